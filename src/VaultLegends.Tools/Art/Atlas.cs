/*
 * Places equally sized tiles into image files and records where each one went. Pack chooses by the
 * sheet's flag between shared grid pages and one file per tile; either way the caller's callback
 * draws a tile by its index, with the tile's corner at the origin. The returned names and
 * rectangles are collected by the caller over several sheets and given to WriteIndex at the end.
 * Images go out through ArtFiles, which makes the folders and encodes.
 */
using System.Text.Json;
using SkiaSharp;
using VaultLegends.Engine;

namespace VaultLegends.Tools.Art;

/// <summary>Where one sprite lies in the atlas pages.</summary>
public sealed record AtlasSprite(string page, int x, int y, int w, int h);

/// <summary>The index written beside the pages: sprite name to page and rectangle.</summary>
public sealed record AtlasIndex(int version, SortedDictionary<string, AtlasSprite> sprites);

/// <summary>Packs tiles of one size in a grid, row by row, on pages 2048 wide and at most 4096 tall.</summary>
public static class AtlasPacker
{
    public const int PageWidth = 2048;
    public const int MaxPageHeight = 4096;
    /// <summary>
    /// Empty pixels on each side of a tile, so neighbours lie 4 apart and filtered sampling at a
    /// tile's edge does not pick up the next one.
    /// </summary>
    public const int Gutter = 2;

    /// <summary>
    /// A 128 tile has a 132 cell, so 15 columns and 31 rows fit, 465 to a page. A tile must be at
    /// most 2044, or no column fits.
    /// </summary>
    public static int Columns(int tile) => PageWidth / (tile + 2 * Gutter);
    public static int RowsPerPage(int tile) => MaxPageHeight / (tile + 2 * Gutter);

    /// <summary>Where a sheet of separate files keeps its pieces: "Sprites/" + the sprite's name.</summary>
    public const string SpritesFolder = "Sprites";

    /// <summary>Draws every tile with <paramref name="draw"/> and writes the pages; returns the sprites placed.</summary>
    public static List<(string name, AtlasSprite sprite)> Pack(ArtSheet sheet, Action<SKCanvas, int> draw, string artFolder)
    {
        // Names keep the order of the entries, because the callback receives nothing but an index
        // into that list.
        var names = sheet.entries.Select(e => e.name).ToList();
        return sheet.ownFiles
            ? Separate(sheet.format, sheet.tile, names, draw, artFolder)
            : Pack(sheet.name, sheet.format, sheet.tile, names, draw, artFolder);
    }

    /// <summary>One file per tile, the whole image the sprite (no gutter: the texture's edge clamps).</summary>
    public static List<(string name, AtlasSprite sprite)> Separate(string format, int tile, IReadOnlyList<string> names, Action<SKCanvas, int> draw, string artFolder)
    {
        var placed = new List<(string, AtlasSprite)>();
        for (var i = 0; i < names.Count; i++)
        {
            // A name may contain slashes; they become subfolders, which the writer creates.
            var file = $"{SpritesFolder}/{names[i]}.{format}";
            using var bitmap = new SKBitmap(new SKImageInfo(tile, tile, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                // JPEG stores no transparency, so its tiles start on black instead of clear
                // pixels.
                canvas.Clear(format == "jpg" ? SKColors.Black : SKColors.Transparent);
                draw(canvas, i);
            }
            ArtFiles.WriteSheetFile(bitmap, Path.Combine(artFolder, file), format);
            placed.Add((names[i], new AtlasSprite(file, 0, 0, tile, tile)));
        }
        return placed;
    }

    public static List<(string name, AtlasSprite sprite)> Pack(string sheetName, string format, int tile, IReadOnlyList<string> names, Action<SKCanvas, int> draw, string artFolder)
    {
        var cell = tile + 2 * Gutter;
        var cols = Columns(tile);
        var perPage = cols * RowsPerPage(tile);
        var placed = new List<(string, AtlasSprite)>();
        // One pass per page. With 500 tiles of 128, page 0 takes 465 and page 1 starts at 465 with
        // the other 35; an empty list writes no page.
        for (int first = 0, page = 0; first < names.Count; first += perPage, page++)
        {
            var count = Math.Min(perPage, names.Count - first);
            var rows = (count + cols - 1) / cols;
            // Pages are trimmed to the cells in use: three tiles of 128 make a page 396 wide and
            // 132 high.
            var width = Math.Min(cols, count) * cell;
            var pageName = $"Atlases/{sheetName}_{page}.{format}";
            using var bitmap = new SKBitmap(new SKImageInfo(width, rows * cell, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(format == "jpg" ? SKColors.Black : SKColors.Transparent);
                for (var i = 0; i < count; i++)
                {
                    // Skips the gutter inside the cell: with 15 columns, tile 16 sits in column 1
                    // of row 1, at 134, 134.
                    var x = i % cols * cell + Gutter;
                    var y = i / cols * cell + Gutter;
                    canvas.Save();
                    // The clip is set before the translation because its rectangle is in page
                    // coordinates. It keeps a drawing that overruns its tile out of the gutter,
                    // and Restore undoes both.
                    canvas.ClipRect(new SKRect(x, y, x + tile, y + tile));
                    canvas.Translate(x, y);
                    draw(canvas, first + i);
                    canvas.Restore();
                    placed.Add((names[first + i], new AtlasSprite(pageName, x, y, tile, tile)));
                }
            }
            ArtFiles.WriteSheetFile(bitmap, Path.Combine(artFolder, pageName), format);
        }
        return placed;
    }

    /// <summary>
    /// Sorted ordinally so equal input gives an equal file. Add throws if two sheets placed the
    /// same name, before anything is written.
    /// </summary>
    public static void WriteIndex(string path, IEnumerable<(string name, AtlasSprite sprite)> sprites)
    {
        var index = new AtlasIndex(1, new SortedDictionary<string, AtlasSprite>(StringComparer.Ordinal));
        foreach (var (name, sprite) in sprites) index.sprites.Add(name, sprite);
        File.WriteAllText(path, JsonSerializer.Serialize(index, Json.indented) + "\n");
    }
}

/// <summary>
/// Writers that encode in memory first and touch the target file after that, so a failed encoding
/// throws without truncating an existing image.
/// </summary>
public static class ArtFiles
{
    /// <summary>A sheet's image in the sheet's format: JPEG at quality 90 for opaque art, PNG otherwise.</summary>
    public static void WriteSheetFile(SKBitmap bitmap, string path, string format)
    {
        if (format == "jpg") WriteJpeg(bitmap, path, 90);
        else WritePng(bitmap, path);
    }

    public static void WritePng(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100) ?? throw new IOException($"Could not encode {path}.");
        File.WriteAllBytes(path, data.ToArray());
    }

    public static void WriteJpeg(SKBitmap bitmap, string path, int quality)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, quality) ?? throw new IOException($"Could not encode {path}.");
        File.WriteAllBytes(path, data.ToArray());
    }
}
