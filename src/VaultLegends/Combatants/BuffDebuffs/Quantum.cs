using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Whenever a card is depleted, its amount of random depleting cards from the owned pool come into the hand.</summary>
public sealed class Quantum : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONCARDDEPLETED, DrawRandomDepleteCard);

    public void DrawRandomDepleteCard()
    {
        for (var i = 0; i < X; i++) fight.board?.ResolveNamedEffect("Quantum", this);
    }
}
