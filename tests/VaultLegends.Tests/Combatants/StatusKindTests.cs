/*
 * Checks the status kinds of the combat rules, mostly through a table that maps each kind to a
 * small scripted fight. Each_kind_acts_and_ends_as_its_row_says takes its cases from the enum and
 * runs the matching row, so a kind without a row fails by name. A row builds its own Arena, gives
 * statuses, fires events or hits, and asserts on the characters; the rows share nothing but the
 * constant deck. The tests after the table cover rules that join several kinds, such as barrier
 * against debuffs and the order of damage factors.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;
using E = VaultLegends.Combat.ObserverManager.EventType;
using S = VaultLegends.Combatants.CharacterBuffDebuff.Type;

namespace VaultLegends.Tests.CombatantRules;

/// <summary>
/// One row per status kind: a small fight that fires the kind's event and checks what it does and how it ends.
/// The interactions that are easy to get wrong follow the table.
/// </summary>
public class StatusKindTests
{
    /// <summary>
    /// Returns null when the character does not hold the status, which is how the rows check that
    /// one has ended or was refused. POWER and TOUGHNESS are read from the character's own fields
    /// instead, because they are not kept in its status list.
    /// </summary>
    static CharacterBuffDebuff? Of(Character c, S t) => Arena.Status(c, t);

    /// <summary>
    /// An enemy that only counts how often it is told to switch, so a row can check that a switch
    /// happened exactly once.
    /// </summary>
    sealed class Stanced(Fight fight) : Enemies.Enemy(fight), Enemies.IStanceSwitcher
    {
        public int switches;
        public void SwitchToDefenseMode() => switches++;
    }

    /// <summary>
    /// Needed by the rows that draw cards: without a library there would be nothing to draw and the
    /// hand size would prove nothing.
    /// </summary>
    static readonly string[] deck = ["Slash", "Slash", "Slash", "Guard", "Guard", "Guard", "Slash", "Guard"];

    /// <summary>
    /// The spread copies the names into a new collection for each run, so a fight that changes its
    /// library cannot alter the deck used by another test.
    /// </summary>
    static Arena WithDeck() => new(setup: r => r.baseLibraryCardList = [.. deck]);

    /// <summary>
    /// Unless a row says otherwise, the player starts at 80 health and a scripted enemy at 50, and
    /// the expected numbers build on that. Entries are set through the indexer, so a second entry
    /// for the same kind would silently replace the first instead of throwing.
    /// </summary>
    static readonly Dictionary<S, Action> rows = new()
    {
        [S.BARRIER] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Give(e, S.BARRIER, 1);
            e.ApplyBuffDebuff(S.THORN, 2); // a helpful application passes and costs no charge
            e.ApplyBuffDebuff(S.FEEBLE, 2);
            // The refused debuff uses up the only charge, so the barrier goes with it. The same
            // application then lands in full, which shows that the protection counts applications
            // and not their amount.
            Assert.Null(Of(e, S.FEEBLE));
            Assert.Null(Of(e, S.BARRIER));
            e.ApplyBuffDebuff(S.FEEBLE, 2);
            Assert.Equal(2, Of(e, S.FEEBLE)!.X);
        },
        [S.CAUTION] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Give(a.player, S.CAUTION, 3);
            a.Give(e, S.CAUTION, 2);
            // Each side gets its armor on a different event: the enemy when its own turn starts,
            // the player when the player turn ends. The first tuple shows that the player's copy
            // ignores the enemy's event.
            a.Fire(E.STARTOFENEMYTURN);
            Assert.Equal((0, 2), (a.player.currentArmor, e.currentArmor));
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            Assert.Equal(3, a.player.currentArmor);
            Assert.NotNull(Of(a.player, S.CAUTION));
        },
        [S.DISORIENT] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            var card = a.InHand();
            // The filter on this one card keeps cost changes of other cards out of the count. The
            // counters are attached before the status is given because its first showing happens
            // on application.
            var rerolls = 0;
            a.fight.facts.Heard += f => rerolls += f is CardCostChanged c && c.card == card ? 1 : 0;
            var shown = a.CountShown();
            a.Give(e, S.DISORIENT, 0);
            a.Fire(E.ONCARDUSE, a.player);
            Assert.Equal(0, rerolls); // an enemy's disorient does nothing
            var status = a.Give(a.player, S.DISORIENT, 0)!;
            a.Fire(E.ONCARDUSE, a.player);
            Assert.Equal(1, rerolls);
            Assert.True(shown[status] >= 2); // shown when applied, and the proc
        },
        [S.EMPOWER] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Give(a.player, S.EMPOWER, 2);
            a.Give(e, S.EMPOWER, 1);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            a.Fire(E.ENDOFENEMYTURN);
            // Both events have fired, yet each character has gained its amount once. Each copy
            // therefore answers only its owner's event.
            Assert.Equal((2, 1), (a.player.power.X, e.power.X));
        },
        [S.ENRAGE] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted(100);
            a.Give(e, S.ENRAGE, 2);
            for (var i = 0; i < 3; i++) a.CardHit(e, 1);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            // Three hits at 2 each make 6 power. The end of the player turn must leave it alone,
            // since the enemy has yet to act with it; it is taken back when the enemy turn ends.
            Assert.Equal(6, e.power.X);
            a.Fire(E.ENDOFENEMYTURN);
            Assert.Equal(0, e.power.X);
        },
        [S.EXPOSED] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted(100, hit: 10);
            a.Give(e, S.EXPOSED, 2);
            // Exposed multiplies damage taken by 1.5 and cuts off the fraction: 7 x 1.5 = 10.5, so
            // 10.
            Assert.Equal(10, Damage.OfCard(a.player, 7).Against(e));
            a.Give(a.player, S.EXPOSED, 2);
            Assert.Equal(10, Damage.OfMove(e).Against(a.player)); // on the player, only once an enemy turn has ended
            a.Fire(E.ENDOFENEMYTURN);
            Assert.Equal(15, Damage.OfMove(e).Against(a.player));
            // The enemy's copy counts down from the first enemy turn end, 2 to 1 and then gone,
            // while the same event is what makes the player's copy start to work.
            Assert.Equal(1, Of(e, S.EXPOSED)!.X);
            a.Fire(E.ENDOFENEMYTURN);
            Assert.Null(Of(e, S.EXPOSED));
        },
        [S.FEAR] = () =>
        {
            var a = new Arena();
            a.Give(a.player, S.FEAR, 1);
            for (var i = 0; i < 3; i++) a.Fire(E.ONATTACKCARDUSE, a.player);
            // Each attack takes 1 power away on loan, and the end of the player turn gives all 3
            // back.
            Assert.Equal(-3, a.player.power.X);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            Assert.Equal(0, a.player.power.X);
            a.Fire(E.ONATTACKCARDUSE, a.player);
            // Removal in mid-turn has to return the loan as well. If only the turn end did so, the
            // player would keep -1 power for the rest of the fight.
            Of(a.player, S.FEAR)!.RemoveBuffDebuff();
            a.RunUntilIdle();
            Assert.Equal(0, a.player.power.X);
        },
        [S.FEEBLE] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted(hit: 10);
            a.Give(e, S.FEEBLE, 1);
            // 10 x 0.75 = 7.5, cut to 7. Passing null as the target leaves out the defender, so
            // only the attacker's own factor is measured.
            Assert.Equal(7, Damage.OfMove(e).Against(null));
            a.Fire(E.ENDOFENEMYTURN);
            Assert.Null(Of(e, S.FEEBLE));
            a.Give(a.player, S.FEEBLE, 1);
            Assert.Equal(7, Damage.OfCard(a.player, 10).Against(null));
        },
        [S.FRAGILE] = () =>
        {
            var a = new Arena();
            var guard = a.InHand("Guard");
            var armor = guard.GetEffectValue(0, null);
            a.Give(a.player, S.FRAGILE, 1);
            // The expected value is worked out from the card's own armor, so the row survives a
            // change to Guard's numbers. With 5 armor it is 3.75, cut to 3.
            Assert.Equal((int)(armor * 0.75f), guard.GetEffectValue(0, null));
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First); // the first count-down on the player is skipped
            Assert.NotNull(Of(a.player, S.FRAGILE));
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            Assert.Null(Of(a.player, S.FRAGILE));
        },
        [S.GRUDGE] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Give(e, S.GRUDGE, 2);
            e.GainArmor(5);
            a.CardHit(e, 5); // fully absorbed: no health lost
            // The trigger is health lost, not being hit. The first hit of 5 meets 5 armor and
            // gives nothing; the second finds the armor gone and gives 2 power.
            Assert.Equal(0, e.power.X);
            a.CardHit(e, 5);
            Assert.Equal(2, e.power.X);
        },
        [S.HARDSHELL] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted(100);
            var shell = a.Give(e, S.HARDSHELL, 2)!;
            a.CardHit(e, 10);
            // A hit of 10 costs 5 health and one of the two charges. The end of the enemy turn
            // brings the charges back to the amount given, so the shell is not worn away over the
            // fight.
            Assert.Equal((95, 1), (e.currentHealth, shell.X));
            a.Fire(E.ENDOFENEMYTURN);
            Assert.Equal(2, shell.X);
        },
        [S.INFECT] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted(5);
            // The second enemy is there so that the bearer is not the last one when it dies. The
            // hit of 10 kills it from 5 health, and its death gives the player Exposed in the
            // amount of the infection.
            a.AddScripted();
            a.Give(e, S.INFECT, 2);
            a.CardHit(e, 10);
            Assert.Equal(2, Of(a.player, S.EXPOSED)!.X);
        },
        [S.JINX] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Give(e, S.JINX, 5);
            a.Fire(E.ONPASSIVECARDUSE, a.player);
            // The holder pays when the player uses a passive card, so only a jinx on the player
            // matters; the enemy's copy leaves both the event and the player's 80 health alone.
            Assert.Equal(80, a.player.currentHealth);
            a.Give(a.player, S.JINX, 3);
            a.player.GainArmor(1);
            a.Fire(E.ONPASSIVECARDUSE, a.player);
            Assert.Equal(78, a.player.currentHealth); // armor absorbs 1
        },
        [S.LIFELINK] = () =>
        {
            var a = new Arena();
            var linked = new[] { a.AddScripted(), a.AddScripted(), a.AddScripted() };
            var apart = a.AddScripted();
            foreach (var e in linked) a.Give(e, S.LIFELINK, 1);
            a.CardHit(linked[0], 10);
            a.CardHit(linked[1], 2);
            // The damage is divided among the linked enemies in whole numbers: 10 / 3 = 3, and 2 /
            // 3 = 0, which is raised to 1. Each linked enemy ends at 50 - 3 - 1 = 46 whichever of
            // them was hit.
            Assert.All(linked, e => Assert.Equal(46, e.currentHealth)); // 3 each, then at least 1 each
            Assert.Equal(50, apart.currentHealth);
        },
        [S.OVERLOAD] = () =>
        {
            var a = new Arena();
            for (var i = 0; i < 3; i++) a.InHand();
            a.Give(a.player, S.OVERLOAD, 2);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.First);
            // The cost is per card still in hand: 3 cards x 2 = 6, so 80 falls to 74.
            Assert.Equal(74, a.player.currentHealth);
        },
        [S.PICKPOCKET] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted(5, hit: 3);
            a.AddScripted();
            a.player.goldAmount = 10;
            var thief = (Combatants.BuffDebuffs.Pickpocket)a.Give(e, S.PICKPOCKET, 15)!;
            a.MoveHit(e);
            // The theft is limited by what the player has: 15 is asked for, 10 is there, and gold
            // stops at 0. The status keeps its own total, because that is the sum handed to the
            // encounter when the thief dies.
            Assert.Equal((0, 10, 10), (a.player.goldAmount, e.goldAmount, thief.totalStolenGold));
            a.CardHit(e, 10);
            Assert.Equal(10, a.fight.encounter.muggedGold);
        },
        [S.POWER] = () =>
        {
            var a = new Arena();
            a.player.ApplyBuffDebuff(S.POWER, 3);
            Assert.Equal(8, Damage.OfCard(a.player, 5).Against(null));
            a.player.ApplyBuffDebuff(S.POWER, 990);
            a.player.ApplyBuffDebuff(S.POWER, 20);
            // 3 + 990 + 20 would be 1013, and the amount is held at 999. The list stays empty
            // because power lives in a field of its own.
            Assert.Equal(999, a.player.power.X);
            Assert.Empty(a.player.buffDebuffs);
        },
        [S.PRECAUTION] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Give(e, S.PRECAUTION, 2);
            a.Give(a.player, S.PRECAUTION, 2);
            a.Fire(E.ONPASSIVECARDUSE, a.player);
            Assert.Equal(2, Of(e, S.REJUVENATION)!.X);
            Assert.Null(Of(a.player, S.REJUVENATION)); // the player's own passive card is not the other side's
        },
        [S.READINESS] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Give(a.player, S.READINESS, 4);
            a.Give(e, S.READINESS, 3);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            // The two copies answer the turn start of their own side, and each is used up by it.
            // The enemy's 3 must still be waiting after the player's event.
            Assert.Equal((4, 0), (a.player.currentArmor, e.currentArmor));
            Assert.Null(Of(a.player, S.READINESS));
            a.Fire(E.STARTOFENEMYTURN);
            Assert.Equal(3, e.currentArmor);
            Assert.Null(Of(e, S.READINESS));
        },
        [S.REJUVENATION] = () =>
        {
            var a = new Arena(hp: 50);
            var e = a.AddScripted();
            // Health is lowered by hand so there is room for the heal to show. The player heals at
            // the end of the player turn and the enemy at the end of the enemy turn, hence 40 in
            // the first tuple and 45 afterwards.
            e.currentHealth = 40;
            a.Give(e, S.REJUVENATION, 5);
            a.Give(a.player, S.REJUVENATION, 3);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            Assert.Equal((53, 40), (a.player.currentHealth, e.currentHealth));
            a.Fire(E.ENDOFENEMYTURN);
            Assert.Equal(45, e.currentHealth);
        },
        [S.RISEFROMASHES] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Give(e, S.RISEFROMASHES, 0);
            // These are the events on which other kinds count down or expire. Surviving all of
            // them with X at 0 also shows that a zero amount alone does not remove a status.
            foreach (var t in new[] { ObserverManager.Key(E.STARTOFPLAYERTURN, ObserverManager.Stage.First), ObserverManager.Key(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions), ObserverManager.Key(E.STARTOFENEMYTURN), ObserverManager.Key(E.ENDOFENEMYTURN) }) a.Fire(t);
            Assert.Equal(0, Of(e, S.RISEFROMASHES)!.X); // a marker: nothing counts it down
        },
        [S.SOULHARVEST] = () =>
        {
            var a = new Arena();
            var harvest = a.Give(a.player, S.SOULHARVEST, 0)!;
            for (var i = 0; i < 5; i++) a.Fire(E.ONCARDUSE, a.player);
            // The first five cards only count. The sixth sets the counter back to 0 and gives one
            // random debuff, so the row can check only that the new status belongs to the allowed
            // five.
            Assert.Equal(5, harvest.X);
            Assert.Single(a.player.buffDebuffs);
            a.Fire(E.ONCARDUSE, a.player);
            Assert.Equal(0, harvest.X);
            var given = Assert.Single(a.player.buffDebuffs, s => s != harvest);
            Assert.Contains(given.type, new[] { S.FRAGILE, S.FEEBLE, S.EXPOSED, S.JINX, S.OVERLOAD });
        },
        [S.SWITCHSTANCE] = () =>
        {
            var a = new Arena();
            var e = new Stanced(a.fight) { hpFrom = 100 };
            e.Initialize(false);
            var stance = (Combatants.BuffDebuffs.SwitchStance)a.Give(e, S.SWITCHSTANCE, 45)!;
            // DecreaseX returns true only when the amount runs out. 45 - 20 leaves 25; taking 30
            // more stops at 0 instead of -5, switches the stance once and removes the status.
            Assert.False(stance.DecreaseX(20));
            Assert.Equal(25, stance.X);
            Assert.True(stance.DecreaseX(30));
            Assert.Equal((0, 1), (stance.X, e.switches));
            Assert.Null(Of(e, S.SWITCHSTANCE));
        },
        [S.TOUGHNESS] = () =>
        {
            var a = new Arena();
            var guard = a.InHand("Guard");
            var armor = guard.GetEffectValue(0, null);
            a.player.ApplyBuffDebuff(S.TOUGHNESS, 2);
            // Toughness adds flat armor to the card's effect, one for one. It too is a field of
            // its own on the character.
            Assert.Equal(armor + 2, guard.GetEffectValue(0, null));
            var e = a.AddScripted(hit: 5);
            e.ApplyBuffDebuff(S.TOUGHNESS, 4); // an enemy's toughness does nothing to its moves
            Assert.Equal(5, Damage.OfMove(e).Against(a.player));
        },
        [S.VAMPIRIC] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted(hit: 6);
            e.currentHealth = 30;
            a.Give(e, S.VAMPIRIC, 1);
            // The armor separates damage dealt from health lost: of the 6, armor takes 2 and
            // health 4, so the enemy goes from 30 to 34 and not to 36.
            a.player.GainArmor(2);
            a.MoveHit(e);
            Assert.Equal(34, e.currentHealth); // healed by the health taken, not the hit
        },
        [S.VIBRANIUM] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Give(a.player, S.VIBRANIUM, 2);
            a.Give(e, S.VIBRANIUM, 3);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            a.Fire(E.ENDOFENEMYTURN);
            // Vibranium hands out Caution in its own amount. The player's copy acts when the
            // player turn starts, the enemy's when the enemy turn ends.
            Assert.Equal((2, 3), (Of(a.player, S.CAUTION)!.X, Of(e, S.CAUTION)!.X));
        },
        [S.LASTDAB] = () =>
        {
            var a = new Arena();
            var enemies = new[] { a.AddScripted(), a.AddScripted() };
            a.Give(a.player, S.LASTDAB, 3);
            a.Fire(E.ONATTACKCARDUSE, a.player);
            a.Fire(E.ONATTACKCARDUSE, a.player);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            // Two attacks x 3 = 6 damage, dealt to all enemies together when the player turn ends.
            Assert.All(enemies, e => Assert.Equal(44, e.currentHealth));
        },
        [S.RECYCLE] = () =>
        {
            var a = WithDeck();
            a.Give(a.player, S.RECYCLE, 2);
            a.Fire(E.ONCARDDEPLETED);
            Assert.Equal(2, a.board.GetCurrentHandSize());
        },
        [S.OVERTHINKER] = () =>
        {
            var a = WithDeck();
            a.player.GainArmor(5);
            a.Give(a.player, S.OVERTHINKER, 2);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            // The price of 2 health goes past the armor, which still stands at 5 afterwards. The
            // same amount decides how many cards are drawn.
            Assert.Equal((78, 5, 2), (a.player.currentHealth, a.player.currentArmor, a.board.GetCurrentHandSize()));
        },
        [S.PAYWITHBLOOD] = () =>
        {
            var a = new Arena();
            var enemies = new[] { a.AddScripted(), a.AddScripted() };
            a.player.GainArmor(10);
            var pay = a.Give(a.player, S.PAYWITHBLOOD, 2)!;
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            // At amount 2 the player loses 4 health in spite of 10 armor, and each enemy loses 12.
            // DescriptionNumbers must give the same pair, or the text would promise something
            // other than what happens.
            Assert.Equal(76, a.player.currentHealth);
            Assert.All(enemies, e => Assert.Equal(38, e.currentHealth));
            Assert.Equal((4, 12), pay.DescriptionNumbers);
        },
        [S.SCRAPPER] = () =>
        {
            var a = new Arena();
            a.Give(a.player, S.SCRAPPER, 3);
            a.Fire(E.ONCARDDEPLETED);
            Assert.Equal(3, a.player.currentArmor);
        },
        [S.TURTLESTANCE] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Give(a.player, S.TURTLESTANCE, 4);
            // A gain of 0 is not a gain and must not set off the damage.
            a.player.GainArmor(0);
            a.RunUntilIdle();
            e.GainArmor(5); // only the player's armor counts
            a.RunUntilIdle();
            Assert.Equal(50, e.currentHealth);
            // The armor the enemy was just given would absorb the 4 damage and hide it, so it is
            // cleared before the gain that should count.
            e.currentArmor = 0;
            a.player.GainArmor(5);
            a.RunUntilIdle();
            Assert.Equal(46, e.currentHealth);
        },
        [S.TROLLBLOOD] = () =>
        {
            var a = new Arena(hp: 50);
            a.Give(a.player, S.TROLLBLOOD, 3);
            a.player.LoseHealth(10, null, false, false);
            // 50 - 10 + 3 = 43, read straight after the loss with no queue run in between.
            Assert.Equal(43, a.player.currentHealth); // at once, not queued
        },
        [S.RECKLESSNESS] = () =>
        {
            var a = new Arena();
            a.Give(a.player, S.RECKLESSNESS, 2);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            Assert.Equal(2, a.player.currentEnergy);
        },
        [S.BERSERKERRAGE] = () =>
        {
            var a = new Arena();
            a.Give(a.player, S.BERSERKERRAGE, 2);
            a.player.LoseHealth(3, null, false, false);
            a.RunUntilIdle();
            // The reward is the status amount for each loss, not the health lost: losing 3 gives 2
            // power.
            Assert.Equal(2, a.player.power.X);
        },
        [S.HOARDER] = () =>
        {
            var a = new Arena();
            var shown = a.CountShown();
            var hoard = a.Give(a.player, S.HOARDER, 1)!;
            a.player.GainArmor(10);
            // This is the point at which the kept armor is checked. The status must also show
            // itself here, which with the showing on application makes at least two.
            a.Fire(E.ENDOFENEMYTURN);
            Assert.Equal(10, a.player.currentArmor);
            Assert.True(shown[hoard] >= 2);
        },
        [S.EXPLODE] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.AddScripted();
            a.player.GainArmor(30);
            var bomb = a.Give(e, S.EXPLODE, 2)!;
            // The keys contain the character's id, so the two damage events can be told apart in
            // the record. Listening starts before the countdown, so an early blast would be caught
            // as well.
            var (mine, its) = (Character.Key(E.HPDAMAGETAKEN, a.player.id), Character.Key(E.HPDAMAGETAKEN, e.id));
            a.Listen(mine, its);
            a.Fire(E.STARTOFENEMYTURN);
            Assert.Equal(1, bomb.X);
            Assert.Empty(a.posted);
            a.Fire(E.STARTOFENEMYTURN);
            // The fuse goes from 2 to 1 on the first enemy turn and goes off on the second. The
            // player loses 70 health although 30 armor was up, and the bearer dies by its own
            // 9999.
            Assert.Equal(10, a.player.currentHealth);
            Assert.True(e.isDead);
            Assert.Equal([mine + " 70", its + " 9999"], a.posted); // the player's blast first
        },
        [S.PEBBLES] = () =>
        {
            var a = new Arena();
            a.Give(a.player, S.PEBBLES, 1);
            a.RunUntilIdle();
            // The power is taken through the effect queue, so it shows only after a run. The end
            // of the player turn returns it and removes the status.
            Assert.Equal(-1, a.player.power.X);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            Assert.Equal(0, a.player.power.X);
            Assert.Null(Of(a.player, S.PEBBLES));
        },
        [S.DEADWEIGHT] = () =>
        {
            var a = new Arena();
            a.Give(a.player, S.DEADWEIGHT, 1);
            Assert.Equal(-1, a.player.toughness.X); // at once
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            // The loan ends with the status: toughness is back at 0 and nothing is left to take it
            // back twice.
            Assert.Equal(0, a.player.toughness.X);
            Assert.Null(Of(a.player, S.DEADWEIGHT));
        },
        [S.THORN] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted(hit: 4);
            a.Give(e, S.THORN, 3);
            a.CardHit(e, 5);
            // Retaliation equals the thorn amount, not the damage received: a hit of 5 costs the
            // attacker 3, so 80 becomes 77.
            Assert.Equal(77, a.player.currentHealth);
            a.Give(a.player, S.THORN, 2);
            a.player.GainArmor(10); // retaliation comes even when armor takes the whole hit
            a.MoveHit(e);
            // 50 - 5 from the card and - 2 from the player's thorns gives 43.
            Assert.Equal(43, e.currentHealth);
        },
        [S.INVINCIBLE] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted(hit: 9);
            a.Give(a.player, S.INVINCIBLE, 1);
            Assert.Equal(0, Damage.OfMove(e).Against(a.player));
            // This hit skips the damage calculation checked one line up. TakeDamage therefore has
            // to refuse it on its own, even when the amount passed in is 50.
            a.player.TakeDamage(new Hit(50, e, false));
            Assert.Equal(80, a.player.currentHealth);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First); // no first-turn skip
            Assert.Null(Of(a.player, S.INVINCIBLE));
        },
        [S.MINION] = () =>
        {
            var a = new Arena();
            var boss = a.AddScripted(5);
            var minion = a.AddScripted();
            var other = a.AddScripted();
            // The link is the summoner's id and not the status alone. The third enemy has neither,
            // so it must outlive the boss.
            minion.summonerId = boss.id;
            a.Give(minion, S.MINION, 1);
            a.CardHit(boss, 10);
            Assert.True(minion.isDead);
            Assert.False(other.isDead);
        },
        [S.TACTICS] = () =>
        {
            var a = new Arena();
            a.Give(a.player, S.TACTICS, 3);
            a.Fire(E.ONATTACKCARDUSE, a.player);
            a.Fire(E.ONATTACKCARDUSE, a.player);
            // Two attacks x 3 = 6 armor. The armor remains the player's; only the status ends with
            // the turn.
            Assert.Equal(6, a.player.currentArmor);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            Assert.Null(Of(a.player, S.TACTICS));
        },
        [S.RECUPERATE] = () =>
        {
            var a = new Arena(hp: 50);
            var r = a.Give(a.player, S.RECUPERATE, 0)!;
            a.Fire(E.PLAYERLOSEHP, 3);
            a.Fire(E.PLAYERLOSEHP, 4);
            // Losses of 3 and 4 add up at one and a half times their size, 7 x 1.5. X shows the
            // whole part, and the heal uses it too: 50 + 10 = 60, after which the store is empty.
            Assert.Equal(10, r.X); // 10.5 stored
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterSecondReactions);
            Assert.Equal((60, 0), (a.player.currentHealth, r.X));
        },
        [S.BLOODBOUND] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Give(e, S.BLOODBOUND, 4);
            a.Give(a.player, S.BLOODBOUND, 2); // on the player it would answer its own loss for ever: it does nothing
            a.player.LoseHealth(1, null, false, false);
            a.RunUntilIdle();
            Assert.Equal((46, 79), (e.currentHealth, a.player.currentHealth));
        },
        [S.DIAMONDBODY] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted(hit: 10);
            a.Give(a.player, S.DIAMONDBODY, 1);
            Assert.Equal(8, Damage.OfMove(e).Against(a.player));
            Assert.Equal("8", e.intentionText); // creating it refreshed the forecast
        },
        [S.FILTER] = () =>
        {
            var a = new Arena(hp: 50);
            a.Give(a.player, S.FILTER, 3);
            a.Fire(E.ONCARDDEPLETED);
            Assert.Equal(53, a.player.currentHealth);
        },
        [S.PACIFISM] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            var p = a.Give(a.player, S.PACIFISM, 1)!;
            // Blinking shows that the status is armed, meaning no attack has been played this
            // turn. An attack puts it out, the next turn end then does no damage, and that same
            // turn end arms it again.
            Assert.True(p.isBlinking);
            a.player.GainArmor(9);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            Assert.Equal(46, e.currentHealth);
            a.Fire(E.ONATTACKCARDUSE, a.player);
            Assert.False(p.isBlinking);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            Assert.Equal(46, e.currentHealth);
            Assert.True(p.isBlinking);
        },
        [S.PILEUP] = () =>
        {
            var a = new Arena();
            a.Give(a.player, S.PILEUP, 3);
            a.player.ApplyBuffDebuff(S.PILEUP, 2);
            for (var i = 0; i < 4; i++) a.player.GainArmor(1);
            // X counts the armor gains of this turn, while the amounts applied, 3 + 2, are kept
            // apart as the toughness to be given. Four gains are one short of the reward.
            Assert.Equal(4, Of(a.player, S.PILEUP)!.X);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            // The turn end has set the count back, so these four gains do not join the earlier
            // four. Only the fifth gain within one turn pays out the 5 toughness.
            for (var i = 0; i < 4; i++) a.player.GainArmor(1);
            a.RunUntilIdle();
            Assert.Equal(0, a.player.toughness.X);
            a.player.GainArmor(1);
            a.RunUntilIdle();
            Assert.Equal(5, a.player.toughness.X);
        },
        [S.QUANTUM] = () =>
        {
            var a = new Arena();
            a.Give(a.player, S.QUANTUM, 2);
            // The event goes to the hub directly so the queue can be inspected before it runs:
            // amount 2 must queue two separate effects. The run afterwards shows that they resolve
            // without throwing.
            a.fight.hub.Post(E.ONCARDDEPLETED);
            Assert.Equal(2, a.board.effectQueue.Count(q => q is NamedEffectEntry { name: "Quantum" }));
            a.RunUntilIdle();
        },
        [S.SAFEGUARD] = () =>
        {
            var a = new Arena();
            a.Give(a.player, S.SAFEGUARD, 2);
            a.player.GainArmor(3);
            a.RunUntilIdle();
            Assert.Equal(2, a.player.toughness.X);
            // The status outlives the AfterFirstReactions stage, where many others end, and goes
            // only at AfterSecondReactions. Armor gained by reactions in the earlier stage
            // therefore still finds it in place.
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            Assert.NotNull(Of(a.player, S.SAFEGUARD));
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterSecondReactions);
            Assert.Null(Of(a.player, S.SAFEGUARD));
        },
        [S.DEMONIC] = () =>
        {
            var a = new Arena(Card.Class.WARLOCK);
            a.Listen("ONDEMONICPROC");
            a.player.ApplyBuffDebuff(S.DEMONIC, 7);
            a.player.ApplyBuffDebuff(S.DEMONIC, 15);
            a.RunUntilIdle();
            // Each full 10 is traded for one proc and one energy. 7 + 15 = 22, so a single
            // application can set off two procs and 2 remain.
            Assert.Equal((2, 2), (a.player.GetDemonic(), a.player.currentEnergy));
            Assert.Equal(["ONDEMONICPROC", "ONDEMONICPROC"], a.posted);
        },
        [S.SIPHONLIFE] = () =>
        {
            var a = new Arena(hp: 50);
            var e = a.AddScripted();
            var s = a.Give(e, S.SIPHONLIFE, 3)!;
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            // The enemy loses twice what the player gains: 6 against 3 for an amount of 3. The
            // description has to carry both numbers in that order.
            Assert.Equal((53, 44), (a.player.currentHealth, e.currentHealth));
            Assert.Equal((3, 6), s.DescriptionNumbers);
        },
        [S.DISEASE] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Give(e, S.DISEASE, 4);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            a.Fire(E.ENDOFENEMYTURN);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            // Two player turn ends at 4 each take 50 to 42. The enemy turn end in between does
            // nothing, and the amount does not shrink.
            Assert.Equal((42, 4), (e.currentHealth, Of(e, S.DISEASE)!.X));
        },
        [S.PESTILENCE] = () =>
        {
            var a = new Arena();
            var bearer = a.AddScripted(5);
            var other = a.AddScripted();
            a.Give(bearer, S.PESTILENCE, 3);
            a.CardHit(bearer, 10); // its death comes first
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            // A dead bearer still passes its amount on, and only once: the other enemy has 3, not
            // 6, after the turn start has fired as well.
            Assert.Equal(3, Of(other, S.DISEASE)!.X);
            var b = new Arena();
            var enemies = new[] { b.AddScripted(), b.AddScripted() };
            b.Give(enemies[0], S.PESTILENCE, 2);
            b.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            // A living bearer spreads the disease at the start of the player turn, to itself as
            // well, and is then rid of the pestilence.
            Assert.All(enemies, e => Assert.Equal(2, Of(e, S.DISEASE)!.X));
            Assert.Null(Of(enemies[0], S.PESTILENCE));
        },
        [S.DARKPACT] = () =>
        {
            var a = new Arena(Card.Class.WARLOCK, hp: 50);
            a.Give(a.player, S.DARKPACT, 1);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            Assert.Equal(50, a.player.currentHealth);
            a.player.ApplyBuffDebuff(S.DEMONIC, 5);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            // The heal follows the demonic amount, which is why the first turn start gives nothing
            // and the second gives 5.
            Assert.Equal(55, a.player.currentHealth);
        },
        [S.CRIPPLED] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted(hit: 8);
            a.Give(e, S.CRIPPLED, 5);
            // Crippling is subtracted from the hit, 8 - 5 = 3.
            Assert.Equal(3, Damage.OfMove(e).Against(a.player));
            a.Give(a.player, S.RESTLESS, 1);
            var seen = new List<int>();
            for (var i = 0; i < 3; i++)
            {
                a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
                // The -1 stands for a status that is gone, so that one list can show the whole
                // decline. Halving drops the fraction: 5 becomes 2, 2 becomes 1, and 1 becomes 0,
                // which removes it.
                seen.Add(Of(e, S.CRIPPLED)?.X ?? -1);
            }
            Assert.Equal([2, 1, -1], seen); // halved while the player is restless, gone once it was 1
            a.Give(e, S.CRIPPLED, 5);
            // Without Restless on the player, a single turn start clears the crippling whatever
            // its amount.
            Of(a.player, S.RESTLESS)!.RemoveBuffDebuff();
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            Assert.Null(Of(e, S.CRIPPLED));
        },
        [S.RAPIDDECAY] = () =>
        {
            var a = new Arena();
            var enemies = new[] { a.AddScripted(), a.AddScripted() };
            a.Give(a.player, S.RAPIDDECAY, 2);
            a.fight.hub.Post(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            a.RunUntilIdle();
            Assert.All(enemies, e => Assert.Equal(2, Of(e, S.DISEASE)!.X));
        },
        [S.NOXIOUSSALVAGE] = () =>
        {
            var a = new Arena(hp: 50);
            var e = a.AddScripted();
            a.Give(a.player, S.NOXIOUSSALVAGE, 2);
            e.ApplyBuffDebuff(S.DISEASE, 1);
            e.ApplyBuffDebuff(S.DISEASE, 1);
            a.RunUntilIdle();
            // Each application heals 2, even the second one, which only adds to a disease already
            // there: 50 + 2 + 2.
            Assert.Equal(54, a.player.currentHealth);
        },
        [S.DEADLYCOATING] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted(hit: 3);
            a.Give(a.player, S.DEADLYCOATING, 2);
            a.CardHit(e, 1);
            // The enemy's hit must neither add to its own disease nor infect the player. Only hits
            // by the player's cards carry the coating.
            a.MoveHit(e);
            Assert.Equal(2, Of(e, S.DISEASE)!.X);
            Assert.Null(Of(a.player, S.DISEASE));
        },
        [S.CONTAMINATE] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Give(a.player, S.CONTAMINATE, 2);
            e.ApplyBuffDebuff(S.FEEBLE, 1);
            a.player.ApplyBuffDebuff(S.FEEBLE, 1);
            a.RunUntilIdle();
            Assert.Equal(2, Of(e, S.DISEASE)!.X); // the disease it gives does not give more
            Assert.Null(Of(a.player, S.DISEASE));
        },
        [S.SHADOWFORM] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Give(a.player, S.SHADOWFORM, 3);
            e.ApplyBuffDebuff(S.FEEBLE, 1);
            e.ApplyBuffDebuff(S.THORN, 1);
            a.player.ApplyBuffDebuff(S.FEEBLE, 1);
            a.RunUntilIdle();
            // Three applications, but one counts: the harmful one on an enemy. Thorns are helpful
            // and the last debuff is on the player, so the enemy loses 3 once.
            Assert.Equal((47, 80), (e.currentHealth, a.player.currentHealth));
        },
        [S.DARKINQUIRY] = () =>
        {
            var a = WithDeck();
            var e = a.AddScripted();
            a.Give(a.player, S.DARKINQUIRY, 0);
            // Three applications earn one card, even though they all stack on the same status. The
            // deck is needed so there is a card to draw.
            for (var i = 0; i < 3; i++) e.ApplyBuffDebuff(S.DISEASE, 1);
            a.RunUntilIdle();
            Assert.Equal(1, a.board.GetCurrentHandSize());
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            Assert.Null(Of(a.player, S.DARKINQUIRY));
        },
        [S.ESSENCEDRAIN] = () =>
        {
            var a = new Arena(hp: 50);
            var e = a.AddScripted();
            a.Give(a.player, S.ESSENCEDRAIN, 2);
            e.ApplyBuffDebuff(S.EXPOSED, 1);
            a.player.ApplyBuffDebuff(S.EXPOSED, 1);
            a.RunUntilIdle();
            // Only the debuff on the enemy heals, so 50 rises by 2 once and not twice.
            Assert.Equal(52, a.player.currentHealth);
        },
        [S.MINDSALVAGE] = () =>
        {
            var a = WithDeck();
            var e = a.AddScripted();
            a.Give(a.player, S.MINDSALVAGE, 2);
            e.ApplyBuffDebuff(S.FEEBLE, 1);
            e.ApplyBuffDebuff(S.DISEASE, 1);
            e.ApplyBuffDebuff(S.POWER, -2); // power is not counted
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            // Feeble and Disease make two debuffs, which is not enough. Exposed makes the third,
            // and the next turn start draws as many cards as the status amount.
            Assert.Equal(0, a.board.GetCurrentHandSize());
            e.ApplyBuffDebuff(S.EXPOSED, 1);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            Assert.Equal(2, a.board.GetCurrentHandSize());
        },
        [S.RESTLESS] = () =>
        {
            var a = new Arena();
            a.Give(a.player, S.RESTLESS, 1);
            foreach (var t in new[] { ObserverManager.Key(E.STARTOFPLAYERTURN, ObserverManager.Stage.First), ObserverManager.Key(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions), ObserverManager.Key(E.ENDOFENEMYTURN) }) a.Fire(t);
            Assert.Equal(1, Of(a.player, S.RESTLESS)!.X); // read by crippling (see its row)
        },
        [S.SHADOWSHIELD] = () =>
        {
            var a = new Arena();
            var weak = a.AddScripted(hit: 5, hits: 2);
            var strong = a.AddScripted(hit: 9);
            a.Give(a.player, S.SHADOWSHIELD, 2);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            // The target is the enemy whose whole move threatens most, so the number of hits
            // matters: 5 x 2 = 10 against 9.
            Assert.Equal(2, Of(weak, S.CRIPPLED)!.X); // 5 twice beats 9 once
            Assert.Null(Of(strong, S.CRIPPLED));
            var b = new Arena();
            var first = b.AddScripted();
            b.AddScripted();
            b.Give(b.player, S.SHADOWSHIELD, 1);
            b.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            Assert.NotNull(Of(first, S.CRIPPLED)); // nobody threatens: the first one
        },
        [S.CHAOSORB] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Give(a.player, S.CHAOSORB, 3);
            e.ApplyBuffDebuff(S.CRIPPLED, 1);
            a.player.ApplyBuffDebuff(S.CRIPPLED, 1);
            a.RunUntilIdle();
            // The damage falls on whoever was crippled, the player included, so both sides lose 3.
            Assert.Equal((47, 77), (e.currentHealth, a.player.currentHealth));
        },
        [S.WAILINGDEATH] = () =>
        {
            var a = new Arena();
            var crippled = a.AddScripted();
            var whole = a.AddScripted();
            crippled.ApplyBuffDebuff(S.CRIPPLED, 4);
            a.Give(a.player, S.WAILINGDEATH, 1);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            // Each enemy loses health equal to its own crippling: 4 for the first and nothing for
            // the second. An attack played during the turn calls the effect off, as the second
            // round shows.
            Assert.Equal((46, 50), (crippled.currentHealth, whole.currentHealth));
            a.Fire(E.ONATTACKCARDUSE, a.player);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            Assert.Equal(46, crippled.currentHealth);
        },
        [S.CATALYST] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Give(a.player, S.CATALYST, 1);
            a.player.ApplyBuffDebuff(S.CATALYST, 3); // further applications change nothing
            e.ApplyBuffDebuff(S.EXPOSED, 2);
            // The debuff arrives 1 larger than applied, 2 + 1 = 3. The catalyst stays at 1, so
            // applying it again cannot raise that bonus.
            Assert.Equal((1, 3), (Of(a.player, S.CATALYST)!.X, Of(e, S.EXPOSED)!.X));
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            Assert.Null(Of(a.player, S.CATALYST));
        },
        [S.ACCELERATE] = () =>
        {
            var a = new Arena();
            a.Give(a.player, S.ACCELERATE, 1);
            a.player.ApplyBuffDebuff(S.ACCELERATE, 1);
            // A second application does not stack, and one player turn end removes the status.
            Assert.Equal(1, Of(a.player, S.ACCELERATE)!.X);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            Assert.Null(Of(a.player, S.ACCELERATE));
        },
        [S.SOULSHARD] = () =>
        {
            var a = new Arena(Card.Class.WARLOCK);
            a.player.ApplyBuffDebuff(S.SOULSHARD, 1);
            // A single shard pays for the multicast whatever the energy cost, here 5. With none
            // left, even a cost of 0 is refused, so shards are a separate price and not a
            // discount.
            Assert.True(a.player.TryUseEnergy(5, isMulticast: true));
            Assert.False(a.player.TryUseEnergy(0, isMulticast: true));
            var shards = Of(a.player, S.SOULSHARD)!;
            // The usual helper would remove a status that reaches zero. Shards have to stay, as
            // the same object and without falling to -1, because later gains are added to it.
            shards.DecreaseAndRemoveIfZero();
            a.Step();
            Assert.Equal(0, shards.X); // at 0, never removed
            Assert.Same(shards, Of(a.player, S.SOULSHARD));
        },
        [S.RECHARGE] = () =>
        {
            var a = new Arena(Card.Class.WARLOCK);
            a.Give(a.player, S.RECHARGE, 1);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            Assert.Equal(4, Of(a.player, S.SOULSHARD)!.X);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            // Going from 4 to 6 shows that the recharge repeats each turn and is not used up by
            // the first.
            Assert.Equal(6, Of(a.player, S.SOULSHARD)!.X);
        },
        [S.SOULFLAME] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Give(a.player, S.SOULFLAME, 3);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            Assert.Equal(47, e.currentHealth);
        },
        [S.DEMONICVIGOR] = () =>
        {
            var a = new Arena(hp: 50);
            a.Give(a.player, S.DEMONICVIGOR, 3);
            a.Fire(E.ONMULTICAST);
            Assert.Equal(53, a.player.currentHealth);
        },
        [S.SPELLBIND] = () =>
        {
            var a = new Arena();
            var enemies = new[] { a.AddScripted(), a.AddScripted() };
            a.Give(a.player, S.SPELLBIND, 2);
            a.Fire(E.ONMULTICAST);
            Assert.All(enemies, e => Assert.Equal(2, Of(e, S.CRIPPLED)!.X));
        },
        [S.AFTERSHOCK] = () =>
        {
            var a = new Arena();
            a.Give(a.player, S.AFTERSHOCK, 2);
            a.Fire(E.ONMULTICAST);
            a.Fire(E.ONMULTICAST);
            // Each multicast adds the amount to the same Soulflame, so two of them make 2 + 2.
            Assert.Equal(4, Of(a.player, S.SOULFLAME)!.X);
        },
        [S.RUSH] = () =>
        {
            var a = new Arena();
            a.player.GainArmor(10);
            a.Give(a.player, S.RUSH, 1);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            // The 6 health is lost although 10 armor is up, and it is only borrowed: when combat
            // ends the player is back at 80 and the status is gone.
            Assert.Equal(74, a.player.currentHealth);
            a.game.UpdateGameState(GameManager.GameState.ENDOFCOMBAT);
            a.RunUntilIdle();
            Assert.Equal(80, a.player.currentHealth);
            Assert.Empty(a.player.buffDebuffs);
        },
        [S.HERITAGE] = () =>
        {
            var a = new Arena();
            var dying = a.AddScripted(5);
            var heir = a.AddScripted();
            // Feeble, Thorn and Heritage itself pass to the heir, but Lifelink does not. Power
            // travels too, though it has to be checked apart because it is not in the status list.
            foreach (var (t, x) in new[] { (S.HERITAGE, 1), (S.FEEBLE, 2), (S.LIFELINK, 1), (S.THORN, 3) }) dying.ApplyBuffDebuff(t, x);
            dying.ApplyBuffDebuff(S.POWER, 3);
            a.Step();
            a.CardHit(dying, 10);
            // Order sorts by enum value, so the expected kinds must be written in the order the
            // enum declares them, not in the order they were applied.
            Assert.Equal([S.FEEBLE, S.THORN, S.HERITAGE], heir.buffDebuffs.Select(s => s.type).Order());
            Assert.Equal(3, heir.power.X);
            var b = new Arena();
            var last = b.AddScripted(5);
            b.Give(last, S.HERITAGE, 1);
            b.CardHit(last, 10); // the last enemy leaves nothing to anyone
            Assert.True(last.isDead);
        },
        [S.CHAOS] = () =>
        {
            var a = new Arena();
            a.Give(a.player, S.CHAOS, 1);
            a.fight.hub.Post(E.ONCARDDEPLETED);
            // The queued entry is looked at before anything runs, so the event is posted to the
            // hub directly. Amount 1 queues one effect.
            Assert.Equal(1, a.board.effectQueue.Count(q => q is NamedEffectEntry { name: "Chaos" }));
            Assert.True(a.InHand().copyOfCard.deplete); // cards come into play depleting
            a.RunUntilIdle();
        },
    };

    /// <summary>
    /// Reading the enum makes a newly added kind a test case at once, and it fails until it gets a
    /// row.
    /// </summary>
    public static TheoryData<S> Kinds => new(Enum.GetValues<S>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_acts_and_ends_as_its_row_says(S kind)
    {
        // The lookup is asserted rather than indexed so that a missing row reports the kind
        // instead of a bare KeyNotFoundException.
        Assert.True(rows.TryGetValue(kind, out var row), $"no row for {kind}");
        row!();
    }

    [Fact]
    public void Every_kind_has_its_own_class_named_after_it()
    {
        foreach (var kind in Enum.GetValues<S>())
        {
            // A new fight for each kind keeps an earlier status from changing how the next one is
            // applied.
            var player = new Arena().player;
            player.ApplyBuffDebuff(kind, 1);
            // Power and toughness come from their fields, all others from the list. The class name
            // in upper case must equal the enum name, so renaming either one alone breaks this
            // test.
            var s = kind is S.POWER ? player.power : kind is S.TOUGHNESS ? player.toughness : Of(player, kind)!;
            Assert.Equal(kind.ToString(), s.GetType().Name.ToUpperInvariant());
        }
    }

    // ---- interactions that are easy to get wrong ----

    public static TheoryData<S> DebuffKinds =>
        new(Enum.GetValues<S>().Where(t => t is not (S.POWER or S.TOUGHNESS) && Fixtures.TestContent.catalogue.StatusTemplate(t).isDebuff));

    /// <summary>
    /// The kinds come from the templates' isDebuff flag, so a new debuff is covered without a
    /// change here. Power and toughness are left out because they are not held in the status list
    /// that the test reads.
    /// </summary>
    [Theory]
    [MemberData(nameof(DebuffKinds))]
    public void A_barrier_stops_each_debuff_and_spends_a_charge(S kind)
    {
        var a = new Arena();
        var e = a.AddScripted();
        a.Give(e, S.BARRIER, 2);
        e.ApplyBuffDebuff(kind, 1);
        // Some kinds take power or toughness through the queue, so the zeros below mean something
        // only after everything queued has run.
        a.RunUntilIdle();
        Assert.Null(Of(e, kind));
        Assert.Equal(1, Of(e, S.BARRIER)!.X);
        Assert.Equal((0, 0), (e.power.X, e.toughness.X)); // nothing started that lends power or toughness away
    }

    [Fact]
    public void Thorns_answer_every_hit_of_a_move_that_hits_several_times()
    {
        var a = new Arena();
        var e = a.AddScripted(hit: 2, hits: 3);
        a.Give(a.player, S.THORN, 2);
        // Act plays the enemy's whole move, so all three hits land. Each is answered by itself:
        // the enemy loses 3 x 2 thorns, and the player loses 3 x 2 damage.
        e.Act();
        a.RunUntilIdle();
        Assert.Equal(44, e.currentHealth);
        Assert.Equal(74, a.player.currentHealth);
    }

    [Fact]
    public void Invincibility_takes_no_hit_at_all_whatever_adds_to_it()
    {
        var a = new Arena();
        var e = a.AddScripted(hit: 5);
        e.ApplyBuffDebuff(S.POWER, 50);
        a.Give(a.player, S.EXPOSED, 3);
        // Exposed works on the player only after an enemy turn has ended, so this event has to
        // come first. From here the move would do 55 x 1.5 = 82 without the invincibility given
        // next.
        a.Fire(E.ENDOFENEMYTURN);
        a.Give(a.player, S.INVINCIBLE, 2);
        a.Give(a.player, S.THORN, 3);
        Assert.Equal(0, Damage.OfMove(e).Against(a.player));
        // Listening for the damage event catches a hit that was reduced to 0 but still announced,
        // which would be enough to set off reactions.
        a.Listen(a.player.keyDirectDamageTaken);
        a.MoveHit(e);
        Assert.Equal((80, 50), (a.player.currentHealth, e.currentHealth)); // no events, no thorns
        Assert.Empty(a.posted);
        a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
        Assert.Equal(1, Of(a.player, S.INVINCIBLE)!.X);
        // The same rule has to hold when an enemy is the one protected from a card.
        var target = a.AddScripted();
        a.Give(target, S.INVINCIBLE, 1);
        a.CardHit(target, 40);
        Assert.Equal(50, target.currentHealth);
    }

    [Fact]
    public void The_players_outgoing_factor_applies_before_the_defenders_and_card_armor_scales_after_toughness()
    {
        var a = new Arena();
        var e = a.AddScripted();
        a.Give(a.player, S.FEEBLE, 1);
        a.Give(e, S.EXPOSED, 1);
        Assert.Equal(10, Damage.OfCard(a.player, 10).Against(e)); // (int)(10 x 0.75) = 7, then (int)(7 x 1.5); the other order gives 11
        var card = a.InHand("Guard");
        // Read from the card's effect before any status is given, this is the plain armor value
        // that the arithmetic below starts from.
        var armor = card.card.effects[0].GetValue(a.fight);
        a.player.ApplyBuffDebuff(S.TOUGHNESS, 4);
        a.Give(a.player, S.FRAGILE, 1);
        Assert.Equal(5, armor);
        // The sum is scaled as a whole and cut once at the end: 9 x 0.75 = 6.75, so 6. The orders
        // differ by only one point, which is why the values here were picked to make the
        // difference visible.
        Assert.Equal(6, card.GetEffectValue(0, null)); // (5 + 4) x 0.75; fragile first would give 3 + 4
    }
}
