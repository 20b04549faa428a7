using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>
/// The 2D camera of world-space canvases: <see cref="position"/> is the world point shown at the centre
/// of the canvas, <see cref="zoom"/> the canvas pixels per world unit (push-ins raise it). Shake is an
/// offset in canvas pixels: either set <see cref="shakeOffset"/> directly or give the noise shake an
/// amplitude and frequency, which it follows smoothly each frame.
/// </summary>
public sealed class Camera : World.IFrameService
{
    public Vector2 position;
    public float zoom = 1f;
    /// <summary>The canvas point the camera's position is shown at (the canvas centre).</summary>
    public Vector2 viewportCenter = new(960f, 540f);

    /// <summary>An offset set by game code (a scripted jolt).</summary>
    public Vector2 shakeOffset;
    /// <summary>Noise shake strength in canvas pixels; 0 turns it off.</summary>
    public float shakeAmplitude;
    /// <summary>Noise shake speed in cycles per second.</summary>
    public float shakeFrequency = 2f;
    /// <summary>The current noise displacement (updated each frame).</summary>
    public Vector2 noiseOffset { get; private set; }

    double noiseTime;

    public Vector2 TotalShake => shakeOffset + noiseOffset;

    float SafeZoom => float.IsFinite(zoom) && zoom > 1e-4f ? zoom : 1e-4f;

    public Vector2 WorldToScreen(Vector2 world) => (world - position) * SafeZoom + viewportCenter + TotalShake;

    public Vector2 ScreenToWorld(Vector2 screen) => (screen - viewportCenter - TotalShake) / SafeZoom + position;

    public Rect WorldToScreen(Rect world)
    {
        var p = WorldToScreen(new Vector2(world.x, world.y));
        var z = SafeZoom;
        return new Rect(p.X, p.Y, world.width * z, world.height * z);
    }

    public float ScaleToScreen => SafeZoom;

    void World.IFrameService.BeginFrame(World world) => Advance(world.clock.unscaledDeltaTime);

    void World.IFrameService.EndFrame(World world) { }

    /// <summary>Moves the noise shake on by a real-time step.</summary>
    public void Advance(float realDelta)
    {
        if (shakeAmplitude <= 0f || !float.IsFinite(shakeAmplitude))
        {
            noiseOffset = Vector2.Zero;
            return;
        }
        noiseTime += realDelta * Math.Max(0f, shakeFrequency);
        var t = (float)(noiseTime % 4096.0);
        noiseOffset = new Vector2(Noise(t), Noise(t + 37.3f)) * shakeAmplitude;
    }

    // Smooth value noise in [-1, 1]: a cosine blend between pseudo-random values at whole steps.
    static float Noise(float t)
    {
        var i = MathF.Floor(t);
        var f = t - i;
        var a = Hash((int)i);
        var b = Hash((int)i + 1);
        var s = (1f - MathF.Cos(f * MathF.PI)) * 0.5f;
        return a + (b - a) * s;
    }

    static float Hash(int n)
    {
        unchecked
        {
            var h = (uint)n * 0x9E3779B1u;
            h ^= h >> 15;
            h *= 0x85EBCA77u;
            h ^= h >> 13;
            return (h & 0xFFFF) / 32767.5f - 1f;
        }
    }
}
