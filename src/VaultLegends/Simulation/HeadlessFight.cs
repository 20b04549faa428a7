using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;

namespace VaultLegends.Simulation;

/// <summary>How one simulated fight ended.</summary>
public sealed class FightResult
{
    public bool won;
    /// <summary>The fight hit the turn limit without an end.</summary>
    public bool timedOut;
    public int turns;
    public int playerHealth;
    public long frames;
    public int cardsPlayed;
    /// <summary>The lock count and queue length once the fight was over and its screen gone.</summary>
    public int lockCountAtEnd;
    public int queueLengthAtEnd;
    public int errorsLogged;
    /// <summary>The fight stopped on its frame limit before its turn limit: something kept the queue from moving on.</summary>
    public bool stalled;
    /// <summary>The lock count and queue length when the fight stopped, before its screen went.</summary>
    public int lockCountAtStop;
    public int queueLengthAtStop;

    /// <summary>The outcome in words, without the frame count (how many frames a fight takes is the clock's business, not the rules').</summary>
    public string Summary => (won ? "won" : timedOut ? "timed out" : "lost") + $" in {turns} turns with {playerHealth} health, {cardsPlayed} cards";

    public override string ToString() => Summary + $", {frames} frames";
}

/// <summary>
/// Plays whole fights headless with the <see cref="AutoPlayer"/>: a player of a class with the class's
/// starting deck against an encounter layout of the content, on a fast clock where every pause ends
/// within one frame. Each fight is made by <see cref="Fight.Create"/> on a world of its own, exactly as
/// the combat screen makes its fight, so fights on two threads never meet. Used by the fight tests, the
/// golden log and the fight benchmark.
/// </summary>
public static class HeadlessFight
{
    /// <summary>Seconds of one frame on the fast clock: longer than any pause of a fight.</summary>
    public const float FastFrame = 10f;

    /// <summary>Plays a fight, writing every post, queue entry and seeded draw of it to <paramref name="trace"/> when given.</summary>
    public static FightResult Run(Catalogue catalogue, Card.Class playerClass, string encounter, int seed, int maxTurns = 60, FightTrace? trace = null) =>
        Run(catalogue, playerClass, encounter, seed, new FightOptions { maxTurns = maxTurns, trace = trace });

    /// <summary>Plays a fight that <paramref name="prepare"/> changes once it is set up and before its first frame (relics found, rules added).</summary>
    public static FightResult Run(Catalogue catalogue, Card.Class playerClass, string encounter, int seed, Action<FightState>? prepare, int maxTurns = 60, FightTrace? trace = null) =>
        Run(catalogue, playerClass, encounter, seed, new FightOptions { maxTurns = maxTurns, trace = trace, prepare = prepare });

    /// <summary>What a simulated fight may change from a new run's first fight.</summary>
    public sealed class FightOptions
    {
        public int maxTurns = 60;
        public FightTrace? trace;
        /// <summary>The run's deck by card name; the class's starting deck when null.</summary>
        public IReadOnlyList<string>? deck;
        /// <summary>Counts the cards the autoplayer plays, by name, when given.</summary>
        public Dictionary<string, int>? played;
        /// <summary>Changes the fight once it is set up, before its first frame (relics found, rules added).</summary>
        public Action<FightState>? prepare;
        /// <summary>Changes the run the fight is made from (its act, health, relics and curses carried in), before the fight is made.</summary>
        public Action<RunState>? run;
    }

    /// <summary>Plays a fight as <paramref name="options"/> say.</summary>
    public static FightResult Run(Catalogue catalogue, Card.Class playerClass, string encounter, int seed, FightOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var (maxTurns, trace) = (options.maxTurns, options.trace);
        var errors = 0;
        void CountErrors(LogLevel level, string _)
        {
            if (level == LogLevel.Error) errors++;
        }
        Log.AddThreadSink(CountErrors, LogLevel.Error);
        try
        {
            var state = Setup(catalogue, playerClass, encounter, seed, trace, options.deck, options.run);
            options.prepare?.Invoke(state);
            return Play(state, maxTurns, () => errors, trace, options.played);
        }
        finally
        {
            Log.RemoveThreadSink(CountErrors);
        }
    }

    /// <summary>A fight set up and ready for its first frame.</summary>
    public sealed class FightState
    {
        public required World world;
        public required Fight fight;
        public MasterManager master => fight.master;
        public PlayerManager player => fight.player;
        public BoardManager board => fight.board;
        public GameManager turn => fight.turn;
        public int seed => fight.seed;
    }

    /// <summary>Builds a fight of a new run of the class, on a world of its own; nothing has run yet.</summary>
    public static FightState Setup(Catalogue catalogue, Card.Class playerClass, string encounter, int seed, FightTrace? trace = null, IReadOnlyList<string>? deck = null,
        Action<RunState>? prepareRun = null)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        // No pointer and nothing drawn: a simulated fight is played through the rules' own calls.
        var world = new World { pointerEnabled = false };
        world.clock.maximumDeltaTime = FastFrame;
        world.clock.instantWaits = true;
        var run = RunState.New(catalogue, playerClass);
        if (deck != null) run.baseLibraryCardList = [.. deck];
        prepareRun?.Invoke(run);
        var fight = Fight.Create(world, catalogue, run, Profile.New(catalogue),
            new FightSetup { encounter = encounter, seed = seed, showFaces = false, trace = trace, entriesPerFrame = 64 });
        fight.Begin();
        return new FightState { world = world, fight = fight };
    }

    static FightResult Play(FightState state, int maxTurns, Func<int> errors, FightTrace? trace, Dictionary<string, int>? played)
    {
        var (world, fight) = (state.world, state.fight);
        var (master, player, board, turn) = (fight.master, fight.player, fight.board, fight.turn);
        var auto = new AutoPlayer(fight.seed) { played = played };
        var result = new FightResult();
        long frames = 0;
        while (true)
        {
            world.Step(FastFrame);
            frames++;
            if (turn.currentState == GameManager.GameState.ENDOFCOMBAT && board.effectQueue.Count == 0 && master.lockCount == 0)
            {
                result.won = true;
                break;
            }
            if (player.hasDied && master.lockCount == 0) break;
            if (turn.turnCount > maxTurns || frames > maxTurns * 400L)
            {
                result.timedOut = true;
                result.stalled = turn.turnCount <= maxTurns;
                break;
            }
            auto.Act(fight);
        }
        result.turns = turn.turnCount;
        result.lockCountAtStop = master.lockCount;
        result.queueLengthAtStop = board.effectQueue.Count;
        result.frames = frames;
        result.cardsPlayed = auto.cardsPlayed;
        // The end state is read before the fight goes; the teardown itself is still traced.
        var endState = trace == null ? null : FightTrace.EndState(fight, result);
        // The fight's screen goes: whatever still waits in the queue is dropped with it.
        fight.End();
        world.FlushDestroyed();

        result.playerHealth = player.currentHealth;
        result.lockCountAtEnd = master.lockCount;
        result.queueLengthAtEnd = board.effectQueue.Count;
        result.errorsLogged = errors();
        if (endState != null) trace!.Append(endState);
        return result;
    }
}
