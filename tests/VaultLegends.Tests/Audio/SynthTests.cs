using VaultLegends.Audio;
using VaultLegends.Engine;

namespace VaultLegends.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Full scale 1 gives 0 dB and 0.891 gives about -1 dB. Silence gives minus infinity, which
    /// fails any range check, and an empty array throws.
    /// </summary>
    static float PeakDb(float[] s) => 20 * MathF.Log10(s.Max(MathF.Abs));

    [Fact]
    public void EveryEffectIsAudibleBelowMinusOneDbfsAndRepeatable()
    {
        foreach (var name in SoundBank.names)
        {
            var clip = SoundBank.Make(name);
            var peak = PeakDb(clip.samples);
            Assert.InRange(peak, SoundBank.PeakDb(name) - 0.05f, SoundBank.PeakDb(name) + 0.01f);
            Assert.True(peak <= -0.99f, name);
            Assert.InRange(clip.Seconds, 0.05f, 2.5f);
            // Starts and ends at rest, so a one-shot never clicks.
            Assert.Equal(0f, clip.samples[0]);
            Assert.True(MathF.Abs(clip.samples[^1]) < 1e-3f, name);
            // Making the effect twice must give identical samples, so any noise in it has to come
            // from a fixed seed.
            Assert.Equal(clip.samples, SoundBank.Make(name).samples);
        }
        Assert.Throws<ArgumentException>(() => SoundBank.Make("nope"));
    }

    /// <summary>Energy of one frequency in a signal (Goertzel).</summary>
    static double Power(float[] s, double hz)
    {
        // The result is not divided by the signal's length, so only signals of equal length can be
        // compared with each other.
        var w = 2 * Math.PI * hz / Synth.Rate;
        double c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (var x in s) { var s0 = x + c * s1 - s2; s2 = s1; s1 = s0; }
        return s1 * s1 + s2 * s2 - c * s1 * s2;
    }

    [Theory]
    [InlineData(Synth.Wave.SAW)]
    [InlineData(Synth.Wave.SQUARE)]
    public void HighNotesDoNotAlias(Synth.Wave wave)
    {
        // At 2900 Hz the 12th harmonic (34800 Hz) folds back to 9300 Hz and the 13th (37700 Hz) to 6400 Hz,
        // well inside the audible band and between the note's own harmonics.
        const float hz = 2900;
        var osc = new Synth.Oscillator(wave);
        // The oscillator carries its phase from one call to the next, so the sequence is run once
        // and stored.
        var blep = Enumerable.Range(0, Synth.Rate / 2).Select(_ => osc.Next(hz)).ToArray();
        float phase = 0;
        var naive = new float[blep.Length];
        for (var i = 0; i < naive.Length; i++)
        {
            // The naive wave jumps straight from one level to the other and so holds the full
            // aliasing. It serves as the yardstick for the oscillator.
            naive[i] = wave == Synth.Wave.SAW ? 2 * phase - 1 : phase < 0.5f ? 1 : -1;
            phase = (phase + hz / Synth.Rate) % 1f;
        }
        // A square wave has odd harmonics only, so its 12th does not exist and the 13th is
        // measured.
        var alias = wave == Synth.Wave.SAW ? 9300 : 6400;
        var fundamental = Power(blep, hz);
        Assert.True(Power(blep, alias) < Power(naive, alias) * 0.1, "aliased partial not suppressed");
        Assert.True(Power(blep, alias) < fundamental * 1e-3, "aliased partial too loud against the note");
    }

    [Fact]
    public void MenuThemeLoopsWithoutAJumpAtTheSeam()
    {
        var clip = MusicComposer.Make("menuTheme");
        var s = clip.samples;
        Assert.True(clip.loop);
        Assert.InRange(PeakDb(s), -1.05f, -0.99f);
        // The step from the last sample to the first is no bigger than the steps just around it.
        var seam = MathF.Abs(s[0] - s[^1]);
        // Takes the largest of the 64 steps after the start and the 64 before the end. The small
        // constant added below keeps a nearly silent seam from failing on rounding.
        var around = Enumerable.Range(1, 64).Max(i => Math.Max(MathF.Abs(s[i] - s[i - 1]), MathF.Abs(s[^i] - s[^(i + 1)])));
        Assert.True(seam <= around * 1.5f + 1e-4f, $"seam step {seam} against {around}");
    }

    [Fact]
    public void WaveFilesRoundTripAndRefuseDamage()
    {
        float[] samples = [0f, 0.5f, -0.5f, 0.891f, -1f];
        var bytes = WavFile.Encode16(samples, 1, Synth.Rate);
        var back = WavFile.DecodeMono16(bytes)!;
        Assert.Equal(samples.Length, back.Length);
        for (var i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back[i], 3);
        Assert.Null(WavFile.DecodeMono16(bytes.AsSpan(0, bytes.Length - 1)));
        Assert.Null(WavFile.DecodeMono16(new byte[10]));
        // The header check the streamed music relies on: a whole mono file only, judged by its length on disk.
        Assert.True(WavFile.IsMono16(bytes, bytes.Length));
        Assert.False(WavFile.IsMono16(bytes, bytes.Length + 2));
        var stereo = WavFile.Encode16([0f, 0.5f, -0.5f, 0.25f], 2, Synth.Rate);
        Assert.False(WavFile.IsMono16(stereo, stereo.Length));
    }
}
