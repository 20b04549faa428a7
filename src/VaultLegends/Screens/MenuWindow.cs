using System.Numerics;
using VaultLegends.Engine;

namespace VaultLegends.Screens;

/// <summary>The windows open over a screen, the last opened on top: only the top one answers the keys.</summary>
public sealed class WindowStack
{
    readonly List<MenuWindow> open = [];
    public MenuWindow? Top => open.Count == 0 ? null : open[^1];
    public bool Any => open.Count > 0;
    internal void Push(MenuWindow w)
    {
        open.Remove(w);
        open.Add(w);
    }
    internal void Remove(MenuWindow w) => open.Remove(w);
}

/// <summary>
/// A window of the menus: a panel over a dimmed screen that fades in at three times the frame time a frame and out
/// at five, blocks what lies under it while open, and answers the keys while on top: Tab and the arrows move between
/// its buttons, Enter presses the one marked, Escape closes it. A slider marked takes the left and right arrows.
/// </summary>
public class MenuWindow : GameObject
{
    public static readonly Color gold = Color.Hex("#E9C46A");
    public static readonly Color parchment = Color.Hex("#F3E3C0");
    public static readonly Color dimText = Color.Hex("#CDB891");
    public const float FadeInRate = 3f, FadeOutRate = 5f;

    public readonly FadeGroup group;
    public readonly Image panel;
    public readonly Text title;
    /// <summary>What Tab and the arrows move between, in order.</summary>
    public readonly List<Button> focusables = [];
    readonly WindowStack stack;
    int focus = -1;
    bool[] hovered = [];
    bool openedNow;
    public bool IsOpen { get; private set; }
    public event Action? Closed;
    public Button? Focused => focus >= 0 && focus < focusables.Count ? focusables[focus] : null;

    public MenuWindow(string name, GameObject parent, WindowStack stack, Vector2 size, string titleText) : base(name, parent)
    {
        ArgumentNullException.ThrowIfNull(stack);
        this.stack = stack;
        group = new FadeGroup(name + "Group", this) { alpha = 0f, localPosition = new(960, 540), size = new(1920, 1080), blocksRaycasts = false, interactable = false };
        _ = new Image("Dim", group) { size = new(1920, 1080), color = new Color(0, 0, 0, 160) };
        panel = new Image("Panel", group) { size = size, color = new Color(24, 18, 30, 250), cornerRadius = 24f, outlineColor = gold, outlineThickness = 3f };
        title = new Text("Title", panel, titleText, 56f)
        {
            localPosition = new(0, -size.Y / 2 + 62), size = new(size.X - 80, 80), color = gold, face = FontFace.Title, bold = true, wrap = false, autoShrink = true,
        };
        group.SetActive(false);
    }

    public float Alpha => group.alpha;

    public virtual void Open()
    {
        IsOpen = true;
        stack.Push(this);
        group.SetActive(true);
        group.blocksRaycasts = true;
        group.interactable = true;
        // The key that opened the window is not taken by it as well.
        openedNow = true;
        focus = focusables.FindIndex(b => b.ActiveInHierarchy && b.interactable);
    }

    public virtual void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        stack.Remove(this);
        group.blocksRaycasts = false;
        group.interactable = false;
        Closed?.Invoke();
    }

    /// <summary>Escape on the top window: closes it unless the window says otherwise.</summary>
    protected virtual void OnEscape() => Close();

    /// <summary>A button of the window's own style.</summary>
    public Button MakeButton(string name, GameObject parent, string label, Vector2 at, Vector2 size, float fontSize = 34f, bool focusable = true)
    {
        var b = MenuButton.Make(name, parent, label, at, size, fontSize);
        if (focusable) focusables.Add(b);
        return b;
    }

    protected override void Update()
    {
        var dt = world.clock.unscaledDeltaTime;
        group.alpha = IsOpen ? Math.Min(1f, group.alpha + FadeInRate * dt) : Math.Max(0f, group.alpha - FadeOutRate * dt);
        if (!IsOpen && group.alpha <= 0f && group.ActiveSelf) group.SetActive(false);
        if (IsOpen && stack.Top == this && !openedNow) Keys(world.input);
        openedNow = false;
        MarkFocus();
    }

    void Keys(Input input)
    {
        if (input.GetKeyDown(Key.ESCAPE))
        {
            OnEscape();
            return;
        }
        var focused = Focused;
        if (focused is VolumeSlider slider && (input.GetKeyDown(Key.LEFT) || input.GetKeyDown(Key.RIGHT)))
        {
            slider.Step(input.GetKeyDown(Key.RIGHT) ? 1 : -1);
            return;
        }
        var forward = input.GetKeyDown(Key.DOWN) || input.GetKeyDown(Key.RIGHT) || (input.GetKeyDown(Key.TAB) && !input.ShiftHeld);
        var back = input.GetKeyDown(Key.UP) || input.GetKeyDown(Key.LEFT) || (input.GetKeyDown(Key.TAB) && input.ShiftHeld);
        if (forward || back) MoveFocus(forward ? 1 : -1);
        else if ((input.GetKeyDown(Key.ENTER) && !input.AltHeld) || input.GetKeyDown(Key.SPACE)) focused?.Press();
    }

    public void MoveFocus(int step)
    {
        var n = focusables.Count;
        for (var i = 1; i <= n; i++)
        {
            var next = ((focus < 0 ? (step > 0 ? -1 : 0) : focus) + step * i % n + n * 2) % n;
            if (focusables[next].ActiveInHierarchy && focusables[next].interactable)
            {
                focus = next;
                return;
            }
        }
    }

    /// <summary>Marks a button for the keys (the pointer's choice of a button marks it too).</summary>
    public void SetFocus(Button b) => focus = focusables.IndexOf(b);

    void MarkFocus()
    {
        // The pointer marks what it comes onto; resting there, it leaves the keys their choice.
        if (hovered.Length != focusables.Count) hovered = new bool[focusables.Count];
        for (var i = 0; i < focusables.Count; i++)
        {
            var inside = focusables[i].IsPointerInside;
            if (inside && !hovered[i] && IsOpen) focus = i;
            hovered[i] = inside;
        }
        for (var i = 0; i < focusables.Count; i++)
        {
            var b = focusables[i];
            var marked = i == focus && IsOpen;
            b.outlineColor = marked ? new Color(255, 236, 170) : Color.Hex("#C9A24D");
            b.outlineThickness = marked ? 4f : 2f;
        }
    }
}

/// <summary>A volume from 0 to 100 set by a click or a drag along its bar, or the arrow keys while marked.</summary>
public sealed class VolumeSlider : Button
{
    public const int StepSize = 5;
    readonly Image fill;
    readonly Text number;
    int valueNow;
    public event Action<int>? Changed;

    public VolumeSlider(string name, GameObject parent, Vector2 at, Vector2 size, int value) : base(name, parent)
    {
        localPosition = at;
        this.size = size;
        color = new Color(46, 34, 28, 235);
        cornerRadius = size.Y / 2;
        outlineColor = Color.Hex("#C9A24D");
        outlineThickness = 2f;
        normalTint = new Color(200, 200, 200);
        hoverTint = Color.white;
        pressedTint = Color.white;
        hoverScale = pressedScale = 1f;
        playClickSound = false;
        fill = new Image("Fill", this) { size = size - new Vector2(10, 10), color = new Color(201, 162, 77, 230), cornerRadius = (size.Y - 10) / 2, raycastTarget = false };
        number = new Text("Number", this, "", 26f) { size = size, face = FontFace.Title, bold = true, color = MenuWindow.parchment, wrap = false, shadowColor = new Color(0, 0, 0, 200), raycastTarget = false };
        PointerDown += e => SetFromPointer(e.canvasPosition);
        Drag += e => SetFromPointer(e.canvasPosition);
        Set(value, tell: false);
    }

    public int Value => valueNow;

    void SetFromPointer(Vector2 canvasPoint)
    {
        var inner = size.X - 10f;
        var t = (canvasPoint.X - Position.X + inner / 2f) / inner;
        Set((int)MathF.Round(Math.Clamp(t, 0f, 1f) * 100f));
    }

    public void Step(int direction) => Set(valueNow + direction * StepSize);

    public void Set(int value, bool tell = true)
    {
        value = Math.Clamp(value, 0, 100);
        var changed = value != valueNow;
        valueNow = value;
        fill.fillAmount = value / 100f;
        number.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        // Dark on the gold fill, light on the empty groove.
        number.color = value >= 56 ? Color.Hex("#1B1420") : MenuWindow.parchment;
        number.shadowColor = value >= 56 ? Color.clear : new Color(0, 0, 0, 200);
        if (changed && tell) Changed?.Invoke(value);
    }
}
