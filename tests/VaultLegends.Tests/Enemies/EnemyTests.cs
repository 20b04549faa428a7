/*
 * Checks enemy behaviour at three levels: single rules and moves, whole fights, and the reading of
 * enemy and encounter content. Tests on an Arena set moves by hand, call the enemy or the board
 * directly and advance the clock with Step, so they can look between two stages of one action.
 * Tests on a CombatFixture give the player a deck, call Start, then play cards or end the turn,
 * and compare the recorded events. The content tests write a broken JSON file into a temporary
 * folder that serves as the content root and read it back, expecting a ContentException that names
 * the file and the field.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Enemies;
using VaultLegends.Engine;
using VaultLegends.Run;
using VaultLegends.Screens;
using VaultLegends.Tests.CombatantRules;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.EnemyRules;

public class EnemyTests
{
    /// <summary>
    /// CardEffect keeps its value as text, so the number is converted here. Hit(5, 3) is one effect
    /// of 5 damage repeated three times, not three effects. The Hit built with new further down is
    /// a separate type, a blow already on its way to a target.
    /// </summary>
    static CardEffect Hit(int value, int repeat = 1) =>
        new() { effectType = CardEffect.EffectType.DAMAGE, targetType = CardEffect.TargetType.PICKEDTARGET, value = value.ToString(), repeatAmount = repeat };

    /// <summary>
    /// The first two rows sit on either side of a threshold: at difficulty 3, 11 visited nodes
    /// leave 40 health alone and a 12th raises it to 42. The third row grows from the act alone,
    /// 100 to 106, and the last shows that difficulty 0 ignores both the act and 30 visited nodes.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 11, 40, 40)]
    [InlineData(3, 0, 12, 40, 42)]
    [InlineData(1, 2, 0, 100, 106)]
    [InlineData(0, 2, 30, 100, 100)]
    public void Health_scales_with_difficulty_act_and_nodes_entered(int difficulty, int act, int visited, int baseHealth, int expected) =>
        Assert.Equal(expected, Enemy.ScaledHealth(baseHealth, new RunState { difficultyLevel = difficulty, currentAct = act, mapStateData = new MapStateData { nodeIds = [.. Enumerable.Range(0, visited)] } }));

    [Fact]
    public void A_multi_hit_move_shows_its_forecast_lands_at_once_and_is_shown_with_a_pause_between_its_hits()
    {
        var arena = new Arena(hp: 80);
        var enemy = arena.AddEnemy();
        enemy.hasBody = false;
        enemy.nextAttack = new EnemyAttack { effects = [Hit(5, 3)] };
        enemy.UpdateIntention();
        Assert.Equal("5x3", enemy.intentionText);
        var timeline = new VaultLegends.Screens.FactTimeline("Timeline", arena.fight);
        var shown = new List<double>();
        // The time is taken when the blow is heard, not when health changes. That lets the test
        // hold both facts at once: damage is complete after one step, while the three reports
        // arrive spread over the clock.
        arena.fight.facts.Heard += f =>
        {
            if (f is HealthStruck { who: PlayerManager }) shown.Add(arena.world.clock.time);
        };

        arena.board.ResolveEnemyAttack(enemy);
        // One step of 0.05 is enough for the whole move to land: 80 - 3 * 5 = 65. By then the
        // intention is hidden and the move has become the previous one, although the timeline is
        // still showing the blows.
        arena.Step(1, 0.05f);
        Assert.Equal(65, arena.player.currentHealth);
        Assert.False(enemy.intentionShown);
        Assert.Same(enemy.nextAttack, enemy.previousAttack);
        // The bound of 40 steps, 2 seconds of game time, turns a timeline that never finishes into
        // a failed assertion instead of an endless loop.
        for (var i = 0; i < 40 && timeline.busy; i++) arena.Step(1, 0.05f);

        Assert.Equal(3, shown.Count);
        // The clock moves in steps of 0.05, so a gap can only be measured to the nearest step; the
        // range admits 0.30 and 0.35.
        Assert.InRange(shown[1] - shown[0], 0.29, 0.36);
        Assert.InRange(shown[2] - shown[1], 0.29, 0.36);
        Assert.Equal(0, arena.LockCount);
    }

    [Fact]
    public void A_move_with_a_pose_reports_it_before_its_blows_and_one_without_a_body_reports_none()
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        enemy.nextAttack = new EnemyAttack { effects = [Hit(4)], animationName = "Lunge" };
        var facts = new List<Fact>();
        arena.fight.facts.Heard += facts.Add;
        enemy.Act();
        Assert.Equal(76, arena.player.currentHealth);
        // The fact is compared by value, so both the enemy and the pose name must match. Index 0
        // pins the order: the pose has to be reported before any blow it belongs to.
        Assert.Equal(new EnemyMoved(enemy, "Lunge"), facts[0]);
        Assert.Contains(facts, f => f is HealthStruck);

        // Emptying the list keeps the first act's EnemyMoved from being found by the check on the
        // second. The move still names its pose, so only the missing body can suppress the report.
        facts.Clear();
        enemy.hasBody = false;
        enemy.Act();
        Assert.Equal(72, arena.player.currentHealth);
        Assert.DoesNotContain(facts, f => f is EnemyMoved);
        Assert.Equal(0, arena.LockCount);
    }

    /// <summary>
    /// Power is added before Feeble scales the result: (10 + 2) * 0.75 = 9. With the relic the same
    /// 12 is halved to 6; scaling first and adding power afterwards would give 7.
    /// </summary>
    [Theory]
    [InlineData(false, "9")]
    [InlineData(true, "6")]
    public void A_feeble_enemy_forecasts_less(bool ankleWeight, string shown)
    {
        var arena = new Arena();
        if (ankleWeight) arena.player.GainRelic(Relic.Type.ANKLEWEIGHT, -1);
        var enemy = arena.AddEnemy();
        enemy.nextAttack = new EnemyAttack { effects = [Hit(10)] };
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.POWER, 2);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.FEEBLE, 1);
        enemy.UpdateIntention();
        Assert.Equal(shown, enemy.intentionText);

        // UpdateIntention is deliberately not called again: a status gained by the player must
        // refresh the text of an intention that is already showing.
        arena.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.INVINCIBLE, 1);
        Assert.Equal("0", enemy.intentionText);
    }

    /// <summary>
    /// Halving rounds down, so 7 becomes 3, and the result is then raised to at least 1. That floor
    /// applies to a hit of 0 as well, which still takes 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(0, 1)]
    public void A_hard_shell_halves_hits_but_lets_at_least_one_through(int hit, int taken)
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.HARDSHELL, 3);
        Assert.Equal(taken, Damage.OfCard(arena.player, hit).Against(enemy));
    }

    [Fact]
    public void The_last_death_ends_the_combat_once_and_a_minion_posts_no_non_minion_events()
    {
        var arena = new Arena();
        var boss = arena.AddEnemy("KuoToa");
        var minion = arena.AddEnemy();
        minion.summonerId = boss.id;
        minion.ApplyBuffDebuff(CharacterBuffDebuff.Type.MINION, 1);
        // Lets the work queued by creation run before listening starts, so that posted holds only
        // what the death causes.
        arena.Step();
        // The event keyed by the minion's id is listened for although it must not come; without
        // that, its absence from posted would prove nothing.
        arena.Listen("ONENEMYDEATH", "ONNONMINIONENEMYDEATH", "ONNONMINIONENEMYDEATH" + boss.id, "ONNONMINIONENEMYDEATH" + minion.id);

        // A blow of 500 kills the boss, and the direct call to Die then repeats the death of an
        // enemy already dead. The second call must add neither events nor another end of combat.
        boss.TakeDamage(new Hit(500, arena.player, true));
        boss.Die(0);

        Assert.True(minion.isDead);
        Assert.Empty(arena.board.enemyList);
        // The minion dies inside its summoner's per-enemy death event, before the non-minion events.
        Assert.Equal(["ONENEMYDEATH " + boss.name, "ONENEMYDEATH " + minion.name, "ONNONMINIONENEMYDEATH" + boss.id + " " + boss.name, "ONNONMINIONENEMYDEATH " + boss.name], arena.posted);
        Assert.Single(arena.board.effectQueue, e => e is PhaseEntry { phase: GameManager.GameState.ENDOFCOMBAT });

        // The dead leave the board's list at once but stay present for a while; 40 steps of 0.05
        // give them 2 seconds to go.
        arena.Step(40, 0.05f);
        Assert.False(boss.IsPresent);
        Assert.False(minion.IsPresent);
    }

    [Fact]
    public void A_heal_move_aims_at_the_most_wounded_enemy_first_in_board_order()
    {
        var arena = new Arena();
        var healer = arena.AddEnemy();
        var a = arena.AddEnemy();
        var b = arena.AddEnemy();
        // Both lack 10 health, and b is wounded first, so neither the size of the wound nor the
        // order of wounding favours a. It wins the tie by standing earlier on the board and goes
        // from 10 missing to 4, while b stays as it was.
        b.currentHealth = b.baseMaxHealth - 10;
        a.currentHealth = a.baseMaxHealth - 10;
        healer.nextAttack = new EnemyAttack
        {
            name = "Heal",
            intentionType = EnemyAttack.IntentionType.BUFF,
            effects = [new CardEffect { effectType = CardEffect.EffectType.HEAL, targetType = CardEffect.TargetType.NONE, value = "6" }],
        };

        healer.Act();
        arena.RunUntilIdle();

        Assert.Equal(a.baseMaxHealth - 4, a.currentHealth);
        Assert.Equal(b.baseMaxHealth - 10, b.currentHealth);
    }

    [Fact]
    public void An_enemy_joining_during_the_enemy_turn_shows_no_intention_until_the_turn_ends()
    {
        var arena = new Arena();
        // The state must be set before the enemy is added, because outside the enemy turn a
        // newcomer picks its first move on joining.
        arena.game.currentState = GameManager.GameState.ENEMYTURN;
        var late = arena.AddEnemy();
        Assert.Null(late.nextAttack);
        Assert.False(late.intentionShown);

        arena.Post(ObserverManager.EventType.ENDOFENEMYTURN);
        Assert.NotNull(late.nextAttack);
    }

    [Fact]
    public void Worms_never_repeat_their_main_move_a_third_time_and_always_return_to_it()
    {
        var arena = new Arena();
        var green = (GreenWorm)arena.AddEnemy("GreenWorm");
        var red = (RedWorm)arena.AddEnemy("RedWorm");
        var greens = new List<string>();
        var reds = new List<string>();
        for (var turn = 0; turn < 300; turn++)
        {
            greens.Add(green.nextAttack!.name);
            reds.Add(red.nextAttack!.name);
            // The moves are never carried out here, so the test records each one as the previous
            // move itself. DecideNextIntention relies on that to know what came last.
            green.previousAttack = green.nextAttack;
            red.previousAttack = red.nextAttack;
            green.DecideNextIntention();
            red.DecideNextIntention();
        }

        foreach (var (moves, main, other) in new[] { (greens, "Chomp", "Spit"), (reds, "Bite", "Bloat") })
        {
            // Joining the names turns a run of moves into a substring: two main moves in a row are
            // allowed, three are not, and the other move may not even come twice. The last check
            // makes sure the other move occurs at all, since its ban would otherwise hold
            // trivially.
            var text = string.Join(",", moves);
            Assert.DoesNotContain($"{main},{main},{main}", text);
            Assert.DoesNotContain($"{other},{other}", text);
            Assert.Contains(other, moves);
        }
    }

    [Fact]
    public void Kuo_toa_empowers_first_then_slashes_and_the_kobold_grows_angrier_when_hurt()
    {
        var arena = new Arena();
        var kuoToa = (KuoToa)arena.AddEnemy("KuoToa");
        var kobold = arena.AddEnemy("MadKobold");
        arena.Step(); // creation hooks
        Assert.Same(kuoToa.empower, kuoToa.nextAttack);
        kuoToa.DecideNextIntention();
        Assert.Same(kuoToa.slash, kuoToa.nextAttack);
        kuoToa.DecideNextIntention();
        Assert.Same(kuoToa.slash, kuoToa.nextAttack);

        Assert.Equal(1, kobold.GetBuffDebuffFromType(CharacterBuffDebuff.Type.GRUDGE)!.X);
        arena.Step();
        kobold.TakeDamage(new Hit(5, arena.player, true));
        // The two blows differ only in their third argument. Power ends at 1 rather than 2 with a
        // grudge of 1, so they do not each add to it.
        kobold.TakeDamage(new Hit(5, arena.player, false));
        arena.RunUntilIdle();
        Assert.Equal(1, kobold.power.X);
    }

    [Fact]
    public void The_spawner_places_three_worms_in_order_of_creation()
    {
        var arena = new Arena();
        var spawner = new SpawnManager(arena.fight) { caseNumber = 0 };
        var spawned = spawner.Spawn();

        // The kinds may vary between worms, but the number, the order on the board and the places
        // from left to right may not. A case number without a group, such as 7, gives an empty
        // list from Spawn rather than an exception.
        Assert.Equal(3, spawned.Count);
        Assert.All(spawned, e => Assert.True(e is GreenWorm or RedWorm));
        Assert.Equal(spawned, arena.board.enemyList);
        Assert.Equal([-3f, 0f, 3f], spawned.Select(e => e.place.X));
        Assert.Empty(new SpawnManager(arena.fight) { caseNumber = 7 }.Spawn());
    }

    [Fact]
    public void Every_enemy_and_encounter_of_the_content_reads_and_builds()
    {
        var arena = new Arena();
        var bodies = new EnemyBodies("Bodies", arena.fight);
        Assert.NotEmpty(arena.fight.catalogue.encounters);
        // The layouts are built one after another into the same arena. Each enemy must also have a
        // rig whose first layer found its sprite, so missing art fails here along with unreadable
        // data.
        foreach (var layout in arena.fight.catalogue.encounters.Values)
        {
            var built = layout.Build(arena.fight);
            Assert.NotEmpty(built);
            Assert.All(built, e => Assert.NotNull(bodies.RigOf(e)!.layers[0].sprite));
        }
    }

    /// <summary>
    /// Each row gives the file's text and a fragment the message must contain. The path has to lead
    /// to the exact element: for the slots [2, 12] it is index 1, with the offending 12 quoted, not
    /// merely the list.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "Dragon", "hpFrom": 10 }""", "'kind'")]
    [InlineData("""{ "kind": "GreenWorm", "hpFrom": 10, "moves": { "chomp": { "effects": [] } } }""", "'spit'")]
    [InlineData("""{ "kind": "GreenWorm", "hpFrom": 0 }""", "'hpFrom'")]
    [InlineData("""{ "kind": "GreenWorm", "hpFrom": 9, "moves": { "chomp": { "effects": [] }, "spit": { "effects": [ {} ] } } }""", "'moves.chomp.effects' is empty")]
    [InlineData("""{ "kind": "Banshee", "hpFrom": 9, "moves": { "forceNightmare": { "effects": [ {} ] }, "wail": { "effects": [ {} ] } } }""", "'cards' lacks 'deadWeight'")]
    [InlineData("""{ "kind": "KnifeJuggler", "hpFrom": 9, "moves": { "juggle": {}, "doubleArc": { "effects": [ {} ] }, "knifeThrow": { "effects": [ {} ] } } }""", "'summons' lacks 'knife'")]
    [InlineData("""{ "kind": "KoboldLeader", "hpFrom": 9, "availableSlots": [ 2, 12 ] }""", "'availableSlots[1]' (12) is outside the board")]
    [InlineData("""{ "kind": "GreenWorm", "hpFrom": "many" }""", "hpFrom")]
    [InlineData("""{ "kind": "GreenWorm", "hpFrom": 9, "moves": { "chomp": { "effects": [ { "effectType": 42 } ] }, "spit": {} } }""", "'moves.chomp.effects[0]'")]
    public void A_malformed_enemy_fails_naming_the_file_and_the_field(string json, string field)
    {
        // A fresh folder plays the content root, so the broken file never touches the real
        // content. The finally block removes it with everything inside, even when an assertion
        // fails.
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Enemies"));
            File.WriteAllText(Path.Combine(dir.FullName, "Enemies", "Bad.json"), json);
            var e = Assert.Throws<ContentException>(() => EnemyDefinition.Read(new Resources(dir.FullName), "Bad"));
            Assert.Contains("Enemies/Bad.json", e.Message);
            Assert.Contains(field, e.Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData(1, "Kubiroh")] // a group whose enemies the content does not have yet
    [InlineData(4, "caseNumber")]
    public void A_layout_whose_group_cannot_be_placed_fails_when_read(int caseNumber, string named)
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Encounters"));
            File.WriteAllText(Path.Combine(dir.FullName, "Encounters", "Bad.json"), "{ \"spawn\": { \"caseNumber\": " + caseNumber + " } }");
            // Valid definitions of three kinds are copied from the real content, so the failure
            // comes from the layout's group and not from a lack of enemies in general.
            foreach (var kind in new[] { "GreenWorm", "RedWorm", "KuoToa" })
            {
                Directory.CreateDirectory(Path.Combine(dir.FullName, "Enemies"));
                File.Copy(Path.Combine(Resources.FindContentRoot(), "Enemies", kind + ".json"), Path.Combine(dir.FullName, "Enemies", kind + ".json"));
            }
            var resources = new Resources(dir.FullName);
            // The definitions are read first because the layout is checked against them while it
            // is read, before anything is built.
            var enemies = new[] { "GreenWorm", "RedWorm", "KuoToa" }.ToDictionary(k => k, k => EnemyDefinition.Read(resources, k));
            var e = Assert.Throws<ContentException>(() => EncounterLayout.Read(resources, "Bad", enemies));
            Assert.Contains("Encounters/Bad.json", e.Message);
            Assert.Contains(named, e.Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void In_a_real_fight_the_enemies_act_in_board_order_each_under_the_lock()
    {
        var f = new CombatFixture().WithDeck("Slash", "Slash", "Guard", "Guard", "Slash");
        var worms = new[] { f.AddEnemy("GreenWorm"), f.AddEnemy("GreenWorm"), f.AddEnemy("GreenWorm") };
        // Each worm gets its own event key, so the recorded list shows who struck and when. An
        // entry starts with its key followed by a space, hence the Split before the comparison.
        f.Record(worms.Select(w => "DIRECTDAMAGEGIVEN" + w.id).ToArray());
        f.Start();

        f.EndTurn();

        Assert.Equal(worms.Select(w => "DIRECTDAMAGEGIVEN" + w.id), f.events.Select(e => e.Split(' ')[0]));
        Assert.Equal(0, f.master.lockCount);
        Assert.All(worms, w => Assert.True(w.intentionShown));
    }

    /// <summary>
    /// Strikes its victim again from inside the victim's own death event, the moment at which a
    /// second death could slip in. Being a GameObject, it can be registered as the owner of the
    /// observer.
    /// </summary>
    sealed class Avenger(Character victim, PlayerManager player) : GameObject("avenger")
    {
        public void Strike() => victim.TakeDamage(new Hit(5, player, true));
    }

    [Fact]
    public void Two_enemies_killed_by_one_sweep_end_the_fight_once_even_when_the_dead_are_hit_again()
    {
        {
            var f = new CombatFixture().WithDeck("Batter", "Batter", "Batter", "Batter", "Batter");
            var encounter = f.fight.encounter;
            var worms = new[] { f.AddEnemy("GreenWorm"), f.AddEnemy("RedWorm") };
            f.Start();
            foreach (var w in worms)
            {
                // At 3 health one Batter kills both worms, so the second death happens while the
                // first is still being dealt with.
                w.currentHealth = 3;
                var avenger = new Avenger(w, f.player);
                f.hub.AddObserver(ObserverManager.Key(ObserverManager.EventType.ONENEMYDEATH, w.id), avenger, avenger.Strike);
            }
            f.Record("ONENEMYDEATH", "ENDOFCOMBAT");

            f.Play(f.Held("Batter"));

            // Each worm must die once, in board order, and the end of combat must follow both
            // deaths, despite the two extra blows struck in between.
            Assert.Equal(["ONENEMYDEATH " + worms[0].name, "ONENEMYDEATH " + worms[1].name, "ENDOFCOMBAT"], f.events);
            Assert.Equal(1, encounter.encounterWonCount);
            Assert.Equal(0, f.master.lockCount);
            Assert.Empty(f.board.effectQueue);
        }
    }

    [Fact]
    public void In_a_real_fight_relics_curses_and_statuses_meet_the_cards()
    {
        var f = new CombatFixture().WithDeck("Shield Bash", "Slash", "Slash", "Slash", "Slash");
        // The relic and the curse must be held before Start, because the checks right after it
        // look at the energy, the enemy's barrier and the player's Feeble at the opening of the
        // fight.
        f.player.GainRelic(Relic.Type.BROKENWAND, -1);
        f.player.GainCurse(Curse.Type.REALITY, 1);
        var worm = f.AddEnemy("GreenWorm");
        f.Start();

        Assert.Equal(4, f.player.currentEnergy);
        Assert.Equal(1, worm.GetBuffDebuffFromType(CharacterBuffDebuff.Type.BARRIER)!.X);
        Assert.NotNull(f.player.GetBuffDebuffFromType(CharacterBuffDebuff.Type.FEEBLE));

        // Health is read here rather than written as a number, so the check depends only on the
        // card's damage and not on what the worm started with.
        var hp = worm.currentHealth;
        f.Play(f.Held("Shield Bash"), worm);
        // Feeble: 8 * 0.75 = 6; the barrier takes the exposure and is gone.
        Assert.Equal(hp - 6, worm.currentHealth);
        Assert.Null(worm.GetBuffDebuffFromType(CharacterBuffDebuff.Type.BARRIER));
        Assert.Null(worm.GetBuffDebuffFromType(CharacterBuffDebuff.Type.EXPOSED));
        Assert.Equal(0, f.master.lockCount);
    }
}
