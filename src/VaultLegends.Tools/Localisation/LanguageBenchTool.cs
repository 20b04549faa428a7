/*
 * Times three things in turn and prints them: the first English load, the mean of repeated loads,
 * and the rendering of keyword markup over the card, buff, relic and curse descriptions. The order
 * matters, because the first load must run on a fresh LanguageManager, and its tables then supply
 * the texts for the markup loop.
 */
using System.Diagnostics;
using System.Globalization;
using VaultLegends.Engine;
using VaultLegends.Localisation;

namespace VaultLegends.Tools.Localisation;

/// <summary><c>bench language</c>: what a language load and the keyword markup cost.</summary>
public sealed class LanguageBenchTool : ITool
{
    public string[] Command => ["bench", "language"];
    public string Summary => "time language loads and keyword markup over every shipped description";

    public int Run(string[] args)
    {
        var resources = new Resources(Resources.FindContentRoot());
        _ = new World { resources = resources };
        var tables = new LanguageManager();

        var sw = Stopwatch.StartNew();
        tables.InitializeLanguage(LanguageManager.English, resources);
        var first = sw.Elapsed.TotalMilliseconds;

        const int loads = 200;
        sw.Restart();
        for (var i = 0; i < loads; i++) tables.InitializeLanguage(LanguageManager.English, resources);
        var reload = sw.Elapsed.TotalMilliseconds / loads;

        // The texts are gathered into an array before the clock restarts, so the cost of the
        // queries stays out of the markup figures.
        var texts = tables.english.cards.Values.Select(c => c.description)
            .Concat(tables.english.buffDebuffs.Values.Select(b => b.description))
            .Concat(tables.english.relics.Values.Select(r => r.description))
            .Concat(tables.english.curses.Values.Select(c => c.description))
            .ToArray();
        const int rounds = 2000;
        // This counter covers the current thread only, so the measured loop has to stay on this
        // thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        var chars = 0L;
        for (var r = 0; r < rounds; r++)
        {
            foreach (var t in texts) chars += tables.GetTextFromString(t).Length;
        }
        var elapsed = sw.Elapsed.TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var renders = (double)rounds * texts.Length;

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"first load (file read and parsed): {first:F1} ms"));
        Console.WriteLine(string.Create(c, $"language change (cached file):     {reload:F2} ms"));
        // Elapsed is in milliseconds, hence the factors of 1000: 200,000 renders in 400 ms are
        // 500,000 renders/s and 2.00 us each.
        Console.WriteLine(string.Create(c, $"markup: {texts.Length} descriptions x {rounds}: {renders / elapsed * 1000:F0} renders/s, {elapsed * 1000 / renders:F2} us and {allocated / renders:F0} bytes each ({chars} chars)"));
        return 0;
    }
}
