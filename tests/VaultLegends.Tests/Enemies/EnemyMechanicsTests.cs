/*
 * Plays the enemy kinds that split, hatch, change stance, sleep, steal, summon or heal, and checks
 * the rules around those moves. Most tests build a board with Fight, force a situation by dealing
 * damage or by setting nextAttack, and call EndTurn so that the enemies act. nextAttack is the
 * move an enemy will make in the coming enemy turn and is chosen anew during it, while
 * previousAttack is the one just made, so a forced move must be set before each EndTurn. Several
 * tests end by checking that lockCount is back to 0, as a lock left behind would hold up the
 * fight.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Enemies;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.EnemyRules;

/// <summary>The kinds that do more than pick moves, played on the headless host through whole turns.</summary>
public class EnemyMechanicsTests
{
    static readonly string[] guards = ["Guard", "Guard", "Guard", "Guard", "Guard"];

    /// <summary>A fight against the named enemies; the player only guards and has health to spare.</summary>
    static (CombatFixture f, Enemy[] enemies) Fight(params string[] names)
    {
        var f = new CombatFixture(setupRun: r => r.maxHp = r.currentHp = 999).WithDeck(guards);
        // ToArray makes the lazy Select add the enemies here, before Start. The array keeps the
        // order of the names, which the tests rely on when they cast by index.
        var enemies = names.Select(f.AddEnemy).ToArray();
        f.Start();
        return (f, enemies);
    }

    /// <summary>
    /// Gives null when the character does not bear the status, which the tests use to check that
    /// one has been lost.
    /// </summary>
    static CharacterBuffDebuff? Status(Character c, CharacterBuffDebuff.Type t) => c.buffDebuffs.FirstOrDefault(s => s.type == t);

    [Fact]
    public void A_kubiroh_at_half_health_splits_on_its_next_act_into_two_with_its_health_each()
    {
        var (f, enemies) = Fight("KubirohLarge");
        var large = (KubirohLarge)enemies[0];
        // Maximum and current health are set to a round 100, so a loss of 52 leaves 48, just under
        // half. Each of the two successors must then have 48 as both its maximum and its current
        // health.
        large.baseMaxHealth = large.currentHealth = 100;
        large.LoseHealth(52, f.player, true, false);
        // Falling below half changes only the intention; the split itself waits for the enemy's
        // next act.
        Assert.Same(large.splitting, large.nextAttack);
        // Recording starts before the split, so the empty list further down shows that a parent
        // leaving this way sets off neither death event.
        f.Record("ONENEMYDEATH", "ONNONMINIONENEMYDEATH");

        f.EndTurn();

        var pair = f.board.enemyList;
        Assert.Equal(2, pair.Count);
        Assert.All(pair, e => Assert.True(e is KubirohMedium { baseMaxHealth: 48, currentHealth: 48 }));
        // The new enemies stand 2.2 units either side of the parent's place, the right-hand one
        // first in the list.
        Assert.Equal([large.place.X + 2.2f, large.place.X - 2.2f], pair.Select(e => e.place.X));
        Assert.False(large.IsPresent);
        Assert.Empty(f.events);
        Assert.All(pair, e => Assert.True(e.intentionShown));
        Assert.Equal(0, f.master.lockCount);
    }

    [Fact]
    public void A_split_forced_by_a_thorn_during_its_own_turn_is_still_its_next_act()
    {
        var (f, enemies) = Fight("KubirohLarge");
        var large = (KubirohLarge)enemies[0];
        large.baseMaxHealth = large.currentHealth = 100;
        f.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.THORN, 60);
        large.nextAttack = large.megaScratch;

        f.EndTurn(); // the scratch is answered by the thorns, then the enemy turn ends

        // 100 - 60 = 40, so the thorns answered exactly once. That is under half, and the split
        // chosen in the middle of the turn must survive the end of that turn, when a next move is
        // normally picked.
        Assert.Equal(40, large.currentHealth);
        Assert.Same(large.splitting, large.nextAttack);
        Assert.True(large.intentionShown);
        f.EndTurn();
        Assert.Equal(2, f.board.enemyList.Count(e => e is KubirohMedium));
    }

    [Fact]
    public void A_phoenix_killed_before_its_rebirth_lies_in_its_egg_and_hatches_whole_at_the_next_enemy_turn()
    {
        var (f, enemies) = Fight("DarkPhoenix");
        var phoenix = (DarkPhoenix)enemies[0];
        Assert.NotNull(Status(phoenix, CharacterBuffDebuff.Type.RISEFROMASHES));
        // Given only so that the hatching has an ordinary debuff to clear, along with the rebirth
        // status itself.
        phoenix.ApplyBuffDebuff(CharacterBuffDebuff.Type.FEEBLE, 3);

        // Ten more than its health, so the blow is deadly with room to spare.
        phoenix.TakeDamage(new Hit(phoenix.currentHealth + 10, f.player, true));

        // In the egg the phoenix counts as neither dead nor gone: it keeps its place in enemyList,
        // so the fight goes on, but it cannot be picked through its collider and its next move is
        // the interrupted one.
        Assert.False(phoenix.isDead);
        Assert.Contains(phoenix, f.board.enemyList);
        Assert.Same(phoenix.interrupted, phoenix.nextAttack);
        Assert.False(phoenix.uiColliderShown);
        var hp = f.player.currentHealth;

        f.EndTurn();

        Assert.True(phoenix.isReborn);
        Assert.Equal(phoenix.baseMaxHealth, phoenix.currentHealth);
        Assert.Equal(hp, f.player.currentHealth); // it hatched and did nothing else
        Assert.DoesNotContain(phoenix.buffDebuffs, s => s.type is CharacterBuffDebuff.Type.FEEBLE or CharacterBuffDebuff.Type.RISEFROMASHES or CharacterBuffDebuff.Type.PRECAUTION);
        Assert.Same(phoenix.flameBurst, phoenix.nextAttack);
        Assert.True(phoenix.uiColliderShown);
        Assert.Equal(0, f.master.lockCount);

        // The rebirth status went with the hatching, so losing all its health now kills it.
        phoenix.LoseHealth(phoenix.currentHealth, f.player, true, false);
        Assert.True(phoenix.isDead); // no second egg
    }

    [Fact]
    public void A_dragon_turtle_breaks_stance_after_45_damage_and_needs_90_after_coming_out()
    {
        var (f, enemies) = Fight("DragonTurtle");
        var turtle = (DragonTurtle)enemies[0];
        Assert.Equal(45, Status(turtle, CharacterBuffDebuff.Type.SWITCHSTANCE)!.X);
        // X holds the damage still to come before the stance breaks: 45 - 30 = 15, and the next 15
        // use it up and remove the status.
        turtle.LoseHealth(30, f.player, true, false);
        Assert.Equal(15, Status(turtle, CharacterBuffDebuff.Type.SWITCHSTANCE)!.X);
        turtle.LoseHealth(15, f.player, true, false);

        Assert.False(turtle.isOffenseModeOn);
        Assert.Same(turtle.interrupted, turtle.nextAttack);
        Assert.Null(Status(turtle, CharacterBuffDebuff.Type.SWITCHSTANCE));

        var played = new List<EnemyAttack?>();
        for (var turn = 0; turn < 5; turn++)
        {
            f.EndTurn();
            // Read after the turn, previousAttack is the move just played, so five turns give the
            // whole round from the broken stance back to offence.
            played.Add(turtle.previousAttack);
        }
        Assert.Equal([turtle.interrupted, turtle.rollAttack, turtle.trample, turtle.twinClaw, turtle.switchOffenseMode], played);
        Assert.True(turtle.isOffenseModeOn);
        // The threshold has doubled from 45 to 90 for the second time in offence.
        Assert.Equal(90, Status(turtle, CharacterBuffDebuff.Type.SWITCHSTANCE)!.X);
        Assert.Same(turtle.stretch, turtle.nextAttack);
    }

    [Fact]
    public void A_sleeping_fluffy_is_described_asleep_with_the_turns_it_sleeps_and_once_struck_as_interrupted()
    {
        var (f, enemies) = Fight("Fluffy");
        var fluffy = (Fluffy)enemies[0];
        var languages = f.fight.catalogue.languages;
        // The var pattern matches whatever it is given and only names the item so that two of its
        // fields can be joined; the empty string is there to complete the expression.
        string Said() => VaultLegends.Screens.ZoomPanel.IntentionItem(fluffy, fluffy.nextAttack!, languages) is var i ? i.title + ": " + i.description : "";
        string[] expected = ["Asleep: Sleeps through this turn. It sleeps 2 more turns after this one.", "Asleep: Sleeps through this turn. It sleeps one more turn after this one.", "Asleep: Sleeps through this turn. It wakes after it."];
        for (var turn = 0; turn < 3; turn++)
        {
            // While it sleeps, nextAttack is the same interrupted move that a struck enemy has, so
            // the wording must come from the sleep and its remaining turns, and not from the move
            // alone.
            Assert.StartsWith(expected[turn], Said(), StringComparison.Ordinal);
            Assert.DoesNotContain("Interrupted", Said(), StringComparison.Ordinal);
            f.EndTurn();
        }
        Assert.False(fluffy.isSleeping);
        Assert.Same(fluffy.lunge, fluffy.nextAttack);

        // A second fight is needed because the first fluffy has by now woken of its own accord.
        var (g, others) = Fight("Fluffy");
        var struck = (Fluffy)others[0];
        struck.TakeDamage(new Hit(5, g.player, true));
        Assert.StartsWith("Interrupted", VaultLegends.Screens.ZoomPanel.IntentionItem(struck, struck.nextAttack!, languages).title, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sleeping_fluffy_that_is_hit_wakes_but_does_not_act_in_the_coming_turn()
    {
        var (f, enemies) = Fight("Fluffy");
        var fluffy = (Fluffy)enemies[0];
        Assert.True(fluffy.isSleeping);
        Assert.Same(fluffy.interrupted, fluffy.nextAttack);

        // The blow ends the sleep but leaves the interrupted move in place, so the coming turn is
        // lost and the lunge follows one turn later.
        fluffy.TakeDamage(new Hit(5, f.player, true));
        Assert.False(fluffy.isSleeping);
        var hp = f.player.currentHealth;
        f.EndTurn();

        Assert.Equal(hp, f.player.currentHealth);
        Assert.Same(fluffy.interrupted, fluffy.previousAttack);
        Assert.Same(fluffy.lunge, fluffy.nextAttack);
    }

    [Fact]
    public void A_pangolin_whose_shell_breaks_faints_then_bites_and_curls_up_again()
    {
        var (f, enemies) = Fight("Pangolin");
        var pangolin = (Pangolin)enemies[0];
        // The hits go through Damage.OfCard and HitOn, as a played card's would; four of them are
        // enough to break the shell.
        for (var hit = 0; hit < 4; hit++) pangolin.TakeDamage(Damage.OfCard(f.player, 6).HitOn(pangolin));

        Assert.False(pangolin.isHardShellOn);
        Assert.Null(Status(pangolin, CharacterBuffDebuff.Type.HARDSHELL));
        Assert.Same(pangolin.interrupted, pangolin.nextAttack);
        // Three turns bring the shell back: the first is lost to the faint, the second bites, and
        // the third toughens and restores the status.
        f.EndTurn();
        Assert.Same(pangolin.bite, pangolin.nextAttack);
        f.EndTurn();
        Assert.Same(pangolin.toughen, pangolin.nextAttack);
        f.EndTurn();
        Assert.NotNull(Status(pangolin, CharacterBuffDebuff.Type.HARDSHELL));
        Assert.Equal("IdleCurled", pangolin.GetIdleAnimString());
    }

    [Fact]
    public void A_thief_pockets_gold_with_each_blow_and_gives_it_back_when_killed()
    {
        // Built without the Fight helper because the run also needs 14 gold: the first stab takes
        // 10, the second only the 4 that remain, and killing the thief gives back all 14.
        var f = new CombatFixture(setupRun: r => { r.maxHp = r.currentHp = 999; r.gold = 14; }).WithDeck(guards);
        var mugger = (Mugger)f.AddEnemy("Mugger");
        f.Start();

        f.EndTurn(); // stab
        Assert.Equal(4, f.player.goldAmount);
        Assert.Equal(10, mugger.goldAmount);
        f.EndTurn(); // a second stab finds only 4
        Assert.Equal(0, f.player.goldAmount);

        mugger.LoseHealth(999, f.player, true, false);
        Assert.Equal(14, f.fight.encounter.muggedGold);
    }

    [Fact]
    public void A_thief_that_escapes_as_the_last_enemy_ends_the_fight_with_nothing()
    {
        var (f, enemies) = Fight("GreenWorm", "Mugger");
        var mugger = (Mugger)enemies[1];
        // Escaping takes two enemy turns, this move and then the smoke, so the thief is still on
        // the board after the first EndTurn.
        mugger.nextAttack = mugger.kawarimi;
        f.EndTurn();
        Assert.Same(mugger.smoke, mugger.nextAttack);

        f.EndTurn();

        // The worm is not struck in this test. The mugger comes last in the enemy list, and its
        // escape ends the fight even so; with the order reversed, as in the next test, the fight
        // goes on.
        Assert.Equal(GameManager.GameState.ENDOFCOMBAT, f.turn.currentState);
        // The escape counts as a won encounter, but with the rewards withheld. The thief is marked
        // as escaped and not as dead, so no stolen gold is returned.
        Assert.Equal(1, f.fight.encounter.encounterWonCount);
        Assert.True(f.fight.encounter.rewardsWithheld);
        Assert.True(mugger.hasEscaped);
        Assert.False(mugger.isDead);
        Assert.DoesNotContain(mugger, f.board.enemyList);
        Assert.Equal(0, f.fight.encounter.muggedGold);
    }

    [Fact]
    public void A_thief_that_escapes_ahead_of_others_leaves_the_board_and_the_fight_ends_with_the_last_of_them()
    {
        var (f, enemies) = Fight("Mugger", "GreenWorm");
        var (mugger, worm) = ((Mugger)enemies[0], enemies[1]);
        mugger.nextAttack = mugger.kawarimi;
        f.EndTurn();
        f.EndTurn();

        // Here the thief comes first in the list, so play returns to the player with the worm as
        // the only enemy left.
        Assert.Equal(GameManager.GameState.PLAYERTURN, f.turn.currentState);
        Assert.Equal([worm], f.board.enemyList);
        f.EndTurn(); // the thief acts no more
        Assert.Equal(0, f.master.lockCount);
        worm.LoseHealth(999, f.player, true, false);
        f.RunUntilIdle();
        Assert.Equal(GameManager.GameState.ENDOFCOMBAT, f.turn.currentState);
        // Killing the worm in the ordinary way does not restore the rewards that the thief's
        // escape withheld.
        Assert.True(f.fight.encounter.rewardsWithheld);
    }

    [Fact]
    public void Minions_come_where_their_summoner_puts_them_and_die_with_it()
    {
        var (f, enemies) = Fight("Skeletor", "KnifeJuggler");
        var (skeletor, juggler) = ((Skeletor)enemies[0], (KnifeJuggler)enemies[1]);
        // A fixed place gives round numbers for the knives: 1 - 2.8 = -1.8 and 1 + 2.8 = 3.8.
        juggler.place = new(1f, 0f);
        juggler.nextAttack = juggler.juggle;
        Assert.Same(skeletor.summonSkeleton, skeletor.nextAttack);

        f.EndTurn();
        // The juggler picked a new move during the last turn, so the juggle has to be forced
        // again.
        juggler.nextAttack = juggler.juggle;
        f.EndTurn();

        Assert.Equal([skeletor.place.X + 2.6f, skeletor.place.X - 2.6f], new[] { skeletor.skeleton1!, skeletor.skeleton2! }.Select(s => s.place.X));
        Assert.Equal([-1.8f, 3.8f], juggler.knifeRefs.Select(k => k.place.X));
        // The minions are gathered while their summoners live, so the check after the deaths does
        // not depend on what the summoners still refer to.
        var minions = juggler.knifeRefs.Append(skeletor.skeleton1!).Append(skeletor.skeleton2!).ToList();
        Assert.All(minions, m => Assert.Contains(m, f.board.enemyList));
        Assert.All(minions, m => Assert.NotNull(Status(m, CharacterBuffDebuff.Type.MINION)));

        skeletor.LoseHealth(9999, f.player, true, false);
        juggler.LoseHealth(9999, f.player, true, false);
        Assert.All(minions, m => Assert.True(m.isDead));
        // With both summoners and their minions dead no enemy is left, and running on lets the
        // fight reach its end.
        f.RunUntilIdle();
        Assert.Equal(GameManager.GameState.ENDOFCOMBAT, f.turn.currentState);
    }

    [Fact]
    public void A_kobold_leader_calls_two_of_its_band_into_free_slots_and_never_more_with_two_at_its_side()
    {
        var (f, enemies) = Fight("KoboldLeader");
        var leader = (KoboldLeader)enemies[0];
        leader.nextAttack = leader.summonKobold;
        f.EndTurn();

        Assert.Equal([-1.5f, 4f], leader.koboldRefs.Select(k => k.place.X));
        Assert.All(leader.koboldRefs, k => Assert.True(k is SneakyKobold or MageKobold or WarlockKobold));
        // The leader and its two kobolds make three.
        Assert.Equal(3, f.board.enemyList.Count);
        // Fifty picks with both kobolds alive, since a single pick could miss the summons by
        // chance.
        for (var i = 0; i < 50; i++)
        {
            leader.DecideNextIntention();
            Assert.NotSame(leader.summonKobold, leader.nextAttack);
        }
    }

    [Fact]
    public void Saprolings_steal_power_and_toughness_for_their_treant()
    {
        var (f, enemies) = Fight("Treant");
        var treant = (Treant)enemies[0];
        f.EndTurn(); // awaken nature
        Assert.Equal(2, treant.saprolings.Count);
        // The saproling's index decides what it steals: the first takes power, the second
        // toughness.
        Assert.Same(treant.saprolings[0].stealPower, treant.saprolings[0].nextAttack);
        Assert.Same(treant.saprolings[1].stealToughness, treant.saprolings[1].nextAttack);

        f.EndTurn();

        Assert.Equal(1, treant.power.X);
        Assert.Equal(1, treant.toughness.X);
        // The player started with no power, so the theft takes it below zero to -1 and does not
        // stop at 0.
        Assert.Equal(-1, f.player.power.X);
    }

    [Fact]
    public void A_vampire_lord_brings_its_vampire_at_once_but_it_waits_for_the_next_turn_to_act()
    {
        var (f, enemies) = Fight("VampireLord");
        var lord = (VampireLord)enemies[0];
        Assert.Same(lord.summonVampire, lord.nextAttack);
        var hp = f.player.currentHealth;

        f.EndTurn();

        var vampire = Assert.IsType<Vampire>(lord.vampireRef);
        Assert.Equal(-3f, vampire.place.X);
        // The vampire joins the list behind its lord, where the same enemy turn could still reach
        // it; a null previousAttack and the player's unchanged health show that it did not act.
        Assert.Equal([lord, vampire], f.board.enemyList);
        Assert.Null(vampire.previousAttack);
        Assert.Equal(hp, f.player.currentHealth);
        Assert.True(vampire.intentionShown);
    }

    [Fact]
    public void A_cleric_heals_a_badly_wounded_ally_at_most_twice_running()
    {
        var arena = new CombatantRules.Arena();
        var cleric = (Cleric)arena.AddEnemy("Cleric");
        var ally = arena.AddEnemy("GreenWorm");
        // The ally lacks exactly WoundedBy health, so this also checks that the limit itself
        // counts as badly wounded.
        ally.currentHealth = ally.baseMaxHealth - Cleric.WoundedBy;
        var moves = new List<EnemyAttack?>();
        for (var i = 0; i < 3; i++)
        {
            cleric.DecideNextIntention();
            moves.Add(cleric.nextAttack);
            // No turn is played here, so the move is recorded by hand; the cleric needs this
            // history to know how often it has healed in a row. As no heal is carried out, the
            // ally is just as wounded at the third choice, and only the limit can rule the heal
            // out.
            cleric.previousAttack = cleric.nextAttack;
        }
        Assert.Equal([cleric.heal, cleric.heal], moves.Take(2));
        Assert.NotSame(cleric.heal, moves[2]);
    }
}
