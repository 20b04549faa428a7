/*
 * Tracks in isArmorCardPlayed whether an armor card was played since the player's turn began, and
 * queues armor at the turn's end if none was. The flag is cleared at turn start, so one turn's
 * armor card does not cost the next turn its bonus.
 */
using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Armor as a player turn without armor cards ends. It blinks while no armor card was played.</summary>
[ReadsValues(1)]
public sealed class Moss : Relic
{
    public bool isArmorCardPlayed;

    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.First, GainBlock);
        Subscribe(ObserverManager.EventType.ONARMORCARDPLAYED, ArmorCardPlayed);
        Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, StartOfPlayerTurn);
    }

    public void StartOfPlayerTurn()
    {
        isArmorCardPlayed = false;
        StartBlink();
    }

    public void ArmorCardPlayed()
    {
        isArmorCardPlayed = true;
        EndBlink();
    }

    public void GainBlock()
    {
        // ArmorCardPlayed has already ended the blink here.
        if (isArmorCardPlayed) return;
        QueueOnPlayer(CardEffect.EffectType.ARMOR, Value(0));
        EndBlink();
    }
}
