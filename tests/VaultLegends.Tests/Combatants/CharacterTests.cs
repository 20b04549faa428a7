/*
 * Checks how a character loses and gains health, armor and gold, and what events a hit posts on
 * the way. Damage enters at three levels: Damage works out a number without applying it,
 * TakeDamage runs a Hit through armor, and LoseHealth goes to health directly. The tests choose
 * the level that isolates their rule, and compare state read before and after, or the order of
 * arena.posted. Statuses and relics are given beforehand, with a Step where a status must have
 * started.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Combatants.BuffDebuffs;

namespace VaultLegends.Tests.CombatantRules;

public class CharacterTests
{
    /// <summary>
    /// Both direct events carry what got past the armor, not the size of the hit, and they are
    /// posted even when that is 0. A hit equal to the armor counts as fully blocked: 5 against 5
    /// leaves 0 armor, costs no health and adds one to the count.
    /// </summary>
    [Theory]
    [InlineData(10, 7, 3, 0, 1)]   // armor left, no health lost, counted as fully blocked
    [InlineData(5, 5, 0, 0, 1)]    // exactly the armor: still fully blocked
    [InlineData(3, 8, 0, 5, 0)]    // overflow goes to health
    public void Armor_absorbs_a_hit_and_the_direct_events_carry_what_went_through(int armor, int hit, int armorAfter, int healthLost, int blocked)
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        var hp = enemy.currentHealth;
        enemy.GainArmor(armor);
        arena.Listen("DIRECTDAMAGETAKEN" + enemy.id, "DIRECTDAMAGEGIVEN" + arena.player.id);

        enemy.TakeDamage(new Hit(hit, arena.player, true));

        Assert.Equal(armorAfter, enemy.currentArmor);
        Assert.Equal(hp - healthLost, enemy.currentHealth);
        Assert.Equal(blocked, enemy.fullyBlockedAttackCount);
        Assert.Equal([$"DIRECTDAMAGETAKEN{enemy.id} {healthLost}", $"DIRECTDAMAGEGIVEN{arena.player.id} {healthLost}"], arena.posted);
    }

    /// <summary>
    /// Health stops at 0, yet HPDAMAGETAKEN reports the full hp + 50. Listeners therefore get the
    /// overkill too, and they get it after ONENEMYDEATH.
    /// </summary>
    [Fact]
    public void A_lethal_hit_posts_the_health_events_after_the_death_and_health_stops_at_zero()
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        arena.Listen("ONENEMYDEATH", "HPDAMAGETAKEN" + enemy.id, "DIRECTHPDAMAGETAKEN" + enemy.id, "DIRECTHPDAMAGEGIVEN" + arena.player.id);
        var hp = enemy.currentHealth;

        enemy.TakeDamage(new Hit(hp + 50, arena.player, true));

        Assert.Equal(0, enemy.currentHealth);
        Assert.True(enemy.isDead);
        Assert.Equal($"HPDAMAGETAKEN{enemy.id} {hp + 50}", arena.posted[1]);
        Assert.StartsWith("ONENEMYDEATH", arena.posted[0]);
        Assert.Equal(4, arena.posted.Count);
    }

    /// <summary>
    /// 7 x 1.5 = 10.5 is truncated to 10. The same 7 sent as an indirect hit is not raised and
    /// takes exactly 7.
    /// </summary>
    [Fact]
    public void Exposed_defender_takes_half_again_of_damage_plus_bonus_but_only_from_direct_hits()
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.EXPOSED, 2);
        arena.Step(); // the status starts and becomes active

        Assert.Equal(10, Damage.OfCard(arena.player, 7).Against(enemy));
        var hp = enemy.currentHealth;
        enemy.TakeDamage(new Hit(7, arena.player, false));
        Assert.Equal(hp - 7, enemy.currentHealth);
    }

    [Theory]
    [InlineData(4, 2)] // 3 / 4 + 0.5 truncated = 1 off each hit
    [InlineData(1, 0)] // one hit loses the whole 3
    public void Crippled_attacker_loses_its_amount_shared_across_the_hits_of_its_move(int repeats, int expected)
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        // Damage.OfMove gets only the enemy, so the value and the number of hits come from
        // nextAttack, which has to be set before the damage is asked for.
        enemy.nextAttack = new EnemyAttack
        {
            effects = [new CardEffect { effectType = CardEffect.EffectType.DAMAGE, targetType = CardEffect.TargetType.PICKEDTARGET, value = "3", repeatAmount = repeats }],
        };
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.CRIPPLED, 3);

        Assert.Equal(expected, Damage.OfMove(enemy).Against(arena.player));
    }

    /// <summary>
    /// The loss is split over three linked enemies and each share is a whole number, so the shares
    /// need not add up to the damage: 10 costs 3 each, 9 in total, and 2 costs 1 each, 3 in total.
    /// The link works with an amount of 0, so having the status is what counts.
    /// </summary>
    [Theory]
    [InlineData(10, 3)]
    [InlineData(2, 1)]
    public void Life_linked_enemies_share_health_loss(int damage, int each)
    {
        var arena = new Arena();
        var enemies = new[] { arena.AddEnemy(), arena.AddEnemy(), arena.AddEnemy() };
        var before = enemies.Select(e => e.currentHealth).ToArray();
        foreach (var e in enemies) e.ApplyBuffDebuff(CharacterBuffDebuff.Type.LIFELINK, 0);

        enemies[1].TakeDamage(new Hit(damage, arena.player, true));

        Assert.Equal(before.Select(h => h - each), enemies.Select(e => e.currentHealth));
    }

    /// <summary>
    /// The limit is 5 inclusive: a direct loss of 5 becomes 1, while 6 passes whole. An indirect 5
    /// is not reduced. The player starts from 80 health.
    /// </summary>
    [Theory]
    [InlineData(5, true, 1)]
    [InlineData(6, true, 6)]
    [InlineData(5, false, 5)]
    [InlineData(0, true, 0)] // nothing lost stays nothing
    public void Glass_shield_turns_small_direct_hits_into_one(int damage, bool isDirect, int lost)
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        arena.player.GainRelic(Relic.Type.GLASSSHIELD, -1);

        arena.player.LoseHealth(damage, enemy, isDirect, false);

        Assert.Equal(80 - lost, arena.player.currentHealth);
    }

    /// <summary>
    /// A loss of 50 is lethal both from the starting 10 and from the restored 33 or 24. The first
    /// time the relic spends its charge and X falls to 0; the second time nothing is left to save
    /// the player.
    /// </summary>
    [Theory]
    [InlineData(false, 33)]
    [InlineData(true, 24)] // a third of 100 is 33, times 0.75 under the curse
    public void Sea_star_saves_the_player_once_with_a_third_of_base_health(bool necrotic, int healed)
    {
        var arena = new Arena(hp: 10, maxHp: 100);
        if (necrotic) arena.player.GainCurse(Curse.Type.NECROTIC, 0);
        var star = arena.player.GainRelic(Relic.Type.SEASTAR, -1)!;

        arena.player.LoseHealth(50, null, false, false);

        Assert.Equal(healed, arena.player.currentHealth);
        Assert.False(arena.player.hasDied);
        Assert.Equal(0, star.X);

        arena.player.LoseHealth(50, null, false, false);
        Assert.True(arena.player.hasDied);
    }

    /// <summary>
    /// With no advertisement ready there is no resurrection panel, so the game over request is
    /// raised within LoseHealth, and only once. The death event carries the full 200, not the 80
    /// health the player had.
    /// </summary>
    [Fact]
    public void Lethal_damage_without_an_advertisement_ends_the_run_at_once()
    {
        var arena = new Arena();
        arena.Listen("ONPLAYERDEATH" + arena.player.id);
        var gameOvers = 0;
        arena.player.GameOverRequested += _ => gameOvers++;

        arena.player.LoseHealth(200, null, false, false);

        Assert.True(arena.player.hasDied);
        Assert.False(arena.player.resurrectionPanelShown);
        Assert.Equal(1, gameOvers);
        Assert.Equal([$"ONPLAYERDEATH{arena.player.id} 200"], arena.posted);
    }

    /// <summary>
    /// The hit of 5 is swallowed by 20 armor, so THORN reacts to being hit and not to lost health.
    /// The retaliation is queued, not dealt inside TakeDamage, which is why the front entry can be
    /// inspected before the queue runs.
    /// </summary>
    [Fact]
    public void Thorns_retaliate_at_the_front_of_the_queue_even_when_armor_absorbs_the_hit()
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        arena.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.THORN, 3);
        arena.player.GainArmor(20);
        arena.board.ResolveWait(1f);
        var hp = enemy.currentHealth;

        arena.player.TakeDamage(new Hit(5, enemy, true));

        var front = Assert.IsType<EffectsEntry>(arena.board.effectQueue.First!.Value);
        Assert.IsType<Thorn>(front.source);
        Assert.Same(enemy, front.target);
        arena.RunUntilIdle();
        Assert.Equal(hp - 3, enemy.currentHealth);
    }

    /// <summary>
    /// Armor stops at 999 and healing at the maximum. Once health is 0, a heal does not revive,
    /// more damage does not go below 0, and FEEBLE is not added. LoseGold returns what was really
    /// taken: 0 from an empty purse, and 7 when 10 is asked of 7.
    /// </summary>
    [Fact]
    public void Vitals_are_clamped_and_the_dead_ignore_heals_damage_and_statuses()
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        enemy.GainArmor(998);
        enemy.GainArmor(5);
        Assert.Equal(999, enemy.currentArmor);

        enemy.Heal(50);
        Assert.Equal(enemy.GetMaxHealth(), enemy.currentHealth);

        enemy.LoseHealth(enemy.currentHealth, arena.player, false, false);
        enemy.Heal(10);
        enemy.LoseHealth(5, arena.player, false, false);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.FEEBLE, 2);
        Assert.Equal(0, enemy.currentHealth);
        Assert.Null(enemy.GetBuffDebuffFromType(CharacterBuffDebuff.Type.FEEBLE));

        Assert.Equal(0, arena.player.LoseGold(10));
        arena.player.GainGold(7);
        Assert.Equal(7, arena.player.LoseGold(10));
    }

    /// <summary>
    /// The player's armor falls when the enemy turn ends. Without help 9 becomes 0; with
    /// POLISHEDARMOR half is kept, 4.5 truncated to 4. HOARDER takes precedence over the relic: the
    /// 4 stays whole instead of being halved again.
    /// </summary>
    [Fact]
    public void Armor_is_cleared_at_the_end_of_the_opponent_turn_unless_hoarded_or_polished()
    {
        var arena = new Arena();
        arena.player.GainArmor(9);
        arena.Post(ObserverManager.EventType.ENDOFENEMYTURN);
        Assert.Equal(0, arena.player.currentArmor);

        arena.player.GainRelic(Relic.Type.POLISHEDARMOR, -1);
        arena.player.GainArmor(9);
        arena.Post(ObserverManager.EventType.ENDOFENEMYTURN);
        Assert.Equal(4, arena.player.currentArmor);

        arena.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.HOARDER, 1);
        arena.Post(ObserverManager.EventType.ENDOFENEMYTURN);
        Assert.Equal(4, arena.player.currentArmor);
    }

    /// <summary>
    /// A hit, a loss or a heal of -7 changes nothing. GainArmor does accept a negative amount, but
    /// 5 - 7 stops at 0.
    /// </summary>
    [Fact]
    public void Negative_amounts_never_turn_a_hit_into_armor_or_health_nor_armor_below_zero()
    {
        var arena = new Arena(hp: 50);
        arena.player.GainArmor(5);

        arena.player.TakeDamage(new Hit(-7, null, false));
        arena.player.LoseHealth(-7, null, false, false);
        arena.player.Heal(-7);
        Assert.Equal(5, arena.player.currentArmor);
        arena.player.GainArmor(-7);

        Assert.Equal(0, arena.player.currentArmor);
        Assert.Equal(50, arena.player.currentHealth);
    }
}
