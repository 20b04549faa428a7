/*
 * Queues Value(0) POWER on the player each time STARTOFCOMBAT fires, through the single
 * subscription made in Start.
 */
using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Power at the start of each fight.</summary>
[ReadsValues(1)]
public sealed class ArrowHead : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFCOMBAT, GainPower);

    public void GainPower() => QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, Value(0), CharacterBuffDebuff.Type.POWER);
}
