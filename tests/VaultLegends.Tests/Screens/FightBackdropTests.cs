using VaultLegends.Screens;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Screens;

/// <summary>Which scene a fight stands before: its act's, picked from the node's seed, never a draw of the rules.</summary>
public class FightBackdropTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_act_shows_all_its_fight_scenes_over_seeds_and_its_own_boss_hall(int act)
    {
        // Small practice seeds and the map's large node seeds alike reach every scene, each about as often.
        foreach (var seeds in new[] { Enumerable.Range(1, 40), Enumerable.Range(0, 40).Select(i => 1_000_003 * i + 17), Enumerable.Range(0, 40).Select(i => -i * 7919) })
        {
            var counts = seeds.GroupBy(seed => BoardScreen.BackdropOf(act, boss: false, seed)).ToDictionary(g => g.Key, g => g.Count());
            Assert.Equal(BoardScreen.fightBackdrops[act - 1].Order(), counts.Keys.Order());
            Assert.All(counts.Values, n => Assert.InRange(n, 8, 32));
        }
        Assert.Equal($"Backdrops/boss_act{act}", BoardScreen.BackdropOf(act, boss: true, 5));
        // The same node gives the same scene every time.
        Assert.All(Enumerable.Range(0, 50), seed => Assert.Equal(BoardScreen.BackdropOf(act, false, seed), BoardScreen.BackdropOf(act, false, seed)));
    }

    [Fact]
    public void Every_scene_a_fight_or_map_can_pick_is_in_the_content()
    {
        var names = BoardScreen.fightBackdrops.SelectMany(a => a)
            .Concat(Enumerable.Range(1, 3).SelectMany(a => new[] { $"Backdrops/boss_act{a}", $"Backdrops/map_act{a}" }))
            .Concat(["Backdrops/rest", "Backdrops/treasure", "Backdrops/shop", "Stops/chest_body", "Stops/chest_lid", "Stops/chest_inside"]);
        var sprites = Engine.SpriteCatalog.For(TestContent.catalogue.resources);
        Assert.All(names, n => Assert.True(sprites.Contains(n), n + " is missing"));
    }
}
