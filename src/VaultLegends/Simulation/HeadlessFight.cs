using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combat.Content;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Enemies;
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

    public override string ToString() =>
        (won ? "won" : timedOut ? "timed out" : "lost") + $" in {turns} turns with {playerHealth} health, {cardsPlayed} cards, {frames} frames";
}

/// <summary>
/// Plays whole fights headless with the <see cref="AutoPlayer"/>: a player of a class with the class's
/// starting deck against an encounter layout of the content, on a fast clock where every pause ends
/// within one frame. Used by the fight tests and the fight benchmark.
/// </summary>
public static class HeadlessFight
{
    /// <summary>Seconds of one frame on the fast clock: longer than any pause of a fight.</summary>
    public const float FastFrame = 10f;

    static readonly Dictionary<Card.Class, ClassProperties> classes = [];
    static Resources? loadedFrom;

    /// <summary>Loads (once per content folder) and checks the content the fights need.</summary>
    public static void Prepare(Resources resources)
    {
        if (loadedFrom == resources) return;
        var world = new World { resources = resources };
        classes.Clear();
        foreach (var (k, v) in CombatContent.LoadAll(resources)) classes[k] = v;
        CombatantContent.LoadAll();
        loadedFrom = resources;
        GC.KeepAlive(world);
    }

    public static FightResult Run(Resources resources, Card.Class playerClass, string encounter, int seed, int maxTurns = 60)
    {
        Prepare(resources);
        var errors = 0;
        void CountErrors(LogLevel level, string _)
        {
            if (level == LogLevel.Error) errors++;
        }
        Log.AddSink(CountErrors);
        try
        {
            return Play(resources, playerClass, encounter, seed, maxTurns, () => errors);
        }
        finally
        {
            Log.RemoveSink(CountErrors);
        }
    }

    /// <summary>A fight set up and ready for its first frame.</summary>
    public sealed class FightState
    {
        public required World world;
        public required MasterManager master;
        public required PlayerManager player;
        public required BoardManager board;
        public required GameManager turn;
        public required int seed;
    }

    /// <summary>Builds a fight the way the combat screen does once it has loaded; nothing has run yet.</summary>
    public static FightState Setup(Resources resources, Card.Class playerClass, string encounter, int seed)
    {
        Prepare(resources);
        var world = new World { resources = resources };
        world.clock.maximumDeltaTime = FastFrame;
        world.pointerEnabled = false;
        // Nothing is drawn: cards need not build their faces.
        CardObject.showFaces = false;
        BoardManager.instance = null;
        GameManager.instance = null;
        EncounterManager.instance = null;
        RunContext.current = new RunContext();
        var master = MasterManager.GetInstance();
        master.tutorialState = 0;
        ObserverManager.GetInstance();
        RandomManager.instance.InitializeFromSeed(seed);
        // Unseeded draws (visual jitter, a few rules) must repeat too for a seed to replay its fight.
        Rng.shared.InitState(unchecked(seed * 747796405 + 1));
        Deck.playerClass = playerClass;
        Deck.cardWeightDictionary.Clear();
        Deck.buildCardDataList.Clear();

        var props = classes[playerClass];
        var player = new PlayerManager();
        player.Initialize(PlayerRunData.Starting(props));
        Deck.InitializeBaseLibrary(props.startingCardNames);
        Deck.InitializeLibrary();

        var board = new BoardManager();
        var enemyRoot = new GameObject("Enemies", board) { localPosition = new Vector2(1100, 620) };
        EncounterLayout.Load(encounter).Build(enemyRoot);
        board.Initialize();
        var turn = new GameManager();
        turn.Initialize();

        return new FightState { world = world, master = master, player = player, board = board, turn = turn, seed = seed };
    }

    static FightResult Play(Resources resources, Card.Class playerClass, string encounter, int seed, int maxTurns, Func<int> errors)
    {
        var showFaces = CardObject.showFaces;
        try
        {
            return Play(Setup(resources, playerClass, encounter, seed), maxTurns, errors);
        }
        finally
        {
            CardObject.showFaces = showFaces;
        }
    }

    static FightResult Play(FightState fight, int maxTurns, Func<int> errors)
    {
        var seed = fight.seed;
        var (world, master, player, board, turn) = (fight.world, fight.master, fight.player, fight.board, fight.turn);
        var auto = new AutoPlayer(seed);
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
                break;
            }
            auto.Act(board, turn, player);
        }
        // The fight's screen goes: whatever still waits in the queue is dropped with it.
        board.isUnloading = true;
        board.effectQueue.Clear();
        GameObject.Destroy(board);
        GameObject.Destroy(player);
        world.FlushDestroyed();

        result.turns = turn.turnCount;
        result.playerHealth = player.currentHealth;
        result.frames = frames;
        result.cardsPlayed = auto.cardsPlayed;
        result.lockCountAtEnd = master.lockCount;
        result.queueLengthAtEnd = board.effectQueue.Count;
        result.errorsLogged = errors();
        return result;
    }
}
