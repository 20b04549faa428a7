namespace VaultLegends.Engine;

/// <summary>The whole state of an <see cref="Rng"/>: four words, storable and restorable.</summary>
public record struct RngState(uint s0, uint s1, uint s2, uint s3);

/// <summary>
/// A small xorshift128 generator with an explicit state, so a run can save and restore every stream.
/// Integer ranges exclude the upper bound; float ranges include both bounds.
/// </summary>
public sealed class Rng
{
    uint s0, s1, s2, s3;

    [ThreadStatic] static Rng? threadShared;

    /// <summary>
    /// The shared generator for draws that need not repeat, seeded from the system clock. One per thread:
    /// a fight that seeds it replays the same on its own thread whatever other threads draw.
    /// </summary>
    public static Rng shared => threadShared ??= new Rng(Environment.TickCount ^ (int)DateTime.UtcNow.Ticks ^ Environment.CurrentManagedThreadId * 16777619);

    public Rng(int seed) => InitState(seed);

    public Rng(RngState state) => State = state;

    public void InitState(int seed)
    {
        // Spread the seed over four words with the recurrence used by Mersenne Twister's initialiser.
        s0 = (uint)seed;
        s1 = s0 * 1812433253u + 1u;
        s2 = s1 * 1812433253u + 1u;
        s3 = s2 * 1812433253u + 1u;
        if ((s0 | s1 | s2 | s3) == 0) s3 = 1;
    }

    public RngState State
    {
        get => new(s0, s1, s2, s3);
        set
        {
            (s0, s1, s2, s3) = (value.s0, value.s1, value.s2, value.s3);
            if ((s0 | s1 | s2 | s3) == 0) s3 = 1;
        }
    }

    public uint NextUInt()
    {
        var t = s0 ^ (s0 << 11);
        s0 = s1;
        s1 = s2;
        s2 = s3;
        s3 = s3 ^ (s3 >> 19) ^ t ^ (t >> 8);
        return s3;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() & 0x7FFFFFu) / 8388607f;

    /// <summary>An integer in [min, max); returns <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>A float in [min, max], both bounds included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;
}
