/*
 * Turns a list of vector shapes into a lit, painterly sprite. Paint is the entry point: Placement
 * maps the design square to pixels, Rasterise makes a coverage mask for each part, and PaintPart
 * shades that mask into the colour and alpha buffers the parts share. Outline, Finish, Kuwahara
 * and ApplyGlows then work on the whole figure in that order. Colour is straight up to Kuwahara,
 * which returns premultiplied values that ApplyGlows expects. The distance transform, blur and
 * noise helpers lower down are pure functions, so the result depends only on the figure, size and
 * seed.
 */
using SkiaSharp;

namespace VaultLegends.Tools.Art;

/// <summary>How a surface takes light: its relief, its bumps, its shine and its glow.</summary>
public sealed record Material(
    float bevel = 0.04f, float dome = 0.5f, string bump = "value", float bumpAmount = 0.6f, float bumpScale = 0.05f,
    float specular = 0.25f, float shininess = 18f, float rim = 0.8f, float warmBand = 0f, float innerGlow = 0f,
    float strokes = 0.5f, float mottling = 0.18f, float translucency = 0f, bool outline = true)
{
    /// <summary>
    /// Entries name only what differs from the record's defaults, and keys are case-sensitive.
    /// Bevel and bumpScale are fractions of the sprite size: a bevel of 0.045 is 14.4 pixels at
    /// 320. Bump selects the noise in PaintPart, where a name other than "cells" or "value" means a
    /// smooth surface.
    /// </summary>
    public static readonly Dictionary<string, Material> all = new(StringComparer.Ordinal)
    {
        ["skin"] = new(bevel: 0.045f, dome: 0.6f, bump: "value", bumpAmount: 0.5f, specular: 0.18f, shininess: 14f, warmBand: 0.35f),
        ["scales"] = new(bevel: 0.04f, dome: 0.55f, bump: "cells", bumpAmount: 1.1f, bumpScale: 0.035f, specular: 0.3f, shininess: 22f, warmBand: 0.2f),
        ["chitin"] = new(bevel: 0.035f, dome: 0.7f, bump: "value", bumpAmount: 0.25f, specular: 0.7f, shininess: 40f, warmBand: 0.05f),
        ["cloth"] = new(bevel: 0.05f, dome: 0.35f, bump: "value", bumpAmount: 0.35f, bumpScale: 0.08f, specular: 0.04f, shininess: 6f, strokes: 0.65f),
        ["metal"] = new(bevel: 0.028f, dome: 0.3f, bump: "none", specular: 1.1f, shininess: 45f, rim: 1f, mottling: 0.1f, strokes: 0.35f),
        ["darkmetal"] = new(bevel: 0.028f, dome: 0.3f, bump: "none", specular: 0.8f, shininess: 35f, rim: 1.1f, mottling: 0.12f, strokes: 0.35f),
        ["bone"] = new(bevel: 0.05f, dome: 0.4f, bump: "value", bumpAmount: 0.3f, specular: 0.3f, shininess: 20f, warmBand: 0.1f),
        ["slime"] = new(bevel: 0.06f, dome: 0.8f, bump: "value", bumpAmount: 0.2f, bumpScale: 0.09f, specular: 1.2f, shininess: 60f, innerGlow: 0.35f, strokes: 0.25f, mottling: 0.12f, translucency: 0.35f),
        ["ghost"] = new(bevel: 0.06f, dome: 0.7f, bump: "value", bumpAmount: 0.15f, specular: 0.3f, shininess: 20f, rim: 1.1f, innerGlow: 0.6f, strokes: 0.4f, translucency: 0.45f, outline: false),
        ["wood"] = new(bevel: 0.035f, dome: 0.4f, bump: "value", bumpAmount: 0.9f, bumpScale: 0.03f, specular: 0.08f, shininess: 8f, strokes: 0.8f, mottling: 0.25f),
        ["stone"] = new(bevel: 0.03f, dome: 0.45f, bump: "cells", bumpAmount: 1.4f, bumpScale: 0.06f, specular: 0.12f, shininess: 10f, mottling: 0.3f),
        ["fire"] = new(bevel: 0.05f, dome: 0.6f, bump: "value", bumpAmount: 0.3f, specular: 0.4f, shininess: 20f, innerGlow: 0.55f, warmBand: 0.3f),
        ["fur"] = new(bevel: 0.05f, dome: 0.55f, bump: "value", bumpAmount: 0.7f, bumpScale: 0.025f, specular: 0.06f, shininess: 8f, strokes: 0.9f, warmBand: 0.25f),
        ["leaf"] = new(bevel: 0.04f, dome: 0.45f, bump: "value", bumpAmount: 0.5f, specular: 0.25f, shininess: 16f, strokes: 0.6f, warmBand: 0.1f),
        ["earth"] = new(bevel: 0.03f, dome: 0.25f, bump: "cells", bumpAmount: 1.2f, bumpScale: 0.03f, specular: 0.05f, shininess: 6f, mottling: 0.35f, rim: 0.5f),
    };
}

/// <summary>The colours of one part: the shadow, the body, the highlight and its glow (eyes, orbs, inner light).</summary>
public sealed record Colours(SKColor dark, SKColor @base, SKColor light, SKColor glow)
{
    public static Colours Of(ArtPalette p) => new(SKColor.Parse(p.dark), SKColor.Parse(p.@base), SKColor.Parse(p.light), SKColor.Parse(p.glow));
}

/// <summary>A glowing point: an eye, an orb, a mouth. Position and radius in design units (512 across).</summary>
public sealed record Glow(float x, float y, float r, SKColor colour, bool socket = true);

/// <summary>What an enclosed hole of a part becomes.</summary>
public enum HoleRule { Auto, Eyes, Grooves, Voids, SeeThrough }

/// <summary>One shape of a creature in the 512 design square, drawn in the order of the list.</summary>
public sealed record Part(SKPath shape, Material material, Colours colours, float thicken = 0f, HoleRule holes = HoleRule.Auto, float opacity = 1f);

/// <summary>A whole creature: its parts, its glowing points, and whether it floats.</summary>
public sealed record Figure(List<Part> parts, List<Glow> glows, bool flyer = false, bool ghostly = false, bool faceRight = false);

/// <summary>
/// The sculpted-relief painter: every part's mask becomes a height map from distance transforms, is lit with
/// normals (key, ambient, bounce, rim, occlusion, specular), painted (gradient, mottling, brush strokes along the
/// contours), stacked with contact shadows, outlined and given a painted finish. All work is on plain arrays
/// in one thread per creature, so the same figure always gives the same pixels.
/// </summary>
public static class Relief
{
    // Light directions in image space (x right, y down, z towards the viewer).
    static readonly V3 key = V3.Norm(-0.55f, -0.7f, 0.62f);
    /// <summary>
    /// The light colours are multipliers and may exceed 1, as red does here. Lit values stay
    /// unbounded floats until Paint clamps them into bytes.
    /// </summary>
    static readonly V3 keyColour = new(1.05f, 0.97f, 0.86f);
    static readonly V3 skyColour = new(0.34f, 0.52f, 0.56f);
    static readonly V3 bounceColour = new(0.28f, 0.40f, 0.36f);
    static readonly V3 rimColour = new(0.62f, 0.86f, 0.92f);
    static readonly V3 fogColour = new(0.36f, 0.50f, 0.52f);

    /// <summary>
    /// Serves for both directions and colours. Norm divides by the length without a check, so it
    /// must not be given a zero vector; the surface normals always pass z = 1.
    /// </summary>
    readonly record struct V3(float x, float y, float z)
    {
        public static V3 Norm(float x, float y, float z) { var l = MathF.Sqrt(x * x + y * y + z * z); return new(x / l, y / l, z / l); }
        public static V3 operator *(V3 a, float s) => new(a.x * s, a.y * s, a.z * s);
        public static V3 operator *(V3 a, V3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
        public static V3 operator +(V3 a, V3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
        public static V3 Of(SKColor c) => new(c.Red / 255f, c.Green / 255f, c.Blue / 255f);
        public static V3 Mix(V3 a, V3 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);
    }

    /// <summary>The matrix that puts the figure's design square into a <paramref name="size"/> sprite: feet on the
    /// bottom edge (a flyer's lifted by 15%), centred across, as large as fits.</summary>
    public static SKMatrix Placement(Figure f, int size)
    {
        // Unites the bounds of the parts, each widened by its own thickening so grown edges fit
        // too. The empty rectangle stands for "no part yet", and the scale below needs a union
        // with some width and height.
        var b = SKRect.Empty;
        foreach (var p in f.parts) { var r = p.shape.TightBounds; r.Inflate(p.thicken, p.thicken); b = b.IsEmpty ? r : SKRect.Union(b, r); }
        var margin = size * 0.02f;
        // The row the lowest point rests on: at size 320 it is 317.5 for a walker and 272 for a
        // flyer.
        var floor = f.flyer ? size * 0.85f : size - 2.5f * size / 320f;
        // The tighter direction decides. At 320 the margin is 6.4, so a 400 by 300 walker gets
        // min(307.2 / 400, 311.1 / 300) = 0.768.
        var scale = Math.Min((size - 2 * margin) / b.Width, (floor - margin) / b.Height);
        // The bottom centre is moved to the origin before scaling, so it stays fixed and can then
        // be placed exactly on the floor line.
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.Bottom).PostConcat(SKMatrix.CreateScale(scale, scale));
        return m.PostConcat(SKMatrix.CreateTranslation(size / 2f, floor));
    }

    /// <summary>Paints the figure into a new premultiplied sprite of <paramref name="size"/> pixels square.</summary>
    public static SKBitmap Paint(Figure figure, int size, int seed)
    {
        var n = size * size;
        var m = Placement(figure, size);
        var scale = m.ScaleX;
        // Shared by all parts: colour is straight, not multiplied by alpha, and each part is
        // composited over what earlier ones left here.
        var colour = new V3[n];
        var alpha = new float[n];
        var emissive = new float[n];
        // A new list in pixel units. PaintPart appends the eyes it finds to it, so the caller's
        // figure is not changed.
        var glows = figure.glows.Select(g => g with { x = m.MapPoint(g.x, g.y).X, y = m.MapPoint(g.x, g.y).Y, r = g.r * scale }).ToList();
        for (var pi = 0; pi < figure.parts.Count; pi++)
        {
            var part = figure.parts[pi];
            // Transforms a copy, which leaves the figure's own path in design units for the next
            // call.
            using var path = new SKPath(part.shape);
            path.Transform(m);
            var mask = Rasterise(path, size, part.thicken * scale);
            // Each part gets its own noise seed: with seed 1 the first two parts use 131 and 148,
            // so their textures do not repeat each other.
            PaintPart(part, mask, size, seed * 131 + pi * 17, colour, alpha, emissive, glows, figure.ghostly);
        }
        if (!figure.ghostly) Outline(colour, alpha, size);
        Finish(colour, alpha, size);
        // The filter runs after outline and finish so it smooths them along with the paint, and
        // before the glows so that small eyes stay crisp. The radius is 3 at size 420, 6 at 840
        // and never below 2.
        var premul = Kuwahara(colour, alpha, size, Math.Max(2, (int)MathF.Round(3f * size / 420f)));
        ApplyGlows(premul, size, glows);
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var span = bitmap.GetPixelSpan();
        var bytes = new byte[n * 4];
        for (var i = 0; i < n; i++)
        {
            var a = Math.Clamp(premul[i * 4 + 3], 0f, 1f);
            bytes[i * 4 + 3] = (byte)MathF.Round(a * 255f);
            // Premultiplied colour may not exceed alpha, and the added glow can push it above, so
            // each channel is capped at a. With a = 0.5, a red of 0.8 is stored as 128.
            for (var c = 0; c < 3; c++) bytes[i * 4 + c] = (byte)MathF.Round(Math.Clamp(premul[i * 4 + c], 0f, a) * 255f);
        }
        // Copies the pixels as one block, which relies on rows of exactly size * 4 bytes.
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        // Tells Skia the pixels were written behind its back, so cached data is not reused.
        bitmap.NotifyPixelsChanged();
        return bitmap;
    }

    /// <summary>The shape's coverage, 0 to 1, optionally grown by <paramref name="grow"/> pixels.</summary>
    static float[] Rasterise(SKPath path, int size, float grow)
    {
        // An alpha-only bitmap is enough, since just the antialiased coverage is read back.
        using var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawPath(path, paint);
            if (grow > 0.2f)
            {
                // Half of a stroke falls outside the path, so growing by 3 pixels takes a 6 pixel
                // stroke. Growth of 0.2 pixels or less is skipped.
                using var stroke = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = grow * 2, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
                canvas.DrawPath(path, stroke);
            }
        }
        var src = bmp.GetPixelSpan();
        // Rows are addressed by the bitmap's own stride, which need not equal the width.
        var rowBytes = bmp.RowBytes;
        var mask = new float[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++) mask[y * size + x] = src[y * rowBytes + x] / 255f;
        return mask;
    }

    /// <summary>
    /// Shades one part in stages: find and classify holes, build a height map, shadow the earlier
    /// parts, then light and composite each covered pixel. It reads and updates the shared buffers,
    /// so parts must be painted from back to front.
    /// </summary>
    static void PaintPart(Part part, float[] mask, int size, int seed, V3[] colour, float[] alpha, float[] emissive, List<Glow> glows, bool ghostly)
    {
        var n = size * size;
        var mat = part.material;
        var sz = (float)size;
        var solid = new bool[n];
        for (var i = 0; i < n; i++) solid[i] = mask[i] >= 0.5f;

        // Enclosed holes: what the border's flood fill does not reach.
        var outside = new bool[n];
        var queue = new Queue<int>();
        // Starts the fill from the empty pixels on all four borders. Corners come up twice, and
        // the outside flag keeps them from being queued again.
        for (var i = 0; i < size; i++) foreach (var j in new[] { i, (size - 1) * size + i, i * size, i * size + size - 1 }) if (!solid[j] && !outside[j]) { outside[j] = true; queue.Enqueue(j); }
        while (queue.Count > 0) Flood(queue.Dequeue(), size, solid, outside, queue);
        // The limits start inverted, so a mask with no solid pixel leaves maxX below minX and the
        // method returns before touching the buffers.
        int minX = size, minY = size, maxX = 0, maxY = 0;
        for (var i = 0; i < n; i++) if (solid[i]) { minX = Math.Min(minX, i % size); maxX = Math.Max(maxX, i % size); minY = Math.Min(minY, i / size); maxY = Math.Max(maxY, i / size); }
        if (maxX < minX) return;
        // At least 1, because the gradients below divide by these extents and a part may be a
        // single row or column.
        var partH = Math.Max(1, maxY - minY);
        var partW = Math.Max(1, maxX - minX);
        var filled = new float[n];
        var kind = new byte[n]; // 0 body, 1 groove, 2 void, 3 eye
        var seen = new bool[n];
        // For each empty pixel, the distance to the nearest solid one. Its maximum within a hole
        // is about half the hole's width at its widest.
        var holeThick = Edt(solid, size, inside: false);
        for (var i = 0; i < n; i++)
        {
            filled[i] = mask[i];
            if (solid[i] || outside[i] || seen[i]) continue;
            // Collects one hole by a breadth-first fill over the four direct neighbours. Marking a
            // pixel as seen when it is queued keeps it from entering twice.
            var pixels = new List<int>();
            var q = new Queue<int>();
            q.Enqueue(i); seen[i] = true;
            while (q.Count > 0)
            {
                var p = q.Dequeue(); pixels.Add(p);
                int px = p % size, py = p / size;
                foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    int nx = px + dx, ny = py + dy;
                    if (nx < 0 || ny < 0 || nx >= size || ny >= size) continue;
                    var k = ny * size + nx;
                    if (!solid[k] && !outside[k] && !seen[k]) { seen[k] = true; q.Enqueue(k); }
                }
            }
            var thick = pixels.Max(p => holeThick[p]);
            var cy = (float)pixels.Average(p => p / size);
            var area = pixels.Count;
            var rule = part.holes;
            // The rule is tested in order, thinness before the eye test. At 320 the groove limits
            // are 3.84 pixels for Voids, 3.2 for SeeThrough and 5.12 otherwise. An eye must also
            // cover under 2% of the part's box and centre in its top 45%: in a 100 by 200 box,
            // under 400 pixels and less than 90 rows down. Auto thus yields only grooves or
            // see-through holes.
            byte k2;
            if (rule == HoleRule.Grooves) k2 = 1;
            else if (rule == HoleRule.Voids) k2 = thick < 0.012f * sz ? (byte)1 : (byte)2;
            else if (rule == HoleRule.SeeThrough) k2 = thick < 0.01f * sz ? (byte)1 : (byte)0;
            else if (thick < 0.016f * sz) k2 = 1;
            else if (rule == HoleRule.Eyes && area < 0.02f * partW * partH && (cy - minY) < 0.45f * partH) k2 = 3;
            else k2 = 0;
            if (k2 == 0) continue; // see-through
            foreach (var p in pixels) { filled[p] = 1f; kind[p] = k2; }
            if (k2 == 3)
            {
                var cx = (float)pixels.Average(p => p % size);
                // Already in pixels, like the rest of this list. Glows are applied after all parts
                // are stacked, so such an eye also shines through a part drawn later on top.
                glows.Add(new Glow(cx, cy, MathF.Max(2.5f, thick * 1.4f), part.colours.glow));
            }
        }
        // Holes keep a soft rim of the part's coverage: blend the edge pixels.
        for (var i = 0; i < n; i++) if (kind[i] == 0 && !solid[i] && !outside[i]) filled[i] = mask[i];

        var filledSolid = new bool[n];
        for (var i = 0; i < n; i++) filledSolid[i] = filled[i] >= 0.5f;
        var dIn = Edt(solid, size, inside: true);
        var dFill = Edt(filledSolid, size, inside: true);

        // Height: a round bevel of the inside distance, a dome of the whole shape, bumps faded in from the edge.
        var bevel = mat.bevel * sz;
        // The dome keeps rising up to this distance from the edge, 51.2 pixels at 320, so thinner
        // shapes stay lower than broad ones.
        var domeR = 0.16f * sz;
        var h = new float[n];
        var bumpScale = MathF.Max(2f, mat.bumpScale * sz);
        for (var i = 0; i < n; i++)
        {
            if (filled[i] <= 0f) continue;
            // Distances run between pixel centres, so the first pixel inside has 1; subtracting a
            // half measures from the edge between the two.
            var d = MathF.Max(0, dIn[i] - 0.5f);
            var b = MathF.Min(d, bevel) / bevel;
            // A quarter-circle profile, steep at the edge and level at the top: halfway in, b =
            // 0.5 gives sqrt(0.75), about 0.87 of the full height.
            var hb = bevel * MathF.Sqrt(1 - (1 - b) * (1 - b));
            var dd = MathF.Min(dFill[i], domeR) / domeR;
            var hd = mat.dome * domeR * MathF.Sqrt(1 - (1 - dd) * (1 - dd));
            float x = i % size, y = i / size;
            var bump = mat.bump switch
            {
                "cells" => Worley(x / bumpScale, y / bumpScale, seed),
                "value" => Fbm(x / bumpScale, y / bumpScale, seed, 3),
                _ => 0.5f,
            };
            // Bumps grow from nothing at the edge to full strength 0.03 of the size inside, 9.6
            // pixels at 320, which keeps the silhouette's bevel smooth.
            var fade = MathF.Min(1, d / (0.03f * sz));
            // Noise is centred on 0.5, so the smooth case adds nothing. At size 320 with an amount
            // of 1, bumps move the surface by at most 3.2 pixels either way.
            h[i] = hb + hd + (bump - 0.5f) * mat.bumpAmount * 0.02f * sz * fade;
            if (kind[i] == 1) h[i] *= 0.5f;
        }
        // Softens single-pixel steps, which the slope calculation would otherwise turn into harsh
        // specks of light.
        h = Blur(h, size, 1.2f);
        // A broad average of the surrounding height. Pixels lying below it are treated as recesses
        // and darkened as occlusion.
        var hAo = Blur(h, size, 0.05f * sz);

        var top = V3.Of(IconArt.Mix(part.colours.@base, part.colours.light, 0.35f));
        var mid = V3.Of(part.colours.@base);
        var bottom = V3.Of(IconArt.Mix(part.colours.@base, part.colours.dark, 0.6f));
        var glowC = V3.Of(part.colours.glow);
        // Strokes follow the height map, so this has to come after it is final. A null result
        // means no strokes; otherwise trails run up to 8 steps each way at size 320.
        var lic = mat.strokes > 0 ? Lic(h, filled, size, seed, Math.Max(5, size / 40)) : null;

        // Contact shadow of this part on what is already drawn, then its dark ring.
        var shadowMask = new float[n];
        // At 320 the offset is 4 pixels right and 5 down. Sampling the mask up and to the left
        // moves the shadow down and to the right, away from the key light.
        var off = (int)MathF.Round(0.012f * sz);
        for (var i = 0; i < n; i++) { int x = i % size, y = i / size; var sx = x - off; var sy = y - (int)(off * 1.4f); if (sx >= 0 && sy >= 0) shadowMask[i] = filled[sy * size + sx]; }
        shadowMask = Blur(shadowMask, size, 0.018f * sz);
        // Distance outwards from the part, zero within it, used for the dark ring around it.
        var ringOut = Edt(filledSolid, size, inside: false);
        var ringW = MathF.Max(1.2f, sz / 260f);
        for (var i = 0; i < n; i++)
        {
            // Shadow and ring only tint pixels that earlier parts have painted, so nothing is cast
            // onto the empty background.
            if (alpha[i] <= 0f) continue;
            // A see-through part (jelly) casts little shadow on what shows through it.
            colour[i] = colour[i] * (1 - 0.6f * shadowMask[i] * part.opacity * part.opacity * part.opacity);
            if (ghostly || !mat.outline || part.opacity < 1) continue;
            // At size 320 ringW is about 1.23, so a pixel one step out gets 0.73 and one two steps
            // out gets nothing. Partly covered edge pixels receive less.
            var ring = Math.Clamp(ringW + 0.5f - ringOut[i], 0f, 1f) * (1 - filled[i]);
            colour[i] = V3.Mix(colour[i], new V3(0.03f, 0.028f, 0.04f), ring * 0.85f);
        }

        for (var i = 0; i < n; i++)
        {
            var a = filled[i];
            if (a <= 0f) continue;
            int x = i % size, y = i / size;
            int xl = Math.Max(0, x - 1), xr = Math.Min(size - 1, x + 1), yu = Math.Max(0, y - 1), yd = Math.Min(size - 1, y + 1);
            // Central difference. On the sprite's border one neighbour is the pixel itself, and
            // the divisor drops from 2 to 1 to match.
            var gx = (h[y * size + xr] - h[y * size + xl]) / (xr - xl);
            var gy = (h[yd * size + x] - h[yu * size + x]) / (yd - yu);
            // The normal leans away from rising ground: where height grows to the right, gx is
            // positive and x turns negative, towards the key light on the left.
            var nrm = V3.Norm(-gx, -gy, 1f);
            var ndl = nrm.x * key.x + nrm.y * key.y + nrm.z * key.z;
            var diffuse = MathF.Max(0, ndl);
            // At 320 the scale is 16 pixels, so lying 8 below the surroundings gives 1 - 0.5 * 0.9
            // = 0.55. The floor of 0.3 keeps deep recesses from going black.
            var ao = Math.Clamp(1 - (hAo[i] - h[i]) / (0.05f * sz) * 0.9f, 0.3f, 1f);

            // Albedo: top-to-bottom gradient, mottling, a warm/cool drift across, brush strokes.
            var v = Math.Clamp((y - minY) / (float)partH, 0, 1);
            var alb = v < 0.45f ? V3.Mix(top, mid, v / 0.45f) : V3.Mix(mid, bottom, (v - 0.45f) / 0.55f);
            var u = Math.Clamp((x - minX) / (float)partW, 0, 1) - 0.5f;
            // Runs from slightly warm on the left, with red at 1.03 and blue at 0.96, to slightly
            // cool on the right, with red at 0.97 and blue at 1.04.
            alb = alb * new V3(1 + 0.06f * -u, 1, 1 + 0.08f * u);
            // A different seed from the bumps, so the colour patches do not simply follow the
            // relief.
            var mott = Fbm(x / (0.09f * sz), y / (0.09f * sz), seed + 7, 3);
            alb = alb * (1 + mat.mottling * 2f * (mott - 0.5f));
            if (lic != null) alb = alb * Math.Clamp(1 + mat.strokes * 3.2f * (lic[i] - 0.5f), 0.55f, 1.45f);

            // Image y points down, so a normal facing up has a negative y and gets the full sky
            // light, while bounce light reaches only normals facing down.
            var hemi = 0.5f - 0.5f * nrm.y;
            var light = keyColour * (diffuse * 1.0f * ao) + skyColour * (0.55f * hemi * ao) + bounceColour * (0.5f * MathF.Max(0, nrm.y) * ao);
            var c = alb * light;
            // Warm band along the line between light and shadow, as skin scatters light.
            if (mat.warmBand > 0) c = c + new V3(0.55f, 0.22f, 0.12f) * (mat.warmBand * MathF.Exp(-(ndl - 0.12f) * (ndl - 0.12f) / 0.012f) * ao) * alb;
            // The half vector between the key light and a viewer straight ahead on z. The
            // highlight peaks where the normal matches it, and a higher shininess narrows it.
            var hv = V3.Norm(key.x, key.y, key.z + 1);
            var ndh = MathF.Max(0, nrm.x * hv.x + nrm.y * hv.y + nrm.z * hv.z);
            c = c + keyColour * (mat.specular * MathF.Pow(ndh, mat.shininess) * ao);
            // Rim on the side away from the key, only along the outer silhouette.
            var edge = 1 - Math.Clamp(dFill[i] / (0.035f * sz), 0, 1);
            // Favours normals turned to the right and slightly up, opposite the key light; the
            // small constant lets the rim wrap round a little.
            var facing = Math.Clamp(nrm.x * 0.85f + nrm.y * -0.35f + 0.15f, 0, 1);
            c = c + rimColour * (mat.rim * 0.7f * edge * edge * facing * MathF.Pow(1 - nrm.z, 0.6f));
            // Inner light builds with depth and is full 0.14 of the size from the edge, 44.8
            // pixels at 320, so the core looks lit rather than the outline.
            if (mat.innerGlow > 0) c = c + glowC * (mat.innerGlow * 0.55f * Math.Clamp(dFill[i] / (0.14f * sz), 0, 1));
            if (kind[i] == 1) c = c * 0.22f;
            if (kind[i] == 2) c = V3.Mix(c * 0.08f, new V3(0.02f, 0.015f, 0.03f), 0.6f);
            // Translucency thins the part towards its edge and leaves the deep middle opaque. It
            // acts at half strength unless the whole figure is ghostly.
            var pa = a * part.opacity * (1 - mat.translucency * Math.Clamp(1 - dFill[i] / (0.12f * sz), 0, 1) * (ghostly ? 1 : 0.5f));
            // A ghost fades out downwards within each part: full down to about 22% of the part's
            // height, then falling to 0.3 at its bottom.
            if (ghostly) pa *= Math.Clamp(1.2f - v * 0.9f, 0.2f, 1f);
            colour[i] = Over(colour[i], alpha[i], c, pa, out var na);
            alpha[i] = na;
            if (kind[i] == 3) emissive[i] = 1;
        }
    }

    /// <summary>Straight colour of <paramref name="top"/> over <paramref name="under"/>.</summary>
    static V3 Over(V3 under, float ua, V3 top, float ta, out float outA)
    {
        // Standard source-over on straight colour: 0.5 over 0.5 gives an alpha of 0.75. The sum is
        // divided by that alpha to stay straight, so near-zero alpha returns early to avoid the
        // division.
        outA = ta + ua * (1 - ta);
        if (outA <= 1e-5f) return top;
        return (top * ta + under * (ua * (1 - ta))) * (1f / outA);
    }

    /// <summary>
    /// Spreads to the four direct neighbours only, so solid pixels touching at a corner still seal
    /// a hole. Pixels are marked when queued, which means each enters the queue at most once.
    /// </summary>
    static void Flood(int p, int size, bool[] solid, bool[] outside, Queue<int> q)
    {
        int x = p % size, y = p / size;
        if (x > 0) Visit(p - 1); if (x < size - 1) Visit(p + 1); if (y > 0) Visit(p - size); if (y < size - 1) Visit(p + size);
        void Visit(int k) { if (!solid[k] && !outside[k]) { outside[k] = true; q.Enqueue(k); } }
    }

    /// <summary>A dark outline under the whole figure, heavier on the side away from the key light.</summary>
    static void Outline(V3[] colour, float[] alpha, int size)
    {
        var n = size * size;
        var solid = new bool[n];
        // Only pixels at least half opaque count as the figure, so faint areas get no outline of
        // their own.
        for (var i = 0; i < n; i++) solid[i] = alpha[i] >= 0.5f;
        var d = Edt(solid, size, inside: false);
        var shifted = new bool[n];
        // At size 320 the second silhouette is shifted 2 pixels right and down and the line is
        // about 1.8 wide. Taking the stronger of the two rings thickens the line on that side.
        var o = Math.Max(1, (int)MathF.Round(size / 200f));
        for (var i = 0; i < n; i++) { int x = i % size, y = i / size; if (x >= o && y >= o) shifted[i] = solid[(y - o) * size + x - o]; }
        var d2 = Edt(shifted, size, inside: false);
        var w = MathF.Max(1.5f, size / 180f);
        var ink = new V3(0.025f, 0.022f, 0.035f);
        for (var i = 0; i < n; i++)
        {
            var ring = MathF.Max(Math.Clamp(w + 0.5f - d[i], 0, 1), Math.Clamp(w + 0.5f - d2[i], 0, 1));
            if (ring <= 0) continue;
            // The figure is passed as the top colour, so the ink goes underneath: opaque pixels
            // stay unchanged, while a half-covered edge pixel lets ink through and rises to an
            // alpha of 0.975.
            colour[i] = Over(ink, ring * 0.95f, colour[i], alpha[i], out var na);
            alpha[i] = na;
        }
    }

    /// <summary>A touch of the fog colour and the feet darkened towards the ground.</summary>
    static void Finish(V3[] colour, float[] alpha, int size)
    {
        // The lowest row with visible paint. Measuring from it rather than from the sprite's edge
        // makes the ground shading follow flyers too.
        var bottom = 0;
        for (var i = 0; i < colour.Length; i++) if (alpha[i] > 0.1f) bottom = Math.Max(bottom, i / size);
        for (var i = 0; i < colour.Length; i++)
        {
            if (alpha[i] <= 0) continue;
            var y = i / size;
            // Goes from 1 on the lowest row to 0 a tenth of the size higher, 32 rows at 320.
            // Squaring it below concentrates the darkening, at most 35%, near the bottom.
            var feet = Math.Clamp(1 - (bottom - y) / (0.1f * size), 0, 1);
            colour[i] = V3.Mix(colour[i], fogColour, 0.07f) * (1 - 0.35f * feet * feet);
        }
    }

    /// <summary>Eyes, orbs and mouths: a dark socket, a hot core towards white, and a two-radius bloom.</summary>
    static void ApplyGlows(float[] px, int size, List<Glow> glows)
    {
        foreach (var g in glows)
        {
            var c = V3.Of(g.colour);
            // The bloom reaches zero at about 5.8 radii, so a box of 6 radii holds all of it.
            var reach = (int)MathF.Ceiling(g.r * 6 + 2);
            int x0 = Math.Max(0, (int)(g.x - reach)), x1 = Math.Min(size - 1, (int)(g.x + reach));
            int y0 = Math.Max(0, (int)(g.y - reach)), y1 = Math.Min(size - 1, (int)(g.y + reach));
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var i = (y * size + x) * 4;
                    // Distance in units of the glow's radius, taken at the pixel's centre, so the
                    // falloffs below work for any radius.
                    var d = MathF.Sqrt((x + 0.5f - g.x) * (x + 0.5f - g.x) + (y + 0.5f - g.y) * (y + 0.5f - g.y)) / MathF.Max(0.5f, g.r);
                    var a = px[i + 3];
                    // The socket darkens existing paint to 45% within 0.9 radii and fades out at
                    // 1.9. It comes before the light is added, so the core is not dimmed.
                    if (g.socket && a > 0) { var s = 1 - 0.55f * Math.Clamp(1.9f - d, 0, 1); for (var k = 0; k < 3; k++) px[i + k] *= s; }
                    var core = Math.Clamp(1.25f - d, 0, 1);
                    var hot = V3.Mix(c, new V3(1, 1, 1), Math.Clamp(1 - d, 0, 1) * 0.8f);
                    // Faded towards the sprite's edges, so no halo is cut off square.
                    var edge = Math.Clamp(Math.Min(Math.Min(x, size - 1 - x), Math.Min(y, size - 1 - y)) / (0.05f * size), 0, 1);
                    // A tight and a wide Gaussian. Subtracting 0.003 brings the long tail down to
                    // exactly zero, so the bounding box leaves no visible edge.
                    var bloom = edge * MathF.Max(0, 0.55f * MathF.Exp(-d * d / 3f) + 0.2f * MathF.Exp(-d * d / 8f) - 0.003f);
                    var add = hot * core + c * bloom;
                    var na = Math.Clamp(MathF.Max(a, core + bloom * 0.8f), 0, 1);
                    // The core replaces what lies beneath while the bloom only adds to it. Alpha
                    // rises as well, which lets a halo show beyond the body.
                    px[i] = px[i] * (1 - core) + add.x; px[i + 1] = px[i + 1] * (1 - core) + add.y; px[i + 2] = px[i + 2] * (1 - core) + add.z;
                    px[i + 3] = na;
                }
        }
    }

    /// <summary>A sector Kuwahara filter (8 sectors) on the premultiplied sprite: flat strokes, kept edges.</summary>
    static float[] Kuwahara(V3[] colour, float[] alpha, int size, int radius)
    {
        var n = size * size;
        var src = new float[n * 4];
        // Premultiplied first, so transparent neighbours add no colour of their own to the
        // averages.
        for (var i = 0; i < n; i++) { var a = alpha[i]; src[i * 4] = colour[i].x * a; src[i * 4 + 1] = colour[i].y * a; src[i * 4 + 2] = colour[i].z * a; src[i * 4 + 3] = a; }
        var sectors = new List<(int dx, int dy)>[8];
        // Each sector starts with the centre pixel, so its count is never zero when the mean is
        // taken.
        for (var s = 0; s < 8; s++) sectors[s] = [(0, 0)];
        for (var dy = -radius; dy <= radius; dy++)
            for (var dx = -radius; dx <= radius; dx++)
            {
                // The extra radius in the limit rounds the disc: at radius 2 the limit is 6, which
                // keeps (2, 1) with 5 and drops the corner (2, 2) with 8.
                if ((dx == 0 && dy == 0) || dx * dx + dy * dy > radius * radius + radius) continue;
                var ang = MathF.Atan2(dy, dx);
                for (var s = 0; s < 8; s++)
                {
                    var centre = s * MathF.Tau / 8;
                    // The remainder wraps the difference into half a turn either way, so
                    // directions on both sides of the angle seam count as close.
                    var diff = MathF.Abs(MathF.IEEERemainder(ang - centre, MathF.Tau));
                    // Sectors reach 33.75 degrees to each side of centres 45 degrees apart, so
                    // neighbours overlap and the result changes gradually.
                    if (diff <= MathF.PI / 8 * 1.5f) sectors[s].Add((dx, dy));
                }
            }
        var dst = new float[n * 4];
        Span<float> mean = stackalloc float[4];
        Span<float> acc = stackalloc float[4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var i = y * size + x;
                var any = false;
                // Skips pixels whose whole window is transparent. The output array starts at zero,
                // so they stay empty.
                for (var dy = -radius; dy <= radius && !any; dy++) { var yy = y + dy; if (yy < 0 || yy >= size) continue; for (var dx = -radius; dx <= radius; dx++) { var xx = x + dx; if (xx >= 0 && xx < size && src[(yy * size + xx) * 4 + 3] > 0) { any = true; break; } } }
                if (!any) continue;
                acc.Clear();
                var wsum = 0f;
                foreach (var sec in sectors)
                {
                    mean.Clear();
                    float sq = 0; var cnt = 0;
                    foreach (var (dx, dy) in sec)
                    {
                        int xx = Math.Clamp(x + dx, 0, size - 1), yy = Math.Clamp(y + dy, 0, size - 1);
                        var k = (yy * size + xx) * 4;
                        for (var c = 0; c < 4; c++) mean[c] += src[k + c];
                        sq += src[k] * src[k] + src[k + 1] * src[k + 1] + src[k + 2] * src[k + 2] + src[k + 3] * src[k + 3];
                        cnt++;
                    }
                    var inv = 1f / cnt;
                    var m2 = 0f;
                    for (var c = 0; c < 4; c++) { mean[c] *= inv; m2 += mean[c] * mean[c]; }
                    // Mean of the squares minus square of the mean, summed over the four channels;
                    // rounding can make it slightly negative, hence the floor of zero.
                    var variance = MathF.Max(0, sq * inv - m2);
                    // An even sector weighs 10000, one with a variance of 0.1 only about 0.24.
                    // Sectors that cross an edge thus barely count, which flattens paint and keeps
                    // edges sharp.
                    var w = 1f / (1e-4f + variance * variance * 400f + variance * 2f);
                    for (var c = 0; c < 4; c++) acc[c] += mean[c] * w;
                    wsum += w;
                }
                for (var c = 0; c < 4; c++) dst[i * 4 + c] = acc[c] / wsum;
            }
        return dst;
    }

    /// <summary>Line-integral convolution of white noise along the height map's contours: brush strokes.</summary>
    static float[] Lic(float[] h, float[] filled, int size, int seed, int length)
    {
        var n = size * size;
        var noise = new float[n];
        for (var i = 0; i < n; i++) noise[i] = Hash(i % size, i / size, seed + 99);
        // Smoother than the lighting's height map, so strokes follow the broad form rather than
        // single bumps.
        var hs = Blur(h, size, 2.5f);
        var tx = new float[n];
        var ty = new float[n];
        for (var i = 0; i < n; i++)
        {
            int x = i % size, y = i / size;
            int xl = Math.Max(0, x - 1), xr = Math.Min(size - 1, x + 1), yu = Math.Max(0, y - 1), yd = Math.Min(size - 1, y + 1);
            var gx = hs[y * size + xr] - hs[y * size + xl];
            var gy = hs[yd * size + x] - hs[yu * size + x];
            var l = MathF.Sqrt(gx * gx + gy * gy);
            // Along the contour; where flat, a steady diagonal so strokes still read.
            if (l < 1e-3f) { tx[i] = 0.7071f; ty[i] = 0.7071f; } else { tx[i] = -gy / l; ty[i] = gx / l; }
        }
        var outp = new float[n];
        for (var i = 0; i < n; i++)
        {
            // 0.5 is neutral for the albedo step, which scales by the difference from it.
            if (filled[i] <= 0) { outp[i] = 0.5f; continue; }
            var sum = noise[i];
            var cnt = 1;
            // Walks from the pixel both ways along the contour, so the stroke is centred on it.
            for (var dir = -1; dir <= 1; dir += 2)
            {
                float px = i % size + 0.5f, py = i / size + 0.5f;
                var ptx = tx[i] * dir; var pty = ty[i] * dir;
                for (var s = 0; s < length; s++)
                {
                    px += ptx; py += pty;
                    int ix = (int)px, iy = (int)py;
                    if (ix < 0 || iy < 0 || ix >= size || iy >= size) break;
                    var k = iy * size + ix;
                    // Trails end where the part does, so no noise from outside is mixed in.
                    if (filled[k] <= 0) break;
                    var ntx = tx[k]; var nty = ty[k];
                    // A contour direction can point either way. Flipping it when it opposes the
                    // last step keeps the walk from turning back on itself.
                    if (ntx * ptx + nty * pty < 0) { ntx = -ntx; nty = -nty; }
                    ptx = ntx; pty = nty;
                    sum += noise[k]; cnt++;
                }
            }
            // Averaging cnt samples shrinks the contrast by about the root of cnt, and this
            // restores it, so short trails near edges match long ones. With 16 samples averaging
            // 0.6 it gives 0.5 + 0.1 * 4 / 3.4, about 0.62.
            outp[i] = 0.5f + (sum / cnt - 0.5f) * MathF.Sqrt(cnt) / 3.4f;
        }
        return outp;
    }

    /// <summary>Exact Euclidean distance (pixels) from each pixel inside (or outside) the shape to the other side.</summary>
    public static float[] Edt(bool[] solid, int size, bool inside)
    {
        var n = size * size;
        const float inf = 1e20f;
        var f = new float[n];
        // Pixels on the chosen side start at infinity and the others at 0, so the latter stay 0. A
        // row of 0 1 1 1 0 becomes 0 1 2 1 0. If the other side is empty, distances come out near
        // 1e10, and callers cap them.
        for (var i = 0; i < n; i++) f[i] = solid[i] == inside ? inf : 0f;
        var buf = new float[size];
        var outb = new float[size];
        var v = new int[size];
        var z = new float[size + 1];
        // Squared distances separate by axis, so a pass over columns followed by one over rows
        // gives the exact result. The root may only be taken after both.
        for (var x = 0; x < size; x++)
        {
            for (var y = 0; y < size; y++) buf[y] = f[y * size + x];
            Edt1(buf, outb, size, v, z);
            for (var y = 0; y < size; y++) f[y * size + x] = outb[y];
        }
        for (var y = 0; y < size; y++)
        {
            Array.Copy(f, y * size, buf, 0, size);
            Edt1(buf, outb, size, v, z);
            Array.Copy(outb, 0, f, y * size, size);
        }
        for (var i = 0; i < n; i++) f[i] = MathF.Sqrt(f[i]);
        return f;
    }

    /// <summary>
    /// One-dimensional squared distance transform, using the lower envelope of parabolas rooted at
    /// each sample. v holds the roots still on the envelope and z the points where each takes over,
    /// so z needs n + 1 entries. The output must be a separate array, as f is still read while d is
    /// written.
    /// </summary>
    static void Edt1(float[] f, float[] d, int n, int[] v, float[] z)
    {
        var k = 0;
        v[0] = 0; z[0] = float.NegativeInfinity; z[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            var s = ((f[q] + q * q) - (f[v[k]] + v[k] * v[k])) / (2f * q - 2f * v[k]);
            // Drops parabolas that the new one hides completely. z[0] is negative infinity, so the
            // loop ends before k falls below 0.
            while (s <= z[k]) { k--; s = ((f[q] + q * q) - (f[v[k]] + v[k] * v[k])) / (2f * q - 2f * v[k]); }
            k++;
            v[k] = q; z[k] = s; z[k + 1] = float.PositiveInfinity;
        }
        // The second sweep reads the envelope from left to right; k only moves forward, which
        // keeps the work linear. For 0, inf, inf the result is 0, 1, 4.
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            var p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    /// <summary>Three box passes, close to a Gaussian of <paramref name="sigma"/> pixels.</summary>
    public static float[] Blur(float[] src, int size, float sigma)
    {
        // Too small to matter, but still a copy, so callers can change the result without altering
        // the source.
        if (sigma < 0.3f) return (float[])src.Clone();
        // Gives three equal boxes together roughly the requested variance: sigma 1.2 leads to a
        // radius of 1, sigma 16 to a radius of 16.
        var r = Math.Max(1, (int)MathF.Round(MathF.Sqrt(12 * sigma * sigma / 3 + 1) / 2));
        var a = (float[])src.Clone();
        var b = new float[a.Length];
        // Each pass goes from a to b and back, so the finished result is in a.
        for (var pass = 0; pass < 3; pass++) { BoxH(a, b, size, r); BoxV(b, a, size, r); }
        return a;
    }

    static void BoxH(float[] s, float[] d, int size, int r)
    {
        var inv = 1f / (2 * r + 1);
        for (var y = 0; y < size; y++)
        {
            var row = y * size;
            var acc = 0f;
            // Samples beyond the row repeat its end pixel, so the window always holds 2r + 1
            // values and borders do not darken.
            for (var x = -r; x <= r; x++) acc += s[row + Math.Clamp(x, 0, size - 1)];
            for (var x = 0; x < size; x++)
            {
                d[row + x] = acc * inv;
                // Slides the window by one: with r = 1, moving on from x = 2 adds sample 4 and
                // drops sample 1. The cost does not depend on the radius, but s and d must differ
                // because old samples are read again.
                acc += s[row + Math.Min(size - 1, x + r + 1)] - s[row + Math.Max(0, x - r)];
            }
        }
    }

    /// <summary>
    /// The same sliding sum down each column, stepping by a whole row at a time.
    /// </summary>
    static void BoxV(float[] s, float[] d, int size, int r)
    {
        var inv = 1f / (2 * r + 1);
        for (var x = 0; x < size; x++)
        {
            var acc = 0f;
            for (var y = -r; y <= r; y++) acc += s[Math.Clamp(y, 0, size - 1) * size + x];
            for (var y = 0; y < size; y++)
            {
                d[y * size + x] = acc * inv;
                acc += s[Math.Min(size - 1, y + r + 1) * size + x] - s[Math.Max(0, y - r) * size + x];
            }
        }
    }

    public static float Hash(int x, int y, int seed)
    {
        // The mixing depends on integer overflow wrapping round, so it must not throw in a checked
        // build.
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // Keeps 24 bits, which a float holds exactly, so the result is at least 0 and always
            // below 1.
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    static float Value(float x, float y, int seed)
    {
        // Floor rather than a cast, so negative coordinates also land in the cell to their left.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        // Smooths the fractions so the slope is zero at lattice points and the grid does not show
        // as creases.
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        var a = Hash(xi, yi, seed); var b = Hash(xi + 1, yi, seed); var c = Hash(xi, yi + 1, seed); var d = Hash(xi + 1, yi + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    public static float Fbm(float x, float y, int seed, int octaves)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        // Each octave has half the weight and about twice the frequency of the last. The factor
        // 2.03 keeps their lattices from lining up, and each uses its own seed.
        for (var o = 0; o < octaves; o++) { sum += Value(x, y, seed + o * 31) * amp; norm += amp; x *= 2.03f; y *= 2.03f; amp *= 0.5f; }
        // Dividing by the total weight, 0.875 for three octaves, keeps the result within 0 to 1.
        // At least one octave is needed, or this would be 0 / 0.
        return sum / norm;
    }

    /// <summary>Worley cells: high in the middle of a scale, low along its seams.</summary>
    static float Worley(float x, float y, int seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float best = 9, second = 9;
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                // Each cell has one point, placed by hashing the cell's own coordinates, so
                // neighbouring pixels agree on where it lies across cell borders.
                var cx = xi + dx + Hash(xi + dx, yi + dy, seed);
                var cy = yi + dy + Hash(xi + dx, yi + dy, seed + 1);
                var d = (cx - x) * (cx - x) + (cy - y) * (cy - y);
                if (d < best) { second = best; best = d; } else if (d < second) second = d;
            }
        // On a seam the two nearest points are equally far away and the difference is 0. Distances
        // of 0.9 and 0.4 give 0.8, and larger gaps are cut off at 1.
        return Math.Clamp((MathF.Sqrt(second) - MathF.Sqrt(best)) * 1.6f, 0, 1);
    }
}
