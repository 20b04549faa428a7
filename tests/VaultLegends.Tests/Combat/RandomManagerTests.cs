using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Tests.Combat;

public class RandomManagerTests
{
    static int[] Draws(RandomManager.RandomType type, int n)
    {
        var a = new int[n];
        for (var i = 0; i < n; i++) a[i] = RandomManager.Range(0, 1000, type);
        return a;
    }

    [Fact]
    public void A_stream_repeats_for_a_seed_whatever_the_other_streams_draw()
    {
        RandomManager.instance.InitializeFromSeed(42);
        var first = Draws(RandomManager.RandomType.Loot, 20);

        RandomManager.instance.InitializeFromSeed(42);
        var mixed = new int[20];
        for (var i = 0; i < 20; i++)
        {
            Draws(RandomManager.RandomType.DrawCard, 3);
            _ = RandomManager.Range(0f, 1f, RandomManager.RandomType.Combat);
            mixed[i] = RandomManager.Range(0, 1000, RandomManager.RandomType.Loot);
            _ = Rng.shared.Range(0, 100);
        }
        Assert.Equal(first, mixed);
    }

    [Fact]
    public void Stream_k_starts_where_a_generator_seeded_with_seed_plus_k_starts()
    {
        RandomManager.instance.InitializeFromSeed(1000);
        var fresh = new Rng(1001);
        for (var i = 0; i < 10; i++) Assert.Equal(fresh.Range(0, 50), RandomManager.Range(0, 50, RandomManager.RandomType.Enemy));
    }

    [Fact]
    public void Integer_ranges_exclude_the_upper_bound()
    {
        RandomManager.instance.InitializeFromSeed(7);
        for (var i = 0; i < 500; i++)
        {
            Assert.Equal(0, RandomManager.Range(0, 1, RandomManager.RandomType.Map));
            Assert.InRange(RandomManager.Range(0, 3, RandomManager.RandomType.Event), 0, 2);
        }
    }
}
