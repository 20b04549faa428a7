namespace VaultLegends.Engine;

public enum AudioChannel { SOUND, MUSIC }

/// <summary>
/// Plays one clip at a time with volume, pitch, pan, looping and muting, plus fire-and-forget one-shots.
/// Time is real time (a paused game does not stop the music) and runs at the pitch: at pitch 2 a clip
/// lasts half as long. A clip that ends without looping stops the source and its time returns to 0.
/// Muting silences the source while its time goes on.
/// </summary>
public sealed class AudioSource
{
    enum State { STOPPED, PLAYING, PAUSED }

    public readonly string name;
    public readonly AudioSystem system;
    public readonly AudioChannel channel;
    /// <summary>The source stops and is dropped when its owner is destroyed.</summary>
    public readonly GameObject? owner;

    AudioClip? clipValue;
    IAudioVoice? voice;
    State state;
    float position;
    float volumeValue = 1f;
    float pitchValue = 1f;
    float panValue;
    bool loopValue;
    bool muteValue;
    float appliedVolume = -1f;

    internal AudioSource(AudioSystem system, string name, AudioChannel channel, GameObject? owner)
    {
        this.system = system;
        this.name = name;
        this.channel = channel;
        this.owner = owner;
    }

    /// <summary>Changing the clip stops the source.</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (value == clipValue) return;
            Stop();
            DropVoice();
            clipValue = value;
        }
    }

    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback speed (and so the note); kept between 0.05 and 3.</summary>
    public float pitch
    {
        get => pitchValue;
        set
        {
            pitchValue = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : 1f;
            voice?.SetPitch(pitchValue);
        }
    }

    public float pan
    {
        get => panValue;
        set
        {
            panValue = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
            voice?.SetPan(panValue);
        }
    }

    public bool loop
    {
        get => loopValue;
        set
        {
            loopValue = value;
            voice?.SetLoop(value);
        }
    }

    public bool mute
    {
        get => muteValue;
        set => muteValue = value;
    }

    public bool isPlaying => state == State.PLAYING;
    public bool isPaused => state == State.PAUSED;

    /// <summary>The clip's length in seconds (0 without a clip).</summary>
    public float clipLength => clipValue?.length ?? 0f;

    /// <summary>
    /// Seconds into the clip. Set while playing or paused it seeks; set while stopped it is where the
    /// next <see cref="Play"/> starts.
    /// </summary>
    public float time
    {
        get => position;
        set
        {
            var len = clipLength;
            var t = float.IsFinite(value) ? Math.Clamp(value, 0f, Math.Max(0f, len)) : 0f;
            // Landing exactly on the end of a looping clip means its start.
            if (len > 0f && t >= len) t = loopValue ? 0f : len;
            position = t;
            if (state == State.STOPPED || voice == null) return;
            EnsureSeekable();
            if (voice == null) return;
            voice.Play(position);
            ApplyVolume(force: true);
            if (state == State.PAUSED) voice.Pause();
        }
    }

    /// <summary>Plays the clip from the start, or from the time set while it was stopped.</summary>
    public void Play()
    {
        if (clipValue == null || system.IsDisposed) return;
        if (state != State.STOPPED) position = 0f;
        if (clipValue.length <= 0f)
        {
            Stop();
            return;
        }
        voice ??= system.CreateVoice(clipValue, seekable: position > 0f);
        state = State.PLAYING;
        EnsureSeekable();
        if (voice == null) return;
        Configure();
        voice.Play(position);
    }

    void Configure()
    {
        if (voice == null) return;
        voice.SetPitch(pitchValue);
        voice.SetPan(panValue);
        voice.SetLoop(loopValue);
        ApplyVolume(force: true);
    }

    // A voice that can only start at the beginning is swapped for one that can when a later start is asked for.
    void EnsureSeekable()
    {
        if (voice == null || voice.CanSeek || position <= 0f || clipValue == null) return;
        DropVoice();
        voice = system.CreateVoice(clipValue, seekable: true);
        Configure();
    }

    public void Pause()
    {
        if (state != State.PLAYING) return;
        state = State.PAUSED;
        voice?.Pause();
    }

    public void UnPause()
    {
        if (state != State.PAUSED) return;
        state = State.PLAYING;
        voice?.Resume();
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        state = State.STOPPED;
        position = 0f;
        voice?.Stop();
    }

    /// <summary>Plays a clip over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        system.PlayOneShot(oneShot, EffectiveVolume() * Math.Clamp(volumeScale, 0f, 1f), pitchValue, panValue, channel);
    }

    internal float EffectiveVolume() => muteValue ? 0f : volumeValue * system.ChannelVolume(channel);

    void ApplyVolume(bool force = false)
    {
        if (voice == null) return;
        var v = EffectiveVolume();
        if (!force && v == appliedVolume) return;
        appliedVolume = v;
        voice.SetVolume(v);
    }

    /// <summary>Moves the play position on by <paramref name="realSeconds"/>.</summary>
    internal void Tick(float realSeconds)
    {
        if (state != State.PLAYING || clipValue == null) return;
        ApplyVolume();
        var len = clipValue.length;
        var heard = voice?.Position;
        var next = position + realSeconds * pitchValue;
        // A streamed voice knows where it really is: follow it when it is a little ahead. Never go back to
        // it: a stream still filling its buffers reports 0 for a while, and a playing source at time 0
        // would look finished to the game.
        if (heard is float h && float.IsFinite(h) && h > next && h - next < 0.25f) next = h;
        if (next < len)
        {
            position = next;
            return;
        }
        if (!loopValue)
        {
            Stop();
            return;
        }
        position = len > 0f ? next % len : 0f;
        if (voice != null && !voice.LoopsItself) voice.Play(position);
    }

    internal void DropVoice()
    {
        voice?.Dispose();
        voice = null;
    }

    /// <summary>After the device changed: a playing source goes on where it was on the new device.</summary>
    internal void Reattach()
    {
        DropVoice();
        if (state == State.STOPPED || clipValue == null) return;
        voice = system.CreateVoice(clipValue, seekable: position > 0f);
        if (voice == null) return;
        Configure();
        voice.Play(position);
        if (state == State.PAUSED) voice.Pause();
    }
}
