using System.Numerics;
using Raylib_cs;
using SkiaSharp;

namespace VaultLegends.Engine.Raylib;

/// <summary>
/// Draws shaped runs (<see cref="TextShaper"/>) from glyph-id atlases: each glyph of a face at a ladder size is
/// rasterised from its outline the first time it is drawn, shelf-packed into a one-byte coverage page, and drawn
/// as a quad tinted by the text colour. All glyphs of a page are one texture, so raylib batches a line into one
/// draw. New glyphs go into empty parts of a page, which is updated in place: quads already queued this frame
/// keep reading what they read.
/// </summary>
public sealed class ShapedText : IDisposable
{
    const int PageSize = 1024;
    const int Pad = 1;

    sealed class Page
    {
        public readonly byte[] coverage = new byte[PageSize * PageSize];
        public Texture2D texture;
        public int shelfX, shelfY, shelfHeight;
    }

    readonly record struct Slot(int page, Rect source, float left, float top);

    readonly TextShaper shaper = new();
    readonly CoverageTexture coverage = new();
    readonly Dictionary<string, SKTypeface?> typefaces = [];
    readonly Dictionary<(string path, int size), SKFont> skFonts = [];
    readonly Dictionary<(string path, int size, uint glyph), Slot?> slots = [];
    readonly List<Page> pages = [];

    public TextShaper Shaper => shaper;

    /// <summary>Glyphs rasterised so far, and atlas pages made.</summary>
    public int Rasterised { get; private set; }
    public int PageCount => pages.Count;

    SKFont? FontAt(string path, int bucket)
    {
        if (skFonts.TryGetValue((path, bucket), out var f)) return f;
        if (!typefaces.TryGetValue(path, out var tf))
        {
            tf = File.Exists(path) ? SKTypeface.FromFile(path) : null;
            typefaces[path] = tf;
        }
        if (tf == null) return null;
        f = new SKFont(tf, shaper.EmSize(path, bucket)) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.Slight, Subpixel = true };
        skFonts[(path, bucket)] = f;
        return f;
    }

    Slot? SlotOf(string path, int bucket, uint glyph)
    {
        if (slots.TryGetValue((path, bucket, glyph), out var slot)) return slot;
        slot = Rasterise(path, bucket, glyph);
        slots[(path, bucket, glyph)] = slot;
        return slot;
    }

    unsafe Slot? Rasterise(string path, int bucket, uint glyph)
    {
        var font = FontAt(path, bucket);
        if (font == null) return null;
        using var outline = font.GetGlyphPath((ushort)glyph);
        if (outline == null || outline.IsEmpty) return null; // a space: advance only
        var bounds = outline.Bounds;
        var left = (int)MathF.Floor(bounds.Left) - Pad;
        var top = (int)MathF.Floor(bounds.Top) - Pad;
        var w = (int)MathF.Ceiling(bounds.Right) + Pad - left;
        var h = (int)MathF.Ceiling(bounds.Bottom) + Pad - top;
        if (w <= 0 || h <= 0 || w > PageSize || h > PageSize) return null;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill })
        {
            canvas.Translate(-left, -top);
            canvas.DrawPath(outline, paint);
        }
        var (pageIndex, x, y) = Place(w, h);
        var page = pages[pageIndex];
        var src = bitmap.GetPixelSpan();
        var stride = bitmap.RowBytes;
        for (var row = 0; row < h; row++) src.Slice(row * stride, w).CopyTo(page.coverage.AsSpan((y + row) * PageSize + x, w));
        Upload(page, x, y, w, h);
        Rasterised++;
        return new Slot(pageIndex, new Rect(x, y, w, h), left, top);
    }

    (int page, int x, int y) Place(int w, int h)
    {
        var page = pages.Count > 0 ? pages[^1] : null;
        if (page != null && page.shelfX + w > PageSize)
        {
            page.shelfY += page.shelfHeight;
            page.shelfX = 0;
            page.shelfHeight = 0;
        }
        if (page == null || page.shelfY + h > PageSize)
        {
            page = new Page();
            page.texture = coverage.Upload(page.coverage, PageSize, PageSize);
            Raylib_cs.Raylib.SetTextureFilter(page.texture, TextureFilter.Bilinear);
            pages.Add(page);
        }
        var at = (pages.Count - 1, page.shelfX, page.shelfY);
        page.shelfX += w;
        page.shelfHeight = Math.Max(page.shelfHeight, h);
        return at;
    }

    static unsafe void Upload(Page page, int x, int y, int w, int h)
    {
        // The page's rows of the new glyph, in the texture's own format (coverage, or grey and alpha).
        var twoBytes = page.texture.Format == PixelFormat.UncompressedGrayAlpha;
        var data = new byte[w * h * (twoBytes ? 2 : 1)];
        for (var row = 0; row < h; row++)
        {
            for (var col = 0; col < w; col++)
            {
                var a = page.coverage[(y + row) * PageSize + x + col];
                if (twoBytes)
                {
                    data[(row * w + col) * 2] = 255;
                    data[(row * w + col) * 2 + 1] = a;
                }
                else data[row * w + col] = a;
            }
        }
        fixed (byte* p = data) Raylib_cs.Raylib.UpdateTextureRec(page.texture, new Rectangle(x, y, w, h), p);
    }

    /// <summary>The width and height of a text at a size: the shaped advance, one line high.</summary>
    public Vector2 Measure(string path, string text, float size, string? language = null)
    {
        var lines = text.Split('\n');
        var width = 0f;
        foreach (var line in lines)
        {
            if (shaper.Shape(path, line, language) is { } run) width = MathF.Max(width, run.advance * shaper.PixelScale(path, size));
        }
        return new Vector2(width, size * lines.Length);
    }

    /// <summary>Draws a text with its top left at <paramref name="position"/>, rotated clockwise about it; false when the face is missing.</summary>
    public bool Draw(string path, string text, Vector2 position, float size, int bucket, float rotation, Raylib_cs.Color tint, string? language = null)
    {
        if (!shaper.Has(path)) return false;
        var k = size / bucket;
        var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
        var lineTop = 0f;
        foreach (var line in text.Split('\n'))
        {
            var (glyphs, baseline, _) = shaper.Place(path, line, size, language)!.Value;
            foreach (var (glyph, x, y) in glyphs)
            {
                if (SlotOf(path, bucket, glyph) is not { } slot) continue;
                var page = pages[slot.page];
                var dx = x + slot.left * k;
                var dy = lineTop + baseline + y + slot.top * k;
                var dest = rotation == 0f
                    ? new Rectangle(MathF.Round(position.X + dx), MathF.Round(position.Y + dy), slot.source.width * k, slot.source.height * k)
                    : new Rectangle(position.X + dx * cos - dy * sin, position.Y + dx * sin + dy * cos, slot.source.width * k, slot.source.height * k);
                Raylib_cs.Raylib.DrawTexturePro(page.texture, new Rectangle(slot.source.x, slot.source.y, slot.source.width, slot.source.height), dest, Vector2.Zero, rotation, tint);
            }
            lineTop += size;
        }
        return true;
    }

    public void Dispose()
    {
        foreach (var p in pages) Raylib_cs.Raylib.UnloadTexture(p.texture);
        pages.Clear();
        foreach (var f in skFonts.Values) f.Dispose();
        skFonts.Clear();
        foreach (var t in typefaces.Values) t?.Dispose();
        typefaces.Clear();
        slots.Clear();
        shaper.Dispose();
    }
}
