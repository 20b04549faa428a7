/*
 * Checks how statuses are applied, stacked, blocked, counted down and removed on the player and on
 * enemies. Apart from the catalogue check, a test builds its own Arena, so no state passes between
 * tests. It changes the fight through ApplyBuffDebuff, posts turn events by hand in place of a
 * real turn loop, then reads back the amount X, the buffDebuffs list or arena.posted. Order
 * matters: Listen has to come before the action whose events are compared, and a status that is to
 * react to a posted turn event first needs a Step to start. RunUntilIdle is used where the effect
 * goes through the queue.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Tests.CombatantRules;

public class BuffDebuffTests
{
    /// <summary>
    /// Gives null when the character has no status of that kind, so Assert.Null on the result means
    /// it was removed or never added. An amount of zero is not null: a status can stay listed with
    /// X at 0.
    /// </summary>
    static CharacterBuffDebuff? Status(Character c, CharacterBuffDebuff.Type t) => c.buffDebuffs.FirstOrDefault(s => s.type == t);

    /// <summary>
    /// FEEBLE 1 goes on before the barrier, so it does not spend it. The second FEEBLE, of 2, uses
    /// up the single barrier charge: X stays 1, the barrier leaves the list, and the update event
    /// still goes out with the unchanged 1. With the barrier gone, the third application stacks to
    /// 1 + 2 = 3.
    /// </summary>
    [Fact]
    public void A_barrier_blocks_one_harmful_application_and_still_announces_the_standing_status()
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.FEEBLE, 1);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.BARRIER, 1);
        // Listening begins only after the setup, so posted holds just the announcement of the
        // blocked application.
        arena.Listen(enemy.BuffDebuffUpdatedKey(CharacterBuffDebuff.Type.FEEBLE));

        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.FEEBLE, 2);
        Assert.Equal(1, Status(enemy, CharacterBuffDebuff.Type.FEEBLE)!.X);
        Assert.Null(Status(enemy, CharacterBuffDebuff.Type.BARRIER));
        Assert.Equal([$"ONBUFFDEBUFFUPDATED{enemy.id}FEEBLE 1"], arena.posted);

        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.FEEBLE, 2);
        Assert.Equal(3, Status(enemy, CharacterBuffDebuff.Type.FEEBLE)!.X);
    }

    /// <summary>
    /// Of two barrier charges only one is spent. EXPOSED is refused, while POWER goes through
    /// although the amount is negative, and THORN is not harmful, so neither touches the barrier
    /// and its X ends at 1.
    /// </summary>
    [Fact]
    public void A_barrier_blocks_a_new_harmful_status_but_never_power()
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.BARRIER, 2);

        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.EXPOSED, 2);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.POWER, -2);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.THORN, 2);

        Assert.Null(Status(enemy, CharacterBuffDebuff.Type.EXPOSED));
        Assert.Equal(-2, enemy.power.X);
        Assert.Equal(2, Status(enemy, CharacterBuffDebuff.Type.THORN)!.X);
        Assert.Equal(1, Status(enemy, CharacterBuffDebuff.Type.BARRIER)!.X);
    }

    /// <summary>
    /// The player holds CATALYST, and the extra one is added to the signed amount: EXPOSED 2 lands
    /// as 3 and POWER -2 as -1. THORN on the enemy is not harmful and FEEBLE lands on the player,
    /// so both keep their 2.
    /// </summary>
    [Fact]
    public void Catalyst_makes_harmful_applications_to_enemies_one_stronger_only()
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        arena.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.CATALYST, 1);

        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.EXPOSED, 2);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.POWER, -2);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.THORN, 2);
        arena.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.FEEBLE, 2);

        Assert.Equal(3, Status(enemy, CharacterBuffDebuff.Type.EXPOSED)!.X);
        Assert.Equal(-1, enemy.power.X);
        Assert.Equal(2, Status(enemy, CharacterBuffDebuff.Type.THORN)!.X);
        Assert.Equal(2, Status(arena.player, CharacterBuffDebuff.Type.FEEBLE)!.X);

        // CATALYST does not stack: applying 5 more leaves X at 1, so the bonus above cannot grow.
        arena.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.CATALYST, 5);
        Assert.Equal(1, Status(arena.player, CharacterBuffDebuff.Type.CATALYST)!.X);
    }

    /// <summary>
    /// With an amount of 1, a plain count down would remove FEEBLE at the first start of turn. It
    /// survives that one and goes at the second, which shows the skip. The Step lets the status
    /// start, so that it hears the posted events.
    /// </summary>
    [Fact]
    public void A_status_applied_to_the_player_skips_its_first_count_down()
    {
        var arena = new Arena();
        arena.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.FEEBLE, 1);
        arena.Step();

        arena.Post(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First);
        Assert.NotNull(Status(arena.player, CharacterBuffDebuff.Type.FEEBLE));
        arena.Post(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First);
        Assert.Null(Status(arena.player, CharacterBuffDebuff.Type.FEEBLE));
    }

    /// <summary>
    /// Reaching zero through an application is not the same as running out. 2 - 2 leaves the status
    /// listed with X at 0, and the count down at the end of the enemy turn then takes X to -1.
    /// </summary>
    [Fact]
    public void An_amount_brought_to_zero_stays_until_the_count_down_takes_it_below()
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.FEEBLE, 2);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.FEEBLE, -2);
        arena.Step();
        // The object is kept from before the event, so Assert.Same can tell the same status from a
        // replacement of the same kind.
        var feeble = Status(enemy, CharacterBuffDebuff.Type.FEEBLE)!;
        Assert.Equal(0, feeble.X);

        arena.Post(ObserverManager.EventType.ENDOFENEMYTURN);
        Assert.Equal(-1, feeble.X);
        Assert.Same(feeble, Status(enemy, CharacterBuffDebuff.Type.FEEBLE));
    }

    /// <summary>
    /// Amounts are held between -999 and 999. 990 + 20 = 1010 is cut to 999, and the next change
    /// starts from that cut value: 999 - 1500 = -501. Doubling gives -1002, cut to -999.
    /// </summary>
    [Fact]
    public void Amounts_are_clipped_and_power_doubles_within_the_limit()
    {
        var arena = new Arena();
        arena.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.POWER, 990);
        arena.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.POWER, 20);
        Assert.Equal(999, arena.player.power.X);
        arena.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.POWER, -1500);
        Assert.Equal(-501, arena.player.power.X);
        arena.player.power.DoublePower();
        Assert.Equal(-999, arena.player.power.X);
    }

    /// <summary>
    /// The count is of kinds, not of amounts: negative power and FEEBLE make 2, while negative
    /// toughness is not counted. Removal follows the same line, so power returns to 0 and FEEBLE
    /// goes, but toughness stays at -2 and THORN is kept.
    /// </summary>
    [Fact]
    public void Removing_all_debuffs_clears_negative_power_and_harmful_statuses_only()
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.POWER, -3);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.TOUGHNESS, -2);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.FEEBLE, 2);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.THORN, 3);
        Assert.Equal(2, enemy.GetUniqueDebuffCount());

        enemy.RemoveAllDebuffs();

        Assert.Equal(0, enemy.power.X);
        Assert.Equal(-2, enemy.toughness.X);
        Assert.Equal([CharacterBuffDebuff.Type.THORN], enemy.buffDebuffs.Select(s => s.type));
        Assert.Equal(0, enemy.GetUniqueDebuffCount());
    }

    /// <summary>
    /// The list is compared in order, so the general event has to come before the specific ones.
    /// ONDISEASEAPPLIED carries the amount of that application, 2 the second time and not the total
    /// of 6. CRIPPLED posts two specific events after the general one, and THORN posts none of the
    /// four.
    /// </summary>
    [Fact]
    public void Applications_post_the_debuff_events_for_their_kind()
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        arena.Listen("ONDEBUFFAPPLIED", "ONCRIPPLEDAPPLIED", "ONDISEASEAPPLIED", "ONNONDISEASEDEBUFFAPPLIED");

        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.DISEASE, 4);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.DISEASE, 2);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.CRIPPLED, 1);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.THORN, 1);

        Assert.Equal(
        [
            "ONDEBUFFAPPLIED " + enemy.name, "ONDISEASEAPPLIED 4",
            "ONDEBUFFAPPLIED " + enemy.name, "ONDISEASEAPPLIED 2",
            "ONDEBUFFAPPLIED " + enemy.name, "ONCRIPPLEDAPPLIED " + enemy.name, "ONNONDISEASEDEBUFFAPPLIED " + enemy.name,
        ], arena.posted);
    }

    /// <summary>
    /// The relics are gained first because they act while a status is being applied. EXPOSED and
    /// FEEBLE are both refused on the player, leaving the list empty. On the enemy, FEEBLE alone
    /// was applied, and EXPOSED follows it in the list.
    /// </summary>
    [Fact]
    public void Player_relics_make_the_player_immune_and_black_belt_exposes_feeble_enemies()
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        arena.player.GainRelic(Relic.Type.SPINACH, -1);
        arena.player.GainRelic(Relic.Type.MAGICMUSHROOM, -1);
        arena.player.GainRelic(Relic.Type.BLACKBELT, -1);

        arena.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.EXPOSED, 2);
        arena.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.FEEBLE, 2);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.FEEBLE, 1);

        Assert.Empty(arena.player.buffDebuffs);
        Assert.Equal([CharacterBuffDebuff.Type.FEEBLE, CharacterBuffDebuff.Type.EXPOSED], enemy.buffDebuffs.Select(s => s.type));
    }

    /// <summary>
    /// Contrasts the ends of four kinds. CATALYST goes at the end of the player turn. INVINCIBLE 1
    /// is gone after the first start of turn, without the skip that FEEBLE gets. CRIPPLED 3 has
    /// gone completely by then instead of dropping by one. SOULSHARD stays listed at 0.
    /// </summary>
    [Fact]
    public void Kinds_count_down_and_end_by_their_own_rules()
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        arena.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.INVINCIBLE, 1);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.CRIPPLED, 3);
        arena.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.SOULSHARD, 1);
        arena.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.CATALYST, 1);
        arena.Step();

        var hp = arena.player.currentHealth;
        arena.player.TakeDamage(new Hit(10, enemy, true));
        Assert.Equal(hp, arena.player.currentHealth);

        arena.Post(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
        Assert.Null(Status(arena.player, CharacterBuffDebuff.Type.CATALYST));
        arena.Post(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First);
        Assert.Null(Status(arena.player, CharacterBuffDebuff.Type.INVINCIBLE));
        Assert.Null(Status(enemy, CharacterBuffDebuff.Type.CRIPPLED));

        var shards = Status(arena.player, CharacterBuffDebuff.Type.SOULSHARD)!;
        // Called twice on an amount of 1: the first call reaches 0 and the second leaves it there,
        // not at -1. In spite of the method's name the shards stay in the list.
        shards.DecreaseAndRemoveIfZero();
        shards.DecreaseAndRemoveIfZero();
        Assert.Equal(0, shards.X);
        Assert.Same(shards, Status(arena.player, CharacterBuffDebuff.Type.SOULSHARD));
    }

    /// <summary>
    /// 23 holds two full tens, so two energy and two ONDEMONICPROC events come out and 3 demonic
    /// remain. Energy is set to 0 first so that the final value is the gain alone, and the queue is
    /// drained before anything is read.
    /// </summary>
    [Fact]
    public void Every_ten_demonic_become_one_energy()
    {
        var arena = new Arena(Card.Class.WARLOCK);
        arena.Listen("ONDEMONICPROC");
        arena.player.currentEnergy = 0;

        arena.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.DEMONIC, 23);
        arena.RunUntilIdle();

        Assert.Equal(3, arena.player.GetDemonic());
        Assert.Equal(2, arena.player.currentEnergy);
        Assert.Equal(["ONDEMONICPROC", "ONDEMONICPROC"], arena.posted);
    }

    /// <summary>
    /// Walks both enums, so a new status or curse kind without a template of the same type fails
    /// here. The count of relic entries is fixed as well: adding or removing one in the catalogue
    /// means changing this number.
    /// </summary>
    [Fact]
    public void Every_status_kind_has_a_template_that_reads()
    {
        var catalogue = Tests.Fixtures.TestContent.catalogue;
        foreach (var t in Enum.GetValues<CharacterBuffDebuff.Type>()) Assert.Equal(t, catalogue.StatusTemplate(t).type);
        foreach (var t in Enum.GetValues<Curse.Type>()) Assert.Equal(t, catalogue.CurseTemplate(t).type);
        Assert.Equal(76, catalogue.relicDictionary.Count);
    }

    /// <summary>
    /// Two player turns end, each taking 4, so 8 health is lost while X is still 4. Draining the
    /// queue inside the loop lets one turn's damage land before the next turn ends.
    /// </summary>
    [Fact]
    public void Disease_hurts_its_bearer_at_the_end_of_each_player_turn_and_never_counts_down()
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        var hp = enemy.currentHealth;
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.DISEASE, 4);
        arena.Step();

        for (var turn = 0; turn < 2; turn++)
        {
            arena.Post(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            arena.RunUntilIdle();
        }

        Assert.Equal(hp - 8, enemy.currentHealth);
        Assert.Equal(4, enemy.GetBuffDebuffFromType(CharacterBuffDebuff.Type.DISEASE)!.X);
    }

    [Fact]
    public void A_status_listens_from_the_next_start_while_its_bearer_lets_it_and_goes_with_its_bearer()
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy();
        var hp = enemy.currentHealth;
        // Posts the event the disease reacts to, at the stage it listens on, and drains the queue
        // so that the damage has landed before health is read.
        void EndTurn()
        {
            arena.Post(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            arena.RunUntilIdle();
        }
        // An egg's statuses wait: given while on hold, the disease does not listen until the hold ends.
        enemy.statusesOnHold = true;
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.DISEASE, 4);
        var disease = enemy.GetBuffDebuffFromType(CharacterBuffDebuff.Type.DISEASE)!;
        arena.Step();
        EndTurn();
        Assert.Equal(hp, enemy.currentHealth);
        enemy.statusesOnHold = false;
        arena.Step();
        EndTurn();
        Assert.Equal(hp - 4, enemy.currentHealth);
        // The bearer going ends its statuses, which leave the hub.
        Engine.GameObject.Destroy(enemy);
        // The status counts as dead as soon as its bearer is destroyed. Its keys in the hub are
        // checked only after a further Step.
        Assert.False(disease.IsAlive);
        arena.Step();
        Assert.Empty(arena.fight.hub.KeysOf(disease));
    }

    /// <summary>
    /// A bare enemy that can be interrupted. It only counts the calls, so the test can tell one
    /// interruption from none or several.
    /// </summary>
    sealed class Shelled(Fight fight) : Enemies.Enemy(fight), Enemies.IInterruptible
    {
        public int interruptions;
        public void GetInterrupted() => interruptions++;
    }

    /// <summary>
    /// The shell halves each direct hit of 10 to 5, including the one that breaks it. The first hit
    /// takes X from 2 to 1, the end of the enemy turn restores 2, and two more hits bring it down
    /// and remove it. Three hits of 5 take 100 health to 85, with one interruption at the break.
    /// </summary>
    [Fact]
    public void A_hard_shell_spends_a_charge_per_direct_hit_interrupts_its_bearer_when_broken_and_recharges_each_enemy_turn()
    {
        var arena = new Arena();
        // Built by hand because the test needs its own enemy type. hpFrom is set before
        // Initialize, and the 85 below counts down from that 100.
        var enemy = new Shelled(arena.fight) { hpFrom = 100 };
        enemy.Initialize(false);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.HARDSHELL, 2);
        arena.Step();
        var shell = enemy.GetBuffDebuffFromType(CharacterBuffDebuff.Type.HARDSHELL)!;

        var hit = Damage.OfCard(arena.player, 10);
        enemy.TakeDamage(hit.HitOn(enemy));
        Assert.Equal(1, shell.X);
        arena.Post(ObserverManager.EventType.ENDOFENEMYTURN);
        Assert.Equal(2, shell.X);

        enemy.TakeDamage(hit.HitOn(enemy));
        enemy.TakeDamage(hit.HitOn(enemy));
        Assert.Equal(85, enemy.currentHealth);
        Assert.Null(enemy.GetBuffDebuffFromType(CharacterBuffDebuff.Type.HARDSHELL));
        Assert.Equal(1, enemy.interruptions);
    }

    /// <summary>
    /// Each application of 1 takes 1 off the permanent status at once, so two leave it at -2. At
    /// the end of the player turn the whole debt is paid back, X returns to 0 and the lending
    /// status is removed. The result has to be the same whether or not the first status had started
    /// when the second arrived.
    /// </summary>
    [Theory]
    [InlineData(CharacterBuffDebuff.Type.PEBBLES, false)]
    [InlineData(CharacterBuffDebuff.Type.DEADWEIGHT, false)]
    // Two cards of the same draw: the second arrives before the status made for the first has started.
    [InlineData(CharacterBuffDebuff.Type.PEBBLES, true)]
    [InlineData(CharacterBuffDebuff.Type.DEADWEIGHT, true)]
    public void Lent_power_and_toughness_come_back_when_the_player_turn_ends(CharacterBuffDebuff.Type kind, bool sameDraw)
    {
        var arena = new Arena();
        // Picks the status that is lent from: power for PEBBLES, toughness for DEADWEIGHT. The
        // cast gives the two branches a common type.
        var permanent = kind == CharacterBuffDebuff.Type.PEBBLES ? (CharacterBuffDebuff)arena.player.power : arena.player.toughness;
        arena.player.ApplyBuffDebuff(kind, 1);
        if (!sameDraw) arena.RunUntilIdle();
        arena.player.ApplyBuffDebuff(kind, 1);
        arena.RunUntilIdle();
        Assert.Equal(-2, permanent.X);

        arena.Post(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
        arena.RunUntilIdle();

        Assert.Equal(0, permanent.X);
        Assert.Null(Status(arena.player, kind));
    }
}
