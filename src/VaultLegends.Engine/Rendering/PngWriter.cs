/*
 * Encodes a picture as PNG by writing the signature, an IHDR chunk, the compressed rows and an
 * IEND chunk in that order. WriteOpaque filters each row into one reused buffer and feeds it to a
 * zlib stream, whose output ChunkStream collects and cuts into IDAT chunks. WriteChunk frames
 * every chunk and has Crc compute its checksum. Output is only written forward, so it need not be
 * seekable.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace VaultLegends.Engine;

/// <summary>
/// Writes RGBA pixels as an opaque 8-bit RGB PNG, a row at a time straight into the file: no second copy of
/// the picture, no whole compressed image held in memory. Rows may be given bottom-up (as a GL render
/// target reads back).
/// </summary>
public static class PngWriter
{
    static readonly byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Alpha is dropped, not blended, and bytes past width * height * 4 are ignored. The caller
    /// still owns the output, which stays open.
    /// </summary>
    public static void WriteOpaque(Stream output, ReadOnlySpan<byte> rgba, int width, int height, bool bottomUp)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture has at least one pixel.");
        if (rgba.Length < (long)width * height * 4) throw new ArgumentException("Fewer pixels than the size says.", nameof(rgba));
        output.Write(signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 2; // truecolour
        WriteChunk(output, "IHDR"u8, header);
        // Disposal runs in reverse: zlib first pushes out its last compressed bytes, then chunks
        // emits them as the final IDAT, all before IEND is written.
        using (var chunks = new ChunkStream(output))
        using (var zlib = new ZLibStream(chunks, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Each row filtered with "Sub" (the difference from the pixel on its left): photographs and
            // gradients compress far better than raw.
            var row = new byte[1 + width * 3];
            // Names the Sub filter for the reader; the pixel loop starts at index 1, so it holds
            // for every row.
            row[0] = 1;
            for (var y = 0; y < height; y++)
            {
                var source = rgba.Slice((bottomUp ? height - 1 - y : y) * width * 4, width * 4);
                // The filter counts the pixel left of a row's first one as zero, so these restart
                // on each row.
                byte r = 0, g = 0, b = 0;
                for (int x = 0, o = 1; x < width; x++, o += 3)
                {
                    var p = x * 4;
                    // Differences wrap modulo 256: 10 after 250 is stored as 16, and the reader
                    // gets 250 + 16 = 266, which is 10 again.
                    row[o] = (byte)(source[p] - r);
                    row[o + 1] = (byte)(source[p + 1] - g);
                    row[o + 2] = (byte)(source[p + 2] - b);
                    r = source[p];
                    g = source[p + 1];
                    b = source[p + 2];
                }
                zlib.Write(row);
            }
        }
        WriteChunk(output, "IEND"u8, []);
    }

    /// <summary>
    /// The length counts the body alone, while the checksum covers kind and body but not the
    /// length.
    /// </summary>
    static void WriteChunk(Stream output, ReadOnlySpan<byte> kind, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        output.Write(kind);
        output.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc.Finish(Crc.Update(Crc.Update(Crc.Start, kind), body)));
        output.Write(word);
    }

    /// <summary>Cuts the compressed stream into IDAT chunks of a fixed size.</summary>
    sealed class ChunkStream(Stream output) : Stream
    {
        readonly byte[] buffer = new byte[64 * 1024];
        int used;

        public override void Write(byte[] data, int offset, int count) => Write(data.AsSpan(offset, count));

        /// <summary>
        /// With 65,000 bytes held and 1,000 arriving, 536 fill the buffer and go out as a chunk,
        /// and 464 stay for the next.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> data)
        {
            while (!data.IsEmpty)
            {
                var n = Math.Min(data.Length, buffer.Length - used);
                data[..n].CopyTo(buffer.AsSpan(used));
                used += n;
                data = data[n..];
                if (used == buffer.Length) Emit();
            }
        }

        /// <summary>
        /// Skipping an empty buffer avoids a zero-length IDAT when the data ended exactly on a
        /// chunk boundary.
        /// </summary>
        void Emit()
        {
            if (used == 0) return;
            WriteChunk(output, "IDAT"u8, buffer.AsSpan(0, used));
            used = 0;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) Emit();
            base.Dispose(disposing);
        }

        /// <summary>
        /// Held bytes wait for a full buffer or disposal, so flushing never cuts a short chunk.
        /// </summary>
        public override void Flush() { }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] data, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    static class Crc
    {
        static readonly uint[] table = Build();
        public const uint Start = 0xFFFFFFFFu;

        static uint[] Build()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                var c = n;
                // Shifts out one bit per round, lowest first, which is why the CRC-32 polynomial
                // appears bit-reversed.
                for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }

        /// <summary>
        /// Takes the running value, so kind and then body give the same result as one joined span.
        /// </summary>
        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (var b in data) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }

        /// <summary>
        /// Apply once, after the last Update; the inverted value cannot be carried on.
        /// </summary>
        public static uint Finish(uint crc) => crc ^ 0xFFFFFFFFu;
    }
}
