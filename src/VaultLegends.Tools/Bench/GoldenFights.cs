/*
 * Provides three console tools around a log of seeded autoplayed fights: one records it, one
 * replays it and counts the differences, and one writes whole traces out for diffing. GoldenLog
 * plays the fights and shapes the log lines, while GoldenArgs supplies the catalogue and, to the
 * first two tools, the directory. A log has to be written before it can be checked, and the trace
 * tool reads the one in the default directory unless it is given a list of fights.
 */
using System.Diagnostics;
using System.Globalization;
using VaultLegends.Engine;
using VaultLegends.Simulation;

namespace VaultLegends.Tools.Bench;

/// <summary>
/// Records the golden log of seeded autoplayed fights: taken before a change to the combat code, it is
/// checked after it with <see cref="GoldenCheck"/>.
/// </summary>
public sealed class GoldenWrite : ITool
{
    public string[] Command => ["golden", "write"];
    public string Summary => "play the golden fights and record their traces' digests [DIR]";

    public int Run(string[] args)
    {
        if (args.Length > 1) return GoldenArgs.Usage();
        var dir = GoldenArgs.Directory(args);
        var watch = Stopwatch.StartNew();
        var catalogue = GoldenArgs.Content();
        var coverage = new GoldenLog.Coverage();
        var written = GoldenLog.Write(catalogue, dir, coverage);
        Console.Write(coverage.Describe(catalogue));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "fights written: {0} to {1} in {2:0.00} s", written, dir, watch.Elapsed.TotalSeconds));
        return 0;
    }
}

/// <summary>Replays the golden log and counts the fights that no longer play as recorded.</summary>
public sealed class GoldenCheck : ITool
{
    public string[] Command => ["golden", "check"];
    public string Summary => "replay the golden fights and count those that play differently [DIR]";

    /// <summary>
    /// The exit code tells the outcomes apart: 0 when no fight differs, 1 when some do, 2 when
    /// there are too many arguments or no log to compare with.
    /// </summary>
    public int Run(string[] args)
    {
        if (args.Length > 1) return GoldenArgs.Usage();
        var dir = GoldenArgs.Directory(args);
        if (!File.Exists(Path.Combine(dir, GoldenLog.FightsFile)))
        {
            Console.Error.WriteLine($"No golden log in {dir}.");
            return 2;
        }
        var watch = Stopwatch.StartNew();
        var catalogue = GoldenArgs.Content();
        var coverage = new GoldenLog.Coverage();
        var mismatches = GoldenLog.Check(catalogue, dir, Console.Out, out var checkedCount, coverage);
        Console.Write(coverage.Describe(catalogue));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "fights checked: {0}, mismatches: {1}, {2:0.00} s", checkedCount, mismatches, watch.Elapsed.TotalSeconds));
        return mismatches == 0 ? 0 : 1;
    }
}

static class GoldenArgs
{
    public static string Directory(string[] args) => args.Length == 1 ? args[0] : GoldenLog.DefaultDirectory();

    /// <summary>
    /// The body spells out the full namespace because the simple name Content would bind to this
    /// method there.
    /// </summary>
    public static Content.Catalogue Content() => VaultLegends.Content.Catalogue.Load(new Resources(Resources.FindContentRoot()));

    public static int Usage()
    {
        Console.Error.WriteLine("usage: golden write|check [DIR]; golden traces OUT_DIR [--only LIST] [--max N]");
        return 2;
    }
}

/// <summary>
/// Writes whole traces, to be compared line by line with those of another build: the fights that differ from the
/// recorded log (a list of their keys beside them), or the fights a list names.
/// </summary>
public sealed class GoldenTraces : ITool
{
    public string[] Command => ["golden", "traces"];
    public string Summary => "write whole traces of the fights that differ from the log (or those --only LIST names) to OUT_DIR, to diff with another build [--max N]";

    public int Run(string[] args)
    {
        if (args.Length < 1) return GoldenArgs.Usage();
        var outDir = args[0];
        string? only = null;
        var max = 20;
        for (var i = 1; i < args.Length; i++)
        {
            // Each option takes the next argument as its value by advancing i. An unknown word, an
            // option at the end without a value, or a --max that is not a number ends in the usage
            // text.
            if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
            else if (args[i] == "--max" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var m)) max = m;
            else return GoldenArgs.Usage();
        }
        Directory.CreateDirectory(outDir);
        var catalogue = GoldenArgs.Content();
        // Null means no list was given, and the loop below then picks fights by comparing them
        // with the recorded log.
        var wanted = only == null ? null : new HashSet<string>(File.ReadAllLines(only).Where(l => l.Length > 0), StringComparer.Ordinal);
        var recorded = new Dictionary<string, string>(StringComparer.Ordinal);
        if (wanted == null)
        {
            foreach (var line in File.ReadAllLines(Path.Combine(GoldenLog.DefaultDirectory(), GoldenLog.FightsFile)))
            {
                // The first three space-separated fields form the fight's key and the fourth holds
                // the rest: "a b c d e" is stored under "a b c". The whole line is kept, since it
                // is compared whole with a fresh one.
                var parts = line.Split(' ', 4);
                if (parts.Length == 4) recorded[string.Join(' ', parts[..3])] = line;
            }
        }
        var keys = new List<string>();
        foreach (var fight in GoldenLog.Fights(catalogue))
        {
            // The limit counts traces written, not fights played, so many matching fights may be
            // played before it is reached.
            if (keys.Count >= max) break;
            if (wanted != null && !wanted.Contains(fight.Key)) continue;
            var (trace, result) = GoldenLog.Play(catalogue, fight);
            // Only an identical line skips the fight; one the log does not hold counts as
            // different and is written.
            if (wanted == null && recorded.TryGetValue(fight.Key, out var old) && old == GoldenLog.LineOf(fight, trace, result)) continue;
            keys.Add(fight.Key);
            File.WriteAllText(Path.Combine(outDir, fight.Key.Replace(' ', '_') + ".txt"), trace);
        }
        // One key per line is the form --only reads, so another build can be told to write the
        // same fights.
        if (wanted == null) File.WriteAllLines(Path.Combine(outDir, "keys.txt"), keys);
        Console.WriteLine($"traces written: {keys.Count} to {outDir}");
        return 0;
    }
}
