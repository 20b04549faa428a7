using System.Globalization;
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combat.Content;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Enemies;
using VaultLegends.Frontend;
using VaultLegends.Frontend.Vfx;
using VaultLegends.Localisation;
using VaultLegends.Run;

namespace VaultLegends.Screens;

/// <summary>One fight to play: the encounter layout, the player's class and the seed of every random stream.</summary>
public sealed record FightRequest(string encounter, Card.Class playerClass, int seed);

/// <summary>
/// The combat board: the backdrop, the player and the enemies with their bars, statuses and intentions,
/// the fanned hand, the energy counter, the end-turn button and the zoom panels. Until the run exists a
/// fight is played on its own (the title screen's practice button or the --fight flag) and its end goes
/// back to the title screen after a short result banner.
/// </summary>
public static class BoardScreen
{
    public const string Name = "BoardScreen";

    public static readonly FlagSpec[] flags =
    [
        new("--fight", "ENCOUNTER", "play one fight against ENCOUNTER (a layout of Encounters/), then return to the title"),
        new("--class", "CLASS", "the class of --fight: warrior (default) or warlock"),
        new("--seed", "N", "the seed of --fight (default 1)"),
    ];

    /// <summary>The fight the next load of the screen plays; a random practice fight when none is set.</summary>
    public static FightRequest? request;
    /// <summary>A busy board for timing frames: three enemies, ten cards in hand and hits landing all the time.</summary>
    public static bool benchmark;

    /// <summary>Where the player stands: the middle of the feet, in canvas pixels.</summary>
    public static readonly Vector2 playerPosition = new(420, 615);
    /// <summary>Where the encounter's origin lies; enemies are placed around it.</summary>
    public static readonly Vector2 enemyOrigin = new(1300, 615);

    /// <summary>Reads --fight, --class and --seed. Null without --fight; an error text when a value is wrong.</summary>
    /// <summary>Keeps the benchmark's board busy: the hand topped up to ten cards and a hit every quarter second.</summary>
    sealed class BusyBoard(string name, GameObject parent) : GameObject(name, parent)
    {
        float next;
        int turn;

        protected override void Update()
        {
            var board = BoardManager.instance;
            if (board == null || GameManager.instance?.currentState != GameManager.GameState.PLAYERTURN) return;
            if (board.hand.Count < 10 && Deck.baseLibrary.Count > 0) board.DrawNewCard(Deck.baseLibrary[board.hand.Count % Deck.baseLibrary.Count].Copy());
            next -= world.clock.unscaledDeltaTime;
            if (next > 0f || board.enemyList.Count == 0) return;
            next = 0.25f;
            var e = board.enemyList[turn++ % board.enemyList.Count];
            e.currentHealth = e.currentHealth > 12 ? e.currentHealth - 4 - turn % 5 : e.GetMaxHealth();
        }
    }

    public static FightRequest? ReadFlags(LaunchOptions options, Resources? resources, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        error = null;
        var encounter = options.GameValue("--fight");
        if (encounter == null)
        {
            if (options.HasGameFlag("--class") || options.HasGameFlag("--seed")) error = "--class and --seed go with --fight ENCOUNTER.";
            return null;
        }
        if (resources != null && !EncounterNames(resources).Contains(encounter, StringComparer.Ordinal))
        {
            error = $"There is no encounter \"{encounter}\"; the encounters are: {string.Join(", ", EncounterNames(resources))}.";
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
        if (options.GameValue("--seed") is { } s && !int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
        {
            error = $"--seed takes a whole number, not \"{s}\".";
            return null;
        }
        return new FightRequest(encounter, playerClass, seed);
    }

    /// <summary>The encounter layouts of the content, by name.</summary>
    public static List<string> EncounterNames(Resources resources) =>
        [.. resources.LoadAll<EncounterLayout>("Encounters").Select(e => e.assetName)];

    /// <summary>A practice fight: a random first-act encounter for a random class.</summary>
    public static FightRequest RandomPractice(Resources resources)
    {
        var names = EncounterNames(resources);
        var rng = Rng.shared;
        var encounter = names.Count == 0 ? "Act1_1" : names[rng.Range(0, names.Count)];
        return new FightRequest(encounter, rng.Range(0, 2) == 0 ? Card.Class.WARRIOR : Card.Class.WARLOCK, rng.Range(1, 1_000_000));
    }

    public static void Build(Screen screen)
    {
        _ = screen;
        var world = World.Current;
        var resources = world.resources ?? throw new InvalidOperationException("The board needs the content folder.");
        var fight = request ?? RandomPractice(resources);
        Setup(world, resources, fight);
    }

    /// <summary>The fight's objects as the screen builds them; tests reach them through here.</summary>
    public sealed class Fight
    {
        public required FightRequest request;
        public required PlayerManager player;
        public required BoardManager board;
        public required GameManager turn;
        public required BoardPresenter presenter;
    }

    /// <summary>The fight the screen last built.</summary>
    public static Fight? current;

    public static Fight Setup(World world, Resources resources, FightRequest fight, IEnumerable<EncounterEnemy>? enemies = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(fight);
        var languages = LanguageManager.GetInstance();
        if (languages.staticStrings.Count == 0) languages.InitializeLanguage(LanguageManager.English, resources);
        var classes = CombatContent.LoadAll(resources);
        CombatantContent.LoadAll();
        if (!classes.TryGetValue(fight.playerClass, out var props)) throw new ContentException($"ClassProperties: no class {fight.playerClass}.");

        BoardManager.instance = null;
        GameManager.instance = null;
        RunContext.current = new RunContext();
        var master = MasterManager.GetInstance();
        master.tutorialState = 0;
        world.clock.timeScale = 1f;
        ObserverManager.GetInstance();
        RandomManager.instance.InitializeFromSeed(fight.seed);
        Rng.shared.InitState(unchecked(fight.seed * 747796405 + 1));
        Deck.playerClass = fight.playerClass;
        Deck.cardWeightDictionary.Clear();
        Deck.buildCardDataList.Clear();
        _ = SpriteManager.instance ?? new SpriteManager();

        var back = new Canvas("BoardBackdrop", CanvasMode.SCREEN, -10);
        var act = Math.Clamp(fight.encounter.StartsWith("Act", StringComparison.Ordinal) && fight.encounter.Length > 3 ? fight.encounter[3] - '0' : 1, 1, 3);
        var backdrop = new Image("Backdrop", back) { pivot = Vector2.Zero, size = new(1920, 1080), sprite = world.sprites.Get("Backdrops/combat_act" + act.ToString(CultureInfo.InvariantCulture)), raycastTarget = false };
        if (backdrop.sprite == null) backdrop.color = Color.Hex("#1E1A24");

        var player = new PlayerManager { localPosition = playerPosition };
        player.Initialize(PlayerRunData.Starting(props));
        Deck.InitializeBaseLibrary(props.startingCardNames);
        Deck.InitializeLibrary();

        var board = new BoardManager();
        var enemyRoot = new GameObject("Enemies", board) { localPosition = enemyOrigin };
        var layout = EncounterLayout.Load(fight.encounter);
        if (enemies == null && benchmark)
        {
            enemies = [
                new EncounterEnemy { enemy = "GreenWorm", x = -3.4f, y = 0f },
                new EncounterEnemy { enemy = "RedWorm", x = 0f, y = 0f },
                new EncounterEnemy { enemy = "KuoToa", x = 3.4f, y = 0f }];
        }
        if (enemies != null) layout.enemies = [.. enemies];
        layout.Build(enemyRoot);
        // Bars, statuses and intentions over the bodies; the hand over everything on the board.
        _ = new CombatantHud("CombatantHud", board);
        board.handTransform.SetAsLastSibling();
        board.Initialize();
        var turn = new GameManager();
        turn.Initialize();

        var front = new Canvas("BoardFront", CanvasMode.SCREEN, 10);
        var presenter = new BoardPresenter("BoardPresenter", front, fight);
        if (benchmark) _ = new BusyBoard("BusyBoard", front);
        SoundManager.instance?.StartFightMusic();
        current = new Fight { request = fight, player = player, board = board, turn = turn, presenter = presenter };
        CombatEffects.Install(board, presenter.Shake);
        return current;
    }
}
