/*
 * Draws and animates a chest from four values that its owner sets: open, glow, rattle and
 * inviting. Nothing here advances them; Update only runs a clock for the idle pulses and sets the
 * spark rate, and Burst only emits particles. Draw first stores the frame's centre, scale and
 * opacity, which the helpers P, R and A then apply to every shape. It paints back to front:
 * shadow, light, the lid's underside, the body, then the lid's face. Each of the three sprites may
 * be missing, and shapes drawn in code then take its place.
 */
using System.Numerics;
using VaultLegends.Engine;

namespace VaultLegends.Screens;

/// <summary>
/// The treasure room's chest, painted in three pieces (banded oak with iron corners and a brass lock; the lid's
/// face; its gilded inside), light seeping from under the lid while it waits. A tap rattles it; at its opening moment the lid swings back on its hinge
/// (its gilded underside rising into view) and light pours out with a spray of coins.
/// </summary>
public sealed class TreasureChest : UiElement, IDrawable
{
    /// <summary>How far the lid has swung back, 0 shut to 1 open.</summary>
    public float open;
    /// <summary>The light from inside, 0 to 1.</summary>
    public float glow;
    /// <summary>Sideways shake of a rattle, in pixels.</summary>
    public float rattle;
    /// <summary>The pointer is over the chest and it takes a tap.</summary>
    public bool inviting;
    public readonly ParticleSystem coins, sparkles;
    float time;

    /// <summary>
    /// These colours serve only the shapes drawn in place of missing sprites.
    /// </summary>
    static readonly Color woodDark = Color.Hex("#2E1A0E"), wood = Color.Hex("#5E3920"), woodLight = Color.Hex("#7E5030");
    static readonly Color iron = Color.Hex("#26211E"), ironLight = Color.Hex("#4A423B");
    static readonly Color brass = Color.Hex("#B8903E"), brassLight = Color.Hex("#F2D48A");
    /// <summary>
    /// Local units around the chest's centre, with y growing downward, so BodyTop is negative.
    /// Depth is how high the lid's edge stands when upright, and LidHeight is how tall its face
    /// looks when shut.
    /// </summary>
    const float HalfWidth = 220f, BodyTop = -90f, BodyBottom = 140f, LidHeight = 112f, Depth = 150f;

    public TreasureChest(string name, GameObject parent, Rng rng) : base(name, parent)
    {
        // Not looping and never played here: coins come from the Emit call in Burst, which asks
        // for 90 against a cap of 120. They shoot upward (-90 degrees) and the strong positive
        // gravity pulls them back down.
        coins = new ParticleSystem(world, "Coins", this, rng)
        {
            localPosition = new(0, BodyTop), maxParticles = 120, lifetimeMin = 0.9f, lifetimeMax = 1.5f, speedMin = 420f, speedMax = 880f,
            direction = -90f, spread = 80f, gravity = new Vector2(0, 1500f), drag = 0.4f, sizeStart = 11f, sizeEnd = 7f, sizeVariation = 0.4f,
            colorStart = Color.Hex("#FFD76A"), colorEnd = Color.Hex("#C9902A").WithAlpha(0f), spawnRadius = 60f, loop = false, worldSpace = true,
            angularSpeedMin = -400f, angularSpeedMax = 400f,
        };
        sparkles = new ParticleSystem(world, "Sparkles", this, rng)
        {
            localPosition = new(0, BodyTop - 20f), maxParticles = 160, emissionRate = 0f, lifetimeMin = 0.6f, lifetimeMax = 1.4f, speedMin = 40f, speedMax = 160f,
            direction = -90f, spread = 140f, gravity = new Vector2(0, -30f), sizeStart = 5f, sizeEnd = 0f, additive = true,
            colorStart = new Color(255, 240, 190, 255), colorEnd = new Color(255, 170, 60, 0), spawnRadius = 170f, worldSpace = true,
        };
        // Started once and left running at rate 0; from then on Update steers it through
        // emissionRate alone.
        sparkles.Play();
        body = world.sprites.Get("Stops/chest_body");
        lid = world.sprites.Get("Stops/chest_lid");
        inside = world.sprites.Get("Stops/chest_inside");
    }

    readonly Sprite? body, lid, inside;

    void Paint(IRenderer r, Sprite sprite, Rect at) => r.DrawTexture(sprite.texture, sprite.source, at, Vector2.Zero, 0f, A(Color.white));

    /// <summary>The lid flies open: coins leap out and the light stays.</summary>
    public void Burst()
    {
        // Leaves open and glow untouched, so the caller must move those itself for the lid to
        // swing and the light to rise.
        coins.Emit(90);
        sparkles.Emit(60);
    }

    protected override void Update()
    {
        time += world.clock.deltaTime;
        // Motes drift up from the seam while it waits, and pour out once it is open.
        sparkles.emissionRate = open > 0f ? 40f * glow : 6f;
    }

    public void Draw(IRenderer r, float alpha)
    {
        var s = LossyScale.X;
        // These three must be set before any call to P, R or A, which read them. The rattle and
        // the 6 pixel lift of an inviting, shut chest are added after scaling, so they stay the
        // same size at any scale.
        drawScale = s;
        drawCenter = Position + new Vector2(rattle, inviting && open <= 0f ? -6f : 0f);
        drawAlpha = alpha;

        // Shadow on the floor.
        for (var i = 0; i < 6; i++)
        {
            // Six layers shrink from a half-width of 270 to 150, so their faint alphas add up to a
            // darker middle with a soft edge.
            var w = 270f - i * 24f;
            r.FillRoundedRectangle(R(-w, BodyBottom - 8f + i * 2f, w, BodyBottom + 26f - i * 3f), 1f, A(new Color(0, 0, 0, 38)));
        }

        // Fully open is 100 degrees, a little past upright. At open 0.5 the angle is 50 degrees,
        // so lift is about 115 and front about 72; at open 1 lift is about 148 and front about
        // -19, which the front > 2 tests below turn into no outer face at all.
        var angle = open * 100f * MathF.PI / 180f;
        var lift = Depth * MathF.Sin(angle);
        var front = LidHeight * MathF.Cos(angle);
        var seam = 0.5f + 0.5f * MathF.Sin(time * 2.4f);

        // Light from inside: a halo behind, rays up from the mouth.
        r.SetBlendMode(BlendMode.Additive);
        // While shut with no glow, the halo peaks at 0.12, or 0.2 when inviting. The byte cast
        // below drops fractions, so 9 * 0.2 = 1.8 becomes an alpha of 1 per ring.
        var halo = glow + (open <= 0f ? 0.12f * seam : 0f) + (inviting ? 0.08f : 0f);
        // Many faint rings, so the halo fades smoothly to its edge.
        for (var i = 0; i < 16; i++) r.FillCircle(P(0, BodyTop - 40f), (400f - i * 23f) * s, A(new Color(255, 196, 96, (byte)(9 * halo))));
        if (glow > 0f)
        {
            for (var i = 0; i < 9; i++)
            {
                // Ray 4 points straight up and the others fan out 0.21 radians apart, to about 48
                // degrees either side. Adding i inside the sine keeps them from swaying in step.
                var a = -MathF.PI / 2f + (i - 4) * 0.21f + 0.05f * MathF.Sin(time * 0.8f + i);
                var len = (520f + 80f * MathF.Sin(time * 1.7f + i * 1.3f)) * glow;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var side = new Vector2(-dir.Y, dir.X) * (26f + 10f * (i % 3));
                var baseP = P(0, BodyTop);
                // The ray is narrow at the mouth and runs to a single far point, pushed sideways
                // by the full side vector, so it leans.
                r.FillTriangle(baseP - side * s * 0.3f, baseP + side * s * 0.3f, baseP + dir * len * s + side * s, A(new Color(255, 214, 130, (byte)(34 * glow))));
            }
        }
        // Everything dark that follows needs normal blending; additive drawing can only brighten
        // what lies beneath.
        r.SetBlendMode(BlendMode.Alpha);

        // The lid's gilded underside, seen as it swings back past upright.
        if (lift > 1f && inside != null)
        {
            // Stretches with lift, so the underside appears almost at once: lift passes 1 at under
            // half a degree. Its foot reaches below the rim, where the body painted later overlaps
            // it.
            Paint(r, inside, R(-HalfWidth + 6f, BodyTop - lift - 8f, HalfWidth - 6f, BodyTop + 4f));
            r.SetBlendMode(BlendMode.Additive);
            r.FillRectangle(R(-HalfWidth + 10f, BodyTop - lift * 0.55f, HalfWidth - 10f, BodyTop), A(new Color(255, 180, 80, (byte)(60 * glow))));
            r.SetBlendMode(BlendMode.Alpha);
            r.FillRectangle(R(-HalfWidth + 14f, BodyTop - 10f, HalfWidth - 14f, BodyTop + 6f), A(new Color(255, 206, 110)));
            // Nine coins spaced 40 apart from -160 to 160, every second one raised by 6 and every
            // third one paler.
            for (var i = 0; i < 9; i++) r.FillCircle(P(-160f + i * 40f, BodyTop - 6f - (i % 2) * 6f), 16f * s, A(Color.Hex(i % 3 == 0 ? "#FFE08A" : "#E7B547")));
        }
        else if (lift > 1f)
        {
            r.FillRoundedRectangle(R(-HalfWidth + 6f, BodyTop - lift, HalfWidth - 6f, BodyTop + 4f), 0.08f, A(woodDark));
            for (var i = 1; i < 4; i++)
            {
                // Spaced by quarters of lift, so the plank lines spread apart as the lid rises.
                var y = BodyTop - lift * i / 4f;
                r.DrawLine(P(-HalfWidth + 10f, y), P(HalfWidth - 10f, y), 2f * s, A(new Color(20, 10, 4, 200)));
            }
            r.SetBlendMode(BlendMode.Additive);
            r.FillRectangle(R(-HalfWidth + 10f, BodyTop - lift * 0.55f, HalfWidth - 10f, BodyTop), A(new Color(255, 180, 80, (byte)(60 * glow))));
            r.SetBlendMode(BlendMode.Alpha);
            r.FillRectangle(R(-HalfWidth + 6f, BodyTop - lift - 8f, HalfWidth - 6f, BodyTop - lift + 4f), A(brass));
            // The mouth, brimming.
            r.FillRectangle(R(-HalfWidth + 14f, BodyTop - 10f, HalfWidth - 14f, BodyTop + 6f), A(new Color(255, 206, 110)));
            for (var i = 0; i < 9; i++) r.FillCircle(P(-160f + i * 40f, BodyTop - 6f - (i % 2) * 6f), 16f * s, A(Color.Hex(i % 3 == 0 ? "#FFE08A" : "#E7B547")));
        }

        // Painted after the underside and the coins, so they seem to stand inside the chest, and
        // before the lid's face, which must overlap the rim when shut.
        if (body != null) Paint(r, body, R(-HalfWidth, BodyTop - 4f, HalfWidth, BodyBottom));
        else Body(r);

        // The lid's outer face, foreshortened as it swings.
        if (front > 2f && lid != null)
        {
            // The face's lower edge climbs with lift. Shut, it sits at -84, 6 units over the
            // body's top; at open 0.5 it is near -199.
            var bottom = BodyTop - lift + 6f;
            Paint(r, lid, R(-HalfWidth - 10f, bottom - front - 10f * MathF.Cos(angle), HalfWidth + 10f, bottom));
            if (open <= 0f)
            {
                r.SetBlendMode(BlendMode.Additive);
                // Drawn over the lid's lower edge, its alpha pulsing between 90 and 180 with seam.
                r.FillRectangle(R(-HalfWidth + 20f, bottom - 2f, HalfWidth - 20f, bottom + 3f), A(new Color(255, 200, 100, (byte)(90 + 90 * seam))));
                r.SetBlendMode(BlendMode.Alpha);
            }
        }
        else if (front > 2f)
        {
            var bottom = BodyTop - lift + 6f;
            var top = bottom - front;
            r.FillRoundedRectangle(R(-HalfWidth - 10f, top, HalfWidth + 10f, bottom), 0.45f, A(wood));
            r.FillRoundedRectangle(R(-HalfWidth - 2f, top + 8f * MathF.Cos(angle), HalfWidth + 2f, top + front * 0.45f), 0.5f, A(woodLight.Fade(0.55f)));
            for (var i = 1; i < 3; i++)
            {
                var y = top + front * i / 3f;
                r.DrawLine(P(-HalfWidth - 6f, y), P(HalfWidth + 6f, y), 2.5f * s, A(woodDark));
            }
            // The same x positions and widths as the bands in Body, so the iron runs on from lid
            // to chest when shut.
            foreach (var x in new[] { -150f, 150f })
            {
                r.FillRectangle(R(x - 17f, top + 2f, x + 17f, bottom), A(iron));
                r.FillRectangle(R(x - 17f, top + 2f, x - 11f, bottom), A(ironLight));
                r.FillCircle(P(x, top + front * 0.5f), 5f * s, A(ironLight));
            }
            r.FillRectangle(R(-HalfWidth - 10f, bottom - 16f, HalfWidth + 10f, bottom), A(brass));
            r.FillRectangle(R(-HalfWidth - 10f, bottom - 16f, HalfWidth + 10f, bottom - 12f), A(brassLight));
            if (open <= 0f)
            {
                // Light seeps through the seam while it is shut.
                r.SetBlendMode(BlendMode.Additive);
                r.FillRectangle(R(-HalfWidth + 20f, bottom - 2f, HalfWidth - 20f, bottom + 3f), A(new Color(255, 200, 100, (byte)(90 + 90 * seam))));
                r.SetBlendMode(BlendMode.Alpha);
            }
        }
    }

    Vector2 drawCenter;
    float drawScale = 1f, drawAlpha = 1f;

    Vector2 P(float x, float y) => drawCenter + new Vector2(x, y) * drawScale;

    /// <summary>
    /// Takes two corners, not a size. x0 must not exceed x1, nor y0 exceed y1, or the width or
    /// height turns negative.
    /// </summary>
    Rect R(float x0, float y0, float x1, float y1) => new(drawCenter.X + x0 * drawScale, drawCenter.Y + y0 * drawScale, (x1 - x0) * drawScale, (y1 - y0) * drawScale);

    /// <summary>
    /// Every colour must pass through here, or that shape would stay solid while the rest of the
    /// chest fades.
    /// </summary>
    Color A(Color col) => col.Fade(drawAlpha);

    void Body(IRenderer r)
    {
        var s = drawScale;
        r.FillRoundedRectangle(R(-HalfWidth, BodyTop, HalfWidth, BodyBottom), 0.06f, A(woodDark));
        // Three planks, each lit from above.
        var planks = new[] { (BodyTop + 6f, -14f), (-14f, 62f), (62f, BodyBottom - 10f) };
        for (var i = 0; i < planks.Length; i++)
        {
            var (y0, y1) = planks[i];
            // Stopping 3 units short of the plank's end leaves a strip of the dark backing showing
            // as the joint.
            r.FillRectangle(R(-HalfWidth + 6f, y0, HalfWidth - 6f, y1 - 3f), A(i % 2 == 0 ? wood : woodLight.Fade(0.9f)));
            r.FillRectangle(R(-HalfWidth + 6f, y0, HalfWidth - 6f, y0 + 6f), A(new Color(255, 220, 170, 28)));
            for (var g = 0; g < 5; g++)
            {
                // Each plank shifts its grain by 31, so the marks do not line up from one plank to
                // the next.
                var gx = -190f + g * 93f + i * 31f;
                r.DrawLine(P(gx, y0 + 10f + g % 3 * 6f), P(gx + 54f, y0 + 12f + g % 3 * 6f), 1.5f * s, A(new Color(30, 16, 8, 110)));
            }
        }
        // Iron bands and corners, brass studs.
        foreach (var x in new[] { -150f, 150f })
        {
            r.FillRectangle(R(x - 17f, BodyTop, x + 17f, BodyBottom), A(iron));
            r.FillRectangle(R(x - 17f, BodyTop, x - 11f, BodyBottom), A(ironLight));
            // Studs fall at -68, -16, 36 and 88; the next, at 140, is past the limit of 130.
            for (var y = BodyTop + 22f; y < BodyBottom - 10f; y += 52f) r.FillCircle(P(x, y), 5f * s, A(brass));
        }
        foreach (var sx in new[] { -1f, 1f })
        {
            var x0 = sx * HalfWidth;
            var x1 = sx * (HalfWidth - 44f);
            // The last point repeats the first, so this quad is a triangle with sides of 44 along
            // the floor and the outer edge.
            r.FillQuad(P(x0, BodyBottom), P(x1, BodyBottom), P(x0, BodyBottom - 44f), P(x0, BodyBottom), A(iron));
            // On the left side sx is -1 and the offsets flip, so Min and Max restore the corner
            // order that R needs.
            r.FillRectangle(R(MathF.Min(x0, x0 - sx * 16f), BodyBottom - 56f, MathF.Max(x0, x0 - sx * 16f), BodyBottom), A(iron));
            r.FillRectangle(R(MathF.Min(x0, x1), BodyBottom - 16f, MathF.Max(x0, x1), BodyBottom), A(iron));
            r.FillCircle(P(x0 - sx * 8f, BodyBottom - 8f), 5f * s, A(brass));
        }
        r.FillRectangle(R(-HalfWidth, BodyTop, HalfWidth, BodyTop + 12f), A(brass));
        r.FillRectangle(R(-HalfWidth, BodyTop, HalfWidth, BodyTop + 4f), A(brassLight));
        // The lock: a brass plate with its keyhole, glinting.
        var glint = 0.5f + 0.5f * MathF.Sin(time * 3.1f);
        // The plate starts 8 units above the body's top, so it has to follow the brass rim to lie
        // over it.
        r.FillRoundedRectangle(R(-40f, BodyTop - 8f, 40f, BodyTop + 86f), 0.35f, A(Color.Hex("#5A3A10")));
        r.FillRoundedRectangle(R(-34f, BodyTop - 2f, 34f, BodyTop + 80f), 0.35f, A(brass));
        r.FillRoundedRectangle(R(-28f, BodyTop + 2f, 20f, BodyTop + 20f), 0.6f, A(brassLight.Fade(0.5f + 0.4f * glint)));
        r.FillCircle(P(0, BodyTop + 34f), 9f * s, A(Color.Hex("#1A0E04")));
        r.FillTriangle(P(-6f, BodyTop + 38f), P(6f, BodyTop + 38f), P(0, BodyTop + 62f), A(Color.Hex("#1A0E04")));
        r.DrawRoundedRectangleOutline(R(-HalfWidth, BodyTop, HalfWidth, BodyBottom), 0.06f, 3f * s, A(new Color(12, 6, 2, 230)));
    }
}
