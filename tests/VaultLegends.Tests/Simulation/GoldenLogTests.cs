/*
 * Replays the recorded fights of the golden log and expects them to match, then checks that a
 * mismatch is counted and reported usefully. Both tests go through GoldenLog.Check, which returns
 * the number of mismatches and writes its findings to the report. The second test works on an
 * altered copy of the log folder, which is deleted at the end.
 */
using VaultLegends.Simulation;

namespace VaultLegends.Tests.Simulation;

public class GoldenLogTests
{
    static Content.Catalogue catalogue => Fixtures.TestContent.catalogue;

    [Fact]
    public void Every_recorded_fight_plays_as_recorded()
    {
        var report = new StringWriter();
        var coverage = new GoldenLog.Coverage();
        var mismatches = GoldenLog.Check(catalogue, GoldenLog.DefaultDirectory(), report, out var fights, coverage);
        Assert.True(mismatches == 0, $"{mismatches} fights differ from the golden log\n{report}");
        // The log is the proof for the whole fight: every layout and every enemy kind of the content plays in it.
        Assert.Equal(2000 + GoldenLog.classes.Length * catalogue.encounters.Count * GoldenLog.EquippedSeedsPerLayout, fights);
        // Both sides are sorted the same way, so only membership counts. A layout added to the
        // content without a recorded fight fails here, and an enemy kind fails on the next line.
        Assert.Equal(catalogue.encounters.Keys.Order(StringComparer.Ordinal), coverage.layouts.Order(StringComparer.Ordinal));
        Assert.Equal(catalogue.enemies.Values.Select(e => e.kind).Distinct().Order(StringComparer.Ordinal), coverage.enemyKinds.Order(StringComparer.Ordinal));
        Assert.Equal(0, coverage.withErrors);
    }

    [Fact]
    public void A_changed_fight_is_counted_and_pointed_at_line_by_line()
    {
        var dir = Directory.CreateTempSubdirectory("golden").FullName;
        try
        {
            // The files are copied first, so the alterations below never touch the recorded log
            // itself.
            foreach (var f in Directory.GetFiles(GoldenLog.DefaultDirectory())) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            // One fight's digest and one line of its whole trace altered; one fight dropped from the list.
            var lines = File.ReadAllLines(Path.Combine(dir, GoldenLog.FightsFile)).ToList();
            var first = lines[0].Split(' ');
            // The fourth field of a fight's line is its digest; the three before it name the
            // class, the layout and the seed.
            first[3] = "0000000000000000";
            lines[0] = string.Join(' ', first);
            lines.RemoveAt(lines.Count - 1);
            File.WriteAllLines(Path.Combine(dir, GoldenLog.FightsFile), lines);
            var tracePath = Path.Combine(dir, "trace-WARRIOR-1.txt");
            var trace = File.ReadAllLines(tracePath);
            // Index 10 is the eleventh line, the number the report must give.
            trace[10] = "Q tampered";
            // Written with CR LF, as a checkout may leave it.
            File.WriteAllText(tracePath, string.Join("\r\n", trace) + "\r\n");

            var report = new StringWriter();
            var mismatches = GoldenLog.Check(catalogue, dir, report, out _);

            // One mismatch for the altered digest and one for the dropped last fight. The changed
            // trace line adds none; it only shows where the first fight differs.
            Assert.Equal(2, mismatches);
            var text = report.ToString();
            Assert.Contains("First fight that differs: WARRIOR Act1_1 1", text);
            Assert.Contains("first differing trace line 11:", text);
            Assert.Contains("recorded: Q tampered", text);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
