/*
 * Tests the board's effect queue: the order in which card plays, reactions and card exits resolve,
 * when a card is paid for or handed back, and how FactTimeline spreads the results over time. A
 * typical test builds a CombatFixture, adds enemies, calls Start, gives a card and plays it. It
 * then calls Step to look at the queue between entries, or RunUntilIdle to see the outcome. The
 * helper enemies and reactions write to one shared log, so the order of effects across objects can
 * be checked as a single sequence. Where a timeline is attached, the rules finish first and the
 * Heard facts follow at the pace of the clock.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Combat;

public class EffectQueueTests
{
    /// <summary>Retaliates against direct hits the way a thorn status does: a reaction queued front-first.</summary>
    sealed class ThornyEnemy(string name, int health, List<string> log) : ScriptedEnemy(name, health)
    {
        /// <summary>
        /// Passed as the source of the queued entry, so the queue calls its Proc, and it writes to
        /// the same log as the enemy's hits.
        /// </summary>
        public readonly Reaction thorn = new("thorn", log);

        public override void TakeDamage(Hit hit)
        {
            // The base call comes first, so the damage has landed before the hit is logged and the
            // retaliation is queued.
            base.TakeDamage(hit);
            log.Add("hit " + name + " " + hit.amount);
            // The attacker is handed over as the picked target, so the 2 damage goes back to
            // whoever struck. Hits that are not direct queue nothing.
            if (hit.isDirect) fight.board.ResolveEffects([new CardEffect { targetType = CardEffect.TargetType.PICKEDTARGET, value = "2" }], hit.attacker, null, true, thorn, "Proc", false, false);
        }
    }

    /// <summary>
    /// Logs the calls the queue makes on an entry's source. Proc runs when the entry is reached.
    /// RemoveBuffDebuff follows it when the second-last argument of ResolveEffects is true, as for
    /// "b" in the reverse order test.
    /// </summary>
    public sealed class Reaction(string name, List<string> log) : GameObject(name), IQueuedReaction
    {
        public void Proc() => log.Add("proc " + name);
        public void RemoveBuffDebuff() => log.Add("remove " + name);
    }

    /// <summary>
    /// Puts a chosen card straight into the hand, so a test does not depend on what the deck deals.
    /// Tests that call PlayCard themselves first run until idle, so that the giving is over before
    /// the play.
    /// </summary>
    static CardInPlay Give(CombatFixture f, Card card) => f.board.DrawCardFromMainDeck(card, -1, false, false)!;

    /// <summary>
    /// Builds a one-energy attack with a single effect. The effect type stays at its default, which
    /// the tests below see land as damage.
    /// </summary>
    static Card Attack(string value, CardEffect.TargetType target = CardEffect.TargetType.PICKEDTARGET, int repeat = 1, string name = "Test Attack") =>
        new() { name = name, type = Card.Type.ATTACK, usage = Card.Usage.TARGETENEMY, energyCost = 1, effects = [new CardEffect { targetType = target, value = value, repeatAmount = repeat }] };

    [Fact]
    public void Nothing_queued_starts_once_the_player_has_fallen_however_many_entries_a_frame_may_start()
    {
        // A simulated fight starts many entries a frame; the window one. Both stop at the fall.
        var state = VaultLegends.Simulation.HeadlessFight.Setup(TestContent.catalogue, Card.Class.WARRIOR, "Act1_1", 3);
        // Steps through the opening until the player may act. The bound of 50 ends the loop even
        // if that state is never reached, so a broken start fails the test instead of hanging it.
        for (var i = 0; i < 50 && state.turn.currentState != GameManager.GameState.PLAYERTURN; i++) state.world.Step(VaultLegends.Simulation.HeadlessFight.FastFrame);
        var log = new List<string>();
        // With 1 health left, the 5 damage queued below is fatal.
        state.player.currentHealth = 1;
        var board = state.board;
        // The blow's own events queue a reaction after it (as a relic answering health lost would).
        var after = new Reaction("after", log);
        // The reaction is queued from inside the fatal blow, when the player's loss of health is
        // announced. It is therefore waiting in the queue at the moment the player falls.
        state.fight.hub.AddObserver(Character.Key(ObserverManager.EventType.HPDAMAGETAKEN, state.player.id), after, () =>
            board.ResolveEffects([new CardEffect { effectType = CardEffect.EffectType.ARMOR, targetType = CardEffect.TargetType.SELF, value = "4" }], null, null, true, after, "Proc", false, false));
        board.ResolveEffects([new CardEffect { effectType = CardEffect.EffectType.DAMAGE, targetType = CardEffect.TargetType.SELF, value = "5" }], null, null, true, new Reaction("fatal", log), "Proc", false, false);
        state.world.Step(VaultLegends.Simulation.HeadlessFight.FastFrame);
        Assert.True(state.player.hasDied);
        // "proc after" is missing and armor stays 0, so the waiting entry was not started,
        // although one such frame may start many entries.
        Assert.Equal(["proc fatal"], log);
        Assert.Equal(0, state.player.currentArmor);
    }

    [Fact]
    public void One_card_play_resolves_card_then_its_reaction_then_its_removal_and_a_second_card_after_that()
    {
        var log = new List<string>();
        // A deck without cards leaves the hand to the two attacks given below.
        var f = new CombatFixture().WithDeck();
        var enemy = f.AddEnemy(new ThornyEnemy("imp", 50, log));
        f.Start();
        // Recording begins after Start, so events from the opening of the fight stay out of the
        // list.
        f.Record(ObserverManager.EventType.EARLYONCARDUSE, ObserverManager.EventType.ONCARDUSE, ObserverManager.EventType.ONATTACKCARDUSE, ObserverManager.EventType.ONCARDDISCARD);
        var first = Give(f, Attack("6"));
        var second = Give(f, Attack("3", name: "Second"));
        f.RunUntilIdle();

        first.PlayCard(enemy);
        f.Step();
        // The card's entry has run: its reaction waits at the front, its removal behind it.
        Assert.Equal(["proc thorn", "Discard"], f.board.effectQueue.Select(e => e is EffectsEntry { source: not null } ? "proc thorn" : e is CardExitEntry x ? x.exit.ToString() : "?").ToArray());
        // Played while two entries of the first card still wait. The second card must line up
        // behind both and not slip in before the first one's discard.
        second.PlayCard(enemy);
        f.RunUntilIdle();

        // Recorded events may carry a value after the name, as in "PLAYERLOSEHP 4", so the text is
        // cut at the first space.
        var merged = f.events.Select(e => e.Split(' ')[0]).ToList();
        Assert.Equal(["EARLYONCARDUSE", "ONCARDUSE", "ONATTACKCARDUSE", "ONCARDDISCARD", "EARLYONCARDUSE", "ONCARDUSE", "ONATTACKCARDUSE", "ONCARDDISCARD"], merged);
        Assert.Equal(["hit imp 6", "proc thorn", "hit imp 3", "proc thorn"], log);
        // Two retaliations of 2 cost 4 health, and two plays at 1 energy leave 1 of 3. A lock
        // count of 0 shows that each lock taken on the way was given back.
        Assert.Equal(f.player.GetMaxHealth() - 4, f.player.currentHealth);
        Assert.Equal(1, f.player.currentEnergy);
        Assert.Equal(0, f.fight.master.lockCount);
    }

    [Fact]
    public void A_thorn_retaliation_waits_at_the_front_with_the_removal_behind_it()
    {
        var f = new CombatFixture().WithDeck("Slash", "Slash", "Slash", "Slash", "Slash");
        var enemy = f.AddEnemy(new ScriptedEnemy("urchin", 40));
        f.Start();
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.THORN, 2);
        var hp = f.player.currentHealth;
        f.Held("Slash").PlayCard(enemy);
        // One step resolves the Slash itself and leaves what it caused in the queue, which is the
        // state to be inspected.
        f.Step();
        var queued = f.board.effectQueue.ToArray();
        Assert.Equal(2, queued.Length);
        Assert.IsAssignableFrom<CharacterBuffDebuff>(Assert.IsType<EffectsEntry>(queued[0]).source);
        Assert.Equal(CardExit.Discard, Assert.IsType<CardExitEntry>(queued[1]).exit);
        f.RunUntilIdle();
        // Slash deals 6, so 40 drops to 34, and the thorn status answers with its 2.
        Assert.Equal(34, enemy.currentHealth);
        Assert.Equal(hp - 2, f.player.currentHealth);
    }

    [Fact]
    public void Reactions_queued_front_first_resolve_in_reverse_order_before_the_next_card()
    {
        var log = new List<string>();
        var f = new CombatFixture().WithDeck();
        var enemy = f.AddEnemy(new ThornyEnemy("imp", 50, log));
        f.Start();
        var a = new Reaction("a", log);
        var b = new Reaction("b", log);
        var next = Give(f, Attack("1", name: "Next"));
        f.RunUntilIdle();
        // The play is queued first, yet it resolves last. "a" goes in front of it and "b" in front
        // of "a", so the queue reads b, a, Next.
        next.PlayCard(enemy);
        // With null effects the entry does nothing but call its source. The second-last argument
        // is false here, so no "remove a" follows, while the next call passes true and gets
        // "remove b".
        f.board.ResolveEffects(null, null, null, true, a, "Proc", false, false);
        f.board.ResolveEffects(null, null, null, true, b, "Proc", true, false);
        f.RunUntilIdle();
        Assert.Equal(["proc b", "remove b", "proc a", "hit imp 1", "proc thorn"], log);
    }

    [Fact]
    public void A_card_released_after_end_turn_returns_to_the_hand_unpaid()
    {
        var f = new CombatFixture().WithDeck("Slash", "Slash", "Slash", "Slash", "Slash");
        var enemy = f.AddEnemy(new ScriptedEnemy("worm", 30));
        f.Start();
        var card = f.Held("Slash");
        // The turn ends before the card is let go. The checks follow without a step, so PlayCard
        // itself must put the card back, leaving the full 3 energy.
        f.turn.OnEndTurnButtonPressed();
        card.PlayCard(enemy);
        Assert.Equal(CardInPlay.State.INHAND, card.currentState);
        Assert.Contains(card, f.board.hand);
        Assert.Equal(3, f.player.currentEnergy);
        Assert.Equal(30, enemy.currentHealth);
    }

    [Fact]
    public void A_card_whose_entry_is_reached_after_the_player_turn_returns_with_its_energy()
    {
        var f = new CombatFixture().WithDeck("Slash", "Slash");
        var enemy = f.AddEnemy(new ScriptedEnemy("worm", 30));
        f.Start();
        var card = f.Held("Slash");
        card.PlayCard(enemy);
        // Here the play was accepted and its entry is already queued. Setting the state by hand
        // makes the turn end between the play and the moment the entry is reached.
        f.turn.currentState = GameManager.GameState.PLAYERTURNPROCS;
        f.Step();
        Assert.Equal(CardInPlay.State.INHAND, card.currentState);
        Assert.Equal(3, f.player.currentEnergy);
        Assert.Equal(30, enemy.currentHealth);
    }

    [Fact]
    public void A_card_that_cannot_be_paid_when_reached_returns_to_the_hand_and_does_nothing()
    {
        var f = new CombatFixture().WithDeck();
        var enemy = f.AddEnemy(new ScriptedEnemy("worm", 30));
        f.Start();
        f.Record(ObserverManager.EventType.ONCARDUSE, ObserverManager.EventType.EARLYONCARDUSE);
        var card = Give(f, Attack("6"));
        f.RunUntilIdle();
        // The attack costs 1, so with 0 energy it cannot be paid. No use event may be recorded,
        // since relics and statuses would otherwise react to a card that did nothing.
        f.player.currentEnergy = 0;
        card.PlayCard(enemy);
        f.RunUntilIdle();
        Assert.Equal(CardInPlay.State.INHAND, card.currentState);
        Assert.Empty(f.events);
        Assert.Equal(30, enemy.currentHealth);
    }

    [Fact]
    public void Repeated_damage_pauses_between_hits_and_repeated_draws_do_not()
    {
        var f = new CombatFixture().WithDeck("Guard", "Guard", "Guard", "Guard");
        // A frame of 0.05 s sets the precision of the timing below: a pause of 0.3 s ends on a
        // frame at most 0.05 s late, hence the range 0.3 to 0.35. The 1e-6 allows for rounding in
        // the clock.
        f.frameSeconds = 0.05f;
        var log = new List<string>();
        var enemy = f.AddEnemy(new ThornyEnemy("imp", 99, log));
        f.Start();
        // The opening deal takes up to five cards and so empties the deck of four. These three are
        // there for Draw Three to find.
        f.deck.library.AddRange([CombatFixture.CardNamed("Guard"), CombatFixture.CardNamed("Guard"), CombatFixture.CardNamed("Guard")]);
        // The window shows the hits a pause apart; the rules land them at once.
        var timeline = new VaultLegends.Screens.FactTimeline("Timeline", f.fight);
        var hits = new List<double>();
        // Notes the clock time at which each hit is heard, which with a timeline attached is when
        // it is shown and not when the rules apply it.
        f.fight.facts.Heard += fact =>
        {
            if (fact is HealthStruck h && h.who == enemy) hits.Add(f.world.clock.time);
        };
        var triple = Give(f, Attack("2", repeat: 3));
        // Both conditions are needed: the board can be idle while the timeline is still showing
        // earlier facts, and those would shift the times measured.
        f.RunUntil(() => f.Idle && !timeline.busy);
        triple.PlayCard(enemy);
        f.Step();
        // The enemy's own log already holds all three hits after one step, while the list of heard
        // hits fills over the following frames.
        Assert.Equal(3, log.Count(l => l.StartsWith("hit", StringComparison.Ordinal)));
        f.RunUntil(() => f.Idle && !timeline.busy);
        Assert.Equal(3, hits.Count);
        Assert.InRange(hits[1] - hits[0], 0.3 - 1e-6, 0.35 + 1e-6);
        Assert.InRange(hits[2] - hits[1], 0.3 - 1e-6, 0.35 + 1e-6);

        var draw = new Card { name = "Draw Three", type = Card.Type.ABILITY, effects = [new CardEffect { effectType = CardEffect.EffectType.DRAWCARD, targetType = CardEffect.TargetType.NONE, repeatAmount = 3, cardDrawEnergyCost = -1 }] };
        var drawer = Give(f, draw);
        f.RunUntil(() => f.Idle && !timeline.busy);
        var before = f.board.hand.Count;
        var facts = new List<Fact>();
        // Kept passes on facts as the rules make them, so a single step is enough to collect them,
        // without waiting for the timeline.
        f.fight.facts.Kept += facts.Add;
        drawer.PlayCard(f.player);
        f.Step();
        // The count taken before includes the drawer itself, and it still counts as held after
        // this one step. The three new cards therefore come on top of the full earlier number.
        Assert.Equal(before + 3, f.board.hand.Count);
        Assert.Equal(3, facts.OfType<CardMade>().Count(m => m.forHand));
        // A Beat is a pause in the facts. Its absence shows that the repeated draws follow one
        // another without a wait.
        Assert.Empty(facts.OfType<Beat>());
    }

    /// <summary>
    /// The pause of 0.3 s is divided by the speed, so speed 2 gives 0.15 s. The upper bound adds
    /// one frame of 0.05 s. At Instant the hits are heard at the same clock time, so both bounds
    /// are 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3, 0.35)]
    [InlineData(2f, 0.15, 0.2)]
    [InlineData(VaultLegends.Screens.FactTimeline.Instant, 0.0, 0.0)]
    public void The_timeline_plays_the_pauses_between_hits_at_its_speed_and_shows_the_energy_paid_as_the_play_begins(float speed, double shortest, double longest)
    {
        var f = new CombatFixture().WithDeck("Guard", "Guard", "Guard", "Guard");
        f.frameSeconds = 0.05f;
        var log = new List<string>();
        var enemy = f.AddEnemy(new ThornyEnemy("imp", 99, log));
        f.Start();
        var timeline = new VaultLegends.Screens.FactTimeline("Timeline", f.fight) { speed = speed };
        var hits = new List<(double at, int energyShown)>();
        f.fight.facts.Heard += fact =>
        {
            // The energy is read from the timeline's table at the very moment the hit is heard, so
            // it is the number on show and not the one in the rules.
            if (fact is HealthStruck h && h.who == enemy) hits.Add((f.world.clock.time, VaultLegends.Screens.FactTimeline.TableOf(f.fight).energy));
        };
        var triple = Give(f, Attack("2", repeat: 3));
        f.RunUntil(() => f.Idle && !timeline.busy);
        // Read once giving the card has settled and before the play, as the base from which the
        // cost is taken.
        var energy = f.player.currentEnergy;
        triple.PlayCard(enemy);
        f.RunUntil(() => f.Idle && !timeline.busy);
        Assert.Equal(3, hits.Count);
        for (var i = 1; i < 3; i++) Assert.InRange(hits[i].at - hits[i - 1].at, shortest - 1e-6, longest + 1e-6);
        // The cost is shown paid from the first hit on, never before the play.
        Assert.All(hits, h => Assert.Equal(energy - triple.copyOfCard.energyCost, h.energyShown));
        // Since the speed divides the pause, zero would make it endless and NaN would give no
        // usable length. The setter must refuse both.
        Assert.Throws<ArgumentOutOfRangeException>(() => timeline.speed = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => timeline.speed = float.NaN);
    }

    [Fact]
    public void An_enemy_felled_by_a_later_hit_of_a_card_stands_on_the_board_until_that_hit_is_shown()
    {
        var f = new CombatFixture().WithDeck("Guard", "Guard", "Guard", "Guard");
        f.frameSeconds = 0.05f;
        // Two hits of 2 against 3 health: the first leaves 1, the second kills. This is why the
        // shown health is 1 after one step although isDead is already true.
        var enemy = f.AddEnemy(new ThornyEnemy("imp", 3, []));
        f.Start();
        var timeline = new VaultLegends.Screens.FactTimeline("Timeline", f.fight);
        var double2 = Give(f, Attack("2", repeat: 2));
        f.RunUntil(() => f.Idle && !timeline.busy);
        double2.PlayCard(enemy);
        f.Step();
        // The rules have felled it; the window has shown the first hit only.
        Assert.True(enemy.isDead);
        Assert.Equal(1, VaultLegends.Screens.FactTimeline.VitalsOf(enemy).health);
        Assert.True(VaultLegends.Screens.FactTimeline.Standing(enemy));
        // Waits for the timeline alone, since the death is settled in the rules and just the
        // second hit is left to show.
        f.RunUntil(() => !timeline.busy);
        Assert.False(VaultLegends.Screens.FactTimeline.Standing(enemy));
    }

    [Fact]
    public void Same_random_hits_the_enemy_of_the_random_effect_of_its_own_entry_only()
    {
        var log = new List<string>();
        var f = new CombatFixture().WithDeck();
        // With four enemies, a second pick made at random would match the first in one case of
        // four. Matching in all five rounds by luck has a chance of 1 in 1024.
        foreach (var n in new[] { "a", "b", "c", "d" }) f.AddEnemy(new ThornyEnemy(n, 99, log));
        f.Start();
        var pair = new Card { name = "Pair", effects = [new CardEffect { targetType = CardEffect.TargetType.RANDOM, value = "1" }, new CardEffect { targetType = CardEffect.TargetType.SAMERANDOM, value = "2" }] };
        var lone = new Card { name = "Lone", effects = [new CardEffect { targetType = CardEffect.TargetType.SAMERANDOM, value = "5" }] };
        for (var i = 0; i < 5; i++)
        {
            log.Clear();
            var c = Give(f, pair);
            f.RunUntilIdle();
            // Energy is set back to 3 each round, so paying for the earlier rounds cannot stop a
            // later play.
            f.player.currentEnergy = 3;
            f.Play(c, f.player);
            // Log lines read "hit a 1", so the second word is the name of the enemy struck.
            var hits = log.Where(l => l.StartsWith("hit", StringComparison.Ordinal)).Select(l => l.Split(' ')[1]).ToList();
            Assert.Equal(2, hits.Count);
            Assert.Equal(hits[0], hits[1]);
        }
        log.Clear();
        // Played after five rounds of Pair. If the random enemy were remembered beyond its own
        // entry, this card would strike the last one. With no random effect of its own it must hit
        // nobody.
        f.Play(Give(f, lone), f.player);
        Assert.DoesNotContain(log, l => l.StartsWith("hit", StringComparison.Ordinal));
    }

    [Fact]
    public void Area_damage_still_hits_the_others_when_the_first_enemy_dies_from_it()
    {
        var f = new CombatFixture().WithDeck();
        // The weak enemy is added first and dies from the 5 damage. The two after it must still
        // drop from 20 to 15, so a death during the sweep may not cut it short or skip a
        // neighbour.
        var weak = f.AddEnemy(new ScriptedEnemy("weak", 3));
        var b = f.AddEnemy(new ScriptedEnemy("b", 20));
        var c = f.AddEnemy(new ScriptedEnemy("c", 20));
        f.Start();
        f.Play(Give(f, Attack("5", CardEffect.TargetType.AOE)), f.player);
        Assert.True(weak.isDead);
        Assert.Equal(15, b.currentHealth);
        Assert.Equal(15, c.currentHealth);
    }

    [Fact]
    public void Self_damage_from_a_card_bypasses_armor_and_is_announced()
    {
        var f = new CombatFixture().WithDeck();
        f.AddEnemy(new ScriptedEnemy("worm", 20));
        f.Start();
        f.Record(ObserverManager.EventType.PLAYERLOSEHP);
        // Armor of 10 could soak up the whole 4. Health falls by 4 and armor stays at 10, so the
        // damage went past it.
        f.player.currentArmor = 10;
        var hp = f.player.currentHealth;
        f.Play(Give(f, new Card { name = "Cut", effects = [new CardEffect { targetType = CardEffect.TargetType.SELF, value = "4" }] }), f.player);
        Assert.Equal(hp - 4, f.player.currentHealth);
        Assert.Equal(10, f.player.currentArmor);
        Assert.Equal(["PLAYERLOSEHP 4"], f.events);
    }

    sealed class TestRelic(List<Fact> facts, List<int> log) : Relic
    {
        /// <summary>
        /// Logs how many facts had been heard when the relic fired, not the facts themselves.
        /// Taking that many from the list later gives exactly those that came before the proc.
        /// </summary>
        public override void Proc() => log.Add(facts.Count);
    }

    [Fact]
    public void A_relic_reaction_keeps_a_beat_before_its_proc_only_while_enemies_live()
    {
        var f = new CombatFixture().WithDeck();
        var enemy = f.AddEnemy(new ScriptedEnemy("worm", 20));
        f.Start();
        var facts = new List<Fact>();
        f.fight.facts.Heard += facts.Add;
        var procs = new List<int>();
        var relic = new TestRelic(facts, procs);
        f.board.ResolveEffects(null, null, null, true, relic, "Proc", false, false);
        f.RunUntilIdle();
        // Among the facts before the first proc there must be exactly one Beat, of 0.4. Single
        // throws on none as well as on two.
        Assert.Equal(new Beat(0.4f), facts.Take(procs[0]).OfType<Beat>().Single());

        // Taken out of the list by hand, so the board has no living enemy without a kill that
        // would add facts of its own. Clearing the facts restarts the count from zero, while procs
        // keeps its first entry, hence index 1 below.
        f.board.enemyList.Remove(enemy);
        facts.Clear();
        f.board.ResolveEffects(null, null, null, true, relic, "Proc", false, false);
        f.RunUntilIdle();
        Assert.Empty(facts.Take(procs[1]).OfType<Beat>());
    }

    [Fact]
    public void Effects_and_control_entries_run_their_action()
    {
        var f = new CombatFixture().WithDeck();
        f.AddEnemy(new ScriptedEnemy("worm", 20));
        f.Start();
        f.Record(ObserverManager.EventType.ONMULTICAST);
        // Added to the queue directly, without ResolveEffects, so the entry's own action is what
        // gives the armor.
        f.board.effectQueue.AddLast(new EffectsEntry([new CardEffect { targetType = CardEffect.TargetType.SELF, effectType = CardEffect.EffectType.ARMOR, value = "3" }], null, null, false));
        // Later wraps the event for the queue to post when it reaches this entry. The recorded
        // ONMULTICAST shows that it did.
        f.board.ResolvePost(f.hub.Later(ObserverManager.EventType.ONMULTICAST, ObserverManager.Stage.First));
        f.RunUntilIdle();
        Assert.Equal(3, f.player.currentArmor);
        Assert.Equal(["ONMULTICAST"], f.events);
    }

    /// <summary>
    /// Throws from inside the queue's call, to show that an exception in one reaction does not stop
    /// the entries around it.
    /// </summary>
    sealed class Faulty() : GameObject("faulty"), IQueuedReaction
    {
        public void Proc() => throw new InvalidOperationException("broken reaction");
    }

    sealed class Fine(List<string> log) : GameObject("fine"), IQueuedReaction
    {
        public void Proc() => log.Add("fine");
    }

    [Fact]
    public void A_failing_reaction_is_logged_and_gives_the_lock_back_so_the_queue_goes_on()
    {
        var f = new CombatFixture().WithDeck();
        f.AddEnemy(new ScriptedEnemy("worm", 20));
        f.Start();
        // Opened before anything is queued, so the failure is captured when it happens, and
        // disposed at the end of the test.
        using var logged = new LogCapture();
        var log = new List<string>();
        f.board.ResolveEffects(null, null, null, true, new Faulty(), "Proc", false, false);
        f.board.ResolveNamedEffect("none", new Fine(log));
        f.RunUntilIdle(50);
        Assert.Equal(["fine"], log);
        Assert.Contains(logged.lines, l => l.Contains("broken reaction", StringComparison.Ordinal));
        // A lock still held after the exception would show here as a count above 0.
        Assert.Equal(0, f.fight.master.lockCount);
    }

    [Fact]
    public void Entries_for_a_leaving_card_and_effects_without_targets_do_nothing()
    {
        var f = new CombatFixture().WithDeck();
        f.Start();
        var card = Give(f, Attack("6", CardEffect.TargetType.AOE));
        f.RunUntilIdle();
        // Set by hand to imitate a card on its way out while its entry still waits. The entry must
        // then be dropped without payment, so energy stays at 3.
        card.isBeingDestroyed = true;
        f.board.ResolveEffects(null, null, card, false, null, "", false, true);
        f.Step();
        Assert.Equal(3, f.player.currentEnergy);
        card.isBeingDestroyed = false;
        // The same card, no longer leaving, is played with no enemy on the board. Its area damage
        // finds no target, but the cost of 1 is still paid.
        f.Play(card, f.player);
        Assert.Equal(2, f.player.currentEnergy);
        foreach (var t in new[] { CardEffect.TargetType.RANDOM, CardEffect.TargetType.NONE, CardEffect.TargetType.SAMERANDOM })
            f.board.ResolveEffects([new CardEffect { targetType = t, value = "5" }, new CardEffect { targetType = t, effectType = CardEffect.EffectType.HEAL, value = "5" }], null, null, false, null, "", false, false);
        f.RunUntilIdle();
        Assert.Equal(f.player.GetMaxHealth(), f.player.currentHealth);
    }

    /// <summary>
    /// The new entry goes before the nearest group start, counted from the front, or to the end if
    /// there is none. For "e,G,e" the first G is at index 1, so N takes that place and the result
    /// is "e,N,G,e". With two groups, N comes before the first of them.
    /// </summary>
    [Theory]
    // Queue before, as entries: G = group start, e = ordinary entry. The new entry is "N".
    [InlineData("", "N")]
    [InlineData("e,e", "e,e,N")]
    [InlineData("G", "N,G")]
    [InlineData("e,G,e", "e,N,G,e")]
    [InlineData("e,e,G,G", "e,e,N,G,G")]
    public void The_group_rule_puts_a_consequence_before_the_next_group_start(string before, string after)
    {
        // The fight is not started and no frame is stepped, so entries stay where they are put and
        // just the placing is tested.
        var board = new CombatFixture().board;
        // Dropping empty parts turns the empty string into an empty queue instead of one entry
        // without a name.
        foreach (var k in before.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (k == "G") board.effectQueue.AddGroup(new NamedEffectEntry(k, null));
            else board.effectQueue.AddLast(new NamedEffectEntry(k, null));
        }
        board.ResolveNamedEffect("N");
        Assert.Equal(after, string.Join(",", board.effectQueue.Select(e => ((NamedEffectEntry)e).name)));
        // The new entry must not start a group itself. Otherwise a further consequence would be
        // placed before it, and the two would resolve in reverse.
        Assert.False(board.effectQueue.Single(e => e is NamedEffectEntry { name: "N" }).newGroup);
    }
}
