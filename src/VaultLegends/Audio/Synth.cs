namespace VaultLegends.Audio;

/// <summary>
/// The building blocks of our sound: band-limited oscillators (PolyBLEP, so square and saw waves do not alias),
/// envelopes, filters, a small reverb and peak normalisation. Everything is mono float samples at <see cref="Rate"/>.
/// </summary>
public static class Synth
{
    public const int Rate = 44100;

    /// <summary>The peak every clip is normalised to: -1 dBFS.</summary>
    public static readonly float peak = MathF.Pow(10f, -1f / 20f);

    public enum Wave { SINE, TRIANGLE, SAW, SQUARE, NOISE }

    /// <summary>PolyBLEP residual: smooths the step of a naive saw or square at phase <paramref name="t"/>.</summary>
    static float Blep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>A phase-continuous oscillator whose frequency may change every sample.</summary>
    public sealed class Oscillator(Wave wave, uint seed = 1)
    {
        float phase;
        float tri;
        uint noise = seed == 0 ? 1u : seed;

        public float Next(float frequency, float pulseWidth = 0.5f)
        {
            var dt = Math.Clamp(frequency / Rate, 0f, 0.5f);
            float v;
            switch (wave)
            {
                case Wave.SINE: v = MathF.Sin(phase * MathF.Tau); break;
                case Wave.SAW: v = 2f * phase - 1f - Blep(phase, dt); break;
                case Wave.SQUARE:
                case Wave.TRIANGLE:
                    var sq = (phase < pulseWidth ? 1f : -1f) + Blep(phase, dt) - Blep((phase + 1f - pulseWidth) % 1f, dt);
                    if (wave == Wave.SQUARE) { v = sq; break; }
                    // A leaky integral of the band-limited square is a band-limited triangle.
                    tri = dt * sq * 4f + (1f - dt) * tri;
                    v = tri;
                    break;
                default:
                    noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                    v = (noise & 0xFFFFFF) / 8388607.5f - 1f;
                    break;
            }
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            return v;
        }
    }

    /// <summary>Attack, decay to sustain, release after <paramref name="gate"/> seconds; value at time t.</summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float gate)
    {
        if (t < 0) return 0;
        float level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1f - (1f - sustain) * ((t - attack) / decay);
        else level = sustain;
        if (t < gate) return level;
        var atGate = Adsr(gate, attack, decay, sustain, 0, float.MaxValue);
        var r = (t - gate) / release;
        return r >= 1 ? 0 : atGate * (1 - r) * (1 - r);
    }

    /// <summary>Exponential decay from 1 with the given time constant.</summary>
    public static float Decay(float t, float tau) => t < 0 ? 0 : MathF.Exp(-t / tau);

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>State-variable filter (Chamberlin, two passes per sample for stability at high cut-offs).</summary>
    public sealed class Filter
    {
        float low, band;
        public float lowOut, bandOut, highOut;

        public float Process(float input, float cutoff, float resonance = 0.7f)
        {
            var f = 2f * MathF.Sin(MathF.PI * Math.Clamp(cutoff, 20f, Rate / 6f) / (2f * Rate));
            var q = 1f / Math.Max(0.5f, resonance);
            for (var i = 0; i < 2; i++)
            {
                low += f * band;
                var high = input - low - q * band;
                band += f * high;
                highOut = high;
            }
            lowOut = low;
            bandOut = band;
            return low;
        }
    }

    /// <summary>A small Schroeder reverb: four combs in parallel, two all-passes in series.</summary>
    public sealed class Reverb
    {
        readonly float[][] combs;
        readonly int[] combPos;
        readonly float[] combLow;
        readonly float[][] passes;
        readonly int[] passPos;
        readonly float feedback;
        readonly float damp;

        public Reverb(float size = 0.8f, float damping = 0.35f)
        {
            int[] combLengths = [1557, 1617, 1491, 1422];
            int[] passLengths = [556, 441];
            combs = combLengths.Select(n => new float[n]).ToArray();
            combPos = new int[combs.Length];
            combLow = new float[combs.Length];
            passes = passLengths.Select(n => new float[n]).ToArray();
            passPos = new int[passes.Length];
            feedback = 0.7f + 0.28f * Math.Clamp(size, 0, 1);
            damp = damping;
        }

        public float Process(float input)
        {
            float sum = 0;
            for (var i = 0; i < combs.Length; i++)
            {
                var buf = combs[i];
                var y = buf[combPos[i]];
                combLow[i] = y * (1 - damp) + combLow[i] * damp;
                buf[combPos[i]] = input * 0.015f + combLow[i] * feedback;
                combPos[i] = (combPos[i] + 1) % buf.Length;
                sum += y;
            }
            for (var i = 0; i < passes.Length; i++)
            {
                var buf = passes[i];
                var b = buf[passPos[i]];
                buf[passPos[i]] = sum + b * 0.5f;
                passPos[i] = (passPos[i] + 1) % buf.Length;
                sum = b - sum;
            }
            return sum;
        }
    }

    /// <summary>Scales the samples so the loudest is at <see cref="peak"/>; silence stays silence.</summary>
    public static float[] Normalise(float[] samples, float target = -1f)
    {
        var top = target > 0 ? target : peak;
        var max = 0f;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        if (max < 1e-9f) return samples;
        var k = top / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
        return samples;
    }

    /// <summary>Short linear fades at both ends, so a one-shot clip starts and stops without a click.</summary>
    public static float[] Fades(float[] samples, float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        var n = Math.Min(samples.Length / 2, (int)(inSeconds * Rate));
        for (var i = 0; i < n; i++) samples[i] *= i / (float)n;
        var m = Math.Min(samples.Length / 2, (int)(outSeconds * Rate));
        for (var i = 0; i < m; i++) samples[samples.Length - 1 - i] *= i / (float)m;
        return samples;
    }

    /// <summary>Gentle saturation that rounds peaks instead of clipping them.</summary>
    public static float Soft(float x) => MathF.Tanh(x);
}
