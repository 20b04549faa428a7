/*
 * Follows the banners that Notices raises when relics, curses or gold change at a stop. Each test
 * starts a run on the map, enters a rest, event or shop and waits until the stop is ready. Those
 * that compare a single change note how many banners were raised before it and read only the later
 * ones. A stop has a Fight of its own, whose player holds the run's relics, curses and gold while
 * the stop lasts.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Enemies;
using VaultLegends.Run;
using VaultLegends.Screens;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Screens;

/// <summary>The banners for what the run gains or loses without a press of its own.</summary>
public sealed class NoticeTests
{
    static Notices NoticesOf(RunOnMap g) => g.world.Get<Notices>()!;

    [Fact]
    public void The_cursed_chest_s_gifts_are_each_announced_when_it_opens()
    {
        // The run starts without curses, so those the player holds later all came from the chest.
        var g = new RunOnMap(Card.Class.WARRIOR, run => run.curseDataList = []);
        g.master.StartRest();
        Assert.True(g.host.StepUntil(() => g.world.FindObjectOfType<StopScreens.RestDirector>() != null && g.master.lockCount == 0, 600));
        g.host.StepFrames(2);
        var fight = Fight.Of(g.world)!;
        var gold = fight.player.goldAmount;
        // The list keeps earlier banners, so its length here marks where the chest's own begin.
        var before = NoticesOf(g).raised.Count;
        // Found as an event or a shop gives it: it opens at once.
        fight.player.GainRelic(Relic.Type.CURSEDCHEST, -1);
        g.host.StepFrames(2);
        // The chest stays among the player's relics once opened, so it is left out to count its
        // three gifts.
        var relics = fight.player.relics.Where(r => r.type != Relic.Type.CURSEDCHEST).Select(r => r.name).ToList();
        var curses = fight.player.curses.Select(c => c.name).ToList();
        Assert.Equal(3, relics.Count);
        Assert.NotEmpty(curses);
        var lines = NoticesOf(g).raised.Skip(before).Select(n => n.text).ToList();
        Assert.All(relics, name => Assert.Contains("Relic found: " + name, lines));
        Assert.All(curses, name => Assert.Contains("Curse taken: " + name, lines));
        // Whatever else came with them (a relic's gold on arrival) has its own line.
        if (fight.player.goldAmount != gold) Assert.Contains($"+{fight.player.goldAmount - gold} gold", lines);
        Assert.Contains("Relic found: Cursed Chest", lines);
        // The lines above come from the list of raised banners; this one checks that a banner
        // really reaches the screen.
        Assert.True(g.host.Shows("Relic found: " + relics[0]));
    }

    [Fact]
    public void A_cursed_chest_claimed_from_a_reward_opens_at_the_next_stop_with_its_gifts_announced()
    {
        var g = new RunOnMap(Card.Class.WARRIOR, run => run.curseDataList = []);
        // An elite's reward popup after its fight: the claim writes the run, the fight's player is done.
        var won = Fight.Create(g.world, TestContent.catalogue, g.run, g.master.profile!, new FightSetup { seed = 4, showFaces = false });
        var rewards = EncounterRewards.Compute(won, TestContent.catalogue.Encounter("Act1_13"), EncounterLayout.EncounterType.ELITE);
        // Nothing of this fight's player is written to the run, so the chest can only get there
        // through ClaimRelic.
        won.End(saveToRun: false);
        rewards.relics.Clear();
        rewards.relics.Add(Relic.Type.CURSEDCHEST);
        rewards.ClaimRelic(Relic.Type.CURSEDCHEST);
        // Only the chest is in the run so far: claiming it does not open it, and its gifts wait
        // for the next stop.
        Assert.Equal([Relic.Type.CURSEDCHEST], g.run.relicDataList!.Select(r => r.relicType));
        g.host.StepFrames(2);
        // Counted before the rest starts, because the chest opens while the stop is being entered
        // and a later count would miss its banners.
        var before = NoticesOf(g).raised.Count;
        g.master.StartRest();
        Assert.True(g.host.StepUntil(() => g.world.FindObjectOfType<StopScreens.RestDirector>() != null && g.master.lockCount == 0, 600));
        g.host.StepFrames(2);
        var player = Fight.Of(g.world)!.player;
        var gifts = player.relics.Where(r => r.type != Relic.Type.CURSEDCHEST).ToList();
        Assert.Equal(3, gifts.Count);
        var lines = NoticesOf(g).raised.Skip(before).Select(n => n.text).ToList();
        Assert.All(gifts, r => Assert.Contains("Relic found: " + r.name, lines));
        Assert.All(player.curses, c => Assert.Contains("Curse taken: " + c.name, lines));
    }

    [Fact]
    public void A_curse_that_stacks_again_is_announced_again()
    {
        // The curse is already held with one stack, so the gain below adds to it and brings no new
        // curse.
        var g = new RunOnMap(Card.Class.WARRIOR, run => run.curseDataList = [new CurseData { curseType = Curse.Type.UNFORTUNATE, X = 1 }]);
        g.master.StartRest();
        Assert.True(g.host.StepUntil(() => g.world.FindObjectOfType<StopScreens.RestDirector>() != null && g.master.lockCount == 0, 600));
        g.host.StepFrames(2);
        var before = NoticesOf(g).raised.Count;
        Fight.Of(g.world)!.player.GainCurse(Curse.Type.UNFORTUNATE, 1);
        g.host.StepFrames(2);
        // The whole list is compared, so the gain must raise exactly one banner and entering the
        // stop none after the count.
        Assert.Equal(["Curse taken: " + TestContent.catalogue.CurseTemplate(Curse.Type.UNFORTUNATE).name], NoticesOf(g).raised.Skip(before).Select(n => n.text));
    }

    [Fact]
    public void The_unfortunate_curse_s_toll_at_an_event_is_announced()
    {
        var g = new RunOnMap(Card.Class.WARRIOR, run =>
        {
            run.gold = 50;
            run.curseDataList = [new CurseData { curseType = Curse.Type.UNFORTUNATE, X = 1 }];
        });
        // With 50 gold and one stack of the curse, the toll comes to 10 and is announced as "-10
        // gold".
        g.master.StartEvent("BlindMan");
        Assert.True(g.host.StepUntil(() => g.master.currentState == MasterManager.State.EVENT && g.master.lockCount == 0 && !g.master.isLoading, 600));
        // The curse takes its toll a moment after the event opens.
        g.host.StepSeconds(1.5f);
        Assert.Contains(NoticesOf(g).raised, n => n.text == "-10 gold");
    }

    [Fact]
    public void A_purchase_says_nothing_of_its_own_price_or_card()
    {
        var g = new RunOnMap(Card.Class.WARRIOR, run => run.gold = 999);
        g.master.StartShop();
        Assert.True(g.host.StepUntil(() => g.world.FindObjectOfType<StopScreens.ShopDirector>() != null && g.master.lockCount == 0, 600));
        g.host.StepFrames(2);
        // Counted after the shop is ready, so banners from entering it do not matter.
        var before = NoticesOf(g).raised.Count;
        g.host.Click(g.ButtonNamed("ShopCard0"));
        g.host.StepFrames(3);
        Assert.Equal(before, NoticesOf(g).raised.Count);
        // Shows that the purchase went through; without it, a click that bought nothing would also
        // leave the count unchanged.
        Assert.True(Fight.Of(g.world)!.player.goldAmount < 999);
    }
}
