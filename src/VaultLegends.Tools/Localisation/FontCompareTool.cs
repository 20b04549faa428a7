using System.Diagnostics;
using System.Text;
using SkiaSharp;
using VaultLegends.Engine;
using VaultLegends.Engine.Raylib;
using VaultLegends.Localisation;

namespace VaultLegends.Tools.Localisation;

/// <summary>
/// <c>fonts compare [OUT_DIR]</c>: a Hindi and a Chinese line set by the game's shaper and placement against
/// HarfBuzz's own reference rendering (Debian's hb-view, libharfbuzz-bin): the same glyphs in the same order
/// at the same pen positions (hb-shape), and the same ink (the share of inked pixels both images agree on).
/// Writes both images and their difference for each line; exits 1 when a line differs.
/// </summary>
public sealed class FontCompareTool : ITool
{
    public string[] Command => ["fonts", "compare"];
    public string Summary => "set a Hindi and a Chinese line as the game does and compare with hb-view's rendering (needs libharfbuzz-bin) [OUT_DIR]";

    const int EmPixels = 64;
    const int Margin = 16;
    // Anti-aliased edges of two rasterisers differ a little; a misplaced or missing glyph costs far more.
    const double Agreement = 0.90;

    public int Run(string[] args)
    {
        var outDir = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "fonts-compare";
        Directory.CreateDirectory(outDir);
        var root = Resources.FindContentRoot();
        var lines = new List<(string name, ScriptFaces.Script script, string text)>
        {
            ("hindi", ScriptFaces.Script.Devanagari, Line(root, "hindu") ?? "नमस्ते दुनिया, क्षत्रिय की शक्ति"),
            ("chinese", ScriptFaces.Script.Chinese, Line(root, "chinese") ?? "一场构筑牌组、深入地宫的旅程"),
        };
        var failed = false;
        using var shaper = new TextShaper();
        foreach (var (name, script, text) in lines)
        {
            var path = Path.Combine(root, "Fonts", ScriptFaces.notoFaces[script].regular);
            var reference = Path.Combine(outDir, name + "-hb-view.png");
            if (!Run("hb-view", [$"--font-size={EmPixels}", $"--margin={Margin}", "--background=000000", "--foreground=FFFFFF", "-O", "png", "-o", reference, path, text], out _)) return 1;
            if (!Run("hb-shape", ["--font-size=upem", "--no-clusters", path, text], out var hbShape)) return 1;
            var run = shaper.Shape(path, text)!;
            var ours = "[" + string.Join("|", run.glyphs.Select(g => Name(shaper, path, g.glyph) + Offset(g) + "+" + g.advance)) + "]";
            var sameGlyphs = ours == hbShape.Trim();

            using var refImage = SKBitmap.Decode(reference);
            using var mine = Render(shaper, path, text, refImage.Width, refImage.Height);
            using (var f = File.Create(Path.Combine(outDir, name + "-game.png"))) mine.Encode(f, SKEncodedImageFormat.Png, 100);
            var (agree, diff) = Compare(refImage, mine);
            using (var f = File.Create(Path.Combine(outDir, name + "-difference.png"))) diff.Encode(f, SKEncodedImageFormat.Png, 100);
            diff.Dispose();
            var ok = sameGlyphs && agree >= Agreement;
            failed |= !ok;
            Console.WriteLine($"{name}: {run.glyphs.Length} glyphs {(sameGlyphs ? "as hb-shape" : "DIFFER from hb-shape")}, ink agreement {agree:P1} {(ok ? "ok" : "FAILS")} — \"{text}\"");
            if (!sameGlyphs) Console.WriteLine($"  hb-shape: {hbShape.Trim()}\n  game:     {ours}");
        }
        Console.WriteLine($"Images in {Path.GetFullPath(outDir)}");
        return failed ? 1 : 0;
    }

    // As hb-shape writes a glyph: its name (or gid), "@x,y" when it is offset, "+advance".
    static string Offset(ShapedGlyph g) => g.offsetX == 0 && g.offsetY == 0 ? "" : $"@{g.offsetX},{g.offsetY}";

    static string Name(TextShaper shaper, string path, uint glyph) => shaper.GlyphName(path, glyph) is { Length: > 0 } n ? n : "gid" + glyph;

    /// <summary>A line of the language's file to compare, when the file is there: the first event's story.</summary>
    static string? Line(string root, string language)
    {
        var path = Path.Combine(root, LanguageManager.Folder, language + ".json");
        if (!File.Exists(path)) return null;
        var text = LanguageParity.Flatten(File.ReadAllText(path, Encoding.UTF8)).FirstOrDefault(t => t.path.Count > 2 && t.path[0] == "events" && t.path[2] == "title").text;
        var story = LanguageParity.Flatten(File.ReadAllText(path, Encoding.UTF8)).FirstOrDefault(t => t.path.Count > 2 && t.path[0] == "events" && t.path[2] == "eventString").text;
        // One sentence: hb-view sets a single line.
        var first = story?.Split(['।', '。', '.'], 2)[0];
        return string.IsNullOrWhiteSpace(first) ? text : first;
    }

    /// <summary>The line as the game places it (the shaper's pen positions), each glyph's outline filled at that place, white on black.</summary>
    static SKBitmap Render(TextShaper shaper, string path, string text, int width, int height)
    {
        using var typeface = SKTypeface.FromFile(path);
        // hb-view sets the em at its font size; the game's size spans ascender to descender.
        var size = EmPixels / shaper.EmSize(path, 1f);
        using var font = new SKFont(typeface, shaper.EmSize(path, size)) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var bitmap = new SKBitmap(width, height, SKColorType.Gray8, SKAlphaType.Opaque);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Black);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        var (glyphs, baseline, _) = shaper.Place(path, text, size)!.Value;
        foreach (var (glyph, x, y) in glyphs)
        {
            using var outline = font.GetGlyphPath((ushort)glyph);
            if (outline == null) continue;
            canvas.Save();
            canvas.Translate(Margin + x, Margin + baseline + y);
            canvas.DrawPath(outline, paint);
            canvas.Restore();
        }
        return bitmap;
    }

    /// <summary>The share of inked pixels (either image) that both ink; the difference image shows the reference in red, the game in green.</summary>
    static (double agreement, SKBitmap difference) Compare(SKBitmap reference, SKBitmap mine)
    {
        var diff = new SKBitmap(reference.Width, reference.Height);
        long both = 0, either = 0;
        for (var y = 0; y < reference.Height; y++)
        {
            for (var x = 0; x < reference.Width; x++)
            {
                var a = reference.GetPixel(x, y).Red > 127;
                var b = x < mine.Width && y < mine.Height && mine.GetPixel(x, y).Red > 127;
                if (a || b) either++;
                if (a && b) both++;
                diff.SetPixel(x, y, new SKColor((byte)(a ? 255 : 0), (byte)(b ? 255 : 0), 0));
            }
        }
        return (either == 0 ? 1 : (double)both / either, diff);
    }

    static bool Run(string name, string[] args, out string output)
    {
        output = "";
        var info = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            var err = p.StandardError.ReadToEndAsync();
            output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode == 0) return true;
            Console.Error.WriteLine($"{name} failed: {err.Result.Trim()}");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine($"{name} is not installed (Debian: libharfbuzz-bin).");
        }
        return false;
    }
}
