using System.Buffers.Binary;
using System.Text;

namespace VaultLegends.Engine;

/// <summary>
/// A sound or a piece of music: a WAV or OGG file of the content folder, or samples generated in code
/// (interleaved floats in [-1, 1], mono or stereo). The length is known without any audio output, so
/// timing behaves the same with or without a sound card.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Clips longer than this play from a stream rather than from memory.</summary>
    public const float StreamAbove = 10f;

    public readonly string name;
    /// <summary>The file it comes from; null for generated clips.</summary>
    public readonly string? filePath;
    /// <summary>Interleaved samples of a generated clip; null for files.</summary>
    public readonly float[]? samples;
    public readonly int channels;
    public readonly int sampleRate;
    public readonly long frameCount;
    /// <summary>Long music is streamed (and can be sought); short sounds are kept in memory and overlap freely.</summary>
    public bool streamed;
    /// <summary>The audio device's own data for this clip, made on first use.</summary>
    public object? backendHandle;

    AudioClip(string name, string? filePath, float[]? samples, int channels, int sampleRate, long frameCount)
    {
        this.name = name;
        this.filePath = filePath;
        this.samples = samples;
        this.channels = channels;
        this.sampleRate = sampleRate;
        this.frameCount = frameCount;
        streamed = length > StreamAbove;
    }

    /// <summary>Seconds.</summary>
    public float length => sampleRate > 0 ? (float)(frameCount / (double)sampleRate) : 0f;

    public static AudioClip FromSamples(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rates run from 8000 to 192000.");
        if (samples.Length % channels != 0) throw new ArgumentException("The samples do not divide into whole frames.", nameof(samples));
        return new AudioClip(name, null, samples, channels, sampleRate, samples.Length / channels);
    }

    /// <summary>Reads a WAV or OGG Vorbis file's format and length. Throws <see cref="ContentException"/> naming the file when it is not one.</summary>
    public static AudioClip FromFile(string path, string? name = null)
    {
        var info = AudioFileInfo.Read(path);
        return new AudioClip(name ?? Path.GetFileNameWithoutExtension(path), path, null, info.channels, info.sampleRate, info.frameCount);
    }

    /// <summary>The clip at a resource path ("Audio/Music/menu"), trying .ogg and .wav; null with a warning when missing or unreadable.</summary>
    public static AudioClip? Load(Resources resources, string resourcePath)
    {
        try
        {
            var file = resources.Resolve(resourcePath, ".ogg", ".wav");
            if (file != null) return FromFile(file, Path.GetFileNameWithoutExtension(resourcePath));
            Log.Warning($"No sound at \"{resourcePath}\".");
        }
        catch (ContentException e)
        {
            Log.Warning(e.Message);
        }
        return null;
    }

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {sampleRate} Hz)";
}

/// <summary>Format and length of an audio file, read from its headers without decoding it.</summary>
public readonly record struct AudioFileInfo(int channels, int sampleRate, long frameCount)
{
    public static AudioFileInfo Read(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[4];
            if (f.Read(head) != 4) throw Bad(path, "it is too short");
            f.Position = 0;
            if (head.SequenceEqual("RIFF"u8)) return ReadWav(f, path);
            if (head.SequenceEqual("OggS"u8)) return ReadOgg(f, path);
            throw Bad(path, "it is neither WAV nor OGG");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"Sound file '{path}' could not be read: {e.Message}", e);
        }
    }

    static ContentException Bad(string path, string why) => new($"Sound file '{path}' is unusable: {why}.");

    static AudioFileInfo ReadWav(FileStream f, string path)
    {
        var r = new BinaryReader(f, Encoding.ASCII, leaveOpen: true);
        r.ReadBytes(8);
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "WAVE") throw Bad(path, "the RIFF file is not WAVE");
        int channels = 0, rate = 0, blockAlign = 0;
        while (f.Position + 8 <= f.Length)
        {
            var id = Encoding.ASCII.GetString(r.ReadBytes(4));
            var size = r.ReadUInt32();
            var next = f.Position + size + (size & 1);
            if (id == "fmt ")
            {
                if (size < 16) throw Bad(path, "its format chunk is short");
                r.ReadUInt16();
                channels = r.ReadUInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                blockAlign = r.ReadUInt16();
            }
            else if (id == "data")
            {
                if (channels <= 0 || rate <= 0 || blockAlign <= 0) throw Bad(path, "its data comes before a valid format");
                // A killed writer may leave a size larger than the file; count what is there.
                var bytes = Math.Min(size, f.Length - f.Position);
                return new AudioFileInfo(channels, rate, bytes / blockAlign);
            }
            if (next > f.Length) break;
            f.Position = next;
        }
        throw Bad(path, "it has no data chunk");
    }

    static AudioFileInfo ReadOgg(FileStream f, string path)
    {
        // The first page carries the Vorbis identification header: "\x01vorbis", version, channels, rate.
        var first = new byte[Math.Min(4096, (int)f.Length)];
        f.ReadExactly(first);
        var segments = first.Length > 26 ? first[26] : 0;
        var packet = 27 + segments;
        if (packet + 16 > first.Length || first[packet] != 1 || !first.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8))
            throw Bad(path, "it is not Ogg Vorbis");
        var channels = first[packet + 11];
        var rate = BinaryPrimitives.ReadInt32LittleEndian(first.AsSpan(packet + 12));
        if (channels == 0 || rate <= 0) throw Bad(path, "its Vorbis header is damaged");

        // The last page's granule position is the number of frames.
        var tail = (int)Math.Min(f.Length, 65536);
        var buffer = new byte[tail];
        f.Position = f.Length - tail;
        f.ReadExactly(buffer);
        for (var i = tail - 27; i >= 0; i--)
        {
            if (buffer[i] != (byte)'O' || !buffer.AsSpan(i, 4).SequenceEqual("OggS"u8)) continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(i + 6));
            if (granule >= 0) return new AudioFileInfo(channels, rate, granule);
        }
        throw Bad(path, "its last page is missing");
    }
}
