/*
 * Queues Value(0) FEEBLE on the enemies when STARTOFCOMBAT fires, so it is applied once per fight,
 * not every turn.
 */
using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every enemy starts each fight feeble.</summary>
[ReadsValues(1)]
public sealed class Mandrake : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFCOMBAT, ApplyFeebleToAllEnemies);

    public void ApplyFeebleToAllEnemies() => QueueOnEnemies(CardEffect.EffectType.BUFFDEBUFF, Value(0), CharacterBuffDebuff.Type.FEEBLE);
}
