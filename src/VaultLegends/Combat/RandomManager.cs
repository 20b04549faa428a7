using VaultLegends.Engine;

namespace VaultLegends.Combat;

/// <summary>
/// Seven independent, reproducible random streams, one per purpose: draws on one never change the
/// numbers of another. Re-seeded from the run's map seed on entering a map node.
/// </summary>
public sealed class RandomManager
{
    public enum RandomType { DrawCard = 0, Enemy = 1, Loot = 2, Combat = 3, Map = 4, EnemyCombat = 5, Event = 6 }

    public const int StreamCount = 7;

    static RandomManager? instanceValue;

    /// <summary>The process's manager, created on first use.</summary>
    public static RandomManager instance => instanceValue ??= new RandomManager();

    /// <summary>The saved state of each stream, indexed by <see cref="RandomType"/>.</summary>
    public readonly List<RngState> randomStateList = new(StreamCount);

    /// <summary>When set, every draw is written to it.</summary>
    public Simulation.FightTrace? trace;

    RandomManager()
    {
        // Until the first seeding, every stream starts where the shared generator is now.
        var state = Rng.shared.State;
        for (var k = 0; k < StreamCount; k++) randomStateList.Add(state);
    }

    /// <summary>Stream k becomes the generator created from seed + k.</summary>
    public void InitializeFromSeed(int seed)
    {
        var rng = new Rng(0);
        for (var k = 0; k < StreamCount; k++)
        {
            rng.InitState(unchecked(seed + k));
            randomStateList[k] = rng.State;
        }
    }

    /// <summary>An integer from min (included) to max (excluded) drawn from stream <paramref name="type"/>.</summary>
    public static int Range(int min, int max, RandomType type)
    {
        var v = Stream(type).Range(min, max);
        Keep(type);
        instance.trace?.Draw(type, min, max, v);
        return v;
    }

    /// <summary>A float from min to max, both included, drawn from stream <paramref name="type"/>.</summary>
    public static float Range(float min, float max, RandomType type)
    {
        var v = Stream(type).Range(min, max);
        Keep(type);
        instance.trace?.Draw(type, min, max, v);
        return v;
    }

    // A draw runs the shared generator from the stream's saved state, then saves where it got to.
    static Rng Stream(RandomType type)
    {
        var rng = Rng.shared;
        rng.State = instance.randomStateList[(int)type];
        return rng;
    }

    static void Keep(RandomType type) => instance.randomStateList[(int)type] = Rng.shared.State;
}
