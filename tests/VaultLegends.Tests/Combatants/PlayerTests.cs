/*
 * Checks what belongs to the player alone: maximum health, relics, curses, energy, resurrection
 * and the restoring of a saved run. Some tests act on a running player through methods such as
 * GainRelic, GainCurse and LoseHealth. Others fill the run data in the Arena's setup callback and
 * look at the player restored from it. Relics and curses affect each other and the maximum health,
 * so the order in which a test grants them is part of what it checks.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Run;

namespace VaultLegends.Tests.CombatantRules;

public class PlayerTests
{
    /// <summary>
    /// A higher maximum lifts current health by the same amount, while a lower one only caps it.
    /// CHERRY gives 8: 50 becomes 58 and 40 becomes 48. Losing it leaves 48, which is still under
    /// 50. The second round starts from a full 58, so there the loss cuts health to 50.
    /// </summary>
    [Fact]
    public void Health_relics_move_current_health_with_the_maximum()
    {
        var arena = new Arena(hp: 40, maxHp: 50);
        Assert.Equal(50, arena.player.GetMaxHealth());

        var cherry = arena.player.GainRelic(Relic.Type.CHERRY, -1)!;
        Assert.Equal(58, arena.player.GetMaxHealth());
        Assert.Equal(48, arena.player.currentHealth);

        arena.player.LoseRelic(cherry);
        Assert.Equal(50, arena.player.GetMaxHealth());
        Assert.Equal(48, arena.player.currentHealth);

        arena.player.GainRelic(Relic.Type.CHERRY, -1);
        arena.Step(); // the health bar asks for the maximum every frame
        arena.player.currentHealth = 58;
        arena.player.LoseRelic(arena.player.GetRelicFromType(Relic.Type.CHERRY)!);
        Assert.Equal(50, arena.player.GetMaxHealth());
        Assert.Equal(50, arena.player.currentHealth);
    }

    /// <summary>
    /// WEARY counts with its amount of 3, and STONED counts as one although it was given with 0.
    /// The 28 above the base of 50 matches four units of 7.
    /// </summary>
    [Fact]
    public void Ravens_diadem_counts_curse_units()
    {
        var arena = new Arena(hp: 50, maxHp: 50);
        arena.player.GainCurse(Curse.Type.WEARY, 3);
        arena.player.GainCurse(Curse.Type.STONED, 0);
        arena.player.GainRelic(Relic.Type.RAVENSDIADEM, -1);

        Assert.Equal(78, arena.player.GetMaxHealth());
    }

    /// <summary>
    /// A repeated curse adds to its entry instead of making a second one, so WEARY becomes 2 + 1 =
    /// 3 and STINGY is listed once. These are gained before NAZAR, which would otherwise block
    /// them. NAZAR then stops two FOOL curses and darkens on the second, so the third gets through.
    /// </summary>
    [Fact]
    public void Curses_stack_by_kind_and_nazar_blocks_two_then_darkens()
    {
        var arena = new Arena();
        arena.player.GainCurse(Curse.Type.STINGY, 0);
        arena.player.GainCurse(Curse.Type.STINGY, 0);
        arena.player.GainCurse(Curse.Type.WEARY, 2);
        arena.player.GainCurse(Curse.Type.WEARY, 1);
        Assert.Equal([Curse.Type.STINGY, Curse.Type.WEARY], arena.player.curses.Select(c => c.type));
        Assert.Equal(3, arena.player.GetCurseFromType(Curse.Type.WEARY)!.X);

        var nazar = arena.player.GainRelic(Relic.Type.NAZAR, -1)!;
        Assert.Equal(2, nazar.X);
        arena.player.GainCurse(Curse.Type.FOOL, 0);
        Assert.False(nazar.isDarkened);
        arena.player.GainCurse(Curse.Type.FOOL, 0);
        Assert.True(nazar.isDarkened);
        Assert.False(arena.player.HasCurse(Curse.Type.FOOL));
        arena.player.GainCurse(Curse.Type.FOOL, 0);
        Assert.True(arena.player.HasCurse(Curse.Type.FOOL));
    }

    /// <summary>
    /// NAZAR still has both charges after the restore, so the saved WEARY did not spend one.
    /// SEASTAR was saved with 0 and comes back darkened, not renewed. A restored relic is also
    /// taken out of availableRelics, so it is no longer on offer.
    /// </summary>
    [Fact]
    public void A_run_is_restored_curses_first_so_nazar_cannot_block_them()
    {
        var arena = new Arena(setup: d =>
        {
            d.curseDataList.Add(new CurseData { curseType = Curse.Type.WEARY, X = 2 });
            d.relicDataList!.Add(new RelicData { relicType = Relic.Type.NAZAR, X = 2 });
            d.relicDataList!.Add(new RelicData { relicType = Relic.Type.SEASTAR, X = 0 });
            d.maxEnergy = 4;
            d.gold = 33;
        });

        Assert.Equal(2, arena.player.GetCurseFromType(Curse.Type.WEARY)!.X);
        Assert.Equal(2, arena.player.GetRelicFromType(Relic.Type.NAZAR)!.X);
        Assert.True(arena.player.GetRelicFromType(Relic.Type.SEASTAR)!.isDarkened);
        Assert.DoesNotContain(Relic.Type.NAZAR, arena.fight.run.availableRelics);
        Assert.Equal(4, arena.player.GetMaxEnergy());
        Assert.Equal(33, arena.player.goldAmount);
    }

    /// <summary>
    /// A payment that cannot be met takes nothing: energy stays at 1 when 2 is asked. With the
    /// second argument true the cost is ignored and one soul shard is taken instead. So a cost of 0
    /// fails without a shard, and a cost of 3 succeeds once with one shard and leaves energy at 5.
    /// </summary>
    [Fact]
    public void Energy_pays_for_cards_and_soul_shards_for_multicast_cards()
    {
        var arena = new Arena(Card.Class.WARLOCK);
        arena.player.currentEnergy = 1;
        Assert.False(arena.player.TryUseEnergy(2, false));
        Assert.Equal(1, arena.player.currentEnergy);
        Assert.True(arena.player.TryUseEnergy(1, false));
        arena.player.GainEnergy(5);
        Assert.Equal(5, arena.player.currentEnergy);

        Assert.False(arena.player.TryUseEnergy(0, true));
        arena.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.SOULSHARD, 1);
        Assert.True(arena.player.TryUseEnergy(3, true));
        Assert.False(arena.player.TryUseEnergy(3, true));
        Assert.Equal(5, arena.player.currentEnergy);

        arena.player.GainRelic(Relic.Type.GASOLINE, -1);
        arena.player.GainRelic(Relic.Type.BIONICARM, -1);
        arena.player.RefillEnergy();
        Assert.Equal(5, arena.player.currentEnergy);
    }

    [Fact]
    public void Current_health_follows_the_maximum_the_moment_it_moves_before_anything_reads_it()
    {
        var arena = new Arena(hp: 60, maxHp: 80);
        var player = arena.player;

        var cherry = player.GainRelic(Relic.Type.CHERRY, -1)!;
        // Reads previousMaxHealth and not GetMaxHealth, so the check does not lean on a call that
        // asks for the maximum. The assertion after it makes sure the relic really gave something;
        // with a bonus of 0 the later sums would prove nothing.
        var bonus = player.previousMaxHealth - 80;
        Assert.True(bonus > 0);
        Assert.Equal(60 + bonus, player.currentHealth);

        // A raise of the base (a card's, the rest site's) carries current health with it too; a fall only caps it.
        player.baseMaxHealth += 2;
        Assert.Equal(62 + bonus, player.currentHealth);
        player.currentHealth = player.previousMaxHealth;
        player.LoseRelic(cherry);
        Assert.Equal(82, player.currentHealth);
    }

    /// <summary>
    /// The callbacks run in the order of a real offer: accepted, rewarded, closed. The death press
    /// in between must not end the run. From a maximum of 90 the player returns with 29, one below
    /// an exact third, so a change in the rounding shows here.
    /// </summary>
    [Fact]
    public void A_rewarded_resurrection_heals_a_third_and_marks_the_run()
    {
        var arena = new Arena(maxHp: 90);
        // The test plays the offer service: ready, shown, and its callbacks called by hand.
        arena.fight.player.isRewardedAdReady = static () => true;
        arena.fight.player.showResurrectionAd = static () => { };
        arena.player.LoseHealth(500, null, false, false);

        arena.player.OnResPressed();
        arena.player.OnDeathPressed(); // ignored while the advertisement shows
        arena.player.RewardedAdResurrectionReward();
        arena.player.ResPopupClosed();

        Assert.False(arena.player.hasDied);
        Assert.Equal(29, arena.player.currentHealth);
        Assert.True(arena.fight.run.isResurrected);

        // The advertisement still reports ready, but the run is already marked as resurrected, so
        // the second lethal loss is final.
        arena.player.LoseHealth(500, null, false, false);
        Assert.True(arena.player.hasDied);
    }

    /// <summary>
    /// Three entries have no matching relic or curse: NULL, 500 and 77. Each is skipped with one
    /// log line, and CHERRY, which comes after the two bad relics, is still restored.
    /// </summary>
    [Fact]
    public void A_damaged_save_with_unknown_relics_and_curses_restores_the_rest()
    {
        // The capture has to exist before the Arena, because the saved data is restored, and the
        // lines are logged, while the Arena is being built.
        using var log = new Fixtures.LogCapture();
        var arena = new Arena(setup: d =>
        {
            d.relicDataList!.Add(new RelicData { relicType = Relic.Type.NULL, X = 0 });
            d.relicDataList!.Add(new RelicData { relicType = (Relic.Type)500, X = 1 });
            d.relicDataList!.Add(new RelicData { relicType = Relic.Type.CHERRY, X = 0 });
            d.curseDataList.Add(new CurseData { curseType = (Curse.Type)77, X = 1 });
        });

        Assert.Equal([Relic.Type.CHERRY], arena.player.relics.Select(r => r.type));
        Assert.Empty(arena.player.curses);
        Assert.Equal(3, log.lines.Count(l => l.Contains("can be gained")));
    }
}
