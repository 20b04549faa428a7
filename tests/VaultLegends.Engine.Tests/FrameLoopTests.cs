/*
 * Checks which objects World.Step visits, in what order, and when their Start runs. Small
 * GameObject subclasses write their names to a list shared within a test, and the tests compare
 * that list with the expected order. The objects name no world, so each test that steps one
 * creates it first and they join it as the current world.
 */
namespace VaultLegends.Engine.Tests;

/// <summary>The frame loop calls only what overrides a hook and reuses its visiting order until the tree changes.</summary>
public class FrameLoopTests
{
    /// <summary>
    /// Marks updates with .U and late updates with .L, so one log shows both passes and how they
    /// follow each other.
    /// </summary>
    class Both(string name, List<string> log, GameObject? parent = null) : GameObject(name, parent)
    {
        protected internal override void Update() => log.Add(name + ".U");
        protected internal override void LateUpdate() => log.Add(name + ".L");
    }

    /// <summary>
    /// Overrides nothing itself; its hooks must be found on the base class, which a look at the
    /// declared methods alone would miss.
    /// </summary>
    sealed class Inherits(string name, List<string> log, GameObject? parent = null) : Both(name, log, parent);

    sealed class LateOnly(string name, List<string> log, GameObject? parent = null) : GameObject(name, parent)
    {
        protected internal override void LateUpdate() => log.Add(name + ".L");
    }

    sealed class Plain(string name, GameObject? parent = null) : GameObject(name, parent)
    {
        /// <summary>
        /// Start is not a per-frame hook, so overriding it must leave the traits at NONE.
        /// </summary>
        protected internal override void Start() { }
    }

    [Fact]
    public void Hooks_are_found_per_type_through_inheritance()
    {
        Assert.Equal(ObjectTraits.NONE, GameObject.TraitsOf(typeof(GameObject)));
        Assert.Equal(ObjectTraits.NONE, GameObject.TraitsOf(typeof(Plain)));
        Assert.Equal(ObjectTraits.UPDATE | ObjectTraits.LATEUPDATE, GameObject.TraitsOf(typeof(Inherits)));
        Assert.Equal(ObjectTraits.LATEUPDATE, GameObject.TraitsOf(typeof(LateOnly)));
        Assert.Equal(ObjectTraits.UIELEMENT | ObjectTraits.DRAWABLE, GameObject.TraitsOf(typeof(Image)));
        Assert.Equal(ObjectTraits.UIELEMENT | ObjectTraits.FADEGROUP, GameObject.TraitsOf(typeof(FadeGroup)));
        Assert.True(GameObject.TraitsOf(typeof(HorizontalLayoutGroup)).HasFlag(ObjectTraits.LATEUPDATE));
    }

    [Fact]
    public void Objects_without_hooks_are_passed_over_but_their_children_are_not()
    {
        var world = new World();
        var log = new List<string>();
        var top = new Plain("top");
        var a = new Both("a", log, top);
        var mid = new Plain("mid", a);
        new LateOnly("b", log, mid);
        new Inherits("c", log, top);
        world.Step(0.016f);
        // All updates come before the first late update. Within a pass a parent precedes its
        // children and siblings keep the order they were made in, so b, which sits below a, comes
        // before c.
        Assert.Equal(["a.U", "c.U", "a.L", "b.L", "c.L"], log);

        log.Clear();
        // Has no hooks of its own, but switching it off must still take b out of the late pass.
        mid.SetActive(false);
        world.Step(0.016f);
        Assert.Equal(["a.U", "c.U", "a.L", "c.L"], log);
    }

    // Each change between two frames must show in the next frame's order, though the loop keeps its list.
    public static TheoryData<string, string[]> Changes => new()
    {
        { "nothing", ["a", "b", "c"] },
        { "create", ["a", "b", "c", "d"] },
        { "create under an inactive parent", ["a", "b"] },
        { "deactivate", ["a", "c"] },
        { "reactivate", ["a", "b", "c"] },
        { "destroy", ["a", "b"] },
        { "reparent", ["a", "c", "b"] },
        { "sibling order", ["c", "a", "b"] },
        { "keep across screens", ["c", "a", "b"] },
        { "load a screen", ["a", "b", "c", "s"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_update_order_follows_every_change_of_the_tree(string change, string[] expected)
    {
        var world = new World();
        var log = new List<string>();
        world.screens.Register("main", _ => { });
        world.screens.Register("extra", _ => new Both("s", log));
        // Made active before a, b and c exist, so that they belong to this screen and not to one
        // loaded later.
        world.screens.SetActive(world.screens.LoadNow("main"));
        var a = new Both("a", log);
        var b = new Both("b", log, a);
        var c = new Both("c", log);
        // Switched off before the warm-up, so that the order the loop keeps lacks b and has to be
        // rebuilt.
        if (change == "reactivate") b.SetActive(false);
        // Lets the loop build its order and reuse it, since a change made before the first frame
        // could not reveal a stale list.
        for (var i = 0; i < 3; i++) world.Step(0.016f);

        switch (change)
        {
            case "create": new Both("d", log); break;
            case "create under an inactive parent":
                c.SetActive(false);
                new Both("d", log, c);
                break;
            case "deactivate": b.SetActive(false); break;
            case "reactivate": b.SetActive(true); break;
            case "destroy": GameObject.Destroy(c); break;
            // Puts b below c, giving a, c, b; moving a to the end instead takes its child b along,
            // giving c, a, b.
            case "reparent": b.SetParent(c); break;
            case "sibling order": a.SetAsLastSibling(); break;
            case "keep across screens": GameObject.DontDestroyOnLoad(c); break;
            case "load a screen": world.screens.LoadNow("extra"); break;
        }
        // Carries out the pending Destroy before the measured frame, so that c is already gone
        // from the tree.
        world.FlushDestroyed();
        log.Clear();
        world.Step(0.016f);
        // Looks at the update pass alone and cuts the two-character suffix, so "b.U" becomes "b".
        var order = log.Where(l => l.EndsWith(".U", StringComparison.Ordinal)).Select(l => l[..^2]).ToList();
        Assert.Equal(expected, order);
    }
}

/// <summary>Objects start in the next start pass in the order they were made; one made by a start, in the same pass.</summary>
public class StartPassTests
{
    sealed class Starter(string name, List<string> log, Action? onStart = null) : GameObject(name)
    {
        protected internal override void Start()
        {
            log.Add(name);
            // Runs inside the start pass, which lets a test create an object while the pass is
            // still going.
            onStart?.Invoke();
        }
    }

    [Fact]
    public void Objects_start_in_the_order_made_and_one_destroyed_before_its_start_never_starts()
    {
        var world = new World();
        var log = new List<string>();
        _ = new Starter("a", log);
        _ = new Starter("b", log, () => _ = new Starter("made by b", log));
        var gone = new Starter("gone", log);
        _ = new Starter("c", log);
        GameObject.Destroy(gone);
        world.StartNewObjects();
        // The object made by b joins the end of the same pass, after c, which was already waiting.
        Assert.Equal(["a", "b", "c", "made by b"], log);
        world.Step(0.016f);
        // A full step afterwards must start nothing a second time, so the log stays at four
        // entries.
        Assert.Equal(4, log.Count);
    }
}
