using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>
/// Pointer and keyboard state for one frame, in canvas coordinates (1920x1080, y down).
/// A backend or a script feeds raw changes at any time; at the start of each frame they are latched,
/// so "down this frame" and "up this frame" hold for exactly one frame, even for a press and release
/// that both arrived between two frames.
/// </summary>
public sealed class Input : World.IFrameService
{
    const int KeyCount = (int)Key.GRAVE + 1;
    const int ButtonCount = 3;

    // Raw state as fed since the last frame.
    readonly bool[] rawKeys = new bool[KeyCount];
    readonly bool[] rawKeyPressed = new bool[KeyCount];
    readonly bool[] rawKeyReleased = new bool[KeyCount];
    readonly bool[] rawButtons = new bool[ButtonCount];
    readonly bool[] rawButtonPressed = new bool[ButtonCount];
    readonly bool[] rawButtonReleased = new bool[ButtonCount];
    Vector2 rawPointer;
    float rawScroll;
    readonly System.Text.StringBuilder rawText = new();

    // Latched state of the current frame.
    readonly bool[] keys = new bool[KeyCount];
    readonly bool[] keysDown = new bool[KeyCount];
    readonly bool[] keysUp = new bool[KeyCount];
    readonly bool[] buttons = new bool[ButtonCount];
    readonly bool[] buttonsDown = new bool[ButtonCount];
    readonly bool[] buttonsUp = new bool[ButtonCount];

    /// <summary>Pointer position in canvas pixels this frame.</summary>
    public Vector2 pointerPosition { get; private set; }
    /// <summary>Movement of the pointer since the previous frame.</summary>
    public Vector2 pointerDelta { get; private set; }
    /// <summary>Wheel movement this frame; positive scrolls up (content moves down).</summary>
    public float scrollDelta { get; private set; }
    /// <summary>Characters typed this frame.</summary>
    public string text { get; private set; } = "";
    /// <summary>False while the pointer is outside the canvas (over the letterbox bars or outside the window).</summary>
    public bool pointerInCanvas { get; private set; } = true;
    bool rawPointerInCanvas = true;

    /// <summary>The input of the current world.</summary>
    public static Input current => World.Current.input;

    // ---- feeding (backend or script) ----

    /// <summary>Notes every call that feeds the input, when set (a window session recorded for a replay).</summary>
    public InputRecording? recording;

    public void SetPointerPosition(Vector2 position, bool insideCanvas = true)
    {
        recording?.Note(InputRecording.Kind.POINTER, position.X, position.Y, insideCanvas);
        if (float.IsFinite(position.X) && float.IsFinite(position.Y) && position != rawPointer)
        {
            rawPointer = position;
            rawChanged = true;
        }
        if (rawPointerInCanvas != insideCanvas)
        {
            rawPointerInCanvas = insideCanvas;
            rawChanged = true;
        }
    }

    public void SetButton(PointerButton button, bool down)
    {
        recording?.Note(InputRecording.Kind.BUTTON, flag: down, index: (int)button);
        var i = (int)button;
        if ((uint)i >= ButtonCount || rawButtons[i] == down) return;
        rawButtons[i] = down;
        if (down) rawButtonPressed[i] = true;
        else rawButtonReleased[i] = true;
        rawChanged = true;
    }

    public void SetKey(Key key, bool down)
    {
        recording?.Note(InputRecording.Kind.KEY, flag: down, index: (int)key);
        var i = (int)key;
        if (i <= 0 || i >= KeyCount || rawKeys[i] == down) return;
        rawKeys[i] = down;
        if (down) rawKeyPressed[i] = true;
        else rawKeyReleased[i] = true;
        rawKeysChanged = rawChanged = true;
    }

    /// <summary>
    /// Feeds the keys the way a backend that polls once a frame sees them: the keys pressed since its last
    /// poll, in order, even those let go again before it (a tap shorter than a frame), and whether each key
    /// is held now. A tap is then both down and up in the next frame, never lost.
    /// </summary>
    public void FeedPolledKeys(ReadOnlySpan<Key> pressedSincePoll, Func<Key, bool> heldNow)
    {
        ArgumentNullException.ThrowIfNull(heldNow);
        foreach (var k in pressedSincePoll) SetKey(k, true);
        for (var i = 1; i < KeyCount; i++)
        {
            // Only changes are fed: a recording notes each feeding call.
            var held = heldNow((Key)i);
            if (rawKeys[i] != held) SetKey((Key)i, held);
        }
    }

    public void AddScroll(float amount)
    {
        recording?.Note(InputRecording.Kind.SCROLL, amount);
        if (!float.IsFinite(amount) || amount == 0f) return;
        rawScroll += amount;
        rawChanged = true;
    }

    public void AddText(string typed)
    {
        recording?.Note(InputRecording.Kind.TEXT, text: typed);
        if (string.IsNullOrEmpty(typed)) return;
        rawText.Append(typed);
        rawChanged = true;
    }

    /// <summary>Releases every key and button (the window lost focus): nothing stays stuck down.</summary>
    public void ReleaseAll()
    {
        var r = recording;
        r?.Note(InputRecording.Kind.RELEASEALL);
        recording = null;
        for (var i = 0; i < ButtonCount; i++) SetButton((PointerButton)i, false);
        for (var i = 1; i < KeyCount; i++) SetKey((Key)i, false);
        recording = r;
    }

    // ---- frame service ----

    void World.IFrameService.BeginFrame(World world) => Latch();

    void World.IFrameService.EndFrame(World world) { }

    // Something was fed since the last latch; the latch after one that took changes runs too, to end
    // that frame's down, up, delta, scroll and text. Otherwise a latch would copy the same state again.
    bool rawChanged;
    bool latchedChanges;
    bool rawKeysChanged;
    bool latchedKeyChanges;

    internal void Latch()
    {
        if (!rawChanged && !latchedChanges) return;
        if (rawKeysChanged || latchedKeyChanges)
        {
            Array.Copy(rawKeys, keys, KeyCount);
            Array.Copy(rawKeyPressed, keysDown, KeyCount);
            Array.Copy(rawKeyReleased, keysUp, KeyCount);
            Array.Clear(rawKeyPressed);
            Array.Clear(rawKeyReleased);
            latchedKeyChanges = rawKeysChanged;
            rawKeysChanged = false;
        }
        for (var i = 0; i < ButtonCount; i++)
        {
            buttons[i] = rawButtons[i];
            buttonsDown[i] = rawButtonPressed[i];
            buttonsUp[i] = rawButtonReleased[i];
            rawButtonPressed[i] = rawButtonReleased[i] = false;
        }
        pointerDelta = rawPointer - pointerPosition;
        pointerPosition = rawPointer;
        pointerInCanvas = rawPointerInCanvas;
        scrollDelta = rawScroll;
        rawScroll = 0f;
        text = rawText.Length == 0 ? "" : rawText.ToString();
        rawText.Clear();
        latchedChanges = rawChanged;
        rawChanged = false;
    }

    // ---- reading ----

    /// <summary>True while the button is held (false in a frame where it was pressed and released already).</summary>
    public bool GetButton(PointerButton button) => buttons[(int)button];
    public bool GetButtonDown(PointerButton button) => buttonsDown[(int)button];
    public bool GetButtonUp(PointerButton button) => buttonsUp[(int)button];

    public bool GetKey(Key key) => keys[(int)key];
    public bool GetKeyDown(Key key) => keysDown[(int)key];
    public bool GetKeyUp(Key key) => keysUp[(int)key];

    /// <summary>True while any pointer button is held: "a touch is held".</summary>
    public bool AnyButtonHeld => buttons[0] || buttons[1] || buttons[2];
    public bool AnyButtonUp => buttonsUp[0] || buttonsUp[1] || buttonsUp[2];
    public bool AnyButtonDown => buttonsDown[0] || buttonsDown[1] || buttonsDown[2];

    public bool AltHeld => keys[(int)Key.LEFTALT] || keys[(int)Key.RIGHTALT];
    public bool ShiftHeld => keys[(int)Key.LEFTSHIFT] || keys[(int)Key.RIGHTSHIFT];
    public bool ControlHeld => keys[(int)Key.LEFTCONTROL] || keys[(int)Key.RIGHTCONTROL];
}
