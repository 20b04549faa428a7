/*
 * Paints the three stop scenes and the three chest pieces and writes them below the art folder,
 * scenes as JPEG and pieces as PNG cropped to their opaque pixels. BuildStops drives it: a scene
 * method returns a finished bitmap, which is written and disposed, while a chest method returns a
 * Figure that still has to go through Relief.Paint. Scene methods work from back to front on one
 * canvas, so the order of the drawing calls decides what covers what. Their props are Figures
 * composed in the 512 design square, which Place paints and stretches into a pixel rectangle.
 * Seeds are fixed numbers or derived from positions, so the layout changes only when the code
 * does.
 */
using SkiaSharp;
using VaultLegends.Engine;
using static VaultLegends.Tools.Art.Book;
using static VaultLegends.Tools.Art.Shapes;

namespace VaultLegends.Tools.Art;

/// <summary>
/// The scenes of the map's stops: the camp at the rest site (its fire is drawn burning by the screen, over the
/// pit painted here), the treasure vault and the merchant's stall; and the chest in three pieces (body, lid,
/// the lid's gilded inside) so the screen can swing its lid. The objects are painted in relief, as the creatures
/// are, and set into the scenes.
/// </summary>
public static partial class Backdrops
{
    /// <summary>Where the screens put what they draw over the scenes (the rest site's fire, the chest).</summary>
    public const float FireX = 960, FireY = 960;

    /// <summary>
    /// Writes into the Backdrops and Stops folders below the given path. The file names chest_body,
    /// chest_lid and chest_inside come from the tuple list, so renaming an entry there renames the
    /// picture the screen has to load.
    /// </summary>
    static void BuildStops(string art)
    {
        using (var rest = Rest()) ArtFiles.WriteJpeg(rest, Path.Combine(art, "Backdrops", "rest.jpg"), 86);
        using (var treasure = Treasure()) ArtFiles.WriteJpeg(treasure, Path.Combine(art, "Backdrops", "treasure.jpg"), 86);
        using (var shop = Shop()) ArtFiles.WriteJpeg(shop, Path.Combine(art, "Backdrops", "shop.jpg"), 86);
        foreach (var (name, figure) in new[] { ("chest_body", ChestBody()), ("chest_lid", ChestLid()), ("chest_inside", ChestInside()) })
        {
            // The three pieces share one size and seed but are cropped one by one, so each PNG
            // starts at its own first opaque pixel and no longer carries its place in the 512
            // square. Moving an outer edge in a chest figure therefore changes the picture's size
            // and what its top left corner stands for.
            using var sprite = Relief.Paint(figure, 512, 7);
            using var cropped = Crop(sprite);
            ArtFiles.WritePng(cropped, Path.Combine(art, "Stops", name + ".png"));
        }
    }

    /// <summary>
    /// Shortens the many Part constructions below. The material is looked up by name in
    /// Material.all, so the string must be one of its keys, and holes in the shape count as grooves
    /// unless the caller passes another rule such as Voids.
    /// </summary>
    static Part P(SKPath shape, string material, Colours colours, HoleRule holes = HoleRule.Grooves, float opacity = 1) =>
        new(shape, Material.all[material], colours, 0, holes, opacity);

    /// <summary>
    /// These tones are shared by the chest and the scenes, so a change here shows in several
    /// pictures: oak also colours the log seat and the bottle stoppers, iron the lanterns, brass
    /// the coins and scales, granite the fire ring and the dais. In each, the first three colours
    /// run from dark to pale.
    /// </summary>
    static readonly Colours oak = Tone("#1A0C04", "#6A4022", "#C08A58", "#FFB040");
    static readonly Colours darkOak = Tone("#0E0602", "#3E2412", "#8A5A34", "#FFB040");
    static readonly Colours iron = Tone("#0A0A0C", "#34302E", "#8A8480", "#FFB040");
    static readonly Colours brass = Tone("#3A2406", "#B8903E", "#FFF0B0", "#FFD060");
    static readonly Colours granite = Tone("#0C0C0E", "#3E3C3A", "#8E8A84", "#FF9A40");

    /// <summary>The opaque part of a sprite, cut out.</summary>
    static SKBitmap Crop(SKBitmap b)
    {
        // The bounds start inverted, minima at the far edges and maxima at -1, so the first pixel
        // with any alpha sets all four. The sprite must hold at least one such pixel for the
        // rectangle to have a size. Even the faintest edge pixel counts, so soft edges are not
        // trimmed.
        int minX = b.Width, minY = b.Height, maxX = -1, maxY = -1;
        for (var y = 0; y < b.Height; y++)
            for (var x = 0; x < b.Width; x++)
                if (b.GetPixel(x, y).Alpha > 0) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y); }
        // The right and bottom of an SKRectI are exclusive, hence the + 1: opaque columns 36 to
        // 475 give a rectangle from 36 to 476, which is 440 wide.
        var r = new SKRectI(minX, minY, maxX + 1, maxY + 1);
        var result = new SKBitmap(new SKImageInfo(r.Width, r.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // ExtractSubset makes the result a view onto the pixels of b instead of copying them. The
        // Copy that follows gives the cropped picture its own memory, so the caller can dispose
        // sprite and cropped separately.
        b.ExtractSubset(result, r);
        var copy = result.Copy();
        result.Dispose();
        return copy;
    }

    /// <summary>Slits cut out of a board, left as enclosed grooves between planks.</summary>
    static SKPath Planked(SKPath board, float x0, float x1, params float[] ys)
    {
        // Each slit is 4 units high and centred on its y. x0 and x1 must stay inside the board's
        // edges so the slit is a hole and not a cut right through: the body's board runs from 36
        // to 476 and its slits from 44 to 468, leaving 8 units of wood at either end. Cut returns
        // its first argument when the path operation fails, so a failed slit just leaves the board
        // as it was.
        var s = board;
        foreach (var y in ys) s = Cut(s, Poly(x0, y - 2, x1, y - 2, x1, y + 2, x0, y + 2));
        return s;
    }

    // The chest in design units: x = 256 + the screen's x, y = 360 + the screen's y (the body spans -220..220, -90..140).
    static Figure ChestBody()
    {
        // The parts are listed from back to front: the planked board, then the iron that lies on
        // it, then the brass band and the lock.
        var parts = new List<Part>
        {
            P(Planked(Poly(36, 270, 476, 270, 476, 500, 36, 500), 44, 468, 346, 422), "wood", oak),
        };
        // The two straps stand 150 units either side of the centre line at 256. ChestLid uses the
        // same two x values and the same width of 34, so the straps run on from body to lid;
        // change both together.
        foreach (var x in new[] { 106f, 406f })
            parts.Add(P(Cut(Poly(x - 17, 270, x + 17, 270, x + 17, 500, x - 17, 500), Union(Ellipse(x, 300, 4, 4), Ellipse(x, 390, 4, 4), Ellipse(x, 470, 4, 4))), "darkmetal", iron));
        foreach (var s in new[] { -1f, 1f })
        {
            // Mirrors a distance from the centre line, so one set of numbers draws both corners:
            // X(220), X(204) and X(160) are 36, 52 and 96 on the left, and 476, 460 and 416 on the
            // right. The first polygon is the bottom bracket, the second the top one.
            float X(float d) => 256 + s * d;
            parts.Add(P(Poly(X(220), 500, X(220), 430, X(204), 430, X(204), 484, X(160), 484, X(160), 500), "darkmetal", iron));
            parts.Add(P(Poly(X(220), 270, X(220), 330, X(204), 330, X(204), 286, X(160), 286, X(160), 270), "darkmetal", iron));
        }
        // The band begins at 266, 4 units above the board's top edge at 270, so it covers that
        // edge and the upper ends of the straps and brackets.
        parts.Add(P(Poly(36, 266, 476, 266, 476, 282, 36, 282), "metal", brass));
        // The lock: a brass plate and its keyhole, light showing through.
        parts.Add(P(Cut(Poly(222, 262, 290, 262, 290, 330, 256, 350, 222, 330), Union(Ellipse(256, 294, 9, 9), Poly(250, 296, 262, 296, 258, 322, 254, 322))), "metal", brass, HoleRule.Voids));
        // An eye without a socket serves as the light in the keyhole. Its disc covers y 293 to
        // 307, bridging the round hole, which ends at 303, and the slot that starts at 296, so it
        // must move with them.
        return new(parts, [Eye(256, 300, 7, "#FFC060", socket: false)]);
    }

    /// <summary>
    /// The lid spans 26 to 486, 10 units wider than the body on each side, so it overhangs when
    /// closed. Its bottom edge lies at 412 and not at the body's top edge of 270, so the two
    /// figures agree in x but not in y.
    /// </summary>
    static Figure ChestLid()
    {
        using var b = new SKPathBuilder();
        b.MoveTo(26, 412);
        b.LineTo(26, 340);
        // The two curves meet at the crown (256, 290) and are mirror images: the x of each
        // matching pair of points adds up to 512, such as 110 and 402. Keep that sum when
        // reshaping the lid, or it turns lopsided.
        b.CubicTo(26, 296, 110, 290, 256, 290);
        b.CubicTo(402, 290, 486, 296, 486, 340);
        b.LineTo(486, 412);
        b.Close();
        // The slits keep 8 units from the straight sides, but the upper one lies where the lid
        // already curves in. At its top, y 326, the outline has moved from 26 to about 30, still
        // outside the slit's start at 34; a slit set much higher would break through the edge.
        var lid = Planked(b.Detach(), 34, 478, 328, 368);
        var parts = new List<Part> { P(lid, "wood", oak) };
        foreach (var x in new[] { 106f, 406f })
            parts.Add(P(Cut(Poly(x - 17, 293, x + 17, 293, x + 17, 412, x - 17, 412), Union(Ellipse(x, 320, 4, 4), Ellipse(x, 380, 4, 4))), "darkmetal", iron));
        parts.Add(P(Poly(26, 396, 486, 396, 486, 412, 26, 412), "metal", brass));
        parts.Add(P(Poly(232, 380, 280, 380, 280, 412, 232, 412), "metal", brass));
        return new(parts, []);
    }

    /// <summary>
    /// The lining runs from 40 to 472, 4 units inside the body's walls on each side, and uses the
    /// darker oak so it reads as lying in shadow behind the gilded strips at its top and bottom.
    /// </summary>
    static Figure ChestInside() => new([
        P(Planked(Poly(40, 260, 472, 260, 472, 410, 40, 410), 48, 464, 310, 360), "wood", darkOak),
        P(Poly(40, 396, 472, 396, 472, 410, 40, 410), "metal", brass),
        P(Poly(40, 252, 472, 252, 472, 266, 40, 266), "metal", brass),
    ], []);

    /// <summary>
    /// The design square is stretched over the target rectangle, margins included, so a design
    /// point lands at at.Left + x * at.Width / 512, and likewise for y. The dais top at design y
    /// 420, placed in a rectangle from 340 to 900, comes out near y 799. A rectangle that is not
    /// square distorts the figure. The size sets only how finely the sprite is painted before it is
    /// scaled.
    /// </summary>
    static void Place(SKCanvas canvas, Figure figure, int size, int seed, SKRect at)
    {
        using var sprite = Relief.Paint(figure, size, seed);
        using var img = SKImage.FromBitmap(sprite);
        canvas.DrawImage(img, at, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }

    /// <summary>
    /// Must be called before the object is drawn, or the shadow lies on top of it. The blur's sigma
    /// equals ry, so a flat shadow stays crisp while a tall one spreads well beyond its oval.
    /// </summary>
    static void ContactShadow(SKCanvas canvas, float cx, float cy, float rx, float ry, byte alpha = 150)
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(alpha), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ry) };
        canvas.DrawOval(cx, cy, rx, ry, p);
    }

    static SKBitmap Sky(string top, string bottom, string cloud, string light, float lx, float ly, int seed)
    {
        // The Scene only carries the colours here: skyTop, skyBottom, cloud and light are read
        // back, and the other colours are black fillers for arguments this method never uses.
        var s = new Scene("", seed, top, bottom, cloud, "#000000", "#000000", "#000000", "#000000", light, lx, ly, Props.None, "#000000");
        // The sky is computed pixel by pixel at half width and half height, a quarter of the work,
        // then enlarged with linear filtering. It holds only soft gradients and noise, so the
        // enlargement costs little detail.
        const int hw = Width / 2, hh = Height / 2;
        using var sky = new SKBitmap(new SKImageInfo(hw, hh, SKColorType.Rgba8888, SKAlphaType.Premul));
        var t = C(s.skyTop); var btm = C(s.skyBottom); var cl = C(s.cloud); var lc = C(s.light);
        for (var y = 0; y < hh; y++)
            for (var x = 0; x < hw; x++)
            {
                var v = y / (float)hh;
                var col = Mix(t, btm, v * 0.9f);
                var n = Fbm(x / 160f, y / 90f, seed);
                // Noise up to 0.42 gives no cloud, and from about 0.84 the first factor is full.
                // The rest thickens clouds downwards, from 0.19 at the top to nearly 0.55 at the
                // bottom. With n 0.62 halfway down, the share of cloud colour is 0.48 * 0.675 *
                // 0.55, about 0.18.
                col = Mix(col, cl, Math.Clamp((n - 0.42f) * 2.4f, 0, 1) * (0.35f + 0.65f * v) * 0.55f);
                // lx and ly are fractions of the picture, not pixels. The glow is at most half the
                // light colour at its centre and falls off smoothly: 0.2 of the width to the side
                // it is about 0.29. Scaling dy by 0.6 stretches it vertically.
                var dx = x / (float)hw - lx; var dy = (y / (float)hh - ly) * 0.6f;
                col = Mix(col, lc, MathF.Exp(-(dx * dx + dy * dy) * 14f) * 0.5f);
                sky.SetPixel(x, y, col);
            }
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        using var img = SKImage.FromBitmap(sky);
        canvas.DrawImage(img, new SKRect(0, 0, Width, Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        return bitmap;
    }

    /// <summary>A clearing at night: black pines all round, a bedroll and a log seat, the stone ring of the fire pit.</summary>
    static SKBitmap Rest()
    {
        // One generator feeds first the trees and then the embers, in call order. An added,
        // removed or reordered draw, or a changed tree count, shifts everything drawn from it
        // afterwards.
        var rng = new Rng(101);
        var bitmap = Sky("#04070C", "#142430", "#22384A", "#FFB060", 0.5f, 0.95f, 101);
        using var canvas = new SKCanvas(bitmap);
        Ridge(canvas, C("#0C1820"), 0.56f, 0.14f, 102, 3f);
        Fog(canvas, C("#3A5A6A"), 0.58f, 110);
        // Pines in rows, far and pale to near and black, clearing away from the fire.
        foreach (var (shade, count, scale, baseY) in new[] { ("#0E1C24", 26, 0.6f, 0.64f), ("#09131A", 16, 0.85f, 0.7f), ("#04090C", 9, 1.25f, 0.8f) })
        {
            using var p = new SKPaint { IsAntialias = true, Color = C(shade) };
            for (var i = 0; i < count; i++)
            {
                var x = rng.Range(0f, Width);
                // A tree that falls within the gap is pushed outwards by the whole gap, so it
                // always ends at least that far from the fire. With scale 0.6 the gap is 216, and
                // a tree at 900 moves to 684. Nearer rows have a larger scale and so a wider
                // clearing.
                var gap = 360 * scale;
                if (MathF.Abs(x - FireX) < gap) x = x < FireX ? x - gap : x + gap;
                var h = rng.Range(300f, 520f) * scale;
                var w = h * 0.32f;
                var foot = Height * baseY;
                using var tree = new SKPathBuilder();
                tree.MoveTo(x, foot - h);
                // Goes down the right side: each of five tiers reaches out to its tip, then steps
                // back in to 0.45 of that width and slightly up, which gives the jagged edge.
                // Dividing by 5.4 and not 5 puts the last tier at about 0.93 of the height and
                // leaves a short trunk below it.
                for (var k = 1; k <= 5; k++)
                {
                    var y = foot - h + h * k / 5.4f;
                    var ww = w * k / 5f;
                    tree.LineTo(x + ww, y);
                    tree.LineTo(x + ww * 0.45f, y - h * 0.03f);
                }
                tree.LineTo(x + w * 0.1f, foot);
                tree.LineTo(x - w * 0.1f, foot);
                // Climbs the left side with the tiers in reverse and the notch before the tip, the
                // exact mirror of the way down. In any other order the outline would cross itself.
                for (var k = 5; k >= 1; k--)
                {
                    var y = foot - h + h * k / 5.4f;
                    var ww = w * k / 5f;
                    tree.LineTo(x - ww * 0.45f, y - h * 0.03f);
                    tree.LineTo(x - ww, y);
                }
                tree.Close();
                canvas.DrawPath(tree, p);
            }
            // Fog follows each row, so the farthest pines lie under three layers and the nearest
            // under one, which sets the rows apart in depth.
            Fog(canvas, C("#2A4450"), baseY - 0.04f, 60);
        }
        // The ground: dark earth, lit warm around the fire.
        var horizon = Height * 0.74f;
        // The ground is painted after the trees and starts at 0.74 of the height, so it hides the
        // feet of the nearest row, which stand at 0.8.
        using (var g = new SKPaint { IsAntialias = true })
        {
            g.Shader = SKShader.CreateLinearGradient(new SKPoint(0, horizon), new SKPoint(0, Height), [C("#141A16"), C("#0A0C0A")], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, horizon, Width, Height - horizon, g);
        }
        EarthFloor(canvas, C("#1A201A"), C("#FFB060"), horizon, 103);
        using (var warm = new SKPaint { IsAntialias = true })
        {
            // The glow goes over the ground but before the props, so it does not tint them; their
            // warmth comes from their own tones. Its alpha falls from 120 at the fire to 40 at 280
            // pixels and to nothing at 700.
            warm.Shader = SKShader.CreateRadialGradient(new SKPoint(FireX, FireY), 700, [C("#FF9A40").WithAlpha(120), C("#FF6A20").WithAlpha(40), C("#FF6A20").WithAlpha(0)], [0, 0.4f, 1], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, Height * 0.45f, Width, Height * 0.55f, warm);
        }
        // A bedroll on the left, a log to sit on at the right, a pack and a sword stuck in the earth.
        ContactShadow(canvas, 470, 1010, 200, 24);
        Place(canvas, new([
            P(Union(Ellipse(256, 380, 240, 60), Ellipse(60, 372, 60, 66)), "cloth", Tone("#1A0A08", "#7A2A22", "#E08A70", "#FFB060")),
            P(Union(Ellipse(60, 372, 50, 56)), "cloth", Tone("#140806", "#5A1C16", "#C07060", "#FFB060")),
            P(Poly(150, 318, 170, 318, 170, 444, 150, 444), "cloth", Tone("#100A04", "#4A3018", "#A07850", "#FFB060")),
            P(Poly(340, 318, 360, 318, 360, 444, 340, 444), "cloth", Tone("#100A04", "#4A3018", "#A07850", "#FFB060")),
        ], []), 512, 11, new SKRect(250, 600, 690, 1040));
        ContactShadow(canvas, 1470, 1010, 220, 28);
        // Three control points make Tube sweep a smooth spline of 25 points, so the log sags
        // slightly. The pale ellipse comes after it in the list to lie over the right end as the
        // sawn face.
        Place(canvas, new([
            P(Tube(46, 42, new(30, 420), new(256, 412), new(470, 420)), "wood", oak),
            P(Ellipse(478, 420, 30, 44), "wood", Tone("#2A1A0C", "#A07040", "#F0C890", "#FFB060")),
        ], []), 512, 12, new SKRect(1240, 560, 1720, 1040));
        ContactShadow(canvas, 1680, 930, 70, 14);
        Place(canvas, new([
            P(Union(Ellipse(256, 330, 150, 170), Poly(160, 200, 352, 200, 330, 170, 182, 170)), "cloth", Tone("#140E06", "#5A4424", "#B89868", "#FFB060")),
            P(Poly(150, 330, 362, 330, 362, 352, 150, 352), "cloth", Tone("#0A0604", "#2A1C10", "#6A5030", "#FFB060")),
        ], []), 256, 13, new SKRect(1610, 800, 1750, 940));
        // The rectangle is 170 by 350, so the sword is squeezed sideways: its blade, 20 by 380
        // design units, comes out about 7 pixels wide and 260 long.
        Place(canvas, new([
            P(Poly(246, 60, 266, 60, 262, 420, 256, 440, 250, 420), "metal", b_steel),
            P(Poly(196, 60, 316, 60, 316, 76, 196, 76), "metal", brass),
            P(Poly(248, 0, 264, 0, 264, 60, 248, 60), "cloth", Tone("#100604", "#4A2010", "#A06040", "#FFB060")),
        ], []), 256, 14, new SKRect(160, 650, 330, 1000));
        // The pit: a ring of stones round charred logs and embers (the flames are the screen's).
        ContactShadow(canvas, FireX, FireY + 30, 230, 40, 180);
        var stones = new List<Part>();
        for (var k = 0; k < 11; k++)
        {
            // The angle runs from 9 to 171 degrees, and as y grows downwards the stones form only
            // the front half of a ring: the first sits near (454, 438), the middle one at (256,
            // 480). Size and turn depend on k, so neighbours differ without using the generator.
            var a = MathF.PI * (0.05f + 0.9f * k / 10f);
            stones.Add(P(Ellipse(256 + MathF.Cos(a) * 200, 430 + MathF.Sin(a) * 50, 40 + (k % 3) * 6, 28 + (k % 2) * 6, k * 17), "stone", granite));
        }
        var logs = new List<Part>
        {
            P(Tube(22, 18, new(120, 430), new(256, 400), new(390, 430)), "wood", Tone("#050302", "#1E120A", "#5A3A22", "#FF7A20")),
            P(Tube(20, 16, new(180, 450), new(256, 380), new(340, 450)), "wood", Tone("#050302", "#2A160A", "#6A4024", "#FF7A20")),
            P(Ellipse(256, 430, 120, 22), "earth", Tone("#1A0600", "#8A2A08", "#FF9A40", "#FF7A20")),
        };
        // Stones 0, 1, 9 and 10 are the ends of the arc, highest in the picture, and so count as
        // the far side. The list keeps the original parts, because Except below has to match them;
        // the darker colours go only onto copies made while the figure is put together.
        var back = stones.Where((_, k) => k is 0 or 10 or 1 or 9).ToList();
        // Order makes the depth: dark far stones, then logs and embers, then the near stones in
        // front. The rectangle is tied to FireX and FireY so that design point (256, 430) lands at
        // FireX and about 6 pixels above FireY, where the screen puts its flames. Changing the
        // offsets parts the pit from its fire.
        Place(canvas, new([.. back.Select(s => s with { colours = Tone("#060606", "#2A2826", "#6A6662", "#FF9A40") }), .. logs, .. stones.Except(back)], []), 512, 15,
            new SKRect(FireX - 300, FireY - 600 + 90, FireX + 300, FireY + 90));
        Embers(canvas, C("#FFB060"), rng);
        Vignette(canvas);
        return bitmap;
    }

    static readonly Colours b_steel = Tone("#1A2028", "#8FA3B8", "#F0F6FF", "#9CC7FF");

    /// <summary>A vault: block walls, an arch, a shaft of light on the dais where the chest stands, heaps of coin in the dark.</summary>
    static SKBitmap Treasure()
    {
        // Only the embers draw from this generator. The wall takes its shades from Hash by column
        // and row, so the masonry can change without moving the embers.
        var rng = new Rng(201);
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(C("#0A0806"));
        // The wall, its blocks each a shade apart.
        using var block = new SKPaint { IsAntialias = true };
        for (var row = 0; row < 14; row++)
            for (var col = -1; col < 17; col++)
            {
                // Odd rows shift by half a block, which is why the columns start at -1: without it
                // those rows would leave 64 pixels bare at the left. Each block is 4 pixels
                // smaller than its 128 by 58 cell, and the cleared background shows through as
                // mortar.
                var x = col * 128 + (row % 2) * 64;
                var y = row * 58;
                var n = Hash(col, row, 203);
                block.Color = Mix(C("#1C1612"), C("#342A20"), n);
                canvas.DrawRect(x + 2, y + 2, 124, 54, block);
            }
        // The arch behind the dais.
        using (var arch = new SKPathBuilder())
        {
            arch.MoveTo(660, 800);
            arch.LineTo(660, 360);
            // The half circle starts at 180 degrees, which is (660, 360), the end of the left
            // side, and sweeps over the top to (1260, 360). Passing false joins it to the line
            // instead of starting a new contour, so the arch fills as one shape.
            arch.ArcTo(new SKRect(660, 60, 1260, 660), 180, 180, false);
            arch.LineTo(1260, 800);
            arch.Close();
            using var path = arch.Detach();
            using var fill = new SKPaint { IsAntialias = true };
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(960, 420), 420, [C("#2A2014"), C("#0A0806")], SKShaderTileMode.Clamp);
            canvas.DrawPath(path, fill);
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 36, Color = C("#3A3024") };
            canvas.DrawPath(path, stroke);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = C("#FFD27A").WithAlpha(70) };
            canvas.DrawPath(path, rim);
        }
        // The floor.
        var horizon = Height * 0.74f;
        using (var g = new SKPaint { IsAntialias = true })
        {
            g.Shader = SKShader.CreateLinearGradient(new SKPoint(0, horizon), new SKPoint(0, Height), [C("#2A2218"), C("#0C0A06")], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, horizon, Width, Height - horizon, g);
        }
        using var seam = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(60), StrokeWidth = 2, Style = SKPaintStyle.Stroke };
        // Squaring t crowds the cross seams towards the horizon: they fall at 1, 4, 9, 16 and 25
        // thirty-sixths of the floor's depth. The lines below fan out from 80 pixels apart at the
        // horizon to 300 at the bottom, which completes the perspective.
        for (var i = 1; i < 6; i++) { var t = i / 6f; canvas.DrawLine(0, horizon + (Height - horizon) * t * t, Width, horizon + (Height - horizon) * t * t, seam); }
        for (var i = -10; i <= 10; i++) canvas.DrawLine(Width / 2f + i * 80, horizon, Width / 2f + i * 300, Height, seam);
        // Heaps of coin and a pair of urns in the dark at the sides.
        var gold = Tone("#2A1804", "#A87A28", "#FFE8A0", "#FFD060");
        foreach (var (x, w) in new[] { (250f, 380f), (1670f, 380f) })
        {
            ContactShadow(canvas, x, 930, w * 0.5f, 24);
            var coins = new List<Part> { P(Union(Ellipse(256, 440, 230, 70), Ellipse(230, 380, 150, 80), Ellipse(300, 340, 90, 60)), "metal", gold) };
            // Loose coins step across the heap, with the middle four, k 3 to 6, lifted by 60 to
            // follow its peak. For k 4 the coin lies at (248, 350), tilted by 92 % 40 - 20, which
            // is -8 degrees.
            for (var k = 0; k < 9; k++) coins.Add(P(Ellipse(80 + k * 42, 450 - (k % 3) * 40 - (k is > 2 and < 7 ? 60 : 0), 22, 10, (k * 23) % 40 - 20), "metal", brass));
            Place(canvas, new(coins, []), 512, 210 + (int)x, new SKRect(x - w / 2, 935 - w, x + w / 2, 935));
        }
        foreach (var x in new[] { 520f, 1400f })
        {
            ContactShadow(canvas, x, 900, 70, 14);
            Place(canvas, new([
                P(Union(Ellipse(256, 330, 130, 150), Poly(200, 170, 312, 170, 300, 120, 212, 120), Poly(180, 110, 332, 110, 332, 130, 180, 130), Poly(200, 460, 312, 460, 330, 500, 182, 500)), "bone", Tone("#100804", "#6A3A1C", "#D09A68", "#FFB060")),
            ], []), 256, 220 + (int)x, new SKRect(x - 90, 720, x + 90, 900));
        }
        // The dais under the chest, and the light from a crack above.
        ContactShadow(canvas, 960, 820, 360, 40, 170);
        Place(canvas, new([
            P(Union(Ellipse(256, 420, 250, 50), Poly(6, 420, 506, 420, 506, 470, 6, 470), Ellipse(256, 470, 250, 40)), "stone", granite),
        ], []), 512, 230, new SKRect(680, 340, 1240, 900));
        using (var beam = new SKPathBuilder())
        {
            // The shaft widens from 120 pixels at the top to 600 at the dais. Plus blending adds
            // its light to what is already painted, so it must come after the wall, the arch and
            // the dais to brighten them.
            beam.MoveTo(900, 0); beam.LineTo(1020, 0); beam.LineTo(1260, 820); beam.LineTo(660, 820); beam.Close();
            using var path = beam.Detach();
            using var light = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Plus, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30) };
            light.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 820), [C("#FFE6B0").WithAlpha(60), C("#FFC060").WithAlpha(20)], SKShaderTileMode.Clamp);
            canvas.DrawPath(path, light);
        }
        Embers(canvas, C("#FFD890"), rng);
        Vignette(canvas);
        return bitmap;
    }

    /// <summary>The merchant's stall: a striped awning, shelves of bottles and jars, lanterns, the counter, and the merchant himself.</summary>
    static SKBitmap Shop()
    {
        // The shelves, the counter's grain and the embers share this generator in that order. A
        // change in how many bottles are drawn, or in what is drawn per bottle, also moves the
        // grain and the embers.
        var rng = new Rng(301);
        var bitmap = Sky("#08060A", "#221822", "#3A2A34", "#FFC070", 0.5f, 0.5f, 301);
        using var canvas = new SKCanvas(bitmap);
        // The back of the stall: planks.
        using var plank = new SKPaint { IsAntialias = true };
        // Planks are 92 wide on a step of 96, so thin strips of the sky painted before them show
        // as gaps. Their lower ends, at 940, are covered later by the counter, which starts at
        // 880.
        for (var x = 0; x < Width; x += 96)
        {
            plank.Color = Mix(C("#1E140C"), C("#3A2816"), Hash(x, 1, 303));
            canvas.DrawRect(x + 2, 120, 92, 820, plank);
        }
        using (var warm = new SKPaint { IsAntialias = true })
        {
            warm.Shader = SKShader.CreateRadialGradient(new SKPoint(960, 420), 900, [C("#FFB060").WithAlpha(60), C("#FFB060").WithAlpha(0)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, warm);
        }
        // Shelves of bottles, each its own colour of potion.
        string[] brews = ["#FF4A3A", "#4AFF8A", "#6AB0FF", "#FFD040", "#C070FF", "#FF8AD0"];
        foreach (var y in new[] { 440f, 680f })
        {
            ContactShadow(canvas, 960, y + 6, 980, 8, 200);
            using var shelf = new SKPaint { IsAntialias = true, Color = C("#2A1A0C") };
            canvas.DrawRect(0, y, Width, 22, shelf);
            using var lip = new SKPaint { IsAntialias = true, Color = C("#6A4424") };
            canvas.DrawRect(0, y, Width, 4, lip);
            for (var x = 30f; x < Width - 30; x += rng.Range(50f, 110f))
            {
                var kind = rng.Range(0, 3);
                var brew = brews[rng.Range(0, brews.Length)];
                var h = rng.Range(70f, 130f);
                // Tone takes colours as text, so the darkened brew goes back through ToString,
                // which writes it with the alpha first, as in #FF8C2920.
                var glass = Tone("#0A0608", Mix(C(brew), SKColors.Black, 0.45f).ToString(), brew, brew);
                var fig = kind switch
                {
                    0 => new Figure([P(Union(Ellipse(256, 380, 120, 120), Poly(226, 160, 286, 160, 286, 290, 226, 290)), "slime", glass), P(Poly(220, 130, 292, 130, 292, 170, 220, 170), "wood", oak)], [Eye(230, 360, 30, brew, socket: false)]),
                    1 => new Figure([P(Poly(150, 200, 362, 200, 362, 500, 150, 500), "slime", glass), P(Poly(170, 160, 342, 160, 342, 200, 170, 200), "wood", oak)], []),
                    _ => new Figure([P(Union(Ellipse(256, 400, 150, 100), Poly(180, 200, 332, 200, 332, 340, 180, 340)), "bone", Tone("#100804", "#6A4A2A", "#D0A070", "#FFB060")), P(Poly(170, 190, 342, 190, 342, 214, 170, 214), "cloth", Tone("#0A0404", "#4A1A10", "#A05040", "#FFB060"))], []),
                };
                // The rectangle stands on the shelf line and is a square of side h, so h sets both
                // height and width. All three shapes end at design y 500, which leaves them within
                // about 3 pixels of the shelf. The seed comes from the position, so equal kinds
                // still differ.
                Place(canvas, fig, 128, (int)(x * 3 + y), new SKRect(x - h / 2, y - h, x + h / 2, y));
            }
        }
        // The counter along the bottom.
        ContactShadow(canvas, 960, 880, 1000, 30, 200);
        using (var counter = new SKPaint { IsAntialias = true })
        {
            counter.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 880), new SKPoint(0, Height), [C("#5A3A1E"), C("#2A180A"), C("#100804")], [0, 0.2f, 1], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 880, Width, Height - 880, counter);
            using var edge = new SKPaint { IsAntialias = true, Color = C("#C08A50").WithAlpha(160), StrokeWidth = 3 };
            canvas.DrawLine(0, 882, Width, 882, edge);
            using var grain = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(60), StrokeWidth = 2 };
            for (var y = 920f; y < Height; y += 44) canvas.DrawLine(0, y, Width, y + rng.Range(-4f, 4f), grain);
        }
        // Wares on the counter where the offers leave it free: bottles, a jar, a purse of coin and the merchant's scales.
        foreach (var (x, h, kind, brew) in new[] { (1310f, 90f, 0, "#FF4A3A"), (1390f, 70f, 1, "#6AB0FF"), (1470f, 110f, 0, "#4AFF8A"), (1560f, 80f, 2, "#FFD040"), (1650f, 95f, 1, "#C070FF"), (1850f, 80f, 0, "#FFD040") })
        {
            ContactShadow(canvas, x, 962, h * 0.45f, 8, 200);
            var glass = Tone("#0A0608", Mix(C(brew), SKColors.Black, 0.45f).ToString(), brew, brew);
            // Kinds 0 and 1 repeat the shapes used on the shelves, so a new bottle form has to be
            // changed in both places. Kind 2 is different here: a tied sack with coins at its
            // foot.
            var fig = kind switch
            {
                0 => new Figure([P(Union(Ellipse(256, 380, 120, 120), Poly(226, 160, 286, 160, 286, 290, 226, 290)), "slime", glass), P(Poly(220, 130, 292, 130, 292, 170, 220, 170), "wood", oak)], [Eye(230, 360, 30, brew, socket: false)]),
                1 => new Figure([P(Poly(150, 200, 362, 200, 362, 500, 150, 500), "slime", glass), P(Poly(170, 160, 342, 160, 342, 200, 170, 200), "wood", oak)], []),
                _ => new Figure([P(Union(Ellipse(256, 400, 170, 110), Poly(200, 250, 312, 250, 300, 300, 212, 300), Ellipse(256, 236, 70, 24)), "cloth", Tone("#140A04", "#6A4A22", "#C8A070", "#FFD040")), P(Union(Ellipse(190, 470, 30, 12), Ellipse(330, 480, 30, 12), Ellipse(260, 490, 30, 12)), "metal", brass)], []),
            };
            Place(canvas, fig, 128, (int)x, new SKRect(x - h / 2, 962 - h, x + h / 2, 962));
        }
        ContactShadow(canvas, 1752, 962, 60, 8, 200);
        // The scales fill the space left between the wares at 1650 and 1850. The left pan hangs at
        // 300 and the right at 280, so they stand slightly out of balance. The cords are tubes of
        // two points, which Spline passes through unchanged, giving straight lines.
        Place(canvas, new([
            P(Union(Poly(250, 120, 262, 120, 262, 470, 250, 470), Poly(180, 470, 332, 470, 340, 500, 172, 500)), "metal", brass),
            P(Poly(90, 150, 422, 150, 422, 164, 90, 164), "metal", brass),
            P(Union(Ellipse(110, 300, 70, 18), Tube(2, 2, new(110, 160), new(60, 296)), Tube(2, 2, new(110, 160), new(160, 296))), "metal", brass),
            P(Union(Ellipse(402, 280, 70, 18), Tube(2, 2, new(402, 160), new(352, 276)), Tube(2, 2, new(402, 160), new(452, 276))), "metal", brass),
        ], []), 256, 77, new SKRect(1692, 842, 1812, 962));

        // The posts and the awning, red and cream, scalloped.
        using var post = new SKPaint { IsAntialias = true, Color = C("#2A1808") };
        // The posts come after the shelves and the counter to cover their ends, and before the
        // awning, which hides their tops.
        canvas.DrawRect(0, 0, 46, Height, post);
        canvas.DrawRect(Width - 46, 0, 46, Height, post);
        for (var i = 0; i < 12; i++)
        {
            var x0 = i * 160f;
            using var stripe = new SKPaint { IsAntialias = true };
            var c0 = i % 2 == 0 ? C("#8A1E1A") : C("#D8C8A0");
            stripe.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 130), [Mix(c0, SKColors.Black, 0.5f), c0, Mix(c0, SKColors.Black, 0.3f)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
            using var s = new SKPathBuilder();
            s.MoveTo(x0, 0); s.LineTo(x0 + 160, 0); s.LineTo(x0 + 160, 100);
            // The arc starts at 0 degrees, the point (x0 + 160, 100) where the right edge ends,
            // and sweeps down through y 140 to (x0, 100), which forms the scallop. Its box must
            // stay centred on y 100 to meet both edges.
            s.ArcTo(new SKRect(x0, 60, x0 + 160, 140), 0, 180, false);
            s.Close();
            canvas.DrawPath(s, stripe);
        }
        ContactShadow(canvas, 960, 120, 1000, 12, 160);
        // Lanterns hung from the awning.
        using var glow = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Plus };
        foreach (var x in new[] { 150f, 1770f, 700f, 1220f })
        {
            using var cord = new SKPaint { IsAntialias = true, Color = C("#100804"), StrokeWidth = 3 };
            canvas.DrawLine(x, 100, x, 170, cord);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 60);
            glow.Color = C("#FFB040").WithAlpha(90);
            // The halo is centred on the middle of the lantern's rectangle, at y 210, and is added
            // to the scene before the lantern is painted, so the lantern itself stays sharp on top
            // of it.
            canvas.DrawCircle(x, 210, 180, glow);
            Place(canvas, new([
                P(Union(Poly(200, 160, 312, 160, 330, 400, 182, 400)), "slime", Tone("#3A1A04", "#FFB040", "#FFF4C0", "#FFD060")),
                P(Poly(180, 130, 332, 130, 300, 170, 212, 170), "metal", iron),
                P(Poly(170, 400, 342, 400, 330, 430, 182, 430), "metal", iron),
            ], [Eye(256, 300, 40, "#FFE090", socket: false)]), 128, (int)x, new SKRect(x - 50, 160, x + 50, 260));
        }
        // The merchant, hooded, at the left of his counter, his lantern raised.
                var coat = Tone("#0A0606", "#3A2A3A", "#9A8098", "#FFC060");
        // The sprite is painted at 420 and placed in a square of 420, so it is not rescaled. The
        // dark ellipse over the hood makes the empty face in which the two small eyes glow. The
        // third eye, without a socket, is the flame of the raised lantern, so it has to move
        // together with the glass, the caps and the hand.
        Place(canvas, new([
            P(Union(Ellipse(256, 300, 150, 100), Poly(120, 300, 392, 300, 430, 512, 82, 512)), "cloth", coat, HoleRule.Voids),
            P(Union(Ellipse(256, 156, 96, 108), Poly(168, 180, 344, 180, 366, 270, 146, 270)), "cloth", coat),
            P(Ellipse(252, 166, 58, 66), "cloth", Tone("#010002", "#07040A", "#141018", "#000000")),
            P(Union(Ellipse(256, 272, 118, 30), Poly(170, 280, 214, 280, 200, 380, 176, 372)), "cloth", Tone("#140604", "#7A2A18", "#E09070", "#FFC060")),
            P(Union(Ellipse(316, 392, 30, 36), Poly(300, 356, 332, 356, 324, 370, 308, 370)), "cloth", Tone("#140A04", "#6A4A22", "#C8A070", "#FFD040")),
            P(Tube(28, 20, new(364, 300), new(410, 210), new(428, 122)), "cloth", coat),
            P(Ellipse(430, 112, 20, 20), "skin", Tone("#1A0C08", "#8A6048", "#E0B090", "#FFC060")),
            P(Poly(404, 10, 456, 10, 464, 90, 396, 90), "slime", Tone("#3A1A04", "#FFB040", "#FFF4C0", "#FFD060")),
            P(Union(Poly(396, 0, 464, 0, 456, 14, 404, 14), Poly(396, 86, 464, 86, 456, 100, 404, 100)), "metal", iron),
        ], [Eye(232, 160, 7, "#FFC060"), Eye(270, 160, 7, "#FFC060"), Eye(430, 52, 24, "#FFE090", socket: false)]), 420, 310, new SKRect(40, 100, 460, 520));
        // Embers and vignette come last, over all the props, so that they tie the separately
        // painted objects into one picture.
        Embers(canvas, C("#FFD890"), rng);
        Vignette(canvas);
        return bitmap;
    }
}
