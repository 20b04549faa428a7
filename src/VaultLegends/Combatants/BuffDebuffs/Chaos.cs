using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Whenever a card is depleted, one run of the "Chaos" card effect.</summary>
[ReadBy("cards coming into play")]
public sealed class Chaos : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONCARDDEPLETED, DrawRandomCard);

    public void DrawRandomCard() => fight.board?.ResolveNamedEffect("Chaos", this);
}
