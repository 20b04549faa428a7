/*
 * Plays a short session with simulated keys and mouse, saves the recorded input, replays it on a
 * new world and compares the trace files of both. Order matters: recording begins before
 * GameApp.Start, Prepare likewise comes before the second start, and each game is stopped before
 * its trace is read.
 */
using VaultLegends.Engine;

namespace VaultLegends.Tests.Simulation;

/// <summary>A session's recorded input, replayed on a new world, plays the same fight to the same end state.</summary>
public class InputReplayTests
{
    /// <summary>
    /// Both sessions launch with the same fight, class and seed; only the trace path differs, so
    /// the replay does not overwrite the file it is compared with.
    /// </summary>
    static string[] Launch(string trace) => ["--fight", "Act1_5", "--class", "warlock", "--seed", "7", "--trace", trace];

    [Fact]
    public void A_recorded_session_replays_to_the_same_fight_record()
    {
        var dir = Directory.CreateTempSubdirectory("vl-replay-").FullName;
        try
        {
            var content = Resources.FindContentRoot();
            var played = Path.Combine(dir, "played.txt");
            var host = new HeadlessHost(new World { resources = new Resources(content) });
            var options = LaunchOptions.Parse(Launch(played), GameApp.flags, out _)!;
            var recording = InputRecording.Begin(host.world, 1234, options.GameArguments());
            GameApp.Start(host.world, options);
            host.StepSeconds(2f);
            for (var turn = 0; turn < 3; turn++)
            {
                // Each key is followed by a click at the same point and 1.2 seconds of stepping,
                // so a turn steps 3 x 1.2 + 4 = 7.6 seconds besides the input itself.
                foreach (var key in new[] { Key.DIGIT1, Key.DIGIT2, Key.DIGIT1 })
                {
                    host.Tap(key);
                    host.MoveTo(1300, 380, 6);
                    host.Click(1300, 380);
                    host.StepSeconds(1.2f);
                }
                host.Tap(Key.E);
                host.StepSeconds(4f);
            }
            GameApp.Stop(host.world);
            var saved = Path.Combine(dir, "input.json");
            recording.Save(saved);

            var again = InputRecording.Load(saved);
            var replayed = Path.Combine(dir, "replayed.txt");
            var world = new World { resources = new Resources(content) };
            var replayHost = new HeadlessHost(world);
            again.Prepare(world);
            GameApp.Start(world, LaunchOptions.Parse(Launch(replayed), GameApp.flags, out _)!);
            // Replay drives the world here, so the second host is never stepped and only lends its
            // renderer for drawing.
            again.Replay(world, _ =>
            {
                replayHost.renderer.BeginFrame();
                world.Draw(replayHost.renderer);
            });
            GameApp.Stop(world);

            var record = File.ReadAllText(played);
            // Two sessions in which nothing happened would also be equal, so the record must first
            // show a card and an enemy turn.
            Assert.Contains("Q card", record, StringComparison.Ordinal);
            Assert.Contains("Q phase ENEMYTURN", record, StringComparison.Ordinal);
            Assert.Equal(record, File.ReadAllText(replayed));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
