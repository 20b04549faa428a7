/*
 * Exercises the engine's sound sources and clips through a World stepped by hand, so no speakers
 * and no real waiting are involved. Playback tests create a source, give it a silent generated
 * clip, step the world in fixed frames and compare the source's time and state. Where the calls
 * made on the output matter, a recording device is installed with SetAudioDevice, and its text log
 * is compared with what was expected. File tests build small WAV and Ogg files byte by byte in a
 * temporary folder and check what is read from their headers.
 */
using System.Text;

namespace VaultLegends.Engine.Tests;

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folder, and a fixed name such as "bad.wav" cannot collide between theory rows.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "vl-audio-" + Guid.NewGuid().ToString("N"));

    public AudioTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Seconds of game time per step. Expected times in the tests are multiples of it, so changing
    /// it shifts them.
    /// </summary>
    const float Frame = 0.05f;

    static void Run(World world, float seconds)
    {
        // Rounds rather than truncates, because a float quotient may land just under the whole
        // number and lose a step. 2.3 seconds gives 46 steps.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) world.Step(Frame);
    }

    /// <summary>
    /// The samples are all zero; only their count matters. The frame count is cut to a whole number
    /// before multiplying by channels, so the array always holds complete frames: 0.2 s at 8000 Hz
    /// mono is 1600 samples.
    /// </summary>
    static AudioClip Tone(float seconds, int channels = 1, int rate = 8000) =>
        AudioClip.FromSamples("tone", new float[(int)(seconds * rate) * channels], channels, rate);

    /// <summary>A device that records what the sources asked of it.</summary>
    sealed class LoggingDevice : IAudioDevice
    {
        /// <summary>
        /// Shared by the device and all its voices, so entries keep the order of calls across
        /// voices but do not say which voice made them.
        /// </summary>
        public readonly List<string> log = [];
        public string Name => "logging";
        public bool IsSilent => false;
        public bool loopsItself = true;
        /// <summary>
        /// When false, a voice can start part way only if it was created with seekable set to true.
        /// </summary>
        public bool canSeek = true;
        /// <summary>What every voice says it hears: a stalled stream (0) or one running ahead.</summary>
        public Func<float?> heard = () => null;
        public IAudioVoice? CreateVoice(AudioClip clip, bool seekable = false)
        {
            log.Add(seekable ? "create seekable " + clip.name : "create " + clip.name);
            return new Voice(this, canSeek || seekable);
        }
        public void ReleaseClip(AudioClip clip) { }
        public void Update() { }
        public void SetMasterVolume(float volume) => log.Add(FormattableString.Invariant($"master {volume}"));
        public void Dispose() => log.Add("dispose");

        /// <summary>
        /// Numbers are written with the invariant culture and at most two decimals, so the log
        /// reads "play 4.25" under any regional settings, and small float drift disappears from it.
        /// </summary>
        sealed class Voice(LoggingDevice d, bool seeks) : IAudioVoice
        {
            public void Play(float fromSeconds) => d.log.Add(FormattableString.Invariant($"play {fromSeconds:0.##}"));
            public void Pause() => d.log.Add("pause");
            public void Resume() => d.log.Add("resume");
            public void Stop() => d.log.Add("stop");
            public void SetVolume(float volume) => d.log.Add(FormattableString.Invariant($"volume {volume:0.##}"));
            public void SetPitch(float pitch) { }
            public void SetPan(float pan) { }
            public bool LoopsItself => d.loopsItself;
            public void SetLoop(bool loop) { }
            public float? Position => d.heard();
            public bool CanSeek => seeks;
            public void Dispose() => d.log.Add("free");
        }
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_then_stops_and_rewinds()
    {
        var world = new World();
        var source = world.audio.CreateSource("effect");
        source.clip = Tone(1f);
        Assert.Equal(1f, source.clipLength, 4);
        source.Play();
        world.clock.timeScale = 0f;   // a paused game does not pause sound
        Run(world, 0.5f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);
        // Brings the total to 1.05 s, one frame past the end, so that accumulated float error
        // cannot leave the clip still playing.
        Run(world, 0.55f);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    /// <summary>
    /// Length in real time is clip length divided by pitch. At pitch 2 the first run of 0.4 s
    /// covers 0.8 s of the clip, and the next 0.15 s carries it to 1.1 s, past the end.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void Pitch_changes_how_long_a_clip_lasts(float pitch, float seconds)
    {
        var world = new World();
        var source = world.audio.CreateSource("effect");
        source.clip = Tone(1f);
        source.pitch = pitch;
        source.Play();
        Run(world, seconds - 0.1f);
        Assert.True(source.isPlaying);
        Run(world, 0.15f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_and_pause_holds_the_time()
    {
        var world = new World();
        var music = world.audio.CreateSource("music", AudioChannel.MUSIC);
        music.clip = Tone(1f);
        music.loop = true;
        music.Play();
        // 2.3 s through a 1 s clip is two full wraps with 0.3 s left over.
        Run(world, 2.3f);
        Assert.True(music.isPlaying);
        Assert.Equal(0.3f, music.time, 2);

        music.Pause();
        Run(world, 1f);
        Assert.False(music.isPlaying);
        Assert.True(music.isPaused);
        Assert.Equal(0.3f, music.time, 2);
        music.UnPause();
        Run(world, 0.2f);
        Assert.Equal(0.5f, music.time, 2);
    }

    [Fact]
    public void Time_set_while_stopped_is_where_play_starts_and_set_while_playing_seeks()
    {
        var world = new World();
        var device = new LoggingDevice();
        world.SetAudioDevice(device);
        var music = world.audio.CreateSource("music", AudioChannel.MUSIC);
        music.clip = Tone(10f);
        music.time = 4.25f;
        music.Play();
        Assert.Contains("play 4.25", device.log);
        Run(world, 0.5f);
        Assert.Equal(4.75f, music.time, 2);

        music.time = 8f;
        Assert.Equal("play 8", device.log.FindLast(l => l.StartsWith("play", StringComparison.Ordinal)));
        // Play while playing restarts from the start; out-of-range times are clamped.
        music.Play();
        Assert.Equal(0f, music.time);
        music.time = float.NaN;
        Assert.Equal(0f, music.time);
        // Clamped to the end of the 10 s clip, so the next steps finish playback.
        music.time = 99f;
        Run(world, 0.1f);
        Assert.False(music.isPlaying);
    }

    [Fact]
    public void A_voice_that_cannot_start_part_way_is_replaced_when_a_later_start_is_asked_for()
    {
        var world = new World();
        var device = new LoggingDevice { canSeek = false };
        world.SetAudioDevice(device);
        var s = world.audio.CreateSource("ambience");
        s.clip = Tone(3f);
        s.Play();
        Assert.Equal(["create tone", "play 0"], device.log.Where(l => l.StartsWith("create", StringComparison.Ordinal) || l.StartsWith("play", StringComparison.Ordinal)));
        // The live voice was created without seeking, so the source has to ask for a seekable one,
        // start it at 1.5 and free the old one. The filter below drops volume and free entries,
        // leaving only the creates and plays.
        s.time = 1.5f;
        Assert.Equal(["create tone", "play 0", "create seekable tone", "play 1.5"], device.log.Where(l => l.StartsWith("create", StringComparison.Ordinal) || l.StartsWith("play", StringComparison.Ordinal)));
        Assert.Contains("free", device.log);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void The_position_follows_a_stream_running_ahead_but_never_falls_back_to_a_stalled_one()
    {
        var world = new World();
        // A device stuck at 0 must not hold the source back: its time still advances by the frame.
        var device = new LoggingDevice { heard = () => 0f };
        world.SetAudioDevice(device);
        var music = world.audio.CreateSource("music", AudioChannel.MUSIC);
        music.clip = Tone(10f);
        music.Play();
        world.Step(Frame);
        Assert.Equal(Frame, music.time, 4);

        // Read during the step while music.time is still 0.05, this reports 0.2, which is 0.1
        // ahead of the clock's own 0.1. The source adopts it.
        device.heard = () => music.time + Frame + 0.1f;
        world.Step(Frame);
        Assert.Equal(2 * Frame + 0.1f, music.time, 4);
        // A report almost 7 s ahead is too far off to follow, so time moves on by one plain frame,
        // from 0.2 to 0.25.
        device.heard = () => 7f;
        world.Step(Frame);
        Assert.Equal(3 * Frame + 0.1f, music.time, 4);
    }

    [Fact]
    public void Mute_and_channel_volumes_silence_without_stopping_time()
    {
        var world = new World();
        var device = new LoggingDevice();
        world.SetAudioDevice(device);
        var music = world.audio.CreateSource("music", AudioChannel.MUSIC);
        music.clip = Tone(5f);
        music.volume = 0.4f;
        music.Play();
        world.audio.musicVolume = 0.5f;
        world.Step(Frame);
        // The voice gets source volume times channel volume: 0.4 * 0.5 = 0.2.
        Assert.Equal("volume 0.2", device.log.FindLast(l => l.StartsWith("volume", StringComparison.Ordinal)));
        music.mute = true;
        Run(world, 1f);
        Assert.Equal("volume 0", device.log.FindLast(l => l.StartsWith("volume", StringComparison.Ordinal)));
        Assert.True(music.isPlaying);
        Assert.Equal(1.05f, music.time, 2);
        // Clamped to 1 and sent to the device at once; no step is needed for it to be the last log
        // entry.
        world.audio.masterVolume = 2f;
        Assert.Equal("master 1", device.log[^1]);
    }

    [Fact]
    public void A_voice_that_cannot_loop_itself_is_restarted_at_each_loop()
    {
        var world = new World();
        var device = new LoggingDevice { loopsItself = false };
        world.SetAudioDevice(device);
        var s = world.audio.CreateSource("ambience");
        s.clip = Tone(0.5f);
        s.loop = true;
        s.Play();
        Run(world, 1.1f);
        // Starts at 0, 0.5 and 1.0 s fall within the 1.1 s run, hence three plays.
        Assert.Equal(3, device.log.Count(l => l.StartsWith("play", StringComparison.Ordinal)));
    }

    [Fact]
    public void Changing_clip_or_device_and_destroying_the_owner()
    {
        var world = new World();
        var owner = new GameObject("board");
        var s = world.audio.CreateSource("game", owner: owner);
        s.clip = Tone(3f);
        s.Play();
        Run(world, 1f);

        // Swapping the device in mid-play must carry the sound over: the new device is told to
        // start at 1 s, where the old one had got to.
        var device = new LoggingDevice();
        world.SetAudioDevice(device);
        Assert.Contains("play 1", device.log);
        Assert.True(s.isPlaying);

        s.clip = Tone(2f);
        Assert.False(s.isPlaying);
        s.Play();
        // The source is given up along with its owner; the steps that follow let the destruction
        // take effect before the check.
        GameObject.Destroy(owner);
        Run(world, 0.1f);
        Assert.DoesNotContain(s, world.audio.Sources);
        Assert.False(s.isPlaying);
        Assert.Contains("free", device.log);
    }

    [Fact]
    public void One_shots_overlap_are_capped_and_free_their_voices_when_done()
    {
        var world = new World();
        var device = new LoggingDevice();
        world.SetAudioDevice(device);
        world.audio.maximumOneShots = 3;
        var ui = world.audio.CreateSource("ui");
        var click = Tone(0.2f);
        for (var i = 0; i < 5; i++) ui.PlayOneShot(click);
        Assert.Equal(3, world.audio.OneShotCount);
        // One-shots run apart from the source's own clip, so they do not make it count as playing.
        Assert.False(ui.isPlaying);
        Run(world, 0.5f);
        Assert.Equal(0, world.audio.OneShotCount);
        // Five frees for five requests, although only three may sound at once: the two over the
        // cap must not leave a voice behind.
        Assert.Equal(5, device.log.Count(l => l == "free"));
    }

    [Fact]
    public void Empty_or_missing_clips_do_nothing()
    {
        var world = new World();
        var s = world.audio.CreateSource("effect");
        s.Play();
        Assert.False(s.isPlaying);
        s.clip = AudioClip.FromSamples("empty", [], 2, 44100);
        s.Play();
        world.Step(Frame);
        Assert.False(s.isPlaying);
        // Three samples cannot be split into whole stereo frames.
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("odd", new float[3], 2, 44100));
    }

    // ---- files ----

    string WriteWav(string name, int channels, int rate, int frames, bool lieAboutSize = false)
    {
        // Writes a 16-bit PCM file. The LIST chunk ahead of "fmt " makes the reader skip a chunk
        // it does not need. With lieAboutSize the data header claims four times the bytes that
        // follow.
        var path = Path.Combine(dir, name);
        using var w = new BinaryWriter(File.Create(path));
        var data = frames * channels * 2;
        // The u8 literals go out as raw bytes; a plain string would get a length prefix from
        // BinaryWriter. The width of each number follows its type, so the short casts below are
        // part of the format.
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("LIST"u8); w.Write(4); w.Write("INFO"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(lieAboutSize ? data * 4 : data);
        w.Write(new byte[data]);
        return path;
    }

    /// <summary>
    /// Builds one Ogg page holding one packet. The granule is the sample position reached at the
    /// end of the page, and the 12 zero bytes fill the serial number, page number and checksum. The
    /// packet must stay under 255 bytes, since its length is a single segment entry.
    /// </summary>
    static byte[] OggPage(long granule, byte[] packet)
    {
        var page = new List<byte>();
        page.AddRange("OggS"u8.ToArray());
        page.Add(0); page.Add(0);
        page.AddRange(BitConverter.GetBytes(granule));
        page.AddRange(new byte[12]);
        page.Add(1);
        page.Add((byte)packet.Length);
        page.AddRange(packet);
        return [.. page];
    }

    [Fact]
    public void File_clips_know_their_length_from_the_headers()
    {
        var wav = AudioClip.FromFile(WriteWav("hit.wav", 2, 22050, 11025));
        Assert.Equal((2, 22050, 0.5f), (wav.channels, wav.sampleRate, wav.length));
        Assert.False(wav.streamed);
        // 2000 frames at 8000 Hz are 0.25 s. The header claims 1 s, so the length has to come from
        // the bytes really present.
        Assert.Equal(0.25f, AudioClip.FromFile(WriteWav("cut.wav", 1, 8000, 2000, lieAboutSize: true)).length);

        // A Vorbis identification header: packet type 1, the name, then the channel count at byte
        // 11 and the sample rate at byte 12.
        var id = new byte[30];
        id[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(id, 1);
        id[11] = 2;
        BitConverter.GetBytes(44100).CopyTo(id, 12);
        var ogg = Path.Combine(dir, "menu.ogg");
        // Length is the last page's granule over the sample rate: 44100 * 30 / 44100 = 30 s. No
        // audio needs decoding, so the second packet can be zeros.
        File.WriteAllBytes(ogg, [.. OggPage(0, id), .. OggPage(44100 * 30, new byte[10])]);
        var music = AudioClip.FromFile(ogg);
        Assert.Equal((2, 44100, 30f), (music.channels, music.sampleRate, music.length));
        Assert.True(music.streamed);

        var resources = new Resources(dir);
        Assert.Equal("menu", AudioClip.Load(resources, "menu")!.name);
        Assert.Null(AudioClip.Load(resources, "missing"));
        var world = new World();
        // The second request must return the same clip object, not load the file again.
        Assert.Same(world.audio.Clip(resources, "menu"), world.audio.Clip(resources, "menu"));
        Assert.Null(world.audio.Clip(resources, "../outside"));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("RIFF\0\0\0\0WAVEdata\u0004\0\0\0")]
    [InlineData("OggS")]
    [InlineData("")]
    public void Unusable_sound_files_are_refused_with_their_name(string content)
    {
        var path = Path.Combine(dir, "bad.wav");
        // Latin1 writes each character as one byte with no byte order mark, so the header bytes in
        // the test data reach the file unchanged. The RIFF row has a data chunk but no format
        // chunk before it.
        File.WriteAllText(path, content, Encoding.Latin1);
        var e = Assert.Throws<ContentException>(() => AudioClip.FromFile(path));
        Assert.Contains("bad.wav", e.Message);
        // The same bad file gives null through Load, where FromFile throws.
        Assert.Null(AudioClip.Load(new Resources(dir), "bad.wav"));
    }
}
