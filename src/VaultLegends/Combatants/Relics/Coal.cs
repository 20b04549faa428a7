using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every depleted card brings a random owned ability card into the hand.</summary>
public sealed class Coal : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONCARDDEPLETED, DrawRandomAbilityCard);

    public void DrawRandomAbilityCard() => fight.board.ResolveNamedEffect("Coal", this);
}
