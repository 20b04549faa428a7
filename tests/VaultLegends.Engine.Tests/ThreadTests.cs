/*
 * Runs engine code on several threads at once to show what is kept per thread and what is shared.
 * Worlds, thread sinks and the shared generator must stay separate between two worlds stepped in
 * turn with a barrier. A Resources instance, in contrast, must give eight threads the same cached
 * objects.
 */
namespace VaultLegends.Engine.Tests;

/// <summary>Worlds on different threads run at the same time without seeing each other.</summary>
public class ThreadTests
{
    sealed class Counter(string name) : GameObject(name)
    {
        public int updates;
        public readonly List<float> draws = [];
        /// <summary>
        /// Each update touches the generator and the log, so a leak between threads would show up
        /// in draws or errors.
        /// </summary>
        protected internal override void Update()
        {
            updates++;
            draws.Add(Rng.shared.Value);
            Log.Error(name);
        }
    }

    /// <summary>
    /// Filled on the playing thread, since World.Current has to be read there to give that thread's
    /// world.
    /// </summary>
    sealed record Outcome(bool ownWorld, int updates, List<float> draws, List<string> errors);

    // Steps a world in lockstep with the other thread, so every frame of one falls between frames of the other.
    static Outcome Play(string name, int seed, Barrier step)
    {
        var world = new World();
        var errors = new List<string>();
        void Sink(LogLevel level, string message) => errors.Add(message);
        Log.AddThreadSink(Sink);
        try
        {
            Rng.shared.InitState(seed);
            var counter = new Counter(name);
            for (var i = 0; i < 50; i++)
            {
                // Both players must signal the same number of times, 50 here; if one signalled
                // less often, the other would wait forever.
                step.SignalAndWait();
                world.Step(0.016f);
            }
            return new Outcome(counter.world == world && World.Current == world, counter.updates, counter.draws, errors);
        }
        finally
        {
            Log.RemoveThreadSink(Sink);
        }
    }

    [Fact]
    public async Task Two_worlds_on_two_threads_keep_their_own_objects_log_and_shared_generator()
    {
        using var step = new Barrier(2);
        // LongRunning asks for a dedicated thread, so the two plays do not share one and waiting
        // at the barrier does not hold up pool threads.
        var a = Task.Factory.StartNew(() => Play("a", 1, step), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Play("b", 2, step), TaskCreationOptions.LongRunning);
        var outcomes = await Task.WhenAll(a, b);

        foreach (var (outcome, name, seed) in new[] { (outcomes[0], "a", 1), (outcomes[1], "b", 2) })
        {
            Assert.True(outcome.ownWorld);
            Assert.Equal(50, outcome.updates);
            Assert.Equal(Enumerable.Repeat(name, 50), outcome.errors);
            // A private generator with the same seed gives the expected sequence. If both threads
            // drew from one generator, each would miss values and the lists would differ.
            var alone = new Rng(seed);
            Assert.Equal(Enumerable.Range(0, 50).Select(_ => alone.Value), outcome.draws);
        }
    }

    [Fact]
    public async Task A_content_folder_hands_every_thread_the_same_record()
    {
        var dir = Directory.CreateTempSubdirectory("vl-threads").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "card.json"), """{ "title": "Slash" }""");
            var resources = new Resources(dir);
            // Holds all eight threads until the last is ready, so the first loads race on an empty
            // cache.
            using var start = new Barrier(8);
            var loads = Enumerable.Range(0, 8).Select(_ => Task.Factory.StartNew(() =>
            {
                start.SignalAndWait();
                return (resources.Load<ResourcesTests.Record>("card"), resources.LoadAll<ResourcesTests.Record>(""));
            }, TaskCreationOptions.LongRunning)).ToArray();
            var records = await Task.WhenAll(loads);
            // Record does not override Equals, so Distinct compares references: one entry means
            // one shared instance.
            Assert.Single(records.Select(r => r.Item1).Distinct());
            Assert.Single(records.Select(r => r.Item2).Distinct());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
