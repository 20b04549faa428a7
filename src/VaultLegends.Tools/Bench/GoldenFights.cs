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

    public static Content.Catalogue Content() => VaultLegends.Content.Catalogue.Load(new Resources(Resources.FindContentRoot()));

    public static int Usage()
    {
        Console.Error.WriteLine("usage: golden write|check [DIR]");
        return 2;
    }
}
