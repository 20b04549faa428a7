using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>
/// A pressable image. It fires <see cref="Clicked"/> when the pointer is pressed and released over it;
/// a press that slides off and is released elsewhere does nothing. Hovered, pressed and disabled states
/// tint it and scale it smoothly. It is disabled while <see cref="interactable"/> is off or a fade group
/// above is not interactable.
/// </summary>
public class Button : Image
{
    public bool interactable = true;
    public Color normalTint = Color.white;
    public Color hoverTint = new(255, 244, 220);
    public Color pressedTint = new(200, 190, 175);
    public Color disabledTint = new(140, 140, 140, 200);
    public float hoverScale = 1.04f;
    public float pressedScale = 0.96f;
    /// <summary>Seconds a state change takes to show.</summary>
    public float transitionTime = 0.08f;
    /// <summary>Whether a click plays the world's click sound.</summary>
    public bool playClickSound = true;

    public event Action? Clicked;

    bool pointerInside;
    bool pointerDown;
    Color currentTint = Color.white;
    float currentScale = 1f;

    public Button(string name = "Button", GameObject? parent = null) : base(name, parent) { }

    public bool IsInteractable => interactable && InteractableInHierarchy;
    public bool IsPressed => pointerDown;
    public bool IsPointerInside => pointerInside;

    protected override PointerEvents HandledEvents =>
        PointerEvents.ENTER | PointerEvents.EXIT | PointerEvents.DOWN | PointerEvents.UP | PointerEvents.CLICK;

    protected internal override void OnPointerEnter(PointerEventData e)
    {
        pointerInside = true;
        base.OnPointerEnter(e);
    }

    protected internal override void OnPointerExit(PointerEventData e)
    {
        pointerInside = false;
        base.OnPointerExit(e);
    }

    protected internal override void OnPointerDown(PointerEventData e)
    {
        if (e.button == PointerButton.PRIMARY && IsInteractable) pointerDown = true;
        base.OnPointerDown(e);
    }

    protected internal override void OnPointerUp(PointerEventData e)
    {
        if (e.button == PointerButton.PRIMARY) pointerDown = false;
        base.OnPointerUp(e);
    }

    protected internal override void OnPointerClick(PointerEventData e)
    {
        base.OnPointerClick(e);
        if (e.button != PointerButton.PRIMARY || !IsInteractable) return;
        Press();
    }

    /// <summary>Acts as if clicked (keyboard shortcuts); does nothing while disabled.</summary>
    public void Press()
    {
        if (!IsInteractable) return;
        if (playClickSound) world.ui.clickSound?.Invoke(this);
        Clicked?.Invoke();
    }

    // Start from the resting look, not from white.
    protected internal override void Start() => currentTint = IsInteractable ? normalTint : disabledTint;

    protected internal override void OnDisable()
    {
        pointerInside = pointerDown = false;
        ApplyScale(1f);
        currentTint = normalTint;
    }

    protected internal override void LateUpdate()
    {
        var (tint, scale) = !IsInteractable ? (disabledTint, 1f)
            : pointerDown && pointerInside ? (pressedTint, pressedScale)
            : pointerInside ? (hoverTint, hoverScale)
            : (normalTint, 1f);
        var dt = world.clock.unscaledDeltaTime;
        // Linear moves: the whole tint range, or a tenth of scale, per transition time.
        var step = transitionTime <= 0f ? float.MaxValue : dt / transitionTime;
        currentTint = MoveTowards(currentTint, tint, step * 255f);
        var ds = step * 0.1f;
        ApplyScale(MathF.Abs(scale - currentScale) <= ds ? scale : currentScale + MathF.Sign(scale - currentScale) * ds);
    }

    static Color MoveTowards(Color from, Color to, float maxDelta)
    {
        static byte Channel(byte a, byte b, float d) =>
            MathF.Abs(b - a) <= d ? b : (byte)(a + MathF.Sign(b - a) * d);
        return new Color(Channel(from.r, to.r, maxDelta), Channel(from.g, to.g, maxDelta), Channel(from.b, to.b, maxDelta), Channel(from.a, to.a, maxDelta));
    }

    void ApplyScale(float next)
    {
        if (!float.IsFinite(next) || next <= 0f || next == currentScale) return;
        // Scale relative to whatever scale the object has been given, so tweens on it still work.
        localScale = localScale / currentScale * next;
        currentScale = next;
    }

    protected override Color DrawColor => color * currentTint;

    /// <summary>The current state tint (for tests and custom looks).</summary>
    public Color Tint => currentTint;
    public float StateScale => currentScale;

    /// <summary>Size of the button's rectangle after its hover or press scale.</summary>
    public Vector2 ScaledSize => size * currentScale;
}

/// <summary>A button that keeps an on or off state and reports its changes.</summary>
public class Toggle : Button
{
    bool on;
    /// <summary>Shown while on (a tick or the "on" picture); hidden while off.</summary>
    public GameObject? onGraphic;
    /// <summary>Shown while off; hidden while on.</summary>
    public GameObject? offGraphic;

    public event Action<bool>? ValueChanged;

    public Toggle(string name = "Toggle", GameObject? parent = null) : base(name, parent)
    {
        Clicked += () => isOn = !isOn;
    }

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            Refresh();
            ValueChanged?.Invoke(on);
        }
    }

    /// <summary>Sets the state without reporting it (loading stored settings).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        Refresh();
    }

    protected internal override void Start()
    {
        base.Start();
        Refresh();
    }

    void Refresh()
    {
        onGraphic?.SetActive(on);
        offGraphic?.SetActive(!on);
    }
}
