using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>
/// A status that rewards a player turn without attack cards: it blinks while none has been played, and as
/// such a turn ends it acts (<see cref="OnQuietTurnEnd"/>).
/// </summary>
public abstract class AttacklessTurnStatus : CharacterBuffDebuff
{
    /// <summary>An attack card has been played this player turn.</summary>
    public bool isAttackPlayed;

    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, Damage);
        Subscribe(ObserverManager.EventType.ONATTACKCARDUSE, AttackPlayed);
        // Gained after an attack this turn: the turn is already spoiled.
        if ((character.fight.board?.counters.numberOfAttackCardsUsed ?? 0) > 0) isAttackPlayed = true;
        else StartBlink();
    }

    public void AttackPlayed()
    {
        EndBlink();
        isAttackPlayed = true;
    }

    public void Damage()
    {
        if (!isAttackPlayed) OnQuietTurnEnd();
        StartBlink();
        isAttackPlayed = false;
    }

    /// <summary>What the status does as a player turn without attack cards ends.</summary>
    protected abstract void OnQuietTurnEnd();
}
