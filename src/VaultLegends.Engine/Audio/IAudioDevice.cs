namespace VaultLegends.Engine;

/// <summary>
/// Where audio sources play. The sources keep the play position and decide when a clip ends; a device
/// only makes the sound (and may report a truer position for streamed clips).
/// </summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }
    /// <summary>True when nothing is heard (headless, or no sound card).</summary>
    bool IsSilent { get; }
    /// <summary>
    /// A new playing instance of the clip; null when this clip cannot be played here (it then stays silent).
    /// With <paramref name="seekable"/> the voice must be able to start part-way.
    /// </summary>
    IAudioVoice? CreateVoice(AudioClip clip, bool seekable = false);
    /// <summary>Frees what the device holds for a clip.</summary>
    void ReleaseClip(AudioClip clip);
    /// <summary>Called once a frame (feeds streams).</summary>
    void Update();
    /// <summary>The device's own overall volume, 0 to 1.</summary>
    void SetMasterVolume(float volume);
}

/// <summary>One instance of a clip on a device.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts (or restarts) at a position in seconds.</summary>
    void Play(float fromSeconds);
    void Pause();
    void Resume();
    void Stop();
    void SetVolume(float volume);
    void SetPitch(float pitch);
    /// <summary>-1 left, 0 centre, 1 right.</summary>
    void SetPan(float pan);
    /// <summary>Whether the voice itself loops; when false the source restarts it at the end of each loop.</summary>
    bool LoopsItself { get; }
    void SetLoop(bool loop);
    /// <summary>The position the device hears now, when it can tell; null otherwise.</summary>
    float? Position { get; }
    /// <summary>True when <see cref="Play"/> honours a start position other than 0.</summary>
    bool CanSeek { get; }
}

/// <summary>A device that makes no sound: used headless and when there is no output. Timing is kept by the sources.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public string Name => "silent";
    public bool IsSilent => true;
    public int voicesCreated;

    public IAudioVoice? CreateVoice(AudioClip clip, bool seekable = false)
    {
        voicesCreated++;
        return new SilentVoice();
    }

    public void ReleaseClip(AudioClip clip) => clip.backendHandle = null;
    public void Update() { }
    public void SetMasterVolume(float volume) { }
    public void Dispose() { }

    sealed class SilentVoice : IAudioVoice
    {
        public void Play(float fromSeconds) { }
        public void Pause() { }
        public void Resume() { }
        public void Stop() { }
        public void SetVolume(float volume) { }
        public void SetPitch(float pitch) { }
        public void SetPan(float pan) { }
        public bool LoopsItself => true;
        public void SetLoop(bool loop) { }
        public float? Position => null;
        public bool CanSeek => true;
        public void Dispose() { }
    }
}
