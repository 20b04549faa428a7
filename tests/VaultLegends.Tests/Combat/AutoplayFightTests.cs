using VaultLegends.Combat;
using VaultLegends.Simulation;

using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Combat;

public class AutoplayFightTests
{
    static readonly string[] encounters = ["Act1_1", "Act1_2", "Act1_3", "Act1_4", "Act1_5"];

    [Theory]
    [InlineData(Card.Class.WARRIOR)]
    [InlineData(Card.Class.WARLOCK)]
    public void Five_hundred_seeded_fights_end_cleanly_and_each_seed_replays_its_fight(Card.Class playerClass)
    {
        var catalogue = TestContent.catalogue;
        var wins = 0;
        for (var seed = 1; seed <= 500; seed++)
        {
            var encounter = encounters[seed % encounters.Length];
            var r = HeadlessFight.Run(catalogue, playerClass, encounter, seed);
            var where = $"{playerClass} seed {seed} {encounter}: {r}";
            Assert.False(r.timedOut, where);
            Assert.True(r.won || r.playerHealth == 0, where);
            Assert.Equal(0, r.lockCountAtEnd);
            Assert.Equal(0, r.queueLengthAtEnd);
            Assert.True(r.errorsLogged == 0, where + $", {r.errorsLogged} errors logged");
            if (r.won) wins++;
            var again = HeadlessFight.Run(catalogue, playerClass, encounter, seed);
            Assert.Equal(r.ToString(), again.ToString());
        }
        Assert.InRange(wins, 1, 499);
    }
}
