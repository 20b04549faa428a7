/*
 * Queues POWER at combat start and the same amount negated at the next player turn end;
 * isPowerReduced makes later turn ends do nothing.
 */
using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Power for the first player turn of each fight, taken back as it ends.</summary>
[ReadsValues(1)]
public sealed class Steroid : Relic
{
    public bool isPowerReduced;

    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.STARTOFCOMBAT, GainPower);
        Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, LosePower);
    }

    public void GainPower()
    {
        // Left true from an earlier fight, the flag would make LosePower return early and the
        // power would stay.
        isPowerReduced = false;
        QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, Value(0), CharacterBuffDebuff.Type.POWER);
    }

    public void LosePower()
    {
        if (isPowerReduced) return;
        QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, -Value(0), CharacterBuffDebuff.Type.POWER);
        isPowerReduced = true;
    }
}
