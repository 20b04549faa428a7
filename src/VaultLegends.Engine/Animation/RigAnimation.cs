using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>
/// The offset, scale, rotation, fade and flash that animations add to a rig in one frame.
/// Every frame starts from <see cref="Neutral"/>; each track's animation then layers its share on top.
/// </summary>
public struct RigPose
{
    /// <summary>Canvas pixels, added.</summary>
    public Vector2 offset;
    /// <summary>Multiplied.</summary>
    public Vector2 scale;
    /// <summary>Degrees, added.</summary>
    public float rotation;
    /// <summary>Multiplied.</summary>
    public float alpha;
    /// <summary>Strength of the flash colour drawn over the rig (0 to 1); the strongest wins.</summary>
    public float flash;
    public Color flashColor;
    /// <summary>Brightness the layers are drawn with, multiplied (a sleeper dims, a fainted one greys).</summary>
    public float shade;

    public static RigPose Neutral => new() { scale = Vector2.One, alpha = 1f, flashColor = Color.white, shade = 1f };

    public void Flash(float amount, Color color)
    {
        if (amount <= flash) return;
        flash = Math.Clamp(amount, 0f, 1f);
        flashColor = color;
    }
}

/// <summary>
/// A named procedural animation: a pose over time, with named events at fixed times (an attack fires
/// "attackConnect" at its impact). <see cref="apply"/> receives the time in seconds since it started,
/// within [0, duration], and the rig's size for animations that move by a share of it.
/// </summary>
public sealed class RigAnimation(string name, float duration, RigAnimation.Apply apply)
{
    public delegate void Apply(ref RigPose pose, float time, Vector2 size);

    public readonly string name = name;
    public readonly float duration = Math.Max(0f, duration);
    public readonly Apply apply = apply;
    public readonly List<(float time, string name)> events = [];

    public RigAnimation Event(float time, string eventName)
    {
        events.Add((Math.Clamp(time, 0f, duration), eventName));
        events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }
}

/// <summary>
/// The built-in procedural animations every rig knows; enemies and the player pick among them by name.
/// Enemies face left (forward is negative x), the player right. Every attack kind fires
/// <see cref="AttackConnect"/> exactly once, at the frame its blow, spell or breath lands.
/// </summary>
public static class RigAnimations
{
    public const string AttackConnect = "attackConnect";

    static float E(Ease ease, float from, float to, float t) => Easing.Evaluate(ease, to > from ? (t - from) / (to - from) : 1f);

    public static readonly RigAnimation idle = new("idle", 2.4f, static (ref RigPose p, float t, Vector2 size) =>
    {
        // A slow bob with a slight squash at the bottom of each stroke.
        var s = MathF.Sin(t / 2.4f * MathF.Tau);
        p.offset.Y += s * size.Y * 0.012f;
        p.scale *= new Vector2(1f - s * 0.006f, 1f + s * 0.006f);
    });

    /// <summary>A creature's breathing: a squash and stretch on the feet, swaying a little.</summary>
    public static readonly RigAnimation breathing = new("breathing", 2.6f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var s = MathF.Sin(t / 2.6f * MathF.Tau);
        p.scale *= new Vector2(1f - s * 0.012f, 1f + s * 0.018f);
        p.rotation += MathF.Sin(t / 2.6f * MathF.Tau + 1.3f) * 0.6f;
    });

    public static readonly RigAnimation breathe = new("breathe", 3.2f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var s = (1f - MathF.Cos(t / 3.2f * MathF.Tau)) * 0.5f;
        p.scale *= new Vector2(1f + s * 0.015f, 1f + s * 0.03f);
        p.offset.Y -= s * size.Y * 0.015f;
    });

    /// <summary>A flyer's float: a slow bob with a sway, never touching the ground.</summary>
    public static readonly RigAnimation hover = new("hover", 3f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var a = t / 3f * MathF.Tau;
        p.offset.Y -= (0.5f + 0.5f * MathF.Sin(a)) * size.Y * 0.05f;
        p.offset.X += MathF.Sin(a * 0.5f) * size.X * 0.01f;
        p.rotation += MathF.Sin(a + 0.8f) * 2.2f;
        p.scale *= new Vector2(1f + MathF.Sin(a * 2f) * 0.01f, 1f - MathF.Sin(a * 2f) * 0.01f);
    });

    /// <summary>Wind up, lunge forward (towards negative x: enemies face the player on the left), strike, return.</summary>
    public static readonly RigAnimation attack = Lunge("attack", -1f);
    /// <summary>The same lunge towards positive x, for the player's side.</summary>
    public static readonly RigAnimation attackRight = Lunge("attackRight", 1f);

    /// <summary>Rises, gathers power (the effects draw the glow) and lets it go at the impact.</summary>
    public static readonly RigAnimation cast = new RigAnimation("cast", 1f, static (ref RigPose p, float t, Vector2 size) =>
    {
        float lift, push, glow;
        if (t < 0.5f)
        {
            var k = E(Ease.OUTCUBIC, 0f, 0.5f, t);
            lift = k; push = -0.02f * k; glow = 0.35f * k;
        }
        else if (t < 0.65f)
        {
            var k = E(Ease.OUTQUAD, 0.5f, 0.65f, t);
            lift = 1f - 0.3f * k; push = -0.02f + 0.08f * k; glow = 0.35f + 0.25f * k;
        }
        else
        {
            var k = E(Ease.INOUTQUAD, 0.65f, 1f, t);
            lift = 0.7f * (1f - k); push = 0.06f * (1f - k); glow = 0.6f * (1f - k);
        }
        p.offset.Y -= lift * size.Y * 0.07f;
        p.offset.X -= push * size.X;
        p.scale *= new Vector2(1f - lift * 0.03f, 1f + lift * 0.05f);
        p.rotation += lift * 3f - push * 30f;
        p.Flash(glow, new Color(205, 175, 255));
    }).Event(0.6f, AttackConnect);

    /// <summary>Rears back and breathes forward; the breath leaves the mouth at the impact and keeps pouring a moment.</summary>
    public static readonly RigAnimation breath = new RigAnimation("breath", 1.25f, static (ref RigPose p, float t, Vector2 size) =>
    {
        float rear, thrust;
        if (t < 0.38f) { rear = E(Ease.OUTQUAD, 0f, 0.38f, t); thrust = 0f; }
        else if (t < 0.5f) { var k = E(Ease.INQUAD, 0.38f, 0.5f, t); rear = 1f - k; thrust = k; }
        else if (t < 0.95f) { rear = 0f; thrust = 1f; }
        else { rear = 0f; thrust = 1f - E(Ease.INOUTQUAD, 0.95f, 1.25f, t); }
        var tremble = t is > 0.5f and < 0.95f ? MathF.Sin(t * 55f) * 0.006f : 0f;
        p.offset.X += (rear * 0.05f - thrust * 0.08f + tremble) * size.X;
        p.rotation += rear * 9f - thrust * 6f;
        p.scale *= new Vector2(1f - rear * 0.04f + thrust * 0.04f, 1f + rear * 0.06f - thrust * 0.03f);
    }).Event(0.5f, AttackConnect);

    /// <summary>Heaves up and comes down with its whole weight; it lands at the impact (the effects add the dust and the shake).</summary>
    public static readonly RigAnimation slam = new RigAnimation("slam", 1.1f, static (ref RigPose p, float t, Vector2 size) =>
    {
        float up, forward, squash;
        if (t < 0.4f) { var k = E(Ease.OUTQUAD, 0f, 0.4f, t); up = k; forward = 0.12f * k; squash = -0.5f * k; }
        else if (t < 0.52f) { var k = E(Ease.INQUAD, 0.4f, 0.52f, t); up = 1f - k; forward = 0.12f + 0.1f * k; squash = -0.5f + 0.5f * k; }
        else if (t < 0.75f) { var k = (t - 0.52f) / 0.23f; up = 0f; forward = 0.22f; squash = MathF.Sin(MathF.PI * (1f - k) * 0.5f) * (1f - k); }
        else { var k = E(Ease.INOUTQUAD, 0.75f, 1.1f, t); up = 0f; forward = 0.22f * (1f - k); squash = 0f; }
        p.offset.Y -= up * size.Y * 0.24f;
        p.offset.X -= forward * size.X;
        p.scale *= new Vector2(1f + squash * 0.16f, 1f - squash * 0.18f);
        p.rotation -= forward * 20f;
        if (t >= 0.52f) p.Flash((1f - (t - 0.52f) / 0.2f) * 0.35f, Color.white);
    }).Event(0.52f, AttackConnect);

    /// <summary>Swells with power, glowing gold, its strength taken at the peak.</summary>
    public static readonly RigAnimation buff = new RigAnimation("buff", 0.9f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var k = MathF.Sin(Math.Clamp(t / 0.9f, 0f, 1f) * MathF.PI);
        var pulse = t < 0.45f ? k : k * (1f + 0.1f * MathF.Sin((t - 0.45f) * 30f));
        p.scale *= new Vector2(1f + pulse * 0.08f, 1f + pulse * 0.11f);
        p.offset.Y -= pulse * size.Y * 0.02f;
        p.Flash(pulse * 0.45f, new Color(255, 205, 110));
    }).Event(0.45f, AttackConnect);

    /// <summary>Braces: crouches behind itself, a cold sheen over it as the guard goes up.</summary>
    public static readonly RigAnimation defend = new RigAnimation("defend", 0.8f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var k = t < 0.35f ? E(Ease.OUTBACK, 0f, 0.35f, t) : 1f - E(Ease.INOUTQUAD, 0.5f, 0.8f, t);
        p.offset.X += k * size.X * 0.04f;
        p.scale *= new Vector2(1f + k * 0.06f, 1f - k * 0.09f);
        p.rotation += k * 5f;
        var sheen = t < 0.35f ? t / 0.35f : 1f - (t - 0.35f) / 0.45f;
        p.Flash(Math.Clamp(sheen, 0f, 1f) * 0.45f, new Color(150, 205, 255));
    }).Event(0.35f, AttackConnect);

    /// <summary>Knocked back away from the player (to positive x), flashing white.</summary>
    public static readonly RigAnimation hit = Hit("hit", 1f);
    /// <summary>The player's flinch: knocked back to the left.</summary>
    public static readonly RigAnimation flinch = Hit("flinch", -1f);

    /// <summary>A white flash, then it sinks and burns away; the effects raise the embers.</summary>
    public static readonly RigAnimation death = new("death", 1.6f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var k = E(Ease.INQUAD, 0.15f, 1.6f, t);
        var recoil = t < 0.15f ? MathF.Sin(t / 0.15f * MathF.PI) : 0f;
        p.offset.X += recoil * size.X * 0.04f;
        p.offset.Y += k * size.Y * 0.28f;
        p.scale *= new Vector2(1f + k * 0.1f, 1f - k * 0.3f);
        p.rotation += k * 6f;
        p.alpha *= 1f - k;
        p.shade *= 1f - 0.5f * k;
        if (t < 0.25f) p.Flash((1f - t / 0.25f) * 0.8f, Color.white);
        else p.Flash(MathF.Sin(E(Ease.LINEAR, 0.25f, 1.6f, t) * MathF.PI) * 0.7f, new Color(255, 120, 50));
    });

    public static readonly RigAnimation spawn = new("spawn", 0.6f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var k = Easing.Evaluate(Ease.OUTCUBIC, t / 0.6f);
        p.alpha *= k;
        p.offset.Y += (1f - k) * size.Y * 0.08f;
        p.scale *= Vector2.One * (0.9f + 0.1f * k);
    });

    /// <summary>Asleep: flattened, slumped, breathing slow and deep, dimmed.</summary>
    public static readonly RigAnimation sleeping = new("sleeping", 4f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var s = (1f - MathF.Cos(t / 4f * MathF.Tau)) * 0.5f;
        p.scale *= new Vector2(1.04f + s * 0.02f, 0.88f + s * 0.04f);
        p.rotation += 5f + s * 1.5f;
        p.shade *= 0.55f;
    });

    /// <summary>Woken with a start: a jolt upward, stretched tall, the dimness gone at once.</summary>
    public static readonly RigAnimation wakeUp = new("wakeUp", 0.9f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var jump = t < 0.4f ? MathF.Sin(t / 0.4f * MathF.PI) : 0f;
        var settle = t < 0.4f ? 0f : MathF.Sin((t - 0.4f) / 0.5f * MathF.PI * 2f) * (1f - (t - 0.4f) / 0.5f);
        p.offset.Y -= jump * size.Y * 0.14f;
        p.scale *= new Vector2(1f - jump * 0.08f + settle * 0.04f, 1f + jump * 0.12f - settle * 0.05f);
        p.shade *= 0.55f + 0.45f * Math.Clamp(t / 0.15f, 0f, 1f);
        p.Flash((1f - Math.Clamp(t / 0.3f, 0f, 1f)) * 0.6f, new Color(255, 240, 200));
    });

    /// <summary>Curled into a ball inside its shell, rocking a little.</summary>
    public static readonly RigAnimation curled = new("curled", 2.8f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var a = t / 2.8f * MathF.Tau;
        p.scale *= new Vector2(1.08f + MathF.Sin(a * 2f) * 0.008f, 0.8f + MathF.Sin(a * 2f) * 0.012f);
        p.rotation += MathF.Sin(a) * 3f;
        p.shade *= 0.9f;
    });

    /// <summary>Dazed: sagging to one side, swaying, greyed.</summary>
    public static readonly RigAnimation faint = new("faint", 2.2f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var a = t / 2.2f * MathF.Tau;
        p.scale *= new Vector2(1.04f, 0.9f + MathF.Sin(a * 2f) * 0.01f);
        p.rotation += 9f + MathF.Sin(a) * 4f;
        p.offset.X += MathF.Sin(a) * size.X * 0.015f;
        p.shade *= 0.75f;
    });

    /// <summary>Draws into its shell: a flinch down into the defensive pose, a cold flash.</summary>
    public static readonly RigAnimation toDefensive = new("toDefensive", 1f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var k = E(Ease.OUTBACK, 0f, 0.6f, t);
        p.scale *= new Vector2(1f + k * 0.07f, 1f - k * 0.16f);
        p.offset.X += k * size.X * 0.03f;
        p.Flash(MathF.Sin(Math.Clamp(t / 0.8f, 0f, 1f) * MathF.PI) * 0.55f, new Color(130, 190, 255));
    });

    /// <summary>The defensive stance: low and wide, breathing slowly under its shell.</summary>
    public static readonly RigAnimation idleDefensive = new("idleDefensive", 3.4f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var s = MathF.Sin(t / 3.4f * MathF.Tau);
        p.scale *= new Vector2(1.07f - s * 0.006f, 0.84f + s * 0.012f);
        p.offset.X += size.X * 0.03f;
        p.shade *= 0.85f;
    });

    /// <summary>The offensive stance: drawn up to its height, leaning in.</summary>
    public static readonly RigAnimation idleOffensive = new("idleOffensive", 2.4f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var s = MathF.Sin(t / 2.4f * MathF.Tau);
        p.scale *= new Vector2(1.02f - s * 0.014f, 1.03f + s * 0.022f);
        p.rotation -= 2f + s * 0.8f;
    });

    /// <summary>Born again out of the egg: it grows out of the shell in a burst of fire.</summary>
    public static readonly RigAnimation reborn = new("reborn", 1.8f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var k = E(Ease.OUTBACK, 0.2f, 1.4f, t);
        p.alpha *= Math.Clamp(t / 0.6f, 0f, 1f);
        p.offset.Y += (1f - k) * size.Y * 0.25f;
        p.scale *= Vector2.One * (0.5f + 0.5f * k);
        p.Flash(1f - Math.Clamp(t / 1.8f, 0f, 1f), new Color(255, 150, 60));
    });

    /// <summary>A boss rises out of the ground: it grows from the earth, dark at first, then straightens to its height.</summary>
    public static readonly RigAnimation entranceRise = new("entranceRise", 2.2f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var k = E(Ease.OUTBACK, 0f, 1.4f, t);
        var roar = t > 1.4f ? MathF.Sin((t - 1.4f) / 0.8f * MathF.PI) : 0f;
        p.scale *= new Vector2(0.7f + 0.3f * k + roar * 0.04f, 0.05f + 0.95f * k + roar * 0.06f);
        p.alpha *= Math.Clamp(t / 0.5f, 0f, 1f);
        p.shade *= 0.3f + 0.7f * Math.Clamp(t / 1.4f, 0f, 1f);
        p.Flash(roar * 0.3f, new Color(255, 200, 150));
    });

    /// <summary>A flying boss descends from above and lands with a beat of its wings.</summary>
    public static readonly RigAnimation entranceDescent = new("entranceDescent", 2.2f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var k = E(Ease.OUTCUBIC, 0f, 1.3f, t);
        var land = t is > 1.3f and < 1.7f ? MathF.Sin((t - 1.3f) / 0.4f * MathF.PI) : 0f;
        p.offset.Y -= (1f - k) * 720f;
        p.offset.X += (1f - k) * size.X * 0.3f;
        p.rotation += (1f - k) * 10f;
        p.alpha *= Math.Clamp(t / 0.4f, 0f, 1f);
        p.scale *= new Vector2(1f + land * 0.06f, 1f - land * 0.08f);
    });

    /// <summary>The player's strike: a fast thrust forward that lands as the card hits, then back.</summary>
    public static readonly RigAnimation strike = new("strike", 0.55f, static (ref RigPose p, float t, Vector2 size) =>
    {
        float x;
        if (t < 0.09f) x = 0.24f * E(Ease.OUTQUAD, 0f, 0.09f, t);
        else if (t < 0.22f) x = 0.24f;
        else x = 0.24f * (1f - E(Ease.INOUTQUAD, 0.22f, 0.55f, t));
        p.offset.X += x * size.X;
        p.rotation += x * 22f;
        p.scale *= new Vector2(1f + x * 0.15f, 1f - x * 0.1f);
    });

    /// <summary>The player's cast of a skill: a short rise with a warm glow.</summary>
    public static readonly RigAnimation heroCast = new("heroCast", 0.6f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var k = MathF.Sin(Math.Clamp(t / 0.6f, 0f, 1f) * MathF.PI);
        p.offset.Y -= k * size.Y * 0.04f;
        p.scale *= new Vector2(1f - k * 0.02f, 1f + k * 0.04f);
        p.Flash(k * 0.3f, new Color(255, 225, 160));
    });

    /// <summary>The player falls: sinks to the knees and slumps back, darkening; the last pose holds.</summary>
    public static readonly RigAnimation slump = new("slump", 1.4f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var k = E(Ease.OUTBACK, 0f, 1.1f, t);
        p.offset.Y += k * size.Y * 0.06f;
        p.offset.X -= k * size.X * 0.05f;
        p.rotation -= k * 16f;
        p.scale *= new Vector2(1f + k * 0.05f, 1f - k * 0.2f);
        p.shade *= 1f - 0.5f * Math.Clamp(t / 1.4f, 0f, 1f);
    });

    /// <summary>Flies in from <paramref name="from"/> (canvas pixels from its place) along an arc, landing with a squash: a split's halves.</summary>
    public static RigAnimation Arrive(string name, Vector2 from, float duration = 0.7f) => new(name, duration, (ref RigPose p, float t, Vector2 size) =>
    {
        var k = Easing.Evaluate(Ease.OUTQUAD, t / duration);
        p.offset += from * (1f - k);
        p.offset.Y -= MathF.Sin(k * MathF.PI) * size.Y * 0.35f;
        p.scale *= Vector2.One * (0.55f + 0.45f * k);
        p.rotation += (1f - k) * 40f * MathF.Sign(-from.X);
    });

    static RigAnimation Lunge(string name, float direction) => new RigAnimation(name, 0.7f, (ref RigPose p, float t, Vector2 size) =>
    {
        float x, crouch;
        if (t < 0.2f) { var k = E(Ease.OUTQUAD, 0f, 0.2f, t); x = -0.07f * k; crouch = k; }
        else if (t < 0.3f) { var k = E(Ease.INQUAD, 0.2f, 0.3f, t); x = -0.07f + 0.41f * k; crouch = 1f - 2f * k; }
        else if (t < 0.4f) { x = 0.34f; crouch = -1f + (t - 0.3f) / 0.1f; }
        else { x = 0.34f * (1f - E(Ease.INOUTQUAD, 0.4f, 0.7f, t)); crouch = 0f; }
        p.offset.X += x * direction * size.X;
        p.rotation += x * direction * 14f;
        p.scale *= new Vector2(1f + crouch * 0.05f, 1f - crouch * 0.07f);
    }).Event(0.3f, AttackConnect);

    static RigAnimation Hit(string name, float direction) => new(name, 0.4f, (ref RigPose p, float t, Vector2 size) =>
    {
        var k = 1f - Math.Clamp(t / 0.4f, 0f, 1f);
        var shake = MathF.Sin(t * 70f) * k;
        p.offset.X += direction * (k * k * 0.09f + shake * 0.015f) * size.X;
        p.rotation += direction * k * k * 7f + shake * 2f;
        p.scale *= new Vector2(1f + k * 0.04f, 1f - k * 0.04f);
        p.Flash(k * 0.85f, Color.white);
    });

    /// <summary>Every built-in animation by name.</summary>
    public static IEnumerable<RigAnimation> All =>
    [
        idle, breathe, breathing, hover, attack, attackRight, cast, breath, slam, buff, defend, hit, flinch, death, spawn,
        sleeping, wakeUp, curled, faint, toDefensive, idleDefensive, idleOffensive, reborn, entranceRise,
        entranceDescent, strike, heroCast, slump,
    ];

    /// <summary>The animations whose impact applies a move, by the name content gives them.</summary>
    public static IEnumerable<(string name, RigAnimation animation)> MoveAnimations =>
    [
        ("Attack", attack), ("Lunge", attack), ("Cast", cast), ("Breath", breath), ("Slam", slam), ("Buff", buff), ("Defend", defend),
    ];
}
