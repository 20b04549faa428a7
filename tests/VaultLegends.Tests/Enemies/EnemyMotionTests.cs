using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Enemies;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Screens;
using VaultLegends.Tests.CombatantRules;
using VaultLegends.Tests.Fixtures;
using VaultLegends.Tests.Screens;

namespace VaultLegends.Tests.EnemyRules;

/// <summary>The bodies' motions against the rules that wait on them: impacts, locks, entrances and the special sequences.</summary>
public class EnemyMotionTests
{
    const float Frame = 0.02f;

    static CardEffect Hit(int value) =>
        new() { effectType = CardEffect.EffectType.DAMAGE, targetType = CardEffect.TargetType.PICKEDTARGET, value = value.ToString(), repeatAmount = 1 };

    static (Arena arena, Enemy enemy) Attacker(string animation, bool shown = true)
    {
        var arena = new Arena(hp: 80);
        if (shown) _ = new EnemyBodies("Bodies", arena.fight);
        var enemy = arena.AddEnemy();
        enemy.nextAttack = new EnemyAttack { effects = [Hit(4)], animationName = animation };
        return (arena, enemy);
    }

    /// <summary>The enemy's body as the window draws it.</summary>
    static SpriteRig Rig(Enemy enemy) => EnemyBodies.Of(enemy.world)!.RigOf(enemy)!;

    static float Impact(Enemy enemy, string animation) =>
        Rig(enemy).animations[animation].events.Single(e => e.name == RigAnimations.AttackConnect).time;

    public static TheoryData<string> MoveAnimations => [.. RigAnimations.MoveAnimations.Select(m => m.name)];

    /// <summary>The health the window shows for the player, as of the facts its timeline has shown.</summary>
    static int ShownHealth(Arena arena) => FactTimeline.VitalsOf(arena.player).health;

    [Theory]
    [MemberData(nameof(MoveAnimations))]
    public void Every_kind_of_attack_is_shown_landing_once_at_its_impact_and_the_board_waits_for_it(string animation)
    {
        var (arena, enemy) = Attacker(animation);
        var timeline = new FactTimeline("Timeline", arena.fight);
        var impact = Impact(enemy, animation);
        Assert.InRange(impact, 0.1f, Rig(enemy).animations[animation].duration - 0.05f);

        arena.board.ResolveEnemyAttack(enemy);
        arena.Step(1, Frame);
        // The rules have played the move; the window shows the blow when the pose lands it.
        Assert.Equal(76, arena.player.currentHealth);
        var shownAt = -1f;
        var busyUntil = -1f;
        for (var t = Frame; t < 3f; t += Frame)
        {
            if (shownAt < 0f && ShownHealth(arena) < 80) shownAt = t;
            if (timeline.busy) busyUntil = t;
            arena.Step(1, Frame);
        }

        Assert.Equal(76, ShownHealth(arena));
        Assert.InRange(shownAt, impact - 0.001f, impact + 3 * Frame);
        Assert.InRange(busyUntil, impact - 2 * Frame, impact + 2 * Frame);
        Assert.Equal(0, arena.LockCount);
        Assert.Same(Rig(enemy).animations["Idle"], Rig(enemy).GetCurrent(0)!.animation);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(FactTimeline.Instant)]
    public void What_a_move_does_is_shown_with_its_blow_at_its_impact_played_at_the_timeline_speed(float speed)
    {
        var (arena, enemy) = Attacker("Attack");
        var exposed = new CardEffect { effectType = CardEffect.EffectType.BUFFDEBUFF, targetType = CardEffect.TargetType.PICKEDTARGET, value = "2", repeatAmount = 1, buffDebuffType = CharacterBuffDebuff.Type.EXPOSED };
        enemy.nextAttack!.effects = [Hit(4), exposed];
        enemy.UpdateIntention();
        var timeline = new FactTimeline("Timeline", arena.fight) { speed = speed };
        var impact = float.IsPositiveInfinity(speed) ? 0f : Impact(enemy, "Attack") / speed;
        static bool Exposed(Character c) => FactTimeline.StatusesOf(c).Any(s => s.status.type == CharacterBuffDebuff.Type.EXPOSED && s.amount == 2);

        arena.board.ResolveEnemyAttack(enemy);
        arena.Step(1, Frame);
        // The rules are through: the blow is dealt, the status given, the intention gone.
        Assert.Equal(76, arena.player.currentHealth);
        Assert.Contains(arena.player.buffDebuffs, b => b.type == CharacterBuffDebuff.Type.EXPOSED);
        Assert.False(enemy.intentionShown);
        var shownAt = -1f;
        for (var t = Frame; t < 3f && shownAt < 0f; t += Frame)
        {
            if (ShownHealth(arena) < 80) shownAt = t;
            else
            {
                // Until the blow is shown, the window still shows the intention and no status.
                Assert.True(FactTimeline.IntentionOf(enemy).shown);
                Assert.Equal("4", FactTimeline.IntentionOf(enemy).text);
                Assert.False(Exposed(arena.player));
                arena.Step(1, Frame);
            }
        }
        Assert.InRange(shownAt, impact - 0.001f, impact + 3 * Frame);
        Assert.True(Exposed(arena.player));
        Assert.False(FactTimeline.IntentionOf(enemy).shown);
        Assert.Equal(0f, CombatantHud.IncomingDamage([enemy]));
    }

    [Fact]
    public void A_pose_cut_off_or_whose_enemy_falls_holds_the_board_no_longer_and_a_fight_not_shown_plays_its_moves_at_once()
    {
        // Another pose over the wind-up (a reaction): the blow is shown then, once.
        var (arena, enemy) = Attacker("Slam");
        var timeline = new FactTimeline("Timeline", arena.fight);
        arena.board.ResolveEnemyAttack(enemy);
        arena.Step(5, Frame);
        Assert.True(timeline.busy);
        Assert.Equal(80, ShownHealth(arena));
        Rig(enemy).SetAnimation(0, "Idle", true);
        arena.Step(1, Frame);
        Assert.False(timeline.busy);
        Assert.Equal(76, ShownHealth(arena));

        // The enemy falls while its pose plays: the rest is shown at once.
        enemy.nextAttack = new EnemyAttack { effects = [Hit(4)], animationName = "Attack" };
        arena.board.ResolveEnemyAttack(enemy);
        arena.Step(3, Frame);
        Assert.True(timeline.busy);
        enemy.isDead = true;
        arena.Step(1, Frame);
        Assert.False(timeline.busy);
        Assert.Equal(72, ShownHealth(arena));

        // Without a window the move lands as it is resolved, and nothing holds the board.
        var (bare, other) = Attacker("Cast", shown: false);
        bare.board.ResolveEnemyAttack(other);
        bare.Step(1, Frame);
        Assert.Equal(76, bare.player.currentHealth);
        Assert.Empty(bare.board.effectQueue);
    }

    [Fact]
    public void The_window_makes_each_body_where_its_enemy_stands_breathing_from_its_seeded_moment_and_an_unwatched_fight_makes_none()
    {
        var arena = new Arena();
        _ = new EnemyBodies("Bodies", arena.fight);
        var enemy = arena.AddEnemy();
        var idle = Rig(enemy).GetCurrent(0)!;
        Assert.Same(Rig(enemy).animations["Idle"], idle.animation);
        Assert.Equal(enemy.idlePhase, idle.trackTime, 3);
        // Moved by a rule (a slot, a summoner): the body stands at its new place at once.
        enemy.place = new System.Numerics.Vector2(3.4f, 0.5f);
        Assert.Equal(arena.fight.EnemyRoot.Position + enemy.place * Enemy.PixelsPerUnit, Rig(enemy).Position);

        // Nobody watching: the same seeded draw is made, and no body at all.
        var bare = new Arena();
        var unseen = bare.AddEnemy();
        Assert.Equal(enemy.idlePhase, unseen.idlePhase);
        Assert.Null(unseen.GetComponentInChildren<SpriteRig>());
    }

    [Theory]
    [InlineData("Act1_16", "KubirohLarge", false)]
    [InlineData("Act3_15", "DarkPhoenix", true)]
    [InlineData("Act2_17", "MasterTormentor", false)]
    public void A_boss_enters_before_the_first_turn_and_the_turn_comes_when_it_is_over(string encounter, string kind, bool descends)
    {
        var (host, view) = BoardScreenTests.Open(encounter);
        var bosses = view.board.enemyList.Where(e => e.isBoss).ToList();
        var boss = Assert.Single(bosses);
        Assert.Equal(kind, boss.definition!.kind);
        Assert.Equal(descends, boss.isFlying);
        Assert.False(EnemyBodies.Of(view.fight.world)!.IsEntering(boss));
        Assert.Equal(descends ? "entranceDescent" : "entranceRise", Rig(boss).GetCurrent(2)!.animation.name);
        Assert.True(Rig(boss).layers[0].rect.width > Enemy.BodySize);
        Assert.All(view.board.enemyList.Where(e => e != boss), e => Assert.Equal(Enemy.BodySize, Rig(e).layers[0].rect.width));
        host.StepSeconds(1f);
        Assert.Equal(0, view.fight.master.lockCount);
    }

    [Fact]
    public void The_first_turn_waits_for_the_entrance_and_a_boss_gone_mid_entrance_gives_the_lock_back()
    {
        var world = new World { resources = TestContent.catalogue.resources };
        var host = new HeadlessHost(world);
        GameApp.Configure(world);
        var master = new MasterManager(world);
        master.UseContent(TestContent.catalogue, Profile.New(TestContent.catalogue));
        master.StartPracticeFight(new FightRequest("Act3_14", Card.Class.WARRIOR, 1), now: true);
        var fight = Fight.Of(world)!;
        host.StepSeconds(1f);
        var boss = fight.board.enemyList.Single(e => e.isBoss);
        var bodies = EnemyBodies.Of(world)!;
        Assert.True(bodies.IsEntering(boss));
        Assert.NotEqual(GameManager.GameState.PLAYERTURN, fight.turn.currentState);
        Assert.Empty(fight.board.hand);
        host.StepSeconds(Enemy.EntranceSeconds);
        Assert.False(bodies.IsEntering(boss));
        Assert.True(host.StepUntil(() => fight.turn.currentState == GameManager.GameState.PLAYERTURN && master.lockCount == 0, 600));

        // Left before it was over (the screen unloaded): the entrance never keeps the lock.
        var again = new World { resources = TestContent.catalogue.resources };
        var host2 = new HeadlessHost(again);
        GameApp.Configure(again);
        var master2 = new MasterManager(again);
        master2.UseContent(TestContent.catalogue, Profile.New(TestContent.catalogue));
        master2.StartPracticeFight(new FightRequest("Act3_14", Card.Class.WARRIOR, 1), now: true);
        host2.StepSeconds(0.5f);
        var entering = Fight.Of(again)!.board.enemyList.Single(e => e.isBoss);
        Assert.True(EnemyBodies.Of(again)!.IsEntering(entering));
        var held = master2.lockCount;
        GameObject.Destroy(entering);
        host2.Step();
        Assert.Equal(held - 1, master2.lockCount);
    }

    [Fact]
    public void A_fallen_enemy_leaves_the_fight_at_once_and_the_window_takes_its_body_off_once_it_has_shown_the_fall()
    {
        var arena = new Arena();
        _ = new FactTimeline("Timeline", arena.fight);
        _ = new EnemyBodies("Bodies", arena.fight);
        var enemy = arena.AddEnemy();
        arena.Step(2, Frame);
        var poisoned = arena.Give(enemy, CharacterBuffDebuff.Type.DISEASE, 3)!;

        // As inside a queue entry: a pause, then the killing blow.
        arena.fight.facts.resolving = true;
        arena.fight.Beat(0.5f);
        enemy.LoseHealth(enemy.currentHealth, arena.player, true, false);
        arena.fight.facts.resolving = false;

        // The rules are done with it at once: off the board, it and its statuses hear nothing more.
        Assert.False(enemy.IsPresent);
        Assert.False(poisoned.IsAlive);
        Assert.DoesNotContain(enemy, arena.board.enemyList);
        // The window shows the fall after the pause, and the body goes once it has faded.
        arena.Step((int)(0.3f / Frame), Frame);
        Assert.NotEqual(RigAnimations.death.name, Rig(enemy).GetCurrent(0)?.animation.name);
        arena.Step((int)(0.3f / Frame), Frame);
        Assert.Equal(RigAnimations.death.name, Rig(enemy).GetCurrent(0)!.animation.name);
        Assert.True(enemy.IsAlive);
        arena.Step((int)(EnemyBodies.FallSeconds / Frame) + 2, Frame);
        Assert.False(enemy.IsAlive);
    }

    [Fact]
    public void The_special_sequences_end_in_a_resting_pose_and_give_every_lock_back()
    {
        var arena = new Arena(hp: 999, maxHp: 999);
        _ = new EnemyBodies("Bodies", arena.fight);

        // Sleep, then a start on waking, then the ordinary breath.
        var fluffy = (Fluffy)arena.AddEnemy("Fluffy");
        arena.Step(2, Frame);
        Assert.Equal("sleeping", Rig(fluffy).GetCurrent(0)!.animation.name);
        fluffy.LoseHealth(1, arena.player, true, false);
        Assert.Equal("wakeUp", Rig(fluffy).GetCurrent(0)!.animation.name);
        arena.Step(60, Frame);
        Assert.Same(Rig(fluffy).animations["Idle"], Rig(fluffy).GetCurrent(0)!.animation);

        // The stance breaks into the shell and rests there.
        var turtle = (DragonTurtle)arena.AddEnemy("DragonTurtle");
        arena.Step(2, Frame);
        turtle.SwitchToDefenseMode();
        arena.Step(80, Frame);
        Assert.Same(Rig(turtle).animations["IdleDefensive"], Rig(turtle).GetCurrent(0)!.animation);

        // The egg hatches and the hatching gives its lock back.
        var phoenix = (DarkPhoenix)arena.AddEnemy("DarkPhoenix");
        arena.Step(2, Frame);
        phoenix.LoseHealth(phoenix.currentHealth, arena.player, true, false);
        arena.Step(100, Frame);
        phoenix.Reborn();
        Assert.Equal(1, arena.LockCount);
        arena.Step(150, Frame);
        Assert.True(phoenix.isReborn);
        Assert.Equal(0, arena.LockCount);
        Assert.Same(RigAnimations.hover, Rig(phoenix).GetCurrent(0)!.animation);

        // A split: the halves fly out to their places and the parent goes, its lock with it.
        var large = (KubirohLarge)arena.AddEnemy("KubirohLarge");
        arena.Step(2, Frame);
        large.LoseHealth(large.currentHealth - large.baseMaxHealth / 2, arena.player, true, false);
        large.Act();
        Assert.True(arena.LockCount > 0);
        for (var i = 0; i < 500 && arena.LockCount > 0; i++) arena.Step(1, Frame);
        Assert.Equal(0, arena.LockCount);
        Assert.False(large.IsAlive);
        var halves = large.children;
        Assert.Equal(2, halves.Count);
        arena.Step(60, Frame);
        Assert.All(halves, h =>
        {
            Assert.Equal(Enemy.Arrival.SPLIT, h.arrival);
            Assert.True(Rig(h).GetCurrent(2)!.IsComplete);
            Assert.Equal(0f, Rig(h).Pose.offset.X, 1f);
        });
    }
}
