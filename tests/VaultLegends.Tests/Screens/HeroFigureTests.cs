/*
 * Plays one Slash through the pointer and follows the hero's rig through strike, flinch and slump.
 * Each reaction is read from its own track of the rig: 0 for the slump, 1 for the flinch, 2 for
 * the strike. The stages share one fight, so their order matters.
 */
using System.Numerics;
using VaultLegends.Engine;
using VaultLegends.Screens;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Screens;

public class HeroFigureTests
{
    [Fact]
    public void The_hero_strikes_when_its_attack_lands_flinches_when_struck_and_slumps_when_it_falls()
    {
        var (host, fight) = BoardScreenTests.Open();
        var hero = fight.presenter.hero!;
        Assert.Same(hero.rig, fight.player.GetComponentInChildren<SpriteRig>());
        // Until the class has its figure, its emblem stands in at the old size.
        var size = hero.isFigure ? HeroFigure.FigureSize : HeroFigure.EmblemSize;
        Assert.Equal(new Vector2(size, size), hero.rig.size);
        Assert.Null(hero.rig.GetCurrent(2));

        var enemy = fight.board.enemyList[0];
        var health = enemy.currentHealth;
        var slash = fight.board.hand.First(c => c.card.name == "Slash");
        var from = host.ScreenPointOf(fight.Shown(slash));
        host.Press(from.X, from.Y);
        host.Step();
        var above = enemy.Position + new Vector2(0, -150);
        host.MoveTo(above.X, above.Y, 12);
        host.Release();
        // Stepping stops at the first frame that shows the damage, so the strike must already be
        // on its track by then.
        Assert.True(host.StepUntil(() => enemy.currentHealth < health, 300));
        Assert.Equal(RigAnimations.strike.name, hero.rig.GetCurrent(2)!.animation.name);

        fight.presenter.PlayerHit(heavy: false);
        Assert.Equal(RigAnimations.flinch.name, hero.rig.GetCurrent(1)!.animation.name);

        // Health is set directly, so the slump is looked for one frame later, when the strike's
        // track must be empty.
        fight.player.currentHealth = 0;
        host.Step();
        Assert.Equal(RigAnimations.slump.name, hero.rig.GetCurrent(0)!.animation.name);
        Assert.Null(hero.rig.GetCurrent(2));
    }
}
