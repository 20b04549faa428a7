using System.Collections;
using VaultLegends.Audio;
using VaultLegends.Engine;

namespace VaultLegends.Frontend;

/// <summary>
/// Music and sound effects for every screen: the cues of the interface and the combat, silenced by the sound
/// setting, and the music with its fades between the menu theme and the rotating fight pieces.
/// </summary>
public sealed class SoundManager : GameObject, Combat.IFightWatcher
{

    public readonly AudioSource uiSource, effectSource, effectSource2, effectSource3, gameSource, ambienceSource, musicSource;

    public AudioClip? buttonClick, tapToStart, uiDeckShuffle, achievementCardReward, drawCard, damage, armorGain,
        buff, debuff, heal, proc, goldEarned, treasureOpened, treasureOpened2;
    /// <summary>The treasure room's air, a seamless loop.</summary>
    public AudioClip? treasureAmbience;
    /// <summary>The fight pieces; a slot is null until its piece has been composed.</summary>
    public AudioClip?[] fightClips;
    public AudioClip? menuClip;

    public bool playingFightMusic, playingMenuMusic;
    /// <summary>Where the menu music stopped, so it picks up there.</summary>
    public float musicTime;

    /// <summary>The stored settings: 0 is on, 1 is off. Set by whoever owns the settings record.</summary>
    public Func<int> soundOption = () => 0;
    public Func<int> musicOption = () => 0;

    /// <summary>
    /// Random pitches and fight-piece choices: a generator of the sound's own, so what is heard never
    /// shifts what is shown (a recorded session replays its pictures without its sound).
    /// </summary>
    public Rng random = new(Environment.TickCount ^ 0x5EED);

    public const float MusicVolume = 0.4f;
    public const float TreasureDelay = 0.6f;

    readonly SoundLibrary library;
    Sequence? fadeIn, fadeOut;
    /// <summary>A start of the music that waits for its piece to be composed.</summary>
    bool pendingStart;
    /// <summary>The frame a fight piece started on: its time is still 0 then, which is not its end.</summary>
    long clipStartFrame = -1;

    public SoundManager(SoundLibrary library, GameObject? parent = null) : base("SoundManager", parent)
    {
        this.library = library;
        var audio = world.audio;
        uiSource = audio.CreateSource("ui", AudioChannel.SOUND, this);
        effectSource = audio.CreateSource("effect", AudioChannel.SOUND, this);
        effectSource2 = audio.CreateSource("effect2", AudioChannel.SOUND, this);
        effectSource3 = audio.CreateSource("effect3", AudioChannel.SOUND, this);
        gameSource = audio.CreateSource("game", AudioChannel.SOUND, this);
        ambienceSource = audio.CreateSource("ambience", AudioChannel.SOUND, this);
        musicSource = audio.CreateSource("music", AudioChannel.MUSIC, this);
        buttonClick = library.Effect("buttonClick");
        tapToStart = library.Effect("tapToStart");
        uiDeckShuffle = library.Effect("uiDeckShuffle");
        achievementCardReward = library.Effect("achievementCardReward");
        drawCard = library.Effect("drawCard");
        damage = library.Effect("damage");
        armorGain = library.Effect("armorGain");
        buff = library.Effect("buff");
        debuff = library.Effect("debuff");
        heal = library.Effect("heal");
        proc = library.Effect("proc");
        goldEarned = library.Effect("goldEarned");
        treasureOpened = library.Effect("treasureOpened");
        treasureOpened2 = library.Effect("treasureOpened2");
        treasureAmbience = library.Effect("treasureAmbience");
        fightClips = new AudioClip?[MusicComposer.names.Length - 1];
        library.PrepareMusic();
        CollectMusic();
        world.Set(this);
        world.Set<Combat.IFightWatcher>(this);
    }

    /// <summary>A fight's sounds come from what its rules report.</summary>
    public void Watch(Combat.Fight fight)
    {
        ArgumentNullException.ThrowIfNull(fight);
        fight.facts.Heard += Play;
    }

    void Play(Combat.Fact fact)
    {
        switch (fact)
        {
            case Combat.HealthStruck: PlayDamageSound(); break;
            case Combat.ArmourStruck: PlayArmorDamageSound(); break;
            case Combat.Healed: PlayHealSound(); break;
            case Combat.ArmourGained: PlayArmorGainSound(); break;
            case Combat.StatusChanged s: if (s.beneficial) PlayBuffSound(); else PlayDebuffSound(); break;
            case Combat.Procced: PlayProcSound(); break;
            case Combat.GoldStolen: PlayCoinSound(); break;
            case Combat.RelicGained: PlayBuffSound(); break;
            case Combat.CurseGained: PlayDebuffSound(); break;
        }
    }

    /// <summary>The process-wide sound manager, kept across screens, caching its clips in the data folder.</summary>
    public static SoundManager CreatePersistent(string? dataDirectory)
    {
        var manager = new SoundManager(new SoundLibrary(dataDirectory == null ? null : Path.Combine(dataDirectory, "audio")));
        DontDestroyOnLoad(manager);
        return manager;
    }

    public bool Silent => soundOption() == 1;

    /// <summary>A pitch drawn from [0.8, 1.2).</summary>
    float RandomPitch() => 0.8f + 0.4f * (random.NextUInt() >> 8) / 16777216f;

    static void Cue(AudioSource source, AudioClip? clip, float pitch, bool? loop = null)
    {
        if (clip == null) return;
        source.clip = clip;
        if (loop.HasValue) source.loop = loop.Value;
        source.pitch = pitch;
        source.Play();
    }

    public void PlaySound(int option)
    {
        if (Silent) return;
        var pitch = RandomPitch();
        ambienceSource.pitch = gameSource.pitch = effectSource.pitch = uiSource.pitch = pitch;
        switch (option)
        {
            case 0: Cue(uiSource, buttonClick, pitch); break;
            case 3: Cue(effectSource, uiDeckShuffle, pitch); break;
            case 4:
                if (ambienceSource.isPaused) ambienceSource.UnPause();
                else if (!ambienceSource.isPlaying) ambienceSource.Play();
                break;
            case 5: ambienceSource.Pause(); break;
            case 6: Cue(effectSource, achievementCardReward, pitch); break;
            case 7: Cue(uiSource, tapToStart, pitch); break;
            case 8: Cue(gameSource, drawCard, pitch); break;
        }
    }

    public void PlayDamageSound() { if (!Silent) Cue(effectSource, damage, RandomPitch()); }
    public void PlayBuffSound() { if (!Silent) Cue(effectSource2, buff, RandomPitch(), loop: false); }
    public void PlayDebuffSound() { if (!Silent) Cue(effectSource2, debuff, RandomPitch(), loop: false); }
    public void PlayHealSound() { if (!Silent) Cue(effectSource2, heal, RandomPitch(), loop: false); }
    public void PlayArmorGainSound() { if (!Silent) Cue(effectSource, armorGain, RandomPitch()); }
    public void PlayProcSound() { if (!Silent) Cue(effectSource3, proc, RandomPitch()); }
    public void PlayCoinSound() { if (!Silent) Cue(effectSource, goldEarned, 0.8f); }

    public void PlayArmorDamageSound()
    {
        if (Silent) return;
        Cue(effectSource, damage, RandomPitch());
        Cue(effectSource2, armorGain, RandomPitch());
    }

    public void PlayTreasureSound()
    {
        if (Silent) return;
        Cue(effectSource2, treasureOpened, 1f, loop: false);
        Invoke(PlayTreasureSecond, TreasureDelay);
    }

    /// <summary>The second half of the treasure cue; the sound switch is read again when it comes.</summary>
    public void PlayTreasureSecond()
    {
        if (!Silent) Cue(effectSource, treasureOpened2, 1f);
    }

    public void UpdateMusicOnOff() => musicSource.mute = musicOption() == 1;

    public void StartMenuMusic()
    {
        if (playingMenuMusic) return;
        UpdateMusicOnOff();
        playingMenuMusic = true;
        if (playingFightMusic)
        {
            playingFightMusic = false;
            StartFadeOut();
        }
        else
        {
            StartMenuClip();
        }
    }

    public void StartFightMusic()
    {
        playingFightMusic = true;
        UpdateMusicOnOff();
        if (playingMenuMusic)
        {
            musicTime = musicSource.time;
            playingMenuMusic = false;
            StartFadeOut();
        }
        else
        {
            StartFightClip(null);
        }
    }

    public void EndMusic()
    {
        if (playingMenuMusic) musicTime = musicSource.time;
        playingMenuMusic = playingFightMusic = false;
        pendingStart = false;
        StartFadeOut();
    }

    void StartMenuClip()
    {
        CollectMusic();
        if (menuClip == null) { pendingStart = true; return; }
        pendingStart = false;
        musicSource.clip = menuClip;
        musicSource.loop = true;
        musicSource.volume = 0f;
        musicSource.time = musicTime;
        musicSource.Play();
        StartFadeIn();
    }

    /// <summary>A random fight piece, other than <paramref name="current"/> when there is another.</summary>
    void StartFightClip(AudioClip? current)
    {
        CollectMusic();
        var ready = fightClips.Where(c => c != null).Select(c => c!).ToList();
        if (ready.Count == 0) { pendingStart = true; return; }
        pendingStart = false;
        var choices = ready.Count > 1 && current != null ? ready.Where(c => c != current).ToList() : ready;
        musicSource.Stop();
        musicSource.clip = choices[random.Range(0, choices.Count)];
        musicSource.loop = false;
        musicSource.volume = 0f;
        musicSource.time = 0f;
        musicSource.Play();
        clipStartFrame = world.clock.frameCount;
        StartFadeIn();
    }

    void StartFadeIn()
    {
        StopSequence(fadeOut);
        fadeOut = null;
        StopSequence(fadeIn);
        fadeIn = StartSequence(FadeIn());
    }

    void StartFadeOut()
    {
        StopSequence(fadeIn);
        fadeIn = null;
        StopSequence(fadeOut);
        fadeOut = StartSequence(FadeOut());
    }

    // Music fades run on real time: a pause at time scale 0 must not leave the music stuck half-faded.
    IEnumerator FadeIn()
    {
        var target = playingMenuMusic || playingFightMusic ? MusicVolume : 1f;
        while (musicSource.volume < target)
        {
            musicSource.volume = Math.Min(target, musicSource.volume + 2f * world.clock.unscaledDeltaTime);
            yield return null;
        }
        fadeIn = null;
    }

    IEnumerator FadeOut()
    {
        while (musicSource.volume > 0f)
        {
            musicSource.volume = Math.Max(0f, musicSource.volume - world.clock.unscaledDeltaTime);
            yield return null;
        }
        fadeOut = null;
        if (playingFightMusic) StartFightClip(null);
        else if (playingMenuMusic) StartMenuClip();
        else musicSource.Stop();
    }

    /// <summary>Takes in the music pieces that have finished composing.</summary>
    void CollectMusic()
    {
        menuClip ??= library.Music(MusicComposer.names[0]);
        for (var i = 0; i < fightClips.Length; i++) fightClips[i] ??= library.Music(MusicComposer.names[i + 1]);
    }

    protected override void Update()
    {
        if (pendingStart && fadeOut == null)
        {
            if (playingFightMusic) StartFightClip(null);
            else if (playingMenuMusic) StartMenuClip();
        }
        if (playingFightMusic && !pendingStart && fadeOut == null && musicSource.clip != null && world.clock.frameCount != clipStartFrame)
        {
            var ended = !musicSource.isPlaying || musicSource.time >= musicSource.clipLength || musicSource.time <= 0f;
            if (ended) StartFightClip(musicSource.clip);
        }
    }

    protected override void OnDestroy()
    {
        if (world.Get<SoundManager>() == this) world.Set<SoundManager>(null);
        if (world.Get<Combat.IFightWatcher>() == this) world.Set<Combat.IFightWatcher>(null);
    }
}
