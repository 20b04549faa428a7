using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Heals the player a little once each fight is over.</summary>
[ReadsValues(1)]
public sealed class BandAid : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ENDOFCOMBAT, ObserverManager.Stage.AfterFirstReactions, Heal);

    public void Heal() => QueueOnPlayer(CardEffect.EffectType.HEAL, Value(0));
}
