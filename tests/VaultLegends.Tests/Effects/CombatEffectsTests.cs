/*
 * Drives CombatEffects on a headless fight and checks which visuals start, where, how large and
 * how often. Fight builds the board with dummies, starts it and then installs the effects; a test
 * plays a card or changes a status, armour or a relic, and steps the fixture where the presenter
 * needs a step to notice. Results are read from the started counters, from the live Shapes, or
 * from Watch, which records each shape as its fact is announced. Other tests cover the pools, game
 * time, teardown and the --effects launch flag.
 */
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Frontend;
using VaultLegends.Frontend.Vfx;
using VaultLegends.Tests.Fixtures;
using S = VaultLegends.Combatants.CharacterBuffDebuff.Type;
using Look = VaultLegends.Combat.CardVisual.Kind;
using T = VaultLegends.Combat.CardEffect.TargetType;

namespace VaultLegends.Tests.Effects;

/// <summary>The combat's visuals, driven by real plays and real status, relic and vitals changes on a headless fight.</summary>
public class CombatEffectsTests
{
    static CardEffect Hit(string value, T target = T.PICKEDTARGET, int repeat = 1) =>
        new() { effectType = CardEffect.EffectType.DAMAGE, targetType = target, value = value, repeatAmount = repeat };

    /// <summary>
    /// A cost of 0 lets a test play several cards in one turn without running out of energy. Usage
    /// stays TARGETENEMY even when the effect is AOE, so those plays still pass an enemy.
    /// </summary>
    static Card Named(string name, params CardEffect[] effects) =>
        new() { name = name, title = name, type = Card.Type.ATTACK, usage = Card.Usage.TARGETENEMY, energyCost = 0, description = "", effects = effects };

    /// <summary>A card with the visuals its content file would give it.</summary>
    static Card Named(string name, Look hit, Look? area, params CardEffect[] effects)
    {
        var card = Named(name, effects);
        (card.hitVisual, card.areaVisual) = (hit, area);
        return card;
    }

    /// <summary>
    /// Dummies have 100 health and stand 300 pixels apart, starting 150 left of enemyOrigin, so the
    /// default two are at X - 150 and X + 150. The fixed seed keeps the effects' random draws the
    /// same from run to run.
    /// </summary>
    static (CombatFixture f, List<ScriptedEnemy> enemies, CombatEffects fx) Fight(int enemyCount = 2)
    {
        var f = new CombatFixture();
        var enemies = new List<ScriptedEnemy>();
        for (var i = 0; i < enemyCount; i++)
        {
            var e = f.AddEnemy(new ScriptedEnemy("dummy" + i, 100));
            e.Position = new Vector2(VaultLegends.Combat.Fight.enemyOrigin.X - 150 + 300 * i, 600);
            enemies.Add(e);
        }
        f.Start();
        var fx = CombatEffects.Install(f.board, rng: new Rng(7));
        f.Step();
        return (f, enemies, fx);
    }

    static int Started(CombatEffects fx, Vfx kind) => fx.started[(int)kind];

    // Each announced visual, where it started and how large, read the moment it was spawned.
    static List<(Vfx kind, Vector2 at, float scale)> Watch(CombatFixture f, CombatEffects fx)
    {
        var seen = new List<(Vfx, Vector2, float)>();
        // The shape must already be in Shapes when this handler runs. Handlers of an event run in
        // the order they subscribed, so call Watch after the effects are installed, as Fight does.
        f.fight.facts.Heard += fact =>
        {
            // Without this check, any other fact would record the latest shape a second time, or
            // index an empty list.
            if (fact is not VisualPlayed) return;
            var s = fx.Shapes[^1];
            seen.Add((s.kind, fx.TransformPoint(s.position), s.scale));
        };
        return seen;
    }

    /// <summary>
    /// The card hits twice, so each expected list is one hit's visuals repeated. Void Strike gives
    /// four entries because each hit adds a SOULESCAPE after the pillar, although its hitVisual
    /// names only the pillar.
    /// </summary>
    [Theory]
    [InlineData("Smash", Look.DEFAULTDAMAGE, new[] { Vfx.DEFAULTDAMAGE, Vfx.DEFAULTDAMAGE })]
    [InlineData("Void Strike", Look.SHADOWPILLAR, new[] { Vfx.SHADOWPILLAR, Vfx.SOULESCAPE, Vfx.SHADOWPILLAR, Vfx.SOULESCAPE })]
    [InlineData("Magic Missile", Look.LIGHTNINGPILLAR, new[] { Vfx.LIGHTNINGPILLAR, Vfx.LIGHTNINGPILLAR })]
    [InlineData("Lifebreak", Look.LIFE, new[] { Vfx.LIFE, Vfx.LIFE })]
    public void Hits_start_on_the_target_at_its_offset_and_size(string card, Look hit, Vfx[] expected)
    {
        var (f, e, fx) = Fight();
        e[0].effectOffset = new Vector2(0.5f, -1f);
        e[0].effectSizeMultiplier = 1.5f;
        var seen = Watch(f, fx);
        f.Play(f.board.DrawCardFromMainDeck(Named(card, hit, null, Hit("4", repeat: 2)), -1, false, false)!, e[0]);

        Assert.Equal(expected, seen.Select(s => s.kind));
        // Without a drawn body the hit lands on the feet plus the offset (y down, a hundred pixels a unit).
        Assert.All(seen, s => Assert.Equal(e[0].Position + new Vector2(50f, -100f), s.at));
        Assert.All(seen, s => Assert.Equal(1.5f, s.scale));
    }

    [Fact]
    public void Area_cards_play_once_in_the_middle_of_the_enemies_and_stand_in_for_the_hits_but_spheres_do_not()
    {
        var (f, e, fx) = Fight();
        var seen = Watch(f, fx);
        f.Play(f.board.DrawCardFromMainDeck(Named("Cleave", Look.DEFAULTDAMAGE, Look.CLEAVE, Hit("4", T.AOE)), -1, false, false)!, e[0]);
        var cleave = Assert.Single(seen);
        Assert.Equal(Vfx.CLEAVE, cleave.kind);
        // Only the hit visual is replaced: the damage still reaches both enemies, 100 - 4 = 96
        // each.
        Assert.Equal(0, Started(fx, Vfx.DEFAULTDAMAGE));
        Assert.All(e, x => Assert.Equal(96, x.currentHealth));

        seen.Clear();
        f.Play(f.board.DrawCardFromMainDeck(Named("Agonize", Look.DEFAULTDAMAGE, Look.LIGHTNINGSPHERE, Hit("4", T.AOE)), -1, false, false)!, e[0]);
        // Order counts here: the sphere is announced first, then one hit visual for each of the
        // two enemies.
        Assert.Equal([Vfx.LIGHTNINGSPHERE, Vfx.DEFAULTDAMAGE, Vfx.DEFAULTDAMAGE], seen.Select(s => s.kind));
        // The sphere swells above the sweep's place, which is between the enemies.
        Assert.Equal(fx.WorldOrigin(), seen[0].at);
        // Y grows downwards, so the smaller Y is the higher place on screen.
        Assert.True(seen[0].at.Y < fx.BoardOrigin().Y);
        Assert.InRange(cleave.at.X, e[0].Position.X, e[1].Position.X);
    }

    /// <summary>
    /// Each row holds a label, the change to make and the visual it must start. The heal row steps
    /// between setting health to 50 and healing, so the wound is settled before health rises to 60.
    /// </summary>
    public static TheoryData<string, Action<CombatFixture, ScriptedEnemy>, Vfx> Reactions => new()
    {
        { "poison cloud on the bearer", (_, e) => e.ApplyBuffDebuff(S.DISEASE, 3), Vfx.POISONCLOUD },
        { "heal on the healed", (f, e) => { e.currentHealth = 50; f.Step(); e.Heal(10); }, Vfx.HEAL },
        { "armour gain at the armour icon", (f, _) => f.player.GainArmor(5), Vfx.ARMORGAIN },
        { "relic proc on the top bar", (f, _) => f.player.GainRelic(Relic.Type.CHERRY, -1)!.Proc(), Vfx.PROC },
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void Counters_and_vitals_the_rules_bump_play_their_visual_once(string why, Action<CombatFixture, ScriptedEnemy> act, Vfx kind)
    {
        // The label only tells the cases apart in the test output; the discard counts as its use.
        _ = why;
        var (f, e, fx) = Fight();
        act(f, e[0]);
        f.Step(2);
        Assert.Equal(1, Started(fx, kind));
        var s = fx.Shapes.ToArray().Single(x => x.kind == kind);
        // An overlay shape's position is already in the space of the expected point, while the
        // others are local to the presenter and must be transformed first.
        var at = s.overlay ? s.position : fx.TransformPoint(s.position);
        var expected = kind switch
        {
            Vfx.ARMORGAIN => CombatEffects.ArmorIcon(f.player),
            Vfx.PROC => VaultLegends.Screens.BoardPresenter.RelicSlot(0),
            _ => CombatEffects.EffectPoint(e[0]),
        };
        Assert.Equal(expected, at);
        Assert.Equal(kind == Vfx.PROC, s.overlay);
        // The status or armour is still there during these steps, so a second start would mean the
        // visual follows the amount held and not the change.
        f.Step(3);
        Assert.Equal(1, Started(fx, kind));
    }

    [Fact]
    public void A_status_shown_on_an_enemy_floats_its_name_in_the_debuff_colour()
    {
        var (f, e, fx) = Fight();
        e[1].ApplyBuffDebuff(S.FEEBLE, 2);
        f.Step();
        Assert.Equal(1, fx.statusTextsShown);
        var text = fx.GetComponentInChildren<FloatingText>()!;
        // Alpha is taken from the text itself, so only the colour channels are compared and a fade
        // in progress cannot fail the test.
        Assert.Equal(Fixtures.TestContent.catalogue.languages.debuffColor.WithAlpha(text.text.color.Alpha), text.text.color);
        // A brace left in the text would be a placeholder that was not filled in.
        Assert.DoesNotContain("{", text.text.text, StringComparison.Ordinal);
        Assert.NotEmpty(text.text.text);

        // A spread of many statuses at once: a few names, stacked one above the other.
        foreach (var kind in new[] { S.EXPOSED, S.JINX, S.DISEASE, S.CRIPPLED, S.FRAGILE, S.OVERLOAD })
            e[0].ApplyBuffDebuff(kind, 1);
        // All six statuses are applied before this single step, so they reach the presenter
        // together and run into the limit.
        f.Step();
        var names = fx.Children.Where(c => c.name == "StatusText" && c.IsAlive && c.GetComponentInChildren<FloatingText>() != null).ToList();
        // The FEEBLE text from before may still float over the other enemy, 300 pixels away; the
        // one-pixel window leaves it out of the count.
        var onFirst = names.Where(n => MathF.Abs(fx.TransformPoint(n.localPosition).X - e[0].Position.X) < 1f).ToList();
        Assert.Equal(CombatEffects.MaxStatusTextsAtOnce, onFirst.Count);
        // As many different heights as texts means that no two names cover each other.
        Assert.Equal(CombatEffects.MaxStatusTextsAtOnce, onFirst.Select(n => n.localPosition.Y).Distinct().Count());
    }

    [Fact]
    public void A_status_shown_on_the_player_bursts_on_its_icon_in_the_status_row()
    {
        var (f, _, fx) = Fight();
        f.player.ApplyBuffDebuff(S.THORN, 2);
        f.Step();
        var thorn = f.player.GetBuffDebuffFromType(S.THORN)!;
        // Checked first so that a missing icon file fails here and not as a puzzling null sprite
        // on the shape below.
        Assert.NotNull(f.world.sprites.Get("BuffDebuffs/THORN"));
        var proc = fx.Shapes.ToArray().Single(s => s.kind == Vfx.PROC);
        // The icon's place depends on its index among the statuses the HUD shows, which need not
        // match its index in buffDebuffs, so the index is looked up in the HUD's own list.
        var index = VaultLegends.Screens.CombatantHud.ShownStatuses(f.player).Select(s => s.status).ToList().IndexOf(thorn);
        Assert.Equal(VaultLegends.Screens.CombatantHud.StatusRect(f.player, index).Center, fx.TransformPoint(proc.position));
        Assert.NotNull(proc.sprite);
        Assert.Equal(0, fx.statusTextsShown);
    }

    /// <summary>
    /// The blow is 6. With no armour it costs health and bleeds; with 20 armour it is absorbed
    /// whole and rings on the shield. A blow that is only partly absorbed is not covered.
    /// </summary>
    [Theory]
    [InlineData(0, Vfx.PLAYERHIT, Vfx.ARMORHIT)]
    [InlineData(20, Vfx.ARMORHIT, Vfx.PLAYERHIT)]
    public void An_enemy_blow_on_the_player_bleeds_or_rings_on_the_shield(int armor, Vfx shown, Vfx notShown)
    {
        var f = new CombatFixture();
        f.AddEnemy(new ScriptedEnemy("brute", 100, hit: 6));
        f.Start();
        var fx = CombatEffects.Install(f.board, rng: new Rng(3));
        f.Step();
        if (armor > 0) f.player.GainArmor(armor);
        f.EndTurn();
        Assert.Equal(1, Started(fx, shown));
        Assert.Equal(0, Started(fx, notShown));
    }

    [Fact]
    public void What_happened_before_the_effects_were_installed_is_not_replayed()
    {
        var f = new CombatFixture();
        var e = f.AddEnemy(new ScriptedEnemy("dummy", 100));
        f.Start();
        e.ApplyBuffDebuff(S.DISEASE, 2);
        f.player.GainArmor(4);
        f.Step(2);
        // The disease and the armour were both in place two steps earlier, so the presenter has to
        // take them as its starting point.
        var fx = CombatEffects.Install(f.board);
        f.Step(5);
        Assert.Equal(0, fx.ShapeCount);
        // One further stack starts exactly one cloud, which shows that the presenter does listen
        // and that the earlier stacks were not added to the count.
        e.ApplyBuffDebuff(S.DISEASE, 1);
        f.Step();
        Assert.Equal(1, Started(fx, Vfx.POISONCLOUD));
    }

    [Fact]
    public void Shapes_and_particles_stay_within_their_pools_the_newest_always_shown()
    {
        var (f, e, fx) = Fight();
        // No step is taken between spawns, so nothing ends by age and only the pool limit can
        // remove a shape. The check below needs 20 times the number of kinds to reach MaxShapes.
        foreach (var kind in Enum.GetValues<Vfx>())
        {
            for (var i = 0; i < 20; i++) fx.Spawn(kind, new Vector2(i * 10, 500));
        }
        Assert.Equal(CombatEffects.MaxShapes, fx.ShapeCount);
        // The last ones spawned push out the oldest, never each other.
        var kinds = Enum.GetValues<Vfx>();
        Assert.Equal(20, fx.Shapes.ToArray().Count(s => s.kind == kinds[^1]));
        Assert.Equal(20, fx.Shapes.ToArray().Count(s => s.kind == kinds[^2]));
        // This bound allows two particle systems for each palette; the next line is stricter and
        // counts the systems that exist.
        Assert.InRange(fx.ParticleCount, 1, Enum.GetValues<Palette>().Length * CombatEffects.MaxParticlesPerPalette * 2);
        Assert.True(fx.ParticleCount <= fx.Children.OfType<ParticleSystem>().Count() * CombatEffects.MaxParticlesPerPalette);
        _ = e;
    }

    [Fact]
    public void Effects_run_on_game_time_and_end()
    {
        var (f, e, fx) = Fight();
        // Embers play while the player has energy and would keep ParticleCount above 0. Emptying
        // the energy and stepping 20 times clears them, so the particles counted later belong to
        // the HEAVY visual.
        f.player.currentEnergy = 0;
        f.Step(20);
        fx.Spawn(Vfx.HEAVY, CombatEffects.EffectPoint(e[0]));
        f.world.clock.timeScale = 0f;
        // Twenty steps at time scale 0 must leave the visual running, though the twelve steps at
        // normal speed further down are enough to end it.
        f.Step(20);
        Assert.Equal(1, fx.ShapeCount);
        Assert.True(fx.ParticleCount > 0);
        f.world.clock.timeScale = 1f;
        f.Step(12);
        Assert.Equal(0, fx.ShapeCount);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Heavy_hits_jolt_the_board_and_plain_ones_leave_that_to_the_hit_itself()
    {
        var (f, e, fx) = Fight();
        var jolts = new List<float>();
        fx.shake = jolts.Add;
        f.Play(f.board.DrawCardFromMainDeck(Named("Smash", Hit("4")), -1, false, false)!, e[0]);
        Assert.Empty(jolts);
        f.Play(f.board.DrawCardFromMainDeck(Named("Heavy Strike", Look.HEAVY, null, Hit("4")), -1, false, false)!, e[0]);
        // The list gathers jolts from both cards, so a single entry also confirms that the plain
        // hit added none.
        Assert.Equal([EffectLooks.Of(Vfx.HEAVY).shake], jolts);
    }

    [Fact]
    public void Embers_glow_while_the_player_has_energy()
    {
        var (f, _, fx) = Fight();
        Assert.True(fx.EmbersPlaying);
        f.player.currentEnergy = 0;
        // Energy is written straight to the field, so the embers react only when the presenter
        // next steps.
        f.Step();
        Assert.False(fx.EmbersPlaying);
    }

    [Fact]
    public void Installing_twice_gives_the_same_presenter_and_the_board_takes_everything_with_it()
    {
        var (f, _, fx) = Fight();
        Assert.Same(fx, CombatEffects.Install(f.board));
        fx.Spawn(Vfx.PROC, new Vector2(440, 32), overlay: true);
        // The reference is taken while the presenter is alive, because the overlay is checked on
        // its own after the stage has been destroyed.
        var overlay = fx.Overlay;
        GameObject.Destroy(f.fight.stage);
        f.Step();
        Assert.False(fx.IsAlive);
        Assert.False(overlay.IsAlive);
    }

    /// <summary>
    /// Both -1 and NaN parse as floating-point numbers, so refusing them takes a range check on top
    /// of the parse.
    /// </summary>
    [Theory]
    [InlineData("nonsense", "--effects takes all or one of")]
    [InlineData("heavy@soon", "takes a time in seconds")]
    [InlineData("heavy@-1", "takes a time in seconds")]
    [InlineData("heavy@NaN", "takes a time in seconds")]
    public void The_effects_flag_refuses_what_it_cannot_show_and_says_why(string value, string message)
    {
        var (f, _, _) = Fight(1);
        var options = LaunchOptions.Parse(["--fight", "Act1_5", "--effects", value], GameApp.flags, out var error)!;
        // Parsing accepts the text as it stands; the value is judged only when the showcase
        // starts.
        Assert.Null(error);
        // Refused as the other flags are: one line and the usage exit code, no stack trace.
        var e = Assert.Throws<LaunchFlagsException>(() => EffectsShowcase.Start(options, f.board));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_effects_flag_plays_the_visual_once_and_freezes_time_at_the_moment_asked()
    {
        var (f, e, fx) = Fight(1);
        var options = LaunchOptions.Parse(["--fight", "Act1_5", "--effects", "heavy@0.2"], GameApp.flags, out _)!;
        Assert.NotNull(EffectsShowcase.Start(options, f.board));
        // Thirty steps run past the 0.2 seconds asked for. Once the scale is 0 the remaining steps
        // add no game time, so the shape is still live to be read below.
        f.Step(30);
        // The count is read from the presenter that Fight installed, so the showcase must play
        // through that one and not through another of its own.
        Assert.Equal(1, Started(fx, Vfx.HEAVY));
        Assert.Equal(0f, f.world.clock.timeScale);
        Assert.Equal(CombatEffects.EffectPoint(e[0]), fx.TransformPoint(fx.Shapes[0].position));
        f.world.clock.timeScale = 1f;
    }
}
