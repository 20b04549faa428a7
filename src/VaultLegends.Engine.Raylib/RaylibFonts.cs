using Raylib_cs;

namespace VaultLegends.Engine.Raylib;

/// <summary>
/// The game's faces, each loaded at a ladder of pixel sizes on first use, with the codepoints of Latin and
/// Cyrillic texts. Text is drawn from the nearest size at or above the one asked for, with bilinear
/// filtering, so it stays crisp from small labels to the title. Titles in Cyrillic use the Cyrillic title face.
/// Characters outside that set are collected as texts use them and the faces that need them are rebuilt at
/// the end of the frame (a new glyph shows from the next frame on). Texts in scripts our body and title faces
/// lack (Chinese, Japanese, Korean, Devanagari) use a script face from the font folder when there is one.
/// A missing font file falls back to the built-in font with one warning. With a cache folder, each face and size
/// is rasterised once and its atlas kept (<see cref="FontAtlasCache"/>); later starts read it back.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    /// <summary>Pixel sizes glyphs are rasterised at.</summary>
    public static readonly int[] sizes = [18, 26, 36, 50, 70, 100, 140];

    // Big scripts are loaded at the smaller sizes only: thousands of glyphs at 140 px would not fit one atlas.
    const int LargeScriptMaxSize = 70;

    readonly string? fontFolder;
    readonly Dictionary<(string file, int size), Font> loaded = [];
    readonly HashSet<string> missing = [];
    static readonly int[] baseCodepoints = BuildCodepoints();
    static readonly HashSet<int> baseSet = [.. baseCodepoints];
    readonly Dictionary<string, SortedSet<int>> extra = [];
    readonly HashSet<string> dirty = [];

    readonly FontAtlasCache? cache;
    readonly CoverageTexture coverage = new();
    // Each font file's digest, read once: the cache key stands on it without keeping the file in memory.
    readonly Dictionary<string, byte[]> fileDigests = [];

    public RaylibFonts(string? fontFolder, string? cacheFolder = null)
    {
        this.fontFolder = fontFolder;
        if (cacheFolder != null) cache = new FontAtlasCache(cacheFolder);
    }

    /// <summary>Seconds spent loading faces so far, and how many came from the cache.</summary>
    public double loadSeconds;
    public int loadedFromCache, baked;

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);          // Latin-1 and Latin Extended-A
        for (var c = 0x400; c <= 0x45F; c++) list.Add(c);      // Cyrillic
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2212]);
        return [.. list];
    }

    /// <summary>The language in use (its file name): ideographs alone are set in its face.</summary>
    public string? language;

    /// <summary>The path of a face file in the font folder; null without a folder.</summary>
    public string? PathOf(string file) => fontFolder == null ? null : Path.Combine(fontFolder, file);

    public static int Bucket(float size, bool large)
    {
        var top = large ? LargeScriptMaxSize : int.MaxValue;
        var best = 0;
        foreach (var s in sizes)
        {
            if (s > top) break;
            best = s;
            if (s >= size) break;
        }
        return best;
    }

    public Font Get(FontFace face, bool bold, string text, float size)
    {
        var file = ScriptFaces.FileFor(face, bold, text, language);
        var large = false;
        NoteCodepoints(file, text);
        var bucket = Bucket(size, large);
        if (loaded.TryGetValue((file, bucket), out var f)) return f;
        f = Load(file, bucket);
        loaded[(file, bucket)] = f;
        return f;
    }

    void NoteCodepoints(string file, string text)
    {
        SortedSet<int>? set = null;
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (c < 32 || baseSet.Contains(c)) continue;
            if (set == null && !extra.TryGetValue(file, out set))
            {
                set = [];
                extra[file] = set;
            }
            if (set.Add(c)) dirty.Add(file);
        }
    }

    Font Load(string file, int bucket)
    {
        var path = fontFolder == null ? null : Path.Combine(fontFolder, file);
        if (path == null || !File.Exists(path))
        {
            if (missing.Add(file)) Log.Warning($"Font {file} is missing; using the built-in font.");
            return Raylib_cs.Raylib.GetFontDefault();
        }
        var codepoints = baseCodepoints;
        if (extra.TryGetValue(file, out var more) && more.Count > 0) codepoints = [.. baseCodepoints, .. more];
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Only the base character set is kept: a face grown by a text's rare characters is rasterised as it grows.
        byte[]? key = null;
        if (cache != null && codepoints == baseCodepoints)
        {
            key = FontAtlasCache.Key(FileDigest(path), bucket, codepoints);
            if (cache.TryRead(file, bucket, key) is { } stored)
            {
                var restored = FromBaked(stored);
                Raylib_cs.Raylib.SetTextureFilter(restored.Texture, TextureFilter.Bilinear);
                loadSeconds += watch.Elapsed.TotalSeconds;
                loadedFromCache++;
                return restored;
            }
        }
        var f = Raylib_cs.Raylib.LoadFontEx(path, bucket, codepoints, codepoints.Length);
        if (!Raylib_cs.Raylib.IsFontValid(f))
        {
            loadSeconds += watch.Elapsed.TotalSeconds;
            if (missing.Add(file)) Log.Warning($"Font {file} could not be loaded; using the built-in font.");
            return Raylib_cs.Raylib.GetFontDefault();
        }
        // Kept as the cache would give it back: a coverage texture, and no per-glyph images in memory.
        var bakedFont = Bake(f);
        Raylib_cs.Raylib.UnloadFont(f);
        if (key != null)
        {
            cache!.Write(file, bucket, key, bakedFont);
            baked++;
        }
        var made = FromBaked(bakedFont);
        // The ladder keeps every size within 1.4x of its atlas, so plain bilinear stays sharp.
        Raylib_cs.Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        loadSeconds += watch.Elapsed.TotalSeconds;
        return made;
    }

    byte[] FileDigest(string path)
    {
        if (!fileDigests.TryGetValue(path, out var digest)) fileDigests[path] = digest = System.IO.Hashing.XxHash128.Hash(File.ReadAllBytes(path));
        return digest;
    }

    // The atlas's coverage read back from the texture, with the glyph table.
    static unsafe BakedFont Bake(Font f)
    {
        var image = Raylib_cs.Raylib.LoadImageFromTexture(f.Texture);
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var w = image.Width;
        var h = image.Height;
        var alpha = new byte[w * h];
        var rgba = (byte*)image.Data;
        for (var i = 0; i < alpha.Length; i++) alpha[i] = rgba[i * 4 + 3];
        Raylib_cs.Raylib.UnloadImage(image);
        var glyphs = new BakedGlyph[f.GlyphCount];
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = f.Glyphs[i];
            var r = f.Recs[i];
            glyphs[i] = new BakedGlyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, new Rect(r.X, r.Y, r.Width, r.Height));
        }
        return new BakedFont(f.BaseSize, f.GlyphPadding, w, h, alpha, glyphs);
    }

    // A font as raylib's loader would have made it: an atlas white with the glyphs' coverage for alpha (so the
    // draw colour tints it) and glyph tables in raylib's own allocations, so UnloadFont frees them as usual.
    unsafe Font FromBaked(BakedFont b)
    {
        var texture = coverage.Upload(b.alpha, b.width, b.height);
        var glyphs = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(b.glyphs.Length * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib_cs.Raylib.MemAlloc((uint)(b.glyphs.Length * sizeof(Rectangle)));
        for (var i = 0; i < b.glyphs.Length; i++)
        {
            var g = b.glyphs[i];
            glyphs[i] = new GlyphInfo { Value = g.codepoint, OffsetX = g.offsetX, OffsetY = g.offsetY, AdvanceX = g.advanceX };
            recs[i] = new Rectangle(g.source.x, g.source.y, g.source.width, g.source.height);
        }
        return new Font { BaseSize = b.baseSize, GlyphCount = b.glyphs.Length, GlyphPadding = b.padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    /// <summary>
    /// Rebuilds the faces that met new characters this frame; true if any was. Call only after the frame's
    /// drawing has been flushed, since the old atlases are released.
    /// </summary>
    public bool RebuildGrown()
    {
        if (dirty.Count == 0) return false;
        var defaultId = Raylib_cs.Raylib.GetFontDefault().Texture.Id;
        foreach (var key in loaded.Keys.Where(k => dirty.Contains(k.file)).ToList())
        {
            var old = loaded[key];
            loaded[key] = Load(key.file, key.size);
            if (old.Texture.Id != defaultId) Raylib_cs.Raylib.UnloadFont(old);
        }
        dirty.Clear();
        return true;
    }

    public void Dispose()
    {
        var defaultId = Raylib_cs.Raylib.GetFontDefault().Texture.Id;
        foreach (var f in loaded.Values)
        {
            if (f.Texture.Id != defaultId) Raylib_cs.Raylib.UnloadFont(f);
        }
        loaded.Clear();
    }
}
