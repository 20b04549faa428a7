/*
 * Builds the game's short sound effects from arithmetic alone and returns each as a SynthClip.
 * Make picks a recipe by name; the recipe fills a fixed-length buffer sample by sample from
 * oscillators, filters and envelopes, and may layer Bell strikes and AddReverb over it. Make then
 * passes the result through Fades and scales it to the peak PeakDb gives for that name. Gains
 * inside a recipe therefore set only the balance between its layers, not the final loudness. Noise
 * oscillators and the random generator are created afresh with fixed seeds in each recipe, so no
 * state carries over between calls.
 */
using static VaultLegends.Audio.Synth;

namespace VaultLegends.Audio;

/// <summary>A synthesised clip: mono samples in [-1, 1] at <see cref="Synth.Rate"/>.</summary>
public sealed record SynthClip(string name, float[] samples, bool loop = false)
{
    public float Seconds => samples.Length / (float)Rate;
}

/// <summary>
/// Every sound effect of the game, made by our own synthesiser. Each clip is deterministic: the same name gives
/// the same samples on every machine.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Each entry needs a matching arm in Make, which compares exactly, case included, and throws
    /// for a name it doesn't know.
    /// </summary>
    public static readonly string[] names =
    [
        "buttonClick", "tapToStart", "uiDeckShuffle", "achievementCardReward", "drawCard", "damage", "armorGain",
        "buff", "debuff", "heal", "proc", "goldEarned", "treasureOpened", "treasureOpened2", "treasureAmbience",
    ];

    public static SynthClip Make(string name)
    {
        // The chosen recipe runs in full on each call; SoundLibrary.Effect is what keeps the
        // finished clip for reuse.
        float[] s = name switch
        {
            "buttonClick" => ButtonClick(),
            "tapToStart" => TapToStart(),
            "uiDeckShuffle" => DeckShuffle(),
            "achievementCardReward" => Reward(),
            "drawCard" => DrawCard(),
            "damage" => Damage(),
            "armorGain" => ArmorGain(),
            "buff" => Buff(),
            "debuff" => Debuff(),
            "heal" => Heal(),
            "proc" => Proc(),
            "goldEarned" => Coin(),
            "treasureOpened" => ChestOpen(),
            "treasureOpened2" => ChestSparkle(),
            "treasureAmbience" => TreasureAmbience(),
            _ => throw new ArgumentException($"No sound named '{name}'.", nameof(name)),
        };
        // Decibels become a linear peak through 10^(dB/20): -7 gives about 0.45 and -1 about 0.89.
        // Fades comes first, so the peak is set on the faded samples.
        return new SynthClip(name, Normalise(Fades(s), MathF.Pow(10f, PeakDb(name) / 20f)));
    }

    /// <summary>
    /// Each clip's peak: the frequent interface ticks sit under the combat sounds, which sit at -1 dBFS, so a
    /// click never startles and a hit always lands.
    /// </summary>
    public static float PeakDb(string name) => name switch
    {
        "buttonClick" => -7f,
        "drawCard" => -6f,
        "uiDeckShuffle" => -5f,
        "proc" => -4f,
        "goldEarned" => -3f,
        "treasureAmbience" => -15f,
        _ => -1f,
    };

    /// <summary>
    /// The length is fixed here, so whatever a recipe adds must end within it or be cut off. The
    /// buffer starts silent, which lets layers be summed with +=.
    /// </summary>
    static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A struck bell: inharmonic partials decaying at their own rates.</summary>
    static void Bell(float[] o, float start, float hz, float gain, float length, float brightness = 1f)
    {
        (float ratio, float amp, float tau)[] partials = [(1f, 1f, 0.9f), (2.76f, 0.45f * brightness, 0.35f), (5.4f, 0.25f * brightness, 0.18f), (8.93f, 0.12f * brightness, 0.09f)];
        // A start below zero would index before the buffer, while a bell running past the end is
        // just cut short by the loop condition.
        var s0 = (int)(start * Rate);
        var n = (int)(length * Rate);
        for (var i = 0; i < n && s0 + i < o.Length; i++)
        {
            var t = i / (float)Rate;
            float v = 0;
            // Decay times scale with length, so a longer bell also rings more slowly: at length
            // 1.3 the fundamental's time constant is 0.9 * 1.3 = 1.17 s and the top partial's
            // about 0.12 s.
            foreach (var (ratio, amp, tau) in partials) v += amp * MathF.Sin(MathF.Tau * hz * ratio * t) * Decay(t, tau * length);
            // Adds to what is there, so bells can overlap. A recipe whose own loop assigns o[i]
            // must strike its bells after that loop, or they are overwritten. The 2 ms ramp keeps
            // the strike from starting with a click.
            o[s0 + i] += v * gain * Math.Min(1f, t / 0.002f);
        }
    }

    static void AddReverb(float[] o, float wet, float size = 0.8f)
    {
        var r = new Reverb(size);
        // Works in place and never lengthens the buffer, so the recipe must leave room at its end
        // for the tail to die away.
        for (var i = 0; i < o.Length; i++) o[i] += r.Process(o[i]) * wet;
    }

    static float[] ButtonClick()
    {
        var o = Buffer(0.09f);
        var noise = new Oscillator(Wave.NOISE, 7);
        var f = new Filter();
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (float)Rate;
            var tock = (MathF.Sin(MathF.Tau * 880 * t) * 0.7f + MathF.Sin(MathF.Tau * 1320 * t) * 0.3f) * Decay(t, 0.018f);
            // The filter has to be stepped before bandOut is read, once per sample, since its
            // outputs belong to the latest input.
            f.Process(noise.Next(0), 3500, 1.2f);
            o[i] = tock + f.bandOut * Decay(t, 0.004f) * 0.6f;
        }
        return o;
    }

    static float[] TapToStart()
    {
        var o = Buffer(1.8f);
        float[] notes = [57, 60, 64, 69, 72];
        // The last of the five bells is louder, starts at 0.28 s and ends at 1.58 s, leaving about
        // 0.2 s of the buffer for the reverb.
        for (var k = 0; k < notes.Length; k++) Bell(o, k * 0.07f, MidiToHz(notes[k]), k == notes.Length - 1 ? 0.5f : 0.32f, 1.3f, 0.7f);
        var sub = new Oscillator(Wave.SINE);
        for (var i = 0; i < o.Length; i++) o[i] += sub.Next(MidiToHz(45)) * Adsr(i / (float)Rate, 0.01f, 0.4f, 0.3f, 0.8f, 0.5f) * 0.35f;
        AddReverb(o, 0.6f);
        return o;
    }

    static float[] DeckShuffle()
    {
        var o = Buffer(0.7f);
        var noise = new Oscillator(Wave.NOISE, 11);
        var f = new Filter();
        var rng = new Engine.Rng(5);
        var t0 = 0.01f;
        var starts = new List<float>();
        // Card ticks fall at uneven gaps of 28 to 50 ms, giving roughly 11 to 20 of them before
        // 0.55 s.
        while (t0 < 0.55f) { starts.Add(t0); t0 += rng.Range(0.028f, 0.05f); }
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (float)Rate;
            float env = 0;
            // Ticks that have not begun are skipped; the rest are summed, so close ones overlap
            // instead of cutting each other off.
            foreach (var s in starts) if (t >= s) env += Decay(t - s, 0.012f);
            f.Process(noise.Next(0), 2600 + 1500 * MathF.Sin(t * 20), 0.9f);
            o[i] = f.bandOut * env * 0.8f + f.highOut * env * 0.15f;
        }
        return o;
    }

    static float[] Reward()
    {
        var o = Buffer(1.9f);
        float[] notes = [72, 76, 79, 84, 88];
        for (var k = 0; k < notes.Length; k++) Bell(o, k * 0.06f, MidiToHz(notes[k]), 0.28f, 1.4f);
        var pad = new[] { new Oscillator(Wave.SAW), new Oscillator(Wave.SAW), new Oscillator(Wave.SAW) };
        var f = new Filter();
        var sparkle = new Oscillator(Wave.NOISE, 3);
        var hp = new Filter();
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (float)Rate;
            var chord = pad[0].Next(MidiToHz(60)) + pad[1].Next(MidiToHz(64) * 1.003f) + pad[2].Next(MidiToHz(67) * 0.997f);
            f.Process(chord, 900 + 1800 * Decay(t, 0.5f), 0.8f);
            hp.Process(sparkle.Next(0), 7000, 0.7f);
            // Added with += because the bells are already in the buffer. The pad's gate and
            // release end at 0.9 + 0.8 = 1.7 s, inside the 1.9 s buffer.
            o[i] += f.lowOut * 0.12f * Adsr(t, 0.05f, 0.5f, 0.5f, 0.8f, 0.9f) + hp.highOut * 0.05f * Decay(t, 0.4f) * (0.5f + 0.5f * MathF.Sin(t * 90));
        }
        AddReverb(o, 0.5f);
        return o;
    }

    static float[] DrawCard()
    {
        var o = Buffer(0.16f);
        var noise = new Oscillator(Wave.NOISE, 13);
        var f = new Filter();
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (float)Rate;
            // The band sweeps from 1200 to 6200 Hz over the clip. The 0.16 here is the buffer's
            // length, so the two must change together.
            f.Process(noise.Next(0), 1200 + 5000 * (t / 0.16f), 1.4f);
            o[i] = f.bandOut * Adsr(t, 0.03f, 0.05f, 0.4f, 0.06f, 0.09f);
        }
        return o;
    }

    static float[] Damage()
    {
        var o = Buffer(0.42f);
        var body = new Oscillator(Wave.SINE);
        var noise = new Oscillator(Wave.NOISE, 17);
        var f = new Filter();
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (float)Rate;
            // The pitch drops quickly from about 155 Hz towards 45 Hz, which makes the hit sound
            // like a thud and not a steady tone.
            var hz = 45 + 110 * Decay(t, 0.05f);
            f.Process(noise.Next(0), 600 + 2500 * Decay(t, 0.03f), 0.8f);
            var v = body.Next(hz) * Decay(t, 0.12f) * 1.2f + f.lowOut * Decay(t, 0.06f) * 0.9f;
            // Driving Soft harder thickens the hit but does not raise its final peak, which Make
            // sets afterwards.
            o[i] = Soft(v * 1.8f);
        }
        return o;
    }

    static float[] ArmorGain()
    {
        var o = Buffer(0.6f);
        Bell(o, 0, 520, 0.6f, 0.55f, 1.3f);
        // A second bell about a fifth higher (787 / 520 is about 1.51) lands 4 ms later, so the
        // two blend into one metallic strike.
        Bell(o, 0.004f, 787, 0.25f, 0.4f, 1f);
        var noise = new Oscillator(Wave.NOISE, 19);
        var f = new Filter();
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (float)Rate;
            f.Process(noise.Next(0), 5000, 0.8f);
            o[i] += f.highOut * Decay(t, 0.01f) * 0.5f;
        }
        AddReverb(o, 0.25f, 0.5f);
        return o;
    }

    static float[] Buff()
    {
        var o = Buffer(0.7f);
        var a = new Oscillator(Wave.SAW);
        var b = new Oscillator(Wave.SAW);
        var f = new Filter();
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (float)Rate;
            // Glides up one octave in 0.35 s and then holds: halfway, at 0.175 s, the note is 66.
            // The second saw follows four semitones above.
            var note = 60 + 12 * Math.Min(1f, t / 0.35f);
            var v = a.Next(MidiToHz(note)) + b.Next(MidiToHz(note + 4) * 1.004f);
            f.Process(v, 500 + 4000 * Math.Min(1f, t / 0.3f), 2.2f);
            o[i] = f.lowOut * 0.4f * Adsr(t, 0.02f, 0.2f, 0.7f, 0.3f, 0.38f);
        }
        // Must follow the loop, which assigns its samples. It ends at 0.3 + 0.4 = 0.7 s, exactly
        // the buffer's length.
        Bell(o, 0.3f, MidiToHz(84), 0.2f, 0.4f);
        AddReverb(o, 0.35f);
        return o;
    }

    static float[] Debuff()
    {
        var o = Buffer(0.75f);
        var a = new Oscillator(Wave.SQUARE);
        var b = new Oscillator(Wave.SQUARE);
        var f = new Filter();
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (float)Rate;
            var note = 62 - 14 * Math.Min(1f, t / 0.5f);
            var wobble = MathF.Sin(t * MathF.Tau * 7) * 0.3f;
            // The second voice stays six semitones above the first, a tritone, so the falling pair
            // sounds sour. Both share the wobble and keep their interval while it moves them.
            var v = a.Next(MidiToHz(note + wobble), 0.3f) + b.Next(MidiToHz(note + 6 + wobble) * 0.995f, 0.4f);
            f.Process(v, 2500 - 2000 * Math.Min(1f, t / 0.6f), 1.8f);
            o[i] = f.lowOut * 0.35f * Adsr(t, 0.01f, 0.1f, 0.8f, 0.3f, 0.42f);
        }
        AddReverb(o, 0.3f);
        return o;
    }

    static float[] Heal()
    {
        var o = Buffer(1.2f);
        float[] notes = [72, 76, 79, 84];
        var voices = notes.Select(_ => new Oscillator(Wave.TRIANGLE)).ToArray();
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (float)Rate;
            for (var k = 0; k < notes.Length; k++)
            {
                var start = k * 0.09f;
                var vib = MathF.Sin((t - start) * MathF.Tau * 5) * 0.08f;
                // All four oscillators run from the first sample; the shifted envelope alone
                // brings each voice in 0.09 s after the one before. The last ends at 0.27 + 0.35 +
                // 0.5 = 1.12 s, within the 1.2 s buffer.
                o[i] += voices[k].Next(MidiToHz(notes[k] + vib)) * Adsr(t - start, 0.04f, 0.2f, 0.5f, 0.5f, 0.35f) * 0.3f;
            }
        }
        AddReverb(o, 0.55f);
        return o;
    }

    static float[] Proc()
    {
        var o = Buffer(0.32f);
        var osc = new Oscillator(Wave.SINE);
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (float)Rate;
            var note = t < 0.06f ? 88f : 95f;
            // The envelope restarts at the jump to the higher note, so the second note gets its
            // own attack.
            var env = t < 0.06f ? Adsr(t, 0.003f, 0.05f, 0.3f, 0.01f, 0.055f) : Adsr(t - 0.06f, 0.003f, 0.08f, 0.3f, 0.15f, 0.05f);
            o[i] = osc.Next(MidiToHz(note + MathF.Sin(t * 180) * 0.15f)) * env;
        }
        AddReverb(o, 0.3f, 0.5f);
        return o;
    }

    static float[] Coin()
    {
        var o = Buffer(0.55f);
        var osc = new Oscillator(Wave.SQUARE);
        var f = new Filter();
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (float)Rate;
            var note = t < 0.07f ? 83f : 88f;
            var env = t < 0.07f ? Decay(t, 0.05f) : Decay(t - 0.07f, 0.16f);
            f.Process(osc.Next(MidiToHz(note), 0.5f), 6000, 0.7f);
            o[i] = f.lowOut * env * 0.5f;
        }
        // Rings at the second note's pitch from the moment that note begins, and comes after the
        // loop so it isn't overwritten.
        Bell(o, 0.07f, MidiToHz(88), 0.15f, 0.4f, 0.6f);
        return o;
    }

    static float[] ChestOpen()
    {
        var o = Buffer(0.9f);
        var noise = new Oscillator(Wave.NOISE, 23);
        var creak = new Oscillator(Wave.SAW);
        var f = new Filter();
        var g = new Filter();
        var thump = new Oscillator(Wave.SINE);
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (float)Rate;
            // A hinge: a slow saw, its pitch wandering, through a narrow band.
            var hz = 160 + 60 * MathF.Sin(t * 9) + 30 * MathF.Sin(t * 23);
            g.Process(creak.Next(hz), 1100 + 400 * MathF.Sin(t * 5), 4f);
            var creakV = g.bandOut * Adsr(t, 0.05f, 0.1f, 0.8f, 0.15f, 0.45f) * 0.5f;
            f.Process(noise.Next(0), 400, 0.8f);
            // The lid lands at 0.55 s while the creak is still releasing until 0.6 s, so the two
            // overlap. The thump oscillator is first stepped here, whereas the noise filter has
            // been running since the start.
            var lid = t > 0.55f ? (thump.Next(70 + 60 * Decay(t - 0.55f, 0.03f)) * Decay(t - 0.55f, 0.09f) + f.lowOut * Decay(t - 0.55f, 0.05f)) : 0f;
            o[i] = creakV + lid * 0.9f;
        }
        return o;
    }

    static float[] ChestSparkle()
    {
        var o = Buffer(1.8f);
        float[] notes = [79, 83, 86, 91, 95, 98];
        for (var k = 0; k < notes.Length; k++) Bell(o, k * 0.055f, MidiToHz(notes[k]), 0.22f, 1.2f, 0.8f);
        // A low bell an octave under the first note sounds longest, ending at 1.75 s of the 1.8 s
        // buffer.
        Bell(o, 0.35f, MidiToHz(67), 0.3f, 1.4f, 0.5f);
        AddReverb(o, 0.65f);
        return o;
    }

    /// <summary>
    /// The treasure room's air: a low cave hum that swells and settles, under two far glints. Every partial and the
    /// swell complete whole cycles in its length, so it loops without a seam.
    /// </summary>
    static float[] TreasureAmbience()
    {
        // Any new length or pitch must keep frequency times length whole: 55, 82.5 and 110 Hz give
        // 132, 198 and 264 cycles in 2.4 s.
        const float length = 2.4f;
        var o = Buffer(length);
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (float)Rate;
            var swell = 0.75f + 0.25f * MathF.Sin(MathF.Tau * t / length);
            o[i] = swell * (0.5f * MathF.Sin(MathF.Tau * 55f * t) + 0.25f * MathF.Sin(MathF.Tau * 82.5f * t) + 0.12f * MathF.Sin(MathF.Tau * 110f * t + 1f));
        }
        Bell(o, 0.35f, MidiToHz(91), 0.12f, 0.9f, 0.5f);
        // The glints end at 1.25 s and 2.1 s, before the buffer does, so neither is cut off at the
        // loop point.
        Bell(o, 1.3f, MidiToHz(86), 0.09f, 0.8f, 0.5f);
        return o;
    }
}
