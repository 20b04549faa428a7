using VaultLegends.Content;
using System.Globalization;
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Enemies;
using VaultLegends.Frontend;
using VaultLegends.Frontend.Vfx;
using VaultLegends.Persistence;
using VaultLegends.Run;

namespace VaultLegends.Screens;

/// <summary>One fight to play: the encounter layout, the player's class and the seed of every random stream.</summary>
public sealed record FightRequest(string encounter, Card.Class playerClass, int seed)
{
    /// <summary>The title a run's fight shows in the top bar (the run's count, the elite's or the boss's name); none for a practice fight.</summary>
    public string? title { get; init; }
}

/// <summary>How a fight on the board ended, handed to whoever opened the board.</summary>
public sealed record FightOutcome(bool won, int turns, int playerHealth);

/// <summary>What the board screen is opened with: the content, the run and the fight to play, and who to tell when it is over.</summary>
public sealed class BoardScreenArgs
{
    public required Catalogue catalogue;
    public required RunState run;
    public required Profile profile;
    public required FightRequest request;
    /// <summary>
    /// A run's fight: the boss hall of the run's act for a boss, else one of the act's fight scenes, picked from the
    /// node's seed. Null, as for practice fights: the same from the encounter's act and the fight's seed.
    /// </summary>
    public bool? bossBackdrop;
    /// <summary>A busy board for timing frames: three enemies, ten cards in hand and hits landing all the time.</summary>
    public bool benchmark;
    /// <summary>Called once, when the fight is over and its result has been shown; the flow decides what follows.</summary>
    public Action<FightOutcome>? finished;
    /// <summary>Records the fight's events, queue entries and draws (replays and determinism checks).</summary>
    public Simulation.FightTrace? trace;
    /// <summary>A practice fight: its result offers this beside going back, the same fight again on the seed given.</summary>
    public Action<int>? again;
    /// <summary>A practice fight: the pause menu leaves it for the main menu with this.</summary>
    public Action? leave;
    /// <summary>A run's fight: the pause menu gives the run up with this (after asking); false when refused.</summary>
    public Func<bool>? giveUp;
    /// <summary>A run's fight: the pause menu leaves for the main menu with this, the run stored as it stood on the map before the fight.</summary>
    public Func<bool>? saveAndQuit;
}

public static class BoardScreen
{
    public const string Name = "BoardScreen";

    public static readonly FlagSpec[] flags =
    [
        new("--fight", "ENCOUNTER", "play one practice fight against ENCOUNTER (a layout of Encounters/); its result offers it again or the title"),
        new("--class", "CLASS", "the class of --fight: warrior (default) or warlock"),
        new("--seed", "N", "the seed of --fight, or of the --new-run map (default 1)"),
        new("--trace", "FILE", "write the --fight fight's events, queue entries, draws and end state into FILE"),
        new("--busy", null, "with --fight: the benchmark's busy board (ten cards in hand, hits every quarter second) for a look"),
    ];

    /// <summary>Keeps the benchmark's board busy: the hand topped up to ten cards and a hit every quarter second.</summary>
    sealed class BusyBoard(string name, GameObject parent, Fight fight) : GameObject(name, parent)
    {
        float next;
        int turn;

        protected override void Update()
        {
            var board = fight.board;
            if (fight.turn?.currentState != GameManager.GameState.PLAYERTURN) return;
            var deck = fight.deck.baseLibrary;
            if (board.hand.Count < 10 && deck.Count > 0) board.DrawNewCard(deck[board.hand.Count % deck.Count].Copy());
            next -= world.clock.unscaledDeltaTime;
            if (next > 0f || board.enemyList.Count == 0) return;
            next = 0.25f;
            var e = board.enemyList[turn++ % board.enemyList.Count];
            e.currentHealth = e.currentHealth > 12 ? e.currentHealth - 4 - turn % 5 : e.GetMaxHealth();
        }
    }

    /// <summary>Reads --fight, --class and --seed. Null without --fight; an error text when a value is wrong.</summary>
    public static FightRequest? ReadFlags(LaunchOptions options, Catalogue? catalogue, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        error = null;
        var encounter = options.GameValue("--fight");
        if (encounter == null)
        {
            if (options.HasGameFlag("--class") || options.HasGameFlag("--seed")) error = "--class and --seed go with --fight ENCOUNTER.";
            return null;
        }
        if (catalogue != null && !catalogue.encounters.ContainsKey(encounter))
        {
            error = $"There is no encounter \"{encounter}\"; the encounters are: {string.Join(", ", catalogue.EncounterNames())}.";
            return null;
        }
        var playerClass = Card.Class.WARRIOR;
        switch (options.GameValue("--class")?.ToLowerInvariant())
        {
            case null or "warrior": break;
            case "warlock": playerClass = Card.Class.WARLOCK; break;
            default:
                error = $"--class takes warrior or warlock, not \"{options.GameValue("--class")}\".";
                return null;
        }
        var seed = 1;
        if (options.GameValue("--seed") is { } s && !int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out seed))
        {
            error = $"--seed takes a whole number from 0 up, not \"{s}\".";
            return null;
        }
        return new FightRequest(encounter, playerClass, seed);
    }

    public static void Build(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        Setup(World.Current, screen.Argument<BoardScreenArgs>());
    }

    /// <summary>The fight's objects as the screen builds them.</summary>
    public sealed class View
    {
        public required Fight fight;
        public required BoardPresenter presenter;
        public FightRequest request => presenter.request;
        public PlayerManager player => fight.player;
        public BoardManager board => fight.board;
        public GameManager turn => fight.turn;
    }

    /// <summary>The fight scenes of each act; a boss fights in its act's hall (boss_actN).</summary>
    public static readonly IReadOnlyList<string>[] fightBackdrops =
    [
        ["Backdrops/combat_act1", "Backdrops/combat_act1_b"],
        ["Backdrops/combat_act2", "Backdrops/combat_act2_b"],
        ["Backdrops/combat_act3", "Backdrops/combat_act3_b"],
    ];

    /// <summary>
    /// The backdrop of a fight: its act's boss hall, or one of its act's fight scenes picked by a hash of the fight's
    /// seed (the node's), so the same node always stands before the same scene. Presentation only: it draws nothing
    /// from the rules' streams.
    /// </summary>
    public static string BackdropOf(int act, bool boss, int seed)
    {
        act = Math.Clamp(act, 1, fightBackdrops.Length);
        if (boss) return "Backdrops/boss_act" + act.ToString(CultureInfo.InvariantCulture);
        var scenes = fightBackdrops[act - 1];
        // A full avalanche of the seed's bits, so neighbouring seeds land on either scene alike.
        var h = unchecked((uint)seed);
        h ^= h >> 16;
        h = unchecked(h * 0x7FEB352Du);
        h ^= h >> 15;
        h = unchecked(h * 0x846CA68Bu);
        h ^= h >> 16;
        return scenes[(int)(h % (uint)scenes.Count)];
    }

    static string BackdropOf(BoardScreenArgs args, int act) => args.bossBackdrop switch
    {
        // A run's fight stands in the run's act, whatever layout the node drew.
        bool boss => BackdropOf(args.run.currentAct + 1, boss, args.request.seed),
        null => BackdropOf(act, EventManager.TypeOf(args.catalogue, args.request.encounter) == EncounterLayout.EncounterType.BOSS, args.request.seed),
    };

    /// <summary>Builds the board of one fight: backdrop, combatants, hud, hand, presenter and effects.</summary>
    public static View Setup(World world, BoardScreenArgs args, IEnumerable<EncounterEnemy>? enemies = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(args);
        var request = args.request;
        world.clock.timeScale = 1f;
        if (world.Get<SpriteManager>() == null) world.Set(new SpriteManager());

        var back = new Canvas("BoardBackdrop", CanvasMode.SCREEN, -10);
        var act = Math.Clamp(request.encounter.StartsWith("Act", StringComparison.Ordinal) && request.encounter.Length > 3 ? request.encounter[3] - '0' : 1, 1, 3);
        var backdrop = new Image("Backdrop", back) { pivot = Vector2.Zero, size = new(1920, 1080), sprite = world.sprites.Get(BackdropOf(args, act)), raycastTarget = false };
        if (backdrop.sprite == null) backdrop.color = Color.Hex("#1E1A24");

        if (enemies == null && args.benchmark)
        {
            enemies = [
                new EncounterEnemy { enemy = "GreenWorm", x = -3.4f, y = 0f },
                new EncounterEnemy { enemy = "RedWorm", x = 0f, y = 0f },
                new EncounterEnemy { enemy = "KuoToa", x = 3.4f, y = 0f }];
        }
        var fight = Fight.Create(world, args.catalogue, args.run, args.profile,
            new FightSetup { encounter = request.encounter, seed = request.seed, enemies = enemies?.ToList(), trace = args.trace });
        // Bars, statuses and intentions over the bodies; the hand over everything on the board.
        _ = new CombatantHud("CombatantHud", fight.stage);
        fight.handTransform.SetAsLastSibling();
        // The facts are shown on the window's time from the first one; the board waits for them.
        _ = new FactTimeline("FactTimeline", fight);
        // The enemies' bodies move to the facts: blows, falls, arrivals, splits, the egg and the entrances.
        _ = new EnemyBodies("EnemyBodies", fight);
        fight.Begin();

        var front = new Canvas("BoardFront", CanvasMode.SCREEN, 10);
        var presenter = new BoardPresenter("BoardPresenter", front, fight, request, args.finished)
        {
            again = args.again, leave = args.leave, giveUp = args.giveUp, saveAndQuit = args.saveAndQuit,
        };
        if (args.benchmark) _ = new BusyBoard("BusyBoard", front, fight);
        world.Get<SoundManager>()?.StartFightMusic();
        CombatEffects.Install(fight.board, presenter.Shake);
        CreatureStage.Install(fight, back, presenter.Shake);
        return new View { fight = fight, presenter = presenter };
    }
}
