/*
 * Checks how the message hub keeps its subscribers and delivers posts to them. A subscriber is
 * registered under a string key with the name of one of its methods, and PostMessage calls that
 * method on each subscriber in order of registration. Listener writes each call to a shared log,
 * so the log shows both who was reached and in which order. The tests use the hub alone, with a
 * bare World and no fight.
 */
using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Combat;

public class ObserverManagerTests
{
    /// <summary>
    /// Its methods are found by name from the strings given to AddObserver. The hub is needed only
    /// by PostsNested, so the other listeners leave it out.
    /// </summary>
    sealed class Listener(string name, List<string> log, ObserverManager? hub = null) : GameObject(name)
    {
        public void First() => log.Add(name + ".First");
        public void Second() => log.Add(name + ".Second");
        public void WithInt(int amount) => log.Add(name + ".WithInt " + amount);
        public void Throws() => throw new InvalidOperationException("boom");
        public void PostsNested() => hub!.PostMessage("NESTED");
    }

    static (World world, ObserverManager hub, List<string> log) Setup()
    {
        var world = new World();
        return (world, new ObserverManager(), []);
    }

    /// <summary>
    /// Registering again replaces the handler name but keeps the place: a still comes before b, now
    /// with Second, and the count stays at 2.
    /// </summary>
    [Fact]
    public void Registering_twice_under_one_key_keeps_the_first_place_with_the_second_name()
    {
        var (_, hub, log) = Setup();
        var a = new Listener("a", log);
        var b = new Listener("b", log);
        hub.AddObserver("KEY", "First", a);
        hub.AddObserver("KEY", "First", b);
        hub.AddObserver("KEY", "Second", a);
        hub.PostMessage("KEY");
        Assert.Equal(["a.Second", "b.First"], log);
        Assert.Equal(2, hub.CountObservers("KEY"));
    }

    /// <summary>
    /// Removal takes two stages. After Destroy, a post skips the subscriber and logs it;
    /// FlushDestroyed then clears it from both keys, including K2, which was never posted.
    /// </summary>
    [Fact]
    public void A_destroyed_subscriber_is_skipped_then_removed_from_every_key_while_others_still_receive()
    {
        var (world, hub, log) = Setup();
        using var logged = new LogCapture();
        {
            var a = new Listener("a", log);
            var b = new Listener("b", log);
            hub.AddObserver("K1", "First", a);
            hub.AddObserver("K2", "First", a);
            hub.AddObserver("K1", "Second", b);
            GameObject.Destroy(a);
            hub.PostMessage("K1");
            Assert.Equal(["b.Second"], log);
            Assert.Contains("K1 has a null object", logged.lines);

            world.FlushDestroyed();
            Assert.Equal(1, hub.CountObservers("K1"));
            Assert.Equal(0, hub.CountObservers("K2"));
        }
    }

    /// <summary>
    /// A key is the event name followed by the combatant's id and, in the longest form, the status
    /// type. A post to the plain name therefore does not reach a subscriber for combatant 7.
    /// </summary>
    [Fact]
    public void Plain_and_per_combatant_keys_are_distinct_and_built_by_the_three_forms()
    {
        var (_, hub, log) = Setup();
        var a = new Listener("a", log);
        Assert.Equal("HPDAMAGETAKEN7", ObserverManager.Key(ObserverManager.EventType.HPDAMAGETAKEN, 7));
        Assert.Equal("ONBUFFDEBUFFUPDATED7POWER", ObserverManager.Key(ObserverManager.EventType.ONBUFFDEBUFFUPDATED, 7, Combatants.CharacterBuffDebuff.Type.POWER));
        hub.AddObserver(ObserverManager.Key(ObserverManager.EventType.HPDAMAGETAKEN, 7), "WithInt", a);
        hub.PostMessage("HPDAMAGETAKEN", 3);
        Assert.Empty(log);
        hub.PostMessage("HPDAMAGETAKEN7", 3);
        Assert.Equal(["a.WithInt 3"], log);
    }

    [Fact]
    public void Nested_posts_finish_before_the_next_subscriber_and_errors_are_logged_and_skipped()
    {
        var (_, hub, log) = Setup();
        // Opened before the subscriptions, because the unknown handler name is reported during
        // AddObserver and not at the post.
        using var logged = new LogCapture();
        {
            var a = new Listener("a", log, hub);
            var bad = new Listener("bad", log);
            var b = new Listener("b", log);
            var c = new Listener("c", log);
            hub.AddObserver("OUTER", "PostsNested", a);
            hub.AddObserver("OUTER", "Throws", bad);
            hub.AddObserver("OUTER", "First", b);
            hub.AddObserver("OUTER", "NoSuchHandler", c);
            hub.AddObserver("NESTED", "Second", c);
            hub.PostMessage("OUTER");
            // c.Second comes from the nested post and precedes b.First, so the inner delivery
            // finished first. b is still reached although the handler before it threw.
            Assert.Equal(["c.Second", "b.First"], log);
            // The failing handler is named, with its exception and where it was thrown.
            var failure = Assert.Single(logged.lines, l => l.Contains("boom", StringComparison.Ordinal));
            Assert.Contains("OUTER: the handler Listener.Throws failed", failure, StringComparison.Ordinal);
            Assert.Contains("at ", failure, StringComparison.Ordinal);
            // A handler name the subscriber does not define is reported when it subscribes, and never called.
            Assert.Contains(logged.lines, l => l.Contains("Listener has no handler \"NoSuchHandler\" for OUTER", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The first post reaches only the adder. On the second the adder registers the same listener
    /// again, which adds no second place, so it is called just once.
    /// </summary>
    [Fact]
    public void A_registration_made_during_a_delivery_takes_effect_from_the_next_post()
    {
        var (_, hub, log) = Setup();
        var late = new Listener("late", log);
        var adder = new Adder(hub, late);
        hub.AddObserver("KEY", "Add", adder);
        hub.PostMessage("KEY");
        Assert.Empty(log);
        hub.PostMessage("KEY");
        Assert.Equal(["late.First"], log);
    }

    sealed class Adder(ObserverManager hub, GameObject late) : GameObject("adder")
    {
        public void Add() => hub.AddObserver("KEY", "First", late);
    }
}
