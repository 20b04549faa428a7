/*
 * Queues POWER with a negated amount on the enemies at STARTOFCOMBAT, so a Value(0) of 2 is queued
 * as -2.
 */
using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every enemy starts each fight with less power.</summary>
[ReadsValues(1)]
public sealed class LionAmulet : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFCOMBAT, ReducePowerOfAllEnemies);

    public void ReducePowerOfAllEnemies() => QueueOnEnemies(CardEffect.EffectType.BUFFDEBUFF, -Value(0), CharacterBuffDebuff.Type.POWER);
}
