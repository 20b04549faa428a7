using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every depleted card brings a random owned ability card into the hand.</summary>
public sealed class Coal(GameObject parent) : Relic(parent)
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONCARDDEPLETED, DrawRandomAbilityCard);

    public void DrawRandomAbilityCard() => fight.board.ResolveCustomEffect("Coal", this, "Proc", false);
}
