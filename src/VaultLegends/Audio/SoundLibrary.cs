using VaultLegends.Engine;

namespace VaultLegends.Audio;

/// <summary>
/// The game's clips, synthesised on first use and kept as WAV files in a cache folder, so later starts load
/// them at once. The effects are made on the spot (a fraction of a second for all of them); the music takes a
/// few seconds a piece, so it is composed in the background, one piece at a time, and handed out when it is ready, as its
/// cached file (streamed, never held whole in memory) once that is written. A damaged or foreign cache file
/// is made again.
/// </summary>
public sealed class SoundLibrary
{
    /// <summary>Raise when the synthesiser changes, so old caches are not used.</summary>
    public const string CacheVersion = "synth-1";

    readonly string? folder;
    readonly Dictionary<string, AudioClip> effects = new(StringComparer.Ordinal);
    readonly Dictionary<string, Task<AudioClip>> music = new(StringComparer.Ordinal);
    readonly object gate = new();
    // Pieces are composed one at a time: each holds tens of megabytes of working buffers while it is made, and
    // the first start would otherwise hold all of them at once.
    readonly SemaphoreSlim composing = new(1, 1);

    /// <param name="cacheFolder">Where the WAV files live (the data folder's "audio"); null keeps everything in memory.</param>
    public SoundLibrary(string? cacheFolder)
    {
        folder = cacheFolder == null ? null : Path.Combine(cacheFolder, CacheVersion);
    }

    public AudioClip Effect(string name)
    {
        if (effects.TryGetValue(name, out var clip)) return clip;
        var samples = Cached(name) ?? Store(name, SoundBank.Make(name).samples);
        return effects[name] = AudioClip.FromSamples(name, samples, 1, Synth.Rate);
    }

    /// <summary>Starts composing every music piece that is not ready yet.</summary>
    public void PrepareMusic()
    {
        foreach (var name in MusicComposer.names) MusicTask(name);
    }

    /// <summary>The piece if it is ready; null while it is still being composed (or if composing failed).</summary>
    public AudioClip? Music(string name)
    {
        var task = MusicTask(name);
        return task.IsCompletedSuccessfully ? task.Result : null;
    }

    /// <summary>Hands in a piece made elsewhere (a recording, or a short stand-in in tests) under a music name.</summary>
    public void Preload(string name, AudioClip clip)
    {
        lock (gate) music[name] = Task.FromResult(clip);
    }

    /// <summary>Waits for a piece; for tools and tests.</summary>
    public AudioClip MusicNow(string name) => MusicTask(name).GetAwaiter().GetResult();

    Task<AudioClip> MusicTask(string name)
    {
        lock (gate)
        {
            if (music.TryGetValue(name, out var task)) return task;
            task = Task.Run(async () =>
            {
                if (CachedFile(name) is { } cached) return cached;
                // Waiting without holding a pool thread: the content is read on the pool at start-up too.
                await composing.WaitAsync().ConfigureAwait(false);
                try
                {
                    var samples = Store(name, MusicComposer.Make(name).samples);
                    return CachedFile(name) ?? AudioClip.FromSamples(name, samples, 1, Synth.Rate);
                }
                finally
                {
                    composing.Release();
                }
            });
            task.ContinueWith(t => Log.Error($"Music \"{name}\" could not be made: {t.Exception?.GetBaseException().Message}"), TaskContinuationOptions.OnlyOnFaulted);
            return music[name] = task;
        }
    }

    string? FileOf(string name) => folder == null ? null : Path.Combine(folder, name + ".wav");

    float[]? Cached(string name)
    {
        var file = FileOf(name);
        if (file == null || !File.Exists(file)) return null;
        try
        {
            return WavFile.DecodeMono16(File.ReadAllBytes(file));
        }
        catch (IOException)
        {
            return null;
        }
    }

    // Music plays from its cached file, streamed from the disk: decoded, each piece's whole PCM would stay in
    // memory for as long as the game runs.
    AudioClip? CachedFile(string name)
    {
        var file = FileOf(name);
        if (file == null || !File.Exists(file)) return null;
        try
        {
            Span<byte> header = stackalloc byte[44];
            using (var f = File.OpenRead(file))
            {
                if (f.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length || !WavFile.IsMono16(header, f.Length)) return null;
            }
            var clip = AudioClip.FromFile(file, name);
            return clip.sampleRate == Synth.Rate ? clip : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException)
        {
            return null;
        }
    }

    float[] Store(string name, float[] samples)
    {
        var file = FileOf(name);
        if (file == null) return samples;
        try
        {
            Directory.CreateDirectory(folder!);
            // Write beside and rename, so a killed process never leaves half a file under the real name.
            var temp = file + "." + Environment.CurrentManagedThreadId + ".tmp";
            File.WriteAllBytes(temp, WavFile.Encode16(samples, 1, Synth.Rate));
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sound cache not written ({e.Message}); the clip stays in memory.");
        }
        return samples;
    }
}
