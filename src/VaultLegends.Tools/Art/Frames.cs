/*
 * Draws the card frames and rarity gems, saves each as its own PNG, and yields index entries that
 * cover the whole image. Build is an iterator: it draws and writes only while a caller enumerates
 * the result, and a second enumeration does the work again. DrawFrame paints in layers where later
 * steps cover or cut into earlier ones, so their order matters. The public rectangles fix the
 * layout that DrawFrame follows, in pixels of the 400 x 560 frame.
 */
using SkiaSharp;

namespace VaultLegends.Tools.Art;

/// <summary>
/// Card frames, one per card type, and the rarity gems. A frame is 400 x 560 with a transparent art window
/// at (56, 60, 288 x 288): the card's artwork is drawn first, the frame over it.
/// </summary>
public static class Frames
{
    public const int Width = 400;
    public const int Height = 560;
    /// <summary>
    /// SKRect takes left, top, right and bottom, not a size, so 344 - 56 gives the width of 288.
    /// </summary>
    public static readonly SKRect artWindow = new(56, 60, 344, 348);
    public static readonly SKRect nameBanner = new(40, 14, 360, 56);
    /// <summary>
    /// Starts at 344, 4 pixels above the lower edge of the art window, so the ribbon overlaps the
    /// artwork slightly.
    /// </summary>
    public static readonly SKRect typeRibbon = new(120, 344, 280, 372);
    public static readonly SKRect textPanel = new(34, 376, 366, 534);

    /// <summary>
    /// The type name goes into both the file name and the index key, so renaming one changes the
    /// name under which the sprite is looked up.
    /// </summary>
    static readonly (string type, string colour)[] types =
    [
        ("ATTACK", "#B3362F"), ("ABILITY", "#2F6CB3"), ("PASSIVE", "#C0952E"), ("HANDICAP", "#5E4E6B"),
    ];

    /// <summary>White gem for tinting with the rarity colour, and the three rarities already coloured.</summary>
    static readonly (string name, string colour)[] gems =
    [
        ("gem", "#F4F4F4"), ("gem_COMMON", "#C9CED6"), ("gem_RARE", "#3C8DFF"), ("gem_EPIC", "#B04CFF"),
    ];

    public static IEnumerable<(string, AtlasSprite)> Build(string art)
    {
        // A caller that stops early leaves the remaining files unwritten. Each bitmap is disposed
        // when the caller asks for the next item.
        foreach (var (type, colour) in types)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            // The canvas is closed before the bitmap is encoded, so the drawing is finished by
            // then.
            using (var canvas = new SKCanvas(bitmap)) DrawFrame(canvas, SKColor.Parse(colour));
            var file = $"Frames/frame_{type}.png";
            ArtFiles.WritePng(bitmap, Path.Combine(art, file));
            // The key omits the frame_ prefix of the file: Frames/ATTACK points to
            // Frames/frame_ATTACK.png. For the gems below, the key is the file path without its
            // extension.
            yield return ($"Frames/{type}", new AtlasSprite(file, 0, 0, Width, Height));
        }
        foreach (var (name, colour) in gems)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(96, 96, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap)) DrawGem(canvas, 96, SKColor.Parse(colour));
            var file = $"Frames/{name}.png";
            ArtFiles.WritePng(bitmap, Path.Combine(art, file));
            yield return ($"Frames/{name}", new AtlasSprite(file, 0, 0, 96, 96));
        }
    }

    static SKColor Mix(SKColor a, SKColor b, float t) => IconArt.Mix(a, b, t);

    static void DrawFrame(SKCanvas canvas, SKColor type)
    {
        canvas.Clear(SKColors.Transparent);
        // The 4 pixel margin leaves room for the soft shadow and for the outer half of the
        // outline.
        var outer = new SKRoundRect(new SKRect(4, 4, Width - 4, Height - 4), 26);
        using (var p = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(160), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
            canvas.DrawRoundRect(outer, p);
        // Body: a dark leather tinted by the type.
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height),
                [Mix(type, SKColors.Black, 0.55f), Mix(type, SKColors.Black, 0.78f)], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(outer, p);
        }
        // Metal rim.
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9 })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(Width, Height),
                [Mix(type, SKColors.White, 0.55f), type, Mix(type, SKColors.Black, 0.5f), Mix(type, SKColors.White, 0.3f)], [0, 0.35f, 0.7f, 1], SKShaderTileMode.Clamp);
            // A stroke of 9 centred on an inset of 9 covers 4.5 to 13.5. The dark lines drawn next
            // at 4 and 14 border it on both sides.
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(9, 9, Width - 9, Height - 9), 22), p);
        }
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(0x0B, 0x09, 0x10) })
        {
            canvas.DrawRoundRect(outer, p);
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(14, 14, Width - 14, Height - 14), 18), p);
        }
        // Text panel: old paper, darkened at the edges.
        var panel = new SKRoundRect(textPanel, 12);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(textPanel.MidX, textPanel.MidY), textPanel.Width * 0.62f,
                [new SKColor(0x2A, 0x24, 0x20), new SKColor(0x17, 0x13, 0x12)], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(panel, p);
        }
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Mix(type, SKColors.White, 0.25f) })
            canvas.DrawRoundRect(panel, p);
        // Art window: bevelled mount around a transparent hole.
        var window = new SKRoundRect(artWindow, 10);
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10 })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(artWindow.Left, artWindow.Top), new SKPoint(artWindow.Right, artWindow.Bottom),
                [Mix(type, SKColors.White, 0.6f), Mix(type, SKColors.Black, 0.4f)], SKShaderTileMode.Clamp);
            // Inflated by 4 with a stroke of 10, the mount reaches from 9 pixels outside the
            // window to 1 pixel inside it. The clearing step below trims that inner pixel.
            canvas.DrawRoundRect(new SKRoundRect(SKRect.Inflate(artWindow, 4, 4), 13), p);
        }
        // Clear erases to full transparency whatever the paint's colour, which opens the hole for
        // the artwork. It must follow the body and the mount, or they would fill the window again,
        // and come before the ribbon, or it would cut off the ribbon's top 4 pixels.
        using (var p = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear })
            canvas.DrawRoundRect(window, p);
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(0x0B, 0x09, 0x10) })
            canvas.DrawRoundRect(window, p);
        // Name banner.
        var banner = new SKRoundRect(nameBanner, 14);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, nameBanner.Top), new SKPoint(0, nameBanner.Bottom),
                [Mix(type, SKColors.White, 0.25f), type, Mix(type, SKColors.Black, 0.45f)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(banner, p);
        }
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = new SKColor(0x0B, 0x09, 0x10) })
            canvas.DrawRoundRect(banner, p);
        // Type ribbon under the art.
        var ribbon = new SKRoundRect(typeRibbon, 8);
        using (var p = new SKPaint { IsAntialias = true, Color = Mix(type, SKColors.Black, 0.35f) })
            canvas.DrawRoundRect(ribbon, p);
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Mix(type, SKColors.White, 0.45f) })
            canvas.DrawRoundRect(ribbon, p);
    }

    static void DrawGem(SKCanvas canvas, int size, SKColor colour)
    {
        canvas.Clear(SKColors.Transparent);
        var c = size / 2f;
        // For a size of 96 the radius is about 40, leaving nearly 8 pixels around the gem for the
        // blurred shadow and the outline.
        var r = size * 0.42f;
        SKPoint P(float angle, float radius) => new(c + MathF.Cos(angle) * radius, c + MathF.Sin(angle) * radius);
        using var outline = new SKPathBuilder();
        for (var i = 0; i < 8; i++)
        {
            // Starting at PI / 8 turns the octagon so that flat sides, not corners, face up, down,
            // left and right.
            var pt = P(MathF.PI / 8 + i * MathF.Tau / 8, r);
            if (i == 0) outline.MoveTo(pt); else outline.LineTo(pt);
        }
        outline.Close();
        using (var p = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
            canvas.DrawPath(outline, p);
        using (var p = new SKPaint { IsAntialias = true })
        {
            // The gradient's centre lies up and to the left of the middle, at about (38, 34) for a
            // size of 96, so the light seems to come from there. The highlight oval further down
            // sits on the same side.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(c * 0.8f, c * 0.7f), r * 1.4f,
                [Mix(colour, SKColors.White, 0.7f), colour, Mix(colour, SKColors.Black, 0.6f)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
            canvas.DrawPath(outline, p);
        }
        // Facets: a table in the middle and spokes to the corners.
        using var table = new SKPathBuilder();
        for (var i = 0; i < 8; i++)
        {
            // Same angles as the outline at half the radius, so the spokes join matching corners.
            var pt = P(MathF.PI / 8 + i * MathF.Tau / 8, r * 0.5f);
            if (i == 0) table.MoveTo(pt); else table.LineTo(pt);
        }
        table.Close();
        using (var p = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(50) })
            canvas.DrawPath(table, p);
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = SKColors.White.WithAlpha(90) })
        {
            canvas.DrawPath(table, p);
            for (var i = 0; i < 8; i++)
                canvas.DrawLine(P(MathF.PI / 8 + i * MathF.Tau / 8, r * 0.5f), P(MathF.PI / 8 + i * MathF.Tau / 8, r), p);
        }
        using (var p = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) })
            canvas.DrawOval(new SKRect(c - r * 0.45f, c - r * 0.6f, c - r * 0.05f, c - r * 0.35f), p);
        // The outline comes last so that its dark edge stays crisp over the facets, and round
        // joins keep the eight corners from ending in points.
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0x0B, 0x09, 0x10), StrokeJoin = SKStrokeJoin.Round })
            canvas.DrawPath(outline, p);
    }
}
