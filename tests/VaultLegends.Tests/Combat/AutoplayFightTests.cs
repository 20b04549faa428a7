/*
 * Lets HeadlessFight play whole fights on the shipped catalogue and checks that each one comes to
 * a proper end. The first test plays many seeds with the starting deck and repeats each one to
 * compare the results. The second feeds slices of the class's card pool into the deck, so that
 * rarely seen cards are played too. Both check for leftover locks and logged errors, and put the
 * class, fight and result into most failure messages.
 */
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
            // The seed also picks the encounter: seed 1 plays Act1_2 and seed 5 plays Act1_1, so
            // each of the five gets 100 fights.
            var encounter = encounters[seed % encounters.Length];
            var r = HeadlessFight.Run(catalogue, playerClass, encounter, seed);
            var where = $"{playerClass} seed {seed} {encounter}: {r}";
            Assert.False(r.timedOut, where);
            Assert.True(r.won || r.playerHealth == 0, where);
            // A lock or a queued action left over at the end means that something in the fight
            // never finished.
            Assert.Equal(0, r.lockCountAtEnd);
            Assert.Equal(0, r.queueLengthAtEnd);
            Assert.True(r.errorsLogged == 0, where + $", {r.errorsLogged} errors logged");
            if (r.won) wins++;
            var again = HeadlessFight.Run(catalogue, playerClass, encounter, seed);
            // Compares the printed results, so a difference shows up only in what ToString prints.
            Assert.Equal(r.ToString(), again.ToString());
        }
        // At least one win and one loss, so that both endings have been exercised.
        Assert.InRange(wins, 1, 499);
    }

    [Theory]
    [InlineData(Card.Class.WARRIOR)]
    [InlineData(Card.Class.WARLOCK)]
    public void Decks_of_the_whole_pool_end_cleanly(Card.Class playerClass)
    {
        // Each card of the pool in some deck: the class's starting deck and a slice of ten pool cards per fight.
        var catalogue = TestContent.catalogue;
        var pool = catalogue.cards.Where(c => c.cardClass == playerClass && c.type != Card.Type.HANDICAP && !c.isStartingCard).Select(c => c.name).ToList();
        var played = new Dictionary<string, int>();
        // Goes through the pool about three times. A pool of 55 cards gives 17 fights, since 16 *
        // 10 is still below 165, and the index wraps round so that the last slice is full as well.
        for (var i = 0; i * 10 < pool.Count * 3; i++)
        {
            var slice = Enumerable.Range(i * 10, 10).Select(k => pool[k % pool.Count]);
            var deck = catalogue.classes[playerClass].startingCardNames.Concat(slice).ToList();
            // The same dictionary goes into each fight and gathers the names of the cards played
            // across them.
            var r = HeadlessFight.Run(catalogue, playerClass, encounters[i % encounters.Length], i + 1, new HeadlessFight.FightOptions { deck = deck, played = played });
            var where = $"{playerClass} fight {i}: {r}";
            Assert.False(r.timedOut, where);
            Assert.Equal(0, r.lockCountAtEnd);
            Assert.True(r.errorsLogged == 0, where + $", {r.errorsLogged} errors logged");
        }
        // The decks are the ones asked for: their cards, not the starting deck alone, were played.
        Assert.True(pool.Count(played.ContainsKey) > pool.Count / 2, "played: " + string.Join(", ", played.Keys));
    }
}
