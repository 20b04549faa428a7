using VaultLegends.Engine;
using VaultLegends.Simulation;

namespace VaultLegends.Combat;

/// <summary>
/// Seven independent, reproducible random streams, one per purpose: draws on one never change the
/// numbers of another. Each stream is a generator of its own whose whole state can be read and restored.
/// Re-seeded from the run's map seed on entering a map node.
/// </summary>
public sealed class RandomManager
{
    public enum RandomType { DrawCard = 0, Enemy = 1, Loot = 2, Combat = 3, Map = 4, EnemyCombat = 5, Event = 6 }

    public const int StreamCount = 7;

    readonly Rng[] streams = new Rng[StreamCount];

    /// <summary>Records every draw when set.</summary>
    public FightTrace? trace;

    public RandomManager(int seed)
    {
        for (var k = 0; k < StreamCount; k++) streams[k] = new Rng(0);
        InitializeFromSeed(seed);
    }

    /// <summary>Stream k becomes the generator created from seed + k.</summary>
    public void InitializeFromSeed(int seed)
    {
        for (var k = 0; k < StreamCount; k++) streams[k].InitState(unchecked(seed + k));
    }

    /// <summary>The saved state of each stream, indexed by <see cref="RandomType"/>.</summary>
    public List<RngState> randomStateList
    {
        get
        {
            var list = new List<RngState>(StreamCount);
            foreach (var s in streams) list.Add(s.State);
            return list;
        }
    }

    /// <summary>Restores every stream from saved states.</summary>
    public void Restore(IReadOnlyList<RngState> states)
    {
        ArgumentNullException.ThrowIfNull(states);
        for (var k = 0; k < StreamCount && k < states.Count; k++) streams[k].State = states[k];
    }

    /// <summary>An integer from min (included) to max (excluded) drawn from stream <paramref name="type"/>.</summary>
    public int Range(int min, int max, RandomType type)
    {
        var v = streams[(int)type].Range(min, max);
        trace?.Draw(type, min, max, v);
        return v;
    }

    /// <summary>A float from min to max, both included, drawn from stream <paramref name="type"/>.</summary>
    public float Range(float min, float max, RandomType type)
    {
        var v = streams[(int)type].Range(min, max);
        trace?.Draw(type, min, max, v);
        return v;
    }
}
