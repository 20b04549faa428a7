using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>
/// Runs a world without a window: a manual clock, a renderer that draws nothing and a scripted player
/// who presses, moves, drags and types through the same input path as the mouse and keyboard.
/// <code>
/// var host = new HeadlessHost();
/// host.Click(960, 540);
/// host.StepFrames(10);
/// </code>
/// </summary>
public sealed class HeadlessHost
{
    public readonly World world;
    public readonly HeadlessRenderer renderer = new();
    /// <summary>Seconds per frame.</summary>
    public float frameTime;
    /// <summary>Skips drawing, for simulations that only need the rules.</summary>
    public bool fast;

    Vector2 pointer;

    public HeadlessHost(World? world = null, float frameTime = 1f / 60f)
    {
        this.world = world ?? new World();
        this.frameTime = frameTime;
        this.world.ui.measurer = renderer;
    }

    public Input input => world.input;
    public Vector2 PointerPosition => pointer;

    /// <summary>Runs one frame and draws it (unless fast).</summary>
    public void Step()
    {
        world.input.recording?.EndFrame(frameTime);
        world.Step(frameTime);
        if (!fast)
        {
            renderer.BeginFrame();
            world.Draw(renderer);
        }
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames && !world.quitRequested; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        StepFrames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ---- pointer ----

    /// <summary>Moves the pointer at once (no frame runs).</summary>
    public void SetPointer(float x, float y)
    {
        pointer = new Vector2(x, y);
        input.SetPointerPosition(pointer);
    }

    /// <summary>Moves the pointer and presses, then runs a frame.</summary>
    public void Press(float x, float y, PointerButton button = PointerButton.PRIMARY)
    {
        SetPointer(x, y);
        input.SetButton(button, true);
        Step();
    }

    /// <summary>Releases where the pointer is, then runs a frame.</summary>
    public void Release(PointerButton button = PointerButton.PRIMARY)
    {
        input.SetButton(button, false);
        Step();
    }

    /// <summary>Moves the pointer in a straight line over <paramref name="frames"/> frames (at least one).</summary>
    public void MoveTo(float x, float y, int frames = 1)
    {
        frames = Math.Max(1, frames);
        var from = pointer;
        var to = new Vector2(x, y);
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            SetPointer(p.X, p.Y);
            Step();
        }
    }

    /// <summary>Press and release at a point, a frame each.</summary>
    public void Click(float x, float y, PointerButton button = PointerButton.PRIMARY)
    {
        Press(x, y, button);
        Release(button);
    }

    /// <summary>Clicks the centre of an element (world canvases are mapped through the camera).</summary>
    public void Click(UiElement element)
    {
        var p = ScreenPointOf(element);
        Click(p.X, p.Y);
    }

    /// <summary>Presses at one point, moves to another over <paramref name="frames"/> frames and releases there.</summary>
    public void Drag(float fromX, float fromY, float toX, float toY, int frames = 10, PointerButton button = PointerButton.PRIMARY)
    {
        Press(fromX, fromY, button);
        MoveTo(toX, toY, frames);
        Release(button);
    }

    /// <summary>The canvas point at the centre of an element.</summary>
    public Vector2 ScreenPointOf(UiElement element)
    {
        var c = element.CanvasCenter;
        for (GameObject? o = element; o != null; o = o.Parent)
        {
            if (o is Canvas canvas && canvas.mode == CanvasMode.WORLD) return world.camera.WorldToScreen(c);
        }
        return c;
    }

    // ---- keys ----

    public void KeyDown(Key key)
    {
        input.SetKey(key, true);
        Step();
    }

    public void KeyUp(Key key)
    {
        input.SetKey(key, false);
        Step();
    }

    /// <summary>Presses and releases a key, a frame each.</summary>
    public void Tap(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public void Type(string text)
    {
        input.AddText(text);
        Step();
    }

    /// <summary>The centre of the last drawn text containing <paramref name="fragment"/> (the topmost), or null.</summary>
    public Vector2? FindText(string fragment)
    {
        for (var i = renderer.textBoxes.Count - 1; i >= 0; i--)
        {
            if (renderer.textBoxes[i].text.Contains(fragment, StringComparison.Ordinal)) return renderer.textBoxes[i].box.Center;
        }
        return null;
    }

    /// <summary>Clicks the text the player reads (a label on a button); false when no such text is drawn.</summary>
    public bool ClickText(string fragment)
    {
        if (FindText(fragment) is not Vector2 p) return false;
        Click(p.X, p.Y);
        return true;
    }

    /// <summary>Whether some text drawn in the last drawn frame contains <paramref name="fragment"/>.</summary>
    public bool Shows(string fragment) => renderer.texts.Exists(t => t.Contains(fragment, StringComparison.Ordinal));
}
