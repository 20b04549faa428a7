/*
 * Start ties STARTOFCOMBAT to GainThorn, which queues a THORN effect of Value(0) on the player
 * each time the event fires.
 */
using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Thorns at the start of each fight.</summary>
[ReadsValues(1)]
public sealed class SpikedShield : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFCOMBAT, GainThorn);

    public void GainThorn() => QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, Value(0), CharacterBuffDebuff.Type.THORN);
}
