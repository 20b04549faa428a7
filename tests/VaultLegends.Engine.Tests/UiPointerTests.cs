/*
 * Tests how the UI picks the element under a point and how pointer input becomes events. Each test
 * makes a HeadlessHost first and then its elements; those with a null parent are never handed to
 * the host, yet its world finds them. The hit tests ask host.world.ui.HitTest directly, while the
 * event tests drive the host with MoveTo, Click or Drag and compare what the handlers noted down.
 * Box and Recorder supply the elements, and Recorder keeps its events as an ordered list of
 * strings.
 */
using System.Numerics;

namespace VaultLegends.Engine.Tests;

public class UiPointerTests
{
    /// <summary>
    /// The position is the centre of the box, relative to the parent's: 500, 500 with a size of 400
    /// covers 300 to 700 on both axes. The hit points in these tests are chosen from such ranges.
    /// </summary>
    static Image Box(string name, GameObject? parent, float x, float y, float w = 100f, float h = 100f)
    {
        var i = new Image(name, parent);
        i.Place(x, y, w, h);
        return i;
    }

    [Fact]
    public void Hit_testing_finds_the_topmost_element_that_takes_the_pointer()
    {
        var host = new HeadlessHost();
        var ui = host.world.ui;
        var back = Box("back", null, 500, 500, 400, 400);
        var front = Box("front", null, 500, 500);           // later root: on top
        var child = Box("child", back, 0, 0, 50, 50);        // child of the lower root: under "front"
        var ghost = Box("ghost", null, 500, 500);
        ghost.raycastTarget = false;

        Assert.Same(front, ui.HitTest(new Vector2(500, 500)));
        // 650 lies inside "back" (300 to 700) but outside "front" (450 to 550), so only the lower
        // root is left to answer.
        Assert.Same(back, ui.HitTest(new Vector2(650, 650)));
        Assert.Null(ui.HitTest(new Vector2(100, 100)));

        // With "front" inactive, "ghost" is the last root over this point, but it takes no
        // pointer. The hit falls to "child", which lies over its own parent.
        front.SetActive(false);
        Assert.Same(child, ui.HitTest(new Vector2(500, 500)));

        // A fade group that does not block lets the pointer through its whole subtree.
        var group = new FadeGroup("group") { blocksRaycasts = false };
        back.SetParent(group);
        Assert.Null(ui.HitTest(new Vector2(500, 500)));
        group.blocksRaycasts = true;
        Assert.Same(child, ui.HitTest(new Vector2(500, 500)));

        // Higher canvases are on top whatever their creation order.
        var low = new Canvas("low", sortingOrder: -5);
        // Created last, yet beneath the roots that have no canvas: their order falls between the
        // -5 here and the 5 below.
        Box("under", low, 500, 500);
        Assert.Same(child, ui.HitTest(new Vector2(500, 500)));
        var high = new Canvas("high", sortingOrder: 5);
        var over = Box("over", high, 500, 500);
        // Newer than "over" but outside its canvas, so it loses to it now and becomes the expected
        // hit once "over" or its canvas collapses.
        var late = Box("late", null, 500, 500);
        Assert.Same(over, ui.HitTest(new Vector2(500, 500)));
        Assert.NotNull(late);

        // Collapsed to nothing, itself or through a parent, an element covers no point (not every point).
        over.localScale = new Vector2(0f, 1f);
        Assert.Same(late, ui.HitTest(new Vector2(500, 500)));
        over.localScale = Vector2.One;
        high.localScale = Vector2.Zero;
        Assert.Same(late, ui.HitTest(new Vector2(500, 500)));
    }

    [Fact]
    public void Rotation_and_masks_shape_the_hit_area()
    {
        var host = new HeadlessHost();
        var ui = host.world.ui;
        var bar = Box("bar", null, 1000, 500, 400, 20);
        // Turned upright, the 400 by 20 bar covers x 990 to 1010 and y 300 to 700. The first point
        // is hit only because of the rotation; the second would be hit only without it.
        bar.localRotation = 90f;
        Assert.Same(bar, ui.HitTest(new Vector2(1000, 680)));
        Assert.Null(ui.HitTest(new Vector2(1180, 500)));

        var mask = new Mask("mask") { size = new(100, 100), localPosition = new(300, 300) };
        // The box spans 100 to 500, but its mask shows only 250 to 350. So x 420 is inside the box
        // and still hits nothing.
        Box("inside", mask, 0, 0, 400, 400);
        Assert.NotNull(ui.HitTest(new Vector2(300, 300)));
        Assert.Null(ui.HitTest(new Vector2(420, 300)));
    }

    [Fact]
    public void World_canvases_are_hit_through_the_camera()
    {
        var host = new HeadlessHost();
        var world = new Canvas("board", CanvasMode.WORLD);
        var enemy = Box("enemy", world, 0, 0, 10, 10);
        // Screen position is (world - camera) * zoom + screen centre: for the enemy, (0 - 100) *
        // 10 + 960 = -40. The screen centre therefore looks at world x 100 and misses the box,
        // which is 100 px wide on screen.
        host.world.camera.zoom = 10f;
        host.world.camera.position = new Vector2(100, 0);
        Assert.Null(host.world.ui.HitTest(new Vector2(960, 540)));
        Assert.Same(enemy, host.world.ui.HitTest(new Vector2(960 - 1000, 540)));
        Assert.Equal(new Vector2(-40, 540), host.ScreenPointOf(enemy));
    }

    /// <summary>
    /// Writes down pointer events in order of arrival, with the X position where a test needs it.
    /// The handlers are attached in the constructor, so they run before those a test adds later.
    /// </summary>
    sealed class Recorder : UiElement
    {
        public readonly List<string> log = [];
        public Recorder(string name, GameObject? parent = null) : base(name, parent)
        {
            raycastTarget = true;
            PointerDown += e => log.Add($"down {e.position.X}");
            PointerUp += e => log.Add($"up {e.position.X}");
            PointerClick += _ => log.Add("click");
            BeginDrag += e => log.Add($"begin {e.position.X}");
            Drag += _ => log.Add("drag");
            EndDrag += e => log.Add($"end {e.position.X} over {e.hit?.name}");
        }
    }

    [Fact]
    public void Scripted_drag_delivers_press_drag_and_release_to_the_pressed_element()
    {
        var host = new HeadlessHost();
        var card = new Recorder("card") { size = new(100, 100), localPosition = new(200, 900) };
        var target = Box("enemy", null, 800, 300, 200, 200);
        var dropped = new List<string>();
        target.Drop += e => dropped.Add(e.dragTarget!.name);
        // The card follows the pointer, as a card in play does while selected.
        card.Drag += e => card.Position += e.delta;

        // Five frames over 600 px move the pointer 120 px each, so the first move reaches x 320,
        // where the drag begins. The press itself is reported at 200.
        host.Drag(200, 900, 800, 300, frames: 5);

        Assert.Equal("down 200", card.log[0]);
        Assert.Equal("begin 320", card.log[1]);
        // The frame that begins the drag also delivers a Drag, which makes five and not four. The
        // card needs all five deltas to end exactly at 800, 300.
        Assert.Equal(5, card.log.Count(l => l == "drag"));
        Assert.Contains("up 800", card.log);
        // The enemy was created later, so it is drawn over the card and the drop lands on it.
        Assert.Equal("end 800 over enemy", card.log[^1]);
        Assert.DoesNotContain("click", card.log);
        Assert.Equal(new Vector2(800, 300), card.Position);
        Assert.Equal(["card"], dropped);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_through_nested_elements()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var outer = Box("outer", null, 500, 500, 400, 400);
        var inner = Box("inner", outer, 0, 0, 100, 100);
        foreach (var e in new[] { outer, inner })
        {
            // The foreach variable is new in each round, so each handler keeps the name of its own
            // element.
            e.PointerEnter += _ => log.Add("enter " + e.name);
            e.PointerExit += _ => log.Add("exit " + e.name);
        }
        host.MoveTo(650, 650);
        // Moving onto the child adds an enter for "inner" but no exit for "outer", because a
        // parent stays hovered while the pointer is over its child. The list is compared whole, so
        // an extra event would fail the test.
        host.MoveTo(500, 500);
        host.MoveTo(650, 650);
        host.MoveTo(10, 10);
        Assert.Equal(["enter outer", "enter inner", "exit inner", "exit outer"], log);
        Assert.False(outer.IsHovered);
    }

    [Fact]
    public void With_the_pointer_off_nothing_is_hovered_or_pressed_until_it_is_on_again()
    {
        var host = new HeadlessHost();
        var card = new Recorder("card") { size = new(100, 100), localPosition = new(500, 500) };
        // Goes up on enter and down on exit. It stays 1 while the pointer is off, which shows that
        // no exit was sent, and reaches 2 when the pointer enters afresh.
        var entered = 0;
        card.PointerEnter += _ => entered++;
        card.PointerExit += _ => entered--;
        host.MoveTo(500, 500);
        Assert.True(card.IsHovered);

        // Turning it off forgets the hover without an exit, and later presses reach nothing.
        host.world.pointerEnabled = false;
        host.Click(500, 500);
        host.Drag(500, 500, 900, 500);
        Assert.False(card.IsHovered);
        Assert.Null(host.world.ui.hoveredElement);
        Assert.Empty(card.log);
        Assert.Equal(1, entered);

        host.world.pointerEnabled = true;
        host.Click(500, 500);
        Assert.Equal(["down 500", "up 500", "click"], card.log);
        Assert.Equal(2, entered);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        var errors = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        Log.AddThreadSink(Sink);
        try
        {
            var b = Box("boom", null, 500, 500);
            b.PointerDown += _ => throw new InvalidOperationException("bad handler");
            host.Click(500, 500);
            // A further frame after the throw: an exception that escaped the click or this step
            // would fail the test here.
            host.Step();
            Assert.Contains(errors, m => m.Contains("bad handler", StringComparison.Ordinal));
        }
        finally
        {
            // Taken off even when an assertion fails, since the thread may go on to run other
            // tests.
            Log.RemoveThreadSink(Sink);
        }
    }
}
