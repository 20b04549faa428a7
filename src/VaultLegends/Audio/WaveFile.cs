/*
 * Converts float samples to and from a byte array made of a fixed 44-byte header and 16-bit
 * little-endian mono samples. Encode writes that one layout, and Decode checks for it before
 * reading any sample. The offsets and the 32767 scale are repeated in both methods, so a change to
 * one must be matched in the other.
 */
using System.Buffers.Binary;

namespace VaultLegends.Audio;

/// <summary>Writes and reads 16-bit PCM mono WAV, the cache format of the synthesised clips.</summary>
public static class WaveFile
{
    public static byte[] Encode(float[] samples, int rate = Synth.Rate)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 44 + data - 8 = 36 + data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping comes before the cast so that loud samples flatten instead of wrapping: 1.5
            // scales to 49150.5 and is stored as 32767.
            var v = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32767f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], v);
        }
        return bytes;
    }

    /// <summary>The samples of a file <see cref="Encode"/> wrote; null for anything else or a truncated file.</summary>
    public static float[]? Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 44 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..16].SequenceEqual("WAVEfmt "u8)) return null;
        if (BinaryPrimitives.ReadInt16LittleEndian(bytes[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]) != 16 || !bytes[36..40].SequenceEqual("data"u8)) return null;
        var data = BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]);
        // The stated size must fit the array exactly, so trailing bytes are refused as well as
        // missing ones.
        if (data < 0 || data % 2 != 0 || 44 + data != bytes.Length) return null;
        var samples = new float[data / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(44 + i * 2)..]) / 32767f;
        return samples;
    }
}
