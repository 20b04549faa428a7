using Raylib_cs;

namespace VaultLegends.Engine.Raylib;

/// <summary>
/// The game's faces, each loaded at a ladder of pixel sizes on first use, with the codepoints of Latin and
/// Cyrillic texts. Text is drawn from the nearest size at or above the one asked for, with bilinear
/// filtering, so it stays crisp from small labels to the title. Titles in Cyrillic use the Cyrillic title face.
/// A missing font file falls back to the built-in font with one warning.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    /// <summary>Pixel sizes glyphs are rasterised at.</summary>
    public static readonly int[] sizes = [18, 26, 36, 50, 70, 100, 140];

    readonly string? fontFolder;
    readonly Dictionary<(string file, int size), Font> loaded = [];
    readonly HashSet<string> missing = [];
    readonly int[] codepoints = BuildCodepoints();

    public RaylibFonts(string? fontFolder) => this.fontFolder = fontFolder;

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);          // Latin-1 and Latin Extended-A
        for (var c = 0x400; c <= 0x45F; c++) list.Add(c);      // Cyrillic
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2212]);
        return [.. list];
    }

    static string FileFor(FontFace face, bool bold, string text)
    {
        if (face == FontFace.Title)
        {
            foreach (var ch in text)
            {
                if (ch >= '\u0400' && ch <= '\u04FF') return "Cormorant-Bold.ttf";
            }
            return bold ? "Cinzel-Bold.ttf" : "Cinzel-Regular.ttf";
        }
        return bold ? "Alegreya-Bold.ttf" : "Alegreya-Regular.ttf";
    }

    static int Bucket(float size)
    {
        foreach (var s in sizes)
        {
            if (s >= size) return s;
        }
        return sizes[^1];
    }

    public Font Get(FontFace face, bool bold, string text, float size)
    {
        var file = FileFor(face, bold, text);
        var bucket = Bucket(size);
        if (loaded.TryGetValue((file, bucket), out var f)) return f;
        var path = fontFolder == null ? null : Path.Combine(fontFolder, file);
        if (path == null || !File.Exists(path))
        {
            if (missing.Add(file)) Log.Warning($"Font {file} is missing; using the built-in font.");
            f = Raylib_cs.Raylib.GetFontDefault();
        }
        else
        {
            f = Raylib_cs.Raylib.LoadFontEx(path, bucket, codepoints, codepoints.Length);
            if (!Raylib_cs.Raylib.IsFontValid(f))
            {
                if (missing.Add(file)) Log.Warning($"Font {file} could not be loaded; using the built-in font.");
                f = Raylib_cs.Raylib.GetFontDefault();
            }
            else
            {
                // The ladder keeps every size within 1.4x of its atlas, so plain bilinear stays sharp.
                Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            }
        }
        loaded[(file, bucket)] = f;
        return f;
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
