/*
 * Draws the combat visuals from plain geometry and particle bursts, choosing everything by the
 * kind of visual. Of gives a kind its duration and shake, Burst fires its particles once through
 * CombatEffects, and Draw paints one frame of its shape from the progress, age and seed held in
 * the ShapeEffect. Nothing is remembered here between frames, so the same effect values give the
 * same picture. The shape helpers share the renderer's blend mode: each case or its helper sets it
 * before drawing, and it is left as last set when Draw returns. Timings inside the shapes are
 * fractions of progress, taken as running from 0 to 1.
 */
using System.Numerics;
using VaultLegends.Engine;

namespace VaultLegends.Frontend.Vfx;

/// <summary>The colour families of the effects' particles; each has a capped system of its own.</summary>
public enum Palette { ORANGE, BLOOD, GOLD, CYAN, SHADOW, SPIRIT, ARCANE, FIRE, TOXIC, HEALING, BLUE, EMBER, SMOKE }

/// <summary>How long a visual lasts and how hard it jolts the board.</summary>
public readonly record struct EffectLook(float duration, float shake);

/// <summary>
/// The looks of the combat's visuals, drawn from shapes: a shape that plays over its duration (slashes,
/// rings, beams, bolts, spheres, clouds) and a burst of particles fired when it starts.
/// </summary>
public static class EffectLooks
{
    /// <summary>
    /// The arms cover the same kinds as the cases in Burst and Draw. A kind missing here still gets
    /// half a second without shake, but with no case in the other two it would show nothing, so a
    /// new kind needs an entry in all three.
    /// </summary>
    public static EffectLook Of(Vfx kind) => kind switch
    {
        Vfx.DEFAULTDAMAGE => new(0.38f, 0f),
        Vfx.INDIRECTDAMAGE => new(0.4f, 0f),
        Vfx.LIFE => new(0.6f, 0f),
        Vfx.HEAVY => new(0.5f, 14f),
        Vfx.LIGHTNINGPILLAR => new(0.45f, 6f),
        Vfx.SHADOWPILLAR => new(0.6f, 5f),
        Vfx.SOULESCAPE => new(1.0f, 0f),
        Vfx.ARCANEPILLAR => new(0.6f, 5f),
        Vfx.FIREPILLAR => new(0.7f, 6f),
        Vfx.CLEAVE => new(0.42f, 9f),
        Vfx.THUNDERCLAP => new(0.65f, 16f),
        Vfx.LIGHTNINGSPHERE => new(0.9f, 8f),
        Vfx.SHADOWSPHERE => new(0.9f, 8f),
        Vfx.PROC => new(0.9f, 0f),
        Vfx.POISONCLOUD => new(1.4f, 0f),
        Vfx.HEAL => new(1.0f, 0f),
        Vfx.ARMORGAIN => new(0.7f, 0f),
        Vfx.PLAYERHIT => new(0.4f, 0f),
        Vfx.ARMORHIT => new(0.45f, 0f),
        _ => new(0.5f, 0f),
    };

    /// <summary>Birth and death colours of a palette's particles, and whether they glow (additive).</summary>
    public static (Color from, Color to, bool additive) Colours(Palette p) => p switch
    {
        Palette.ORANGE => (new Color(255, 200, 120), new Color(255, 80, 20, 0), true),
        Palette.BLOOD => (new Color(255, 70, 80), new Color(120, 0, 20, 0), true),
        Palette.GOLD => (new Color(255, 240, 180), new Color(255, 170, 40, 0), true),
        Palette.CYAN => (new Color(200, 245, 255), new Color(40, 140, 255, 0), true),
        Palette.SHADOW => (new Color(190, 110, 255), new Color(60, 0, 110, 0), true),
        Palette.SPIRIT => (new Color(220, 240, 255), new Color(120, 170, 255, 0), true),
        Palette.ARCANE => (new Color(255, 150, 255), new Color(120, 60, 255, 0), true),
        Palette.FIRE => (new Color(255, 230, 120), new Color(230, 40, 0, 0), true),
        Palette.TOXIC => (new Color(110, 200, 70, 170), new Color(60, 120, 30, 0), false),
        Palette.HEALING => (new Color(190, 255, 170), new Color(60, 220, 90, 0), true),
        Palette.BLUE => (new Color(190, 235, 255), new Color(60, 150, 255, 0), true),
        Palette.EMBER => (new Color(255, 200, 90), new Color(255, 90, 20, 0), true),
        Palette.SMOKE => (new Color(170, 150, 200, 200), new Color(90, 70, 120, 0), false),
        _ => (Color.white, Color.white.WithAlpha(0f), true),
    };

    /// <summary>
    /// Y grows downwards on the canvas (Column puts its top at at.Y - height), so this positive Y
    /// points to the ground and the negative Y of rise points up.
    /// </summary>
    static readonly Vector2 fall = new(0f, 900f);
    static readonly Vector2 rise = new(0f, -260f);

    /// <summary>The particles a visual fires when it starts.</summary>
    internal static void Burst(CombatEffects fx, Vfx kind, Vector2 at, float angle, float scale, bool overlay)
    {
        var s = scale;
        // The angle passed in steers only DEFAULTDAMAGE, HEAVY and PLAYERHIT. LIFE works out its
        // own heading and the others pass fixed ones, where -90 is straight up. A kind without a
        // case fires nothing.
        switch (kind)
        {
            case Vfx.DEFAULTDAMAGE:
                fx.Emit(Palette.ORANGE, overlay, at, 16, angle, 120f, 250f * s, 700f * s, 0.2f, 0.45f, 11f * s, 10f, fall);
                break;
            case Vfx.INDIRECTDAMAGE:
                fx.Emit(Palette.SMOKE, overlay, at, 10, -90f, 360f, 60f, 200f, 0.3f, 0.6f, 18f * s, 20f, rise * 0.3f);
                break;
            case Vfx.LIFE:
                // Motes drawn out of the target towards the player.
                var toward = Combat.Fight.Of(fx.world)?.player is { } p ? Degrees(p.Position + new Vector2(0f, -140f) - fx.TransformPoint(at)) : 180f;
                // The heading runs from the transformed point to a spot 140 above the player's
                // position, so both must be in the same space for the subtraction to mean
                // anything. With no fight or no player it falls back to 180 degrees, straight
                // left.
                fx.Emit(Palette.BLOOD, overlay, at, 22, toward, 40f, 500f, 1100f, 0.35f, 0.7f, 12f * s, 40f * s, default, 1.5f);
                break;
            case Vfx.HEAVY:
                fx.Emit(Palette.GOLD, overlay, at, 34, angle, 360f, 300f * s, 950f * s, 0.25f, 0.6f, 14f * s, 10f, fall);
                fx.Emit(Palette.ORANGE, overlay, at, 14, -90f, 360f, 100f, 300f, 0.4f, 0.7f, 22f * s, 30f, default, 3f);
                break;
            case Vfx.LIGHTNINGPILLAR:
                fx.Emit(Palette.CYAN, overlay, at, 22, -90f, 200f, 300f, 800f, 0.15f, 0.4f, 9f * s, 10f, fall);
                break;
            case Vfx.SHADOWPILLAR:
                fx.Emit(Palette.SHADOW, overlay, at, 24, -90f, 60f, 150f, 500f, 0.35f, 0.8f, 14f * s, 50f * s, rise, 1f);
                break;
            case Vfx.SOULESCAPE:
                fx.Emit(Palette.SPIRIT, overlay, at, 10, -90f, 50f, 60f, 180f, 0.6f, 1.0f, 12f * s, 25f, rise * 0.5f, 0.5f);
                break;
            case Vfx.ARCANEPILLAR:
                fx.Emit(Palette.ARCANE, overlay, at, 24, -90f, 360f, 150f, 550f, 0.3f, 0.7f, 12f * s, 30f, default, 2f);
                break;
            case Vfx.FIREPILLAR:
                // The offset of 80 * s is the one Draw hands to Flames, so the sparks leave from
                // the foot of the fire. Change both together.
                fx.Emit(Palette.FIRE, overlay, at + new Vector2(0f, 80f * s), 36, -90f, 40f, 250f, 800f, 0.35f, 0.75f, 20f * s, 45f * s, rise, 1.5f);
                break;
            case Vfx.CLEAVE:
                fx.Emit(Palette.ORANGE, overlay, at, 34, 0f, 360f, 80f, 300f, 0.25f, 0.5f, 12f, 340f, fall * 0.5f);
                break;
            case Vfx.THUNDERCLAP:
                // The 110 below the point matches the ground level in Thunderclap, which puts the
                // sparks on the same line as its shock rings and bolt ends.
                fx.Emit(Palette.CYAN, overlay, at + new Vector2(0f, 110f), 44, -90f, 160f, 200f, 700f, 0.3f, 0.7f, 11f, 380f, fall);
                break;
            case Vfx.LIGHTNINGSPHERE:
                fx.Emit(Palette.CYAN, overlay, at, 30, 0f, 360f, 250f, 700f, 0.3f, 0.8f, 10f, 60f, default, 2.5f);
                break;
            case Vfx.SHADOWSPHERE:
                fx.Emit(Palette.SHADOW, overlay, at, 30, 0f, 360f, 200f, 600f, 0.4f, 0.9f, 14f, 60f, default, 2.5f);
                break;
            case Vfx.PROC:
                fx.Emit(Palette.GOLD, overlay, at, 12, 0f, 360f, 80f, 260f, 0.3f, 0.6f, 9f, 8f, default, 3f);
                break;
            case Vfx.POISONCLOUD:
                fx.Emit(Palette.TOXIC, overlay, at, 14, -90f, 200f, 20f, 90f, 0.9f, 1.5f, 46f * s, 60f * s, rise * 0.15f, 1f);
                break;
            case Vfx.HEAL:
                fx.Emit(Palette.HEALING, overlay, at + new Vector2(0f, 40f), 18, -90f, 30f, 60f, 200f, 0.6f, 1.0f, 12f * s, 70f * s, rise * 0.4f, 1f);
                break;
            case Vfx.ARMORGAIN:
                fx.Emit(Palette.BLUE, overlay, at, 12, 0f, 360f, 90f, 260f, 0.25f, 0.5f, 9f, 20f, default, 3f);
                break;
            case Vfx.PLAYERHIT:
                fx.Emit(Palette.BLOOD, overlay, at, 22, angle, 140f, 250f, 700f, 0.25f, 0.5f, 11f, 15f, fall);
                break;
            case Vfx.ARMORHIT:
                fx.Emit(Palette.BLUE, overlay, at, 24, 180f, 160f, 250f, 650f, 0.2f, 0.45f, 10f, 30f, fall);
                break;
        }
    }

    /// <summary>
    /// The reverse of Dir, giving -180 to 180 degrees. With Y pointing down, (0, -1) gives -90 for
    /// up and (0, 1) gives 90 for down; a zero vector gives 0.
    /// </summary>
    static float Degrees(Vector2 v) => MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);

    // ---- the shapes ----

    static float EaseOut(float t) => 1f - (1f - t) * (1f - t) * (1f - t);
    /// <summary>
    /// Guards EaseOut, which only stays between 0 and 1 for inputs in that range: it turns 0.5 into
    /// 0.875, but climbs past 1 above the range and goes negative below it. Callers that speed up
    /// or delay the progress therefore clamp first.
    /// </summary>
    static float Clamp01(float t) => Math.Clamp(t, 0f, 1f);
    /// <summary>
    /// Unit vector for an angle in degrees: 0 is right, 90 is down, 180 is left and 270 or -90 is
    /// up.
    /// </summary>
    static Vector2 Dir(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(cos, sin);
    }

    /// <summary>Draws one running visual at its canvas point.</summary>
    internal static void Draw(IRenderer r, in ShapeEffect e, Vector2 at, float alpha)
    {
        var p = e.Progress;
        var s = e.scale;
        // Falls in a straight line to zero at the end. Shapes that thin out by themselves, such as
        // Slash and Sweep, take the plain alpha instead, or they would fade twice.
        var fade = (1f - p) * alpha;
        switch (e.kind)
        {
            case Vfx.DEFAULTDAMAGE:
                r.SetBlendMode(BlendMode.Additive);
                // Multiplying progress by 3 before the clamp makes the glow reach full size in the
                // first third, while its strength goes on falling to the end.
                Glow(r, at, 90f * s * EaseOut(Clamp01(p * 3f)), new Color(255, 180, 90), 0.8f * fade);
                Ring(r, at, (30f + 120f * EaseOut(p)) * s, 7f * (1f - p) + 1f, new Color(255, 210, 150).WithAlpha(0.6f * fade));
                Slash(r, at, e.angle, 340f * s, 40f * s, p, new Color(255, 150, 60), new Color(255, 250, 235), alpha);
                break;
            case Vfx.INDIRECTDAMAGE:
                r.SetBlendMode(BlendMode.Additive);
                Ring(r, at, (20f + 80f * EaseOut(p)) * s, 10f * (1f - p) + 1f, new Color(200, 160, 255).WithAlpha(0.8f * fade));
                Glow(r, at, 40f * s, new Color(160, 120, 220), 0.4f * fade);
                break;
            case Vfx.LIFE:
                r.SetBlendMode(BlendMode.Additive);
                // This ring closes in rather than spreading: its radius shrinks from 150 to 20 as
                // its line thickens from 8 to 18, which matches the particles being drawn away
                // from the target.
                Ring(r, at, (150f - 130f * EaseOut(p)) * s, 8f + 10f * p, new Color(255, 60, 80).WithAlpha(0.85f * fade));
                Glow(r, at, (30f + 50f * p) * s, new Color(255, 40, 60), 0.6f * fade);
                // Played 1.4 times as fast, so the cut is over by about 0.71 of the visual and the
                // ring finishes alone.
                Slash(r, at, e.angle, 220f * s, 22f * s, Clamp01(p * 1.4f), new Color(220, 30, 60), new Color(255, 200, 210), alpha);
                break;
            case Vfx.HEAVY:
                r.SetBlendMode(BlendMode.Additive);
                // The flash is gone at about 0.45 of the progress (1 / 2.2). The Max stops its
                // strength from turning negative after that.
                Glow(r, at, 170f * s * EaseOut(Clamp01(p * 4f)), new Color(255, 240, 200), 0.9f * MathF.Max(0f, 1f - p * 2.2f) * alpha);
                Ring(r, at, (40f + 240f * EaseOut(p)) * s, 18f * (1f - p) + 2f, new Color(255, 220, 140).WithAlpha(0.9f * fade));
                Slash(r, at, e.angle, 380f * s, 46f * s, p, new Color(255, 170, 40), Color.white, alpha);
                // The crossing cut at a right angle trails the first: its progress stays 0 until
                // about 0.067 (0.08 / 1.2) and reaches 1 at 0.9.
                Slash(r, at, e.angle + 90f, 300f * s, 34f * s, Clamp01(p * 1.2f - 0.08f), new Color(255, 170, 40), Color.white, alpha);
                break;
            case Vfx.LIGHTNINGPILLAR:
                r.SetBlendMode(BlendMode.Additive);
                // The bolt starts at Y 0, the top of the canvas, and is shifted sideways by the
                // seed: a seed of 0.75 starts it 30 to the right of the target. Age is passed too,
                // because it decides when the bolt changes shape.
                Bolt(r, new Vector2(at.X + (e.seed - 0.5f) * 120f, 0f), at, e.seed, e.age, 12, 60f, new Color(80, 180, 255), new Color(235, 250, 255), fade);
                Glow(r, at, 110f * s, new Color(90, 190, 255), 0.7f * fade);
                break;
            case Vfx.SHADOWPILLAR:
                Column(r, at, 170f * s * (1f - 0.5f * p), 700f, 70f * s, new Color(20, 0, 40), new Color(170, 80, 255), fade);
                // Column ends in additive mode only when it draws. It returns early once too
                // narrow or faint, leaving the mode of whatever was drawn before, so the mode is
                // set again for the glow. ARCANEPILLAR does the same.
                r.SetBlendMode(BlendMode.Additive);
                Glow(r, at, 90f * s, new Color(150, 60, 255), 0.6f * fade);
                break;
            case Vfx.SOULESCAPE:
                Soul(r, at, e.seed, p, s, alpha);
                break;
            case Vfx.ARCANEPILLAR:
                Column(r, at, 160f * s * (1f - p), 700f, 40f * s, new Color(40, 0, 60), new Color(255, 120, 255), fade * 0.8f);
                r.SetBlendMode(BlendMode.Additive);
                Runes(r, at + new Vector2(0f, 40f * s), 90f * s * EaseOut(Clamp01(p * 2f)), e.age * 120f, new Color(240, 140, 255), fade);
                Glow(r, at, 90f * s, new Color(220, 100, 255), 0.6f * fade);
                break;
            case Vfx.FIREPILLAR:
                Flames(r, at + new Vector2(0f, 80f * s), e.seed, e.age, p, s, alpha);
                break;
            case Vfx.CLEAVE:
                r.SetBlendMode(BlendMode.Additive);
                // The circle's centre lies 700 below the point and its radius is 720, so the arc
                // passes 20 above the point at 270 degrees. From 232 to 308 degrees it runs left
                // to right, about 443 to each side.
                Sweep(r, at + new Vector2(0f, 700f), 720f, 232f, 308f, p, 90f, new Color(255, 140, 50), new Color(255, 245, 225), alpha);
                break;
            case Vfx.THUNDERCLAP:
                Thunderclap(r, at, e.seed, e.age, p, alpha);
                break;
            case Vfx.LIGHTNINGSPHERE:
                Sphere(r, at, e.seed, e.age, p, new Color(60, 160, 255), new Color(220, 245, 255), dark: false, alpha);
                break;
            case Vfx.SHADOWSPHERE:
                Sphere(r, at, e.seed, e.age, p, new Color(140, 50, 255), new Color(230, 190, 255), dark: true, alpha);
                break;
            case Vfx.PROC:
                r.SetBlendMode(BlendMode.Additive);
                Ring(r, at, 14f + 70f * EaseOut(p), 8f * (1f - p) + 1f, new Color(255, 220, 120).WithAlpha(0.9f * fade));
                if (e.sprite is { } sprite)
                {
                    // Grows from 56 to 123.2. Half of this size is also passed as the origin, with
                    // the rectangle placed at the point itself, to keep the icon centred while it
                    // swells.
                    var size = 56f * (1f + 1.2f * EaseOut(p));
                    r.DrawTexture(sprite.texture, sprite.source, new Rect(at.X, at.Y, size, size), new Vector2(size / 2f, size / 2f), 0f, Color.white.WithAlpha(0.85f * fade));
                }
                break;
            case Vfx.POISONCLOUD:
                Cloud(r, at, e.seed, p, s, alpha);
                break;
            case Vfx.HEAL:
                r.SetBlendMode(BlendMode.Additive);
                // The sine is zero at both ends and full halfway, so the glow swells and dies
                // instead of starting bright like the shapes that use fade.
                Glow(r, at + new Vector2(0f, -60f * p), 90f * s, new Color(90, 255, 120), 0.55f * MathF.Sin(p * MathF.PI) * alpha);
                for (var k = 0; k < 3; k++)
                {
                    // Each plus starts 0.15 later on this faster clock: the third waits until
                    // progress is about 0.23 and finishes exactly at 1. Before its start q is 0,
                    // the sine gives alpha 0 and Plus draws nothing.
                    var q = Clamp01(p * 1.3f - k * 0.15f);
                    var x = (k - 1) * 55f * s + MathF.Sin(e.seed * 10f + k) * 10f;
                    Plus(r, at + new Vector2(x, 40f - 170f * q * s), 16f * s, new Color(200, 255, 200).WithAlpha(MathF.Sin(q * MathF.PI) * alpha));
                }
                break;
            case Vfx.PLAYERHIT:
                r.SetBlendMode(BlendMode.Additive);
                Glow(r, at, 100f * EaseOut(Clamp01(p * 3f)), new Color(255, 60, 50), 0.8f * fade);
                Slash(r, at, e.angle, 300f, 36f, p, new Color(230, 40, 40), new Color(255, 220, 210), alpha);
                break;
            case Vfx.ARMORHIT:
                // A shield of light flares in front of the player and cracks outwards.
                r.SetBlendMode(BlendMode.Additive);
                // Six sides turned by 30 degrees put corners at 90 and 270, so the hexagon stands
                // on a point, as it does for ARMORGAIN.
                Polygon(r, at, 110f + 50f * EaseOut(p), 6, 30f, 10f * (1f - p) + 2f, new Color(150, 225, 255).WithAlpha(0.95f * fade));
                Glow(r, at, 150f, new Color(70, 170, 255), 0.5f * fade);
                break;
            case Vfx.ARMORGAIN:
                r.SetBlendMode(BlendMode.Additive);
                Polygon(r, at, 24f + 40f * EaseOut(p), 6, 30f, 6f * (1f - p) + 1.5f, new Color(140, 220, 255).WithAlpha(0.95f * fade));
                Glow(r, at, 50f, new Color(90, 190, 255), 0.5f * fade);
                break;
        }
    }

    /// <summary>A soft disc: a bright middle fading out in a few rings.</summary>
    static void Glow(IRenderer r, Vector2 at, float radius, Color c, float strength)
    {
        // Skips discs too small or faint to see, which also covers the zero radius many shapes
        // have at their first frame and strengths that have run out.
        if (radius <= 0.5f || strength <= 0.01f) return;
        // The three discs share a centre, so additive blending sums them to 0.91 of the strength
        // in the middle, 0.46 in the next band and 0.18 at the rim.
        r.FillCircle(at, radius, c.WithAlpha(0.18f * strength));
        r.FillCircle(at, radius * 0.66f, c.WithAlpha(0.28f * strength));
        r.FillCircle(at, radius * 0.33f, c.WithAlpha(0.45f * strength));
    }

    static void Ring(IRenderer r, Vector2 at, float radius, float thickness, Color c, float squash = 1f, int segments = 32)
    {
        if (radius <= 0.5f || c.a == 0) return;
        // The start needs no squash because its Y offset is zero. The last step returns to the
        // full turn and closes the outline; a squash below 1 flattens the circle so that it seems
        // to lie on the ground.
        var prev = at + new Vector2(radius, 0f);
        for (var i = 1; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var next = at + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius * squash);
            r.DrawLine(prev, next, thickness, c);
            prev = next;
        }
    }

    static void Polygon(IRenderer r, Vector2 at, float radius, int sides, float turn, float thickness, Color c)
    {
        var prev = at + Dir(turn) * radius;
        for (var i = 1; i <= sides; i++)
        {
            var next = at + Dir(turn + 360f * i / sides) * radius;
            r.DrawLine(prev, next, thickness, c);
            prev = next;
        }
    }

    /// <summary>A blade's cut: a lens that races across the point along the angle, then thins away.</summary>
    static void Slash(IRenderer r, Vector2 at, float angle, float length, float width, float p, Color edge, Color core, float alpha)
    {
        var d = Dir(angle);
        var n = new Vector2(-d.Y, d.X);
        // Both ends travel from -0.5 to 0.5 of the length, centred on the point. The head arrives
        // at about 0.38 of the progress; the tail leaves at 0.12 and arrives at about 0.79. At
        // 0.12 a cut of length 340 reaches from -170 to about 59.
        var head = -0.5f + EaseOut(Clamp01(p * 2.6f));
        var tail = -0.5f + EaseOut(Clamp01((p - 0.12f) * 1.5f));
        // Head and tail coincide before the cut begins and again once the tail has caught up, so
        // there is no lens to draw.
        if (head - tail < 0.01f) return;
        var a = at + d * (tail * length);
        var b = at + d * (head * length);
        var mid = (a + b) / 2f;
        var thin = 1f - p;
        // The corners go round the lens in order: tail, one side, head, other side. Width is
        // measured from the middle line, so the full breadth is twice that. The core below repeats
        // the shape at 35 percent of the width.
        r.FillQuad(a, mid + n * (width * thin), b, mid - n * (width * thin), edge.WithAlpha(0.75f * alpha * thin));
        r.FillQuad(a, mid + n * (width * 0.35f * thin), b, mid - n * (width * 0.35f * thin), core.WithAlpha(alpha * thin));
    }

    /// <summary>A jagged bolt from one point to another, re-struck every few hundredths of a second.</summary>
    static void Bolt(IRenderer r, Vector2 from, Vector2 to, float seed, float age, int segments, float jitter, Color glow, Color core, float fade)
    {
        if (fade <= 0.01f) return;
        // Whole strikes, 24 to each unit of age. The noise seed changes only with this number, so
        // the bolt keeps one shape for a few frames instead of jumping on every frame.
        var strike = (int)(age * 24f);
        // The seed arithmetic may overflow, and unchecked lets it wrap; any integer will do as a
        // noise seed.
        var rng = new Noise(unchecked((int)(seed * 100000f) + strike * 7919));
        var d = to - from;
        // The two ends must differ, since normalising a zero vector gives NaN and would spoil
        // every inner point.
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X));
        var prev = from;
        for (var i = 1; i <= segments; i++)
        {
            var t = (float)i / segments;
            // The sine holds the jitter at zero near both ends and lets it reach the full amount,
            // to either side, halfway along. The last point is set to the target itself, so
            // rounding cannot leave the bolt short of it.
            var next = i == segments ? to : from + d * t + n * ((rng.Value - 0.5f) * 2f * jitter * MathF.Sin(t * MathF.PI));
            // Each segment is laid down three times, from a wide faint glow to a thin bright core,
            // to give a soft edge without a texture.
            r.DrawLine(prev, next, 34f, glow.WithAlpha(0.18f * fade));
            r.DrawLine(prev, next, 14f, glow.WithAlpha(0.5f * fade));
            r.DrawLine(prev, next, 5f, core.WithAlpha(fade));
            prev = next;
        }
    }

    /// <summary>A beam falling from above onto the point: a dark body with glowing edges.</summary>
    static void Column(IRenderer r, Vector2 at, float width, float height, float foot, Color body, Color edge, float fade)
    {
        if (width <= 1f || fade <= 0.01f) return;
        var top = at.Y - height;
        var bottom = at.Y + foot;
        var half = width / 2f;
        // The dark body needs normal alpha blending, because additive drawing can only brighten
        // what lies behind. It comes first so that the glowing strip and edges lie over it.
        r.SetBlendMode(BlendMode.Alpha);
        // The top is 70 percent as wide as the foot, which makes the beam seem to come from a
        // distance.
        r.FillQuad(new(at.X - half * 0.7f, top), new(at.X + half * 0.7f, top), new(at.X + half, bottom), new(at.X - half, bottom), body.WithAlpha(0.55f * fade));
        r.SetBlendMode(BlendMode.Additive);
        r.FillQuad(new(at.X - half * 0.35f, top), new(at.X + half * 0.35f, top), new(at.X + half * 0.5f, bottom), new(at.X - half * 0.5f, bottom), edge.WithAlpha(0.35f * fade));
        r.DrawLine(new(at.X - half * 0.7f, top), new(at.X - half, bottom), 6f, edge.WithAlpha(0.9f * fade));
        r.DrawLine(new(at.X + half * 0.7f, top), new(at.X + half, bottom), 6f, edge.WithAlpha(0.9f * fade));
        Ring(r, new Vector2(at.X, bottom), half * 1.3f, 5f, edge.WithAlpha(0.7f * fade), squash: 0.3f);
    }

    static void Runes(IRenderer r, Vector2 at, float radius, float turn, Color c, float fade)
    {
        if (radius <= 1f) return;
        Ring(r, at, radius, 4f, c.WithAlpha(0.8f * fade), squash: 0.35f);
        Ring(r, at, radius * 0.7f, 3f, c.WithAlpha(0.6f * fade), squash: 0.35f);
        for (var k = 0; k < 6; k++)
        {
            var d = Dir(turn + k * 60f);
            // The marks sit at 0.85 of the radius, midway between the rings at 0.7 and 1. The
            // factor 0.35 on Y repeats the rings' squash; if the two differed, the marks would
            // leave their track as they turn.
            var q = at + new Vector2(d.X * radius * 0.85f, d.Y * radius * 0.85f * 0.35f);
            r.FillQuad(q + new Vector2(0, -9), q + new Vector2(6, 0), q + new Vector2(0, 9), q + new Vector2(-6, 0), c.WithAlpha(fade));
        }
    }

    /// <summary>A pale wisp leaving the body upwards, swaying, with a fading trail.</summary>
    static void Soul(IRenderer r, Vector2 at, float seed, float p, float s, float alpha)
    {
        r.SetBlendMode(BlendMode.Additive);
        for (var k = 7; k >= 0; k--)
        {
            // Each circle replays the head's path a little later, the last one 0.245 of the
            // progress behind. Early on the clamp keeps the late ones at the starting point until
            // their turn comes.
            var q = Clamp01(p - k * 0.035f);
            var y = -300f * EaseOut(q) * s;
            var x = MathF.Sin(q * 9f + seed * 6f) * 26f * s;
            var radius = (18f - k * 1.8f) * s;
            // Fades with the circle's own delayed progress and with its place in the trail: the
            // last one has only 2/9 of the head's strength.
            var fade = (1f - q) * (1f - k / 9f) * alpha;
            r.FillCircle(at + new Vector2(x, y), radius * 1.8f, new Color(120, 170, 255).WithAlpha(0.2f * fade));
            r.FillCircle(at + new Vector2(x, y), radius, new Color(225, 240, 255).WithAlpha(0.6f * fade));
        }
    }

    /// <summary>Tongues of flame leaping up from the ground under the target.</summary>
    static void Flames(IRenderer r, Vector2 foot, float seed, float age, float p, float s, float alpha)
    {
        r.SetBlendMode(BlendMode.Additive);
        // The flames shoot up in the first third and then sink: with s at 1 they stand about 364
        // high at one third and 252 at the end.
        var height = 420f * s * EaseOut(Clamp01(p * 3f)) * (1f - 0.4f * p);
        // Squaring the progress keeps the fire bright for longer: at the halfway point it still
        // has 0.75 of its strength, where a straight fade would leave 0.5.
        var fade = (1f - p * p) * alpha;
        Glow(r, foot, 120f * s, new Color(255, 110, 20), 0.8f * fade);
        for (var k = 0; k < 14; k++)
        {
            // Runs from 0 at the foot to 1 at the tip; the divisor is one less than the number of
            // circles so that the last one lands on the tip.
            var t = k / 13f;
            var flicker = MathF.Sin(age * 30f + k * 1.7f + seed * 10f);
            // The flicker over time is weighted by t and the fixed scatter by 1 - t, so the tip
            // whips about while the foot stays put.
            var x = flicker * 14f * s * t + MathF.Sin(k * 2.3f + seed) * 20f * s * (1f - t);
            var radius = (60f - 44f * t) * s * (0.85f + 0.15f * flicker);
            var c = Color.Lerp(new Color(255, 220, 120), new Color(230, 40, 0), t);
            r.FillCircle(foot + new Vector2(x, -height * t), radius, c.WithAlpha(0.45f * fade * (1f - t * 0.6f)));
        }
        r.FillCircle(foot + new Vector2(0, -height * 0.15f), 28f * s, new Color(255, 250, 220).WithAlpha(0.7f * fade));
    }

    /// <summary>A wide crescent swept across the enemies from one side to the other.</summary>
    static void Sweep(IRenderer r, Vector2 centre, float radius, float fromDegrees, float toDegrees, float p, float width, Color edge, Color core, float alpha)
    {
        // The head finishes at about 0.59 of the progress; the tail leaves at 0.2 and catches up
        // at about 0.87, after which nothing is drawn.
        var head = fromDegrees + (toDegrees - fromDegrees) * EaseOut(Clamp01(p * 1.7f));
        var tail = fromDegrees + (toDegrees - fromDegrees) * EaseOut(Clamp01((p - 0.2f) * 1.5f));
        if (head - tail < 0.5f) return;
        const int steps = 24;
        var thin = 1f - p;
        for (var i = 0; i < steps; i++)
        {
            var a0 = tail + (head - tail) * i / steps;
            var a1 = tail + (head - tail) * (i + 1) / steps;
            // Thickest at the leading edge, tapering to the tail.
            var w0 = width * thin * MathF.Sin(MathF.PI * 0.5f * i / steps);
            // Equals the w0 of the next step, so neighbouring quads share an edge and the crescent
            // shows no gaps.
            var w1 = width * thin * MathF.Sin(MathF.PI * 0.5f * (i + 1) / steps);
            var d0 = Dir(a0);
            var d1 = Dir(a1);
            // The coloured edge reaches a full width inwards but only 0.3 of it outwards; the core
            // lies between the radius and 0.35 of the width inside it.
            r.FillQuad(centre + d0 * (radius - w0), centre + d1 * (radius - w1), centre + d1 * (radius + w1 * 0.3f), centre + d0 * (radius + w0 * 0.3f), edge.WithAlpha(0.7f * alpha * thin));
            r.FillQuad(centre + d0 * (radius - w0 * 0.35f), centre + d1 * (radius - w1 * 0.35f), centre + d1 * radius, centre + d0 * radius, core.WithAlpha(alpha * thin));
        }
    }

    static void Thunderclap(IRenderer r, Vector2 at, float seed, float age, float p, float alpha)
    {
        r.SetBlendMode(BlendMode.Additive);
        // The flash lasts for the first third only; after that the Max holds it at zero and Glow
        // returns without drawing.
        var flash = MathF.Max(0f, 1f - p * 3f) * alpha;
        Glow(r, at, 520f, new Color(190, 230, 255), 0.6f * flash);
        var ground = at + new Vector2(0f, 110f);
        for (var k = 0; k < 3; k++)
        {
            var q = Clamp01(p * 1.3f - k * 0.12f);
            // A wave that has not begun must be skipped, not just drawn at progress 0, since its
            // strength is highest there and a still ring of radius 60 would show. The waves start
            // at progress 0, about 0.09 and about 0.18.
            if (q <= 0f) continue;
            // The ring grows to a radius of 680, so it takes 48 segments where the default 32
            // would look more angular.
            Ring(r, ground, 60f + 620f * EaseOut(q), 16f * (1f - q) + 2f, new Color(170, 225, 255).WithAlpha(0.9f * (1f - q) * alpha), squash: 0.28f, segments: 48);
        }
        if (p < 0.5f)
        {
            var fade = (1f - p * 2f) * alpha;
            // Three bolts fall side by side, fading out by half of the progress. The seed offset
            // of 0.37 for each gives them different jags while all strike in the same rhythm.
            for (var k = -1; k <= 1; k++)
                Bolt(r, new Vector2(at.X + k * 320f + (seed - 0.5f) * 80f, 0f), ground + new Vector2(k * 330f, 0f), seed + k * 0.37f, age, 10, 50f,
                    new Color(80, 180, 255), new Color(240, 250, 255), fade);
        }
    }

    /// <summary>A crackling orb that swells, holds, and bursts outward.</summary>
    static void Sphere(IRenderer r, Vector2 at, float seed, float age, float p, Color glow, Color core, bool dark, float alpha)
    {
        // The orb grows until 0.55 of the progress, holds until 0.65 and bursts over the rest. The
        // radius goes to 120 and then to 168, and fade stays full until the burst begins.
        var grow = EaseOut(Clamp01(p / 0.55f));
        var burst = Clamp01((p - 0.65f) / 0.35f);
        var radius = 120f * grow * (1f + 0.4f * burst);
        var fade = (1f - burst) * alpha;
        if (dark)
        {
            // The dark heart has to be blended normally to darken the background; the mode is
            // switched to additive after it for the light on top.
            r.SetBlendMode(BlendMode.Alpha);
            r.FillCircle(at, radius * 0.8f, new Color(15, 0, 30).WithAlpha(0.8f * fade));
        }
        r.SetBlendMode(BlendMode.Additive);
        Glow(r, at, radius * 1.6f, glow, 0.8f * fade);
        Ring(r, at, radius, 5f, core.WithAlpha(0.9f * fade));
        // Reseeded 20 times to each unit of age, so the set of sparks holds for a moment and then
        // changes as a whole.
        var rng = new Noise(unchecked((int)(seed * 100000f) + (int)(age * 20f) * 104729));
        // The radius test leaves out the sparks while the orb is tiny, which also keeps the two
        // ends of every bolt apart, as Bolt requires.
        for (var k = 0; k < 5 && radius > 10f; k++)
        {
            var a = rng.Value * 360f;
            // Each read of the noise moves it on, so the angle, the reach (0.9 to 1.3 of the
            // radius) and the bolt's own seed are three separate numbers, and reordering the reads
            // changes the picture.
            Bolt(r, at, at + Dir(a) * radius * (0.9f + rng.Value * 0.4f), rng.Value, age, 5, radius * 0.15f, glow, core, 0.8f * fade);
        }
        // Only drawn once the burst has begun, because at burst 0 this ring would have its full
        // strength all through the growth and the hold. It runs from the orb's edge out to a
        // radius of 428.
        if (burst > 0f) Ring(r, at, radius + 260f * EaseOut(burst), 22f * (1f - burst) + 2f, core.WithAlpha(0.9f * (1f - burst) * alpha));
    }

    /// <summary>Green puffs swelling and drifting up around the bearer.</summary>
    static void Cloud(IRenderer r, Vector2 at, float seed, float p, float s, float alpha)
    {
        r.SetBlendMode(BlendMode.Alpha);
        // Swells and fades along a sine that returns to zero at about 0.91 of the progress, a
        // little before the visual ends.
        var fade = MathF.Sin(Clamp01(p * 1.1f) * MathF.PI) * alpha;
        for (var k = 0; k < 8; k++)
        {
            // Eight puffs 45 degrees apart make a full circle, and the seed turns the whole circle
            // so that two clouds need not look alike.
            var a = seed * 360f + k * 45f;
            var d = Dir(a);
            var spread = (30f + 70f * EaseOut(p)) * s;
            // The circle is flattened to 0.6 of its height and drifts up by 50 * s over the
            // visual's life.
            var centre = at + new Vector2(d.X * spread, d.Y * spread * 0.6f - 50f * p * s);
            var radius = (44f + 26f * p + 10f * MathF.Sin(k * 1.9f)) * s;
            r.FillCircle(centre, radius, new Color(90, 160, 50).WithAlpha(0.32f * fade));
            // A smaller, lighter disc up and to the left of the middle gives the puff a lit side.
            r.FillCircle(centre + new Vector2(-radius * 0.2f, -radius * 0.25f), radius * 0.55f, new Color(170, 230, 110).WithAlpha(0.22f * fade));
        }
    }

    /// <summary>A few random numbers for a drawing, without allocating: the same seed gives the same shape.</summary>
    struct Noise(int seed)
    {
        /// <summary>
        /// Setting the lowest bit keeps the state from being zero, a value the shifts and xors
        /// below would never leave. The multiplication spreads neighbouring seeds apart first.
        /// </summary>
        uint state = unchecked((uint)seed * 2654435761u) | 1u;

        /// <summary>
        /// Reading this changes the state, so keep the struct in a plain local variable: a copy
        /// would repeat the same numbers, and a readonly one would not advance.
        /// </summary>
        public float Value
        {
            get
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                // Takes the low 24 bits, which a float holds exactly, and divides by their largest
                // value, so both 0 and 1 can come out.
                return (state & 0xFFFFFF) / 16777215f;
            }
        }
    }

    static void Plus(IRenderer r, Vector2 at, float size, Color c)
    {
        if (c.a == 0) return;
        // Two bars, each twice the size long and 0.6 of it thick, cross at the point. Under
        // additive blending the square where they overlap is brighter than the arms.
        r.FillRectangle(new Rect(at.X - size, at.Y - size * 0.3f, size * 2f, size * 0.6f), c);
        r.FillRectangle(new Rect(at.X - size * 0.3f, at.Y - size, size * 0.6f, size * 2f), c);
    }
}
