using System.Numerics;
using VaultLegends.Engine;

namespace VaultLegends.Frontend;

static class PingPongMath
{
    /// <summary>Goes 0 to <paramref name="length"/> and back as <paramref name="t"/> grows.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        var m = t % (2f * length);
        if (m < 0f) m += 2f * length;
        return length - MathF.Abs(m - length);
    }
}

/// <summary>A floating combat number: its text rises and drifts to one side, fades, then removes itself.</summary>
public sealed class FloatingText : UiElement
{
    public readonly Text text;
    public readonly Animator animator;
    /// <summary>The coin for left or right; the world's presentation generator by default.</summary>
    public Rng random;
    public const float Lifetime = 1.1f;
    /// <summary>The colour the next animation plays in instead of its own (armour, status names).</summary>
    public Color? tint;

    public FloatingText(GameObject? parent = null, string value = "") : base("FloatingText", parent)
    {
        random = world.presentationRandom;
        text = new Text("Value", this, value, 64f) { bold = true, face = FontFace.Title, shadowColor = Color.black.WithAlpha(0.8f) };
        animator = new Animator(this);
        AddFloat("TextFloaterRight", 1f, new Color(255, 236, 220));
        AddFloat("TextFloaterLeft", -1f, new Color(255, 236, 220));
        AddFloat("TextFloaterHealRight", 0.5f, new Color(150, 255, 150));
        AddFloat("TextFloaterHealLeft", -0.5f, new Color(150, 255, 150));
    }

    void AddFloat(string state, float side, Color own)
    {
        animator.AddState(state, a =>
        {
            var colour = tint ?? own;
            text.localPosition = Vector2.Zero;
            text.localScale = new Vector2(1.4f);
            text.color = colour;
            a.Own(text.TweenPosition(new Vector2(90f * side, -150f), Lifetime));
            a.Own(text.TweenScale(Vector2.One, 0.25f));
            a.Float(1f, 0f, Lifetime, v => text.color = colour.WithAlpha(v));
        }, length: Lifetime).Event(Lifetime, nameof(DestroyFloatingText));
    }

    bool Coin() => (random.NextUInt() & 1) == 0;

    public void RandomizeDamageText() => SetAnimation(Coin() ? "TextFloaterRight" : "TextFloaterLeft");

    public void RandomizeHealText() => SetAnimation(Coin() ? "TextFloaterHealRight" : "TextFloaterHealLeft");

    public void SetText(string str) => text.text = str;

    public void SetAnimation(string animationName) => animator.Play(animationName);

    /// <summary>Removes the object the text was placed under (or the text itself when it has none).</summary>
    public void DestroyFloatingText() => Destroy(Parent ?? this);

    public void DestroySelf() => Destroy(this);
}

/// <summary>Pulls the particles of a system toward a target point (the experience bar's end), killing them on arrival.</summary>
public sealed class ParticleAttractor : GameObject
{
    public readonly ParticleSystem system;
    public GameObject target;
    public bool pulling;
    public float speed;
    public const float StartDelay = 0.5f;
    public const float PullSpeed = 3000f;
    public const float ArriveDistance = 100f;

    public ParticleAttractor(ParticleSystem system, GameObject target) : base(system.world, "ParticleAttractor", system)
    {
        this.system = system;
        this.target = target;
        Invoke(StartPull, StartDelay);
    }

    public void StartPull()
    {
        pulling = true;
        speed = PullSpeed;
    }

    protected override void LateUpdate()
    {
        if (!pulling) return;
        var dt = world.clock.deltaTime;
        var toTarget = target.Position - system.Position;
        foreach (ref var p in system.Particles)
        {
            if (p.lifetime <= 0f) continue;
            var d = toTarget - p.position;
            var length = d.Length();
            if (length < ArriveDistance)
            {
                p.lifetime = 0f;
                continue;
            }
            p.velocity = MoveTowards(p.velocity, d / length * speed, dt * speed);
        }
    }

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var delta = to - from;
        var len = delta.Length();
        return len <= maxStep || len == 0f ? to : from + delta / len * maxStep;
    }
}

/// <summary>Breathes its parent's scale between 1 and 1 + <see cref="amount"/>.</summary>
public sealed class PulseEffect(GameObject target, float speed = 1f, float amount = 0.1f) : GameObject(target.world, "PulseEffect", target)
{
    public float speed = speed;
    public float amount = amount;

    protected override void Update()
    {
        var s = 1f + PingPongMath.PingPong((float)world.clock.time * speed, amount);
        target.localScale = new Vector2(s);
    }

    readonly GameObject target = target;
}

/// <summary>Tints a title from white toward red and back, every six seconds.</summary>
public sealed class TitleColorChanger(UiElement target) : GameObject(target.world, "TitleColorChanger", target)
{
    protected override void Update()
    {
        var p = PingPongMath.PingPong((float)world.clock.time / 3f, 0.4f);
        var c = Color.FromFloats(1f, 1f - p, 1f - p, 1f);
        if (target is Text t) t.color = c;
        else if (target is Image i) i.color = c;
    }

    readonly UiElement target = target;
}

/// <summary>Keeps an interface object at a fixed offset from where a world object appears on screen.</summary>
public sealed class MenuButtonHop : GameObject
{
    public readonly GameObject follower;
    public readonly GameObject target;
    public readonly Vector2 offset;

    public MenuButtonHop(GameObject follower, GameObject target) : base(follower.world, "MenuButtonHop", follower)
    {
        this.follower = follower;
        this.target = target;
        offset = follower.localPosition - ScreenPosition();
    }

    Vector2 ScreenPosition() => world.camera.WorldToScreen(target.Position);

    protected override void Update() => follower.localPosition = offset + ScreenPosition();
}

/// <summary>What the canvas scaler needs: 0 matches the width, 1 the height.</summary>
public interface ICanvasScaler
{
    float matchWidthOrHeight { get; set; }
}

/// <summary>
/// On very wide screens (at least twice as wide as high) the interface scales by height, otherwise by width.
/// It sets the scaler when created and then removes itself.
/// </summary>
public sealed class AutomaticCanvasScaler : GameObject
{
    public AutomaticCanvasScaler(ICanvasScaler scaler, int screenWidth, int screenHeight, GameObject? parent = null) : base("AutomaticCanvasScaler", parent)
    {
        scaler.matchWidthOrHeight = screenHeight > 0 && screenWidth / screenHeight >= 2 ? 1f : 0f;
        Destroy(this);
    }
}

/// <summary>
/// Squarer screens (width / height at most 1.5) see the scene through a wider field of view of 50 degrees.
/// Our camera is flat, so a field of view is shown as zoom: tan(configured / 2) / tan(new / 2).
/// </summary>
public sealed class CameraResizer : GameObject
{
    public const float SquareFieldOfView = 50f;
    public float fieldOfView;

    public CameraResizer(Camera camera, float configuredFieldOfView, int screenWidth, int screenHeight, GameObject? parent = null) : base("CameraResizer", parent)
    {
        fieldOfView = configuredFieldOfView;
        if (screenHeight > 0 && screenWidth / (float)screenHeight <= 1.5f)
        {
            camera.zoom *= MathF.Tan(configuredFieldOfView * MathF.PI / 360f) / MathF.Tan(SquareFieldOfView * MathF.PI / 360f);
            fieldOfView = SquareFieldOfView;
        }
    }
}

/// <summary>A toggle that shows one of two panels: <see cref="menu"/> while on, <see cref="panel"/> while off.</summary>
public sealed class SwitchPanels : GameObject
{
    public GameObject menu;
    public GameObject panel;

    public SwitchPanels(Toggle toggle, GameObject menu, GameObject panel) : base(toggle.world, "SwitchPanels", toggle)
    {
        this.menu = menu;
        this.panel = panel;
        toggle.ValueChanged += OnToggleClick;
    }

    public void OnToggleClick(bool isOn)
    {
        menu.SetActive(isOn);
        panel.SetActive(!isOn);
    }
}
