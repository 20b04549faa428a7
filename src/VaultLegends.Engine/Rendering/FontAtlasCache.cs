using System.Buffers.Binary;
using System.IO.Hashing;

namespace VaultLegends.Engine;

/// <summary>One glyph of a baked atlas: its codepoint, where it sits in the atlas, and how it is placed on a line.</summary>
public readonly record struct BakedGlyph(int codepoint, int offsetX, int offsetY, int advanceX, Rect source);

/// <summary>A face rasterised at one size: the coverage of its atlas (one byte a pixel) and its glyphs.</summary>
public sealed class BakedFont(int baseSize, int padding, int width, int height, byte[] alpha, BakedGlyph[] glyphs)
{
    public readonly int baseSize = baseSize;
    public readonly int padding = padding;
    public readonly int width = width;
    public readonly int height = height;
    public readonly byte[] alpha = alpha;
    public readonly BakedGlyph[] glyphs = glyphs;
}

/// <summary>
/// Font atlases baked once and kept in a folder (the data folder's font-cache), so later starts read them
/// instead of rasterising every face again. An entry is named after its face and size and keyed by the
/// font file's bytes, the size and the codepoints it holds: a changed font or character set misses and is
/// baked again, the stale entry replaced. A damaged entry (cut short, garbled) is deleted and missed.
/// </summary>
public sealed class FontAtlasCache(string folder)
{
    const uint Magic = 0x41544C56; // "VLTA"
    const int Version = 2;
    // Magic, version, key, five numbers (base size, padding, width, height, glyph count), payload checksum.
    // The hashes guard against stale and damaged files, not against anyone: a fast 128-bit hash does.
    const int KeySize = 16;
    const int NumbersAt = 8 + KeySize;
    const int ChecksumAt = NumbersAt + 4 * 5;
    const int HeaderSize = ChecksumAt + KeySize;
    const int GlyphSize = 4 * 8;

    public readonly string folder = folder;

    /// <summary>The key of a face's bytes at a size with a set of codepoints.</summary>
    public static byte[] Key(ReadOnlySpan<byte> fontFile, int size, IReadOnlyList<int> codepoints)
    {
        var hash = new XxHash128();
        hash.Append(fontFile);
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(n, size);
        hash.Append(n);
        foreach (var c in codepoints)
        {
            BinaryPrimitives.WriteInt32LittleEndian(n, c);
            hash.Append(n);
        }
        return hash.GetHashAndReset();
    }

    string PathOf(string face, int size) =>
        Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(face)}-{size.ToString(System.Globalization.CultureInfo.InvariantCulture)}.atlas");

    /// <summary>The baked atlas for this key, or null when there is none, it is stale, or it is damaged (then it is deleted).</summary>
    public BakedFont? TryRead(string face, int size, byte[] key)
    {
        var path = PathOf(face, size);
        byte[] data;
        try
        {
            if (!File.Exists(path)) return null;
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var font = Parse(data, key, out var damaged);
        if (damaged)
        {
            Log.Warning($"The baked font {Path.GetFileName(path)} is damaged; it is baked again.");
            TryDelete(path);
        }
        return font;
    }

    static BakedFont? Parse(byte[] data, byte[] key, out bool damaged)
    {
        damaged = true;
        var span = data.AsSpan();
        if (span.Length < HeaderSize || BinaryPrimitives.ReadUInt32LittleEndian(span) != Magic) return null;
        if (BinaryPrimitives.ReadInt32LittleEndian(span[4..]) != Version || !span.Slice(8, KeySize).SequenceEqual(key))
        {
            // Another version or another font, size or character set: stale, not damaged.
            damaged = false;
            return null;
        }
        var baseSize = BinaryPrimitives.ReadInt32LittleEndian(span[NumbersAt..]);
        var padding = BinaryPrimitives.ReadInt32LittleEndian(span[(NumbersAt + 4)..]);
        var width = BinaryPrimitives.ReadInt32LittleEndian(span[(NumbersAt + 8)..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(span[(NumbersAt + 12)..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(span[(NumbersAt + 16)..]);
        if (width <= 0 || height <= 0 || count <= 0 || width > 16384 || height > 16384 || count > 1 << 20) return null;
        var payload = span[HeaderSize..];
        if (payload.Length != (long)count * GlyphSize + (long)width * height) return null;
        if (!XxHash128.Hash(payload).AsSpan().SequenceEqual(span.Slice(ChecksumAt, KeySize))) return null;
        var glyphs = new BakedGlyph[count];
        for (var i = 0; i < count; i++)
        {
            var g = payload.Slice(i * GlyphSize, GlyphSize);
            glyphs[i] = new BakedGlyph(
                BinaryPrimitives.ReadInt32LittleEndian(g), BinaryPrimitives.ReadInt32LittleEndian(g[4..]),
                BinaryPrimitives.ReadInt32LittleEndian(g[8..]), BinaryPrimitives.ReadInt32LittleEndian(g[12..]),
                new Rect(BinaryPrimitives.ReadSingleLittleEndian(g[16..]), BinaryPrimitives.ReadSingleLittleEndian(g[20..]),
                    BinaryPrimitives.ReadSingleLittleEndian(g[24..]), BinaryPrimitives.ReadSingleLittleEndian(g[28..])));
        }
        damaged = false;
        return new BakedFont(baseSize, padding, width, height, payload[(count * GlyphSize)..].ToArray(), glyphs);
    }

    /// <summary>Keeps a baked atlas under its key (written whole to a temporary file, then renamed); false if it could not be written.</summary>
    public bool Write(string face, int size, byte[] key, BakedFont font)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (key.Length != KeySize || font.alpha.Length != font.width * font.height) return false;
        var payload = new byte[font.glyphs.Length * GlyphSize + font.alpha.Length];
        for (var i = 0; i < font.glyphs.Length; i++)
        {
            var g = payload.AsSpan(i * GlyphSize, GlyphSize);
            var b = font.glyphs[i];
            BinaryPrimitives.WriteInt32LittleEndian(g, b.codepoint);
            BinaryPrimitives.WriteInt32LittleEndian(g[4..], b.offsetX);
            BinaryPrimitives.WriteInt32LittleEndian(g[8..], b.offsetY);
            BinaryPrimitives.WriteInt32LittleEndian(g[12..], b.advanceX);
            BinaryPrimitives.WriteSingleLittleEndian(g[16..], b.source.x);
            BinaryPrimitives.WriteSingleLittleEndian(g[20..], b.source.y);
            BinaryPrimitives.WriteSingleLittleEndian(g[24..], b.source.width);
            BinaryPrimitives.WriteSingleLittleEndian(g[28..], b.source.height);
        }
        font.alpha.CopyTo(payload, font.glyphs.Length * GlyphSize);
        var header = new byte[HeaderSize];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), Version);
        key.CopyTo(header, 8);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(NumbersAt), font.baseSize);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(NumbersAt + 4), font.padding);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(NumbersAt + 8), font.width);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(NumbersAt + 12), font.height);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(NumbersAt + 16), font.glyphs.Length);
        XxHash128.Hash(payload).CopyTo(header, ChecksumAt);
        var path = PathOf(face, size);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                stream.Write(header);
                stream.Write(payload);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The baked font {Path.GetFileName(path)} could not be kept: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
