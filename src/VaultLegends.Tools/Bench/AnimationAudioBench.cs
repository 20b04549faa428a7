/*
 * Fills one world with a fixed load of rigs, particles, tweens and looping sounds, lets it settle,
 * then times Step and Draw separately over many frames. The renderer is headless, so the draw
 * figure is the cost on the processor's side. A second part times saving and loading preferences
 * in a temporary folder. The load is built from fixed counts and seeds, which keeps runs
 * comparable.
 */
using System.Diagnostics;
using System.Numerics;
using VaultLegends.Engine;

namespace VaultLegends.Tools;

/// <summary>Frame cost of a busy fight's animation and sound, and the cost of saving preferences.</summary>
public sealed class AnimationAudioBench : ITool
{
    public string[] Command => ["bench", "animation"];
    public string Summary => "time rigs, particles, tweens, audio sources and preference saves";

    public int Run(string[] args)
    {
        // A missing or unreadable first argument falls back to 600 frames.
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        var world = new World();
        var renderer = new HeadlessRenderer();
        var rigs = new List<SpriteRig>();
        for (var i = 0; i < 100; i++)
        {
            var rig = new SpriteRig(world, "rig" + i) { localPosition = new Vector2(100 + i * 15, 700) };
            rig.AddLayer("body", null, new Vector2(180, 260));
            rig.AddLayer("head", null, new Vector2(80, 80), new Vector2(0, -250));
            rig.SetAnimation(0, "idle", true);
            // An empty listener, so that raising the event has a subscriber to call.
            rig.AnimationEvent += (_, _, _) => { };
            rigs.Add(rig);
        }
        var systems = new List<ParticleSystem>();
        for (var i = 0; i < 20; i++)
        {
            // 400 particles a second living about 0.5 s make roughly 200 alive, right at the cap,
            // so each system stays about full.
            var ps = new ParticleSystem(world, "ps" + i, rng: new Rng(i))
            {
                maxParticles = 200, emissionRate = 400, lifetimeMin = 0.4f, lifetimeMax = 0.6f,
                gravity = new Vector2(0, 300), drag = 1f, additive = i % 2 == 0, sizeStart = 10, sizeEnd = 2,
            };
            ps.Play();
            systems.Add(ps);
        }
        var holder = new GameObject(world, "tweened");
        for (var i = 0; i < 500; i++)
        {
            // Endless ping-pong loops keep all 500 tweens alive for the whole run. Lengths of 1 to
            // 7 seconds and 16 easings spread the work over different phases and curves.
            world.tweens.Float(holder, 0, 1, 1f + i % 7, _ => { }).SetLoops(-1, LoopType.PINGPONG).SetEase((Ease)(i % 16));
        }
        // One second of silence, shared by the 16 looping sources.
        var clip = AudioClip.FromSamples("tone", new float[44100], 1, 44100);
        for (var i = 0; i < 16; i++)
        {
            var s = world.audio.CreateSource("s" + i);
            s.clip = clip;
            s.loop = true;
            s.Play();
        }

        // One simulated second outlasts the longest particle life of 0.6 s, so births and deaths
        // have evened out before measuring starts.
        for (var i = 0; i < 60; i++) world.Step(1f / 60f);
        var stepTicks = 0L;
        var drawTicks = 0L;
        // Counts this thread only; work that runs on other threads does not appear in the figure.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            // Every 30 frames the next rig attacks and then queues its idle again: rig 0 at frame
            // 0, rig 1 at frame 30, back to rig 0 at frame 3000. These calls are outside the
            // timers but inside the allocation count.
            if (i % 30 == 0) rigs[i / 30 % rigs.Count].SetAnimation(0, "attack", false);
            if (i % 30 == 0) rigs[i / 30 % rigs.Count].AddAnimation(0, "idle", true);
            sw.Restart();
            world.Step(1f / 60f);
            stepTicks += sw.ElapsedTicks;
            sw.Restart();
            renderer.BeginFrame();
            world.Draw(renderer);
            drawTicks += sw.ElapsedTicks;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var particles = systems.Sum(s => s.ParticleCount);
        Console.WriteLine($"{frames} frames; 100 rigs (2 layers), {particles} particles in 20 systems, 500 tweens, 16 sources");
        Console.WriteLine($"  step  {Ms(stepTicks) / frames:0.000} ms per frame");
        Console.WriteLine($"  draw  {Ms(drawTicks) / frames:0.000} ms per frame ({renderer.drawCalls} calls in the last frame, headless)");
        Console.WriteLine($"  allocated {allocated / (double)frames / 1024:0.0} KiB per frame");

        // The random name keeps runs apart, and the finally block removes the folder even when a
        // save throws.
        var dir = Path.Combine(Path.GetTempPath(), "vl-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var prefs = new JsonFilePreferences(dir);
            var payload = new string('x', 200_000);
            const int saves = 50;
            sw.Restart();
            for (var i = 0; i < saves; i++)
            {
                // The number at the end makes each value differ from the last, so no save writes
                // unchanged data.
                prefs.SetString("gameData", payload + i);
                prefs.Save();
            }
            Console.WriteLine($"  preferences: {sw.Elapsed.TotalMilliseconds / saves:0.00} ms per atomic save of a 200 kB record (flushed to disk)");
            sw.Restart();
            // Constructing the object is what is timed as a load.
            for (var i = 0; i < saves; i++) _ = new JsonFilePreferences(dir);
            Console.WriteLine($"  preferences: {sw.Elapsed.TotalMilliseconds / saves:0.00} ms per load");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        return 0;
    }

    /// <summary>
    /// Stopwatch ticks depend on the machine's timer frequency and are not the 100 ns ticks of
    /// TimeSpan.
    /// </summary>
    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
