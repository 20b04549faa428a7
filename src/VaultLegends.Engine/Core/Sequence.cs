using System.Collections;

namespace VaultLegends.Engine;

/// <summary>Something a sequence can yield to pause until a condition holds.</summary>
public interface IWait
{
    bool KeepWaiting(Clock clock);
}

/// <summary>Waits a number of scaled seconds (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : IWait
{
    public readonly float seconds = seconds;
    double until = double.NaN;

    public bool KeepWaiting(Clock clock)
    {
        if (double.IsNaN(until))
        {
            if (clock.EndWaitNow()) return false;
            until = clock.time + seconds;
        }
        return clock.time < until;
    }
}

/// <summary>Waits a number of real seconds, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : IWait
{
    public readonly float seconds = seconds;
    double until = double.NaN;

    public bool KeepWaiting(Clock clock)
    {
        if (double.IsNaN(until)) until = clock.unscaledTime + seconds;
        return clock.unscaledTime < until;
    }
}

/// <summary>Waits for the next frame; with instant waits it ends at once, having started what was made.</summary>
public sealed class WaitForNextFrame : IWait
{
    long frame = -1;

    public bool KeepWaiting(Clock clock)
    {
        if (frame < 0)
        {
            if (clock.EndWaitNow()) return false;
            frame = clock.frameCount;
        }
        return clock.frameCount == frame;
    }
}

public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool KeepWaiting(Clock clock) => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : IWait
{
    public bool KeepWaiting(Clock clock) => condition();
}

/// <summary>
/// A running timed sequence. Yield <c>null</c> to wait one frame, an <see cref="IWait"/> to wait for it,
/// another <see cref="IEnumerator"/> to run it to its end first, or a <see cref="Sequence"/> to wait for it.
/// </summary>
public sealed class Sequence : IWait
{
    public readonly GameObject owner;
    readonly Stack<IEnumerator> stack = new();
    IWait? wait;
    internal bool startedThisFrame;

    internal Sequence(GameObject owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool IsRunning { get; private set; } = true;

    internal void Stop()
    {
        IsRunning = false;
        stack.Clear();
        wait = null;
    }

    public bool KeepWaiting(Clock clock) => IsRunning;

    /// <summary>Advances until the sequence waits or ends. Returns false when it has ended.</summary>
    internal bool Step(Clock clock)
    {
        if (!IsRunning) return false;
        if (wait != null)
        {
            if (wait.KeepWaiting(clock)) return true;
            wait = null;
        }
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                owner.world.ReportException(e, $"Sequence of {owner.name} failed");
                Stop();
                return false;
            }
            if (!IsRunning) return false;
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IWait w:
                    if (w.KeepWaiting(clock))
                    {
                        wait = w;
                        return true;
                    }
                    continue;
                default:
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
