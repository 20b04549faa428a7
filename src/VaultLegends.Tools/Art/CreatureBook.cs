/*
 * Gives creature recipes a short vocabulary for building parts, colours and eye glows, pairs each
 * sprite's name and size with a recipe to run later, and lays finished sprites out on a review
 * sheet. A recipe receives a Book and returns a Figure, which Relief.Paint turns into a bitmap;
 * CreatureSheet.Write then draws the bitmaps on a grid. The art preview command runs that whole
 * path for icons named on the command line.
 */
using SkiaSharp;

namespace VaultLegends.Tools.Art;

/// <summary>What the creature recipes are written with: shapes, the manifest's palettes and the materials.</summary>
public sealed class Book(Shapes shapes, IReadOnlyDictionary<string, ArtPalette> palettes)
{
    public Shapes S => shapes;

    /// <summary>
    /// Palettes are looked up only when a recipe runs, so a misspelt name surfaces during
    /// composing, not while the list of creatures is built.
    /// </summary>
    public Colours C(string palette) => palettes.TryGetValue(palette, out var p) ? Colours.Of(p) : throw new InvalidDataException($"Unknown palette '{palette}'.");

    public Part P(SKPath shape, string material, string palette, float thicken = 0, HoleRule holes = HoleRule.Auto) =>
        new(shape, Material.all[material], C(palette), thicken, holes);

    /// <summary>
    /// Only this overload takes an opacity, so a translucent part needs a Colours value, from C or
    /// Tone, instead of a palette name.
    /// </summary>
    public Part P(SKPath shape, string material, Colours colours, float thicken = 0, HoleRule holes = HoleRule.Auto, float opacity = 1) =>
        new(shape, Material.all[material], colours, thicken, holes, opacity);

    public SKPath Icon(string name, float x0, float y0, float x1, float y1, bool flip = false, float degrees = 0) => shapes.Icon(name, x0, y0, x1, y1, flip, degrees);

    public static Colours Tone(string dark, string @base, string light, string glow) =>
        new(SKColor.Parse(dark), SKColor.Parse(@base), SKColor.Parse(light), SKColor.Parse(glow));

    public static Glow Eye(float x, float y, float r, string colour, bool socket = true) => new(x, y, r, SKColor.Parse(colour), socket);
}

/// <summary>One sprite of the relief route: its atlas name, its size in pixels and how to compose it.</summary>
public sealed record Creature(string name, int size, Func<Book, Figure> compose);

/// <summary>Renders icons of a full game-icons set as plain relief parts, to choose icons for creatures.</summary>
public sealed class ArtPreviewTool : ITool
{
    public string[] Command => ["art", "preview"];
    public string Summary => "art preview ICONS.JSON OUT.png MATERIAL PALETTE ICON...: relief test renders of icons, to choose from";

    public int Run(string[] args)
    {
        if (args.Length < 5) { Console.Error.WriteLine(Summary); return 2; }
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(args[0]));
        var set = doc.RootElement.GetProperty("icons");
        var names = args[4..];
        // Naming an icon twice throws here, because the names become dictionary keys.
        var paths = names.ToDictionary(n => n, n => IconSet.PathOf(set.GetProperty(n).GetProperty("body").GetString()!), StringComparer.Ordinal);
        var manifest = ArtManifest.Load(ArtPaths.Manifest);
        var book = new Book(new Shapes(paths), manifest.palettes);
        var figures = names.Select(n => new Creature(n, 256, b => new Figure([b.P(b.Icon(n, 0, 0, 512, 512), args[2], args[3])], []))).ToList();
        using var typeface = SKTypeface.FromFile(Path.Combine(ArtPaths.Content, "Fonts", "Alegreya-Regular.ttf"));
        // Composing happens inside this Select, so an unknown palette fails before the sheet is
        // started. The seed is 1 for each icon, where the real sprites get one derived from their
        // name.
        CreatureSheet.Write(args[1], figures.Select(f => (f.name, Relief.Paint(f.compose(book), f.size, 1))).ToList(), typeface, null);
        return 0;
    }
}

/// <summary>A sheet of creature sprites on a fight backdrop, each at the size the game draws it.</summary>
public static class CreatureSheet
{
    public static void Write(string path, List<(string name, SKBitmap sprite)> sprites, SKTypeface typeface, SKBitmap? backdrop, float drawScale = 0.8f)
    {
        // The widest sprite sets the cell, so the list must not be empty. At 420 px and scale 0.8
        // that is 336 + 20 = 356, which allows 1880 / 356 = 5 columns; 12 sprites then need (12 +
        // 4) / 5 = 3 rows.
        var cell = (int)(sprites.Max(s => s.sprite.Width) * drawScale) + 20;
        var cols = Math.Max(1, Math.Min(sprites.Count, 1880 / cell));
        var rows = (sprites.Count + cols - 1) / cols;
        using var sheet = new SKBitmap(cols * cell + 40, rows * (cell + 24) + 40);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x1E, 0x2A, 0x2C));
        if (backdrop != null)
        {
            using var img = SKImage.FromBitmap(backdrop);
            // Each row repeats the same strip of backdrop from y 400 down. The strip's height is
            // chosen to match the proportions of a sheet row, so the picture is scaled but not
            // stretched.
            for (var r = 0; r < rows; r++)
                canvas.DrawImage(img, new SKRect(0, 400, backdrop.Width, 400 + backdrop.Width * (cell + 24f) / sheet.Width), new SKRect(0, 20 + r * (cell + 24), sheet.Width, 20 + (r + 1) * (cell + 24)), new SKSamplingOptions(SKFilterMode.Linear), null);
        }
        using var font = new SKFont(typeface, 16);
        using var white = new SKPaint { IsAntialias = true, Color = new SKColor(0xEE, 0xE6, 0xD2) };
        for (var i = 0; i < sprites.Count; i++)
        {
            var (name, sprite) = sprites[i];
            var x = 20 + i % cols * cell;
            var y = 20 + i / cols * (cell + 24);
            var w = sprite.Width * drawScale;
            // The sprite is drawn as a square standing on this line, and the 24 px between it and
            // the next row hold the label.
            var floor = y + cell;
            using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
                canvas.DrawOval(new SKRect(x + cell / 2f - w * 0.32f, floor - 12, x + cell / 2f + w * 0.32f, floor + 8), shadow);
            using var img = SKImage.FromBitmap(sprite);
            canvas.DrawImage(img, new SKRect(x + (cell - w) / 2, floor - w, x + (cell + w) / 2, floor), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), null);
            canvas.DrawText(name[(name.LastIndexOf('/') + 1)..], x + cell / 2f, floor + 18, SKTextAlign.Center, font, white);
        }
        canvas.Flush();
        ArtFiles.WritePng(sheet, path);
    }
}
