/*
 * Pins down the engine's core rules: object lifecycle, the tree, sequences and delayed calls,
 * handlers found by name, screens and the random generator. Objects are not handed a world, so a
 * test creates its World first and the objects made afterwards belong to it. Time moves only
 * through world.Step, whose argument is the frame's length in seconds, and small helper objects
 * write to a shared list so that order can be compared. Destruction has two stages: Destroy marks
 * objects dead at once, and the flush runs their OnDestroy.
 */
using System.Collections;

namespace VaultLegends.Engine.Tests;

public class CoreTests
{
    /// <summary>
    /// Logs its name with the hook that ran, so one list shows the order across both objects and
    /// phases.
    /// </summary>
    sealed class Probe(string name, List<string> log, GameObject? parent = null) : GameObject(name, parent)
    {
        protected internal override void Start() => log.Add(name + ".Start");
        protected internal override void Update() => log.Add(name + ".Update");
        protected internal override void LateUpdate() => log.Add(name + ".Late");
        protected internal override void OnDestroy() => log.Add(name + ".Destroy");
    }

    [Fact]
    public void Lifecycle_runs_start_before_first_update_and_defers_destruction_to_end_of_frame()
    {
        var world = new World();
        var log = new List<string>();
        var a = new Probe("a", log);
        var b = new Probe("b", log, a);
        world.Step(0.016f);
        // Phases go across the whole tree: both Starts, then both Updates, then both LateUpdates,
        // with the parent ahead of its child in each.
        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update", "a.Late", "b.Late"], log);

        log.Clear();
        // Destroying the parent kills the child too. IsAlive turns false immediately, yet the log
        // stays empty until the flush, so code later in the same frame still finds no OnDestroy
        // effects.
        GameObject.Destroy(a);
        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
        Assert.Empty(log);
        world.FlushDestroyed();
        // Only the presence of both entries is checked, so the order of parent and child
        // destruction is left open.
        Assert.Contains("a.Destroy", log);
        Assert.Contains("b.Destroy", log);
        log.Clear();
        world.Step(0.016f);
        Assert.Empty(log);
    }

    [Fact]
    public void Inactive_objects_skip_updates_and_start_when_first_activated()
    {
        var world = new World();
        var log = new List<string>();
        var parent = new Probe("p", log);
        var child = new Probe("c", log, parent);
        // Deactivating before the first step holds back Start as well as the updates; the child is
        // affected through its parent although its own flag was not touched.
        parent.SetActive(false);
        world.Step(0.016f);
        Assert.Empty(log);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        world.Step(0.016f);
        Assert.Equal(["p.Start", "c.Start", "p.Update", "c.Update", "p.Late", "c.Late"], log);
    }

    [Fact]
    public void Sibling_order_and_reparenting()
    {
        _ = new World();
        var root = new GameObject("root");
        var x = new GameObject("x", root);
        var y = new GameObject("y", root);
        x.SetAsLastSibling();
        Assert.Equal([y, x], root.Children);
        root.localPosition = new(100, 50);
        root.localScale = new(2, 2);
        x.localPosition = new(10, 0);
        // The parent's scale applies to the local offset before its position is added: 100 + 10 x
        // 2 = 120 and 50 + 0 x 2 = 50.
        Assert.Equal(new System.Numerics.Vector2(120, 50), x.Position);
        x.SetParent(null);
        Assert.Single(root.Children);
        // The only child left is y, so this would make root a child of its own descendant and
        // close a loop. The last assertion covers the shortest loop, an object under itself.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root.Children[0]) );
        y.SetParent(null);
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root));
    }

    /// <summary>
    /// Logs tag0 as soon as it is started, tag1 one frame later, and tag2 after a further second of
    /// scaled time.
    /// </summary>
    static IEnumerator Counter(List<string> log, string tag, IEnumerator? inner = null)
    {
        log.Add(tag + "0");
        yield return null;
        log.Add(tag + "1");
        if (inner != null) yield return inner;
        yield return new WaitForSeconds(1f);
        log.Add(tag + "2");
    }

    [Fact]
    public void Sequences_wait_frames_scaled_and_real_seconds_and_nest()
    {
        var world = new World();
        var owner = new GameObject("owner");
        var log = new List<string>();
        owner.StartSequence(Counter(log, "a"));
        // StartSequence runs the body up to its first yield straight away, without waiting for a
        // step.
        Assert.Equal(["a0"], log);
        world.Step(0.1f);
        Assert.Equal(["a0", "a1"], log);
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.DoesNotContain("a2", log);
        // The one-second wait began in the first step. Two steps after it make 0.2 s, and these
        // ten bring it to 1.2 s, leaving a margin for float rounding.
        for (var i = 0; i < 10; i++) world.Step(0.1f);
        Assert.Contains("a2", log);

        // Scaled waits stop while the time scale is 0; real waits do not.
        var realDone = false;
        var scaledDone = false;
        owner.StartSequence(Wait(new WaitForSecondsRealtime(0.25f), () => realDone = true));
        owner.StartSequence(Wait(new WaitForSeconds(0.25f), () => scaledDone = true));
        world.clock.timeScale = 0f;
        // Step's argument counts as real time, so five steps give the real wait 0.5 s of the 0.25
        // s it needs and the scaled wait none.
        for (var i = 0; i < 5; i++) world.Step(0.1f);
        Assert.True(realDone);
        Assert.False(scaledDone);
        world.clock.timeScale = 1f;
        for (var i = 0; i < 5; i++) world.Step(0.1f);
        Assert.True(scaledDone);
    }

    static IEnumerator Wait(IWait wait, Action then)
    {
        yield return wait;
        then();
    }

    [Fact]
    public void A_destroyed_or_deactivated_owner_stops_its_sequences_and_delayed_calls()
    {
        var world = new World();
        var log = new List<string>();
        var doomed = new GameObject("doomed");
        doomed.StartSequence(Counter(log, "d"));
        var paused = new GameObject("paused");
        paused.StartSequence(Counter(log, "p"));
        GameObject.Destroy(doomed);
        paused.SetActive(false);
        // Three seconds is far more than Counter needs to finish, so the absent entries mean the
        // sequences were stopped, not that they were still waiting.
        for (var i = 0; i < 30; i++) world.Step(0.1f);
        Assert.Equal(["d0", "p0"], log);
        // A deactivated owner's sequence is removed rather than suspended, so nothing stays in the
        // scheduler.
        Assert.Equal(0, world.scheduler.RunningCount);
    }

    sealed class Caller(string name, List<string> log) : GameObject(name)
    {
        public void Call() => log.Add(name);
    }

    [Fact]
    public void Destroying_an_owner_cancels_its_delayed_calls_and_no_one_else_s()
    {
        var world = new World();
        var log = new List<string>();
        var callers = "abcde".Select(c => new Caller(c.ToString(), log)).ToArray();
        foreach (var c in callers) c.Invoke("Call", 0.25f);
        // Gives the first caller a second pending call, due within the very first step, so
        // cancelling has to catch both.
        callers[0].Invoke("Call", 0.05f);
        GameObject.Destroy(callers[0]);
        GameObject.Destroy(callers[3]);
        world.Step(0.1f);
        // Cancels only c's call, at 0.1 s and before it is due at 0.25 s. With a and d destroyed,
        // b and e remain and fire in the order they were scheduled.
        callers[2].CancelInvoke();
        for (var i = 0; i < 5; i++) world.Step(0.1f);
        Assert.Equal(["b", "e"], log);
    }

    /// <summary>
    /// Offers one handler for each way an argument can be matched: none, int, float, object,
    /// non-public and throwing.
    /// </summary>
    sealed class Target(List<string> log) : GameObject("target")
    {
        public void Ping() => log.Add("Ping");
        public void Take(int n) => log.Add("int " + n);
        public void TakeFloat(float f) => log.Add("float " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void TakeObject(object o) => log.Add("object " + o);
        void Hidden() => log.Add("Hidden");
        public void Boom() => throw new InvalidOperationException("boom");
        public void Touch() => Hidden();
    }

    [Fact]
    public void Handlers_are_called_by_name_with_or_without_an_argument()
    {
        var world = new World();
        var log = new List<string>();
        var t = new Target(log);
        Assert.True(Handlers.Invoke(t, "Ping"));
        Assert.True(Handlers.Invoke(t, "Ping", 5));          // a payload to a parameterless handler
        Assert.True(Handlers.Invoke(t, "Take", 3));
        Assert.True(Handlers.Invoke(t, "Take"));             // no payload: default value
        Assert.True(Handlers.Invoke(t, "TakeFloat", 2));     // int converts to float
        Assert.True(Handlers.Invoke(t, "TakeObject", t));
        Assert.True(Handlers.Invoke(t, "Hidden"));           // non-public handlers count
        Assert.False(Handlers.Invoke(t, "Missing"));
        Assert.False(Handlers.Invoke(t, "Missing", 1));
        Assert.Equal(["Ping", "Ping", "int 3", "int 0", "float 2", "object target", "Hidden"], log);
        // Assert.Throws needs the exact type, so the handler's own exception must come through
        // without a reflection wrapper around it.
        Assert.Throws<InvalidOperationException>(() => Handlers.Invoke(t, "Boom"));

        // The delayed call is due at 0.5 s: nothing new is logged after 0.1 s, and exactly one
        // entry has been added by 0.6 s.
        t.Invoke("Ping", 0.5f);
        world.Step(0.1f);
        Assert.Equal(7, log.Count);
        for (var i = 0; i < 5; i++) world.Step(0.1f);
        Assert.Equal(8, log.Count);
    }

    [Fact]
    public void Screens_load_on_a_later_frame_receive_new_objects_and_unload_their_objects()
    {
        var world = new World();
        GameObject? built = null;
        world.screens.Register("Board", s => built = new GameObject("board"));
        var op = world.screens.LoadAsync("Board");
        Assert.False(op.isDone);
        Assert.Null(built);
        world.Step(0.016f);
        Assert.True(op.isDone);
        var board = world.screens.Get("Board")!;
        // The board was built before any SetActive call, so objects made inside a builder belong
        // to the screen being loaded.
        Assert.Same(board, built!.Screen);

        world.screens.SetActive(board);
        var later = new GameObject("later");
        Assert.Same(board, later.Screen);
        // Made while the board is active, so without DontDestroyOnLoad it would go with the board
        // just as later does.
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);

        var unload = world.screens.UnloadAsync("Board");
        // Unloading may take several frames; the cap of four steps keeps a stuck unload from
        // hanging the test.
        for (var i = 0; i < 4 && !unload.isDone; i++) world.Step(0.016f);
        Assert.True(unload.isDone);
        Assert.False(built.IsAlive);
        Assert.False(later.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.False(world.screens.IsLoaded("Board"));
        Assert.Null(world.screens.ActiveScreen);
    }

    [Fact]
    public void Rng_state_round_trips_and_ranges_respect_their_bounds()
    {
        var a = new Rng(42);
        for (var i = 0; i < 10; i++) a.NextUInt();
        var saved = a.State;
        var expected = Enumerable.Range(0, 20).Select(_ => a.Range(0, 10)).ToArray();
        // The different seed shows that the assigned state alone decides what follows.
        var b = new Rng(7) { State = saved };
        Assert.Equal(expected, Enumerable.Range(0, 20).Select(_ => b.Range(0, 10)).ToArray());

        var r = new Rng(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++) seen.Add(r.Range(3, 6));
        // The integer upper bound is exclusive, so Range(3, 6) gives 3, 4 or 5, and 2000 draws
        // make a missing value practically impossible. An empty range such as (5, 5) returns its
        // lower bound.
        Assert.Equal([3, 4, 5], seen.Order());
        Assert.Equal(5, r.Range(5, 5));
        for (var i = 0; i < 2000; i++)
        {
            var f = r.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
        }
        Assert.Equal(new Rng(99).NextUInt(), new Rng(99).NextUInt());
    }
}
