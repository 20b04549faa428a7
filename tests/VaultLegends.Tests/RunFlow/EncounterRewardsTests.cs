/*
 * Checks the rewards a won fight offers and what claiming them does to the run. Most tests go
 * through the Rewards helper, which sets up a headless fight from a seed, gives the player relics
 * and curses, and hands the fight to EncounterRewards.Compute. Because the seed fixes the draws,
 * two calls with the same seed can be compared to see what one relic or curse changes. The claim
 * test then follows a single reward object from gold to card to relic to Close, and that order
 * matters, since each step relies on what the earlier ones left unclaimed.
 */
using VaultLegends.Combatants;
using VaultLegends.Enemies;
using VaultLegends.Run;
using VaultLegends.Simulation;
using VaultLegends.Tests.Fixtures;
using Type = VaultLegends.Enemies.EncounterLayout.EncounterType;

namespace VaultLegends.Tests.RunFlow;

public sealed class EncounterRewardsTests
{
    /// <summary>A won fight's rewards for a run holding the given relics and curses.</summary>
    static EncounterRewards Rewards(Type type, int seed, Relic.Type[]? relics = null, Curse.Type[]? curses = null, EncounterLayout? layout = null)
    {
        // The layout defaults to the one the fight was set up with, so the type argument alone
        // makes the same encounter pay as a normal, elite or boss fight.
        var catalogue = TestContent.catalogue;
        var state = HeadlessFight.Setup(catalogue, VaultLegends.Combat.Card.Class.WARRIOR, "Act1_1", seed);
        // Held as in a fight: the player's kinds decide how the rewards change.
        foreach (var r in relics ?? []) state.fight.player.GainRelic(r, 0);
        foreach (var c in curses ?? []) state.fight.player.GainCurse(c, 0);
        return EncounterRewards.Compute(state.fight, layout ?? catalogue.Encounter("Act1_1"), type);
    }

    [Theory]
    [InlineData(Type.NORMAL, 15, 24)]
    [InlineData(Type.ELITE, 40, 59)]
    [InlineData(Type.BOSS, 100, 149)]
    public void Gold_by_the_kind_of_fight_and_three_different_cards(Type type, int min, int max)
    {
        // Forty seeds test the bounds over many draws; both ends are inclusive, so an elite fight
        // may pay exactly 40 or exactly 59.
        for (var seed = 1; seed <= 40; seed++)
        {
            var r = Rewards(type, seed);
            Assert.InRange(r.goldSlots[0].amount, min, max);
            Assert.Equal(3, r.cards.Count);
            Assert.Equal(3, r.cards.Select(c => c.name).Distinct().Count());
            Assert.All(r.cards, c => Assert.False(c.isStartingCard));
            Assert.Equal(type == Type.ELITE ? 1 : 0, r.relics.Count);
            Assert.Equal(type == Type.BOSS ? 3 : 0, r.bossRelics.Count);
            Assert.Equal(type == Type.BOSS ? 3 : 0, r.bossRelics.Distinct().Count());
        }
    }

    /// <summary>
    /// Worked example: a draw of 20 becomes 15 after the first cut, then loses (int)3.75 = 3 and
    /// pays 12. The piggy bank adds (int)6.6 = 6 and pays 26. Both parts round down to whole gold,
    /// so the casts must stay where they are.
    /// </summary>
    [Fact]
    public void The_stingy_curse_cuts_twice_the_piggy_bank_adds_a_third_and_relics_change_the_offer()
    {
        var plain = Rewards(Type.NORMAL, 7);
        var drawn = plain.goldSlots[0].amount;
        var cut = (int)(drawn * 0.75f);
        Assert.Equal(cut - (int)(cut * 0.25f), Rewards(Type.NORMAL, 7, curses: [Curse.Type.STINGY]).goldSlots[0].amount);
        Assert.Equal(drawn + (int)(drawn * 0.33f), Rewards(Type.NORMAL, 7, relics: [Relic.Type.PIGGYBANK]).goldSlots[0].amount);
        Assert.Equal(2, Rewards(Type.NORMAL, 7, relics: [Relic.Type.BIONICARM]).cards.Count);
        // An elite fight offers one relic by itself, as the theory above shows, so two here means
        // the detector added one.
        Assert.Equal(2, Rewards(Type.ELITE, 7, relics: [Relic.Type.METALDETECTOR]).relics.Count);
    }

    [Fact]
    public void Claims_pay_once_a_card_joins_the_deck_and_relics_not_taken_go_back_to_the_pool_once()
    {
        var r = Rewards(Type.ELITE, 3);
        var run = r.run;
        var gold = run.gold;
        var slot = r.goldSlots[0];
        r.ClaimGold(slot);
        // The second claim of the same slot must add nothing, or the sum below would be off by one
        // slot amount.
        r.ClaimGold(slot);
        Assert.Equal(gold + slot.amount, run.gold);

        var deck = run.baseLibraryCardList.Count;
        r.PickCard(r.cards[0]);                 // not open yet: nothing
        Assert.Equal(deck, run.baseLibraryCardList.Count);
        r.OpenCardChoice();
        r.PickCard(r.cards[1]);
        Assert.Equal(r.cards[1].name, run.baseLibraryCardList[^1]);
        Assert.Equal(deck + 1, run.baseLibraryCardList.Count);

        var relic = r.relics[0];
        // The offered relic left the run's pool when the rewards were computed, which is why Close
        // has to put it back if it is not taken.
        Assert.DoesNotContain(relic, run.availableRelics);
        // Gold and card are already claimed, so the relic is the one reward still counted.
        Assert.Equal(1, r.count);
        r.Close();
        Assert.Single(run.availableRelics, t => t == relic);
        // Closing again must not return the relic a second time; Assert.Single would then find
        // two.
        r.Close();
        Assert.Single(run.availableRelics, t => t == relic);

        var taken = Rewards(Type.ELITE, 3);
        taken.ClaimRelic(taken.relics[0]);
        taken.Close();
        Assert.DoesNotContain(taken.relics[0], taken.run.availableRelics);
        Assert.Contains(taken.run.relicDataList!, d => d.relicType == taken.relics[0]);
    }

    [Fact]
    public void Killed_thieves_give_their_gold_back_unchanged_in_a_slot_of_its_own()
    {
        var catalogue = TestContent.catalogue;
        var state = HeadlessFight.Setup(catalogue, VaultLegends.Combat.Card.Class.WARRIOR, "Act1_1", 5);
        // The stolen gold is set by hand, so no thief has to act or die. Cut twice by a quarter,
        // 12 would shrink to 9 and then 7, so the exact 12 below shows that this slot was left
        // whole.
        state.fight.encounter.muggedGold = 12;
        state.fight.run.curseDataList.Add(new CurseData { curseType = Curse.Type.STINGY });
        var r = EncounterRewards.Compute(state.fight, catalogue.Encounter("Act1_1"), Type.NORMAL);
        Assert.Equal(2, r.goldSlots.Count);
        Assert.Equal((12, "Mugged"), (r.goldSlots[1].amount, r.goldSlots[1].label));
    }
}
