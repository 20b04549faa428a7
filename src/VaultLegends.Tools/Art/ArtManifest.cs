using System.Text.Json;
using VaultLegends.Engine;

namespace VaultLegends.Tools.Art;

/// <summary>The four tones of a palette: the shadow, the body, the highlight and the glow around it.</summary>
public sealed record ArtPalette(string dark, string @base, string light, string glow);

/// <summary>One piece of art: its atlas name, the icon it is drawn from and its palette.</summary>
public sealed record ArtEntry(string name, string icon, string palette, bool debuff = false, string? label = null)
{
    /// <summary>The short name shown under the tile in the gallery.</summary>
    public string Caption => label ?? name[(name.LastIndexOf('/') + 1)..];
}

/// <summary>
/// A family of art drawn in one style at one tile size, packed into its own atlas pages, or, with
/// <paramref name="ownFiles"/>, written one file per piece: families of which a screen shows a few out of many
/// (cards, creatures, relics, statuses) then upload only what is drawn.
/// </summary>
public sealed record ArtSheet(string name, string style, int tile, List<ArtEntry> entries, string format = "png", bool ownFiles = false);

/// <summary>The committed list of every piece of art the game draws.</summary>
public sealed record ArtManifest(Dictionary<string, ArtPalette> palettes, List<ArtSheet> sheets)
{
    public static ArtManifest Load(string path)
    {
        var manifest = JsonSerializer.Deserialize<ArtManifest>(File.ReadAllText(path), Json.options)
            ?? throw new ContentException($"{path}: empty manifest.");
        manifest.Validate(path);
        return manifest;
    }

    /// <summary>Refuses duplicate names, unknown palettes and unknown styles before anything is drawn.</summary>
    public void Validate(string path)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sheet in sheets)
        {
            if (!IconArt.styles.Contains(sheet.style)) throw new ContentException($"{path}: sheet '{sheet.name}' has unknown style '{sheet.style}'.");
            foreach (var e in sheet.entries)
            {
                if (!seen.Add(e.name)) throw new ContentException($"{path}: '{e.name}' is listed twice.");
                if (!palettes.ContainsKey(e.palette)) throw new ContentException($"{path}: '{e.name}' names unknown palette '{e.palette}'.");
            }
        }
    }

    public IEnumerable<string> IconNames => sheets.SelectMany(s => s.entries).Select(e => e.icon).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal);
}

static class SkiaExtensions
{
    /// <summary>Draws the shape a builder holds so far.</summary>
    public static void DrawPath(this SkiaSharp.SKCanvas canvas, SkiaSharp.SKPathBuilder builder, SkiaSharp.SKPaint paint)
    {
        using var path = builder.Snapshot();
        canvas.DrawPath(path, paint);
    }
}
