using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Localisation;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Screens;

namespace VaultLegends;

/// <summary>
/// Puts the game together on a world: registers its screens and opens the first one. The desktop program
/// and headless tests both start the game through here.
/// </summary>
public static class GameApp
{
    /// <summary>The game's own command-line flags, beyond the host's (screens add theirs here).</summary>
    public static readonly List<FlagSpec> flags = [.. BoardScreen.flags, .. Frontend.Vfx.EffectsShowcase.flags, .. CreaturePoses.flags, .. NewRunFlags, .. RunWalker.flags];

    static FlagSpec[] NewRunFlags =>
    [
        new("--new-run", "CLASS", "start a new run of CLASS (warrior or warlock) straight onto its first map; --seed N picks the map"),
        new("--stop", "KIND", "with --new-run: once the map is up, open KIND (rest, treasure, shop, gameover, or victory: the game over of a run won through three acts)"),
        new("--library", "CLASS", "open the main menu's card library of CLASS (warrior or warlock)"),
        new(DeveloperKeys.Flag, null, "developer shortcuts: L wins the fight under way, K brings the hero to 1 health, F12 throws an error in the screen (the crash notice)"),
        new("--event", "NAME", "with --new-run: once the map is up, open the event NAME of content/Events (e.g. BlindMan)"),
    ];

    public static void Configure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.screens.Register(BootScreen.Name, BootScreen.Build);
        world.screens.Register(BoardScreen.Name, BoardScreen.Build);
        world.screens.Register(MapScreen.Name, MapScreen.Build);
        world.screens.Register(RewardScreen.Name, RewardScreen.Build);
        world.screens.Register(MasterManager.EventScene, EventScreen.Build);
        world.screens.Register(MasterManager.ShopScene, StopScreens.BuildShop);
        world.screens.Register(MasterManager.RestScene, StopScreens.BuildRest);
        world.screens.Register(MasterManager.TreasureScene, StopScreens.BuildTreasure);
        world.screens.Register(MasterManager.GameOverScene, RunScreens.BuildGameOver);
    }

    /// <summary>
    /// Registers the screens, loads the content (unless the host read it already, <paramref name="content"/>, in the
    /// language of <see cref="StartupLanguage"/>) and opens the first screen (at once, or for a new run through the flow).
    /// </summary>
    public static Screen? Start(World world, LaunchOptions? options = null, Catalogue? content = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        Configure(world);
        var master = world.Get<MasterManager>() ?? new MasterManager(world);
        if (world.resources != null)
        {
            // All or nothing: a bad record stops the start with its file and field named. The language
            // never fails over a translation; the machine's stands in until settings are saved.
            var language = StartupLanguage(world);
            var catalogue = content ?? LoadContent(world.resources, language);
            master.saves = new SaveLoadManager(world.preferences, catalogue);
            var profile = master.saves.LoadProfile();
            // The first start keeps the language it chose, so the next one opens in it.
            if (string.IsNullOrWhiteSpace(profile.settings.languageString))
            {
                profile.settings.languageString = language;
                profile.SaveSettings(world.preferences);
            }
            master.UseContent(catalogue, profile);
            // Another language sets other words in other faces: every text is laid out again when it changes.
            catalogue.languages.LanguageChanged += world.ui.InvalidateTextLayouts;
            if (world.Get<Notices>() == null) _ = new Notices(world, master);
        }
        ApplySettings(world, master);
        _ = SaveNotice.Ensure(world);
        if (options != null)
        {
            if (options.HasGameFlag(DeveloperKeys.Flag) && world.FindObjectOfType<DeveloperKeys>() == null) _ = new DeveloperKeys(world);
            if (ReadNewRun(options, out var error) is { } newRun)
            {
                master.StartNewRun(newRun.playerClass, newRun.seed);
                if (RunWalker.Read(options, out var walkError) is { } walk) _ = new RunWalker(world, master, walk.steps, walk.until);
                if (walkError != null) throw new LaunchFlagsException(walkError);
                if (options.GameValue("--stop") is { } stop)
                {
                    Action open = stop.ToLowerInvariant() switch
                    {
                        "rest" => master.StartRest,
                        "treasure" => master.StartTreasure,
                        "shop" => master.StartShop,
                        "gameover" => master.StartGameOver,
                        "victory" => () => Conquer(master),
                        _ => throw new LaunchFlagsException($"--stop takes rest, treasure, shop, gameover or victory, not \"{stop}\"."),
                    };
                    _ = new StopOpener(master, open);
                }
                else if (options.GameValue("--event") is { } eventName)
                {
                    if (master.catalogue?.events.Contains(eventName) != true)
                        throw new LaunchFlagsException($"--event takes an event of content/Events, not \"{eventName}\".");
                    _ = new StopOpener(master, () => master.StartEvent(eventName));
                }
                return world.screens.ActiveScreen;
            }
            if (error != null) throw new LaunchFlagsException(error);
            var request = BoardScreen.ReadFlags(options, master.catalogue, out error);
            if (error != null) throw new LaunchFlagsException(error);
            if (request != null)
            {
                master.StartPracticeFight(request, benchmark: options.benchFrames != null || options.HasGameFlag("--busy"), now: true, tracePath: options.GameValue("--trace"));
                Frontend.Vfx.EffectsShowcase.Start(options, Fight.Of(world)?.board);
                CreaturePoses.Start(options, Fight.Of(world));
                return world.screens.Get(BoardScreen.Name)!;
            }
        }
        var boot = world.screens.LoadNow(BootScreen.Name);
        world.screens.SetActive(boot);
        master.currentState = MasterManager.State.MAINMENU;
        if (options?.GameValue("--library") is { } library)
        {
            var cls = library.ToLowerInvariant() switch
            {
                "warrior" => Card.Class.WARRIOR,
                "warlock" => Card.Class.WARLOCK,
                _ => throw new LaunchFlagsException($"--library takes warrior or warlock, not \"{library}\"."),
            };
            BootScreen.OpenLibrary(world, cls);
        }
        return boot;
    }

    /// <summary>
    /// The services of a game with a data folder (the desktop program, before <see cref="Start"/>): the record of
    /// play, the crash record with its reports and calm notice, the local profile and leaderboard, and the rewarded
    /// interludes. Headless worlds go without, so nothing is written and no offer is ever ready.
    /// </summary>
    public static void UseDataFolder(World world, string folder)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(folder);
        var master = world.Get<MasterManager>() ?? new MasterManager(world);
        master.dataFolder = folder;
        Func<DateTime> now = () => world.device.UtcNow;
        master.analytics = new Services.AnalyticsLog(folder, () => master.profile?.settings.analyticsOption != 1, now);
        var crashes = new Services.CrashReports(folder, () => master.saves?.DiagnosticBundle() ?? "", now);
        master.crashReports = crashes;
        var notice = new CrashNotice(world, () => master.catalogue?.languages);
        crashes.ReportWritten += notice.Show;
        world.ExceptionCaught += (e, where) => crashes.Report(e, where);
        master.gameServices = new Services.LocalGameServices(world.preferences, new Services.Leaderboard(folder, now));
        UseOffers(world);
    }

    /// <summary>
    /// The rewarded interludes, which need no folder: the desktop program's (through <see cref="UseDataFolder"/>) and a
    /// headless replay of its recorded input, so a fall offers the same choice in both.
    /// </summary>
    public static void UseOffers(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var master = world.Get<MasterManager>() ?? new MasterManager(world);
        if (master.offers is Services.OfferManager) return;
        var offers = new Services.OfferManager(world, new OfferInterlude(world, () => master.catalogue?.languages), () => master.profile?.settings.offersOption != 1);
        master.offers = offers;
        offers.Initialize();
    }

    /// <summary>The sound and music switches of the player's settings take effect, now and whenever they change.</summary>
    static void ApplySettings(World world, MasterManager master)
    {
        if (master.profile is { } player) ApplyVolumes(world, player.settings);
        if (world.Get<Frontend.SoundManager>() is not { } sound) return;
        sound.soundOption = () => master.profile?.settings.soundOption ?? 0;
        sound.musicOption = () => master.profile?.settings.musicOption ?? 0;
        sound.UpdateMusicOnOff();
    }

    /// <summary>The music's and the effects' volumes of the settings, on every source of their channel.</summary>
    public static void ApplyVolumes(World world, SettingsSaveData settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        world.audio.musicVolume = Math.Clamp(settings.musicVolume, 0, 100) / 100f;
        world.audio.soundVolume = Math.Clamp(settings.effectsVolume, 0, 100) / 100f;
    }

    /// <summary>Reads --new-run CLASS with --seed N (default 1). Null without --new-run; an error text when a value is wrong.</summary>
    public static (Card.Class playerClass, int seed)? ReadNewRun(LaunchOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        error = null;
        var value = options.GameValue("--new-run");
        if (value == null) return null;
        if (options.GameValue("--fight") != null)
        {
            error = "--new-run and --fight cannot go together.";
            return null;
        }
        Card.Class playerClass;
        switch (value.ToLowerInvariant())
        {
            case "warrior": playerClass = Card.Class.WARRIOR; break;
            case "warlock": playerClass = Card.Class.WARLOCK; break;
            default:
                error = $"--new-run takes warrior or warlock, not \"{value}\".";
                return null;
        }
        var seed = 1;
        if (options.GameValue("--seed") is { } s && !int.TryParse(s, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out seed))
        {
            error = $"--seed takes a whole number from 0 up, not \"{s}\".";
            return null;
        }
        return (playerClass, seed);
    }

    /// <summary>For a look at the end of a won run: the run as if its third boss had just fallen, through three acts of fights.</summary>
    static void Conquer(MasterManager master)
    {
        if (master.run is not { } run || master.profile is not { } profile) return;
        run.currentAct = 2;
        run.normalEncountersCount = [5, 4, 4];
        run.eliteEncountersCount = [1, 2, 1];
        run.eventEncountersCount = [2, 3, 2];
        master.runWon = true;
        if (GameOverManager.UnlockNextDifficulty(run, profile.playerData))
        {
            master.unlockedNewDifficulty = true;
            master.gameMode = run.gameMode;
        }
        master.StartGameOver();
    }

    /// <summary>Opens a stop of the run once its first map is up, then goes.</summary>
    sealed class StopOpener(MasterManager master, Action open) : GameObject("StopOpener")
    {
        protected override void Start() => DontDestroyOnLoad(this);

        protected override void Update()
        {
            if (master.currentState != MasterManager.State.MAP || master.isLoading || master.lockCount > 0 || master.sceneLoadQueue.Count > 0) return;
            open();
            Destroy(this);
        }
    }

    /// <summary>The game is closing: what a practice fight was asked to record is written.</summary>
    public static void Stop(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Get<MasterManager>()?.WriteTrace();
    }

    /// <summary>The language the content is read in at start-up.</summary>
    public static string StartupLanguage(World world) =>
        LanguageManager.StartupLanguage(Profile.LoadSettings(world.preferences).languageString, world.device);

    /// <summary>Reads and checks the content: cards, classes, statuses, relics, curses, enemies, encounters and the language.</summary>
    public static Catalogue LoadContent(Resources resources, string? language = LanguageManager.English) => Catalogue.Load(resources, language);

    /// <summary>The version shown to the player.</summary>
    public static string Version
    {
        get
        {
            var v = typeof(GameApp).Assembly.GetName().Version;
            return v == null ? "0.1" : $"{v.Major}.{v.Minor}";
        }
    }
}

/// <summary>A launch flag names something the game does not have (an encounter, a class); the message says which.</summary>
public sealed class LaunchFlagsException(string message) : ArgumentException(message);
