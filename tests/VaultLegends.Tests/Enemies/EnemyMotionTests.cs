using VaultLegends.Combat;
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

    static (Arena arena, Enemy enemy) Attacker(string animation)
    {
        var arena = new Arena(hp: 80);
        var enemy = arena.AddEnemy();
        enemy.nextAttack = new EnemyAttack { effects = [Hit(4)], animationName = animation };
        return (arena, enemy);
    }

    static float Impact(Enemy enemy, string animation) =>
        enemy.skeletonAnimation!.animations[animation].events.Single(e => e.name == RigAnimations.AttackConnect).time;

    public static TheoryData<string> MoveAnimations => [.. RigAnimations.MoveAnimations.Select(m => m.name)];

    [Theory]
    [MemberData(nameof(MoveAnimations))]
    public void Every_kind_of_attack_lands_once_at_its_impact_and_gives_the_lock_back(string animation)
    {
        var (arena, enemy) = Attacker(animation);
        var impact = Impact(enemy, animation);
        Assert.InRange(impact, 0.1f, enemy.skeletonAnimation!.animations[animation].duration - 0.05f);

        enemy.Act();
        var landedAt = -1f;
        for (var t = 0f; t < 3f; t += Frame)
        {
            arena.Step(1, Frame);
            if (landedAt < 0f && arena.player.currentHealth < 80) landedAt = t + Frame;
        }

        Assert.Equal(76, arena.player.currentHealth);
        Assert.InRange(landedAt, impact - 0.001f, impact + 2 * Frame);
        Assert.Equal(0, arena.LockCount);
        Assert.Same(enemy.skeletonAnimation.animations["Idle"], enemy.skeletonAnimation.GetCurrent(0)!.animation);
    }

    [Theory]
    [MemberData(nameof(MoveAnimations))]
    public void An_enemy_killed_before_its_impact_lands_nothing_and_gives_the_lock_back(string animation)
    {
        var (arena, enemy) = Attacker(animation);
        enemy.Act();
        arena.Step((int)(Impact(enemy, animation) / 2f / Frame), Frame);
        enemy.LoseHealth(enemy.currentHealth, arena.player, false, false);
        Assert.Equal(0, arena.LockCount);
        arena.Step(150, Frame);
        Assert.Equal(80, arena.player.currentHealth);
        Assert.Equal(0, arena.LockCount);
    }

    [Fact]
    public void An_attack_cut_off_before_its_impact_still_lands_once_and_a_late_ending_attack_speaks_only_for_its_own_act()
    {
        // A reaction plays another pose over the wind-up: the move lands then, once.
        var (arena, enemy) = Attacker("Slam");
        enemy.Act();
        arena.Step(5, Frame);
        enemy.skeletonAnimation!.SetAnimation(0, "Idle", true);
        Assert.Equal(76, arena.player.currentHealth);
        Assert.Equal(0, arena.LockCount);
        arena.Step(100, Frame);
        Assert.Equal(76, arena.player.currentHealth);

        // The next act comes while the last attack's animation is still playing out: it waits for its own impact.
        enemy.Act();
        arena.Step((int)(0.6f / Frame), Frame);
        Assert.Equal(72, arena.player.currentHealth);
        Assert.Equal(0, arena.LockCount);
        enemy.Act();
        Assert.Equal(72, arena.player.currentHealth);
        Assert.Equal(1, arena.LockCount);
        arena.Step(100, Frame);
        Assert.Equal(68, arena.player.currentHealth);
        Assert.Equal(0, arena.LockCount);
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
        Assert.False(boss.IsEntering);
        Assert.Equal(descends ? "entranceDescent" : "entranceRise", boss.skeletonAnimation!.GetCurrent(2)!.animation.name);
        Assert.True(boss.skeletonAnimation.layers[0].rect.width > Enemy.BodySize);
        Assert.All(view.board.enemyList.Where(e => e != boss), e => Assert.Equal(Enemy.BodySize, e.skeletonAnimation!.layers[0].rect.width));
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
        Assert.True(boss.IsEntering);
        Assert.NotEqual(GameManager.GameState.PLAYERTURN, fight.turn.currentState);
        Assert.Empty(fight.board.hand);
        host.StepSeconds(Enemy.EntranceSeconds);
        Assert.False(boss.IsEntering);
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
        Assert.True(entering.IsEntering);
        var held = master2.lockCount;
        GameObject.Destroy(entering);
        host2.Step();
        Assert.Equal(held - 1, master2.lockCount);
    }

    [Fact]
    public void The_special_sequences_end_in_a_resting_pose_and_give_every_lock_back()
    {
        var arena = new Arena(hp: 999, maxHp: 999);

        // Sleep, then a start on waking, then the ordinary breath.
        var fluffy = (Fluffy)arena.AddEnemy("Fluffy");
        arena.Step(2, Frame);
        Assert.Equal("sleeping", fluffy.skeletonAnimation!.GetCurrent(0)!.animation.name);
        fluffy.LoseHealth(1, arena.player, true, false);
        Assert.Equal("wakeUp", fluffy.skeletonAnimation.GetCurrent(0)!.animation.name);
        arena.Step(60, Frame);
        Assert.Same(fluffy.skeletonAnimation.animations["Idle"], fluffy.skeletonAnimation.GetCurrent(0)!.animation);

        // The stance breaks into the shell and rests there.
        var turtle = (DragonTurtle)arena.AddEnemy("DragonTurtle");
        arena.Step(2, Frame);
        turtle.SwitchToDefenseMode();
        arena.Step(80, Frame);
        Assert.Same(turtle.skeletonAnimation!.animations["IdleDefensive"], turtle.skeletonAnimation.GetCurrent(0)!.animation);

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
        Assert.Same(RigAnimations.hover, phoenix.skeletonAnimation!.GetCurrent(0)!.animation);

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
            Assert.True(h.skeletonAnimation!.GetCurrent(2)!.IsComplete);
            Assert.Equal(0f, h.skeletonAnimation.Pose.offset.X, 1f);
        });
    }
}
