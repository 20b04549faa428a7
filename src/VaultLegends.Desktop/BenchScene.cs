/*
 * Fills a world with a repeatable heavy scene and, once the host has run it, prints how long the
 * frames took. The objects are built up front and then change themselves in their Update methods,
 * driven by the world's clock. The report reads only the timings and counters gathered by the
 * host, so it also serves runs that timed another scene. Build must therefore come before the
 * host's run and Report after it.
 */
using System.Globalization;
using System.Numerics;
using VaultLegends.Engine;
using VaultLegends.Engine.Raylib;

namespace VaultLegends.Desktop;

/// <summary>
/// A busy frame for timing the window backend: a backdrop, 300 turning sprites from the art atlases and
/// 50 wrapped rich-text labels whose numbers change every frame.
/// </summary>
static class BenchScene
{
    public static void Build(World world)
    {
        var root = new Canvas("Bench");
        var backdrop = new Image("Backdrop", root) { pivot = Vector2.Zero, size = new(1920, 1080), sprite = world.sprites.Get("Backdrops/combat_act1"), color = Color.white };
        if (backdrop.sprite == null) backdrop.color = Color.Hex("#202030");
        string[] families = ["Relics/", "BuffDebuffs/", "Enemies/", "Interface/"];
        var names = new List<string>();
        // Without resources or an atlas index the name list stays empty and the sprites below use
        // the generated disc.
        var atlas = world.resources?.LoadText(SpriteCatalog.AtlasPath);
        if (atlas != null)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(atlas);
            foreach (var p in doc.RootElement.GetProperty("sprites").EnumerateObject())
            {
                if (families.Any(f => p.Name.StartsWith(f, StringComparison.Ordinal))) names.Add(p.Name);
            }
        }
        var fallback = Generated();
        // The fixed seed repeats the layout from run to run, as long as the draws keep their
        // order: speed, x, y, then rotation.
        var rng = new Rng(7);
        for (var i = 0; i < 300; i++)
        {
            var sprite = names.Count > 0 ? world.sprites.Get(names[i % names.Count]) : fallback;
            _ = new Spinner("Sprite" + i, root, rng.Range(-40f, 40f))
            {
                sprite = sprite ?? fallback, size = new(96, 96), localPosition = new(rng.Range(40f, 1880f), rng.Range(40f, 1040f)), localRotation = rng.Range(0f, 360f), raycastTarget = false,
            };
        }
        for (var i = 0; i < 50; i++)
        {
            // Five columns by ten rows, using integer division: label 7 is in column 2, row 1, at
            // (860, 160).
            _ = new Counter("Label" + i, root, i)
            {
                localPosition = new(100 + i % 5 * 380, 60 + i / 5 * 100), pivot = Vector2.Zero, size = new(360, 90), fontSize = 26f,
                alignment = Anchor.UPPERLEFT, shadowColor = new Color(0, 0, 0, 160),
            };
        }
    }

    static Sprite Generated()
    {
        const int n = 64;
        var pixels = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var d = Vector2.Distance(new Vector2(x, y), new Vector2(n / 2f));
                var i = (y * n + x) * 4;
                pixels[i] = 240;
                // The ramps stay within a byte: at 63 they reach 246 here and 186 in blue.
                pixels[i + 1] = (byte)(120 + x * 2);
                pixels[i + 2] = (byte)(60 + y * 2);
                // A hard-edged disc of radius 32: the corner (0, 0) lies about 45 from the centre
                // and is transparent.
                pixels[i + 3] = d < n / 2f ? (byte)255 : (byte)0;
            }
        }
        var t = new Texture("generated:bench", n, n) { pixels = pixels };
        return new Sprite("bench", t, new Rect(0, 0, n, n));
    }

    sealed class Spinner(string name, GameObject parent, float speed) : Image(name, parent)
    {
        protected override void Update() => localRotation += speed * world.clock.deltaTime;
    }

    sealed class Counter(string name, GameObject parent, int index) : Text(name, parent)
    {
        protected override void Update()
        {
            // The step of 7 gives the 50 labels different numbers in any one frame: label 3 at
            // frame 90 shows 111 % 100 = 11.
            var n = (world.clock.frameCount + index * 7) % 100;
            text = $"<b>Strike {index}</b> deals <color=#FF7060>{n.ToString(CultureInfo.InvariantCulture)}</color> damage and applies <color=#A98BE0AA><b>Weak</b></color> for <size=32>2</size> turns.";
        }
    }

    /// <summary>The steady state in milliseconds, sorted: the first frames load fonts and textures.</summary>
    static List<double> Steady(List<double> seconds) =>
        seconds.Skip(Math.Min(10, seconds.Count / 10)).Select(s => s * 1000.0).OrderBy(v => v).ToList();

    public static void Report(RaylibHost host, double totalSeconds, string? scene = null)
    {
        var frameSeconds = host.frameSeconds;
        // Drops a tenth of the frames, at most 10: 50 frames lose 5, 300 lose 10. A single frame
        // is kept, so the result is empty only when nothing was timed.
        var steady = Steady(frameSeconds);
        if (steady.Count == 0)
        {
            Console.WriteLine("No frames were timed.");
            return;
        }
        var median = steady[steady.Count / 2];
        // Nearest rank, made zero-based: of 290 values, ceil(287.1) - 1 picks index 287.
        var p99 = steady[Math.Min(steady.Count - 1, (int)Math.Ceiling(steady.Count * 0.99) - 1)];
        // Taken from the mean, so slow frames weigh on it: 10 ms and 30 ms give 50 fps.
        var fps = 1000.0 / steady.Average();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench: {frameSeconds.Count} frames at 1920x1080, {scene ?? "300 sprites + 50 rich-text labels"}: median {median:F2} ms, p99 {p99:F2} ms, {fps:F1} fps (mean), {totalSeconds:F1} s in all"));
        // This divisor counts the warm-up frames too, unlike the median above.
        var n = frameSeconds.Count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench: per frame on average: update {host.updateSeconds * 1000 / n:F2} ms, canvas drawing {host.drawSeconds * 1000 / n:F2} ms, present {host.presentSeconds * 1000 / n:F2} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench: {host.framesDrawn} frames drawn ({host.framesComposed} over a composed backdrop of {host.composedCanvases:F2} canvases), {host.framesSkipped} unchanged and skipped"));
        // The machine's own floor, timed between the frames: the ratio holds when the machine is busy.
        var floor = Steady(host.floorSeconds);
        if (floor.Count == 0) return;
        var floorMedian = floor[floor.Count / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame median {median:F2} ms, floor {floorMedian:F2} ms, ratio {median / floorMedian:F2}"));
    }
}
