/*
 * Paints a single SVG icon path as layered, shaded art onto a canvas the caller supplies. Render
 * is the entry point: it picks the style, draws the backing if the style has one, sizes the path
 * with Fit and passes it to Emblem for the shading. The ink style goes its own way, as InkNode
 * draws both the disc and a flat icon. Later layers cover earlier ones, so the order of the draw
 * calls makes the picture. Lengths are fractions of the sprite size or multiples of size / 256,
 * which keeps the look the same at different sizes.
 */
using SkiaSharp;

namespace VaultLegends.Tools.Art;

/// <summary>
/// Draws one piece of art from a single-path icon on a 512 grid: a silhouette given depth by a dark outline,
/// a vertical gradient, a bevel and a glow, on the backing of its style.
/// </summary>
public static class IconArt
{
    public static readonly string[] styles = ["card", "creature", "medallion", "badge", "seal", "glyph", "ink", "relief"];

    /// <summary>
    /// Near-black shared by the outlines of Emblem, Disc and Seal; InkNode uses its own brown
    /// instead.
    /// </summary>
    static readonly SKColor ink = new(0x0B, 0x09, 0x10);

    /// <summary>
    /// Immutable, so Render can vary one tone with a "with" copy and still pass the untouched set
    /// to Emblem.
    /// </summary>
    public sealed record Tones(SKColor dark, SKColor @base, SKColor light, SKColor glow)
    {
        public static Tones Of(ArtPalette p) => new(SKColor.Parse(p.dark), SKColor.Parse(p.@base), SKColor.Parse(p.light), SKColor.Parse(p.glow));
    }

    /// <summary>
    /// Blends each channel linearly, alpha included: t = 0 gives a, t = 1 gives b, and red 100 to
    /// 200 at 0.25 gives 125. The casts drop the fraction, and t has to stay within 0 to 1 or a
    /// channel can leave the byte range.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>The icon path scaled to fill <paramref name="box"/> (keeping its shape), centred in it.</summary>
    public static SKPath Fit(string svgPath, SKRect box)
    {
        // A path that cannot be parsed stops here with an exception; styles with a backing have
        // already drawn it by then, so the canvas may be partly painted.
        var path = SKPath.ParseSvgPathData(svgPath) ?? throw new InvalidDataException("Unreadable icon path.");
        // Tight bounds follow the curve itself rather than its control points, so the visible
        // shape is what gets centred and scaled.
        var bounds = path.TightBounds;
        // The smaller ratio wins so that neither side overflows: a 512 by 256 path in a 128 by 128
        // box gets min(0.25, 0.5) = 0.25 and becomes 128 by 64.
        var scale = Math.Min(box.Width / bounds.Width, box.Height / bounds.Height);
        // The order matters: the path's centre goes to the origin first, so scaling happens about
        // that centre, and only then does it move to the centre of the box.
        var m = SKMatrix.CreateTranslation(-bounds.MidX, -bounds.MidY)
            .PostConcat(SKMatrix.CreateScale(scale, scale))
            .PostConcat(SKMatrix.CreateTranslation(box.MidX, box.MidY));
        path.Transform(m);
        return path;
    }

    /// <summary>
    /// Draws in the square from (0, 0) to (size, size) without clearing it first. Style names are
    /// matched exactly, and an unmatched one throws before anything is drawn. The debuff flag only
    /// affects the badge style.
    /// </summary>
    public static void Render(SKCanvas canvas, string style, int size, string svgPath, Tones t, bool debuff)
    {
        // Emblem's stroke widths, offsets and blurs are given for a 256 pixel sprite; at 512 this
        // is 2, and its 7 unit outline becomes 14 pixels.
        var s = size / 256f;
        switch (style)
        {
            case "card":
                CardBackground(canvas, size, t);
                Emblem(canvas, Fit(svgPath, Inset(size, 0.17f)), t, s, glow: 1f);
                // Drawn last so that it darkens the corners of the whole card, over the emblem as
                // well as the background.
                Vignette(canvas, size);
                break;
            case "creature":
                // The ground shadow spans 86% to 97% of the height while the emblem's box ends at
                // 90%, so the feet overlap the shadow. It must be drawn before the emblem to stay
                // beneath it.
                var shadow = new SKRect(size * 0.18f, size * 0.86f, size * 0.82f, size * 0.97f);
                using (var p = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6 * s) })
                    canvas.DrawOval(shadow, p);
                Emblem(canvas, Fit(svgPath, new SKRect(size * 0.07f, size * 0.04f, size * 0.93f, size * 0.9f)), t, s, glow: 0.55f, rim: true);
                break;
            case "medallion":
                Disc(canvas, size, t, Mix(t.light, SKColor.Parse("#E8C872"), 0.6f), 0.47f);
                Emblem(canvas, Fit(svgPath, Inset(size, 0.18f)), t, s, glow: 0.7f);
                break;
            case "badge":
                var rim = debuff ? SKColor.Parse("#D8343A") : Mix(t.glow, SKColors.White, 0.15f);
                // Only the disc gets the reddened dark tone; the emblem below is still drawn with
                // the unchanged t.
                Disc(canvas, size, debuff ? t with { dark = Mix(t.dark, SKColor.Parse("#3A0A0A"), 0.5f) } : t, rim, 0.47f);
                Emblem(canvas, Fit(svgPath, Inset(size, 0.15f)), t, s, glow: 0.6f);
                break;
            case "seal":
                Seal(canvas, size, t);
                // Pale bone on the dark seal, so the emblem stands out from its own colour.
                Emblem(canvas, Fit(svgPath, Inset(size, 0.25f)), new Tones(t.@base, Mix(t.light, SKColor.Parse("#E8DCCB"), 0.5f), SKColors.White, t.glow), s, glow: 0.9f);
                break;
            case "glyph":
                Emblem(canvas, Fit(svgPath, Inset(size, 0.1f)), t, s, glow: 0.9f);
                break;
            case "ink":
                InkNode(canvas, size, svgPath, t);
                break;
            default:
                throw new ArgumentException($"Unknown style '{style}'.", nameof(style));
        }
    }

    /// <summary>
    /// The fraction is taken off each side, so it must stay below 0.5. At size 100, a fraction of
    /// 0.17 gives a box from 17 to 83.
    /// </summary>
    static SKRect Inset(int size, float fraction) => new(size * fraction, size * fraction, size * (1 - fraction), size * (1 - fraction));

    /// <summary>The shaded silhouette every style shares.</summary>
    static void Emblem(SKCanvas canvas, SKPath path, Tones t, float s, float glow, bool rim = false)
    {
        // These bounds set the span of the gradients below. They include curve control points, so
        // they can reach a little beyond the visible shape.
        var b = path.Bounds;
        // The outer blur style paints only outside the shape, so the halo adds nothing beneath the
        // fill. The alpha is 200 times the glow factor, which must stay low enough to fit a byte:
        // 0.55 gives 110.
        using (var p = new SKPaint { IsAntialias = true, Color = t.glow.WithAlpha((byte)(200 * glow)), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Outer, 9 * s) })
            canvas.DrawPath(path, p);
        using (var p = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f * s) })
        {
            canvas.Save();
            canvas.Translate(3 * s, 5 * s);
            canvas.DrawPath(path, p);
            canvas.Restore();
        }
        // The stroke is centred on the edge and the fill drawn next covers its inner half, so 3.5
        // of the 7 units remain visible as the outline.
        using (var p = new SKPaint { IsAntialias = true, Color = ink, Style = SKPaintStyle.Stroke, StrokeWidth = 7 * s, StrokeJoin = SKStrokeJoin.Round })
            canvas.DrawPath(path, p);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
                [t.light, t.@base, Mix(t.@base, t.dark, 0.65f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(path, p);
        }
        // From here to the matching Restore, drawing is confined to the silhouette, so the shifted
        // strokes and the rim light cannot spill over the outline.
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5 * s, Color = Mix(t.dark, SKColors.Black, 0.4f).WithAlpha(150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f * s) })
        {
            canvas.Save();
            // Moving the stroke right and down carries the left and top edges into the clip and
            // the right and bottom edges out of it, so the dark line shows just inside the left
            // and top.
            canvas.Translate(2.5f * s, 2.5f * s);
            canvas.DrawPath(path, p);
            canvas.Restore();
        }
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f * s, Color = SKColors.White.WithAlpha(110) })
        {
            canvas.Save();
            // The opposite shift brings the right and bottom edges into the clip, so the thin
            // white line shows along those sides.
            canvas.Translate(-1.5f * s, -1.5f * s);
            canvas.DrawPath(path, p);
            canvas.Restore();
        }
        if (rim)
        {
            // Additive light that fades out 35% of the way along the diagonal from the top left
            // corner. It is drawn as a plain rectangle and takes the emblem's shape from the clip,
            // so it has to come before the Restore.
            using var p = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Plus };
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom),
                [t.glow.WithAlpha(90), t.glow.WithAlpha(0), t.glow.WithAlpha(0)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRect(b, p);
        }
        canvas.Restore();
        // Drawn after the clip is lifted, so the line straddles the edge and covers the seam
        // between fill and outline.
        using (var p = new SKPaint { IsAntialias = true, Color = ink.WithAlpha(200), Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f * s })
            canvas.DrawPath(path, p);
    }

    static void CardBackground(SKCanvas canvas, int size, Tones t)
    {
        // The centre sits slightly above the middle. The farthest corners are about 0.736 of the
        // size away, just inside the 0.75 gradient radius, so the darkest stop is nearly reached
        // there.
        var c = new SKPoint(size * 0.5f, size * 0.46f);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateRadialGradient(c, size * 0.75f,
                [Mix(t.@base, t.dark, 0.45f), t.dark, Mix(t.dark, SKColors.Black, 0.75f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, size, size, p);
        }
        // Faint rays behind the emblem.
        using (var p = new SKPaint { IsAntialias = true, Color = t.glow.WithAlpha(14), BlendMode = SKBlendMode.Plus })
        {
            for (var i = 0; i < 14; i++)
            {
                // Fourteen rays start about 25.7 degrees apart and each is 9 degrees wide, so they
                // meet only at the centre. Their length of one full size carries them past the
                // corners, and the canvas cuts them off.
                var a0 = i * MathF.Tau / 14;
                var a1 = a0 + MathF.Tau / 40;
                using var ray = new SKPathBuilder();
                ray.MoveTo(c);
                ray.LineTo(c.X + MathF.Cos(a0) * size, c.Y + MathF.Sin(a0) * size);
                ray.LineTo(c.X + MathF.Cos(a1) * size, c.Y + MathF.Sin(a1) * size);
                ray.Close();
                canvas.DrawPath(ray, p);
            }
        }
        using (var p = new SKPaint { IsAntialias = true })
        {
            // The clamp keeps the transparent end colour beyond the radius, so filling the whole
            // square changes only the area near the centre.
            p.Shader = SKShader.CreateRadialGradient(c, size * 0.38f, [t.glow.WithAlpha(70), t.glow.WithAlpha(0)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, size, size, p);
        }
    }

    static void Vignette(SKCanvas canvas, int size)
    {
        using var p = new SKPaint { IsAntialias = true };
        // Clear up to 0.6 of the radius, about 0.43 of the size from the centre. The middle of a
        // side gets an alpha near 40 and a corner, at about 0.707 of the size, near 162.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(size / 2f, size / 2f), size * 0.72f,
            [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(170)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, size, size, p);
    }

    /// <summary>A dark disc with a metal rim: relics and statuses.</summary>
    static void Disc(SKCanvas canvas, int size, Tones t, SKColor rim, float radius)
    {
        var c = new SKPoint(size / 2f, size / 2f);
        // The radius parameter is a fraction of the sprite size, not pixels.
        var r = size * radius;
        using (var p = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(140), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.02f) })
            canvas.DrawCircle(c.X, c.Y + size * 0.02f, r, p);
        using (var p = new SKPaint { IsAntialias = true })
        {
            // The light centre lies 0.3 r above the middle and the gradient radius is 1.3 r, so
            // the darkest stop falls exactly on the bottom of the disc.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(c.X, c.Y - r * 0.3f), r * 1.3f,
                [Mix(t.@base, t.dark, 0.55f), t.dark, Mix(t.dark, SKColors.Black, 0.6f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(c, r, p);
        }
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.045f })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(c.X, c.Y - r), new SKPoint(c.X, c.Y + r),
                [Mix(rim, SKColors.White, 0.5f), rim, Mix(rim, SKColors.Black, 0.55f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            // Pulling the circle in by about half the stroke width puts the band's outer side on
            // the disc's edge. At 256 the band runs from about 109 to 120 pixels, and the two ink
            // circles below trace its sides.
            canvas.DrawCircle(c, r - size * 0.022f, p);
        }
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.012f, Color = ink })
        {
            canvas.DrawCircle(c, r, p);
            canvas.DrawCircle(c, r - size * 0.045f, p);
        }
    }

    /// <summary>A curse's backing: a dark diamond seal with a sickly rim.</summary>
    static void Seal(SKCanvas canvas, int size, Tones t)
    {
        var c = size / 2f;
        var r = size * 0.47f;
        using var path = new SKPathBuilder();
        for (var i = 0; i < 6; i++)
        {
            // Six corners 60 degrees apart, starting at 30 degrees, make a hexagon with a point at
            // the top and the bottom. The rim gradient from c - r to c + r therefore runs from tip
            // to tip.
            var a = MathF.PI / 6 + i * MathF.Tau / 6;
            var pt = new SKPoint(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r);
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c * 0.8f), r * 1.2f,
                [Mix(t.@base, t.dark, 0.6f), t.dark, SKColors.Black], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(path, p);
        }
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.04f, StrokeJoin = SKStrokeJoin.Round })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(c, c - r), new SKPoint(c, c + r), [t.light, t.@base, t.dark], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(path, p);
        }
        // This follows the same path as the wider rim stroke, so the ink line runs along the
        // middle of the band instead of bordering it.
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.012f, Color = ink })
            canvas.DrawPath(path, p);
    }

    /// <summary>A map node: an ink drawing on a wax-coloured disc, read against parchment.</summary>
    static void InkNode(SKCanvas canvas, int size, string svgPath, Tones t)
    {
        var c = size / 2f;
        var r = size * 0.44f;
        var brown = SKColor.Parse("#2B1A0E");
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c * 0.85f), r * 1.2f,
                [Mix(SKColor.Parse("#F1E2BE"), t.light, 0.25f), Mix(SKColor.Parse("#D9C291"), t.@base, 0.25f)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(c, c, r, p);
        }
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.035f, Color = brown })
            canvas.DrawCircle(c, c, r, p);
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.012f, Color = Mix(t.@base, brown, 0.4f) })
            canvas.DrawCircle(c, c, r - size * 0.05f, p);
        // Inset by 0.24, even the corners of the icon's box lie about 0.37 of the size from the
        // centre, inside the inner ring at 0.39.
        var path = Fit(svgPath, Inset(size, 0.24f));
        using (var p = new SKPaint { IsAntialias = true, Color = Mix(brown, t.dark, 0.35f) })
            canvas.DrawPath(path, p);
    }
}
