using HarfBuzzSharp;

namespace VaultLegends.Engine.Raylib;

/// <summary>One glyph of a shaped run, in font units: its glyph id, the text position it came from, and its placement.</summary>
public readonly record struct ShapedGlyph(uint glyph, int cluster, int advance, int offsetX, int offsetY);

/// <summary>A text shaped in one face: glyphs in visual order, in font units (scale by <see cref="TextShaper.PixelScale"/>).</summary>
public sealed class ShapedRun(ShapedGlyph[] glyphs, int advance)
{
    public readonly ShapedGlyph[] glyphs = glyphs;
    /// <summary>The run's width in font units.</summary>
    public readonly int advance = advance;
}

/// <summary>
/// Shapes text with HarfBuzz: conjuncts, reordered vowel signs and marks as the face's layout tables ask, so
/// Devanagari reads as it should and every script is set by the same rules. A run is shaped once per face and
/// text and kept (shaping per frame would cost milliseconds a frame); sizes only scale it.
/// </summary>
public sealed class TextShaper : IDisposable
{
    sealed class Face(Blob blob, HarfBuzzSharp.Face face, Font font, int ascender, int descender) : IDisposable
    {
        public readonly Font font = font;
        public readonly int ascender = ascender;
        public readonly int descender = descender;
        public readonly int unitsPerEm = face.UnitsPerEm;

        public void Dispose()
        {
            font.Dispose();
            face.Dispose();
            blob.Dispose();
        }
    }

    // Enough for every text of the screens open at once; past it the oldest are shaped again when met.
    const int MaxRuns = 4096;

    readonly Dictionary<string, Face?> faces = [];
    readonly Dictionary<(string file, string? language, string text), ShapedRun> runs = [];
    readonly Queue<(string, string?, string)> order = new();

    /// <summary>Shapings done so far (cache misses).</summary>
    public int shaped;

    Face? FaceOf(string path)
    {
        if (faces.TryGetValue(path, out var f)) return f;
        f = null;
        if (File.Exists(path))
        {
            var blob = Blob.FromFile(path);
            var face = new HarfBuzzSharp.Face(blob, 0);
            var font = new Font(face);
            font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
            font.TryGetHorizontalFontExtents(out var extents);
            f = new Face(blob, face, font, extents.Ascender, extents.Descender);
        }
        faces[path] = f;
        return f;
    }

    /// <summary>True when the face file exists and can be shaped with.</summary>
    public bool Has(string path) => FaceOf(path) != null;

    /// <summary>Pixels per font unit at a text size, as raylib sizes its faces: the size spans ascender to descender.</summary>
    public float PixelScale(string path, float size) => FaceOf(path) is { } f ? size / Math.Max(1, f.ascender - f.descender) : 0f;

    /// <summary>The baseline below the top of a line at a text size.</summary>
    public float Baseline(string path, float size) => FaceOf(path) is { } f ? f.ascender * PixelScale(path, size) : 0f;

    /// <summary>The face's size in pixels per em at a text size (what a rasteriser is asked for).</summary>
    public float EmSize(string path, float size) => FaceOf(path) is { } f ? f.unitsPerEm * PixelScale(path, size) : 0f;

    /// <summary>
    /// The shaped run of a text in a face; null when the face is missing. <paramref name="language"/> (a BCP 47 tag
    /// such as "tr") selects the face's forms for that language; without it HarfBuzz uses its default.
    /// </summary>
    public ShapedRun? Shape(string path, string text, string? language = null)
    {
        if (runs.TryGetValue((path, language, text), out var run)) return run;
        var face = FaceOf(path);
        if (face == null) return null;
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text);
        if (language != null) buffer.Language = new Language(language);
        buffer.GuessSegmentProperties();
        face.font.Shape(buffer);
        var infos = buffer.GlyphInfos;
        var positions = buffer.GlyphPositions;
        var glyphs = new ShapedGlyph[infos.Length];
        var advance = 0;
        for (var i = 0; i < infos.Length; i++)
        {
            glyphs[i] = new ShapedGlyph(infos[i].Codepoint, (int)infos[i].Cluster, positions[i].XAdvance, positions[i].XOffset, positions[i].YOffset);
            advance += positions[i].XAdvance;
        }
        run = new ShapedRun(glyphs, advance);
        shaped++;
        runs[(path, language, text)] = run;
        order.Enqueue((path, language, text));
        while (order.Count > MaxRuns) runs.Remove(order.Dequeue());
        return run;
    }

    /// <summary>
    /// Where each glyph of one line goes at a text size: its pen position on the baseline, in pixels from the line's
    /// left, and the baseline's depth below the line's top. The drawing and the reference comparison both place by it.
    /// </summary>
    public (List<(uint glyph, float x, float y)> glyphs, float baseline, float width)? Place(string path, string text, float size, string? language = null)
    {
        if (Shape(path, text, language) is not { } run) return null;
        var scale = PixelScale(path, size);
        var list = new List<(uint, float, float)>(run.glyphs.Length);
        var pen = 0f;
        foreach (var g in run.glyphs)
        {
            list.Add((g.glyph, pen + g.offsetX * scale, -g.offsetY * scale));
            pen += g.advance * scale;
        }
        return (list, Baseline(path, size), pen);
    }

    /// <summary>The face's name of a glyph ("uni0915094D0937" for the conjunct kṣa), where the face keeps names.</summary>
    public string GlyphName(string path, uint glyph) => FaceOf(path) is { } f && f.font.TryGetGlyphName(glyph, out var name) ? name : "";

    /// <summary>The text positions a line may break at without cutting a shaped cluster (a conjunct, a vowel sign), in order.</summary>
    public List<int> ClusterStarts(string path, string text)
    {
        var starts = new SortedSet<int>();
        if (Shape(path, text) is { } run)
        {
            foreach (var g in run.glyphs) starts.Add(g.cluster);
        }
        return [.. starts];
    }

    public void Dispose()
    {
        foreach (var f in faces.Values) f?.Dispose();
        faces.Clear();
        runs.Clear();
        order.Clear();
    }
}
