/*
 * Keeps timed sequences and delayed calls in two lists and moves them on from Tick, delayed calls
 * first. Both passes walk a snapshot held in a reusable buffer, because the code they run may
 * start, stop, schedule or cancel entries in the live lists. Stopping or cancelling therefore
 * marks the entry as well as removing it, so a snapshot already taken skips it. An entry whose
 * owner is no longer alive is dropped instead of run; sequences also need an owner active in the
 * hierarchy.
 */
using System.Collections;

namespace VaultLegends.Engine;

/// <summary>Runs timed sequences and delayed calls, each owned by an object and dropped with it.</summary>
public sealed class Scheduler
{
    readonly World world;
    readonly List<Sequence> sequences = [];
    readonly List<Delayed> delayed = [];
    Sequence[] sequenceBuffer = new Sequence[16];
    Delayed[] delayedBuffer = new Delayed[16];

    sealed class Delayed(GameObject owner, double due, bool realtime, Action action)
    {
        public readonly GameObject owner = owner;
        public readonly double due = due;
        public readonly bool realtime = realtime;
        public readonly Action action = action;
        /// <summary>
        /// Reaches a call that has left the list but still sits in the snapshot RunDelayed is
        /// walking.
        /// </summary>
        public bool cancelled;
    }

    internal Scheduler(World world) => this.world = world;

    public int RunningCount => sequences.Count;

    internal Sequence Start(GameObject owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var s = new Sequence(owner, routine);
        // The caller still gets a sequence object, already stopped, and no step of the routine
        // runs.
        if (!owner.IsAlive || !owner.ActiveInHierarchy)
        {
            s.Stop();
            return s;
        }
        // The first step runs at once, like a direct call; later steps run in the frame loop.
        if (s.Step(world.clock))
        {
            s.startedThisFrame = true;
            sequences.Add(s);
        }
        return s;
    }

    internal void Stop(Sequence s)
    {
        s.Stop();
        sequences.Remove(s);
    }

    internal void StopAll(GameObject owner)
    {
        // Backwards, so RemoveAt shifts only entries already checked.
        for (var i = sequences.Count - 1; i >= 0; i--)
        {
            if (sequences[i].owner == owner)
            {
                sequences[i].Stop();
                sequences.RemoveAt(i);
            }
        }
    }

    internal void Schedule(GameObject owner, float delay, bool realtime, Action action)
    {
        var now = realtime ? world.clock.unscaledTime : world.clock.time;
        // A negative delay counts as zero. With the chosen clock at 10, a delay of 0.5 is due at
        // 10.5.
        delayed.Add(new Delayed(owner, now + Math.Max(0f, delay), realtime, action));
    }

    internal void CancelDelayed(GameObject owner)
    {
        // Called for every destroyed object: a loop, not a predicate closure made per call.
        var kept = 0;
        for (var i = 0; i < delayed.Count; i++)
        {
            var d = delayed[i];
            // Kept calls slide forward in order: owners A, B, A, C with A cancelled become B, C,
            // and the last two slots are cut.
            if (d.owner == owner) d.cancelled = true;
            else delayed[kept++] = d;
        }
        if (kept < delayed.Count) delayed.RemoveRange(kept, delayed.Count - kept);
    }

    internal void Tick()
    {
        RunDelayed();
        RunSequences();
    }

    void RunDelayed()
    {
        var n = delayed.Count;
        if (n == 0) return;
        if (delayedBuffer.Length < n) delayedBuffer = new Delayed[n * 2];
        delayed.CopyTo(delayedBuffer);
        for (var i = 0; i < n; i++)
        {
            var d = delayedBuffer[i];
            // Clears the slot so the buffer does not keep finished calls and their owners in
            // memory.
            delayedBuffer[i] = null!;
            if (d.cancelled) continue;
            var now = d.realtime ? world.clock.unscaledTime : world.clock.time;
            if (now < d.due) continue;
            // Removed before it runs, so a call that throws is not repeated next tick.
            delayed.Remove(d);
            if (!d.owner.IsAlive) continue;
            try
            {
                d.action();
            }
            catch (Exception e)
            {
                world.ReportException(e, $"Delayed call on {d.owner.name} failed");
            }
        }
    }

    void RunSequences()
    {
        var n = sequences.Count;
        if (n == 0) return;
        if (sequenceBuffer.Length < n) sequenceBuffer = new Sequence[n * 2];
        sequences.CopyTo(sequenceBuffer);
        var removed = false;
        for (var i = 0; i < n; i++)
        {
            var s = sequenceBuffer[i];
            sequenceBuffer[i] = null!;
            if (!s.IsRunning) { removed = true; continue; }
            if (s.startedThisFrame)
            {
                // A sequence started during this frame already took its first step.
                s.startedThisFrame = false;
                continue;
            }
            if (!s.owner.IsAlive || !s.owner.ActiveInHierarchy)
            {
                s.Stop();
                removed = true;
                continue;
            }
            if (!s.Step(world.clock)) removed = true;
        }
        // Finished entries leave only after the loop, in one sweep.
        if (removed) sequences.RemoveAll(static s => !s.IsRunning);
    }

    internal void ClearStartedFlags()
    {
        foreach (var s in sequences) s.startedThisFrame = false;
    }
}
