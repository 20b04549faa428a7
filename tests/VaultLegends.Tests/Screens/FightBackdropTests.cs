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
        var seen = Enumerable.Range(0, 200).Select(seed => BoardScreen.BackdropOf(act, boss: false, seed * 7919 + 3)).ToHashSet();
        Assert.Equal(BoardScreen.fightBackdrops[act - 1].Order(), seen.Order());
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
