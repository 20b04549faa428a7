/*
 * Checks that a pass runs queued starts in the order added, including those queued while it runs,
 * survives one that throws, and keeps an entry whose condition is false for a later pass.
 */
using VaultLegends.Combat;

namespace VaultLegends.Tests.Combat;

public class StartPassTests
{
    [Fact]
    public void Starts_run_in_the_order_made_what_a_start_queues_runs_in_the_same_pass_and_a_held_one_keeps_its_place()
    {
        var pass = new StartPass();
        var log = new List<string>();
        var held = true;
        pass.Add(() => log.Add("a"));
        pass.Add(() => log.Add("held"), () => !held);
        pass.Add(() =>
        {
            log.Add("b");
            pass.Add(() => log.Add("made by b"));
            pass.Run(); // a pass asked for from within one does nothing of its own
        });
        pass.Add(() => throw new InvalidOperationException("broken start"));
        pass.Add(() => log.Add("c"));
        using (new Fixtures.LogCapture()) pass.Run();
        Assert.Equal(["a", "b", "c", "made by b"], log);
        // The throwing start is not kept for a retry; only the held one remains, ahead of d.
        Assert.Equal(1, pass.Count);

        held = false;
        pass.Add(() => log.Add("d"));
        pass.Run();
        Assert.Equal(["a", "b", "c", "made by b", "held", "d"], log);
        Assert.Equal(0, pass.Count);
    }
}
