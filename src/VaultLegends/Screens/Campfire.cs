using System.Numerics;
using VaultLegends.Engine;

namespace VaultLegends.Screens;

/// <summary>
/// The rest site's fire, burning over the pit painted in its scene: tongues of flame that sway and leap, each a
/// column of soft additive light from a white-hot root to red tips, a glow that breathes over the camp, licks of
/// flame and sparks rising from the logs.
/// </summary>
public sealed class Campfire : UiElement, IDrawable
{
    public readonly ParticleSystem licks, sparks;
    float time;

    static readonly (float x, float height, float width, float speed, float phase)[] tongues =
    [
        (-70f, 150f, 30f, 5.1f, 0.0f), (-36f, 230f, 36f, 4.3f, 1.7f), (0f, 300f, 44f, 3.7f, 3.1f),
        (34f, 240f, 38f, 4.7f, 4.4f), (66f, 160f, 30f, 5.5f, 2.2f), (-14f, 190f, 30f, 6.1f, 5.3f), (18f, 200f, 30f, 5.7f, 0.9f),
    ];

    public Campfire(string name, GameObject parent, Rng rng) : base(name, parent)
    {
        licks = new ParticleSystem(world, "Licks", this, rng)
        {
            maxParticles = 90, emissionRate = 34f, lifetimeMin = 0.45f, lifetimeMax = 0.9f, speedMin = 90f, speedMax = 190f,
            direction = -90f, spread = 18f, gravity = new Vector2(0, -160f), sizeStart = 30f, sizeEnd = 6f, sizeVariation = 0.4f, additive = true,
            colorStart = new Color(255, 190, 90, 120), colorEnd = new Color(200, 40, 10, 0), spawnRadius = 60f, worldSpace = true,
        };
        sparks = new ParticleSystem(world, "Sparks", this, rng)
        {
            localPosition = new(0, -60f), maxParticles = 80, emissionRate = 14f, lifetimeMin = 1.2f, lifetimeMax = 2.6f, speedMin = 120f, speedMax = 320f,
            direction = -90f, spread = 40f, gravity = new Vector2(0, -40f), drag = 0.6f, sizeStart = 4f, sizeEnd = 0f, additive = true,
            colorStart = new Color(255, 230, 160, 255), colorEnd = new Color(255, 90, 20, 0), spawnRadius = 50f, worldSpace = true,
        };
        licks.Play();
        sparks.Play();
    }

    protected override void Update() => time += world.clock.deltaTime;

    public void Draw(IRenderer r, float alpha)
    {
        var s = LossyScale.X;
        var root = Position;
        r.SetBlendMode(BlendMode.Additive);
        // The glow over the camp, breathing with the flames.
        var breath = 0.82f + 0.1f * MathF.Sin(time * 7.3f) + 0.08f * MathF.Sin(time * 12.1f + 1f);
        for (var i = 0; i < 14; i++)
            r.FillCircle(root + new Vector2(0, -90f) * s, (520f - i * 34f) * s, new Color(255, 140, 50, (byte)(7 * breath)).Fade(alpha));
        foreach (var (x, height, width, speed, phase) in tongues)
        {
            // Each tongue leaps and sinks and its tip sways; the root stays on the logs.
            var leap = 0.78f + 0.22f * MathF.Sin(time * speed + phase) + 0.1f * MathF.Sin(time * speed * 2.3f + phase * 1.7f);
            var h = height * leap;
            const int steps = 12;
            for (var k = 0; k < steps; k++)
            {
                var t = k / (float)(steps - 1);
                var sway = (MathF.Sin(time * speed * 0.8f + phase + t * 2.4f) * 16f + MathF.Sin(time * 9f + phase * 3f) * 5f) * t * t;
                var at = root + new Vector2(x * (1f - 0.5f * t) + sway, -h * t) * s;
                var radius = width * (1f - 0.85f * t) * (0.9f + 0.1f * leap) * s;
                var colour = t < 0.25f ? Color.Lerp(new Color(255, 250, 220), new Color(255, 210, 90), t / 0.25f)
                    : Color.Lerp(new Color(255, 210, 90), new Color(230, 60, 20), (t - 0.25f) / 0.75f);
                r.FillCircle(at, radius, colour.WithAlpha((1f - t) * MathF.Min(1f, 0.35f + 2.5f * t) * 0.3f * alpha));
            }
        }
        // The white-hot bed of embers under the flames.
        r.FillCircle(root + new Vector2(0, -8f) * s, 58f * s, new Color(255, 150, 70, (byte)(50 * breath)).Fade(alpha));
        r.SetBlendMode(BlendMode.Alpha);
    }
}
