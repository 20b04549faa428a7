/*
 * Paints the fight, event, menu and map pictures from code and saves them as JPEG. Render builds a
 * scene from back to front: sky, far ridge, fog, the props its record names, near ridge, floor,
 * embers and vignette; Parchment fills a map sheet with noise and inks its margins. Pictures
 * repeat because their randomness comes from seeds: noise hashes grid points, and one Rng per
 * scene passes through the painters in turn. Adding, removing or reordering a draw from that Rng
 * therefore changes what is painted later in the same scene. The contact sheet reads the saved
 * files, so it needs Build to have run.
 */
using SkiaSharp;
using VaultLegends.Engine;

namespace VaultLegends.Tools.Art;

/// <summary>
/// Procedural scenes at 1920 x 1080: a sky of layered noise, ridges and silhouettes from seeded generators,
/// fog, a light and a vignette. The fights keep the lower third clear and level, where the combatants stand.
/// </summary>
public static partial class Backdrops
{
    /// <summary>
    /// Painters mix fractions of these with fixed pixel positions such as 1600 or 1830, so changing
    /// the size alone would not rescale the scenes.
    /// </summary>
    public const int Width = 1920;
    public const int Height = 1080;

    /// <summary>
    /// Serves two switches: in a scene it picks the silhouettes, and on a map the margin drawings.
    /// None has no case in Render and so adds nothing there.
    /// </summary>
    enum Props { None, Stalactites, Pillars, Spikes, Trees, Throne, Swamp, Catacomb, Obelisks, Grove, Gate }

    /// <summary>
    /// The name becomes the file name, colours are hex strings parsed at render time, and lightX
    /// and lightY are fractions of the sky's width and height.
    /// </summary>
    sealed record Scene(string name, int seed, string skyTop, string skyBottom, string cloud, string far, string mid, string ground,
        string fog, string light, float lightX, float lightY, Props props, string embers);

    // Two fight scenes and a boss hall per act, the event cave and the menu. The fight picks one of its act's
    // scenes from the node's seed (combat_actN, combat_actN_b; boss_actN).
    static readonly Scene[] scenes =
    [
        new("combat_act1", 11, "#0B1512", "#24382C", "#3E5A44", "#17261F", "#0E1914", "#1E2A20", "#6E8C70", "#C8E6A0", 0.5f, 0.35f, Props.Trees, "#D6F5A0"),
        new("combat_act1_b", 13, "#081412", "#1C3A36", "#2E5A50", "#12282A", "#0A1A18", "#17261E", "#5E9A88", "#B8F0C8", 0.38f, 0.32f, Props.Swamp, "#B8FFA0"),
        new("boss_act1", 17, "#060E08", "#1A3418", "#2E5228", "#0E2010", "#081208", "#1A2414", "#6A9A58", "#D8FF8A", 0.5f, 0.3f, Props.Grove, "#E0FF9A"),
        new("combat_act2", 23, "#0A0D18", "#222C44", "#3A4766", "#151B2C", "#0C101C", "#1C2130", "#6A7898", "#A8C4FF", 0.5f, 0.3f, Props.Pillars, "#A8D8FF"),
        new("combat_act2_b", 29, "#0C0A10", "#2A2430", "#463A4A", "#1A1620", "#100C14", "#221C22", "#7A6A80", "#FFC878", 0.5f, 0.36f, Props.Catacomb, "#FFD090"),
        new("boss_act2", 41, "#0E040E", "#3A0A22", "#5A1838", "#220818", "#12040C", "#241018", "#8A3060", "#FF4A7A", 0.5f, 0.28f, Props.Throne, "#FF7AA0"),
        new("combat_act3", 37, "#14060A", "#4A1612", "#6E2418", "#2A0C0C", "#160608", "#2A1210", "#A04A30", "#FF9A4A", 0.5f, 0.42f, Props.Spikes, "#FFB060"),
        new("combat_act3_b", 43, "#0A060E", "#2E1428", "#4A2036", "#1C0C18", "#0E060C", "#1E1216", "#8A4A60", "#FF6A4A", 0.7f, 0.45f, Props.Obelisks, "#FF8A5A"),
        new("boss_act3", 47, "#100404", "#3A0C06", "#5A1A0A", "#240806", "#120404", "#261008", "#A04020", "#FFB040", 0.5f, 0.4f, Props.Gate, "#FFC060"),
        new("event", 53, "#080E16", "#1E3036", "#3A5A5E", "#14222A", "#0A1418", "#1A2426", "#6A9A98", "#C8F0E0", 0.72f, 0.3f, Props.Stalactites, "#C8FFF0"),
        new("menu", 67, "#07060C", "#1C1626", "#34283E", "#120E1A", "#0A0810", "#16121C", "#5A4A6A", "#FFD27A", 0.5f, 0.55f, Props.Pillars, "#FFD27A"),
    ];

    /// <summary>Each act's map: its paper, its stain, its ink and what is drawn in its margins.</summary>
    sealed record Paper(string name, int seed, string light, string dark, string stain, string ink, Props margin);

    /// <summary>
    /// The margin is matched against Trees and Catacomb; other values are drawn as spires.
    /// </summary>
    static readonly Paper[] papers =
    [
        new("map_act1", 79, "#E6D3A8", "#B8996A", "#8A6A40", "#3E3020", Props.Trees),
        new("map_act2", 83, "#DCD8CC", "#AAA8A0", "#6A6E78", "#22283A", Props.Catacomb),
        new("map_act3", 89, "#E0B890", "#A8744A", "#5A2A14", "#3A1008", Props.Spikes),
    ];

    /// <summary>
    /// Bitmaps are disposed as soon as they are saved, so one full picture is held at a time by
    /// these loops.
    /// </summary>
    public static void Build(string art)
    {
        foreach (var scene in scenes)
        {
            using var bitmap = Render(scene);
            ArtFiles.WriteJpeg(bitmap, Path.Combine(art, "Backdrops", scene.name + ".jpg"), 86);
        }
        BuildStops(art);
        foreach (var paper in papers)
        {
            // Twice as tall as a scene. The height is a whole multiple of the 240 pixel noise
            // cell, which the vertical wrap in Parchment relies on.
            using var parchment = Parchment(paper, 1920, 2160);
            ArtFiles.WriteJpeg(parchment, Path.Combine(art, "Backdrops", paper.name + ".jpg"), 84);
        }
    }

    /// <summary>
    /// Returns the number of sheets written, which the gallery adds to its total.
    /// </summary>
    public static int WriteContactSheet(string outDir, SKTypeface typeface)
    {
        var files = Directory.EnumerateFiles(Path.Combine(ArtPaths.ArtFolder, "Backdrops"), "*.jpg").Order(StringComparer.Ordinal).ToList();
        const int w = 640, h = 360, cols = 3;
        // Rounds up: 14 files in 3 columns give (14 + 2) / 3 = 5 rows, on a sheet 2000 by 2080.
        var rows = (files.Count + cols - 1) / cols;
        using var sheet = new SKBitmap(cols * (w + 20) + 20, rows * (h + 50) + 30);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(0x16, 0x14, 0x1C));
            using var font = new SKFont(typeface, 22);
            using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xEE, 0xE6, 0xD2) };
            for (var i = 0; i < files.Count; i++)
            {
                using var img = SKImage.FromEncodedData(files[i]);
                var x = 20 + i % cols * (w + 20);
                var y = 20 + i / cols * (h + 50);
                // Takes the top 16:9 part of the picture, so a 1920 x 2160 map shows its upper
                // 1080 rows instead of being squashed.
                var src = new SKRect(0, 0, img.Width, Math.Min(img.Height, img.Width * 9 / 16f));
                canvas.DrawImage(img, src, new SKRect(x, y, x + w, y + h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), null);
                canvas.DrawText(Path.GetFileNameWithoutExtension(files[i]), x + w / 2f, y + h + 32, SKTextAlign.Center, font, paint);
            }
        }
        ArtFiles.WritePng(sheet, Path.Combine(outDir, "Backdrops.png"));
        return 1;
    }

    // ---- noise ----

    static float Hash(int x, int y, int seed)
    {
        // The products overflow int, and the wraparound is part of the mixing, so overflow checks
        // must stay off here.
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            // Keeps the low 24 bits and divides by the largest 24-bit value, so the result covers
            // 0 to 1 with both ends included.
            return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>
    /// Maps 0 to 0, 0.5 to 0.5 and 1 to 1 with a flat slope at both ends (0.25 gives about 0.16),
    /// so noise cells meet without a crease.
    /// </summary>
    static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>Value noise in [0, 1]; periodic with <paramref name="periodY"/> cells in y when it is above 0.</summary>
    static float Noise(float x, float y, int seed, int periodY = 0)
    {
        // Floor rather than a plain cast, which rounds toward zero: -0.5 must fall in cell -1 with
        // a fraction of 0.5.
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        // The second remainder is needed for negative rows: with a period of 9, row -1 becomes 8
        // and row 9 becomes 0.
        int Y(int v) => periodY > 0 ? ((v % periodY) + periodY) % periodY : v;
        // The four corners of the cell: a and b on the upper row, c and d on the lower.
        var a = Hash(x0, Y(y0), seed);
        var b = Hash(x0 + 1, Y(y0), seed);
        var c = Hash(x0, Y(y0 + 1), seed);
        var d = Hash(x0 + 1, Y(y0 + 1), seed);
        // Bilinear blend written out. At fx = fy = 0 it gives a, and at 1, 1 the terms cancel down
        // to d.
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>
    /// Layers noise at doubling frequency and halving strength. Five octaves weigh 0.5 + 0.25 + ...
    /// = 0.96875, and dividing by that sum keeps the result in 0 to 1. At least one octave is
    /// needed, or the division is 0 / 0.
    /// </summary>
    static float Fbm(float x, float y, int seed, int octaves = 5, int periodY = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (var i = 0; i < octaves; i++)
        {
            // Each octave gets its own seed, so the layers do not repeat one pattern at different
            // sizes.
            sum += Noise(x, y, seed + i * 101, periodY) * amp;
            norm += amp;
            // The period doubles along with the coordinates, so finer octaves wrap at the same
            // height as the first; a period of 0 stays 0 and means no wrap.
            x *= 2; y *= 2; periodY *= 2;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>
    /// Throws on a string that is not a colour, so a typing error in a scene shows when that scene
    /// is rendered.
    /// </summary>
    static SKColor C(string hex) => SKColor.Parse(hex);
    /// <summary>
    /// The clamp lets callers pass a raw expression as the weight: -0.1 acts as 0 and 1.2 as 1.
    /// </summary>
    static SKColor Mix(SKColor a, SKColor b, float t) => IconArt.Mix(a, b, Math.Clamp(t, 0, 1));

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it.
    /// </summary>
    static SKBitmap Render(Scene s)
    {
        // One sequence for the props, pools, lava and embers, consumed in the order they are
        // called below.
        var rng = new Rng(s.seed);
        // Sky and clouds are soft, so they are computed at half size and scaled up.
        const int hw = Width / 2, hh = Height / 2;
        using var sky = new SKBitmap(new SKImageInfo(hw, hh, SKColorType.Rgba8888, SKAlphaType.Premul));
        var top = C(s.skyTop); var bottom = C(s.skyBottom); var cloud = C(s.cloud); var lightC = C(s.light);
        for (var y = 0; y < hh; y++)
        {
            for (var x = 0; x < hw; x++)
            {
                var v = y / (float)hh;
                // Stops at 90% of the way, so the last row is not quite the bottom colour.
                var col = Mix(top, bottom, v * 0.9f);
                var n = Fbm(x / 160f, y / 90f, s.seed);
                // Noise below 0.42 leaves clear sky, and clouds thicken downward. For n = 0.62
                // halfway down: 0.48 * 0.675 = 0.324, which mixes in about 18% cloud colour.
                var cl = Math.Clamp((n - 0.42f) * 2.4f, 0, 1) * (0.35f + 0.65f * v);
                col = Mix(col, cloud, cl * 0.55f);
                // Both offsets are fractions of the picture. Scaling dy by 0.6, close to 1080 /
                // 1920, keeps the glow nearly round in pixels.
                var dx = x / (float)hw - s.lightX; var dy = (y / (float)hh - s.lightY) * 0.6f;
                // Falls off from 1 at the light itself; a quarter of the width away it is
                // exp(-0.875), about 0.42, and half of that is mixed in.
                var glow = MathF.Exp(-(dx * dx + dy * dy) * 14f);
                col = Mix(col, lightC, glow * 0.5f);
                sky.SetPixel(x, y, col);
            }
        }
        // Not in a using, because it is the result; the canvas on it is released on return.
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        using (var img = SKImage.FromBitmap(sky))
            canvas.DrawImage(img, new SKRect(0, 0, Width, Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));

        // Layers go from far to near from here on, each painting over the one before, so the order
        // of these calls is the depth of the scene.
        Ridge(canvas, C(s.far), 0.52f, 0.16f, s.seed + 1, 3.0f);
        Fog(canvas, C(s.fog), 0.56f, 120);
        switch (s.props)
        {
            case Props.Trees: Trees(canvas, C(s.mid), rng); break;
            case Props.Pillars: Pillars(canvas, C(s.mid), rng); break;
            case Props.Spikes: Spikes(canvas, C(s.mid), rng); break;
            // The throne comes first so that the pillars stand in front of it and its halo.
            case Props.Throne: Throne(canvas, C(s.mid), C(s.light)); Pillars(canvas, C(s.mid), rng); break;
            case Props.Stalactites: Stalactites(canvas, C(s.mid), rng); break;
            case Props.Swamp: Swamp(canvas, C(s.mid), C(s.light), rng); break;
            case Props.Catacomb: Catacomb(canvas, C(s.mid), C(s.light), rng); break;
            case Props.Obelisks: Obelisks(canvas, C(s.mid), C(s.light), rng); break;
            case Props.Grove: Grove(canvas, C(s.mid), C(s.light), rng); break;
            case Props.Gate: Gate(canvas, C(s.mid), C(s.light), rng); break;
        }
        // Painted after the props: the ridge is filled down to the bottom edge, so it hides the
        // feet of silhouettes that end around 0.7 of the height.
        Ridge(canvas, C(s.mid), 0.66f, 0.05f, s.seed + 2, 6f);
        // The three woodland scenes get earth and grass; the others get flagstones.
        Ground(canvas, C(s.ground), C(s.light), s.seed, s.props is Props.Trees or Props.Swamp or Props.Grove);
        // Water and lava lie on the floor, so they must follow Ground, which would paint over
        // them.
        if (s.props == Props.Swamp) Pools(canvas, C(s.light), rng);
        if (s.props is Props.Obelisks or Props.Gate) LavaCracks(canvas, C(s.light), rng);
        Fog(canvas, C(s.fog), 0.7f, 160);
        // After the last fog, so the sparks are not veiled; the vignette then darkens everything,
        // sparks included.
        Embers(canvas, C(s.embers), rng);
        Vignette(canvas);
        return bitmap;
    }

    /// <summary>A silhouette of hills whose top sits near <paramref name="baseY"/> of the Height.</summary>
    static void Ridge(SKCanvas canvas, SKColor colour, float baseY, float amplitude, int seed, float frequency)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(0, Height);
        // A step of 8 divides 1920 exactly, so the last point lands on the right edge.
        for (var x = 0; x <= Width; x += 8)
        {
            // Walks along one line through the noise; the frequency is the number of noise cells
            // across the picture in the first octave, so 6 gives tighter hills than 3.
            var n = Fbm(x / (float)Width * frequency, 0.5f, seed, 4);
            // Noise of 0.3 sits exactly at baseY and higher noise rises above it. With 0.52, 0.16
            // and n = 0.8 the top is at 0.44 of the height, about 475 pixels down.
            path.LineTo(x, Height * (baseY - amplitude * (n - 0.3f)));
        }
        path.LineTo(Width, Height);
        path.Close();
        using var p = new SKPaint { IsAntialias = true, Color = colour };
        canvas.DrawPath(path, p);
    }

    static void Fog(SKCanvas canvas, SKColor colour, float y, float thickness)
    {
        // The thickness counts to each side of y, and the band fades from alpha 60 in the middle
        // to 0 at both rims, so it shows no edge. At 0.56 and 120 it spans about 485 to 725.
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Height * y - thickness), new SKPoint(0, Height * y + thickness),
            [colour.WithAlpha(0), colour.WithAlpha(60), colour.WithAlpha(0)], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, Height * y - thickness, Width, thickness * 2, p);
    }

    /// <summary>The floor the combatants stand on: level, darker toward the viewer, with worn flagstone seams.</summary>
    static void Ground(SKCanvas canvas, SKColor colour, SKColor light, int seed, bool earth)
    {
        // About 734 pixels down. EarthFloor receives this value, so both kinds of floor start at
        // one line.
        var horizon = Height * 0.68f;
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, horizon), new SKPoint(0, Height),
                [Mix(colour, light, 0.12f), colour, Mix(colour, SKColors.Black, 0.6f)], [0, 0.35f, 1], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, horizon, Width, Height - horizon, p);
        }
        // Earth shares the shading above but none of the straight seams below.
        if (earth)
        {
            EarthFloor(canvas, colour, light, horizon, seed);
            return;
        }
        using var seam = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(35), StrokeWidth = 2, Style = SKPaintStyle.Stroke };
        for (var i = 1; i < 7; i++)
        {
            // Squaring t crowds the seams toward the horizon for perspective: the first lies about
            // 7 pixels below it, the sixth about 254.
            var t = i / 7f;
            var y = horizon + (Height - horizon) * t * t;
            canvas.DrawLine(0, y, Width, y, seam);
        }
        for (var i = -12; i <= 12; i++)
        {
            // Seams fan out from the middle, 60 pixels apart at the horizon and 260 at the bottom.
            // The outermost end far outside the picture, which lets the fan fill the lower
            // corners.
            var x0 = Width / 2f + i * 60;
            var x1 = Width / 2f + i * 260;
            canvas.DrawLine(x0, horizon, x1, Height, seam);
        }
        // A generator of its own, so the number of cracks can change without shifting the scene's
        // shared sequence.
        var rng = new Rng(seed + 5);
        using var crack = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(45), StrokeWidth = 1.5f, Style = SKPaintStyle.Stroke };
        for (var i = 0; i < 40; i++)
        {
            var x = rng.Range(0f, Width); var y = rng.Range(horizon + 20, Height);
            using var path = new SKPathBuilder();
            path.MoveTo(x, y);
            // Steps reach 30 pixels sideways but 8 up or down, which makes the cracks look as if
            // they lie flat on the floor.
            for (var k = 0; k < 4; k++) { x += rng.Range(-30f, 30f); y += rng.Range(-8f, 8f); path.LineTo(x, y); }
            canvas.DrawPath(path, crack);
        }
    }

    static void Trees(SKCanvas canvas, SKColor colour, Rng rng)
    {
        using var p = new SKPaint { IsAntialias = true, Color = colour, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        foreach (var x in new[] { 90f, 300f, 1600f, 1830f, 520f, 1400f })
        {
            // The two trees nearer the middle, at 520 and 1400, are drawn at 0.6 so that they look
            // farther away.
            var scale = x is > 400 and < 1500 ? 0.6f : 1f;
            // The angle -PI / 2 points up, since y grows downward on the canvas.
            Branch(canvas, p, x, Height * 0.7f, -MathF.PI / 2, 190 * scale, 34 * scale, 6, rng);
        }
    }

    /// <summary>
    /// Draws one limb and calls itself for the twigs at its end, drawing from the shared generator
    /// depth first.
    /// </summary>
    static void Branch(SKCanvas canvas, SKPaint p, float x, float y, float angle, float length, float thickness, int depth, Rng rng)
    {
        // Ends at the last level, or earlier when a limb is too short to matter: a small tree's
        // 114 pixel trunk can shrink to 5.7 by the sixth level.
        if (depth == 0 || length < 6) return;
        var x1 = x + MathF.Cos(angle) * length;
        var y1 = y + MathF.Sin(angle) * length;
        // The paint is shared by the whole tree, so the width has to be set right before the line;
        // recursive calls leave their own width behind.
        p.StrokeWidth = thickness;
        canvas.DrawLine(x, y, x1, y1, p);
        var n = rng.Range(2, 4);
        for (var i = 0; i < n; i++)
            Branch(canvas, p, x1, y1, angle + rng.Range(-0.7f, 0.7f), length * rng.Range(0.55f, 0.78f), thickness * 0.62f, depth - 1, rng);
    }

    static void Pillars(SKCanvas canvas, SKColor colour, Rng rng)
    {
        using var p = new SKPaint { IsAntialias = true, Color = colour };
        using var edge = new SKPaint { IsAntialias = true, Color = Mix(colour, SKColors.White, 0.08f) };
        foreach (var x in new[] { 70f, 330f, 1520f, 1780f })
        {
            var w = 120f;
            var broken = rng.Range(0, 3) == 0;
            // A broken pillar starts somewhere between 0.15 and 0.35 of the height, while a whole
            // one runs up to the top edge.
            var top = broken ? Height * rng.Range(0.15f, 0.35f) : 0;
            canvas.DrawRect(x - w / 2, top, w, Height * 0.72f - top, p);
            canvas.DrawRect(x - w / 2, top, 10, Height * 0.72f - top, edge);
            canvas.DrawRect(x - w / 2 - 24, Height * 0.68f, w + 48, 40, p);
            // Whole pillars get a capital near the top; broken ones get a ragged end instead.
            if (!broken) canvas.DrawRect(x - w / 2 - 24, 60, w + 48, 36, p);
            else
            {
                using var jag = new SKPathBuilder();
                jag.MoveTo(x - w / 2, top);
                // Seven points, w / 6 = 20 pixels apart, each raised by 0 to 40 above the break.
                for (var i = 0; i <= 6; i++) jag.LineTo(x - w / 2 + i * w / 6, top - rng.Range(0f, 40f));
                jag.LineTo(x + w / 2, top);
                jag.Close();
                canvas.DrawPath(jag, p);
            }
        }
    }

    static void Spikes(SKCanvas canvas, SKColor colour, Rng rng)
    {
        using var p = new SKPaint { IsAntialias = true, Color = colour };
        for (var i = 0; i < 26; i++)
        {
            var x = rng.Range(0f, Width);
            // Keeps the middle open for the view. A position that falls there is dropped, not
            // drawn again, so fewer than 26 spikes may appear.
            if (x is > 560 and < 1360) continue;
            var h = rng.Range(180f, 480f);
            var w = rng.Range(40f, 90f);
            var lean = rng.Range(-40f, 40f);
            using var path = new SKPathBuilder();
            path.MoveTo(x - w / 2, Height * 0.72f);
            // The tip moves by up to 40 pixels to either side while the foot stays centred, so the
            // spikes lean differently.
            path.LineTo(x + lean, Height * 0.72f - h);
            path.LineTo(x + w / 2, Height * 0.72f);
            path.Close();
            canvas.DrawPath(path, p);
        }
    }

    static void Stalactites(SKCanvas canvas, SKColor colour, Rng rng)
    {
        using var p = new SKPaint { IsAntialias = true, Color = colour };
        // Starts and ends outside the picture so that the edges are covered; the random step is at
        // least 40, which guarantees the loop ends.
        for (var x = -20f; x < Width + 40; x += rng.Range(40f, 110f))
        {
            var h = rng.Range(60f, 300f);
            var w = rng.Range(40f, 100f);
            using var path = new SKPathBuilder();
            path.MoveTo(x - w / 2, 0);
            path.LineTo(x + rng.Range(-15f, 15f), h);
            path.LineTo(x + w / 2, 0);
            path.Close();
            canvas.DrawPath(path, p);
        }
        // A solid strip along the top joins the cones and closes the gaps between their bases.
        canvas.DrawRect(0, 0, Width, 40, p);
    }

    static void Throne(SKCanvas canvas, SKColor colour, SKColor light)
    {
        using (var halo = new SKPaint { IsAntialias = true })
        {
            // The halo goes down before the throne, so the silhouette stands dark against it.
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height * 0.3f), 420, [light.WithAlpha(90), light.WithAlpha(0)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(Width / 2f, Height * 0.3f, 420, halo);
        }
        using var p = new SKPaint { IsAntialias = true, Color = colour };
        using var path = new SKPathBuilder();
        // The outline is symmetric about the centre, from left to right: outer horns at 0.28 of
        // the height, the tallest points at 0.12 and a dip to 0.22 in the middle.
        var cx = Width / 2f;
        path.MoveTo(cx - 260, Height * 0.7f);
        path.LineTo(cx - 220, Height * 0.28f);
        path.LineTo(cx - 150, Height * 0.36f);
        path.LineTo(cx - 90, Height * 0.12f);
        path.LineTo(cx, Height * 0.22f);
        path.LineTo(cx + 90, Height * 0.12f);
        path.LineTo(cx + 150, Height * 0.36f);
        path.LineTo(cx + 220, Height * 0.28f);
        path.LineTo(cx + 260, Height * 0.7f);
        path.Close();
        canvas.DrawPath(path, p);
    }

    static void Embers(SKCanvas canvas, SKColor colour, Rng rng)
    {
        // Plus adds the colour to what lies beneath, so sparks brighten the scene and build up
        // where they overlap.
        using var p = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Plus };
        for (var i = 0; i < 90; i++)
        {
            var x = rng.Range(0f, Width); var y = rng.Range(0f, Height * 0.9f);
            var r = rng.Range(1.2f, 3.8f);
            p.Color = colour.WithAlpha((byte)rng.Range(40, 150));
            // The blur grows with the spark, so small ones stay crisp and large ones glow.
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.8f);
            canvas.DrawCircle(x, y, r, p);
        }
    }

    static void Vignette(SKCanvas canvas)
    {
        using var p = new SKPaint { IsAntialias = true };
        // The radius is about 1190 pixels and its inner 55%, about 655, stays clear. The lower
        // corners, about 1129 from the centre, reach an alpha near 177.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height * 0.45f), Width * 0.62f,
            [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(200)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, Width, Height, p);
    }

    /// <summary>A forest floor instead of flagstones: trodden earth, roots and tufts of grass along the edge.</summary>
    static void EarthFloor(SKCanvas canvas, SKColor colour, SKColor light, float horizon, int seed)
    {
        // Separate from the scene's generator, so changes to the floor leave the props and embers
        // as they were.
        var rng = new Rng(seed + 9);
        using var clod = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 70; i++)
        {
            var y = rng.Range(horizon + 10, Height);
            var x = rng.Range(0f, Width);
            // Depth on the floor, 0 at the horizon and 1 at the bottom. Halfway, a clod has radii
            // of 140 by 13 and a blur of 11, so marks grow toward the viewer.
            var t = (y - horizon) / (Height - horizon);
            // Every third clod is slightly lit and the others are darkened, which breaks up the
            // even ground.
            clod.Color = Mix(colour, i % 3 == 0 ? light : SKColors.Black, i % 3 == 0 ? 0.08f : 0.35f).WithAlpha(90);
            clod.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6 + 10 * t);
            canvas.DrawOval(x, y, 60 + 160 * t, 6 + 14 * t, clod);
        }
        using var root = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, Color = Mix(colour, SKColors.Black, 0.5f).WithAlpha(170) };
        for (var i = 0; i < 9; i++)
        {
            var x = rng.Range(0f, Width);
            // Leaves the middle third without roots.
            if (x is > 640 and < 1280) continue;
            var y = horizon + rng.Range(10f, 80f);
            using var path = new SKPathBuilder();
            path.MoveTo(x, y);
            // Roots start at the sides and creep toward the middle, stepping down a little as they
            // go.
            var dir = x < Width / 2f ? 1 : -1;
            for (var k = 0; k < 5; k++) { x += dir * rng.Range(30f, 70f); y += rng.Range(4f, 26f); path.LineTo(x, y); }
            root.StrokeWidth = rng.Range(5f, 11f);
            canvas.DrawPath(path, root);
        }
        using var grass = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 2.5f };
        // The step is random but at least 3, so tufts are uneven and the loop still reaches the
        // right edge.
        for (var x = 0f; x < Width; x += rng.Range(3f, 9f))
        {
            var y = horizon + rng.Range(-4f, 8f);
            grass.Color = Mix(colour, light, rng.Range(0f, 0.25f)).WithAlpha(200);
            canvas.DrawLine(x, y, x + rng.Range(-8f, 8f), y - rng.Range(6f, 22f), grass);
        }
    }

    /// <summary>A drowned wood: willows whose strands hang to the water, reeds and mushrooms that glow.</summary>
    static void Swamp(SKCanvas canvas, SKColor colour, SKColor light, Rng rng)
    {
        using var trunk = new SKPaint { IsAntialias = true, Color = colour };
        using var strand = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, Color = Mix(colour, light, 0.08f).WithAlpha(210) };
        // Position and size of each willow; the two nearer the middle are smaller, for depth.
        foreach (var (x, scale) in new[] { (120f, 1.1f), (400f, 0.7f), (1540f, 0.75f), (1800f, 1.15f) })
        {
            var baseY = Height * 0.71f;
            // The trunk is 520 pixels tall at scale 1, so at 1.1 the crown sits about 195 from the
            // top of the picture.
            var topY = baseY - 520 * scale;
            using (var path = new SKPathBuilder())
            {
                path.MoveTo(x - 60 * scale, baseY);
                // One side curves up to a narrow top and the matching curve below comes down,
                // leaving a foot 140 wide and a top 40 wide before scaling.
                path.CubicTo(x - 20 * scale, baseY - 200 * scale, x - 50 * scale, topY + 120 * scale, x - 10 * scale, topY);
                path.LineTo(x + 30 * scale, topY);
                path.CubicTo(x + 20 * scale, topY + 160 * scale, x + 50 * scale, baseY - 200 * scale, x + 80 * scale, baseY);
                path.Close();
                canvas.DrawPath(path, trunk);
            }
            // The crown: a dark mass of leaves, then strands hanging from its rim.
            using (var crown = new SKPaint { IsAntialias = true, Color = colour, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
                for (var k = 0; k < 7; k++) canvas.DrawOval(x + rng.Range(-200f, 200f) * scale, topY + rng.Range(-30f, 40f) * scale, 150 * scale, 70 * scale, crown);
            for (var k = 0; k < 60; k++)
            {
                // Strands spread wider than the centres of the leaf ovals, 320 against 200, so the
                // tree gets a hanging rim.
                var sx = x + rng.Range(-320f, 320f) * scale;
                var sy = topY + rng.Range(0f, 60f) * scale;
                var len = rng.Range(160f, 420f) * scale;
                strand.StrokeWidth = rng.Range(1.5f, 4f);
                using var path = new SKPathBuilder();
                path.MoveTo(sx, sy);
                // The control point halfway down is shifted on its own, which gives each strand a
                // slight bow.
                path.QuadTo(sx + rng.Range(-20f, 20f), sy + len / 2, sx + rng.Range(-10f, 10f), sy + len);
                canvas.DrawPath(path, strand);
            }
        }
        using var reed = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 3, Color = Mix(colour, SKColors.Black, 0.2f) };
        for (var i = 0; i < 70; i++)
        {
            var x = rng.Range(0f, Width);
            // The same open middle as the spikes keep, for reeds.
            if (x is > 560 and < 1360) continue;
            var y = Height * 0.72f + rng.Range(0f, 30f);
            canvas.DrawLine(x, y, x + rng.Range(-16f, 16f), y - rng.Range(50f, 150f), reed);
        }
        Mushrooms(canvas, light, rng, 22);
    }

    /// <summary>
    /// The count is an upper limit, because mushrooms that fall in the middle strip are skipped.
    /// </summary>
    static void Mushrooms(SKCanvas canvas, SKColor light, Rng rng, int count)
    {
        using var glow = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Plus };
        using var cap = new SKPaint { IsAntialias = true };
        for (var i = 0; i < count; i++)
        {
            var x = rng.Range(0f, Width);
            if (x is > 600 and < 1320) continue;
            var y = Height * 0.7f + rng.Range(0f, 60f);
            var r = rng.Range(6f, 16f);
            glow.Color = light.WithAlpha(50);
            // Blur and halo scale with the cap, so a radius of 10 gives a glow of radius 30 with a
            // blur of 25.
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 2.5f);
            canvas.DrawCircle(x, y - r, r * 3, glow);
            cap.Color = Mix(light, SKColors.White, 0.3f).WithAlpha(220);
            canvas.DrawRect(x - r * 0.18f, y - r, r * 0.36f, r, cap);
            // Starting at 180 degrees and sweeping 180 draws the upper half of the oval, a dome
            // whose flat side meets the top of the stem.
            canvas.DrawArc(new SKRect(x - r, y - r * 1.7f, x + r, y - r * 0.4f), 180, 180, true, cap);
        }
    }

    /// <summary>Still water in the hollows of the floor, holding the light.</summary>
    static void Pools(SKCanvas canvas, SKColor light, Rng rng)
    {
        using var water = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
        using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, BlendMode = SKBlendMode.Plus };
        // Centres and radii, not corners and sizes: the first pool is 520 wide and 80 high.
        foreach (var (x, y, w, h) in new[] { (180f, 900f, 260f, 40f), (520f, 1010f, 340f, 46f), (1460f, 960f, 300f, 40f), (1800f, 1040f, 240f, 34f), (980f, 1050f, 220f, 28f) })
        {
            water.Color = new SKColor(0x06, 0x10, 0x10, 200);
            canvas.DrawOval(x, y, w, h, water);
            shine.Color = light.WithAlpha(46);
            for (var k = 0; k < 3; k++)
            {
                // Keeps the streaks within the pool's width: at the narrowest, 220, one ends at
                // most 88 + 120 = 208 to the right of the centre.
                var dx = rng.Range(-w * 0.6f, w * 0.4f);
                canvas.DrawLine(x + dx, y - h * 0.2f + k * 8, x + dx + rng.Range(40f, 120f), y - h * 0.2f + k * 8, shine);
            }
        }
    }

    /// <summary>A wall of burial niches, a skull in each, candles on the ledges and chains hanging between.</summary>
    static void Catacomb(SKCanvas canvas, SKColor colour, SKColor light, Rng rng)
    {
        var wallBottom = Height * 0.7f;
        using var wall = new SKPaint { IsAntialias = true, Color = Mix(colour, SKColors.White, 0.05f) };
        // An opaque wall from the top edge to 0.7 of the height, so the sky and far ridge painted
        // earlier are covered in this scene.
        canvas.DrawRect(0, 0, Width, wallBottom, wall);
        using var joint = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(90), StrokeWidth = 2, Style = SKPaintStyle.Stroke };
        for (var row = 0; row < 18; row++)
        {
            var y = row * 44f;
            if (y > wallBottom) break;
            canvas.DrawLine(0, y, Width, y, joint);
            // Odd rows start half a block later, at 60, so the upright joints alternate as in laid
            // stone.
            for (var x = row % 2 * 60f; x < Width; x += 120) canvas.DrawLine(x, y, x, y + 44, joint);
        }
        using var niche = new SKPaint { IsAntialias = true, Color = new SKColor(0x05, 0x03, 0x06, 235) };
        using var bone = new SKPaint { IsAntialias = true, Color = Mix(Mix(light, SKColors.White, 0.3f), colour, 0.7f) };
        using var socket = new SKPaint { IsAntialias = true, Color = new SKColor(0x08, 0x05, 0x06) };
        // Two rows of six niches, three to each side, with the wall between them left plain.
        foreach (var x in new[] { 120f, 340f, 560f, 1360f, 1580f, 1800f })
            for (var row = 0; row < 2; row++)
            {
                var top = Height * 0.2f + row * 200;
                var r = new SKRect(x - 70, top, x + 70, top + 150);
                using (var path = new SKPathBuilder())
                {
                    path.MoveTo(r.Left, r.Bottom);
                    path.LineTo(r.Left, r.Top + 70);
                    // The oval is 140 square and its middle lies 70 below the top, exactly where
                    // the side line ended, so wall and arch join without a step.
                    path.ArcTo(new SKRect(r.Left, r.Top, r.Right, r.Top + 140), 180, 180, false);
                    path.LineTo(r.Right, r.Bottom);
                    path.Close();
                    canvas.DrawPath(path, niche);
                }
                // The skull is shifted by up to 20 and is 26 to each side, so it stays within the
                // niche's 70.
                var sx = x + rng.Range(-20f, 20f);
                canvas.DrawOval(sx, r.Bottom - 34, 26, 24, bone);
                canvas.DrawRect(sx - 14, r.Bottom - 18, 28, 14, bone);
                // The sockets come after the bone, which would cover them.
                canvas.DrawCircle(sx - 10, r.Bottom - 36, 6, socket);
                canvas.DrawCircle(sx + 10, r.Bottom - 36, 6, socket);
            }
        // Candles on the ledge, each with its halo.
        using var wax = new SKPaint { IsAntialias = true, Color = Mix(light, SKColors.White, 0.5f).WithAlpha(230) };
        using var flame = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Plus };
        foreach (var x in new[] { 230f, 450f, 1470f, 1690f, 40f, 1880f })
        {
            var y = Height * 0.62f;
            var h = rng.Range(30f, 60f);
            canvas.DrawRect(x - 7, y - h, 14, h, wax);
            // One paint makes two passes: a wide faint halo, then a small sharp flame. Filter and
            // colour must be set again for each, since the next candle starts with the flame's
            // settings.
            flame.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 40);
            flame.Color = light.WithAlpha(70);
            canvas.DrawCircle(x, y - h - 10, 90, flame);
            flame.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            flame.Color = Mix(light, SKColors.White, 0.4f).WithAlpha(230);
            canvas.DrawOval(x, y - h - 12, 5, 12, flame);
        }
        using var chain = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Mix(colour, SKColors.Black, 0.5f) };
        foreach (var x in new[] { 660f, 760f, 1160f, 1260f })
        {
            var len = rng.Range(120f, 300f);
            // Links are 18 tall and 18 apart, so they touch end to end.
            for (var y = 0f; y < len; y += 18) canvas.DrawOval(x, y + 9, 5, 9, chain);
        }
    }

    /// <summary>Black obelisks with burning runes before a far mountain of fire.</summary>
    static void Obelisks(SKCanvas canvas, SKColor colour, SKColor light, Rng rng)
    {
        // The mountain, its crater and its lava are painted first so that the obelisks stand in
        // front.
        using (var mountain = new SKPathBuilder())
        {
            mountain.MoveTo(1000, Height * 0.62f);
            mountain.LineTo(1340, Height * 0.22f);
            mountain.LineTo(1420, Height * 0.24f);
            mountain.LineTo(1780, Height * 0.62f);
            mountain.Close();
            using var p = new SKPaint { IsAntialias = true, Color = Mix(colour, light, 0.06f) };
            canvas.DrawPath(mountain, p);
            using var crater = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Plus, Color = light.WithAlpha(120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30) };
            canvas.DrawOval(1380, Height * 0.22f, 90, 30, crater);
            using var lava = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, BlendMode = SKBlendMode.Plus, Color = light.WithAlpha(150) };
            for (var k = 0; k < 4; k++)
            {
                using var flow = new SKPathBuilder();
                var x = 1360f + k * 14; var y = Height * 0.23f;
                flow.MoveTo(x, y);
                // Steps lean to the right on average; the sign flips them for the first two
                // streams, so the four part to both sides of the slope.
                for (var j = 0; j < 8; j++) { x += rng.Range(-20f, 30f) * (k < 2 ? -1 : 1); y += rng.Range(20f, 40f); flow.LineTo(x, y); }
                canvas.DrawPath(flow, lava);
            }
        }
        using var stone = new SKPaint { IsAntialias = true, Color = colour };
        using var rune = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Plus, StrokeWidth = 3, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        foreach (var (x, h, w) in new[] { (110f, 560f, 110f), (360f, 420f, 90f), (1580f, 460f, 96f), (1830f, 600f, 120f) })
        {
            var baseY = Height * 0.72f;
            using var path = new SKPathBuilder();
            path.MoveTo(x - w / 2, baseY);
            // Each side narrows by 10 pixels toward the top, and the point rises 50 above the
            // shaft.
            path.LineTo(x - w / 2 + 10, baseY - h);
            path.LineTo(x, baseY - h - 50);
            path.LineTo(x + w / 2 - 10, baseY - h);
            path.LineTo(x + w / 2, baseY);
            path.Close();
            canvas.DrawPath(path, stone);
            for (var k = 0; k < 6; k++)
            {
                // Six runes spread over the shaft with room at both ends: at a height of 560 they
                // begin 40 below its top and are 80 apart.
                var y = baseY - h + 40 + k * (h - 80) / 6f;
                rune.Color = light.WithAlpha((byte)rng.Range(90, 200));
                rune.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
                // One random value tilts both strokes, so each sign differs but its two lines
                // belong together.
                var a = rng.Range(-12f, 12f);
                canvas.DrawLine(x - 14, y, x + 14, y + a * 0.3f, rune);
                canvas.DrawLine(x + a, y - 10, x - a * 0.5f, y + 12, rune);
            }
        }
    }

    /// <summary>The heart of the wood: two vast trunks that bend into an arch, moss hanging, a green light between.</summary>
    static void Grove(SKCanvas canvas, SKColor colour, SKColor light, Rng rng)
    {
        using (var halo = new SKPaint { IsAntialias = true })
        {
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height * 0.42f), 520, [light.WithAlpha(80), light.WithAlpha(0)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(Width / 2f, Height * 0.42f, 520, halo);
        }
        using var bark = new SKPaint { IsAntialias = true, Color = colour };
        // Multiplying offsets by -1 and 1 mirrors one set of coordinates about the centre, so both
        // trunks keep the same shape.
        foreach (var side in new[] { -1f, 1f })
        {
            var cx = Width / 2f;
            using var path = new SKPathBuilder();
            path.MoveTo(cx + side * 900, Height * 0.74f);
            // The inner edge rises from 900 beside the centre to 60 at the top, which closes the
            // arch; the outer edge returns at up to 1100, beyond the picture's half width of 960.
            path.CubicTo(cx + side * 700, Height * 0.5f, cx + side * 760, Height * 0.12f, cx + side * 60, -20);
            path.LineTo(cx + side * 260, -20);
            path.CubicTo(cx + side * 900, Height * 0.1f, cx + side * 980, Height * 0.5f, cx + side * 1100, Height * 0.74f);
            path.Close();
            canvas.DrawPath(path, bark);
            // Roots spreading out over the floor.
            using var root = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, Color = colour };
            for (var k = 0; k < 5; k++)
            {
                root.StrokeWidth = rng.Range(10f, 26f);
                using var r = new SKPathBuilder();
                var x = cx + side * rng.Range(780f, 960f);
                r.MoveTo(x, Height * 0.72f);
                // Subtracting side times a distance bends roots toward the centre on both sides.
                r.QuadTo(x - side * rng.Range(60f, 160f), Height * 0.76f, x - side * rng.Range(160f, 320f), Height * rng.Range(0.8f, 0.95f));
                canvas.DrawPath(r, root);
            }
        }
        using var moss = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, Color = Mix(colour, light, 0.12f).WithAlpha(200) };
        for (var k = 0; k < 50; k++)
        {
            var x = Width / 2f + rng.Range(-700f, 700f);
            // Near the middle the arch is highest, so moss within 300 pixels of the centre starts
            // at the top edge; farther out it may start lower.
            var y = MathF.Abs(x - Width / 2f) < 300 ? rng.Range(0f, 40f) : rng.Range(20f, 160f);
            moss.StrokeWidth = rng.Range(2f, 5f);
            canvas.DrawLine(x, y, x + rng.Range(-8f, 8f), y + rng.Range(80f, 240f), moss);
        }
        Mushrooms(canvas, light, rng, 16);
    }

    /// <summary>The gate of the burning city: a tall arch with a fire beyond it and braziers on either side.</summary>
    static void Gate(SKCanvas canvas, SKColor colour, SKColor light, Rng rng)
    {
        var cx = Width / 2f;
        using (var fire = new SKPaint { IsAntialias = true })
        {
            // The glow fades out at a radius of 380, inside the 420 half width of the rectangle,
            // so its sides show no edge.
            fire.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, Height * 0.5f), 380, [Mix(light, SKColors.White, 0.3f).WithAlpha(170), light.WithAlpha(70), light.WithAlpha(0)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            canvas.DrawRect(cx - 420, 0, 840, Height * 0.75f, fire);
        }
        using var stone = new SKPaint { IsAntialias = true, Color = colour };
        using (var gate = new SKPathBuilder())
        {
            // Two towers and the lintel that joins them leave an opening 600 wide.
            gate.AddRect(new SKRect(cx - 700, 0, cx - 300, Height * 0.72f));
            gate.AddRect(new SKRect(cx + 300, 0, cx + 700, Height * 0.72f));
            gate.AddRect(new SKRect(cx - 700, 0, cx + 700, 90));
            canvas.DrawPath(gate, stone);
        }
        using (var arch = new SKPathBuilder())
        {
            arch.MoveTo(cx - 300, 90);
            arch.LineTo(cx - 300, 420);
            // These two pieces fill the corners between the lintel and a round arch. The circle is
            // centred at height 420 with a radius of 300: this quarter runs from the left side up
            // to the crown at 120, and the other mirrors it with a negative sweep.
            arch.ArcTo(new SKRect(cx - 300, 120, cx + 300, 720), 180, 90, false);
            arch.LineTo(cx, 90);
            arch.Close();
            arch.MoveTo(cx + 300, 90);
            arch.LineTo(cx + 300, 420);
            arch.ArcTo(new SKRect(cx - 300, 120, cx + 300, 720), 0, -90, false);
            arch.LineTo(cx, 90);
            arch.Close();
            canvas.DrawPath(arch, stone);
        }
        // Spikes along the lintel and a portcullis half raised.
        for (var x = cx - 680; x <= cx + 680; x += 68)
        {
            using var spike = new SKPathBuilder();
            spike.MoveTo(x - 18, 4);
            spike.LineTo(x, -80 + 40 * MathF.Abs(MathF.Sin(x)));
            spike.LineTo(x + 18, 4);
            spike.Close();
            canvas.DrawPath(spike, stone);
        }
        using var bars = new SKPaint { IsAntialias = true, Color = Mix(colour, SKColors.Black, 0.3f), StrokeWidth = 10 };
        // Eleven bars 52 apart, ending at 300, where the loop below adds their points.
        for (var x = cx - 260; x <= cx + 260; x += 52) canvas.DrawLine(x, 150, x, 300, bars);
        for (var x = cx - 260; x <= cx + 260; x += 52)
        {
            using var tip = new SKPathBuilder();
            tip.MoveTo(x - 8, 300); tip.LineTo(x, 330); tip.LineTo(x + 8, 300); tip.Close();
            // One paint does for both: lines use its stroke width, while the paths are filled
            // because no stroke style is set.
            canvas.DrawPath(tip, bars);
        }
        canvas.DrawLine(cx - 280, 200, cx + 280, 200, bars);
        using var lit = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = light.WithAlpha(90) };
        // A thin light on the opening's straight sides, starting at 420 where the arch's curve
        // ends.
        canvas.DrawLine(cx - 300, 420, cx - 300, Height * 0.72f, lit);
        canvas.DrawLine(cx + 300, 420, cx + 300, Height * 0.72f, lit);
        // Braziers.
        using var flame = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Plus };
        foreach (var x in new[] { cx - 820, cx + 820 })
        {
            var top = Height * 0.5f;
            using var bowl = new SKPathBuilder();
            // Bowl and stand in one closed outline: rim, slope, foot, and back up the other side.
            bowl.MoveTo(x - 70, top); bowl.LineTo(x + 70, top); bowl.LineTo(x + 40, top + 50); bowl.LineTo(x + 14, top + 50);
            bowl.LineTo(x + 20, Height * 0.72f); bowl.LineTo(x - 20, Height * 0.72f); bowl.LineTo(x - 14, top + 50); bowl.LineTo(x - 40, top + 50); bowl.Close();
            canvas.DrawPath(bowl, stone);
            flame.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 50);
            flame.Color = light.WithAlpha(90);
            canvas.DrawCircle(x, top - 40, 160, flame);
            flame.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            // Five tongues inside one another, from 120 high down to 48, each whiter than the
            // last. As they are added together, the core comes out brightest.
            for (var k = 0; k < 5; k++)
            {
                flame.Color = Mix(light, SKColors.White, 0.2f * k).WithAlpha(170);
                var w = 60 - k * 10; var h = 120 - k * 18;
                using var f = new SKPathBuilder();
                // The random shift moves the tip alone, so the base stays on the bowl while the
                // flame flickers.
                f.MoveTo(x - w, top); f.QuadTo(x - w * 0.6f, top - h * 0.6f, x + rng.Range(-10f, 10f), top - h); f.QuadTo(x + w * 0.6f, top - h * 0.6f, x + w, top); f.Close();
                canvas.DrawPath(f, flame);
            }
        }
    }

    /// <summary>Cracks in the floor with fire showing through.</summary>
    static void LavaCracks(SKCanvas canvas, SKColor light, Rng rng)
    {
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, BlendMode = SKBlendMode.Plus };
        for (var i = 0; i < 16; i++)
        {
            var x = rng.Range(0f, Width); var y = rng.Range(Height * 0.76f, Height);
            using var path = new SKPathBuilder();
            path.MoveTo(x, y);
            for (var k = 0; k < 6; k++) { x += rng.Range(-60f, 60f); y += rng.Range(-10f, 10f); path.LineTo(x, y); }
            // Taken out as one finished path because it is drawn twice and both passes must follow
            // the same line.
            using var p = path.Detach();
            glow.StrokeWidth = 10; glow.Color = light.WithAlpha(40); glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            canvas.DrawPath(p, glow);
            // The filter has to be cleared here, or the thin bright core would be blurred like the
            // wide glow beneath it.
            glow.StrokeWidth = 2.5f; glow.Color = Mix(light, SKColors.White, 0.3f).WithAlpha(170); glow.MaskFilter = null;
            canvas.DrawPath(p, glow);
        }
    }

    /// <summary>
    /// An act's map: the paper in its colours, stained and worn, with ink drawings of the act's country in the
    /// margins (trees, crypt vaults, burning spires) where the paths never run.
    /// </summary>
    static SKBitmap Parchment(Paper paper, int w, int h)
    {
        // Handed to the caller, who disposes it.
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var light = C(paper.light); var dark = C(paper.dark); var stain = C(paper.stain);
        var seed = paper.seed;
        const float cell = 240f;
        // Number of noise cells in the height, 2160 / 240 = 9. The wrap meets cleanly when h is a
        // whole multiple of the cell.
        var period = (int)(h / cell);
        var pixels = new uint[w * h];
        // Rows can run in parallel without locks: each writes its own stretch of the array, and
        // the noise depends on nothing but its arguments.
        Parallel.For(0, h, y =>
        {
            for (var x = 0; x < w; x++)
            {
                var n = Fbm(x / cell, y / cell, seed, 5, period);
                var fine = Noise(x / 3f, y / 3f, seed + 7);
                // Stretches the noise a little past both ends, so some paper is fully dark or
                // fully light; n = 0.5 gives 0.55.
                var col = Mix(dark, light, n * 1.3f - 0.1f);
                // Larger blotches: four cells over the height with a period of 4, so these wrap at
                // the same height as the paper's broad noise.
                var s = Fbm(x / 520f, y / (h / 4f), seed + 3, 3, 4);
                // Stains begin where this noise exceeds 0.62 and stop growing at 45%, so the paper
                // still shows through.
                col = Mix(col, stain, Math.Clamp((s - 0.62f) * 3f, 0, 0.45f));
                col = Mix(col, SKColors.Black, fine * 0.05f);
                // Distance to the nearer side edge, full at 160 pixels. At 80 half the stain is
                // mixed in, and within 40 the paper keeps a quarter of its colour.
                var edge = Math.Min(x, w - 1 - x) / 160f;
                col = Mix(stain, col, Math.Clamp(edge, 0.25f, 1f));
                // Red goes in the lowest byte, so on a little-endian machine the bytes lie in the
                // bitmap's R, G, B, A order. Alpha is full, so premultiplying changes nothing.
                pixels[y * w + x] = (uint)col.Red | (uint)col.Green << 8 | (uint)col.Blue << 16 | 0xFF000000u;
            }
        });
        // Marshal.Copy has no overload for uint arrays; the runtime allows the same array to be
        // viewed as int[] when cast through object, so nothing is copied twice. This expects rows
        // of exactly w pixels without padding.
        System.Runtime.InteropServices.Marshal.Copy((int[])(object)pixels, 0, bitmap.GetPixels(), pixels.Length);
        // The pixels were written behind Skia's back, so it has to be told before the bitmap is
        // drawn on.
        bitmap.NotifyPixelsChanged();
        using var canvas = new SKCanvas(bitmap);
        var ink = C(paper.ink).WithAlpha(70);
        var rng = new Rng(seed + 11);
        using var pen = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, StrokeWidth = 3, Color = ink };
        using var wash = new SKPaint { IsAntialias = true, Color = C(paper.ink).WithAlpha(22) };
        // The margins: the paths keep to the middle of the sheet.
        for (var y = 90f; y < h - 90; y += rng.Range(110f, 170f))
            foreach (var left in new[] { true, false })
            {
                // Inside the outer 100 pixels: the stops begin further in.
                var x = left ? rng.Range(46f, 70f) : w - rng.Range(46f, 70f);
                // Kept small enough for the margin: the widest drawing reaches 70 units from its
                // centre, 42 pixels at 0.6, and the centre is at least 46 from the edge.
                var s = rng.Range(0.45f, 0.6f);
                switch (paper.margin)
                {
                    case Props.Trees: InkTree(canvas, pen, wash, x, y, s, rng); break;
                    case Props.Catacomb: InkVault(canvas, pen, wash, x, y, s, rng); break;
                    default: InkSpire(canvas, pen, wash, x, y, s, rng); break;
                }
            }
        // The act's own wear: act 2's damp and act 3's scorching creep in from the edges.
        using var edgeWash = new SKPaint { IsAntialias = true };
        // Stain on both sides, gone after 12% of the width, about 230 pixels on a 1920 sheet. It
        // goes over the ink, so the drawings are tinted with the paper.
        edgeWash.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
            [stain.WithAlpha(110), stain.WithAlpha(0), stain.WithAlpha(0), stain.WithAlpha(110)], [0, 0.12f, 0.88f, 1], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, w, h, edgeWash);
        return bitmap;
    }

    /// <summary>
    /// The point x, y is the foot of the crown and s scales the offsets, as in the two painters
    /// below; the pen's width is not scaled.
    /// </summary>
    static void InkTree(SKCanvas canvas, SKPaint pen, SKPaint wash, float x, float y, float s, Rng rng)
    {
        canvas.DrawOval(x, y + 20 * s, 50 * s, 12 * s, wash);
        canvas.DrawLine(x, y + 20 * s, x, y - 10 * s, pen);
        using var crown = new SKPathBuilder();
        crown.MoveTo(x - 40 * s, y);
        crown.LineTo(x, y - 90 * s);
        crown.LineTo(x + 40 * s, y);
        crown.Close();
        // The second tier is left open at the bottom, so no line crosses the tier below.
        crown.MoveTo(x - 30 * s, y - 35 * s);
        crown.LineTo(x, y - 110 * s);
        crown.LineTo(x + 30 * s, y - 35 * s);
        canvas.DrawPath(crown, pen);
        // Three short strokes 40 units apart suggest the ground, with a slight random slant.
        for (var k = 0; k < 3; k++) canvas.DrawLine(x - 50 * s + k * 40 * s, y + 28 * s, x - 40 * s + k * 40 * s + rng.Range(-4f, 4f), y + 18 * s, pen);
    }

    static void InkVault(SKCanvas canvas, SKPaint pen, SKPaint wash, float x, float y, float s, Rng rng)
    {
        canvas.DrawRect(x - 50 * s, y - 40 * s, 100 * s, 70 * s, wash);
        using var vault = new SKPathBuilder();
        vault.MoveTo(x - 50 * s, y + 30 * s);
        vault.LineTo(x - 50 * s, y - 20 * s);
        // The oval's middle lies at y - 20 * s, where the wall line ended, so the round top
        // continues the walls.
        vault.ArcTo(new SKRect(x - 50 * s, y - 70 * s, x + 50 * s, y + 30 * s), 180, 180, false);
        vault.LineTo(x + 50 * s, y + 30 * s);
        vault.Close();
        canvas.DrawPath(vault, pen);
        // An upright and a crossbar form the cross on the roof.
        canvas.DrawLine(x, y - 60 * s, x, y - 95 * s, pen);
        canvas.DrawLine(x - 14 * s, y - 82 * s, x + 14 * s, y - 82 * s, pen);
        canvas.DrawRect(x - 16 * s, y - 6 * s, 32 * s, 36 * s, pen);
        // The ground line appears on some of the vaults, so that repeated drawings differ.
        if (rng.Range(0, 2) == 0) canvas.DrawLine(x - 70 * s, y + 30 * s, x + 70 * s, y + 30 * s, pen);
    }

    static void InkSpire(SKCanvas canvas, SKPaint pen, SKPaint wash, float x, float y, float s, Rng rng)
    {
        canvas.DrawOval(x, y + 24 * s, 60 * s, 12 * s, wash);
        using var spire = new SKPathBuilder();
        // One lean is shared by the tall spire, at half strength by the small one, and by the
        // smoke, which must start above the tip.
        var lean = rng.Range(-14f, 14f) * s;
        spire.MoveTo(x - 26 * s, y + 24 * s);
        spire.LineTo(x + lean, y - 110 * s);
        spire.LineTo(x + 26 * s, y + 24 * s);
        // A second, open outline in the same path: the small spire beside the first, with no base
        // line.
        spire.MoveTo(x + 20 * s, y + 24 * s);
        spire.LineTo(x + 46 * s + lean * 0.5f, y - 40 * s);
        spire.LineTo(x + 64 * s, y + 24 * s);
        canvas.DrawPath(spire, pen);
        // Smoke curling from the top.
        using var smoke = new SKPathBuilder();
        smoke.MoveTo(x + lean, y - 116 * s);
        // The control points swing left and then right, giving an S curve that ends straight above
        // its start.
        smoke.CubicTo(x + lean - 20 * s, y - 140 * s, x + lean + 24 * s, y - 160 * s, x + lean, y - 190 * s);
        canvas.DrawPath(smoke, pen);
    }
}
