using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Text.Json;

namespace VaultLegends.Engine;

/// <summary>
/// Sprites by name: cells of the atlas pages listed in "Art/atlas.json", or whole images under "Art/"
/// ("Backdrops/menu" is "Art/Backdrops/menu.jpg"). Textures are shared per page and uploaded by the
/// backend on first draw. A name that exists nowhere gives null (and is remembered as missing).
/// </summary>
public sealed class SpriteCatalog
{
    public const string AtlasPath = "Art/atlas.json";
    const string ArtFolder = "Art/";

    readonly Resources? resources;
    readonly Dictionary<string, (string page, Rect cell)> cells = new(StringComparer.Ordinal);
    // A catalogue serves every world of its content folder, on any thread: lookups fill these as they go.
    readonly ConcurrentDictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);

    public SpriteCatalog(Resources? resources)
    {
        this.resources = resources;
        var file = resources?.Resolve(AtlasPath);
        if (file == null) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (!doc.RootElement.TryGetProperty("sprites", out var list)) return;
            foreach (var p in list.EnumerateObject())
            {
                var v = p.Value;
                cells[p.Name] = (v.GetProperty("page").GetString() ?? "",
                    new Rect(v.GetProperty("x").GetSingle(), v.GetProperty("y").GetSingle(), v.GetProperty("w").GetSingle(), v.GetProperty("h").GetSingle()));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Log.Error($"{AtlasPath} cannot be read: {e.Message}");
        }
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Resources, SpriteCatalog> shared = new();

    /// <summary>The catalogue of a content folder, read once however many worlds use it (textures are paths and sizes).</summary>
    public static SpriteCatalog For(Resources? resources) =>
        resources == null ? new SpriteCatalog(null) : shared.GetValue(resources, static r => new SpriteCatalog(r));

    public int Count => cells.Count;

    public bool Contains(string name) => Get(name) != null;

    public Sprite? Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (sprites.TryGetValue(name, out var known)) return known;
        Sprite? s = null;
        if (cells.TryGetValue(name, out var cell))
        {
            var t = TextureAt(ArtFolder + cell.page);
            if (t != null) s = new Sprite(name, t, cell.cell);
        }
        else
        {
            var t = TextureAt(ArtFolder + name);
            if (t != null) s = new Sprite(name, t, new Rect(0, 0, t.width, t.height));
        }
        return sprites.GetOrAdd(name, s);
    }

    /// <summary>The texture of an image file by resource path (extension optional), or null.</summary>
    public Texture? TextureAt(string resourcePath)
    {
        if (textures.TryGetValue(resourcePath, out var t)) return t;
        if (resources == null) return null;
        string? file = null;
        try
        {
            file = resources.Resolve(resourcePath, ".png", ".jpg", ".jpeg");
        }
        catch (ContentException e)
        {
            Log.Warning(e.Message);
        }
        var size = file == null ? null : ImageInfo.ReadSize(file);
        t = size is (int w, int h) ? new Texture(file!, w, h) : null;
        return textures.GetOrAdd(resourcePath, t);
    }
}

/// <summary>Reads an image's pixel size from its header (PNG and JPEG) without decoding it.</summary>
public static class ImageInfo
{
    public static (int width, int height)? ReadSize(string file)
    {
        try
        {
            using var s = File.OpenRead(file);
            Span<byte> head = stackalloc byte[24];
            if (s.Read(head) < 24) return null;
            if (head[0] == 0x89 && head[1] == (byte)'P' && head[2] == (byte)'N' && head[3] == (byte)'G')
                return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
            if (head[0] == 0xFF && head[1] == 0xD8) return ReadJpeg(s);
            return null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    static (int, int)? ReadJpeg(Stream s)
    {
        s.Position = 2;
        Span<byte> b = stackalloc byte[9];
        while (s.Position < s.Length)
        {
            if (s.Read(b[..4]) < 4 || b[0] != 0xFF) return null;
            var marker = b[1];
            var length = (b[2] << 8) | b[3];
            // Start-of-frame markers hold the size; 0xC4, 0xC8 and 0xCC are not frames.
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (s.Read(b[..5]) < 5) return null;
                return ((b[3] << 8) | b[4], (b[1] << 8) | b[2]);
            }
            if (length < 2) return null;
            s.Position += length - 2;
        }
        return null;
    }
}
