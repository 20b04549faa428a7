/*
 * Drives buttons, toggles and a scroll view with simulated pointer input through a headless host.
 * Input takes effect as the host steps frames, and the tests then look at recorded clicks, scales,
 * tints and scroll positions. Most button tests share a setup whose single list holds both click
 * sounds and clicks, so the order of the two is checked as well.
 */
namespace VaultLegends.Engine.Tests;

public class UiButtonTests
{
    static (HeadlessHost host, Button button, List<string> clicks) Setup()
    {
        var host = new HeadlessHost();
        var button = new Button("ok");
        button.Place(500, 500, 200, 80);
        var clicks = new List<string>();
        button.Clicked += () => clicks.Add("ok");
        host.world.ui.clickSound = b => clicks.Add("sound " + b.name);
        // Runs one frame with the button in place before any test sends input.
        host.Step();
        return (host, button, clicks);
    }

    [Fact]
    public void Clicks_on_release_over_the_same_button_only()
    {
        var (host, button, clicks) = Setup();
        host.Press(500, 500);
        Assert.Empty(clicks);
        Assert.True(button.IsPressed);
        host.Release();
        Assert.Equal(["sound ok", "ok"], clicks);

        clicks.Clear();
        host.Press(500, 500);
        // A click needs both press and release on the button, so neither sliding off nor sliding
        // on may add an entry.
        host.MoveTo(900, 900, 3);       // slid off
        host.Release();
        host.Press(900, 900);
        host.MoveTo(500, 500, 3);       // pressed elsewhere, released over it
        host.Release();
        Assert.Empty(clicks);

        // Pressed and released between two frames still counts once.
        host.SetPointer(500, 500);
        host.input.SetButton(PointerButton.PRIMARY, true);
        host.input.SetButton(PointerButton.PRIMARY, false);
        host.Step();
        Assert.Equal(["sound ok", "ok"], clicks);

        clicks.Clear();
        // Only the primary button clicks; the secondary one leaves the list empty.
        host.Click(500, 500, PointerButton.SECONDARY);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Disabled_buttons_and_non_interactable_groups_do_not_click_but_still_catch_the_pointer()
    {
        var (host, button, clicks) = Setup();
        var behind = new List<string>();
        var under = new Image("under") { size = new(400, 400), localPosition = new(500, 500) };
        // Places the image behind the button. It covers the same point, so it would receive the
        // click if a disabled button let the pointer through.
        under.SetAsFirstSibling();
        under.PointerClick += _ => behind.Add("under");

        button.interactable = false;
        host.Click(500, 500);
        Assert.Empty(clicks);
        Assert.Empty(behind);
        // The tint changes over several frames, so ten are run before it is compared with its
        // final value.
        host.StepFrames(10);
        Assert.Equal(button.disabledTint, button.Tint);

        button.interactable = true;
        var group = new FadeGroup("popup") { interactable = false };
        // The button itself is interactable again; it is now the parent group alone that blocks
        // it.
        button.SetParent(group);
        host.Click(500, 500);
        Assert.Empty(clicks);
        group.interactable = true;
        host.Click(500, 500);
        Assert.Equal(["sound ok", "ok"], clicks);

        button.playClickSound = false;
        // Press clicks from code without a pointer. With the sound switched off, only "ok" is
        // added.
        button.Press();
        Assert.Equal(["sound ok", "ok", "ok"], clicks);
    }

    [Fact]
    public void Hover_and_press_show_and_settle_back()
    {
        var (host, button, _) = Setup();
        host.MoveTo(500, 500);
        host.StepFrames(10);
        // The scale eases toward its target, so it is compared to three decimals after ten frames.
        Assert.Equal(button.hoverScale, button.StateScale, 3);
        Assert.Equal(button.hoverScale, button.localScale.X, 3);
        host.Press(500, 500);
        host.StepFrames(10);
        Assert.Equal(button.pressedScale, button.localScale.X, 3);
        host.Release();
        host.MoveTo(10, 10);
        host.StepFrames(10);
        Assert.Equal(1f, button.localScale.X, 3);
        Assert.Equal(Color.white, button.Tint);
    }

    [Fact]
    public void A_drag_inside_a_scroll_view_scrolls_and_cancels_the_button_press()
    {
        var host = new HeadlessHost();
        var view = new ScrollView("list") { size = new(400, 300), localPosition = new(500, 500) };
        view.content.size = new(400, 1000);
        var clicked = 0;
        var item = new Button("item", view.content);
        item.Place(0, 100, 400, 100);
        item.Clicked += () => clicked++;
        host.Step();

        var start = item.CanvasCenter;
        // The drag begins and ends with the pointer held, moving 150 up. The view takes it over as
        // a scroll of 150, so the release no longer counts as a click on the item.
        host.Drag(start.X, start.Y, start.X, start.Y - 150, frames: 5);
        Assert.Equal(0, clicked);
        Assert.Equal(150f, view.scroll, 1);
        host.Step();
        Assert.Equal(start.Y - 150, item.CanvasCenter.Y, 1);

        host.input.AddScroll(-100);
        host.SetPointer(500, 500);
        host.Step();
        host.Step();
        // A large wheel movement stops at MaxScroll instead of running past the end of the
        // content.
        Assert.Equal(view.MaxScroll, view.scroll);

        var p = item.CanvasCenter;
        host.Click(p.X, p.Y);
        Assert.Equal(0, clicked);  // scrolled out of the viewport: clipped away
        view.scroll = 0;
        // The step applies the new scroll to the content, so the item's centre must be read again
        // afterwards.
        host.Step();
        p = item.CanvasCenter;
        host.Click(p.X, p.Y);
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void Toggle_flips_and_reports_its_state()
    {
        var host = new HeadlessHost();
        var tick = new GameObject("tick");
        var toggle = new Toggle("sound") { size = new(50, 50), localPosition = new(100, 100), onGraphic = tick };
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;
        host.Step();
        Assert.False(tick.ActiveSelf);
        host.Click(100, 100);
        host.Click(100, 100);
        // Sets the state without raising ValueChanged, so the list keeps just the two clicks while
        // the tick still becomes visible.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], seen);
        Assert.True(tick.ActiveSelf);
    }
}
