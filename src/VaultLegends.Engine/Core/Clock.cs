namespace VaultLegends.Engine;

/// <summary>Frame timing: scaled and real time, with a global time scale (0 pauses scaled time).</summary>
public sealed class Clock
{
    /// <summary>Longest real frame we accept; a stall (debugger, window drag) must not teleport animations.</summary>
    public float maximumDeltaTime = 0.1f;
    public float timeScale = 1f;

    public float deltaTime;
    public float unscaledDeltaTime;
    /// <summary>Scaled seconds since the world started.</summary>
    public double time;
    /// <summary>Real seconds since the world started.</summary>
    public double unscaledTime;
    public long frameCount;

    /// <summary>
    /// Timed waits end at once (a simulated fight on the fast clock): each still starts the objects made so
    /// far, as the frame it would have waited for would, so the order of what happens is kept.
    /// </summary>
    public bool instantWaits;
    internal Func<bool>? stepNow;

    /// <summary>Ends a wait now if waits are instant; false when they are not, or when it cannot be done here.</summary>
    internal bool EndWaitNow() => instantWaits && stepNow != null && stepNow();

    internal void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        unscaledDeltaTime = Math.Min(realDelta, maximumDeltaTime);
        var scale = float.IsFinite(timeScale) && timeScale > 0f ? timeScale : 0f;
        deltaTime = unscaledDeltaTime * scale;
        time += deltaTime;
        unscaledTime += unscaledDeltaTime;
        frameCount++;
    }
}

/// <summary>Familiar static access to the current world's clock.</summary>
public static class Time
{
    public static float deltaTime => World.Current.clock.deltaTime;
    public static float unscaledDeltaTime => World.Current.clock.unscaledDeltaTime;
    public static float time => (float)World.Current.clock.time;
    public static float unscaledTime => (float)World.Current.clock.unscaledTime;
    public static long frameCount => World.Current.clock.frameCount;

    public static float timeScale
    {
        get => World.Current.clock.timeScale;
        set => World.Current.clock.timeScale = value;
    }
}
