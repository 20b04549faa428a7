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

    public static RigPose Neutral => new() { scale = Vector2.One, alpha = 1f, flashColor = Color.white };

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

/// <summary>The built-in procedural animations every rig knows; enemies and the player pick among them by name.</summary>
public static class RigAnimations
{
    public const string AttackConnect = "attackConnect";

    public static readonly RigAnimation idle = new("idle", 2.4f, static (ref RigPose p, float t, Vector2 size) =>
    {
        // A slow bob with a slight squash at the bottom of each stroke.
        var s = MathF.Sin(t / 2.4f * MathF.Tau);
        p.offset.Y += s * size.Y * 0.012f;
        p.scale *= new Vector2(1f - s * 0.006f, 1f + s * 0.006f);
    });

    public static readonly RigAnimation breathe = new("breathe", 3.2f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var s = (1f - MathF.Cos(t / 3.2f * MathF.Tau)) * 0.5f;
        p.scale *= new Vector2(1f + s * 0.015f, 1f + s * 0.03f);
        p.offset.Y -= s * size.Y * 0.015f;
    });

    /// <summary>Wind up, lunge forward (towards negative x: enemies face the player on the left), strike, return.</summary>
    public static readonly RigAnimation attack = Lunge("attack", -1f);
    /// <summary>The same lunge towards positive x, for the player's side.</summary>
    public static readonly RigAnimation attackRight = Lunge("attackRight", 1f);

    public static readonly RigAnimation hit = new("hit", 0.4f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var k = 1f - t / 0.4f;
        var shake = MathF.Sin(t * 70f) * k;
        p.offset.X += (k * k * 0.06f + shake * 0.015f) * size.X;
        p.rotation += shake * 2f;
        p.Flash(k * 0.8f, Color.white);
    });

    public static readonly RigAnimation death = new("death", 1.2f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var k = Easing.Evaluate(Ease.INQUAD, t / 1.2f);
        p.offset.Y += k * size.Y * 0.25f;
        p.scale *= new Vector2(1f + k * 0.1f, 1f - k * 0.25f);
        p.alpha *= 1f - k;
        p.Flash((1f - t / 0.25f) * 0.6f, Color.white);
    });

    public static readonly RigAnimation spawn = new("spawn", 0.6f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var k = Easing.Evaluate(Ease.OUTCUBIC, t / 0.6f);
        p.alpha *= k;
        p.offset.Y += (1f - k) * size.Y * 0.08f;
        p.scale *= Vector2.One * (0.9f + 0.1f * k);
    });

    /// <summary>A quick hop for buffs and casts.</summary>
    public static readonly RigAnimation cast = new RigAnimation("cast", 0.6f, static (ref RigPose p, float t, Vector2 size) =>
    {
        var k = MathF.Sin(t / 0.6f * MathF.PI);
        p.offset.Y -= k * size.Y * 0.08f;
        p.scale *= new Vector2(1f - k * 0.04f, 1f + k * 0.06f);
        p.Flash(k * 0.25f, new Color(255, 230, 160));
    }).Event(0.3f, AttackConnect);

    static RigAnimation Lunge(string name, float direction) => new RigAnimation(name, 0.7f, (ref RigPose p, float t, Vector2 size) =>
    {
        float x;
        if (t < 0.2f) x = -0.06f * Easing.Evaluate(Ease.OUTQUAD, t / 0.2f);
        else if (t < 0.3f) x = -0.06f + 0.36f * Easing.Evaluate(Ease.INQUAD, (t - 0.2f) / 0.1f);
        else if (t < 0.4f) x = 0.3f;
        else x = 0.3f * (1f - Easing.Evaluate(Ease.INOUTQUAD, (t - 0.4f) / 0.3f));
        p.offset.X += x * direction * size.X;
        p.rotation += x * direction * 12f;
    }).Event(0.3f, AttackConnect);

    /// <summary>Every built-in animation by name.</summary>
    public static IEnumerable<RigAnimation> All => [idle, breathe, attack, attackRight, hit, death, spawn, cast];
}
