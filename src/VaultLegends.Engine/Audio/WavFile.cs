using System.Buffers.Binary;

namespace VaultLegends.Engine;

/// <summary>16-bit PCM WAV: generated music streamed from memory, exported clips and the synthesised-clip cache.</summary>
public static class WavFile
{
    /// <summary>
    /// The sample count covers both channels together, so stereo input must already be interleaved
    /// left, right.
    /// </summary>
    public static byte[] Encode16(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8-byte chunk header: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            // NaN and infinities become silence, since NaN would pass through rounding and has no
            // meaningful integer value.
            if (!float.IsFinite(v)) v = 0f;
            // Clamping stops loud samples wrapping to the opposite sign: 1.5 rounds to about 49150
            // and is stored as 32767.
            var q = (short)Math.Clamp((int)MathF.Round(v * 32767f), -32768, 32767);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], q);
        }
        return bytes;
    }

    /// <summary>The samples of a mono 16-bit file such as <see cref="Encode16"/> writes; null for anything else or a truncated file.</summary>
    public static float[]? DecodeMono16(ReadOnlySpan<byte> bytes)
    {
        if (!IsMono16(bytes, bytes.Length)) return null;
        var data = BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]);
        var samples = new float[data / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(44 + i * 2)..]) / 32767f;
        return samples;
    }

    /// <summary>
    /// Whether a file of <paramref name="fileLength"/> bytes that starts with <paramref name="header"/> (at least its
    /// first 44 bytes) is a whole mono 16-bit file such as <see cref="Encode16"/> writes.
    /// </summary>
    public static bool IsMono16(ReadOnlySpan<byte> header, long fileLength)
    {
        if (header.Length < 44 || !header[..4].SequenceEqual("RIFF"u8) || !header[8..16].SequenceEqual("WAVEfmt "u8)) return false;
        if (BinaryPrimitives.ReadInt16LittleEndian(header[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(header[22..]) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(header[34..]) != 16 || !header[36..40].SequenceEqual("data"u8)) return false;
        var data = BinaryPrimitives.ReadInt32LittleEndian(header[40..]);
        return data >= 0 && data % 2 == 0 && 44L + data == fileLength;
    }
}
