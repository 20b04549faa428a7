using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Engine;

namespace VaultLegends.Simulation;

/// <summary>
/// A fixed set of seeded autoplayed fights with the digest of each fight's trace, kept with the tests:
/// replaying them shows whether a change to the combat code altered how any of them plays. A few fights
/// are kept whole so that a difference can be pointed at line by line.
/// </summary>
public static class GoldenLog
{
    public const string FightsFile = "fights.txt";
    public static readonly Card.Class[] classes = [Card.Class.WARRIOR, Card.Class.WARLOCK];
    public const int SeedsPerClass = 1000;
    /// <summary>The seeds kept as whole traces, for each class: a won fight of the first encounter and a lost one of the last.</summary>
    public static readonly int[] tracedSeeds = [1, 5];
    /// <summary>How many lines of a new trace are shown when no whole trace is kept to compare with.</summary>
    const int LinesShown = 40;

    public readonly record struct Fight(Card.Class playerClass, string encounter, int seed)
    {
        public string Key => $"{playerClass} {encounter} {seed.ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>The encounters the log was recorded over: fixed, so new content leaves the log as it is.</summary>
    public static readonly string[] encounters = ["Act1_1", "Act1_2", "Act1_3", "Act1_4", "Act1_5"];

    /// <summary>Every class with seeds 1 to 1000, each seed against one of the recorded encounters in turn.</summary>
    public static List<Fight> Fights(Catalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (var e in encounters)
        {
            if (!catalogue.encounters.ContainsKey(e)) throw new ContentException($"Encounters/{e}.json: the golden log plays it; it is missing.");
        }
                var fights = new List<Fight>(classes.Length * SeedsPerClass);
        foreach (var c in classes)
        {
            for (var seed = 1; seed <= SeedsPerClass; seed++) fights.Add(new Fight(c, encounters[(seed - 1) % encounters.Length], seed));
        }
        return fights;
    }

    /// <summary>Plays one fight with a trace; returns the trace text and the fight's result.</summary>
    public static (string trace, FightResult result) Play(Catalogue catalogue, Fight fight)
    {
        var trace = new FightTrace();
        var result = HeadlessFight.Run(catalogue, fight.playerClass, fight.encounter, fight.seed, 60, trace);
        return (trace.Text, result);
    }

    /// <summary>The first 16 hex digits of the SHA-256 of a trace.</summary>
    public static string Digest(string trace) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(trace)))[..16];

    static string Line(Fight fight, string trace, FightResult result) => $"{fight.Key} {Digest(trace)} {result.Summary}";

    public static string TraceFile(Fight fight) => $"trace-{fight.playerClass}-{fight.seed.ToString(CultureInfo.InvariantCulture)}.txt";

    static bool KeptWhole(Fight fight) => tracedSeeds.Contains(fight.seed);

    /// <summary>Plays every fight and writes the list of digests and the whole traces into <paramref name="dir"/>; returns the fight count.</summary>
    public static int Write(Catalogue catalogue, string dir)
    {
        Directory.CreateDirectory(dir);
        var lines = new StringBuilder();
        var fights = Fights(catalogue);
        foreach (var fight in fights)
        {
            var (trace, result) = Play(catalogue, fight);
            lines.Append(Line(fight, trace, result)).Append('\n');
            if (KeptWhole(fight)) File.WriteAllText(Path.Combine(dir, TraceFile(fight)), trace);
        }
        File.WriteAllText(Path.Combine(dir, FightsFile), lines.ToString());
        return fights.Count;
    }

    /// <summary>
    /// Replays every fight and compares it with the list in <paramref name="dir"/>. The first fight that
    /// differs is told to <paramref name="report"/> with the first differing line of its trace (or the start
    /// of the new trace when it is not kept whole). Returns the number of fights that differ or are missing.
    /// </summary>
    public static int Check(Catalogue catalogue, string dir, TextWriter report, out int fightsChecked)
    {
        var expected = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in File.ReadAllLines(Path.Combine(dir, FightsFile)))
        {
            if (line.Length == 0) continue;
            var parts = line.Split(' ', 4);
            expected[string.Join(' ', parts[..3])] = line;
        }
        var mismatches = 0;
        var fights = Fights(catalogue);
        foreach (var fight in fights)
        {
            var (trace, result) = Play(catalogue, fight);
            var line = Line(fight, trace, result);
            if (expected.Remove(fight.Key, out var old) && old == line) continue;
            if (mismatches++ == 0) Explain(dir, fight, old, line, trace, report);
        }
        // Lines for fights no longer in the list mean the list itself changed.
        mismatches += expected.Count;
        if (expected.Count > 0) report.WriteLine($"{expected.Count} recorded fights are no longer played, the first: {expected.Keys.First()}");
        fightsChecked = fights.Count;
        return mismatches;
    }

    static void Explain(string dir, Fight fight, string? old, string line, string trace, TextWriter report)
    {
        report.WriteLine("First fight that differs: " + fight.Key);
        report.WriteLine("  recorded: " + (old ?? "(none)"));
        report.WriteLine("  now:      " + line);
        var file = Path.Combine(dir, TraceFile(fight));
        var now = Lines(trace);
        if (KeptWhole(fight) && File.Exists(file))
        {
            var before = Lines(File.ReadAllText(file));
            var n = Math.Min(before.Length, now.Length);
            var i = 0;
            while (i < n && before[i] == now[i]) i++;
            if (i == before.Length && i == now.Length)
            {
                report.WriteLine("  the whole trace is as recorded; only the list's line differs");
                return;
            }
            report.WriteLine($"  first differing trace line {i + 1}:");
            report.WriteLine("    recorded: " + (i < before.Length ? before[i] : "(end of trace)"));
            report.WriteLine("    now:      " + (i < now.Length ? now[i] : "(end of trace)"));
            return;
        }
        report.WriteLine("  the new trace begins (no whole trace kept for this fight):");
        foreach (var l in now.Take(LinesShown)) report.WriteLine("    " + l);
    }

    // A checkout may have turned the line ends of a kept trace into CR LF.
    static string[] Lines(string text)
    {
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        return lines.Length > 0 && lines[^1].Length == 0 ? lines[..^1] : lines;
    }

    /// <summary>The folder the golden files live in: beside the tests, found from the repository's root.</summary>
    public static string DefaultDirectory()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "VaultLegends.slnx"))) return Path.Combine(d.FullName, "tests", "VaultLegends.Tests", "Golden");
        }
        var content = Resources.FindContentRoot();
        return Path.Combine(Path.GetDirectoryName(Path.GetFullPath(content))!, "tests", "VaultLegends.Tests", "Golden");
    }
}
