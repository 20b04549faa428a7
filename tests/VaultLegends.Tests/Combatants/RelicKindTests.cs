/*
 * Checks what relics do, by giving a relic to a player and comparing health, armour, energy, hand,
 * statuses or gold with expected numbers. Fight rules live in the rows table and rules of the rest
 * site, chest, shop and rewards in stopRows; both map a relic kind to a delegate, and two theories
 * take their cases from the keys. A typical fight row builds an Arena, calls Find to hold the
 * relic, fires an event and then asserts, so the relic must be held before its event. Rows build
 * their own fights, so one row's counters do not reach another. The remaining facts cover the run
 * between fights, the relic pool, and the rule that a kind is either in rows or in onlyScreens.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Combatants.Relics;
using VaultLegends.Enemies;
using VaultLegends.Run;
using VaultLegends.Simulation;
using VaultLegends.Tests.Fixtures;
using E = VaultLegends.Combat.ObserverManager.EventType;
using R = VaultLegends.Combatants.Relic.Type;
using S = VaultLegends.Combatants.CharacterBuffDebuff.Type;

namespace VaultLegends.Tests.CombatantRules;

/// <summary>
/// One row per relic kind: a small fight that fires the relic's event and checks its effect and its counter. A
/// relic whose effect belongs to a screen that does not exist yet has a skipped row naming that screen; its side
/// of the rule (the method the screen will call) is checked in <see cref="The_hooks_the_screens_will_call"/>.
/// </summary>
public class RelicKindTests
{
    /// <summary>
    /// The result is null when the character does not hold the status. Rows put an exclamation mark
    /// after it where the status must be there, so a missing one ends the row with a null reference
    /// instead of a failed comparison.
    /// </summary>
    static CharacterBuffDebuff? Of(Character c, S t) => Arena.Status(c, t);

    /// <summary>
    /// Four Slash and four Guard, enough for the rows that draw: the largest draw expected from it
    /// is 3 cards.
    /// </summary>
    static readonly string[] deck = ["Slash", "Slash", "Slash", "Guard", "Guard", "Guard", "Slash", "Guard"];

    /// <summary>
    /// The spread builds a new collection for each run, so a fight that changes its library does
    /// not touch the shared array.
    /// </summary>
    static Arena WithDeck(int hp = 80) => new(hp: hp, setup: r => r.baseLibraryCardList = [.. deck]);

    /// <summary>Fires a start of combat and checks one status or permanent amount of the player.</summary>
    static void StartsCombatWith(R relic, Func<Arena, int> read, int expected, Card.Class cls = Card.Class.WARRIOR)
    {
        var a = new Arena(cls);
        a.AddScripted();
        // The relic comes before the event: a start of combat fired earlier would find no relic to
        // react, and the amount read would stay at its starting value.
        a.Find(relic);
        a.Fire(E.STARTOFCOMBAT);
        Assert.Equal(expected, read(a));
    }

    /// <summary>
    /// Turns a bare event into a key without naming a stage. A relic that listens at a particular
    /// stage goes through the other overload, as the VALYRIANSHIELD row does.
    /// </summary>
    static void CountsTo(Arena a, Relic relic, E trigger, int times, Action check) => CountsTo(a, relic, ObserverManager.Key(trigger), times, check);

    /// <summary>
    /// Expects the relic's counter to be at 0 on entry. For times = 4, three firings must leave X
    /// at 3, and the fourth must bring it back to 0 and have caused the effect that check looks
    /// for. A counter left over from earlier events would fail the first comparison.
    /// </summary>
    static void CountsTo(Arena a, Relic relic, ReactionKey trigger, int times, Action check)
    {
        for (var i = 0; i < times - 1; i++) a.Fire(trigger, a.player);
        Assert.Equal(times - 1, relic.X);
        a.Fire(trigger, a.player);
        Assert.Equal(0, relic.X);
        check();
    }

    /// <summary>
    /// The delegates run only when the theory calls them, not when the table is built. Entries are
    /// set through the indexer, so a second entry for the same kind would silently replace the
    /// first instead of throwing.
    /// </summary>
    static readonly Dictionary<R, Action> rows = new()
    {
        [R.BANDAID] = () =>
        {
            var a = new Arena(hp: 50);
            a.Find(R.BANDAID);
            // The event is fired at a named stage, which is part of the reaction key. The heal of
            // 5 takes 50 to 55.
            a.Fire(E.ENDOFCOMBAT, ObserverManager.Stage.AfterFirstReactions);
            Assert.Equal(55, a.player.currentHealth);
        },
        [R.BUCKLER] = () => StartsCombatWith(R.BUCKLER, a => a.player.currentArmor, 12),
        [R.CAPACITOR] = () =>
        {
            var a = new Arena();
            var c = a.Find(R.CAPACITOR);
            a.Fire(E.STARTOFCOMBAT);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First); // never on the fight's first turn
            Assert.Equal(0, a.player.currentEnergy);
            Assert.True(c.isBlinking);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            Assert.Equal(1, a.player.currentEnergy);
            // Traces the rule over three turn starts: the first only sets the blink, the second
            // pays 1 energy, and the ability card clears the blink, so the third pays nothing and
            // the energy stays at 1.
            a.Fire(E.ONABILITYCARDPLAYED, a.player);
            Assert.False(c.isBlinking);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            Assert.Equal(1, a.player.currentEnergy);
        },
        [R.MANDRAKE] = () =>
        {
            var a = new Arena();
            // Two enemies, so that a relic reaching only one target would fail the check on the
            // whole array.
            var enemies = new[] { a.AddScripted(), a.AddScripted() };
            a.Find(R.MANDRAKE);
            a.Fire(E.STARTOFCOMBAT);
            Assert.All(enemies, e => Assert.Equal(1, Of(e, S.FEEBLE)!.X));
        },
        [R.TRICKSTERSSLEEVE] = () =>
        {
            var a = WithDeck();
            a.Find(R.TRICKSTERSSLEEVE);
            a.Fire(E.STARTOFCOMBAT);
            Assert.Equal(3, a.board.GetCurrentHandSize());
        },
        [R.SPIKEDSHIELD] = () => StartsCombatWith(R.SPIKEDSHIELD, a => Of(a.player, S.THORN)!.X, 3),
        [R.SPRING] = () =>
        {
            var a = new Arena();
            // The cast is needed because isProcced is read from the Spring class itself.
            var spring = (Spring)a.Find(R.SPRING);
            a.Fire(E.STARTOFENEMYTURN);
            a.Fire(E.STARTOFENEMYTURN);
            Assert.False(spring.isProcced);
            a.Fire(E.STARTOFENEMYTURN);
            Assert.True(spring.isProcced);
            // The Guard enters the hand after the third enemy turn and is still discounted. The
            // price is changed on copyOfCard while card.card keeps the normal cost, which is what
            // the last comparison of the row uses to show that the discount ends with a card use.
            var card = a.InHand("Guard");
            Assert.Equal(1, card.copyOfCard.energyCost);
            a.Fire(E.EARLYONCARDUSE, a.player);
            Assert.False(spring.isProcced);
            Assert.Equal(card.card.energyCost, card.copyOfCard.energyCost);
        },
        [R.POCKETWATCH] = () => StartsCombatWith(R.POCKETWATCH, a => a.player.toughness.X, 1),
        [R.NAZAR] = () =>
        {
            var a = new Arena();
            var nazar = a.Find(R.NAZAR);
            Assert.Equal(2, nazar.X);
            // Two charges meet three curses: the first two are swallowed and the third lands, so
            // WEARY stands at 1 and the relic goes dark.
            for (var i = 0; i < 3; i++) a.player.GainCurse(Curse.Type.WEARY, 1);
            Assert.Equal(1, a.player.GetCurseFromType(Curse.Type.WEARY)!.X);
            Assert.True(nazar.isDarkened);
            // A relic restored from run data with X = 0 must come back spent: it is dark at once
            // and lets the first curse through, instead of starting again with 2 charges.
            var restored = new Arena(setup: r => r.relicDataList!.Add(new RelicData { relicType = R.NAZAR, X = 0 }));
            Assert.True(restored.player.GetRelicFromType(R.NAZAR)!.isDarkened);
            restored.player.GainCurse(Curse.Type.WEARY, 1);
            Assert.True(restored.player.HasCurse(Curse.Type.WEARY));
        },
        [R.MOSS] = () =>
        {
            var a = new Arena();
            var moss = a.Find(R.MOSS);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            Assert.True(moss.isBlinking);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.First);
            Assert.Equal(5, a.player.currentArmor);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            // An armour card played during the second turn cancels the relic's 5 armour at its
            // end, so the total stays at 5 instead of reaching 10.
            a.Fire(E.ONARMORCARDPLAYED, a.player);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.First);
            Assert.Equal(5, a.player.currentArmor);
        },
        [R.MIRROR] = () =>
        {
            var a = new Arena();
            var mirror = a.Find(R.MIRROR);
            // The tenth attack is the one that sets the board's flag; the ninth must leave the
            // counter at 9.
            CountsTo(a, mirror, E.ONATTACKCARDUSE, 10, () => Assert.True(a.board.mirrorUsed));
        },
        [R.CHERRY] = () =>
        {
            var a = new Arena(hp: 40, maxHp: 50);
            _ = a.player.GetMaxHealth();
            var cherry = a.Find(R.CHERRY);
            // Gaining the relic adds 8 to the maximum and to current health: 50 to 58, and 40 to
            // 48. Losing it takes the 8 off the maximum only, and 48 still fits under 50.
            Assert.Equal((58, 48), (a.player.GetMaxHealth(), a.player.currentHealth));
            a.player.LoseRelic(cherry);
            Assert.Equal((50, 48), (a.player.GetMaxHealth(), a.player.currentHealth));
        },
        [R.RABBITFOOT] = () =>
        {
            var a = new Arena();
            a.Find(R.RABBITFOOT);
            Assert.Equal(20, a.player.goldAmount);
            // The gold is paid on gaining the relic, not on holding it. Restoring it from run data
            // gives none, so loading a run cannot pay the 20 again.
            var restored = new Arena(setup: r => r.relicDataList!.Add(new RelicData { relicType = R.RABBITFOOT, X = 0 }));
            Assert.Equal(0, restored.player.goldAmount);
        },
        [R.ARROWHEAD] = () => StartsCombatWith(R.ARROWHEAD, a => a.player.power.X, 1),
        [R.EXCHANGETOKEN] = () =>
        {
            var a = WithDeck();
            a.Find(R.EXCHANGETOKEN);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            Assert.Equal(1, a.board.GetCurrentHandSize());
        },
        [R.BLOODSTONE] = () =>
        {
            var a = WithDeck(hp: 50);
            // A hit of 10 kills the enemy with 5 health, while the second enemy survives it. The
            // one kill gives 1 energy, 1 card and 1 health, hence 51.
            var dying = a.AddScripted(5);
            a.AddScripted();
            a.Find(R.BLOODSTONE);
            a.CardHit(dying, 10);
            Assert.Equal((1, 1, 51), (a.player.currentEnergy, a.board.GetCurrentHandSize(), a.player.currentHealth));
        },
        [R.KAMA] = () =>
        {
            var a = new Arena();
            var kama = a.Find(R.KAMA);
            // Three cards stop one short of the four needed. The enemy turn must clear them, or
            // the full count of four that follows would start from 3 and miss its checks.
            for (var i = 0; i < 3; i++) a.Fire(E.ONABILITYCARDPLAYED, a.player);
            a.Fire(E.STARTOFENEMYTURN); // a new turn starts the count again
            Assert.Equal(0, kama.X);
            CountsTo(a, kama, E.ONABILITYCARDPLAYED, 4, () => Assert.Equal(1, a.player.toughness.X));
        },
        [R.REDPOTION] = () =>
        {
            // The two healths sit on either side of the limit: with a maximum of 100, a player at
            // 40 is healed by 15 and one at 41 gets nothing.
            foreach (var (hp, healed) in new[] { (40, 55), (41, 41) })
            {
                var a = new Arena(hp: hp, maxHp: 100);
                a.Find(R.REDPOTION);
                a.Fire(E.ENDOFCOMBAT, ObserverManager.Stage.First);
                Assert.Equal(healed, a.player.currentHealth);
            }
        },
        [R.INFINITYGAUNTLET] = () =>
        {
            var a = new Arena();
            var cards = new[] { a.InHand("Guard"), a.InHand("Guard") };
            var gauntlet = a.Find(R.INFINITYGAUNTLET);
            a.Fire(E.ONPASSIVECARDUSE, a.player);
            // Exactly one of the two held cards becomes free. The check does not say which, so it
            // holds whichever card the relic picks.
            Assert.Single(cards, c => c.copyOfCard.energyCost == 0);
            Assert.Equal(1, gauntlet.procCount);
        },
        [R.RAPIER] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted(100);
            var rapier = a.Find(R.RAPIER);
            a.CardHit(e, 1);
            a.CardHit(e, 1);
            // This event clears the two hits counted so far. Had they carried over, the three hits
            // that follow would leave the counter at 2 instead of 0.
            a.Fire(E.PLAYERTURNPROCS, ObserverManager.Stage.First);
            Assert.Equal(0, rapier.X);
            for (var i = 0; i < 3; i++) a.CardHit(e, 1);
            Assert.Equal((3, 0), (a.player.currentArmor, rapier.X));
        },
        [R.KIWI] = () =>
        {
            // Shows only the fight where the relic stays quiet. The boss side needs a real
            // encounter and is checked in The_kiwi_heals_at_the_start_of_a_boss_fight_only.
            var a = new Arena(hp: 40);
            a.Find(R.KIWI);
            a.Fire(E.STARTOFCOMBAT); // not a boss fight
            Assert.Equal(40, a.player.currentHealth);
        },
        [R.ANKLEWEIGHT] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted(hit: 10);
            a.Find(R.ANKLEWEIGHT);
            a.Give(e, S.FEEBLE, 1);
            // Computes the damage of the enemy's move without dealing it: a move of 10 from an
            // enemy with FEEBLE comes to 5 while the relic is held.
            Assert.Equal(5, Damage.OfMove(e).Against(a.player));
        },
        [R.SPIKEDMACE] = () =>
        {
            var a = new Arena();
            var (low, high) = (a.AddScripted(), a.AddScripted());
            (low.currentHealth, high.currentHealth) = (16, 17); // 32% and 34% of 50
            a.Find(R.SPIKEDMACE);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            // The limit lies between the two enemies: 16 of 50 is low enough for EXPOSED and 17 is
            // not.
            Assert.Equal(1, Of(low, S.EXPOSED)!.X);
            Assert.Null(Of(high, S.EXPOSED));
        },
        [R.RUNICCUBE] = () =>
        {
            var a = new Arena();
            a.Find(R.RUNICCUBE);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            // Health is set directly between the two turn starts, one at 80 and one at 79. The
            // assertion reads their sum, so together they may give only 1 power.
            a.player.currentHealth = 79;
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            Assert.Equal(1, a.player.power.X);
        },
        [R.COGWHEEL] = () =>
        {
            var a = new Arena();
            a.Find(R.COGWHEEL);
            a.Fire(E.ONATTACKCARDUSE, a.player);
            Assert.Equal(2, Of(a.player, S.READINESS)!.X);
        },
        [R.KATANA] = () =>
        {
            var a = new Arena();
            var katana = a.Find(R.KATANA);
            for (var i = 0; i < 3; i++) a.Fire(E.ONATTACKCARDUSE, a.player);
            Assert.Equal(0, a.player.power.X);
            // The turn start must drop the three attacks already counted; CountsTo then needs four
            // fresh ones for the power.
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            CountsTo(a, katana, E.ONATTACKCARDUSE, 4, () => Assert.Equal(1, a.player.power.X));
        },
        [R.POLISHEDARMOR] = () =>
        {
            var a = new Arena();
            a.Find(R.POLISHEDARMOR);
            // An odd amount shows the rounding: of 9 armour, 4 remain after the enemy turn, which
            // is half rounded down.
            a.player.GainArmor(9);
            a.Fire(E.ENDOFENEMYTURN);
            Assert.Equal(4, a.player.currentArmor);
        },
        [R.BLACKBELT] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            var belt = a.Find(R.BLACKBELT);
            // No event is fired here: applying the status is itself what the relic reacts to.
            // FEEBLE on an enemy adds 1 EXPOSED, while FEEBLE on the player adds none and leaves
            // the proc count at 1.
            e.ApplyBuffDebuff(S.FEEBLE, 2);
            a.player.ApplyBuffDebuff(S.FEEBLE, 1);
            Assert.Equal((1, 1), (Of(e, S.EXPOSED)!.X, belt.procCount));
            Assert.Null(Of(a.player, S.EXPOSED));
        },
        [R.SHREDDER] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Find(R.SHREDDER);
            a.Fire(E.ONCARDDEPLETED);
            // The enemy starts at 50, so one depleted card costs it 3.
            Assert.Equal(47, e.currentHealth);
        },
        [R.COAL] = () =>
        {
            var a = new Arena();
            var coal = a.Find(R.COAL);
            // Post leaves the relic's effect waiting in the board's queue, where the row can check
            // its name and its source. RunUntilIdle then works the queue off.
            a.fight.hub.Post(E.ONCARDDEPLETED);
            Assert.Single(a.board.effectQueue, q => q is NamedEffectEntry { name: "Coal" } n && n.source == coal);
            a.RunUntilIdle();
        },
        [R.SANSETSUKON] = () =>
        {
            // Three attacks counted in an earlier fight: the second of this one gives the energy.
            var a = new Arena(setup: r => r.relicDataList!.Add(new RelicData { relicType = R.SANSETSUKON, X = 3 }));
            a.Step();
            // With 3 restored, this attack is the fourth and pays nothing; the next is the fifth
            // and pays 1 energy.
            a.Fire(E.ONATTACKCARDUSE, a.player);
            Assert.Equal(0, a.player.currentEnergy);
            a.Fire(E.ONATTACKCARDUSE, a.player);
            Assert.Equal(1, a.player.currentEnergy);
        },
        [R.SPINACH] = () =>
        {
            var a = new Arena();
            var spinach = a.Find(R.SPINACH);
            a.player.ApplyBuffDebuff(S.EXPOSED, 2);
            // The status is refused as a whole, not reduced from 2, and the refusal counts as one
            // proc.
            Assert.Null(Of(a.player, S.EXPOSED));
            Assert.Equal(1, spinach.procCount);
        },
        [R.GLASSSHIELD] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Find(R.GLASSSHIELD);
            // A direct hit of 5 is cut to 1, a direct hit of 6 goes through in full, and a hit of
            // 3 that is not direct is left alone. One player takes the three in turn, so the loss
            // is measured from the health just before each hit.
            foreach (var (hit, direct, lost) in new[] { (5, true, 1), (6, true, 6), (3, false, 3) })
            {
                var hp = a.player.currentHealth;
                a.player.TakeDamage(new Hit(hit, e, direct));
                Assert.Equal(lost, hp - a.player.currentHealth);
            }
        },
        [R.VALYRIANSHIELD] = () =>
        {
            var a = new Arena();
            var shield = a.Find(R.VALYRIANSHIELD);
            // Uses the overload that takes a key because the count runs on the First stage of the
            // turn start. The fifth turn gives INVINCIBLE.
            CountsTo(a, shield, ObserverManager.Key(E.STARTOFPLAYERTURN, ObserverManager.Stage.First), 5, () => Assert.NotNull(Of(a.player, S.INVINCIBLE)));
        },
        [R.FIDGETSPINNER] = () =>
        {
            var a = WithDeck();
            a.Find(R.FIDGETSPINNER);
            a.board.DrawNewCard(-1, false, false);
            a.board.DrawNewCard(-1, false, false);
            // With two cards in hand a card use draws nothing. After the discard one card is left,
            // and the next use draws two, giving 1 + 2 = 3.
            a.Fire(E.ONCARDUSE, a.player);
            Assert.Equal(2, a.board.GetCurrentHandSize());
            a.board.hand[0].Discard();
            a.Fire(E.ONCARDUSE, a.player);
            Assert.Equal(3, a.board.GetCurrentHandSize());
        },
        [R.VITAMINS] = () =>
        {
            var a = new Arena();
            a.Find(R.VITAMINS);
            a.player.ApplyBuffDebuff(S.FEEBLE, 2);
            a.player.ApplyBuffDebuff(S.THORN, 2);
            // One card of each of three types makes a full set. The closing Step lets the fight
            // move on a frame before the row looks at the statuses.
            void PlayAllThree()
            {
                a.Fire(E.ONPASSIVECARDUSE, a.player);
                a.Fire(E.ONABILITYCARDPLAYED, a.player);
                a.Fire(E.ONATTACKCARDUSE, a.player);
                a.Step();
            }
            PlayAllThree();
            // The set removes the debuff and keeps the buff: comparing the whole list shows that
            // THORN is what remains and that nothing was added.
            Assert.Equal([S.THORN], a.player.buffDebuffs.Select(s => s.type));
            a.player.ApplyBuffDebuff(S.FEEBLE, 2);
            PlayAllThree(); // once a turn
            Assert.NotNull(Of(a.player, S.FEEBLE));
            // A turn start opens the relic for another set, so the FEEBLE that survived the second
            // set falls to the third.
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            PlayAllThree();
            Assert.Null(Of(a.player, S.FEEBLE));
        },
        [R.SEASTAR] = () =>
        {
            var a = new Arena(hp: 5);
            var e = a.AddScripted();
            var star = a.Find(R.SEASTAR);
            // A hit of 10 on 5 health would kill. The relic spends its charge and brings the
            // player back at 33% of 80, which is 26.4 cut to 26.
            a.player.TakeDamage(new Hit(10, e, true));
            Assert.Equal((26, 0, false), (a.player.currentHealth, star.X, a.player.hasDied)); // 33% of 80
            Assert.True(star.isDarkened);
            // With the charge gone, a hit of 30 against 26 health is final.
            a.player.TakeDamage(new Hit(30, e, true));
            Assert.True(a.player.hasDied);
        },
        [R.GASOLINE] = () =>
        {
            var a = WithDeck();
            a.Find(R.GASOLINE);
            Assert.Equal(4, a.player.GetMaxEnergy());
            a.board.DrawNewCard(-1, false, false);
            a.board.DrawNewCard(-1, false, false);
            // The price of the extra energy: one of the two held cards leaves the hand. The
            // deplete counter is checked as well, because the hand size alone could not tell a
            // depleted card from a discarded one.
            a.Fire(E.PLAYERTURNPROCS, ObserverManager.Stage.First);
            Assert.Equal(1, a.board.GetCurrentHandSize());
            Assert.Equal(1, a.board.counters.depleteCount);
        },
        [R.BROKENWAND] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Find(R.BROKENWAND);
            a.Fire(E.STARTOFCOMBAT);
            // The relic has two sides, checked together: the higher maximum energy for the player,
            // and 1 BARRIER for the enemy at the start of combat.
            Assert.Equal((4, 1), (a.player.GetMaxEnergy(), Of(e, S.BARRIER)!.X));
        },
        [R.TINFOILHAT] = () =>
        {
            var a = WithDeck();
            a.Find(R.TINFOILHAT);
            a.player.LoseHealth(2, null, false, false);
            // Losing health does not go through Fire, so the queue has to be run before the drawn
            // card can be counted.
            a.RunUntilIdle();
            Assert.Equal(1, a.board.GetCurrentHandSize());
        },
        [R.PHANTOMRING] = () =>
        {
            // At 20 of 80 health, a quarter, the turn's end gives 2 power; at 21 it gives none.
            foreach (var (hp, power) in new[] { (20, 2), (21, 0) })
            {
                var a = new Arena(hp: hp);
                a.Find(R.PHANTOMRING);
                a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
                Assert.Equal(power, a.player.power.X);
            }
        },
        [R.PURPLEPILL] = () =>
        {
            var a = new Arena();
            a.Find(R.PURPLEPILL);
            // Puts a half-second pause into the queue first. If the relic's effect jumped ahead of
            // waiting entries, the front of the queue would no longer be this pause.
            a.board.ResolveWait(0.5f);
            a.fight.hub.Post(E.STARTOFCOMBAT);
            Assert.True(a.board.effectQueue.First!.Value is PauseEntry { seconds: > 0f }); // behind what waits
            a.RunUntilIdle();
            // DISORIENT has to be held although its counter is 0, so presence matters here and not
            // the amount.
            Assert.Equal((4, 0), (a.player.GetMaxEnergy(), Of(a.player, S.DISORIENT)!.X));
        },
        [R.CURSEDRING] = () =>
        {
            var a = new Arena();
            a.player.GainArmor(5);
            a.Find(R.CURSEDRING);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            // The relic gives 1 power for 2 health. The 5 armour gained beforehand does not absorb
            // the loss, so health falls from 80 to 78.
            Assert.Equal((1, 78), (a.player.power.X, a.player.currentHealth));
        },
        [R.MAGICLAMB] = () =>
        {
            var a = new Arena();
            var lamb = a.Find(R.MAGICLAMB);
            // Posted and not fired, as in the COAL row, so that the queued entry can be inspected
            // before it runs.
            a.fight.hub.Post(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            Assert.Single(a.board.effectQueue, q => q is NamedEffectEntry { name: "MagicLamb" } n && n.source == lamb);
            a.RunUntilIdle();
        },
        [R.STEROID] = () =>
        {
            var a = new Arena();
            a.Find(R.STEROID);
            a.Fire(E.STARTOFCOMBAT);
            Assert.Equal(4, a.player.power.X);
            // The 4 power is temporary: two turn ends take it back to 0.
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            a.Fire(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions);
            Assert.Equal(0, a.player.power.X);
        },
        [R.NECRONOMICON] = () =>
        {
            var a = new Arena();
            a.Find(R.NECRONOMICON);
            // Set by hand, because the events fired below carry no card that was really played.
            // The armour is read from the card's first effect, so the row keeps working if Guard's
            // value changes in the catalogue.
            a.board.lastCardPlayed = a.fight.catalogue.cardsDictionary["Guard"];
            var armor = a.board.lastCardPlayed.effects[0].GetValue(a.fight);
            a.Fire(E.ONPASSIVECARDUSE, a.player);
            a.Fire(E.ONPASSIVECARDUSE, a.player);
            // Two passive cards in the same turn repeat the last card only once. After the next
            // turn start it repeats again, for twice the armour in total.
            Assert.Equal(armor, a.player.currentArmor);
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            a.Fire(E.ONPASSIVECARDUSE, a.player);
            Assert.Equal(2 * armor, a.player.currentArmor);
        },
        [R.LIONAMULET] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Find(R.LIONAMULET);
            a.Fire(E.STARTOFCOMBAT);
            // Power may go below zero: the enemy starts at 0 and ends at -1.
            Assert.Equal(-1, e.power.X);
        },
        [R.MAGICMUSHROOM] = () =>
        {
            var a = new Arena();
            var mushroom = a.Find(R.MAGICMUSHROOM);
            a.player.ApplyBuffDebuff(S.FEEBLE, 2);
            Assert.Null(Of(a.player, S.FEEBLE));
            Assert.Equal(1, mushroom.procCount);
        },
        [R.RITUALCANDLE] = () =>
        {
            var a = WithDeck();
            a.Find(R.RITUALCANDLE);
            // Without a curse a depleted card changes nothing. Once a curse is held, the same
            // event costs 1 health and draws 1 card.
            a.Fire(E.ONCARDDEPLETED);
            Assert.Equal(80, a.player.currentHealth);
            a.player.GainCurse(Curse.Type.FOOL, 0);
            a.Fire(E.ONCARDDEPLETED);
            Assert.Equal((79, 1), (a.player.currentHealth, a.board.GetCurrentHandSize()));
        },
        [R.RAVENSDIADEM] = () =>
        {
            var a = new Arena();
            a.player.GainCurse(Curse.Type.WEARY, 3);
            a.player.GainCurse(Curse.Type.STONED, 2);
            a.Find(R.RAVENSDIADEM);
            Assert.Equal(108, a.player.GetMaxHealth()); // 7 for each of 4 units: stoned counts 1 whatever its counter
        },
        [R.HEXBAG] = () =>
        {
            StartsCombatWith(R.HEXBAG, a => a.player.power.X, 0);
            var a = new Arena();
            a.player.GainCurse(Curse.Type.WEARY, 2);
            // STINGY is held with a counter of 0 and still weighs 1, so WEARY 2 and STINGY give 2
            // + 1 = 3 power. The line above shows the other end: no curse, no power.
            a.player.GainCurse(Curse.Type.STINGY, 0);
            a.Find(R.HEXBAG);
            a.Fire(E.STARTOFCOMBAT);
            Assert.Equal(3, a.player.power.X);
        },
        [R.ALHAZREDSRING] = () =>
        {
            var a = new Arena();
            a.player.GainCurse(Curse.Type.REALITY, 2);
            a.Find(R.ALHAZREDSRING);
            a.Fire(E.STARTOFCOMBAT);
            Assert.Equal(2, a.player.toughness.X);
        },
        [R.BIONICARM] = () => Assert.Equal(4, MaxEnergyWith(R.BIONICARM)),
        [R.FAMILYHEIRLOOM] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            var heirloom = a.Find(R.FAMILYHEIRLOOM);
            // Fires four events at which a relic could act and expects health, armour, the enemy
            // and the proc count unchanged. A relic without a fight effect thus still has a row,
            // which the completeness test asks for.
            foreach (var t in new[] { ObserverManager.Key(E.STARTOFCOMBAT), ObserverManager.Key(E.STARTOFPLAYERTURN, ObserverManager.Stage.First), ObserverManager.Key(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions), ObserverManager.Key(E.ENDOFCOMBAT, ObserverManager.Stage.First) }) a.Fire(t, a.player);
            Assert.Equal((80, 0, 0, 50), (a.player.currentHealth, a.player.currentArmor, heirloom.procCount, e.currentHealth));
        },
        [R.CURSEDCROWN] = () => Assert.Equal(4, MaxEnergyWith(R.CURSEDCROWN)),
        [R.CAFFEINEPILLS] = () => Assert.Equal(4, MaxEnergyWith(R.CAFFEINEPILLS)),
        [R.TIMECAPSULE] = () =>
        {
            var a = new Arena();
            var capsule = a.Find(R.TIMECAPSULE);
            Assert.Equal((true, -1, true, 1), (a.run.hasTimeCapsule, capsule.X, capsule.isDarkened, capsule.procCount));
            // The same data a run would hold after the capsule was spent. The restored relic is
            // dark with X = -1, and its proc count of 0 shows that the opening did not run a
            // second time.
            var restored = new Arena(setup: r => r.relicDataList!.Add(new RelicData { relicType = R.TIMECAPSULE, X = -1 }));
            var again = restored.player.GetRelicFromType(R.TIMECAPSULE)!;
            Assert.Equal((-1, true, 0), (again.X, again.isDarkened, again.procCount)); // spent, and it does not fire again
        },
        [R.PINATA] = () =>
        {
            var a = new Arena();
            Assert.Equal(2, a.Find(R.PINATA).X);
            // Restored with no charges left, so it is dark from the start instead of coming back
            // with 2.
            var restored = new Arena(setup: r => r.relicDataList!.Add(new RelicData { relicType = R.PINATA, X = 0 }));
            Assert.True(restored.player.GetRelicFromType(R.PINATA)!.isDarkened);
        },
        [R.CURSEDCHEST] = () =>
        {
            var a = new Arena();
            var chest = a.Find(R.CURSEDCHEST);
            // The chest itself and the three relics it hands out, paid for with curses whose
            // counters add up to 3.
            Assert.Equal(4, a.player.relics.Count);
            Assert.Equal(3, a.player.curses.Sum(c => c.X));
            Assert.Equal((0, true), (chest.X, chest.isDarkened));
            // The run's saved list must follow the player's relics in the same order, including
            // those gained inside the chest's own effect.
            Assert.Equal(a.player.relics.Select(r => r.type), a.run.relicDataList!.Select(r => r.relicType));
            var warlock = new Arena(Card.Class.WARLOCK);
            warlock.run.availableRelics.Clear();
            warlock.Find(R.CURSEDCHEST);
            Assert.Single(warlock.player.relics); // an empty pool gives nothing, the curses still come
            Assert.Equal(3, warlock.player.curses.Sum(c => c.X));
            // The warlock's three curse units have to come from kinds other than WEARY.
            Assert.False(warlock.player.HasCurse(Curse.Type.WEARY));
        },
        [R.EYEPATCH] = () =>
        {
            var a = new Arena();
            var patch = a.Find(R.EYEPATCH);
            var card = a.InHand("Guard");
            // Plenty of energy, so that a refusal of the card can come only from the count of
            // cards played and not from its cost.
            a.player.currentEnergy = 9;
            for (var i = 0; i < 6; i++) a.Fire(E.ONCARDUSE, a.player);
            Assert.Null(card.WhyNotPlayable(out _)); // the seventh card may be played
            a.Fire(E.ONCARDUSE, a.player);
            Assert.Equal((7, "alreadyPlayed", 4), (patch.X, card.WhyNotPlayable(out _), a.player.GetMaxEnergy()));
            Assert.False(card.CanBePlayed());
            Assert.Equal(0, patch.procCount); // asking procs nothing; a held card it refuses does, once (the board's test)
            a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
            Assert.Equal(0, patch.X);
        },
        [R.SOULSTONE] = () =>
        {
            var a = new Arena(hp: 50);
            var (boss, minion, other) = (a.AddScripted(5), a.AddScripted(5), a.AddScripted());
            // Marks the enemy as a summoned minion, whose death must not pay. If both kills
            // counted, the maximum would end at 82 and not at 81.
            minion.summonerId = other.id;
            a.Give(minion, S.MINION, 1);
            a.Find(R.SOULSTONE);
            a.CardHit(minion, 10);
            a.CardHit(boss, 10);
            // A higher maximum brings its difference to health (as every maximum-health rise does), then the heal.
            Assert.Equal((81, 52), (a.player.baseMaxHealth, a.player.currentHealth));
        },
        [R.TRANQUILIZER] = () =>
        {
            var a = new Arena();
            a.Find(R.TRANQUILIZER);
            var e = a.AddScripted(hit: 10);
            e.ApplyBuffDebuff(S.DISEASE, 1);
            // A move of 10 from an enemy with DISEASE drops to 7, and the number shown above the
            // enemy has to follow the computed one.
            Assert.Equal((7, "7"), (Damage.OfMove(e).Against(a.player), e.intentionText));
        },
        [R.DARKORB] = () =>
        {
            var a = new Arena(Card.Class.WARLOCK);
            var enemies = new[] { a.AddScripted(), a.AddScripted() };
            a.Find(R.DARKORB);
            // Reaching 10 DEMONIC sets the relic off, and the queue must be run before its effect
            // can be seen.
            a.player.ApplyBuffDebuff(S.DEMONIC, 10);
            a.RunUntilIdle();
            foreach (var e in enemies)
            {
                // The debuff is random for each enemy, so the row accepts either form it can take:
                // power lowered to -1, or one status at 1 from the catalogue's random debuff list.
                var harmed = e.power.X == -1 || e.buffDebuffs.Any(s => s.X == 1 && a.fight.catalogue.randomDebuffKinds.Contains(s.type));
                Assert.True(harmed);
            }
        },
        [R.GOATHORN] = () =>
        {
            var a = new Arena(Card.Class.WARLOCK);
            var e = a.AddScripted();
            a.Find(R.GOATHORN);
            a.Fire(E.ONDEMONICPROC);
            Assert.Equal(3, Of(e, S.DISEASE)!.X);
        },
        [R.CYANIDE] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted();
            a.Find(R.CYANIDE);
            e.ApplyBuffDebuff(S.CRIPPLED, 1);
            // A card of 10 against a CRIPPLED enemy comes to 12 with the relic held. The damage is
            // computed, not dealt.
            Assert.Equal(12, Damage.OfCard(a.player, 10).Against(e));
        },
        [R.PATOGEN] = () =>
        {
            var a = new Arena();
            var (dying, heir) = (a.AddScripted(5), a.AddScripted());
            dying.ApplyBuffDebuff(S.DISEASE, 4);
            a.Find(R.PATOGEN);
            a.CardHit(dying, 10);
            // The dying enemy's whole DISEASE of 4 passes on; the heir is the only enemy left to
            // take it.
            Assert.Equal(4, Of(heir, S.DISEASE)!.X);
        },
        [R.CHAINWHIP] = () =>
        {
            var a = new Arena();
            var e = a.AddScripted(hit: 2);
            a.Find(R.CHAINWHIP);
            a.CardHit(e, 1);
            // The enemy hits back to show the direction of the rule: the player's hits cripple,
            // and hits taken do not cripple the player.
            a.MoveHit(e);
            Assert.Equal(1, Of(e, S.CRIPPLED)!.X);
            Assert.Null(Of(a.player, S.CRIPPLED));
        },
        [R.BLACKCAT] = () =>
        {
            var a = new Arena(Card.Class.WARLOCK);
            var cat = a.Find(R.BLACKCAT);
            a.Fire(E.ONCARDUSE, a.player);
            Assert.Equal((1, 0), (cat.X, a.player.GetDemonic()));
            // Works in pairs: the first card only raises the counter to 1, and the second clears
            // it and adds 1 DEMONIC.
            a.Fire(E.ONCARDUSE, a.player);
            Assert.Equal((0, 1), (cat.X, a.player.GetDemonic()));
        },
        [R.VOODOODOLL] = () =>
        {
            var a = new Arena();
            var doll = a.Find(R.VOODOODOLL);
            a.Fire(E.ONMULTICAST);
            Assert.False(a.player.voodooDollUsed);
            a.Fire(E.ONMULTICAST);
            Assert.True(a.player.voodooDollUsed && doll.isBlinking);
            // The second multicast has already set the flag and the blink. A third must not build
            // up the counter again, which stays at 0.
            a.Fire(E.ONMULTICAST);
            Assert.Equal(0, doll.X);
        },
        [R.SOULJAR] = () => StartsCombatWith(R.SOULJAR, a => Of(a.player, S.SOULSHARD)!.X, 5, Card.Class.WARLOCK),
    };

    /// <summary>
    /// Fires no event on purpose: the maximum has to change just by holding the relic.
    /// </summary>
    static int MaxEnergyWith(R relic)
    {
        var a = new Arena();
        a.Find(relic);
        return a.player.GetMaxEnergy();
    }

    /// <summary>Kinds whose whole effect belongs to a screen that does not exist yet, and have no fight row.</summary>
    static readonly R[] onlyScreens = [R.SILKPILLOW, R.PIGGYBANK, R.METALDETECTOR, R.LEAFCLOVER, R.COUPON, R.STACKEDBAMBOO];

    /// <summary>
    /// Built from the table's keys, so a new row becomes a test case by itself. Sorting keeps the
    /// cases in a stable order.
    /// </summary>
    public static TheoryData<R> Kinds => new(rows.Keys.Order());

    /// <summary>
    /// The theory passes only the kind and looks the delegate up, so a failing case is named after
    /// its relic.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_acts_as_its_row_says(R kind) => rows[kind]();

    /// <summary>Question marks entered on fresh runs, one map draw each: how many turned out to be treasure rooms.</summary>
    static int Treasures(params R[] held)
    {
        var treasures = 0;
        // The seeds are fixed, so the count is the same in each test run and the ranges checked
        // against it cannot fail by chance.
        for (var seed = 1; seed <= 1000; seed++)
        {
            var run = RunState.New(TestContent.catalogue, Card.Class.WARRIOR);
            foreach (var t in held) run.relicDataList!.Add(new RelicData { relicType = t });
            if (MasterManager.EnterEventNode(TestContent.catalogue, run, new RandomManager(seed))) treasures++;
            // The run is new in each round, so its first counter must read 1 afterwards, whether
            // the node turned out to be a treasure room or not.
            Assert.Equal(1, run.eventEncountersCount[0]);
        }
        return treasures;
    }

    [Fact]
    public void The_rabbit_foot_turns_more_question_marks_into_treasure()
    {
        // Out of 1000 nodes about 100 are expected without the relic and about 250 with it. The
        // ranges are wide enough for the spread of the draws and do not overlap.
        Assert.InRange(Treasures(), 70, 130);                // one in ten
        Assert.InRange(Treasures(R.RABBITFOOT), 210, 290);   // one in four
    }

    [Fact]
    public void The_time_capsule_heals_on_question_marks_and_keeps_a_relic_for_the_next_run()
    {
        var catalogue = TestContent.catalogue;
        var run = RunState.New(catalogue, Card.Class.WARRIOR);
        run.relicDataList!.Add(new RelicData { relicType = R.TIMECAPSULE });
        run.currentHp = run.maxHp - 10;
        MasterManager.EnterEventNode(catalogue, run, new RandomManager(1));
        // The node heals 4, so 10 missing becomes 6 missing. With only 1 missing, the second node
        // must stop at the maximum.
        Assert.Equal(run.maxHp - 6, run.currentHp);
        run.currentHp = run.maxHp - 1;
        MasterManager.EnterEventNode(catalogue, run, new RandomManager(2));
        Assert.Equal(run.maxHp, run.currentHp);

        // Not yet opened: nothing is kept. Opened: one of the other relics, never the class's own or the capsule.
        var store = new Engine.MemoryPreferences();
        var saves = new VaultLegends.Persistence.SaveLoadManager(store, catalogue);
        var profile = saves.LoadProfile();
        run.relicDataList.Add(new RelicData { relicType = R.BUCKLER });
        saves.ResetGameData(profile, run, new RandomManager(3));
        Assert.Equal(R.NULL, profile.playerData.timeCapsuleRelicType);
        // The flag alone decides: the same run kept nothing a moment ago. The choice is random, so
        // 20 seeds are tried to show that BUCKLER is the only relic that can be kept.
        run.hasTimeCapsule = true;
        for (var seed = 1; seed <= 20; seed++)
        {
            saves.ResetGameData(profile, run, new RandomManager(seed));
            Assert.Equal(R.BUCKLER, profile.playerData.timeCapsuleRelicType);
        }

        // The next run's first fight starts with it.
        var next = RunState.New(catalogue, Card.Class.WARRIOR);
        // Carries the kept kind from the profile to the new run by hand. The fight then begins
        // without its turn cycle, since only the relic handed out at the start matters.
        next.timeCapsuleRelicType = profile.playerData.timeCapsuleRelicType;
        var fight = Fight.Create(new Engine.World { resources = catalogue.resources }, catalogue, next, profile, new FightSetup { seed = 4 });
        fight.Begin(startTurnCycle: false);
        Assert.NotNull(fight.player.GetRelicFromType(R.BUCKLER));
    }

    [Fact]
    public void The_kiwi_heals_at_the_start_of_a_boss_fight_only()
    {
        // Plays the start of a real encounter, because the relic has to tell a boss fight from an
        // ordinary one. Waits are made instant and ten short frames are stepped so that effects
        // queued at the start have run before health is read.
        int HealthAfterStart(string encounter)
        {
            var catalogue = TestContent.catalogue;
            var run = RunState.New(catalogue, Card.Class.WARRIOR);
            run.currentHp = 20;
            run.relicDataList!.Add(new RelicData { relicType = R.KIWI });
            var world = new Engine.World { pointerEnabled = false };
            world.clock.maximumDeltaTime = HeadlessFight.FastFrame;
            world.clock.instantWaits = true;
            var fight = Fight.Create(world, catalogue, run, VaultLegends.Persistence.Profile.New(catalogue), new FightSetup { encounter = encounter, seed = 5, showFaces = false });
            fight.Begin();
            for (var i = 0; i < 10; i++) world.Step(HeadlessFight.FastFrame);
            return fight.player.currentHealth;
        }
        Assert.Equal(20, HealthAfterStart("Act1_1"));
        // The boss encounter heals a quarter of the maximum of 80, taking 20 to 40; the ordinary
        // one above leaves 20 untouched.
        Assert.Equal(20 + 80 / 4, HealthAfterStart("Act1_16"));
    }

    /// <summary>The kinds read by the rest site, the treasure room and the shop, each on the visit's player.</summary>
    static readonly Dictionary<R, Action> stopRows = new()
    {
        // The heal is a quarter of maximum health, the pillow adds 12, never more than is missing.
        [R.SILKPILLOW] = () =>
        {
            var a = new Arena(hp: 30);
            a.Find(R.SILKPILLOW);
            // A quarter of 80 is 20, plus 12 from the pillow. In the second case 45 of 50 leaves
            // room for just 5, so the amount is capped there.
            Assert.Equal(20 + 12, new RestManager(a.fight).healAmount);
            var full = new Arena(hp: 45, maxHp: 50);
            full.Find(R.SILKPILLOW);
            Assert.Equal(5, new RestManager(full.fight).healAmount);
        },
        [R.STACKEDBAMBOO] = () =>
        {
            var a = new Arena(hp: 30);
            a.Find(R.STACKEDBAMBOO);
            var rest = new RestManager(a.fight);
            // The count is read from the deck, so the row does not depend on the starting cards.
            // Each full pair of ability cards heals 3, an odd card adds nothing, and the second
            // call must not heal again.
            var abilities = a.fight.deck.GetAbilityCardCount();
            rest.CheckStackedBamboo();
            rest.CheckStackedBamboo();
            Assert.Equal(30 + abilities / 2 * 3, a.player.currentHealth);
        },
        [R.CAFFEINEPILLS] = () =>
        {
            var a = new Arena(hp: 30);
            a.Find(R.CAFFEINEPILLS);
            var rest = new RestManager(a.fight);
            // Hiding the option is not enough: pressing it anyway has to be refused and leave the
            // maximum at 80.
            Assert.False(rest.maxHealthOptionShown);
            Assert.False(rest.OnMaxHpPressed());
            Assert.Equal(80, a.player.baseMaxHealth);
        },
        [R.CURSEDCROWN] = () =>
        {
            var a = new Arena();
            a.Find(R.CURSEDCROWN);
            var units = a.player.GetCurseUnits();
            var chest = new TreasureManager(a.fight);
            Assert.False(chest.OnChestPressed()); // not before the crown has been asked
            chest.CheckCursedCrown();
            // Asked twice, the crown adds its curse unit only once. Only after this question does
            // the chest accept a press.
            chest.CheckCursedCrown();
            Assert.Equal(units + 1, a.player.GetCurseUnits());
            Assert.True(chest.OnChestPressed());
        },
        // The shop's prices are cut by a third; the relic shows it works.
        [R.COUPON] = () =>
        {
            var a = new Arena();
            var coupon = a.Find(R.COUPON);
            Assert.Equal(0.66f, new ShopManager(a.fight).priceMultiplier, 5);
            Assert.True(coupon.procCount > 0);
        },
        // The rewards of a won fight ask the held kinds.
        [R.PIGGYBANK] = () =>
        {
            // Both calls use the default seed 7, so the base gold is the same and only the relic
            // makes a difference. The extra third is cut down to a whole number before it is
            // added.
            var plain = Rewards(null, EncounterLayout.EncounterType.NORMAL).goldSlots[0].amount;
            var bank = Rewards(R.PIGGYBANK, EncounterLayout.EncounterType.NORMAL);
            Assert.Equal(plain + (int)(plain * 0.33f), bank.goldSlots[0].amount);
        },
        [R.BIONICARM] = () =>
        {
            Assert.Equal(3, Rewards(null, EncounterLayout.EncounterType.NORMAL).cards.Count);
            Assert.Equal(2, Rewards(R.BIONICARM, EncounterLayout.EncounterType.NORMAL).cards.Count);
        },
        [R.LEAFCLOVER] = () =>
        {
            // Over many fights the clover's weights offer more rare and epic cards than plain odds do.
            int Rarer(R? kind) => Enumerable.Range(1, 60).Sum(seed =>
                Rewards(kind, EncounterLayout.EncounterType.NORMAL, seed).cards.Count(c => c.rarity != Card.Rarity.COMMON));
            // Sums 60 seeds for each side and asks for a lead of more than 10 cards, so a narrow
            // difference does not pass. The message gives both totals when it fails.
            Assert.True(Rarer(R.LEAFCLOVER) > Rarer(null) + 10, $"clover {Rarer(R.LEAFCLOVER)}, plain {Rarer(null)}");
        },
        [R.METALDETECTOR] = () =>
        {
            Assert.Single(Rewards(null, EncounterLayout.EncounterType.ELITE).relics);
            // Distinct makes sure that the second relic is a different kind and not the first one
            // offered twice.
            Assert.Equal(2, Rewards(R.METALDETECTOR, EncounterLayout.EncounterType.ELITE).relics.Distinct().Count());
        },
        [R.PINATA] = () =>
        {
            var a = new Arena();
            var pinata = a.Find(R.PINATA);
            var charges = pinata.X;
            var chest = new TreasureManager(a.fight);
            // Needed even without the crown, because the chest refuses a press until this check
            // has been made.
            chest.CheckCursedCrown();
            chest.OnChestPressed();
            Assert.Equal(2, chest.OpenLoot().relics.Count);
            Assert.Equal(charges - 1, pinata.X);
            // With its charges used up, the relic leaves the chest at a single relic.
            pinata.X = 0;
            Assert.Single(new TreasureManager(a.fight).OpenLoot().relics);
        },
    };

    /// <summary>The rewards of a won fight of the first act, with <paramref name="kind"/> held (none when null).</summary>
    static EncounterRewards Rewards(R? kind, EncounterLayout.EncounterType type, int seed = 7)
    {
        // The reward type is passed separately from the encounter, so elite rewards can be
        // computed on the Act1_1 fight. Calls with the same seed differ only by the relic held.
        var state = HeadlessFight.Setup(TestContent.catalogue, Card.Class.WARRIOR, "Act1_1", seed);
        if (kind is { } k) state.fight.player.GainRelic(k, 0);
        return EncounterRewards.Compute(state.fight, TestContent.catalogue.Encounter("Act1_1"), type);
    }

    /// <summary>
    /// Read from stopRows as Kinds is from rows. A relic with both a fight side and a screen side,
    /// such as PINATA, appears in both theories.
    /// </summary>
    public static TheoryData<R> StopKinds => new(stopRows.Keys.Order());

    [Theory]
    [MemberData(nameof(StopKinds))]
    public void Each_kind_acts_on_its_stop(R kind) => stopRows[kind]();

    [Fact]
    public void Every_kind_has_a_row_and_its_own_class()
    {
        foreach (var kind in Enum.GetValues<R>().Where(t => t != R.NULL))
        {
            // The exclusive or asks for exactly one of the two: a kind in neither place fails, and
            // so does one left in onlyScreens after it has gained a fight row.
            Assert.True(rows.ContainsKey(kind) ^ onlyScreens.Contains(kind), $"{kind}: a fight row, or a screen only");
            var relic = new Arena().player.GainRelic(kind, 0)!;
            // Ties the enum name to the class name in capitals, as PIGGYBANK to PiggyBank, so a
            // kind built from another relic's class is caught.
            Assert.Equal(kind.ToString(), relic.GetType().Name.ToUpperInvariant());
        }
    }

    [Fact]
    public void The_hooks_the_screens_will_call()
    {
        var a = new Arena(hp: 50);
        // Gives the relic to the one player of this test and returns it as its own class. Relics
        // and curses pile up from here on, so the order of the blocks matters to the numbers.
        T Find<T>(R kind) where T : Relic => (T)a.Find(kind);

        Assert.Equal(100, a.player.GoldReward(100));
        a.player.GainCurse(Curse.Type.STINGY, 0);
        // STINGY takes a quarter, cut down to a whole number: 25 off 100, but nothing off 3, since
        // a quarter of 3 is below 1.
        Assert.Equal((75, 3), (a.player.GoldReward(100), a.player.GoldReward(3)));
        var bank = Find<PiggyBank>(R.PIGGYBANK);
        Assert.Equal(108, a.player.GoldReward(100)); // both from the amount offered: 100 - 25 + 33
        // Encounter gold shows only the STINGY cut, 20 - 5 = 15; the bank's third is not part of
        // this result although the bank is held.
        Assert.Equal(15, a.player.runHooks.EncounterGold(20));
        Assert.True(bank.procCount > 0);

        Find<Coupon>(R.COUPON);
        a.player.GainCurse(Curse.Type.FOOL, 0);
        // The two changes add up instead of multiplying: 0.66 from the coupon plus 0.10 with FOOL.
        Assert.Equal(0.76f, a.player.ShopPriceMultiplier(), 5);

        Assert.Equal(12, Find<SilkPillow>(R.SILKPILLOW).RestHealBonus());
        Assert.Equal(6, Find<StackedBamboo>(R.STACKEDBAMBOO).RestHeal(5));
        Assert.True(Find<CaffeinePills>(R.CAFFEINEPILLS).HidesMaxHealthOption());
        Assert.Equal(2, Find<BionicArm>(R.BIONICARM).CardRewardCount);
        // The weights are multiplied by 2, 3 and 4, so the later ones gain most. The first falls
        // from 70 of 110, about 64%, to 140 of 270, about 52%.
        Assert.Equal([140, 90, 40], Find<LeafClover>(R.LEAFCLOVER).ScaleRarityWeights([70, 30, 10]));
        Assert.Equal(2, Find<MetalDetector>(R.METALDETECTOR).EliteRelicCount);
        Assert.Equal(0.25f, Find<RabbitFoot>(R.RABBITFOOT).EventTreasureChance);

        var pinata = Find<Pinata>(R.PINATA);
        // Two charges answer true and the third call answers false. The array's elements are
        // evaluated in order, so the calls happen as written.
        Assert.Equal([true, true, false], new[] { pinata.OnTreasureOpened(), pinata.OnTreasureOpened(), pinata.OnTreasureOpened() });
        Assert.True(pinata.isDarkened);

        var units = a.player.GetCurseUnits();
        Find<CursedCrown>(R.CURSEDCROWN).OnTreasureOpened();
        Assert.Equal(units + 1, a.player.GetCurseUnits());

        var capsule = Find<TimeCapsule>(R.TIMECAPSULE);
        var hp = a.player.currentHealth;
        capsule.OnEventNodeEntered();
        Assert.Equal(hp + 4, a.player.currentHealth);
        var next = TimeCapsule.ChooseRelicForNextRun(a.run, a.fight.random);
        // The choice is random, so the test only asks that it is a relic the player holds and,
        // below, not the capsule itself.
        Assert.Contains(next, a.player.relics.Select(r => r.type));
        Assert.NotEqual(R.TIMECAPSULE, next);
    }

    [Fact]
    public void The_run_keeps_what_the_relics_and_curses_hold_once_the_fight_is_over()
    {
        var a = new Arena();
        var katana = a.Find(R.KATANA);
        a.player.GainCurse(Curse.Type.STONED, 0);
        a.Fire(E.ONATTACKCARDUSE, a.player);
        a.Fire(E.ONATTACKCARDUSE, a.player);
        a.Step();
        // The turn start clears the two attacks counted before it, so the one attack that follows
        // leaves the katana at 1. That makes the saved value differ both from 0 and from the total
        // of 3.
        a.Fire(E.STARTOFPLAYERTURN, ObserverManager.Stage.First);
        a.Fire(E.ONATTACKCARDUSE, a.player);
        // Ending the fight is what the checks below rely on: the run's lists must then hold the
        // final counters, not the ones from when the relic and curse were gained.
        a.fight.End();

        Assert.Equal([(R.KATANA, 1)], a.run.relicDataList!.Select(r => (r.relicType, r.X)));
        Assert.Equal([(Curse.Type.STONED, 1)], a.run.curseDataList.Select(c => (c.curseType, c.X)));

        // The next fight of the run restores them as they were, without adding them again.
        var next = new Arena(setup: r =>
        {
            r.relicDataList = a.run.relicDataList;
            r.curseDataList = a.run.curseDataList;
        });
        Assert.Equal(1, next.player.GetRelicFromType(R.KATANA)!.X);
        // Restoring must not append: one saved relic is still one after the second fight has been
        // set up from the same list.
        Assert.Single(next.run.relicDataList!);
        Assert.Equal(katana.type, next.player.relics.Single().type);
    }

    [Fact]
    public void Necrotic_weakens_every_heal_of_the_player_the_sea_star_s_too()
    {
        var a = new Arena(hp: 50);
        var e = a.AddScripted();
        a.player.GainCurse(Curse.Type.NECROTIC, 0);
        a.player.Heal(10);
        // A quarter of the heal is lost and the rest is cut down: 10 becomes 7.5, then 7.
        Assert.Equal(57, a.player.currentHealth);
        a.Find(R.SEASTAR);
        a.player.TakeDamage(new Hit(100, e, true));
        Assert.Equal(19, a.player.currentHealth); // (int)(26 x 0.75)
        e.Heal(0);
        // The count of 2 stands for the two heals of the player, the direct one and the sea
        // star's. The enemy's heal must not raise it.
        Assert.Equal(2, a.player.GetCurseFromType(Curse.Type.NECROTIC)!.procCount); // an enemy's heal is its own
    }

    [Fact]
    public void The_pool_never_holds_a_kind_twice_nor_the_empty_kind()
    {
        var a = new Arena();
        var pool = a.fight.relicPool;
        a.run.availableRelics = [R.CHERRY];
        // The kind is already in the pool and must not be listed twice; the empty kind returned
        // next must not be listed at all.
        pool.RelicReturned(R.CHERRY);
        pool.RelicReturned(R.NULL);
        Assert.Equal([R.CHERRY], a.run.availableRelics);
        a.player.GainRelic(R.CHERRY, -1);
        // Gaining the relic takes it out of the pool, so it cannot be offered again while it is
        // held.
        Assert.Empty(a.run.availableRelics);
        Assert.Equal(Relic.DropType.RARE, RelicPool.RarityOfRoll(99, 0)); // the roll's top value is drawn too
    }
}
