/*
 * Covers the host that runs the engine without a window, which other tests use to step frames,
 * feed input and look for drawn text. Objects made after the host join its world without being
 * passed to it.
 */
namespace VaultLegends.Engine.Tests;

public class HeadlessHostTests
{
    [Fact]
    public void Steps_by_time_and_condition_and_fast_mode_skips_drawing()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        _ = new Text("label", null, "hello", 20f);
        // One second at 0.05 s a frame is 20 frames.
        host.StepSeconds(1f);
        Assert.Equal(20, host.world.clock.frameCount);
        Assert.True(host.Shows("hello"));
        Assert.Equal(new System.Numerics.Vector2(0, 0), host.FindText("hello"));  // 5 chars x 10 px, centred on the origin

        host.fast = true;
        // Starts from an empty list of drawn texts, so anything found after the fast frames would
        // have been drawn by them.
        host.renderer.BeginFrame();
        host.StepFrames(3);
        Assert.Empty(host.renderer.texts);

        var n = 0;
        // The condition is polled repeatedly and holds on its fifth check; the next call gives up
        // after three frames and returns false.
        Assert.True(host.StepUntil(() => ++n >= 5));
        Assert.False(host.StepUntil(() => false, maxFrames: 3));

        host.Type("ab");
        Assert.Equal("ab", host.input.text);
        host.Step();
        Assert.Equal("", host.input.text);

        // After Quit, further steps leave the frame count where it was.
        host.world.Quit();
        var before = host.world.clock.frameCount;
        host.StepFrames(10);
        Assert.Equal(before, host.world.clock.frameCount);
    }

    [Fact]
    public void Text_lays_out_again_when_the_backend_reports_new_metrics()
    {
        var host = new HeadlessHost();
        var t = new Text("t", null, "abc", 20f) { size = new(500, 50) };
        var first = t.GetLayout();
        // The layout is cached, so the same instance comes back until the layouts are invalidated.
        Assert.Same(first, t.GetLayout());
        host.world.ui.InvalidateTextLayouts();
        Assert.NotSame(first, t.GetLayout());
    }
}
