/*
 * Encodes pixel buffers with PngWriter.WriteOpaque and decodes them again with a small PNG reader
 * written here. Read walks the chunks, asserts the header fields, joins and inflates the image
 * data, undoes the row filter and returns plain RGB for the tests to compare with their RGBA
 * source. It accepts just the form the writer is expected to produce, so a change of filter or
 * colour type must be matched in Read.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace VaultLegends.Engine.Tests;

public class PngWriterTests
{
    // A 5x3 picture whose neighbouring bytes wrap around when differenced (250 then 3), with alpha that must be dropped.
    static byte[] Picture(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // The cast keeps the low eight bits: the first pixel is 250, 16, 236 with alpha 42, and
        // offset 36 gives 250 - 252 = -2, stored as 254.
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i % 2 == 0 ? 250 - i * 7 : 3 + i * 13);
        return rgba;
    }

    static (int width, int height, byte[] rgb, List<string> chunks) Read(byte[] file)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, file[..8]);
        var chunks = new List<string>();
        var idat = new MemoryStream();
        int width = 0, height = 0, pos = 8;
        while (pos < file.Length)
        {
            // A chunk is a big-endian body length, a four-letter type, the body and a four-byte
            // checksum. The length counts the body alone, hence the step of 12 + length below.
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var kind = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var body = file.AsSpan(pos + 8, length);
            chunks.Add(kind);
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Eight bits per channel, colour type 2 (RGB without alpha), then the standard
                // compression and filter methods and no interlacing.
                Assert.Equal(new byte[] { 8, 2, 0, 0, 0 }, body[8..].ToArray());
            }
            // The data chunks are slices of one zlib stream, so they are joined before inflating.
            if (kind == "IDAT") idat.Write(body);
            // The end chunk is always the same twelve bytes: a wrong checksum shows here.
            if (kind == "IEND") Assert.Equal(0xAE426082u, BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8)));
            pos += 12 + length;
        }
        idat.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        var filtered = raw.ToArray();
        var stride = width * 3;
        Assert.Equal(height * (stride + 1), filtered.Length);
        var rgb = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            // Each row starts with its filter type; 1 means a byte is stored as its difference
            // from the same channel one pixel to the left.
            Assert.Equal(1, filtered[y * (stride + 1)]);
            for (var i = 0; i < stride; i++)
            {
                var left = i >= 3 ? rgb[y * stride + i - 3] : 0;
                // The sum wraps at 256: red going from 250 to 222 is stored as 228, and 228 + 250
                // = 478 comes back as 222.
                rgb[y * stride + i] = (byte)(filtered[y * (stride + 1) + 1 + i] + left);
            }
        }
        return (width, height, rgb, chunks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pixels_come_back_as_written_without_alpha_in_the_order_asked(bool bottomUp)
    {
        const int w = 5, h = 3;
        var rgba = Picture(w, h);
        var file = new MemoryStream();
        PngWriter.WriteOpaque(file, rgba, w, h, bottomUp);

        var (width, height, rgb, chunks) = Read(file.ToArray());
        Assert.Equal((w, h), (width, height));
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks);
        for (var y = 0; y < h; y++)
        {
            // With three rows written bottom up, file row 0 is source row 2.
            var sourceRow = bottomUp ? h - 1 - y : y;
            for (var x = 0; x < w; x++)
            {
                for (var c = 0; c < 3; c++) Assert.Equal(rgba[(sourceRow * w + x) * 4 + c], rgb[(y * w + x) * 3 + c]);
            }
        }
    }

    [Fact]
    public void A_large_picture_is_cut_into_several_data_chunks_and_still_reads_whole()
    {
        const int w = 640, h = 480;
        var rgba = new byte[w * h * 4];
        // Random bytes barely compress, so about 920 KB of RGB has to spill over several chunks;
        // the fixed seed keeps runs alike.
        new Random(7).NextBytes(rgba);
        var file = new MemoryStream();
        PngWriter.WriteOpaque(file, rgba, w, h, bottomUp: false);

        var (_, _, rgb, chunks) = Read(file.ToArray());
        Assert.True(chunks.Count(c => c == "IDAT") > 1);
        Assert.Equal(rgba[(479 * w + 639) * 4 + 2], rgb[(479 * w + 639) * 3 + 2]);
        Assert.Equal(rgba[(123 * w + 45) * 4], rgb[(123 * w + 45) * 3]);
    }

    [Fact]
    public void Too_few_pixels_for_the_size_is_refused()
    {
        // A 4x4 picture needs 64 bytes and gets 63. Assert.Throws wants the exact exception type,
        // so the two refusals must stay distinct.
        Assert.Throws<ArgumentException>(() => PngWriter.WriteOpaque(new MemoryStream(), new byte[4 * 4 * 4 - 1], 4, 4, bottomUp: false));
        Assert.Throws<ArgumentOutOfRangeException>(() => PngWriter.WriteOpaque(new MemoryStream(), new byte[4], 0, 1, bottomUp: false));
    }
}
