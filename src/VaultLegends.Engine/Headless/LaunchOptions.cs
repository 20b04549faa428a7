using System.Globalization;
using System.Text;

namespace VaultLegends.Engine;

/// <summary>A command-line flag: a switch when <see cref="valueName"/> is null, else a flag taking one value.</summary>
public sealed record FlagSpec(string name, string? valueName, string help);

/// <summary>
/// The flags every host understands (data folder, window mode, screenshots, benchmark, content folder),
/// plus any the game declares. "--flag value" and "--flag=value" both work; an unknown flag, a missing
/// or bad value or a stray word is an error that the host reports with the usage text.
/// </summary>
public sealed class LaunchOptions
{
    public string? dataDir;
    public string? contentDir;
    public bool windowed;
    public bool fullscreen;
    public string? screenshotPath;
    /// <summary>Frames to run before taking the screenshot and exiting (or just exiting).</summary>
    public int? frames;
    /// <summary>Frames of the benchmark scene to time.</summary>
    public int? benchFrames;
    /// <summary>Where the session's input is recorded for a replay (--record-input).</summary>
    public string? recordInputPath;
    public bool help;
    /// <summary>Values of the game's own flags by name ("--seed" → "42"; a switch maps to "").</summary>
    public readonly Dictionary<string, string> game = new(StringComparer.Ordinal);

    public const int DefaultScreenshotFrames = 60;
    public const int MaxFrames = 10_000_000;

    public static readonly FlagSpec[] hostFlags =
    [
        new("--data-dir", "DIR", "keep preferences, saves and the log in DIR"),
        new("--content", "DIR", "read the game's content from DIR"),
        new("--windowed", null, "start in a window"),
        new("--fullscreen", null, "start full screen"),
        new("--screenshot", "FILE", "write the canvas as a 1920x1080 PNG after --frames frames, then exit"),
        new("--frames", "N", $"run N frames, then exit (default {DefaultScreenshotFrames} with --screenshot)"),
        new("--bench", "N", "time N frames of a busy scene and print the figures"),
        new("--record-input", "FILE", "record every frame's input into FILE, for a headless replay"),
        new("--help", null, "show this text"),
    ];

    public string? GameValue(string flag) => game.TryGetValue(flag, out var v) ? v : null;

    /// <summary>The game's flags as they were given ("--fight", "Act1_5", ...), to open the same thing again.</summary>
    public List<string> GameArguments()
    {
        var list = new List<string>();
        foreach (var (k, v) in game)
        {
            list.Add(k);
            if (v.Length > 0) list.Add(v);
        }
        return list;
    }
    public bool HasGameFlag(string flag) => game.ContainsKey(flag);

    /// <summary>Parses the arguments; on failure returns null with the reason in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, IReadOnlyList<FlagSpec>? gameFlags, out string? error)
    {
        error = null;
        var o = new LaunchOptions();
        var specs = new Dictionary<string, FlagSpec>(StringComparer.Ordinal);
        foreach (var f in hostFlags) specs[f.name] = f;
        var gameNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in gameFlags ?? [])
        {
            if (specs.ContainsKey(f.name)) continue;
            specs[f.name] = f;
            gameNames.Add(f.name);
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (arg == "-h") arg = "--help";
            if (!specs.TryGetValue(arg, out var spec))
            {
                error = arg.StartsWith('-') ? $"Unknown flag {arg}." : $"Unexpected argument \"{arg}\".";
                return null;
            }
            if (!seen.Add(arg))
            {
                error = $"{arg} is given twice.";
                return null;
            }
            string value = "";
            if (spec.valueName != null)
            {
                if (inline != null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else
                {
                    error = $"{arg} needs a value ({spec.valueName}).";
                    return null;
                }
                if (value.Length == 0)
                {
                    error = $"{arg} needs a value ({spec.valueName}).";
                    return null;
                }
            }
            else if (inline != null)
            {
                error = $"{arg} takes no value.";
                return null;
            }
            if (gameNames.Contains(arg))
            {
                o.game[arg] = value;
                continue;
            }
            switch (arg)
            {
                case "--data-dir": o.dataDir = value; break;
                case "--content": o.contentDir = value; break;
                case "--windowed": o.windowed = true; break;
                case "--fullscreen": o.fullscreen = true; break;
                case "--screenshot": o.screenshotPath = value; break;
                case "--record-input": o.recordInputPath = value; break;
                case "--help": o.help = true; break;
                case "--frames":
                    if (!TryCount(value, out var n)) { error = $"--frames needs a whole number from 1 to {MaxFrames}, not \"{value}\"."; return null; }
                    o.frames = n;
                    break;
                case "--bench":
                    if (!TryCount(value, out var b)) { error = $"--bench needs a whole number from 1 to {MaxFrames}, not \"{value}\"."; return null; }
                    o.benchFrames = b;
                    break;
            }
        }
        if (o.windowed && o.fullscreen)
        {
            error = "--windowed and --fullscreen cannot both be given.";
            return null;
        }
        if (o.benchFrames != null && o.screenshotPath != null)
        {
            error = "--bench and --screenshot cannot both be given.";
            return null;
        }
        if (o.screenshotPath != null) o.frames ??= DefaultScreenshotFrames;
        return o;
    }

    static bool TryCount(string s, out int n) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1 && n <= MaxFrames;

    public static string Usage(string program, IReadOnlyList<FlagSpec>? gameFlags)
    {
        var sb = new StringBuilder();
        sb.Append("Usage: ").Append(program).AppendLine(" [flags]");
        foreach (var f in hostFlags.Concat(gameFlags ?? []))
        {
            var left = f.valueName == null ? f.name : f.name + " " + f.valueName;
            sb.Append("  ").Append(left.PadRight(24)).Append(' ').AppendLine(f.help);
        }
        return sb.ToString();
    }
}
