/*
 * Measures how fast autoplayed fights run without a display, and how much they allocate. Run
 * parses the options, loads one catalogue, plays warm-up fights, then times a sequential batch and
 * prints totals and averages. When more than one thread is asked for, RunParallel repeats the same
 * batch across threads with that same catalogue. Last comes the cost of a single idle frame,
 * measured on a fight brought to a quiet point in the player's turn.
 */
using System.Diagnostics;
using System.Globalization;
using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Simulation;

namespace VaultLegends.Tools.Bench;

/// <summary>
/// Plays seeded fights with the autoplayer on the fast headless clock, on one thread, and prints fights
/// per second, turns and frames per fight, and the allocation rate.
/// </summary>
public sealed class BenchFights : ITool
{
    public string[] Command => ["bench", "fights"];
    public string Summary => "seeded autoplayed fights per second on one core, and allocations [--fights N] [--class WARRIOR|WARLOCK] [--threads N]";

    /// <summary>
    /// Indexed by fight number modulo 5 while classes go modulo their own count. With the two
    /// default classes, ten consecutive fights cover all ten pairings, so 4000 fights play each
    /// pairing 400 times.
    /// </summary>
    static readonly string[] encounters = ["Act1_1", "Act1_2", "Act1_3", "Act1_4", "Act1_5"];

    public int Run(string[] args)
    {
        var fights = 4000;
        var threads = 1;
        Card.Class[] classes = [Card.Class.WARRIOR, Card.Class.WARLOCK];
        for (var i = 0; i < args.Length; i++)
        {
            // A flag counts only if a value follows it, and ++i consumes that value. Unknown
            // arguments are skipped, while a malformed number throws.
            if (args[i] == "--fights" && i + 1 < args.Length) fights = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--class" && i + 1 < args.Length) classes = [Enum.Parse<Card.Class>(args[++i], ignoreCase: true)];
            else if (args[i] == "--threads" && i + 1 < args.Length) threads = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture));
        }
        var catalogue = Catalogue.Load(new Resources(Resources.FindContentRoot()));
        Log.Info("bench fights");

        // Warm up the code paths (handler tables, content caches) before measuring.
        for (var i = 0; i < 200; i++) HeadlessFight.Run(catalogue, classes[i % classes.Length], encounters[i % encounters.Length], 100000 + i);

        // Clears warm-up garbage before the baselines are read, so neither this collection nor its
        // finalizers count towards the results.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var gen0 = GC.CollectionCount(0);
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        // Covers the whole process, including runtime threads, so it can exceed the wall time even
        // though the fights run on one thread.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        long frames = 0, turns = 0, wins = 0, cards = 0;
        for (var i = 0; i < fights; i++)
        {
            // The last argument depends only on i, so RunParallel can replay identical fights.
            var r = HeadlessFight.Run(catalogue, classes[i % classes.Length], encounters[i % encounters.Length], i + 1);
            frames += r.frames;
            turns += r.turns;
            cards += r.cardsPlayed;
            if (r.won) wins++;
        }
        watch.Stop();
        var seconds = watch.Elapsed.TotalSeconds;
        var cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "fights: {0} ({1}) over {2}", fights, string.Join("+", classes), string.Join(", ", encounters)));
        Console.WriteLine(string.Format(inv, "wall time: {0:0.000} s, process CPU time: {1:0.000} s", seconds, cpuSeconds));
        Console.WriteLine(string.Format(inv, "fights per second (one thread): {0:0}", fights / seconds));
        Console.WriteLine(string.Format(inv, "per fight: {0:0.0} turns, {1:0.0} cards played, {2:0.0} frames; wins {3:0.0} %", (double)turns / fights, (double)cards / fights, (double)frames / fights, 100.0 * wins / fights));
        // MB here is 1,000,000 bytes but KB is 1024 bytes.
        Console.WriteLine(string.Format(inv, "allocated: {0:0.0} MB/s, {1:0} KB per fight, {2} gen0 collections", bytes / seconds / 1e6, bytes / 1024.0 / fights, GC.CollectionCount(0) - gen0));

        if (threads > 1) RunParallel(catalogue, classes, fights, threads);

        // What one frame costs with nothing to resolve: the floor under every frame of a fight.
        var fight = HeadlessFight.Setup(catalogue, Card.Class.WARRIOR, "Act1_1", 1);
        // Steps until it is the player's turn with no queued effects and no locks held, giving up
        // after 1000 frames.
        for (var i = 0; i < 1000 && !(fight.turn.currentState == GameManager.GameState.PLAYERTURN && fight.board.effectQueue.Count == 0 && fight.master.lockCount == 0); i++)
            fight.world.Step(HeadlessFight.FastFrame);
        const int idleFrames = 200000;
        var before = GC.GetTotalAllocatedBytes(precise: true);
        watch.Restart();
        for (var i = 0; i < idleFrames; i++) fight.world.Step(HeadlessFight.FastFrame);
        watch.Stop();
        var idleBytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        // Milliseconds times 1000 gives microseconds: 500 ms over 200000 frames prints as 2.50 us.
        Console.WriteLine(string.Format(inv, "an idle frame of a fight ({0} objects): {1:0.00} us, {2:0} bytes", fight.world.AllObjects().Count(), watch.Elapsed.TotalMilliseconds * 1000 / idleFrames, (double)idleBytes / idleFrames));
        return 0;
    }

    /// <summary>The same fights shared among <paramref name="threads"/> threads, each fight on its own world.</summary>
    static void RunParallel(Catalogue catalogue, Card.Class[] classes, int fights, int threads)
    {
        // Starts at -1 because Interlocked.Increment returns the new value, making the first fight
        // index 0. Threads share this counter, so each index is handed out once and faster threads
        // simply take more.
        var next = -1;
        var wins = 0L;
        var workers = new Thread[threads];
        var watch = Stopwatch.StartNew();
        for (var t = 0; t < threads; t++)
        {
            workers[t] = new Thread(() =>
            {
                // Declared inside the lambda so that each thread has its own index; next and wins
                // are captured and shared, hence the interlocked updates.
                int i;
                while ((i = Interlocked.Increment(ref next)) < fights)
                {
                    if (HeadlessFight.Run(catalogue, classes[i % classes.Length], encounters[i % encounters.Length], i + 1).won) Interlocked.Increment(ref wins);
                }
            });
            workers[t].Start();
        }
        // Joining every worker ends the timed span and makes the plain read of wins below final.
        foreach (var w in workers) w.Join();
        watch.Stop();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "fights per second ({0} threads): {1:0}; wins {2:0.0} %", threads, fights / watch.Elapsed.TotalSeconds, 100.0 * wins / fights));
    }
}
