using System.Numerics;

namespace VaultLegends.Engine;

public enum LoopType { RESTART, PINGPONG }

/// <summary>
/// A value animated over time. Made by the world's <see cref="TweenManager"/>; owned by a game object and
/// dropped without completing when that object is destroyed. Yield it from a sequence to wait for its end.
/// </summary>
public abstract class Tween : IWait
{
    public readonly GameObject? owner;
    public float duration;
    public float delay;
    public Ease ease = Ease.OUTQUAD;
    /// <summary>How many times it plays in all; -1 repeats for ever.</summary>
    public int loops = 1;
    public LoopType loopType = LoopType.RESTART;
    /// <summary>Real time instead of scaled time: keeps running while the game is paused.</summary>
    public bool realtime;
    public bool paused;

    Action? onComplete;
    Action? onLoop;

    float elapsed;
    int completedLoops;
    bool begun;

    protected Tween(GameObject? owner, float duration)
    {
        this.owner = owner;
        this.duration = duration;
    }

    public bool IsDone { get; private set; }
    /// <summary>True when it reached its end (not when it was killed or its owner died).</summary>
    public bool IsCompleted { get; private set; }
    public int CompletedLoops => completedLoops;
    public bool KeepWaiting(Clock clock) => !IsDone;

    public Tween SetDelay(float seconds) { delay = Math.Max(0f, seconds); return this; }
    public Tween SetEase(Ease value) { ease = value; return this; }
    public Tween SetLoops(int count, LoopType type = LoopType.RESTART) { loops = count; loopType = type; return this; }
    public Tween SetRealtime(bool value = true) { realtime = value; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }
    public Tween OnLoop(Action action) { onLoop += action; return this; }

    /// <summary>Stops it where it is; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone) return;
        if (complete)
        {
            if (!begun) Begin();
            Apply(EndProgress());
            Finish(true);
        }
        else
        {
            IsDone = true;
        }
    }

    float EndProgress() => loopType == LoopType.PINGPONG && loops > 0 && loops % 2 == 0 ? 0f : 1f;

    /// <summary>Moves the tween on by the frame's time. Returns false once it is done.</summary>
    internal bool Advance(Clock clock)
    {
        if (IsDone) return false;
        if (owner != null && !owner.IsAlive)
        {
            IsDone = true;
            return false;
        }
        if (paused || (owner != null && !owner.ActiveInHierarchy)) return true;
        var dt = realtime ? clock.unscaledDeltaTime : clock.deltaTime;
        if (delay > 0f)
        {
            if (dt < delay)
            {
                delay -= dt;
                return true;
            }
            dt -= delay;
            delay = 0f;
        }
        if (!begun) Begin();
        if (!(duration > 0f))
        {
            // Nothing to animate over: land on the end at once, and never spin on loops.
            Apply(EndProgress());
            Finish(true);
            return false;
        }
        elapsed += dt;
        while (elapsed >= duration)
        {
            completedLoops++;
            if (loops >= 0 && completedLoops >= loops)
            {
                Apply(EndProgress());
                Finish(true);
                return false;
            }
            elapsed -= duration;
            Notify(onLoop);
            if (IsDone) return false;
        }
        var t = elapsed / duration;
        var backwards = loopType == LoopType.PINGPONG && completedLoops % 2 == 1;
        Apply(backwards ? 1f - t : t);
        return !IsDone;
    }

    void Begin()
    {
        begun = true;
        OnBegin();
    }

    void Finish(bool completed)
    {
        IsDone = true;
        IsCompleted = completed;
        if (completed) Notify(onComplete);
    }

    void Notify(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, "A tween's callback failed");
        }
    }

    void Apply(float linearProgress)
    {
        try
        {
            ApplyValue(Easing.Evaluate(ease, linearProgress));
        }
        catch (Exception e)
        {
            Log.Exception(e, "A tween's setter failed");
            IsDone = true;
        }
    }

    /// <summary>Called once when the delay is over (tweens that start from the current value read it here).</summary>
    protected virtual void OnBegin() { }

    /// <summary>Sets the animated value for an eased progress (0 at the start, 1 at the end; may overshoot).</summary>
    protected abstract void ApplyValue(float easedProgress);
}

/// <summary>A tween between two values of one type.</summary>
public sealed class Tween<T> : Tween
{
    public T from;
    public T to;
    readonly Action<T> setter;
    readonly Func<T>? getter;
    readonly Func<T, T, float, T> lerp;

    internal Tween(GameObject? owner, T from, T to, float duration, Action<T> setter, Func<T>? getter, Func<T, T, float, T> lerp)
        : base(owner, duration)
    {
        this.from = from;
        this.to = to;
        this.setter = setter;
        this.getter = getter;
        this.lerp = lerp;
    }

    public T Value { get; private set; } = default!;

    protected override void OnBegin()
    {
        if (getter != null) from = getter();
    }

    protected override void ApplyValue(float easedProgress)
    {
        Value = lerp(from, to, easedProgress);
        setter(Value);
    }
}

/// <summary>Interpolation without clamping, so back and elastic curves can overshoot.</summary>
public static class Interpolate
{
    public static float Float(float a, float b, float t) => a + (b - a) * t;

    public static Vector2 Vector(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    public static Color Color(Color a, Color b, float t) => new(
        Channel(a.r, b.r, t), Channel(a.g, b.g, t), Channel(a.b, b.b, t), Channel(a.a, b.a, t));

    static byte Channel(byte a, byte b, float t) => (byte)Math.Clamp((int)MathF.Round(a + (b - a) * t), 0, 255);
}
