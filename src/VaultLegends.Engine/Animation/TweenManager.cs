using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>
/// Runs the world's tweens once per frame, before the objects update, so an object sees this frame's values.
/// A tween made during a frame first moves in the next one.
/// </summary>
public sealed class TweenManager : World.IFrameService
{
    readonly List<Tween> running = [];
    readonly List<Tween> added = [];

    public int Count => running.Count + added.Count;

    public Tween<float> Float(GameObject? owner, float from, float to, float duration, Action<float> setter) =>
        Add(new Tween<float>(owner, from, to, duration, setter, null, Interpolate.Float));

    public Tween<Vector2> Vector(GameObject? owner, Vector2 from, Vector2 to, float duration, Action<Vector2> setter) =>
        Add(new Tween<Vector2>(owner, from, to, duration, setter, null, Interpolate.Vector));

    public Tween<Color> Color(GameObject? owner, Color from, Color to, float duration, Action<Color> setter) =>
        Add(new Tween<Color>(owner, from, to, duration, setter, null, Interpolate.Color));

    /// <summary>Tweens from whatever <paramref name="getter"/> reads when the tween begins (after its delay).</summary>
    public Tween<float> To(GameObject? owner, Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(new Tween<float>(owner, 0f, to, duration, setter, getter, Interpolate.Float));

    public Tween<Vector2> To(GameObject? owner, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Add(new Tween<Vector2>(owner, default, to, duration, setter, getter, Interpolate.Vector));

    public Tween<Color> To(GameObject? owner, Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Add(new Tween<Color>(owner, default, to, duration, setter, getter, Interpolate.Color));

    /// <summary>A tween that only waits; useful as a timer with callbacks.</summary>
    public Tween<float> Delay(GameObject? owner, float seconds) => Float(owner, 0f, 1f, seconds, static _ => { }).SetEaseLinear();

    T Add<T>(T tween) where T : Tween
    {
        added.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween owned by <paramref name="owner"/> (without completing them).</summary>
    public void KillAll(GameObject owner)
    {
        foreach (var t in running) if (t.owner == owner) t.Kill();
        foreach (var t in added) if (t.owner == owner) t.Kill();
    }

    public void KillAll()
    {
        foreach (var t in running) t.Kill();
        foreach (var t in added) t.Kill();
    }

    public void BeginFrame(World world)
    {
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
        // Callbacks may add tweens; those wait in `added` for the next frame.
        for (var i = 0; i < running.Count; i++) running[i].Advance(world.clock);
        running.RemoveAll(static t => t.IsDone);
    }

    public void EndFrame(World world) { }
}

public static class TweenExtensions
{
    public static Tween<T> SetEaseLinear<T>(this Tween<T> t)
    {
        t.ease = Ease.LINEAR;
        return t;
    }

    public static Tween<Vector2> TweenPosition(this GameObject o, Vector2 to, float duration) =>
        o.world.tweens.To(o, () => o.localPosition, v => o.localPosition = v, to, duration);

    public static Tween<Vector2> TweenScale(this GameObject o, Vector2 to, float duration) =>
        o.world.tweens.To(o, () => o.localScale, v => o.localScale = v, to, duration);

    public static Tween<float> TweenRotation(this GameObject o, float to, float duration) =>
        o.world.tweens.To(o, () => o.localRotation, v => o.localRotation = v, to, duration);
}
