using VaultLegends.Engine;
using static VaultLegends.Audio.Synth;

namespace VaultLegends.Audio;

/// <summary>
/// The game's music, composed by code: a menu theme and three fight pieces. Each piece is a whole number of
/// bars; every note tail and the reverb's tail past the last bar are folded back onto the start, so the piece
/// loops with no jump at the seam.
/// </summary>
public static class MusicComposer
{
    public static readonly string[] names = ["menuTheme", "fight1", "fight2", "fight3"];

    enum Voice { PAD, PLUCK, BASS, LEAD, BELL, BRASS }

    sealed record Piece(string name, float bpm, int root, int[] scale, int[][] chords, int bars, int seed,
        Voice melody, bool drums, int bassPerBar, float reverb, float leadDensity);

    static readonly int[] minor = [0, 2, 3, 5, 7, 8, 10];
    static readonly int[] harmonicMinor = [0, 2, 3, 5, 7, 8, 11];
    static readonly int[] phrygian = [0, 1, 3, 5, 7, 8, 10];

    static readonly Piece[] pieces =
    [
        // Am F C G, slow arpeggios under a bell tune.
        new("menuTheme", 76, 57, minor, [[0, 3, 7], [-4, 0, 3], [3, 7, 10], [-2, 2, 5]], 16, 3, Voice.BELL, false, 1, 0.55f, 0.45f),
        // Dm C Bb A, a march.
        new("fight1", 112, 50, harmonicMinor, [[0, 3, 7], [-2, 2, 5], [-4, 0, 3], [-5, -1, 2]], 24, 7, Voice.LEAD, true, 8, 0.3f, 0.7f),
        // Em F Em D, driving.
        new("fight2", 128, 52, phrygian, [[0, 3, 7], [1, 5, 8], [0, 3, 7], [-2, 2, 5]], 32, 11, Voice.LEAD, true, 16, 0.25f, 0.8f),
        // Cm Fm Ab G, heavy and slow.
        new("fight3", 92, 48, harmonicMinor, [[0, 3, 7], [5, 8, 12], [-4, 0, 3], [-5, -1, 2]], 24, 13, Voice.BRASS, true, 4, 0.4f, 0.55f),
    ];

    const float TailSeconds = 4f;

    public static SynthClip Make(string name)
    {
        var piece = pieces.FirstOrDefault(p => p.name == name) ?? throw new ArgumentException($"No music named '{name}'.", nameof(name));
        return new SynthClip(name, Render(piece), loop: true);
    }

    /// <summary>Samples per bar of four beats, rounded so the loop length is exact.</summary>
    static int BarSamples(Piece p) => (int)MathF.Round(4 * 60f / p.bpm * Rate);

    static float[] Render(Piece p)
    {
        var bar = BarSamples(p);
        var length = bar * p.bars;
        var tail = (int)(TailSeconds * Rate);
        var dry = new float[length + tail];
        var send = new float[length + tail];
        var beat = bar / 4;
        var rng = new Rng(p.seed);

        void Note(Voice v, int start, float seconds, float midi, float gain, float sendGain)
        {
            var n = (int)((seconds + Release(v)) * Rate);
            var hz = MidiToHz(midi);
            for (var i = 0; i < n; i++)
            {
                var at = start + i;
                if (at >= dry.Length) break;
                var s = Instrument(v, i / (float)Rate, seconds, hz) * gain;
                dry[at] += s;
                send[at] += s * sendGain;
            }
        }

        // Melody motifs: two four-bar phrases, arranged A A' B A.
        var motifs = new[] { Motif(p, rng), Motif(p, rng) };
        for (var b = 0; b < p.bars; b++)
        {
            var start = b * bar;
            var chord = p.chords[b % p.chords.Length];
            var section = b / 4 % 4;
            var intro = b < 2;
            // Pad.
            foreach (var c in chord) Note(Voice.PAD, start, bar / (float)Rate * 0.98f, p.root + 12 + c, 0.09f, 0.8f);
            // Bass.
            var step = bar / p.bassPerBar;
            for (var k = 0; k < p.bassPerBar; k++)
            {
                var pitch = p.root - 12 + chord[0] + (p.bassPerBar >= 8 && k % 4 == 3 ? 7 : 0);
                Note(Voice.BASS, start + k * step, step / (float)Rate * 0.85f, pitch, p.drums ? 0.28f : 0.2f, 0.1f);
            }
            // Arpeggio.
            var arpStep = p.drums ? beat / 2 : beat / 2;
            for (var k = 0; k < 8; k++)
            {
                if (p.drums && intro) break;
                var c = chord[k % chord.Length] + (k / chord.Length % 2) * 12;
                Note(Voice.PLUCK, start + k * arpStep, arpStep / (float)Rate, p.root + 12 + c, p.drums ? 0.07f : 0.11f, 0.6f);
            }
            // Melody, silent in the first two bars so each loop breathes before the tune.
            if (!intro)
            {
                var motif = motifs[section == 2 ? 1 : 0][b % 4];
                foreach (var (offset, beats, degree) in motif)
                {
                    var varied = section == 1 && offset >= 2 ? degree + 2 : degree;
                    Note(p.melody, start + (int)(offset * beat), beats * beat / (float)Rate * 0.9f, p.root + 12 + Degree(p, varied), 0.16f, 0.5f);
                }
            }
            if (p.drums) Drums(p, start, beat, b, dry, send);
        }

        var reverb = new Reverb(0.85f, 0.4f);
        for (var i = 0; i < dry.Length; i++) dry[i] += reverb.Process(send[i]) * p.reverb * 3f;
        // Fold everything past the last bar back onto the start: the loop is then continuous at the seam.
        var loop = new float[length];
        Array.Copy(dry, loop, length);
        for (var i = 0; i < tail; i++) loop[i % length] += dry[length + i];
        for (var i = 0; i < length; i++) loop[i] = Soft(loop[i] * 1.4f);
        return Normalise(loop);
    }

    static int Degree(Piece p, int degree)
    {
        var octave = (int)Math.Floor(degree / 7f);
        var d = degree - octave * 7;
        return p.scale[d] + 12 * octave;
    }

    /// <summary>Four bars of (beat offset, length in beats, scale degree) notes.</summary>
    static List<(float, float, int)>[] Motif(Piece p, Rng rng)
    {
        float[][] rhythms =
        [
            [0, 1, 2, 3], [0, 1.5f, 2, 3], [0, 0.5f, 1, 2], [0, 2], [0, 1, 1.5f, 2, 3], [0, 3],
        ];
        var bars = new List<(float, float, int)>[4];
        var degree = 4;
        for (var b = 0; b < 4; b++)
        {
            var r = rhythms[rng.Range(0, rhythms.Length)];
            if (b == 3) r = [0, 2];
            var list = new List<(float, float, int)>();
            for (var k = 0; k < r.Length; k++)
            {
                if (k > 0 && rng.Value > p.leadDensity) continue;
                var next = k + 1 < r.Length ? r[k + 1] : 4;
                degree = Math.Clamp(degree + rng.Range(-2, 3), 0, 9);
                if (b == 3 && k == r.Length - 1) degree = 7;
                list.Add((r[k], next - r[k], degree));
            }
            bars[b] = list;
        }
        return bars;
    }

    static float Release(Voice v) => v switch
    {
        Voice.PAD => 1.2f,
        Voice.PLUCK => 0.6f,
        Voice.BELL => 1.5f,
        Voice.BASS => 0.08f,
        _ => 0.25f,
    };

    /// <summary>One voice's sample at time t into a note of length <paramref name="gate"/> seconds.</summary>
    static float Instrument(Voice v, float t, float gate, float hz)
    {
        switch (v)
        {
            case Voice.PAD:
            {
                // Three detuned band-limited saws, softened: computed in closed form per sample from phase.
                var env = Adsr(t, 0.6f, 0.5f, 0.8f, 1.2f, gate);
                var s = BlepSaw(hz * t) + BlepSaw(hz * 1.004f * t + 0.3f) + BlepSaw(hz * 0.996f * t + 0.6f);
                return LowShape(s, 0.35f) * env * 0.33f;
            }
            case Voice.PLUCK:
            {
                var env = Decay(t, 0.22f) * Math.Min(1f, t / 0.003f);
                return (MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * 2 * hz * t) * Decay(t, 0.08f)) * env;
            }
            case Voice.BELL:
            {
                var env = Math.Min(1f, t / 0.002f);
                var mod = MathF.Sin(MathF.Tau * hz * 3.5f * t) * 1.6f * Decay(t, 0.4f);
                return MathF.Sin(MathF.Tau * hz * t + mod) * Decay(t, 0.9f) * env * (t < gate + 1.5f ? 1 : 0);
            }
            case Voice.BASS:
            {
                var env = Adsr(t, 0.005f, 0.1f, 0.7f, 0.08f, gate);
                return LowShape(BlepSaw(hz * t), 0.5f) * env + MathF.Sin(MathF.Tau * hz * t) * env * 0.6f;
            }
            case Voice.BRASS:
            {
                var env = Adsr(t, 0.08f, 0.2f, 0.8f, 0.25f, gate);
                var vib = 1 + 0.004f * MathF.Sin(MathF.Tau * 5 * Math.Max(0, t - 0.2f));
                return LowShape(BlepSaw(hz * vib * t) + BlepSaw(hz * 1.005f * t), 0.3f + 0.4f * env) * env * 0.5f;
            }
            default:
            {
                var env = Adsr(t, 0.01f, 0.15f, 0.6f, 0.25f, gate);
                var vib = 1 + 0.005f * MathF.Sin(MathF.Tau * 5.5f * Math.Max(0, t - 0.15f));
                return LowShape(BlepSquare(hz * vib * t, hz), 0.45f) * env * 0.6f;
            }
        }
    }

    const int TableSize = 4096;

    /// <summary>
    /// Band-limited single cycles built by adding harmonics: a saw of 12 and a square of its odd harmonics up to
    /// 15. Every note we play keeps its top harmonic far below the Nyquist frequency, so nothing aliases.
    /// </summary>
    static readonly float[] sawTable = Table(k => 1f / k, 12);
    static readonly float[] squareTable = Table(k => k % 2 == 1 ? 1f / k : 0f, 15);

    static float[] Table(Func<int, float> amplitude, int harmonics)
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            var x = MathF.Tau * i / TableSize;
            for (var k = 1; k <= harmonics; k++) table[i] += MathF.Sin(k * x) * amplitude(k);
        }
        return table;
    }

    static float Lookup(float[] table, float cycles)
    {
        var p = (cycles - MathF.Floor(cycles)) * TableSize;
        var i = (int)p;
        var f = p - i;
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    static float BlepSaw(float cycles) => Lookup(sawTable, cycles) * 0.55f;

    static float BlepSquare(float cycles, float hz) => Lookup(squareTable, cycles) * 0.8f;

    /// <summary>Memoryless tone shaping standing in for a filter: blends toward the fundamental-heavy sine.</summary>
    static float LowShape(float s, float brightness) => MathF.Tanh(s * (0.6f + brightness));

    static void Drums(Piece p, int start, int beat, int barIndex, float[] dry, float[] send)
    {
        void Hit(int at, Func<float, uint, float> voice, float seconds, float gain, float sendGain)
        {
            var seed = (uint)(at * 2654435761u) | 1u;
            var n = (int)(seconds * Rate);
            for (var i = 0; i < n && at + i < dry.Length; i++)
            {
                var s = voice(i / (float)Rate, seed + (uint)i) * gain;
                dry[at + i] += s;
                send[at + i] += s * sendGain;
            }
        }
        var fill = barIndex % 8 == 7;
        for (var k = 0; k < 4; k++)
        {
            var at = start + k * beat;
            if (k == 0 || k == 2 || (p.bpm > 120 && k == 3)) Hit(at, Kick, 0.4f, 0.5f, 0.05f);
            if (k == 1 || k == 3) Hit(at, Snare, 0.3f, p.bpm < 100 ? 0.32f : 0.25f, 0.4f);
            for (var h = 0; h < 2; h++) Hit(at + h * beat / 2, Hat, 0.06f, h == 0 ? 0.06f : 0.04f, 0.1f);
            if (fill && k >= 2) for (var f = 1; f < 4; f++) Hit(at + f * beat / 4, Tom, 0.25f, 0.18f, 0.3f);
        }
        if (p.bpm < 100 && barIndex % 2 == 1) Hit(start + beat * 3 + beat / 2, Kick, 0.4f, 0.35f, 0.05f);
    }

    static float Noise(uint x)
    {
        x ^= x << 13; x ^= x >> 17; x ^= x << 5; x *= 2654435761u;
        return (x >> 8) / 8388607.5f - 1f;
    }

    static float Kick(float t, uint seed) => MathF.Sin(MathF.Tau * (50 * t + 90 * 0.04f * (1 - MathF.Exp(-t / 0.04f)))) * Decay(t, 0.16f) * Math.Min(1, t / 0.002f);

    static float Snare(float t, uint seed) => (Noise(seed) * 0.7f * Decay(t, 0.07f) + MathF.Sin(MathF.Tau * 185 * t) * Decay(t, 0.05f) * 0.5f) * Math.Min(1, t / 0.001f);

    static float Hat(float t, uint seed) => (Noise(seed) - Noise(seed - 1) * 0.9f) * 0.5f * Decay(t, 0.015f);

    static float Tom(float t, uint seed) => MathF.Sin(MathF.Tau * (110 * t + 80 * 0.05f * (1 - MathF.Exp(-t / 0.05f)))) * Decay(t, 0.12f);
}
