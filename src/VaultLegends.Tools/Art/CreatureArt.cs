using System.Collections.Concurrent;
using System.Diagnostics;
using SkiaSharp;

namespace VaultLegends.Tools.Art;

/// <summary>The creatures and heroes of the relief sheets: rendered in parallel, one creature per thread.</summary>
public static class CreatureArt
{
    public static Dictionary<string, SKBitmap> Render(ArtManifest manifest, IReadOnlyDictionary<string, string> icons)
    {
        var book = Creatures.All().ToDictionary(c => c.name, StringComparer.Ordinal);
        var wanted = manifest.sheets.Where(s => s.style == "relief").SelectMany(s => s.entries.Select(e => (e.name, s.tile))).ToList();
        foreach (var (name, tile) in wanted)
        {
            if (!book.TryGetValue(name, out var c)) throw new InvalidDataException($"'{name}' is on a relief sheet but has no recipe in Creatures.");
            if (c.size != tile) throw new InvalidDataException($"'{name}' is drawn at {c.size} px but its sheet's tile is {tile}.");
        }
        var extra = book.Keys.Except(wanted.Select(w => w.name)).ToList();
        if (extra.Count > 0) throw new InvalidDataException("Recipes not on any relief sheet: " + string.Join(", ", extra));
        var done = new ConcurrentDictionary<string, (SKBitmap bitmap, double ms)>(StringComparer.Ordinal);
        var clock = Stopwatch.StartNew();
        // Composing is cheap; painting costs about parts x pixels, so the heaviest start first and none waits last.
        var jobs = wanted.Select(w => (w.name, w.tile, figure: book[w.name].compose(new Book(new Shapes(icons), manifest.palettes))))
            .OrderByDescending(j => j.figure.parts.Count * j.tile * j.tile).ThenBy(j => j.name, StringComparer.Ordinal).ToList();
        Parallel.ForEach(Partitioner.Create(jobs, EnumerablePartitionerOptions.NoBuffering), w =>
        {
            var t = Stopwatch.StartNew();
            var figure = w.figure;
            var bitmap = Relief.Paint(figure, w.tile, StableSeed(w.name));
            CheckContract(w.name, bitmap, figure.flyer);
            done[w.name] = (bitmap, t.Elapsed.TotalMilliseconds);
        });
        var times = done.Values.Select(v => v.ms).Order().ToList();
        Console.WriteLine($"{done.Count} creatures in {clock.Elapsed.TotalSeconds:F1} s on {Environment.ProcessorCount} threads " +
            $"(each {times[0] / 1000:F2}-{times[^1] / 1000:F2} s, median {times[times.Count / 2] / 1000:F2} s)");
        return done.ToDictionary(kv => kv.Key, kv => kv.Value.bitmap, StringComparer.Ordinal);
    }

    /// <summary>
    /// What the fight relies on to place and animate a sprite: transparent around the figure, the figure touching
    /// the bottom edge (a flyer's lower 15% left empty instead) and centred across.
    /// </summary>
    static void CheckContract(string name, SKBitmap b, bool flyer)
    {
        int size = b.Width, minX = size, maxX = -1, maxY = -1;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                if (b.GetPixel(x, y).Alpha > 24) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); maxY = Math.Max(maxY, y); }
        var problems = new List<string>();
        if (b.Height != size) problems.Add("not square");
        if (maxX < 0) problems.Add("empty");
        else
        {
            if (flyer && maxY > size * 0.86f) problems.Add($"a flyer reaching row {maxY} of {size}");
            if (!flyer && maxY < size - 2) problems.Add($"its lowest row {maxY} is off the bottom edge {size - 1}");
            if (Math.Abs((minX + maxX) / 2f - size / 2f) > size * 0.02f) problems.Add($"off centre ({minX}-{maxX} of {size})");
        }
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0) }) if (b.GetPixel(x, y).Alpha != 0) problems.Add("opaque corner");
        if (problems.Count > 0) throw new InvalidDataException($"{name}: " + string.Join(", ", problems) + ".");
    }

    /// <summary>A seed from the name alone, the same on every machine and run.</summary>
    static int StableSeed(string name)
    {
        var h = 17;
        foreach (var ch in name) h = unchecked(h * 31 + ch);
        return h & 0x7FFF;
    }

    /// <summary>All creatures and both heroes on the first act's fight backdrop, at the size the fight draws them.</summary>
    public static int WriteContactSheet(string outDir, AtlasIndex index, Func<string, SKBitmap> page, SKTypeface typeface)
    {
        var items = index.sprites.Where(kv => kv.Key.StartsWith("Enemies/", StringComparison.Ordinal) || kv.Key.StartsWith("Heroes/", StringComparison.Ordinal))
            .OrderBy(kv => kv.Key.StartsWith("Heroes/", StringComparison.Ordinal) ? 0 : 1).ThenBy(kv => kv.Value.w).ThenBy(kv => kv.Key, StringComparer.Ordinal).ToList();
        var sprites = new List<(string, SKBitmap)>();
        foreach (var (name, s) in items)
        {
            var bmp = new SKBitmap(new SKImageInfo(s.w, s.h, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var c = new SKCanvas(bmp)) { c.Clear(SKColors.Transparent); using var img = SKImage.FromBitmap(page(s.page)); c.DrawImage(img, new SKRect(s.x, s.y, s.x + s.w, s.y + s.h), new SKRect(0, 0, s.w, s.h), new SKSamplingOptions(SKFilterMode.Nearest), null); }
            sprites.Add((name, bmp));
        }
        using var backdrop = SKBitmap.Decode(Path.Combine(ArtPaths.ArtFolder, "Backdrops", "combat_act1.jpg"));
        CreatureSheet.Write(Path.Combine(outDir, "creatures_on_the_fight_backdrop.png"), sprites, typeface, backdrop, Enemies256 / (float)Creatures.Size);
        foreach (var (_, b) in sprites) b.Dispose();
        return 1;
    }

    /// <summary>The size the fight draws a common enemy at.</summary>
    const int Enemies256 = 256;
}
