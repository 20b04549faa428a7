/*
 * Drives a SoundManager on a headless host and reads the state of its audio sources instead of
 * listening to output. The constructor supplies generated tones for the music and hands the
 * manager its settings as callbacks, so a test can switch sound or music off midway. Time moves
 * only when a test steps the host, at 0.05 seconds a frame, which makes fades, delays and piece
 * changes countable in frames. The tests cover single cues, cues raised by a fight's rules, the
 * sound setting, and the music's fades and rotation.
 */
using VaultLegends.Audio;
using VaultLegends.Engine;
using VaultLegends.Frontend;

namespace VaultLegends.Tests.Frontend;

/// <summary>
/// xUnit builds a new instance for each test, so volumes, pitches and settings left by one test do
/// not reach the next.
/// </summary>
public class SoundManagerTests
{
    readonly HeadlessHost hostValue = new(frameTime: 0.05f);

    // The test may run on another thread than the constructor: the host's world becomes this thread's.
    HeadlessHost host
    {
        get
        {
            hostValue.world.MakeCurrent();
            return hostValue;
        }
    }
    readonly SoundManager sound;
    /// <summary>
    /// The manager reads these through the callbacks given in the constructor. In these tests 0 is
    /// on and 1 is off.
    /// </summary>
    int soundSetting, musicSetting;

    static AudioClip Tone(string name, float seconds) =>
        AudioClip.FromSamples(name, Enumerable.Range(0, (int)(seconds * 8000)).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray(), 1, 8000);

    public SoundManagerTests()
    {
        host.world.MakeCurrent();
        var library = new SoundLibrary(null);
        // The menu piece lasts 30 seconds, so it does not run out during the fade test; the fight
        // pieces last one second, so their rotation comes round quickly.
        library.Preload("menuTheme", Tone("menu", 30f));
        library.Preload("fight1", Tone("f1", 1f));
        library.Preload("fight2", Tone("f2", 1f));
        library.Preload("fight3", Tone("f3", 1f));
        // The fixed seed makes the random pitches and the choice of pieces repeat from run to run.
        sound = new SoundManager(library) { soundOption = () => soundSetting, musicOption = () => musicSetting, random = new Rng(4) };
        host.Step();
    }

    [Fact]
    public void CuesPlayTheirClipOnTheirSourceAtTheirPitch()
    {
        // A null pitch marks a cue whose pitch varies; such values are collected below and judged
        // together, while the coin and treasure cues must match exactly.
        var cases = new (Action play, AudioSource source, AudioClip? clip, float? pitch)[]
        {
            (() => sound.PlaySound(0), sound.uiSource, sound.buttonClick, null),
            (() => sound.PlaySound(3), sound.effectSource, sound.uiDeckShuffle, null),
            (() => sound.PlaySound(6), sound.effectSource, sound.achievementCardReward, null),
            (() => sound.PlaySound(7), sound.uiSource, sound.tapToStart, null),
            (() => sound.PlaySound(8), sound.gameSource, sound.drawCard, null),
            (sound.PlayDamageSound, sound.effectSource, sound.damage, null),
            (sound.PlayBuffSound, sound.effectSource2, sound.buff, null),
            (sound.PlayDebuffSound, sound.effectSource2, sound.debuff, null),
            (sound.PlayHealSound, sound.effectSource2, sound.heal, null),
            (sound.PlayArmorGainSound, sound.effectSource, sound.armorGain, null),
            (sound.PlayProcSound, sound.effectSource3, sound.proc, null),
            (sound.PlayCoinSound, sound.effectSource, sound.goldEarned, 0.8f),
            (sound.PlayTreasureSound, sound.effectSource2, sound.treasureOpened, 1f),
        };
        var pitches = new List<float>();
        // Eleven of the cues vary in pitch, so twenty rounds give 220 samples, enough to judge
        // their spread.
        for (var round = 0; round < 20; round++)
        {
            foreach (var (play, source, clip, pitch) in cases)
            {
                // Several cues share a source, so it is stopped first; isPlaying then proves that
                // this cue started it.
                source.Stop();
                play();
                Assert.Same(clip, source.clip);
                Assert.True(source.isPlaying, clip!.name);
                if (pitch is float p) Assert.Equal(p, source.pitch);
                else pitches.Add(source.pitch);
            }
        }
        // The small subtraction makes the upper bound exclusive: 1.2 itself must not occur.
        Assert.All(pitches, p => Assert.InRange(p, 0.8f, 1.2f - 1e-6f));
        Assert.True(pitches.Max() - pitches.Min() > 0.2f, "pitches do not vary");
        Assert.False(sound.effectSource2.loop);
    }

    [Fact]
    public void A_fight_sounds_what_its_rules_report_and_a_fight_no_one_watches_reports_nothing()
    {
        var catalogue = Fixtures.TestContent.catalogue;
        // Builds the same fight in whichever world is passed, so the two cases below differ only
        // in whether a sound manager lives there.
        VaultLegends.Combat.Fight Make(World world) => VaultLegends.Combat.Fight.Create(world, catalogue, VaultLegends.Run.RunState.New(catalogue, VaultLegends.Combat.Card.Class.WARRIOR),
            VaultLegends.Persistence.Profile.New(catalogue), new VaultLegends.Combat.FightSetup { encounter = "Act1_1", seed = 1, showFaces = false });
        var fight = Make(host.world);
        var player = fight.player;
        var cases = new (Action happen, AudioSource source, AudioClip? clip)[]
        {
            (() => player.LoseHealth(5, null, false, false), sound.effectSource, sound.damage),
            (() => player.Heal(3), sound.effectSource2, sound.heal),
            (() => player.GainArmor(4), sound.effectSource, sound.armorGain),
            (() => player.ApplyBuffDebuff(VaultLegends.Combatants.CharacterBuffDebuff.Type.FEEBLE, 1), sound.effectSource2, sound.debuff),
            (() => player.GainRelic(VaultLegends.Combatants.Relic.Type.EYEPATCH, -1)!.Proc(), sound.effectSource3, sound.proc),
        };
        // Each action changes the player through the rules alone; no cue is called directly, so a
        // playing clip shows that the fight's report reached the manager.
        foreach (var (happen, source, clip) in cases)
        {
            source.Stop();
            happen();
            Assert.Same(clip, source.clip);
            Assert.True(source.isPlaying, clip!.name);
        }
        Assert.True(fight.facts.Listening);
        fight.End();

        var bare = new World();
        Assert.False(Make(bare).facts.Listening);
        host.world.MakeCurrent();
    }

    [Fact]
    public void PlaySoundGivesOnePitchToFourSources()
    {
        // A known value outside the random draw, so the last pitch check can show that this source
        // was left alone.
        sound.effectSource3.pitch = 1f;
        // No clip starts for 42, yet the pitch is still drawn and shared, which separates the
        // pitch step from playback.
        sound.PlaySound(42);
        var p = sound.uiSource.pitch;
        Assert.InRange(p, 0.8f, 1.2f);
        Assert.Equal(p, sound.effectSource.pitch);
        Assert.Equal(p, sound.gameSource.pitch);
        Assert.Equal(p, sound.ambienceSource.pitch);
        Assert.Equal(1f, sound.effectSource3.pitch);
        Assert.False(sound.uiSource.isPlaying);
    }

    [Fact]
    public void SoundOffSilencesEveryCueAndTheTreasuresSecondHalf()
    {
        sound.PlayTreasureSound();
        // Switched off after the first half has started: the delayed second half must check the
        // setting when it falls due, not when it was scheduled.
        soundSetting = 1;
        host.StepSeconds(0.7f);
        Assert.False(sound.effectSource.isPlaying);
        // The first half began while sound was on and may still be running; left alone, it would
        // spoil the silence check below.
        sound.effectSource2.Stop();
        Action[] cues = [() => sound.PlaySound(0), () => sound.PlaySound(8), sound.PlayCoinSound, sound.PlayDamageSound, sound.PlayArmorDamageSound,
            sound.PlayBuffSound, sound.PlayHealSound, sound.PlayProcSound, sound.PlayTreasureSound];
        foreach (var cue in cues) cue();
        Assert.DoesNotContain(new[] { sound.uiSource, sound.effectSource, sound.effectSource2, sound.effectSource3, sound.gameSource }, s => s.isPlaying);

        soundSetting = 0;
        sound.PlayTreasureSound();
        // The second half is due between 0.55 and 0.65 seconds after the first, so the test looks
        // just before and just after.
        host.StepSeconds(0.55f);
        Assert.False(sound.effectSource.isPlaying);
        host.StepSeconds(0.1f);
        Assert.Same(sound.treasureOpened2, sound.effectSource.clip);
        Assert.True(sound.effectSource.isPlaying);
    }

    [Fact]
    public void MenuToFightAndBackGoesThroughTheFades()
    {
        var music = sound.musicSource;
        sound.StartMenuMusic();
        Assert.Same(sound.menuClip, music.clip);
        Assert.True(music.loop);
        // The fade takes its first step at once, then one of 2 x frame time per frame.
        var v0 = music.volume;
        Assert.InRange(v0, 0f, 0.1f + 1e-4f);
        host.StepFrames(2);
        Assert.Equal(v0 + 0.2f, music.volume, 3);
        host.StepSeconds(1f);
        // One second of fading in would go far past 0.4 at 0.1 a frame, so this shows the ceiling.
        Assert.Equal(0.4f, music.volume, 3);
        // Asking again for music that is already playing must not restart the fade.
        sound.StartMenuMusic();
        Assert.Equal(0.4f, music.volume, 3);

        sound.StartFightMusic();
        // Read after the switch, this is the place where the menu piece should resume later. About
        // 1.1 seconds have been stepped by now, hence the check for more than 1.
        var menuAt = sound.musicTime;
        Assert.True(menuAt > 1f);
        Assert.False(sound.playingMenuMusic);
        host.StepFrames(4);
        // Down by one frame time per frame: at once, then four frames.
        Assert.Equal(0.15f, music.volume, 3);
        Assert.Same(sound.menuClip, music.clip);
        // Three more frames reach 0; the fight piece starts then, from silence.
        host.StepFrames(2);
        Assert.Same(sound.menuClip, music.clip);
        Assert.True(host.StepUntil(() => music.clip != sound.menuClip, 2));
        Assert.Contains(music.clip, sound.fightClips);
        Assert.False(music.loop);
        Assert.InRange(music.volume, 0f, 0.1f + 1e-4f);
        host.StepSeconds(0.3f);
        Assert.Equal(0.4f, music.volume, 3);

        sound.StartMenuMusic();
        Assert.False(sound.playingFightMusic);
        // Nine frames: the fade from 0.4 at 0.05 a frame takes eight steps, the first at once,
        // which leaves a frame or two of menu music. That is why the resumed time may exceed
        // menuAt by only a little.
        host.StepSeconds(0.45f);
        Assert.Same(sound.menuClip, music.clip);
        Assert.InRange(music.time, menuAt, menuAt + 0.2f);

        sound.EndMusic();
        host.StepSeconds(0.5f);
        Assert.False(music.isPlaying);
        Assert.False(sound.playingMenuMusic || sound.playingFightMusic);
    }

    [Fact]
    public void FightPiecesRotateWithoutRepeatingAndMusicOffOnlyMutes()
    {
        // Music is off before it starts, so the rotation below runs entirely muted.
        musicSetting = 1;
        sound.StartFightMusic();
        var music = sound.musicSource;
        Assert.True(music.mute);
        var played = new List<AudioClip?> { music.clip };
        // Six changes after the first piece give seven entries, and the check below compares the
        // six neighbouring pairs.
        for (var i = 0; i < 6; i++)
        {
            var current = music.clip;
            Assert.True(host.StepUntil(() => music.clip != current, 40));
            played.Add(music.clip);
            Assert.True(music.isPlaying);
        }
        Assert.True(played.Zip(played.Skip(1)).All(p => p.First != p.Second));
        // The last piece has only just begun; one more frame lets its time move past 0 and shows
        // that muted music still advances.
        host.Step();
        Assert.True(music.time > 0f);
        musicSetting = 0;
        // Changing the setting is followed by this call, which applies it to the source already
        // playing.
        sound.UpdateMusicOnOff();
        Assert.False(music.mute);
    }
}
