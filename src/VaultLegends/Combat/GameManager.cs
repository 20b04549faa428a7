using System.Globalization;
using VaultLegends.Engine;

namespace VaultLegends.Combat;

/// <summary>
/// The phases of one combat. A phase is never entered on request: <see cref="ChangeState"/> queues a
/// phase-change entry, and the phase is entered by <see cref="UpdateGameState"/> when the effect queue
/// reaches it, after everything queued before it.
/// </summary>
public sealed class GameManager
{
    public enum GameState
    {
        WAITING = 0, STARTOFCOMBAT = 1, STARTOFPLAYERTURN = 2, PLAYERTURN = 3, ENDOFPLAYERTURN = 4,
        STARTOFENEMYTURN = 5, ENEMYTURN = 6, ENDOFENEMYTURN = 7, ENDOFCOMBAT = 8, PLAYERTURNPROCS = 9,
    }

    /// <summary>The fight whose phases these are.</summary>
    public readonly Fight fight;

    public int turnCount;
    public Queue<GameState> stateChangeQueue = new();
    public bool turnEnded;
    /// <summary>Set once the fight is left: nothing of this turn cycle runs any more.</summary>
    public bool ended { get; private set; }
    /// <summary>
    /// The combat screen comes with <see cref="GameState.WAITING"/>: in <see cref="GameState.ENDOFCOMBAT"/>
    /// every phase change is refused, so the first combat could never start.
    /// </summary>
    public GameState currentState = GameState.WAITING;
    /// <summary>Whether the end-turn button is shown.</summary>
    public bool endTurnButtonVisible;

    public GameManager(Fight fight)
    {
        ArgumentNullException.ThrowIfNull(fight);
        this.fight = fight;
    }

    /// <summary>The fight is left.</summary>
    internal void End() => ended = true;

    /// <summary>Called once the combat screen has loaded, right after the board's initialization.</summary>
    public void Initialize()
    {
        stateChangeQueue = new Queue<GameState>();
        turnCount = 1;
        ChangeState(GameState.STARTOFCOMBAT);
    }

    /// <summary>Requests a phase: a phase-change entry at the end of the effect queue.</summary>
    public void ChangeState(GameState newState) => fight.board?.ResolveGameState(newState);

    /// <summary>Where the fight stands, for log lines.</summary>
    public string TimeText() => "turn " + turnCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>Enters a phase; called only by the effect queue when it reaches a phase-change entry.</summary>
    public void UpdateGameState(GameState newState)
    {
        if (newState == currentState || currentState == GameState.ENDOFCOMBAT) return;
        currentState = newState;
        var hub = fight.hub;
        var board = fight.board;
        switch (newState)
        {
            case GameState.STARTOFCOMBAT:
                hub.Post(ObserverManager.EventType.STARTOFCOMBAT);
                ChangeState(GameState.STARTOFPLAYERTURN);
                break;
            case GameState.STARTOFPLAYERTURN:
                fight.player?.RefillEnergy();
                hub.Post(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First);
                board?.ResolvePost(hub.Later(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions));
                board?.ResolveDeal();
                break;
            case GameState.PLAYERTURNPROCS:
                hub.Post(ObserverManager.EventType.PLAYERTURNPROCS, ObserverManager.Stage.First);
                board?.ResolvePost(hub.Later(ObserverManager.EventType.PLAYERTURNPROCS, ObserverManager.Stage.AfterFirstReactions));
                break;
            case GameState.PLAYERTURN:
                turnEnded = false;
                endTurnButtonVisible = true;
                break;
            case GameState.ENDOFPLAYERTURN:
                hub.Post(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.First);
                board?.ResolvePost(hub.Later(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions));
                board?.ResolvePost(hub.Later(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterSecondReactions));
                board?.ChangeState(BoardManager.BoardState.DISCARDINGCARDS);
                break;
            case GameState.STARTOFENEMYTURN:
                hub.Post(ObserverManager.EventType.STARTOFENEMYTURN);
                ChangeState(GameState.ENEMYTURN);
                break;
            case GameState.ENEMYTURN:
                if (board != null)
                {
                    var enemies = board.enemyList.ToArray();
                    foreach (var e in enemies) board.ResolveEnemyAttack(e);
                    board.ResolveWait(0.3f);
                }
                ChangeState(GameState.ENDOFENEMYTURN);
                break;
            case GameState.ENDOFENEMYTURN:
                turnCount += 1;
                hub.Post(ObserverManager.EventType.ENDOFENEMYTURN);
                ChangeState(GameState.STARTOFPLAYERTURN);
                break;
            case GameState.ENDOFCOMBAT:
                board?.effectQueue.Clear();
                hub.Post(ObserverManager.EventType.ENDOFCOMBAT, ObserverManager.Stage.First);
                // The player's statuses go once the end of combat has been announced, so the ones that act on it
                // (a full heal, stored healing) still hear it.
                fight.player?.RemoveAllBuffDebuff();
                board?.ResolvePost(hub.Later(ObserverManager.EventType.ENDOFCOMBAT, ObserverManager.Stage.AfterFirstReactions));
                fight.encounter?.EncounterWon();
                break;
        }
    }

    /// <summary>The end-turn button's handler.</summary>
    public void OnEndTurnButtonPressed()
    {
        if (currentState != GameState.PLAYERTURN) return;
        if (fight.tutorial is { } tutorial && !tutorial.MayEndTurn()) return;
        if (Log.IsEnabled(LogLevel.Info)) Log.Info("Pressed End Turn - " + TimeText());
        turnEnded = true;
        endTurnButtonVisible = false;
        ChangeState(GameState.ENDOFPLAYERTURN);
    }

    /// <summary>Whether the end-turn button should glow: the player's turn, and nothing in the hand affordable (an empty hand too).</summary>
    public bool isEndgameButtonGlowing
    {
        get
        {
            if (currentState != GameState.PLAYERTURN) return false;
            var board = fight.board;
            var player = fight.player;
            if (board == null || player == null) return true;
            foreach (var c in board.hand)
            {
                if (c.copyOfCard.energyCost <= player.currentEnergy) return false;
            }
            return true;
        }
    }
}
