/*
 * Pins down how the event hub registers, delivers to and drops subscribers, and how its keys are
 * built, printed and parsed. Setup gives each test a fresh hub and a string log; small listeners
 * append their name and method to that log, so order and payload can be compared as plain text.
 * Two kinds of subscriber lifetime are covered: game objects, whose registrations go when the
 * world flushes destroyed objects, and rule units, which leave the moment they end. Errors and
 * skipped subscribers show up in captured log lines rather than as exceptions from Post.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Tests.Fixtures;
using E = VaultLegends.Combat.ObserverManager.EventType;
using S = VaultLegends.Combat.ObserverManager.Stage;

namespace VaultLegends.Tests.Combat;

public class ObserverManagerTests
{
    static readonly ReactionKey key = ObserverManager.Key(E.ONCARDUSE);
    /// <summary>
    /// A second key, used to post from inside a delivery and to check that a departing subscriber
    /// leaves more than one key.
    /// </summary>
    static readonly ReactionKey nested = ObserverManager.Key(E.ONMULTICAST);

    /// <summary>
    /// The hub is needed only when PostsNested is subscribed; without it that handler would fail on
    /// the null reference.
    /// </summary>
    sealed class Listener(string name, List<string> log, ObserverManager? hub = null) : GameObject(name)
    {
        public void First() => log.Add(name + ".First");
        public void Second() => log.Add(name + ".Second");
        public void WithInt(int amount) => log.Add(name + ".WithInt " + amount);
        /// <summary>
        /// A post that carries nothing reaches this handler with null, so the name has to be read
        /// conditionally.
        /// </summary>
        public void WithCombatant(Character who) => log.Add(name + ".WithCombatant " + (who?.name ?? "null"));
        public void Throws() => throw new InvalidOperationException("boom");
        public void PostsNested() => hub!.Post(nested);
    }

    static (World world, ObserverManager hub, List<string> log) Setup()
    {
        // The listeners are never handed this world, yet the destroyed-subscriber test relies on
        // its FlushDestroyed dropping their registrations.
        var world = new World();
        return (world, new ObserverManager(), []);
    }

    [Fact]
    public void Registering_twice_under_one_key_keeps_the_first_place_with_the_second_method()
    {
        var (_, hub, log) = Setup();
        var a = new Listener("a", log);
        var b = new Listener("b", log);
        hub.AddObserver(key, a, a.First);
        hub.AddObserver(key, b, b.First);
        // Same key and same subscriber, so the method is swapped in place: a still comes before b,
        // and the count is 2, not 3.
        hub.AddObserver(key, a, a.Second);
        hub.Post(key);
        Assert.Equal(["a.Second", "b.First"], log);
        Assert.Equal(2, hub.CountObservers(key));
    }

    [Fact]
    public void A_destroyed_subscriber_is_skipped_then_removed_from_every_key_while_others_still_receive()
    {
        var (world, hub, log) = Setup();
        using var logged = new LogCapture();
        {
            var a = new Listener("a", log);
            var b = new Listener("b", log);
            hub.AddObserver(key, a, a.First);
            hub.AddObserver(nested, a, a.First);
            hub.AddObserver(key, b, b.Second);
            // Destroying alone already stops delivery and makes the post log a line. The counts
            // are checked after the flush, when key has gone from 2 to 1 and nested from 1 to 0.
            GameObject.Destroy(a);
            hub.Post(key);
            Assert.Equal(["b.Second"], log);
            Assert.Contains("ONCARDUSE has a null object", logged.lines);

            world.FlushDestroyed();
            Assert.Equal(1, hub.CountObservers(key));
            Assert.Equal(0, hub.CountObservers(nested));
        }
    }

    /// <summary>
    /// A subscriber that is no GameObject: its life ends through End, with no world flush involved.
    /// </summary>
    sealed class PlainListener(List<string> log) : RuleUnit
    {
        // The test subscribes it to its own hub.
        protected override ObserverManager Hub => throw new NotSupportedException();

        public void Heard() => log.Add("plain");
    }

    [Fact]
    public void An_ended_plain_subscriber_is_not_told_and_leaves_every_key_at_once()
    {
        var (_, hub, log) = Setup();
        var unit = new PlainListener(log);
        var other = new PlainListener(log);
        hub.AddObserver(key, unit, unit.Heard);
        hub.AddObserver(nested, unit, unit.Heard);
        hub.AddObserver(key, other, other.Heard);
        hub.Post(key);
        Assert.Equal(["plain", "plain"], log);
        unit.End();
        // End takes the unit out of both keys with no flush in between: key goes from 2 to 1,
        // nested from 1 to 0.
        Assert.Equal((1, 0), (hub.CountObservers(key), hub.CountObservers(nested)));
        hub.Post(key);
        // Both units log the same word, so the count tells them apart: two lines from the first
        // post and one from the survivor.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Plain_per_combatant_and_per_status_keys_are_distinct_and_keep_the_names_the_trace_prints()
    {
        var (_, hub, log) = Setup();
        var a = new Listener("a", log);
        var of7 = ObserverManager.Key(E.HPDAMAGETAKEN, 7);
        var power7 = ObserverManager.Key(E.ONBUFFDEBUFFUPDATED, 7, CharacterBuffDebuff.Type.POWER);
        Assert.Equal("HPDAMAGETAKEN7", of7.ToString());
        Assert.Equal("ONBUFFDEBUFFUPDATED7POWER", power7.ToString());
        Assert.NotEqual(ObserverManager.Key(E.ONBUFFDEBUFFUPDATED, 7), power7);
        // Id 0 is still an id. If it were treated as "no id", a combatant numbered 0 would share
        // the plain key.
        Assert.NotEqual(ObserverManager.Key(E.HPDAMAGETAKEN), ObserverManager.Key(E.HPDAMAGETAKEN, 0));
        hub.AddObserver(of7, a, a.WithInt);
        // Keys match exactly: neither the plain event nor the one for id 8 reaches a subscriber of
        // id 7.
        hub.Post(ObserverManager.Key(E.HPDAMAGETAKEN), 3);
        hub.Post(ObserverManager.Key(E.HPDAMAGETAKEN, 8), 3);
        Assert.Empty(log);
        hub.Post(of7, 3);
        Assert.Equal(["a.WithInt 3"], log);
        // Every key reads back from its name, so tests and tools can name keys as the trace does.
        foreach (var k in new[] { of7, power7, ObserverManager.Key(E.ENDOFPLAYERTURN, S.First), ObserverManager.Key(E.STARTOFPLAYERTURN, S.AfterFirstReactions), ObserverManager.Key(E.ONENEMYDEATH, 12) })
            Assert.Equal(k, ObserverManager.Parse(k.ToString()));
        Assert.Null(ObserverManager.Parse("NOSUCHEVENT"));
        // The event and the id are valid here, but the unknown status makes the whole name fail
        // with null instead of falling back to the key for id 7.
        Assert.Null(ObserverManager.Parse("ONBUFFDEBUFFUPDATED7NOSUCHSTATUS"));
    }

    [Fact]
    public void Stages_are_one_event_each_with_the_old_names_and_a_staged_event_must_name_its_stage()
    {
        // The suffixes are irregular: the first stage of ENDOFPLAYERTURN prints with 0 and the
        // second with nothing, while the other events start bare and continue with 2. Parsing and
        // recorded traces depend on these exact names.
        Assert.Equal(
            ["STARTOFPLAYERTURN", "STARTOFPLAYERTURN2", "PLAYERTURNPROCS", "PLAYERTURNPROCS2", "ENDOFPLAYERTURN0", "ENDOFPLAYERTURN", "ENDOFPLAYERTURN2", "ENDOFCOMBAT", "ENDOFCOMBAT2"],
            new[]
            {
                (E.STARTOFPLAYERTURN, S.First), (E.STARTOFPLAYERTURN, S.AfterFirstReactions), (E.PLAYERTURNPROCS, S.First), (E.PLAYERTURNPROCS, S.AfterFirstReactions),
                (E.ENDOFPLAYERTURN, S.First), (E.ENDOFPLAYERTURN, S.AfterFirstReactions), (E.ENDOFPLAYERTURN, S.AfterSecondReactions),
                (E.ENDOFCOMBAT, S.First), (E.ENDOFCOMBAT, S.AfterFirstReactions),
            }.Select(p => ObserverManager.Key(p.Item1, p.Item2).ToString()));
        // Three refusals: a staged event without a stage, an unstaged event given one, and a stage
        // that this event does not have.
        Assert.Throws<ArgumentException>(() => ObserverManager.Key(E.ENDOFPLAYERTURN));
        Assert.Throws<ArgumentException>(() => ObserverManager.Key(E.STARTOFCOMBAT, S.AfterFirstReactions));
        Assert.Throws<ArgumentException>(() => ObserverManager.Key(E.ENDOFCOMBAT, S.AfterSecondReactions));
    }

    [Fact]
    public void A_handler_hears_only_what_it_takes_a_number_or_a_combatant_and_the_default_when_nothing_is_carried()
    {
        var (_, hub, log) = Setup();
        // The arena only supplies a combatant to carry; its own fight has a separate hub.
        var fighter = new CombatantRules.Arena().player;
        var number = new Listener("n", log);
        var who = new Listener("c", log);
        var plain = new Listener("p", log);
        hub.AddObserver(key, number, number.WithInt);
        hub.AddObserver(key, who, who.WithCombatant);
        hub.AddObserver(key, plain, plain.First);
        hub.Post(key, 4);
        hub.Post(key, fighter);
        hub.Post(key);
        // The number 4 reaches n and p, the fighter reaches c and p, and the empty post reaches
        // all three with 0 and null as defaults. Within each post the order is that of
        // subscription.
        Assert.Equal(["n.WithInt 4", "p.First", "c.WithCombatant " + fighter.name, "p.First", "n.WithInt 0", "c.WithCombatant null", "p.First"], log);
    }

    [Fact]
    public void Nested_posts_finish_before_the_next_subscriber_and_errors_are_logged_and_skipped()
    {
        var (_, hub, log) = Setup();
        using var logged = new LogCapture();
        {
            var a = new Listener("a", log, hub);
            var bad = new Listener("bad", log);
            var b = new Listener("b", log);
            var c = new Listener("c", log);
            hub.AddObserver(key, a, a.PostsNested);
            hub.AddObserver(key, bad, bad.Throws);
            hub.AddObserver(key, b, b.First);
            hub.AddObserver(nested, c, c.Second);
            hub.Post(key);
            // The nested post runs to its end inside a's handler, so c logs before b, and the
            // throw from bad does not keep b from its turn.
            Assert.Equal(["c.Second", "b.First"], log);
            // The failing handler is named, with its exception and where it was thrown.
            var failure = Assert.Single(logged.lines, l => l.Contains("boom", StringComparison.Ordinal));
            Assert.Contains("ONCARDUSE: the handler Listener.Throws failed", failure, StringComparison.Ordinal);
            Assert.Contains("at ", failure, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_registration_made_during_a_delivery_takes_effect_from_the_next_post()
    {
        var (_, hub, log) = Setup();
        var late = new Listener("late", log);
        var adder = new Adder(hub, late);
        hub.AddObserver(key, adder, adder.Add);
        hub.Post(key);
        Assert.Empty(log);
        // Adding runs again here, but late is already registered under the key, so it is heard
        // once and not twice.
        hub.Post(key);
        Assert.Equal(["late.First"], log);
    }

    sealed class Adder(ObserverManager hub, Listener late) : GameObject("adder")
    {
        public void Add() => hub.AddObserver(key, late, late.First);
    }
}
