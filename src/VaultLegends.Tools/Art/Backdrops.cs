/*
 * Paints the game's backdrops in code and saves them as JPEG files. Build takes each entry of the
 * scene table through Render, which layers sky, far ridge, fog, props, near ridge, ground, fog,
 * embers and vignette from back to front, then adds the map parchment. The soft textures come from
 * Hash, Noise and Fbm, which depend only on coordinates and seed. Props and embers instead share
 * one Rng in sequence, so an extra draw in a prop also moves the embers. WriteContactSheet reads
 * the saved files back, so it must run after Build.
 */
using SkiaSharp;
using VaultLegends.Engine;

namespace VaultLegends.Tools.Art;

/// <summary>
/// Procedural scenes at 1920 x 1080: a sky of layered noise, ridges and silhouettes from seeded generators,
/// fog, a light and a vignette. The fights keep the lower third clear and level, where the combatants stand.
/// </summary>
public static class Backdrops
{
    public const int Width = 1920;
    public const int Height = 1080;

    enum Props { None, Stalactites, Pillars, Spikes, Trees, Throne }

    /// <summary>
    /// The name becomes the file name and the colours are hex strings parsed by C. lightX and
    /// lightY are fractions of the width and height, so 0.5 and 0.35 put the glow at pixel (960,
    /// 378).
    /// </summary>
    sealed record Scene(string name, int seed, string skyTop, string skyBottom, string cloud, string far, string mid, string ground,
        string fog, string light, float lightX, float lightY, Props props, string embers);

    /// <summary>
    /// Render also uses seed + 1 and seed + 2 for the ridges, and Ground uses seed + 5, so changing
    /// a seed reshapes the whole scene and not just its sky.
    /// </summary>
    static readonly Scene[] scenes =
    [
        new("combat_act1", 11, "#0B1512", "#24382C", "#3E5A44", "#17261F", "#0E1914", "#1E2A20", "#6E8C70", "#C8E6A0", 0.5f, 0.35f, Props.Trees, "#D6F5A0"),
        new("combat_act2", 23, "#0A0D18", "#222C44", "#3A4766", "#151B2C", "#0C101C", "#1C2130", "#6A7898", "#A8C4FF", 0.5f, 0.3f, Props.Pillars, "#A8D8FF"),
        new("combat_act3", 37, "#14060A", "#4A1612", "#6E2418", "#2A0C0C", "#160608", "#2A1210", "#A04A30", "#FF9A4A", 0.5f, 0.42f, Props.Spikes, "#FFB060"),
        new("boss", 41, "#0E040E", "#3A0A22", "#5A1838", "#220818", "#12040C", "#241018", "#8A3060", "#FF4A7A", 0.5f, 0.28f, Props.Throne, "#FF7AA0"),
        new("event", 53, "#080E16", "#1E3036", "#3A5A5E", "#14222A", "#0A1418", "#1A2426", "#6A9A98", "#C8F0E0", 0.72f, 0.3f, Props.Stalactites, "#C8FFF0"),
        new("menu", 67, "#07060C", "#1C1626", "#34283E", "#120E1A", "#0A0810", "#16121C", "#5A4A6A", "#FFD27A", 0.5f, 0.55f, Props.Pillars, "#FFD27A"),
    ];

    public static void Build(string art)
    {
        foreach (var scene in scenes)
        {
            using var bitmap = Render(scene);
            ArtFiles.WriteJpeg(bitmap, Path.Combine(art, "Backdrops", scene.name + ".jpg"), 86);
        }
        using var parchment = Parchment(1920, 2160, 79);
        ArtFiles.WriteJpeg(parchment, Path.Combine(art, "Backdrops", "map_parchment.jpg"), 86);
    }

    /// <summary>
    /// Lays the saved backdrops out as captioned thumbnails. It reads from ArtPaths.ArtFolder, not
    /// from a folder passed in, so Build must have written there for its scenes to show up. A
    /// missing Backdrops folder throws.
    /// </summary>
    public static int WriteContactSheet(string outDir, SKTypeface typeface)
    {
        // Ordinal order keeps each thumbnail in the same place from run to run, whatever order the
        // file system returns.
        var files = Directory.EnumerateFiles(Path.Combine(ArtPaths.ArtFolder, "Backdrops"), "*.jpg").Order(StringComparer.Ordinal).ToList();
        const int w = 640, h = 360, cols = 3;
        // Rounds up, so 7 files need (7 + 2) / 3 = 3 rows and the sheet becomes 2000 x 1260.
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
                // Crops to the top 16:9 part so that a taller picture is not squashed: of the 1920
                // x 2160 parchment only the upper 1080 rows are shown.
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
        unchecked
        {
            // The products are meant to wrap around, and negative sums must convert to uint, hence
            // the unchecked block. The same cell and seed give the same value on each call, which
            // lets neighbouring cells agree on their shared corners.
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            // Keeps 24 bits, which a float holds exactly, and divides by the largest such value,
            // so the result covers 0 to 1 with both ends included.
            return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>
    /// Eases t with a slope of 0 at both ends, so adjoining noise cells meet without a visible
    /// crease. For example 0.25 becomes 0.156, while 0, 0.5 and 1 stay put.
    /// </summary>
    static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>Value noise in [0, 1]; periodic with <paramref name="periodY"/> cells in y when it is above 0.</summary>
    static float Noise(float x, float y, int seed, int periodY = 0)
    {
        // Floor, unlike a plain cast, rounds negative values down: -0.25 belongs to cell -1 at
        // offset 0.75, which keeps the noise continuous across 0.
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        // Wraps a row into 0 to periodY - 1, negative rows included: with a period of 9, row 9
        // becomes 0 and row -1 becomes 8. The bottom edge therefore reuses the corner values of
        // the top edge.
        int Y(int v) => periodY > 0 ? ((v % periodY) + periodY) % periodY : v;
        var a = Hash(x0, Y(y0), seed);
        var b = Hash(x0 + 1, Y(y0), seed);
        var c = Hash(x0, Y(y0 + 1), seed);
        var d = Hash(x0 + 1, Y(y0 + 1), seed);
        // Blends the four corners bilinearly. At fx = fy = 1 the terms cancel down to d, so the
        // next cell starts from the same value.
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>
    /// Sums octaves of noise, each twice as fine and half as strong as the one before, with its own
    /// seed. Dividing by the summed weights (0.96875 for five octaves) keeps the result in [0, 1].
    /// At least one octave is needed, or the division is 0 / 0.
    /// </summary>
    static float Fbm(float x, float y, int seed, int octaves = 5, int periodY = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (var i = 0; i < octaves; i++)
        {
            sum += Noise(x, y, seed + i * 101, periodY) * amp;
            norm += amp;
            // The period must double along with y, or the finer octaves would repeat at a
            // different height from the first. A period of 0 stays 0, which means no repeat.
            x *= 2; y *= 2; periodY *= 2;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    static SKColor C(string hex) => SKColor.Parse(hex);
    /// <summary>
    /// Clamps t, because some callers pass values outside 0 to 1, such as the n * 1.3f - 0.1f in
    /// Parchment.
    /// </summary>
    static SKColor Mix(SKColor a, SKColor b, float t) => IconArt.Mix(a, b, Math.Clamp(t, 0, 1));

    static SKBitmap Render(Scene s)
    {
        // One generator serves the props first and the embers last, so the order of these calls is
        // part of how a scene looks.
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
                var col = Mix(top, bottom, v * 0.9f);
                // Cells are wider than they are tall, 320 x 180 pixels after the upscaling, which
                // stretches the clouds sideways.
                var n = Fbm(x / 160f, y / 90f, s.seed);
                // Noise up to 0.42 leaves clear sky, and clouds thicken toward the horizon. With n
                // = 0.62 and v = 0.5, cl is 0.48 * 0.675 = 0.324, which mixes in about 18% of the
                // cloud colour.
                var cl = Math.Clamp((n - 0.42f) * 2.4f, 0, 1) * (0.35f + 0.65f * v);
                col = Mix(col, cloud, cl * 0.55f);
                // The factor 0.6 is close to 9 / 16, so the glow looks nearly round in pixels even
                // though dx and dy are fractions of different lengths.
                var dx = x / (float)hw - s.lightX; var dy = (y / (float)hh - s.lightY) * 0.6f;
                var glow = MathF.Exp(-(dx * dx + dy * dy) * 14f);
                col = Mix(col, lightC, glow * 0.5f);
                sky.SetPixel(x, y, col);
            }
        }
        // Not in a using, because ownership passes to the caller, and Build disposes it.
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        using (var img = SKImage.FromBitmap(sky))
            canvas.DrawImage(img, new SKRect(0, 0, Width, Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));

        Ridge(canvas, C(s.far), 0.52f, 0.16f, s.seed + 1, 3.0f);
        Fog(canvas, C(s.fog), 0.56f, 120);
        // Standing props reach down to 0.70 or 0.72 of the height, below the ground's upper edge
        // at 0.68. They must be drawn before the ground, which then hides their feet.
        switch (s.props)
        {
            case Props.Trees: Trees(canvas, C(s.mid), rng); break;
            case Props.Pillars: Pillars(canvas, C(s.mid), rng); break;
            case Props.Spikes: Spikes(canvas, C(s.mid), rng); break;
            // The throne draws nothing from rng, so the pillars beside it start from a fresh
            // generator, as they do in the scenes that have only pillars.
            case Props.Throne: Throne(canvas, C(s.mid), C(s.light)); Pillars(canvas, C(s.mid), rng); break;
            case Props.Stalactites: Stalactites(canvas, C(s.mid), rng); break;
        }
        Ridge(canvas, C(s.mid), 0.66f, 0.05f, s.seed + 2, 6f);
        Ground(canvas, C(s.ground), C(s.light), s.seed);
        Fog(canvas, C(s.fog), 0.7f, 160);
        Embers(canvas, C(s.embers), rng);
        Vignette(canvas);
        return bitmap;
    }

    /// <summary>A silhouette of hills whose top sits near <paramref name="baseY"/> of the Height.</summary>
    static void Ridge(SKCanvas canvas, SKColor colour, float baseY, float amplitude, int seed, float frequency)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(0, Height);
        for (var x = 0; x <= Width; x += 8)
        {
            // Walks along a single row of the noise, with frequency as the number of cells across
            // the picture. Higher noise lifts the hill: for the far ridge, n = 0.3 sits at 0.52 of
            // the height and n = 0.8 at 0.44.
            var n = Fbm(x / (float)Width * frequency, 0.5f, seed, 4);
            path.LineTo(x, Height * (baseY - amplitude * (n - 0.3f)));
        }
        path.LineTo(Width, Height);
        path.Close();
        using var p = new SKPaint { IsAntialias = true, Color = colour };
        canvas.DrawPath(path, p);
    }

    static void Fog(SKCanvas canvas, SKColor colour, float y, float thickness)
    {
        using var p = new SKPaint { IsAntialias = true };
        // The gradient spans exactly the rectangle drawn below and fades to alpha 0 at both edges,
        // so the band has no hard border. At y = 0.56 and thickness 120 it runs from about 485 to
        // 725.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Height * y - thickness), new SKPoint(0, Height * y + thickness),
            [colour.WithAlpha(0), colour.WithAlpha(60), colour.WithAlpha(0)], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, Height * y - thickness, Width, thickness * 2, p);
    }

    /// <summary>The floor the combatants stand on: level, darker toward the viewer, with worn flagstone seams.</summary>
    static void Ground(SKCanvas canvas, SKColor colour, SKColor light, int seed)
    {
        var horizon = Height * 0.68f;
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, horizon), new SKPoint(0, Height),
                [Mix(colour, light, 0.12f), colour, Mix(colour, SKColors.Black, 0.6f)], [0, 0.35f, 1], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, horizon, Width, Height - horizon, p);
        }
        using var seam = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(35), StrokeWidth = 2, Style = SKPaintStyle.Stroke };
        for (var i = 1; i < 7; i++)
        {
            var t = i / 7f;
            // Squaring t crowds the seams near the horizon for perspective: the first is about 7
            // pixels below it, the sixth about 254.
            var y = horizon + (Height - horizon) * t * t;
            canvas.DrawLine(0, y, Width, y, seam);
        }
        for (var i = -12; i <= 12; i++)
        {
            // Seams stand 60 apart at the horizon and 260 apart at the bottom, so they fan out
            // toward the viewer. The outer ones leave the canvas and are cut off there.
            var x0 = Width / 2f + i * 60;
            var x1 = Width / 2f + i * 260;
            canvas.DrawLine(x0, horizon, x1, Height, seam);
        }
        // A separate generator for the cracks, so changing their number leaves the embers where
        // they are.
        var rng = new Rng(seed + 5);
        using var crack = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(45), StrokeWidth = 1.5f, Style = SKPaintStyle.Stroke };
        for (var i = 0; i < 40; i++)
        {
            var x = rng.Range(0f, Width); var y = rng.Range(horizon + 20, Height);
            using var path = new SKPathBuilder();
            path.MoveTo(x, y);
            for (var k = 0; k < 4; k++) { x += rng.Range(-30f, 30f); y += rng.Range(-8f, 8f); path.LineTo(x, y); }
            canvas.DrawPath(path, crack);
        }
    }

    static void Trees(SKCanvas canvas, SKColor colour, Rng rng)
    {
        using var p = new SKPaint { IsAntialias = true, Color = colour, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        foreach (var x in new[] { 90f, 300f, 1600f, 1830f, 520f, 1400f })
        {
            // The two trees nearer the middle, at 520 and 1400, are drawn smaller, so they seem
            // further away and leave the centre more open.
            var scale = x is > 400 and < 1500 ? 0.6f : 1f;
            Branch(canvas, p, x, Height * 0.7f, -MathF.PI / 2, 190 * scale, 34 * scale, 6, rng);
        }
    }

    /// <summary>
    /// Draws one limb and then its children from the tip, depth first. Depth 6 gives at most six
    /// levels, and limbs shorter than 6 pixels end early. Angles are in radians with y growing
    /// downward, so -PI / 2 points up.
    /// </summary>
    static void Branch(SKCanvas canvas, SKPaint p, float x, float y, float angle, float length, float thickness, int depth, Rng rng)
    {
        if (depth == 0 || length < 6) return;
        var x1 = x + MathF.Cos(angle) * length;
        var y1 = y + MathF.Sin(angle) * length;
        // The paint is shared by the whole tree and deeper calls leave it thinner, so the width
        // must be set again before each line.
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
            // A broken pillar starts part of the way down and takes further values from rng for
            // its jagged top. An intact one runs to the upper edge and gets a capital instead.
            var top = broken ? Height * rng.Range(0.15f, 0.35f) : 0;
            canvas.DrawRect(x - w / 2, top, w, Height * 0.72f - top, p);
            canvas.DrawRect(x - w / 2, top, 10, Height * 0.72f - top, edge);
            canvas.DrawRect(x - w / 2 - 24, Height * 0.68f, w + 48, 40, p);
            if (!broken) canvas.DrawRect(x - w / 2 - 24, 60, w + 48, 36, p);
            else
            {
                using var jag = new SKPathBuilder();
                jag.MoveTo(x - w / 2, top);
                // Seven points, 20 pixels apart, rise up to 40 pixels above the break and overlay
                // the flat top of the shaft.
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
            // Leaves the middle open for the light. A skipped spike still uses up one of the 26
            // turns and one random value, so fewer than 26 may appear.
            if (x is > 560 and < 1360) continue;
            var h = rng.Range(180f, 480f);
            var w = rng.Range(40f, 90f);
            var lean = rng.Range(-40f, 40f);
            using var path = new SKPathBuilder();
            path.MoveTo(x - w / 2, Height * 0.72f);
            path.LineTo(x + lean, Height * 0.72f - h);
            path.LineTo(x + w / 2, Height * 0.72f);
            path.Close();
            canvas.DrawPath(path, p);
        }
    }

    static void Stalactites(SKCanvas canvas, SKColor colour, Rng rng)
    {
        using var p = new SKPaint { IsAntialias = true, Color = colour };
        // Starts left of the picture and runs past its right edge, so both borders get rock too.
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
        // Covers the gaps between the roots. The shortest stalactite is 60 long, so each still
        // hangs below this strip of 40.
        canvas.DrawRect(0, 0, Width, 40, p);
    }

    static void Throne(SKCanvas canvas, SKColor colour, SKColor light)
    {
        // The halo goes down first so that the throne stands out against it as a silhouette.
        using (var halo = new SKPaint { IsAntialias = true })
        {
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height * 0.3f), 420, [light.WithAlpha(90), light.WithAlpha(0)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(Width / 2f, Height * 0.3f, 420, halo);
        }
        using var p = new SKPaint { IsAntialias = true, Color = colour };
        using var path = new SKPathBuilder();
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
        // Plus adds the ember's colour to what lies beneath, so embers brighten the scene instead
        // of covering it.
        using var p = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Plus };
        for (var i = 0; i < 90; i++)
        {
            var x = rng.Range(0f, Width); var y = rng.Range(0f, Height * 0.9f);
            var r = rng.Range(1.2f, 3.8f);
            p.Color = colour.WithAlpha((byte)rng.Range(40, 150));
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.8f);
            canvas.DrawCircle(x, y, r, p);
        }
    }

    static void Vignette(SKCanvas canvas)
    {
        using var p = new SKPaint { IsAntialias = true };
        // Clear out to 0.55 of the radius, about 655 pixels, then darkening. The lower corners,
        // about 1129 pixels from the centre, reach an alpha of about 177.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height * 0.45f), Width * 0.62f,
            [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(200)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, Width, Height, p);
    }

    /// <summary>Aged paper that tiles vertically, so the map can scroll through as many screens as it needs.</summary>
    static SKBitmap Parchment(int w, int h, int seed)
    {
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var light = C("#E6D3A8"); var dark = C("#B8996A"); var stain = C("#8A6A40");
        const float cell = 240f;
        // The number of noise cells down the sheet, 2160 / 240 = 9. The height must be a multiple
        // of 240, or the wrapped noise would not meet itself at the seam.
        var period = (int)(h / cell);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var n = Fbm(x / cell, y / cell, seed, 5, period);
                var fine = Noise(x / 3f, y / 3f, seed + 7);
                var col = Mix(dark, light, n * 1.3f - 0.1f);
                // Four cells span the full height, matching the period of 4 passed in, whatever h
                // is.
                var s = Fbm(x / 520f, y / (h / 4f), seed + 3, 3, 4);
                // Stains start at s = 0.62 and reach their cap of 0.45 at s = 0.77.
                col = Mix(col, stain, Math.Clamp((s - 0.62f) * 3f, 0, 0.45f));
                col = Mix(col, SKColors.Black, fine * 0.05f);
                var edge = Math.Min(x, w - 1 - x) / 160f;
                // Fades to the stain colour over the outer 160 pixels on the left and right. The
                // floor of 0.25 keeps some paper texture at the very border. The top and bottom
                // get no such fade, since they have to join when the sheet repeats.
                col = Mix(stain, col, Math.Clamp(edge, 0.25f, 1f));
                bitmap.SetPixel(x, y, col);
            }
        }
        return bitmap;
    }
}
