/*
 * Carries the engine's drawing calls over to a Skia canvas that the caller sets for the length of
 * one frame; while it is null, nothing is painted. Text sizes come from the measurer passed in and
 * glyph positions from the shaper, and the language must match the measurer's because it helps
 * choose the font file. Images, typefaces and glyph outlines are cached across frames and
 * languages until Dispose, while the measurer, shaper and canvas stay with the caller. The blend
 * mode also persists, from one SetBlendMode call to the next.
 */
using System.Numerics;
using SkiaSharp;
using VaultLegends.Engine;
using VaultLegends.Engine.Raylib;

namespace VaultLegends.Tools.Localisation;

/// <summary>
/// Paints a frame of the game into a Skia canvas, for contact sheets: images, shapes and the texts shaped as the
/// window shapes them (HarfBuzz over the shipped faces, every glyph's outline filled at its pen position).
/// Measuring is left to the measurer the layout used, so what is painted is what was checked.
/// </summary>
public sealed class SheetPainter(IRenderer measurer, TextShaper shaper, string fonts) : IRenderer, IDisposable
{
    public SKCanvas? canvas;
    public string? language;
    /// <summary>
    /// A null entry records that no image could be had, so the disk is not tried again on every
    /// draw.
    /// </summary>
    readonly Dictionary<string, SKBitmap?> images = [];
    readonly Dictionary<string, SKTypeface> typefaces = [];
    /// <summary>
    /// Glyph numbers mean something only within one font, so the font path is part of the key. Null
    /// marks a glyph without an outline.
    /// </summary>
    readonly Dictionary<(string, uint), SKPath?> glyphs = [];
    SKBlendMode blend = SKBlendMode.SrcOver;
    /// <summary>
    /// Outlines are fetched at this one size and scaled when drawn, so a single cached path serves
    /// every text size.
    /// </summary>
    const float GlyphSize = 100f;

    public Vector2 CanvasSize => new(1920, 1080);
    public Vector2 MeasureText(FontFace face, bool bold, string text, float size) => measurer.MeasureText(face, bold, text, size);

    /// <summary>
    /// Takes the blend mode in force at the time of the call; the caller disposes the paint.
    /// </summary>
    SKPaint Paint(Color c) => new() { IsAntialias = true, Color = new SKColor(c.r, c.g, c.b, c.a), BlendMode = blend };

    SKBitmap? Image(Texture texture)
    {
        // Textures that carry pixels are keyed by object identity, the others by path, so two
        // texture objects for the same file share one decoded image.
        var key = texture.pixels != null ? "#" + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(texture) : texture.path;
        if (images.TryGetValue(key, out var image)) return image;
        // Four bytes a pixel are needed, so a 2x2 texture takes 16. With a shorter buffer the copy
        // would throw, so such a texture falls back to its path.
        if (texture.pixels != null && texture.pixels.Length >= texture.width * texture.height * 4 && texture.width > 0 && texture.height > 0)
        {
            image = new SKBitmap(new SKImageInfo(texture.width, texture.height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            System.Runtime.InteropServices.Marshal.Copy(texture.pixels, 0, image.GetPixels(), texture.width * texture.height * 4);
        }
        else image = File.Exists(texture.path) ? SKBitmap.Decode(texture.path) : null;
        images[key] = image;
        return image;
    }

    public void DrawTexture(Texture texture, Rect source, Rect destination, Vector2 origin, float rotation, Color tint)
    {
        if (canvas == null || Image(texture) is not { } image) return;
        canvas.Save();
        canvas.Translate(destination.x, destination.y);
        canvas.RotateDegrees(rotation);
        // The destination's corner is where the pivot lands, and rotation turns about it, so this
        // shift must come after the rotation. A 40x20 quad at (100, 50) with origin (20, 10) and
        // no rotation covers x 80 to 120 and y 40 to 60.
        canvas.Translate(-origin.X, -origin.Y);
        // A negative source size mirrors the image across the quad.
        if (source.width < 0) { canvas.Translate(destination.width, 0); canvas.Scale(-1, 1); }
        if (source.height < 0) { canvas.Translate(0, destination.height); canvas.Scale(1, -1); }
        var src = SKRect.Create(MathF.Min(source.x, source.x + source.width), MathF.Min(source.y, source.y + source.height), MathF.Abs(source.width), MathF.Abs(source.height));
        // Modulate multiplies channel by channel: a white opaque tint leaves the image as it is,
        // and a lower alpha fades it.
        using var paint = new SKPaint { IsAntialias = true, BlendMode = blend, ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(tint.r, tint.g, tint.b, tint.a), SKBlendMode.Modulate) };
        using var sk = SKImage.FromBitmap(image);
        canvas.DrawImage(sk, src, SKRect.Create(0, 0, destination.width, destination.height), new SKSamplingOptions(SKFilterMode.Linear), paint);
        canvas.Restore();
    }

    public void FillRectangle(Rect rect, Color color)
    {
        using var p = Paint(color);
        canvas?.DrawRect(rect.x, rect.y, rect.width, rect.height, p);
    }

    public void FillRoundedRectangle(Rect rect, float roundness, Color color)
    {
        using var p = Paint(color);
        // Roundness is a share of half the shorter side: 0.5 on a 100x40 rectangle gives a radius
        // of 10, and 1 gives 20, fully rounded ends.
        var r = roundness * MathF.Min(rect.width, rect.height) / 2f;
        canvas?.DrawRoundRect(rect.x, rect.y, rect.width, rect.height, r, r, p);
    }

    public void DrawRectangleOutline(Rect rect, float thickness, Color color)
    {
        using var p = Paint(color);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = thickness;
        // Skia centres a stroke on its path, so the path is inset by half the thickness to keep
        // the outline inside. At width 100 and thickness 4 it runs from 2 to 98 and the ink covers
        // 0 to 100.
        canvas?.DrawRect(rect.x + thickness / 2f, rect.y + thickness / 2f, rect.width - thickness, rect.height - thickness, p);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        using var p = Paint(color);
        canvas?.DrawCircle(center.X, center.Y, radius, p);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        using var p = Paint(color);
        p.StrokeWidth = thickness;
        canvas?.DrawLine(from.X, from.Y, to.X, to.Y, p);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        using var p = Paint(color);
        using var builder = new SKPathBuilder();
        builder.MoveTo(a.X, a.Y);
        builder.LineTo(b.X, b.Y);
        builder.LineTo(c.X, c.Y);
        builder.Close();
        using var path = builder.Detach();
        canvas?.DrawPath(path, p);
    }

    public void DrawText(FontFace face, bool bold, string text, Vector2 position, float size, Color color) =>
        DrawTextRotated(face, bold, text, position, size, 0f, color);

    /// <summary>
    /// The position is the top left of the first line and also the point the whole text turns
    /// about, since all lines are drawn inside one rotated canvas state.
    /// </summary>
    public void DrawTextRotated(FontFace face, bool bold, string text, Vector2 position, float size, float rotation, Color color)
    {
        if (canvas == null || string.IsNullOrEmpty(text) || size <= 0f) return;
        var path = Path.Combine(fonts, ScriptFaces.FileFor(face, bold, text, language));
        if (!typefaces.TryGetValue(path, out var typeface)) typefaces[path] = typeface = SKTypeface.FromFile(path);
        using var font = new SKFont(typeface, GlyphSize);
        using var paint = Paint(color);
        // Turns outlines taken at GlyphSize into the wanted size: an em of 25 pixels gives a scale
        // of 0.25.
        var em = shaper.EmSize(path, size) / GlyphSize;
        var top = 0f;
        canvas.Save();
        canvas.Translate(position.X, position.Y);
        canvas.RotateDegrees(rotation);
        foreach (var line in text.Split('\n'))
        {
            if (shaper.Place(path, line, size, ScriptFaces.LocalFormsLanguage(face, bold, text, language)) is { } placed)
            {
                foreach (var (glyph, x, y) in placed.glyphs)
                {
                    if (!glyphs.TryGetValue((path, glyph), out var outline)) glyphs[(path, glyph)] = outline = font.GetGlyphPath((ushort)glyph);
                    if (outline == null) continue;
                    canvas.Save();
                    // Moving before scaling keeps the pen position in pixels; the other way round
                    // it would shrink along with the outline.
                    canvas.Translate(x, top + placed.baseline + y);
                    canvas.Scale(em);
                    canvas.DrawPath(outline, paint);
                    canvas.Restore();
                }
            }
            // Moves down even when the line could not be shaped, so an empty line still takes up
            // its height.
            top += size;
        }
        canvas.Restore();
    }

    /// <summary>
    /// Saves the canvas state, so each call needs its PopClip. Nested clips intersect and can only
    /// narrow the area.
    /// </summary>
    public void PushClip(Rect rect)
    {
        canvas?.Save();
        canvas?.ClipRect(SKRect.Create(rect.x, rect.y, rect.width, rect.height));
    }

    public void PopClip() => canvas?.Restore();
    /// <summary>
    /// Additive adds colours onto what is already there; every other mode is painted as ordinary
    /// alpha blending.
    /// </summary>
    public void SetBlendMode(BlendMode mode) => blend = mode == BlendMode.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver;

    public void Dispose()
    {
        foreach (var i in images.Values) i?.Dispose();
        foreach (var g in glyphs.Values) g?.Dispose();
        foreach (var t in typefaces.Values) t.Dispose();
    }
}
