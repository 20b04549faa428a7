using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace VaultLegends.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. Short clips are loaded whole and each voice is an alias of the
/// loaded sound, so one clip can be heard several times at once. Long clips (music), and short ones asked
/// to start part-way, are streamed, one stream per voice, and report their true position and seek. Generated clips become a wave in raylib's
/// memory (short) or an in-memory WAV file streamed like music (long).
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    sealed class SoundData(Sound sound)
    {
        public readonly Sound sound = sound;
        public readonly List<SoundVoice> aliases = [];
    }

    readonly List<AudioClip> loadedClips = [];
    readonly List<MusicVoice> streams = [];
    readonly HashSet<AudioClip> failed = [];
    bool disposed;

    RaylibAudioDevice() { }

    public string Name => "raylib";
    public bool IsSilent => false;

    /// <summary>Opens the default output; null when there is none (the caller keeps the silent device).</summary>
    public static RaylibAudioDevice? TryCreate()
    {
        try
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady()) return new RaylibAudioDevice();
            Log.Warning("No audio output could be opened; the game runs silent.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"The audio library could not be loaded ({e.Message}); the game runs silent.");
        }
        return null;
    }

    public void SetMasterVolume(float volume)
    {
        if (!disposed) RL.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    public IAudioVoice? CreateVoice(AudioClip clip, bool seekable = false)
    {
        if (disposed || failed.Contains(clip)) return null;
        var voice = clip.streamed || seekable ? CreateStream(clip) : CreateSound(clip);
        if (voice == null)
        {
            // Warn once per clip; after that it simply stays silent.
            failed.Add(clip);
            Log.Warning($"Sound {clip.name} could not be loaded and stays silent.");
        }
        return voice;
    }

    IAudioVoice? CreateSound(AudioClip clip)
    {
        if (clip.backendHandle is not SoundData data)
        {
            var sound = clip.samples != null ? SoundFromSamples(clip) : RL.LoadSound(clip.filePath!);
            if (!RL.IsSoundValid(sound)) return null;
            data = new SoundData(sound);
            clip.backendHandle = data;
            loadedClips.Add(clip);
        }
        var alias = RL.LoadSoundAlias(data.sound);
        if (!RL.IsSoundValid(alias)) return null;
        var voice = new SoundVoice(this, data, alias);
        data.aliases.Add(voice);
        return voice;
    }

    static Sound SoundFromSamples(AudioClip clip)
    {
        var samples = clip.samples!;
        // UnloadWave frees the buffer with raylib's allocator, so it must come from raylib's allocator.
        var bytes = (uint)(samples.Length * sizeof(float));
        var buffer = (float*)RL.MemAlloc(Math.Max(bytes, 4u));
        samples.AsSpan().CopyTo(new Span<float>(buffer, samples.Length));
        var wave = new Wave
        {
            // Despite its name, SampleCount holds the number of frames.
            SampleCount = (uint)clip.frameCount,
            SampleRate = (uint)clip.sampleRate,
            SampleSize = 32,
            Channels = (uint)clip.channels,
            Data = buffer,
        };
        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        return sound;
    }

    MusicVoice? CreateStream(AudioClip clip)
    {
        Music music;
        byte* memory = null;
        if (clip.samples != null)
        {
            var wav = WavFile.Encode16(clip.samples, clip.channels, clip.sampleRate);
            memory = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(memory, wav.Length));
            // The decoder reads from this memory for as long as the stream lives.
            var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            music = RL.LoadMusicStreamFromMemory(ext, memory, wav.Length);
        }
        else
        {
            music = RL.LoadMusicStream(clip.filePath!);
        }
        if (!RL.IsMusicValid(music))
        {
            if (memory != null) NativeMemory.Free(memory);
            return null;
        }
        var voice = new MusicVoice(this, music, memory);
        streams.Add(voice);
        return voice;
    }

    public void ReleaseClip(AudioClip clip)
    {
        failed.Remove(clip);
        if (clip.backendHandle is not SoundData data) return;
        foreach (var a in data.aliases.ToArray()) a.Dispose();
        if (!disposed) RL.UnloadSound(data.sound);
        clip.backendHandle = null;
        loadedClips.Remove(clip);
    }

    public void Update()
    {
        if (disposed) return;
        for (var i = 0; i < streams.Count; i++) streams[i].Feed();
    }

    public void Dispose()
    {
        if (disposed) return;
        foreach (var s in streams.ToArray()) s.Dispose();
        foreach (var c in loadedClips.ToArray()) ReleaseClip(c);
        disposed = true;
        RL.CloseAudioDevice();
    }

    static float RaylibPan(float pan) => Math.Clamp(0.5f - pan * 0.5f, 0f, 1f);

    sealed class SoundVoice(RaylibAudioDevice device, SoundData data, Sound alias) : IAudioVoice
    {
        bool freed;

        // A loaded sound cannot start part-way; the source keeps the time and restarts it at each loop.
        public bool LoopsItself => false;
        public bool CanSeek => false;
        public float? Position => null;

        public void Play(float fromSeconds)
        {
            if (Live) RL.PlaySound(alias);
        }

        public void Pause()
        {
            if (Live) RL.PauseSound(alias);
        }

        public void Resume()
        {
            if (Live) RL.ResumeSound(alias);
        }

        public void Stop()
        {
            if (Live) RL.StopSound(alias);
        }

        public void SetVolume(float volume)
        {
            if (Live) RL.SetSoundVolume(alias, volume);
        }

        public void SetPitch(float pitch)
        {
            if (Live) RL.SetSoundPitch(alias, pitch);
        }

        public void SetPan(float pan)
        {
            if (Live) RL.SetSoundPan(alias, RaylibPan(pan));
        }

        public void SetLoop(bool loop) { }

        bool Live => !freed && !device.disposed;

        public void Dispose()
        {
            if (freed) return;
            freed = true;
            data.aliases.Remove(this);
            if (device.disposed) return;
            RL.StopSound(alias);
            RL.UnloadSoundAlias(alias);
        }
    }

    sealed class MusicVoice(RaylibAudioDevice device, Music music, byte* memory) : IAudioVoice
    {
        Music music = music;
        bool freed;
        bool playing;

        public bool LoopsItself => true;
        public bool CanSeek => true;

        public float? Position => Live ? RL.GetMusicTimePlayed(music) : null;

        bool Live => !freed && !device.disposed;

        internal void Feed()
        {
            if (Live && playing) RL.UpdateMusicStream(music);
        }

        public void Play(float fromSeconds)
        {
            if (!Live) return;
            RL.StopMusicStream(music);
            RL.PlayMusicStream(music);
            if (fromSeconds > 0f) RL.SeekMusicStream(music, fromSeconds);
            playing = true;
            RL.UpdateMusicStream(music);
        }

        public void Pause()
        {
            if (!Live) return;
            RL.PauseMusicStream(music);
            playing = false;
        }

        public void Resume()
        {
            if (!Live) return;
            RL.ResumeMusicStream(music);
            playing = true;
        }

        public void Stop()
        {
            if (!Live) return;
            RL.StopMusicStream(music);
            playing = false;
        }

        public void SetVolume(float volume)
        {
            if (Live) RL.SetMusicVolume(music, volume);
        }

        public void SetPitch(float pitch)
        {
            if (Live) RL.SetMusicPitch(music, pitch);
        }

        public void SetPan(float pan)
        {
            if (Live) RL.SetMusicPan(music, RaylibPan(pan));
        }

        public void SetLoop(bool loop) => music.Looping = loop;

        public void Dispose()
        {
            if (freed) return;
            freed = true;
            device.streams.Remove(this);
            if (!device.disposed)
            {
                RL.StopMusicStream(music);
                RL.UnloadMusicStream(music);
            }
            if (memory != null) NativeMemory.Free(memory);
        }
    }
}

/// <summary>Start-up helper for the desktop host.</summary>
public static class RaylibAudio
{
    /// <summary>Plays the world's audio through the sound card when there is one; otherwise it stays silent. Returns whether sound is on.</summary>
    public static bool Install(World world)
    {
        // Opening the sound card twice would close it under the first device.
        if (world.audio.device is RaylibAudioDevice) return true;
        var device = RaylibAudioDevice.TryCreate();
        if (device == null) return false;
        world.SetAudioDevice(device);
        return true;
    }
}
