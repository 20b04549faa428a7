/*
 * Exercises relics, curses and the relic pool through small fights built by Arena, a new one in
 * each test that needs a fight. The usual path is to give the player a relic or curse, post an
 * observer event, and read the resulting state. Some effects act inside the post and are asserted
 * straight after it; others go through the board's effect queue, so those tests call RunUntilIdle
 * before they look. Two tests need no fight: one checks template loading against a temporary
 * directory, the other checks the rarity roll as a plain function.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Tests.CombatantRules;

public class RelicTests
{
    [Fact]
    public void Rarity_draws_fall_back_and_take_the_drawn_relic_out_of_the_pool()
    {
        var arena = new Arena();
        // Replacing the pool with three relics makes the random draws predictable: each request
        // below has just one relic it can return, and each draw leaves one fewer for the next.
        arena.fight.run.availableRelics = [Relic.Type.COUPON, Relic.Type.NAZAR, Relic.Type.SEASTAR];

        // A shop never offers the coupon, so a common request falls back to the uncommon.
        Assert.Equal(Relic.Type.NAZAR, arena.fight.relicPool.GetRandomRelic(Relic.DropType.COMMON, inShop: true));
        // With SEASTAR gone, the same rare request falls through to the coupon, which is allowed
        // because this is not a shop. After that the pool is empty and the answer is
        // Relic.Type.NULL, not an exception.
        Assert.Equal(Relic.Type.SEASTAR, arena.fight.relicPool.GetRandomRelic(Relic.DropType.RARE, inShop: false));
        Assert.Equal(Relic.Type.COUPON, arena.fight.relicPool.GetRandomRelic(Relic.DropType.RARE, inShop: false));
        Assert.Equal(Relic.Type.NULL, arena.fight.relicPool.GetRandomRelic(Relic.DropType.RARE, inShop: false));
        Assert.Equal(Relic.Type.NULL, arena.fight.relicPool.GetRandomRelic(Relic.DropType.EVENT, inShop: false));

        // A relic given back joins the pool once, however often it is given back.
        arena.fight.relicPool.RelicReturned(Relic.Type.NAZAR);
        arena.fight.relicPool.RelicReturned(Relic.Type.NAZAR);
        Assert.Equal([Relic.Type.NAZAR], arena.fight.run.availableRelics);
    }

    [Fact]
    public void Class_pools_keep_the_other_class_relics_out()
    {
        var arena = new Arena(Card.Class.WARRIOR);
        arena.fight.relicPool.InitializeAvailableRelicLists();
        var warrior = arena.fight.relicPool.GetClassRelics();
        Assert.Contains(Relic.Type.KATANA, warrior);
        Assert.DoesNotContain(Relic.Type.SOULJAR, warrior);
        Assert.Contains(Relic.Type.CHERRY, warrior);

        // Only the class changes here; the lists are not initialized again. GetClassRelics
        // therefore has to look at the run's current class on each call, and a result cached from
        // the warrior call would fail the next two asserts.
        arena.run.playerClass = Card.Class.WARLOCK;
        var warlock = arena.fight.relicPool.GetClassRelics();
        Assert.Contains(Relic.Type.SOULJAR, warlock);
        Assert.DoesNotContain(Relic.Type.KATANA, warlock);
    }

    /// <summary>
    /// The second argument of GainRelic separates the two cases: -1 is a newly found relic, whose
    /// one-time effect runs, while 0 is a restored counter, whose effect must not run again.
    /// Without that difference, loading a run would pay out the 20 gold a second time.
    /// </summary>
    [Fact]
    public void Found_one_shot_relics_act_once_and_restored_ones_do_not()
    {
        var arena = new Arena();
        arena.player.GainRelic(Relic.Type.RABBITFOOT, -1);
        Assert.Equal(20, arena.player.goldAmount);
        arena.player.GainRelic(Relic.Type.RABBITFOOT, 0);
        Assert.Equal(20, arena.player.goldAmount);

        var chest = arena.player.GainRelic(Relic.Type.CURSEDCHEST, -1)!;
        // The chest has already spent itself inside GainRelic, so its counter is 0 and it is
        // darkened without any event being posted.
        Assert.Equal(0, chest.X);
        Assert.True(chest.isDarkened);
        Assert.Equal(6, arena.player.relics.Count); // two feet, three drawn relics, the chest
        // Summing X counts curse points, so the total is 3 whether the random curses were
        // different ones or the same one stacked.
        Assert.Equal(3, arena.player.curses.Sum(c => c.X));
    }

    [Fact]
    public void A_warlock_random_curse_is_never_weary()
    {
        var arena = new Arena(Card.Class.WARLOCK);
        // The draw is random, so 200 repeats make a stray WEARY very likely to show up. The sum
        // below also proves that an excluded curse is replaced by another one: a skipped draw
        // would leave the total under 200.
        for (var i = 0; i < 200; i++) Curse.GainRandomCurse(arena.player);
        Assert.False(arena.player.HasCurse(Curse.Type.WEARY));
        Assert.Equal(200, arena.player.curses.Sum(c => c.X));
    }

    [Fact]
    public void Start_of_combat_curses_queue_behind_what_is_waiting()
    {
        var arena = new Arena();
        arena.player.GainCurse(Curse.Type.WEARY, 2);
        arena.player.GainCurse(Curse.Type.REALITY, 1);
        arena.Step();
        // This puts a pause into the effect queue before combat starts. The curses must line up
        // behind it, so the first entry is still the pause after the event is posted, and the two
        // effects show only once the queue has drained.
        arena.board.ResolveWait(0.5f);

        arena.Post(ObserverManager.EventType.STARTOFCOMBAT);
        Assert.True(arena.board.effectQueue.First!.Value is PauseEntry { seconds: > 0f });
        arena.RunUntilIdle();

        // WEARY at 2 costs 2 toughness, and REALITY at 1 gives 1 FEEBLE.
        Assert.Equal(-2, arena.player.toughness.X);
        Assert.Equal(1, arena.player.GetBuffDebuffFromType(CharacterBuffDebuff.Type.FEEBLE)!.X);
    }

    [Fact]
    public void Stoned_hurts_on_every_fifth_player_turn()
    {
        var arena = new Arena();
        arena.player.GainCurse(Curse.Type.STONED, 0);
        arena.Step();
        var lost = new List<int>();
        for (var turn = 1; turn <= 10; turn++)
        {
            // Health is read anew each turn, so a turn is recorded only if it lowered health
            // itself. The curse starts at 0, which puts the losses on turns 5 and 10 and shows
            // that the count starts over after it fires.
            var hp = arena.player.currentHealth;
            arena.Post(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            arena.RunUntilIdle();
            if (arena.player.currentHealth < hp) lost.Add(turn);
        }
        Assert.Equal([5, 10], lost);
    }

    [Fact]
    public void A_malformed_relic_template_fails_naming_the_file_and_field()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Relics"));
            // The JSON is well formed and the type is valid; only the dropType value is not one of
            // the known names. The failure therefore comes from reading that field, and the
            // message has to lead an editor to it.
            File.WriteAllText(Path.Combine(dir.FullName, "Relics", "CHERRY.json"), """{ "type": "CHERRY", "dropType": "LEGENDARY" }""");
            var e = Assert.Throws<ContentException>(() => Relic.ReadTemplates(new Resources(dir.FullName)));
            // The expected path has a forward slash although the file was written through
            // Path.Combine, so the message must not depend on the platform's separator.
            Assert.Contains("Relics/CHERRY.json", e.Message);
            Assert.Contains("dropType", e.Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void Counting_relics_fire_on_their_nth_event()
    {
        var arena = new Arena();
        var mirror = arena.player.GainRelic(Relic.Type.MIRROR, -1)!;
        var doll = arena.player.GainRelic(Relic.Type.VOODOODOLL, -1)!;
        var spring = (VaultLegends.Combatants.Relics.Spring)arena.player.GainRelic(Relic.Type.SPRING, -1)!;
        arena.Step();

        // Nine attacks only arm the mirror: it blinks as a warning, and the tenth sets the flag
        // and returns the counter to 0. No queue run is needed, because counting relics act while
        // the event is being posted.
        for (var i = 0; i < 9; i++) arena.Post(ObserverManager.EventType.ONATTACKCARDUSE);
        Assert.False(arena.board.mirrorUsed);
        Assert.True(mirror.isBlinking);
        arena.Post(ObserverManager.EventType.ONATTACKCARDUSE);
        Assert.True(arena.board.mirrorUsed);
        Assert.Equal(0, mirror.X);

        // The doll's flag goes up on the second multicast, one event before its counter is back at
        // 0 on the third. The flag and the counter therefore change at different events and have
        // to be checked separately.
        arena.Post(ObserverManager.EventType.ONMULTICAST);
        Assert.False(arena.player.voodooDollUsed);
        arena.Post(ObserverManager.EventType.ONMULTICAST);
        Assert.True(arena.player.voodooDollUsed);
        arena.Post(ObserverManager.EventType.ONMULTICAST);
        Assert.Equal(0, doll.X);

        // Spring is ready at the third enemy turn start and stays so until a card use clears it,
        // which happens on the EARLYONCARDUSE event.
        arena.Post(ObserverManager.EventType.STARTOFENEMYTURN);
        arena.Post(ObserverManager.EventType.STARTOFENEMYTURN);
        Assert.False(spring.isProcced);
        arena.Post(ObserverManager.EventType.STARTOFENEMYTURN);
        Assert.True(spring.isProcced);
        arena.Post(ObserverManager.EventType.EARLYONCARDUSE);
        Assert.False(spring.isProcced);
    }

    [Fact]
    public void Energy_relics_act_at_the_start_of_combat_and_each_turn()
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        arena.player.GainRelic(Relic.Type.BROKENWAND, -1);
        arena.player.GainRelic(Relic.Type.PURPLEPILL, -1);
        // The energy bonus counts as soon as the relics are held, before any event. The two
        // statuses below are read after STARTOFCOMBAT, the one event posted in this test, and only
        // once the queue is empty.
        Assert.Equal(5, arena.player.GetMaxEnergy());
        arena.Step();

        arena.Post(ObserverManager.EventType.STARTOFCOMBAT);
        arena.RunUntilIdle();

        Assert.NotNull(enemy.GetBuffDebuffFromType(CharacterBuffDebuff.Type.BARRIER));
        Assert.NotNull(arena.player.GetBuffDebuffFromType(CharacterBuffDebuff.Type.DISORIENT));
    }

    /// <summary>
    /// For act 1 the rows sit on both edges: below 25 is common, 25 to 69 uncommon, 70 and up rare.
    /// The other acts have one row for common and one for rare. RarityOfRoll takes the roll first
    /// and the act second, the reverse of the parameters here; both are int, so a swap would still
    /// compile.
    /// </summary>
    [Theory]
    [InlineData(1, 24, Relic.DropType.COMMON)]
    [InlineData(1, 25, Relic.DropType.UNCOMMON)]
    [InlineData(1, 69, Relic.DropType.UNCOMMON)]
    [InlineData(1, 70, Relic.DropType.RARE)]
    [InlineData(0, 59, Relic.DropType.COMMON)]
    [InlineData(0, 85, Relic.DropType.RARE)]
    [InlineData(2, 9, Relic.DropType.COMMON)]
    [InlineData(2, 40, Relic.DropType.RARE)]
    public void The_relic_rarity_roll_follows_the_act(int act, int roll, Relic.DropType expected) =>
        Assert.Equal(expected, RelicPool.RarityOfRoll(roll, act));

    [Fact]
    public void Event_curses_take_gold_and_phantom_fades_cards_by_its_odds()
    {
        var arena = new Arena();
        arena.player.GainGold(20);
        arena.player.GainCurse(Curse.Type.UNFORTUNATE, 3);
        arena.player.GainCurse(Curse.Type.PHANTOM, 10);
        var unfortunate = (VaultLegends.Combatants.Curses.Unfortunate)arena.player.GetCurseFromType(Curse.Type.UNFORTUNATE)!;
        var phantom = (VaultLegends.Combatants.Curses.Phantom)arena.player.GetCurseFromType(Curse.Type.PHANTOM)!;

        // TakeToll returns the gold it really took. Here that is the whole 20, which leaves the
        // player at 0.
        Assert.Equal(20, unfortunate.TakeToll());
        Assert.Equal(0, arena.player.goldAmount);
        // Both ends of the odds are certain, 10 meaning yes and 0 meaning no, so the test does not
        // depend on luck. Fifty draws make a near miss visible: at odds of 90 percent, all fifty
        // would succeed only about once in 200 runs.
        Assert.All(Enumerable.Range(0, 50).Select(_ => phantom.MakesFading()), Assert.True);
        phantom.X = 0;
        Assert.All(Enumerable.Range(0, 50).Select(_ => phantom.MakesFading()), Assert.False);
    }
}
