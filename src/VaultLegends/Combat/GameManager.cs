using System.Globalization;
using VaultLegends.Engine;

namespace VaultLegends.Combat;

/// <summary>
/// The phases of one combat. A phase is never entered on request: <see cref="ChangeState"/> queues a
/// phase-change entry, and the phase is entered by <see cref="UpdateGameState"/> when the effect queue
/// reaches it, after everything queued before it.
/// </summary>
public sealed class GameManager : GameObject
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
    public double startTime;
    /// <summary>
    /// The combat screen comes with <see cref="GameState.WAITING"/>: in <see cref="GameState.ENDOFCOMBAT"/>
    /// every phase change is refused, so the first combat could never start.
    /// </summary>
    public GameState currentState = GameState.WAITING;
    /// <summary>Whether the end-turn button is shown.</summary>
    public bool endTurnButtonVisible;
    /// <summary>The end-turn button's glow flag ("IsGlowing").</summary>
    public bool isEndgameButtonGlowing;

    public GameManager(string name = "GameManager") : base(name)
    {
        fight = Fight.Of(world) ?? throw new InvalidOperationException("A turn cycle belongs to a fight: create it with Fight.Create.");
    }

    /// <summary>Called once the combat screen has loaded, right after the board's initialization.</summary>
    public void Initialize()
    {
        stateChangeQueue = new Queue<GameState>();
        turnCount = 1;
        ChangeState(GameState.STARTOFCOMBAT);
    }

    /// <summary>Requests a phase: a phase-change entry at the end of the effect queue.</summary>
    public void ChangeState(GameState newState) => fight.board?.ResolveGameState(newState);

    /// <summary>Seconds since the combat entered its start, for log lines.</summary>
    public double GetTime() => world.clock.time - startTime;

    string TimeText() => GetTime().ToString("0.###", CultureInfo.InvariantCulture);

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
                startTime = world.clock.time;
                hub.Post(ObserverManager.EventType.STARTOFCOMBAT);
                ChangeState(GameState.STARTOFPLAYERTURN);
                break;
            case GameState.STARTOFPLAYERTURN:
                fight.player?.RefillEnergy();
                hub.Post(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First);
                board?.ResolveCustomEffect("ObserverMessage", hub.Later(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions), "", false);
                board?.ResolveCustomEffect("DealCards", null, "", false);
                break;
            case GameState.PLAYERTURNPROCS:
                hub.Post(ObserverManager.EventType.PLAYERTURNPROCS, ObserverManager.Stage.First);
                board?.ResolveCustomEffect("ObserverMessage", hub.Later(ObserverManager.EventType.PLAYERTURNPROCS, ObserverManager.Stage.AfterFirstReactions), "", false);
                break;
            case GameState.PLAYERTURN:
                turnEnded = false;
                endTurnButtonVisible = true;
                break;
            case GameState.ENDOFPLAYERTURN:
                hub.Post(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.First);
                board?.ResolveCustomEffect("ObserverMessage", hub.Later(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions), "", false);
                board?.ResolveCustomEffect("ObserverMessage", hub.Later(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterSecondReactions), "", false);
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
                board?.ResolveCustomEffect("ObserverMessage", hub.Later(ObserverManager.EventType.ENDOFCOMBAT, ObserverManager.Stage.AfterFirstReactions), "", false);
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

    protected override void Update()
    {
        // The end-turn button glows when nothing in the hand is affordable (an empty hand glows too).
        var glow = currentState == GameState.PLAYERTURN;
        var board = fight.board;
        var player = fight.player;
        if (glow && board != null && player != null)
        {
            foreach (var c in board.hand)
            {
                if (c.copyOfCard.energyCost <= player.currentEnergy) { glow = false; break; }
            }
        }
        isEndgameButtonGlowing = glow;
    }

}
