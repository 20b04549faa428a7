using System.Diagnostics;
using VaultLegends.Engine;
using VaultLegends.Engine.Raylib;

namespace VaultLegends.Desktop;

public static class Program
{
    const string ProgramName = "vault-legends";

    /// <summary>Flags of the desktop program itself, beside the host's and the game's.</summary>
    static readonly FlagSpec[] desktopFlags =
    [
        new("--title", null, "with --bench: time the title screen instead of the busy scene"),
    ];

    static List<FlagSpec> Flags => [.. GameApp.flags, .. desktopFlags];

    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, Flags, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.Write(LaunchOptions.Usage(ProgramName, Flags));
            return 2;
        }
        if (options.help)
        {
            Console.Write(LaunchOptions.Usage(ProgramName, Flags));
            return 0;
        }
        // raylib takes the whole process down when there is no display, so look before opening anything.
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine($"{GameInfo.Title} needs a graphical display, and none was found (DISPLAY and WAYLAND_DISPLAY are unset).");
            Console.Error.WriteLine("Start it from a graphical desktop, or under a virtual screen: xvfb-run -a -s \"-screen 0 1920x1080x24\" " + ProgramName);
            return 1;
        }

        string dataDir;
        try
        {
            dataDir = DataDirectory.Resolve(options.dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The data folder cannot be used: {e.Message}");
            return 1;
        }
        using var logFile = LogFile.Open(dataDir);

        string contentRoot;
        try
        {
            contentRoot = Resources.FindContentRoot(options.contentDir);
            if (!Directory.Exists(contentRoot)) throw new DirectoryNotFoundException($"The content folder {contentRoot} does not exist.");
        }
        catch (DirectoryNotFoundException e)
        {
            Console.Error.WriteLine(e.Message);
            Log.Error(e.Message);
            return 1;
        }

        try
        {
            return Run(options, dataDir, contentRoot);
        }
        catch (LaunchFlagsException e)
        {
            Log.Warning(e.Message);
            Console.Error.WriteLine($"Run {ProgramName} --help for the flags.");
            return 2;
        }
        catch (ContentException e)
        {
            // A damaged game install: the message names the file and the field; no stack trace helps here.
            Log.Warning("The game's content cannot be read: " + e.Message);
            return 1;
        }
        catch (Exception e)
        {
            Log.Exception(e, "The game stopped on an error");
            Console.Error.WriteLine($"{GameInfo.Title} stopped on an error: {e.Message} (details in {logFile.path}).");
            return 1;
        }
    }

    static int Run(LaunchOptions options, string dataDir, string contentRoot)
    {
        var started = Stopwatch.StartNew();
        var world = new World { resources = new Resources(contentRoot) };
        var preferences = new JsonFilePreferences(dataDir);
        world.SetPreferences(preferences);
        var device = new DesktopDevice(dataDir, GameApp.Version);
        world.SetDevice(device);
        var windowPreferences = new JsonFilePreferences(dataDir, "window.json");

        var bench = options.benchFrames;
        var settings = new RaylibHostSettings
        {
            title = GameInfo.Title,
            fullscreen = options.fullscreen ? true : options.windowed || bench != null ? false : null,
            fontFolder = Path.Combine(contentRoot, "Fonts"),
            fontCacheFolder = Path.Combine(dataDir, "font-cache"),
            windowPreferences = bench == null && options.screenshotPath == null ? windowPreferences : null,
            frames = bench ?? options.frames,
            screenshotPath = options.screenshotPath,
            uncapped = bench != null,
            iconPath = Path.Combine(contentRoot, "Art", "Frames", "gem_EPIC.png"),
            launchedUtc = Process.GetCurrentProcess().StartTime.ToUniversalTime(),
            // Benchmarks draw the canvas at its own size and time the bare floor of the machine beside it.
            windowSize = bench != null ? (RaylibHost.CanvasWidth, RaylibHost.CanvasHeight) : null,
            timeFloor = bench != null,
        };
        // The sound card when one opens; otherwise the world keeps its silent device.
        if (bench == null && RaylibAudioDevice.TryCreate() is { } speakers) world.SetAudioDevice(speakers);
        // --bench with --fight times the combat board, with --title the title screen, else the generic scene.
        var benchFight = bench != null && options.HasGameFlag("--fight");
        var benchTitle = bench != null && !benchFight && options.HasGameFlag("--title");
        // A recorded session seeds the presentation generator before anything draws from it.
        var recording = options.recordInputPath == null ? null : InputRecording.Begin(world, Environment.TickCount, options.GameArguments());
        var game = bench == null || benchFight || benchTitle;
        // The content is read and checked on another thread while the window opens.
        var language = game ? GameApp.StartupLanguage(world) : null;
        var content = game ? Task.Run(() => GameApp.LoadContent(world.resources!, language)) : null;

        using var host = new RaylibHost(world, settings);
        world.window = host;
        device.clipboardGetter = host.GetClipboard;
        device.clipboardSetter = host.SetClipboard;
        host.Open();
        var windowOpen = started.Elapsed.TotalSeconds;
        if (!game) BenchScene.Build(world);
        else
        {
            // The game's sounds and music, synthesised once and cached in the data folder.
            if (bench == null) Frontend.SoundManager.CreatePersistent(dataDir);
            // The crash record hears every error line of the log from here on.
            GameApp.UseDataFolder(world, dataDir);
            if (world.Get<Run.MasterManager>()?.crashReports is { } crashes) Log.AddSink(crashes.LogSink, LogLevel.Error);
            // A bad record stops the start as before: the loader's own exception, not an aggregate.
            var catalogue = content!.GetAwaiter().GetResult();
            GameApp.Start(world, options, catalogue);
            // Ideographs are set in the face of the language in use (the texts are laid out again on a change).
            host.renderer!.Fonts.language = catalogue.languages.currentLanguage;
            catalogue.languages.LanguageChanged += () => host.renderer!.Fonts.language = catalogue.languages.currentLanguage;
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Start-up: window open {windowOpen:F2} s, content read and first screen built {started.Elapsed.TotalSeconds:F2} s after the program began."));
        }
        // Reading and checking the content leaves tens of megabytes of garbage and a heap grown to hold it;
        // collected and given back now, before the first screen loads its art, it never adds to the peak.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var code = host.Run();
        GameApp.Stop(world);
        if (recording != null) SaveRecording(recording, options.recordInputPath!);
        if (bench != null)
            BenchScene.Report(host, started.Elapsed.TotalSeconds,
                benchFight ? "the combat board, 10 cards in hand, 3 enemies, hits every 0.25 s" : benchTitle ? "the title screen" : null);
        if (options.screenshotPath != null && host.screenshotWritten) Console.WriteLine($"Screenshot written to {Path.GetFullPath(options.screenshotPath)}.");
        world.audio.Dispose();
        preferences.Save();
        windowPreferences.Save();
        return code;
    }

    /// <summary>
    /// A failed write is logged but leaves the exit code alone, and the preferences are still saved
    /// afterwards.
    /// </summary>
    static void SaveRecording(InputRecording recording, string path)
    {
        try
        {
            recording.Save(path);
            Console.WriteLine($"Input of {recording.frames.Count} frames recorded to {Path.GetFullPath(path)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The input recording could not be written to {path}: {e.Message}");
        }
    }
}
