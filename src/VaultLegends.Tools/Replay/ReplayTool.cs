using VaultLegends.Engine;

namespace VaultLegends.Tools.Replay;

/// <summary>
/// Plays a session recorded in the window (--record-input) again on the headless host: the same launch
/// flags, the same presentation seed, every frame's input at the same frame with the same length, and
/// writes the practice fight's record (--trace), to compare with the one the window wrote.
/// </summary>
public sealed class ReplayTool : ITool
{
    public string[] Command => ["replay"];
    public string Summary => "replay a recorded window session headless and write its fight record: RECORDING --trace FILE [--content DIR]";

    public int Run(string[] args)
    {
        string? recordingPath = null, tracePath = null, contentDir = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--trace" && i + 1 < args.Length) tracePath = args[++i];
            else if (args[i] == "--content" && i + 1 < args.Length) contentDir = args[++i];
            else recordingPath ??= args[i];
        }
        if (recordingPath == null || tracePath == null)
        {
            Console.Error.WriteLine("usage: replay RECORDING --trace FILE [--content DIR]");
            return 2;
        }
        var recording = InputRecording.Load(recordingPath);
        var launch = new List<string>();
        for (var i = 0; i < recording.launch.Count; i++)
        {
            // The record goes where this replay says, not where the window wrote its own.
            if (recording.launch[i] == "--trace") { i++; continue; }
            launch.Add(recording.launch[i]);
        }
        launch.AddRange(["--trace", tracePath]);
        var options = LaunchOptions.Parse(launch, GameApp.flags, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        var world = new World { resources = new Resources(Resources.FindContentRoot(contentDir)) };
        var host = new HeadlessHost(world);
        recording.Prepare(world);
        // The window offered the rewarded interlude on a fall; so does the replay.
        GameApp.UseOffers(world);
        GameApp.Start(world, options);
        recording.Replay(world, _ =>
        {
            host.renderer.BeginFrame();
            world.Draw(host.renderer);
        });
        GameApp.Stop(world);
        Console.WriteLine($"Replayed {recording.frames.Count} frames; the fight's record is in {Path.GetFullPath(tracePath)}.");
        return 0;
    }
}
