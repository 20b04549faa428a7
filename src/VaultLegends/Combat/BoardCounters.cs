using VaultLegends.Combatants;

namespace VaultLegends.Combat;

/// <summary>
/// What the board counts during a fight, per turn and per combat, and the handlers that count it; card
/// costs (Channel Pain, Decimate, Tower Shield, Soulquake, Soulwell), value placeholders ({LIVING},
/// {DEPLETED}, {MULTICAST}) and relics (Eyepatch) read them. One per board (<c>board.counters</c>).
/// </summary>
public sealed class BoardCounters(Fight fight)
{
    public int numberOfMulticasts;
    public int numberOfAttackCardsUsed;
    public int totalNumberOfAttackCardsUsed;
    public int totalNumberOfDebuffsInflicted;
    /// <summary>Cards played this turn.</summary>
    public int cardsPlayed;
    public int numberOfTimesLostHp;
    /// <summary>Power lent by "Focus" for the turn, taken back when it ends.</summary>
    public int focusAmount;
    public int livingArmorUsage;
    public int depleteCount;
    public int totalAmorUsed;

    /// <summary>The counts of a new combat start at 0; each counter listens to its event.</summary>
    public void Initialize(PlayerManager? player)
    {
        numberOfMulticasts = 0;
        numberOfAttackCardsUsed = 0;
        totalNumberOfAttackCardsUsed = 0;
        totalNumberOfDebuffsInflicted = 0;
        var hub = fight.hub;
        hub.AddObserver(ObserverManager.EventType.ONCARDUSE, this, OnCardUse);
        hub.AddObserver(ObserverManager.EventType.ONATTACKCARDUSE, this, OnAttackCardUsed);
        hub.AddObserver(ObserverManager.EventType.ONMULTICAST, this, OnMulticast);
        hub.AddObserver(ObserverManager.EventType.ONDEBUFFAPPLIED, this, OnDebuffInflicted);
        if (player != null) hub.AddObserver(ObserverManager.Key(ObserverManager.EventType.HPDAMAGETAKEN, player.id), this, IncreaseLostHPCounter);
        hub.AddObserver(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, this, OnStartOfPlayerTurn);
        hub.AddObserver(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, this, OnEndOfPlayerTurn);
        hub.AddObserver(ObserverManager.EventType.STARTOFCOMBAT, this, OnStartOfCombat);
    }

    void OnCardUse()
    {
        cardsPlayed += 1;
        foreach (var limit in fight.player.hooks.playLimits) limit.Counted(cardsPlayed);
    }

    void OnAttackCardUsed()
    {
        numberOfAttackCardsUsed += 1;
        totalNumberOfAttackCardsUsed += 1;
    }

    void OnMulticast() => numberOfMulticasts += 1;

    void OnDebuffInflicted() => totalNumberOfDebuffsInflicted += 1;

    void IncreaseLostHPCounter() => numberOfTimesLostHp += 1;

    void OnStartOfPlayerTurn()
    {
        numberOfAttackCardsUsed = 0;
        cardsPlayed = 0;
        foreach (var limit in fight.player.hooks.playLimits) limit.Counted(0);
    }

    void OnEndOfPlayerTurn()
    {
        if (focusAmount > 0)
        {
            fight.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.POWER, -focusAmount);
            focusAmount = 0;
        }
    }

    void OnStartOfCombat() => numberOfTimesLostHp = 0;
}
