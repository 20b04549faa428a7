/*
 * Checks that each random stream depends only on its seed and its own draws, so that one game
 * system cannot shift the results of another. It also covers the bounds of integer ranges and the
 * saving of stream states.
 */
using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Tests.Combat;

public class RandomManagerTests
{
    /// <summary>
    /// Moves the given stream on by n draws, so a second call continues where the first one
    /// stopped.
    /// </summary>
    static int[] Draws(RandomManager random, RandomManager.RandomType type, int n)
    {
        var a = new int[n];
        for (var i = 0; i < n; i++) a[i] = random.Range(0, 1000, type);
        return a;
    }

    /// <summary>
    /// Twenty draws taken alone must equal twenty taken between draws from two other streams and
    /// the shared generator.
    /// </summary>
    [Fact]
    public void A_stream_repeats_for_a_seed_whatever_the_other_streams_and_the_shared_generator_draw()
    {
        var first = Draws(new RandomManager(42), RandomManager.RandomType.Loot, 20);

        var random = new RandomManager(42);
        var mixed = new int[20];
        for (var i = 0; i < 20; i++)
        {
            Draws(random, RandomManager.RandomType.DrawCard, 3);
            _ = random.Range(0f, 1f, RandomManager.RandomType.Combat);
            mixed[i] = random.Range(0, 1000, RandomManager.RandomType.Loot);
            _ = Rng.shared.Range(0, 100);
        }
        Assert.Equal(first, mixed);
    }

    /// <summary>
    /// Enemy is stream 1, so with seed 1000 it has to match a generator seeded with 1001.
    /// </summary>
    [Fact]
    public void Stream_k_starts_where_a_generator_seeded_with_seed_plus_k_starts()
    {
        var random = new RandomManager(1000);
        var fresh = new Rng(1001);
        for (var i = 0; i < 10; i++) Assert.Equal(fresh.Range(0, 50), random.Range(0, 50, RandomManager.RandomType.Enemy));
    }

    [Fact]
    public void Integer_ranges_exclude_the_upper_bound()
    {
        var random = new RandomManager(7);
        for (var i = 0; i < 500; i++)
        {
            Assert.Equal(0, random.Range(0, 1, RandomManager.RandomType.Map));
            Assert.InRange(random.Range(0, 3, RandomManager.RandomType.Event), 0, 2);
        }
    }

    /// <summary>
    /// The state is saved before the expected draws are made, so it must not move with them.
    /// Restoring into a manager seeded with 99 shows that the old seed has no further influence.
    /// </summary>
    [Fact]
    public void Saved_states_restore_every_stream_where_it_was()
    {
        var random = new RandomManager(3);
        _ = Draws(random, RandomManager.RandomType.Combat, 5);
        var saved = random.randomStateList;
        var next = Draws(random, RandomManager.RandomType.Combat, 5);
        var other = new RandomManager(99);
        other.Restore(saved);
        Assert.Equal(next, Draws(other, RandomManager.RandomType.Combat, 5));
    }
}
