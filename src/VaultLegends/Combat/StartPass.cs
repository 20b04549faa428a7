using VaultLegends.Engine;

namespace VaultLegends.Combat;

/// <summary>
/// The starts of a fight's rule objects, in the order they were made. A rule object made while an entry resolves
/// starts listening at the next pass (the start of a frame, a beat, the gap between two entries), not at once: the
/// golden log holds that order. A start that queues more runs them in the same pass; one whose owner holds it back
/// (<c>ready</c> says no) keeps its place until a later pass.
/// </summary>
public sealed class StartPass
{
    readonly record struct Pending(Action start, Func<bool>? ready);

    readonly List<Pending> pending = [];
    readonly List<Pending> buffer = [];
    bool running;

    /// <summary>Starts waiting for a pass.</summary>
    public int Count => pending.Count;

    public void Add(Action start, Func<bool>? ready = null)
    {
        ArgumentNullException.ThrowIfNull(start);
        pending.Add(new Pending(start, ready));
    }

    /// <summary>Runs the starts queued so far; a pass asked for from within a start does nothing (the outer one goes on).</summary>
    public void Run()
    {
        if (running || pending.Count == 0) return;
        running = true;
        try
        {
            var guard = 0;
            while (pending.Count > 0 && guard++ < 64)
            {
                buffer.Clear();
                buffer.AddRange(pending);
                pending.Clear();
                foreach (var p in buffer)
                {
                    if (p.ready?.Invoke() == false)
                    {
                        pending.Add(p);
                        continue;
                    }
                    try
                    {
                        p.start();
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, "Start of " + (p.start.Target?.GetType().Name ?? "a rule object") + " failed");
                    }
                }
                if (AllHeldBack()) break;
            }
        }
        finally
        {
            buffer.Clear();
            running = false;
        }
    }

    bool AllHeldBack()
    {
        foreach (var p in pending)
        {
            if (p.ready?.Invoke() != false) return false;
        }
        return true;
    }
}
