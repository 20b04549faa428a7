namespace VaultLegends.Engine;

/// <summary>
/// The world's audio: the device, every source, one-shots, and the master, music and sound volumes.
/// Silent until the host gives it a real device.
/// </summary>
public sealed class AudioSystem : World.IFrameService, IDisposable
{
    sealed class OneShot(IAudioVoice voice, float remaining)
    {
        public readonly IAudioVoice voice = voice;
        public float remaining = remaining;
    }

    /// <summary>The most one-shots heard at once; the oldest is cut when more start.</summary>
    public int maximumOneShots = 24;

    readonly List<AudioSource> sources = [];
    readonly List<OneShot> oneShots = [];
    readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    float master = 1f, music = 1f, sound = 1f;

    public AudioSystem(IAudioDevice? device = null)
    {
        this.device = device ?? new SilentAudioDevice();
    }

    public IAudioDevice device { get; private set; }
    public bool IsDisposed { get; private set; }
    public IReadOnlyList<AudioSource> Sources => sources;
    public int OneShotCount => oneShots.Count;

    public float masterVolume
    {
        get => master;
        set
        {
            master = Clamp01(value);
            device.SetMasterVolume(master);
        }
    }

    public float musicVolume { get => music; set => music = Clamp01(value); }
    public float soundVolume { get => sound; set => sound = Clamp01(value); }

    static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    internal float ChannelVolume(AudioChannel channel) => channel == AudioChannel.MUSIC ? music : sound;

    /// <summary>
    /// The clip at a content path, loaded once and kept (also a missing one, as null, so a bad path warns
    /// once). Loading the same sound for every play would load it again on the sound card each time.
    /// </summary>
    public AudioClip? Clip(Resources resources, string resourcePath)
    {
        if (clips.TryGetValue(resourcePath, out var known)) return known;
        var clip = AudioClip.Load(resources, resourcePath);
        clips[resourcePath] = clip;
        return clip;
    }

    /// <summary>Forgets the loaded clips and frees what the device holds for them (sources keep playing theirs).</summary>
    public void ReleaseClips()
    {
        foreach (var c in clips.Values)
        {
            if (c != null && !sources.Exists(s => s.clip == c)) device.ReleaseClip(c);
        }
        clips.Clear();
    }

    public AudioSource CreateSource(string name, AudioChannel channel = AudioChannel.SOUND, GameObject? owner = null)
    {
        var s = new AudioSource(this, name, channel, owner);
        sources.Add(s);
        return s;
    }

    /// <summary>Stops a source and forgets it.</summary>
    public void RemoveSource(AudioSource source)
    {
        source.Stop();
        source.DropVoice();
        sources.Remove(source);
    }

    /// <summary>Switches to another device; playing sources carry on from where they were.</summary>
    public void SetDevice(IAudioDevice newDevice)
    {
        ArgumentNullException.ThrowIfNull(newDevice);
        if (ReferenceEquals(newDevice, device)) return;
        StopOneShots();
        foreach (var s in sources) s.DropVoice();
        device.Dispose();
        device = newDevice;
        device.SetMasterVolume(master);
        foreach (var s in sources) s.Reattach();
    }

    internal IAudioVoice? CreateVoice(AudioClip clip, bool seekable = false)
    {
        try
        {
            return device.CreateVoice(clip, seekable);
        }
        catch (Exception e)
        {
            // A clip that cannot play costs its sound, never the game.
            Log.Exception(e, $"Sound {clip.name} could not be played");
            return null;
        }
    }

    internal void PlayOneShot(AudioClip clip, float volume, float pitch, float pan, AudioChannel channel)
    {
        if (IsDisposed || clip.length <= 0f) return;
        // Nothing to hear: a one-shot keeps no time, so it costs nothing to skip.
        if (device.IsSilent || volume <= 0f) return;
        while (oneShots.Count >= Math.Max(1, maximumOneShots))
        {
            oneShots[0].voice.Dispose();
            oneShots.RemoveAt(0);
        }
        var voice = CreateVoice(clip);
        if (voice == null) return;
        voice.SetVolume(volume);
        voice.SetPitch(pitch);
        voice.SetPan(pan);
        voice.SetLoop(false);
        voice.Play(0f);
        oneShots.Add(new OneShot(voice, clip.length / pitch + 0.05f));
    }

    void StopOneShots()
    {
        foreach (var o in oneShots) o.voice.Dispose();
        oneShots.Clear();
    }

    public void BeginFrame(World world)
    {
        if (IsDisposed) return;
        var dt = world.clock.unscaledDeltaTime;
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (s.owner != null && !s.owner.IsAlive)
            {
                RemoveSource(s);
                continue;
            }
            s.Tick(dt);
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var o = oneShots[i];
            o.remaining -= dt;
            if (o.remaining > 0f) continue;
            o.voice.Dispose();
            oneShots.RemoveAt(i);
        }
        try
        {
            device.Update();
        }
        catch (Exception e)
        {
            Log.Exception(e, "The audio device failed");
        }
    }

    public void EndFrame(World world) { }

    public void Dispose()
    {
        if (IsDisposed) return;
        StopOneShots();
        foreach (var s in sources) s.DropVoice();
        device.Dispose();
        IsDisposed = true;
    }
}
