/*
 * Runs one routine with two waits on a normal and on an instant clock and compares the logs. The
 * routine makes an object before each wait, and that object's Start entry must appear before the
 * routine continues.
 */
using System.Collections;

namespace VaultLegends.Engine.Tests;

/// <summary>With instant waits a sequence runs through its waits in one step, and each wait still starts what was made before it.</summary>
public class InstantWaitTests
{
    sealed class Starter(string name, List<string> log, GameObject? parent = null) : GameObject(name, parent)
    {
        protected internal override void Start() => log.Add("start " + name);
    }

    sealed class Runner(List<string> log) : GameObject("runner")
    {
        public IEnumerator Routine()
        {
            log.Add("made a");
            _ = new Starter("a", log);
            yield return new WaitForSeconds(2f);
            log.Add("after the wait");
            _ = new Starter("b", log);
            yield return new WaitForNextFrame();
            log.Add("after the frame");
        }

        public void Go() => StartSequence(Routine());
    }

    /// <summary>
    /// On the normal clock one 0.01 s frame is far short of the two-second wait, so the routine
    /// stays at its first yield.
    /// </summary>
    [Theory]
    [InlineData(true, 1, new[] { "made a", "start a", "after the wait", "start b", "after the frame" })]
    [InlineData(false, 1, new[] { "made a" })]
    public void Waits_end_at_once_only_on_the_instant_clock_and_keep_the_start_order(bool instant, int frames, string[] expected)
    {
        var world = new World();
        world.clock.instantWaits = instant;
        var log = new List<string>();
        var runner = new Runner(log);
        // Lets the runner go through a frame of its own before the sequence begins.
        world.Step(0.01f);
        runner.Go();
        for (var i = 0; i < frames; i++) world.Step(0.01f);
        // Compares only the beginning of the log, because on the normal clock "start a" may follow
        // "made a". The next check then makes sure that the routine itself did not go on.
        Assert.Equal(expected, log.Take(expected.Length));
        if (!instant) Assert.DoesNotContain("after the wait", log);
    }
}
