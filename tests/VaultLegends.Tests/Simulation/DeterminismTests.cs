/*
 * Proves that a fight is decided by its seed and inputs alone, by comparing text traces of the
 * same fight played in different ways. One test plays it bare and then on the board screen with
 * presentation and sound, at several playback speeds. The other plays it beside a twin, frame by
 * frame on one thread, and then eight times in parallel. In fights stepped here, an AutoPlayer
 * with the fight's seed acts after each frame until Over holds, and EndOf then closes the trace
 * for comparison with the one from HeadlessFight.Run.
 */
using VaultLegends.Audio;
using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Frontend;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Screens;
using VaultLegends.Simulation;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Simulation;

/// <summary>
/// A seed and the same inputs always play the same fight: with or without the board, its effects and its
/// sound, and whatever else the process plays at the same time.
/// </summary>
public class DeterminismTests
{
    static Content.Catalogue catalogue => TestContent.catalogue;

    /// <summary>
    /// A fight is over only when nothing holds a lock on the master, and then either the hero has
    /// died or combat has ended with no effect left in the queue. Stopping earlier would cut off
    /// the last entries of the trace.
    /// </summary>
    static bool Over(Fight fight) =>
        fight.master.lockCount == 0 && (fight.player.hasDied || (fight.turn.currentState == GameManager.GameState.ENDOFCOMBAT && fight.board.effectQueue.Count == 0));

    /// <summary>
    /// Adds the end state to the trace it is given, so it may be called once for each fight; a
    /// second call would write the ending twice.
    /// </summary>
    static string EndOf(Fight fight, FightTrace trace)
    {
        var result = new FightResult { won = !fight.player.hasDied, turns = fight.turn.turnCount };
        trace.Append(FightTrace.EndState(fight, result));
        return trace.Text;
    }

    /// <summary>
    /// The rows repeat the same fights at different speeds: the warrior's Act1_5 with seed 3 runs
    /// at normal speed, at half speed and instantly, and must give the same trace each time.
    /// </summary>
    [Theory]
    [InlineData(Card.Class.WARRIOR, "Act1_5", 3, FactTimeline.NormalSpeed)]
    [InlineData(Card.Class.WARLOCK, "Act1_3", 11, FactTimeline.NormalSpeed)]
    [InlineData(Card.Class.WARLOCK, "Act1_5", 8, FactTimeline.NormalSpeed)]
    [InlineData(Card.Class.WARRIOR, "Act1_5", 3, 0.5f)]
    [InlineData(Card.Class.WARLOCK, "Act1_5", 8, 3f)]
    [InlineData(Card.Class.WARRIOR, "Act1_5", 3, FactTimeline.Instant)]
    [InlineData(Card.Class.WARLOCK, "Act1_3", 11, FactTimeline.Instant)]
    public void A_fight_on_the_board_with_its_effects_and_sound_plays_exactly_as_the_bare_headless_fight_at_any_playback_speed(Card.Class playerClass, string encounter, int seed, float speed)
    {
        var bare = new FightTrace();
        var r = HeadlessFight.Run(catalogue, playerClass, encounter, seed, 60, bare);
        Assert.False(r.timedOut);

        // The same fight on the board screen, at sixty frames a second, with the presenter, the combat
        // effects and the sound manager running; the same scripted player decides every move.
        var world = new World { resources = catalogue.resources };
        var host = new HeadlessHost(world);
        var master = new MasterManager(world);
        master.UseContent(catalogue, Profile.New(catalogue));
        _ = new SoundManager(new SoundLibrary(null));
        var shown = new FightTrace();
        var view = BoardScreen.Setup(world, new BoardScreenArgs
        {
            catalogue = catalogue, run = RunState.New(catalogue, playerClass), profile = master.profile!,
            request = new FightRequest(encounter, playerClass, seed), trace = shown,
        });
        var fight = view.fight;
        // IsType returns the timeline it has checked, so the speed is set here, before the first
        // frame is stepped.
        Assert.IsType<FactTimeline>(fight.presentation).speed = speed;
        var auto = new AutoPlayer(seed);
        // The limit is 36000 frames, ten minutes at sixty a second. A fight that hangs ends the
        // loop and fails the assertion below.
        for (var frame = 0; frame < 60 * 60 * 10 && !Over(fight); frame++)
        {
            host.Step();
            auto.Act(fight);
        }
        Assert.True(Over(fight), "the fight on the board did not end");
        // Compared as lines, so that a failure points at the first entry that differs and not at
        // one long text.
        Assert.Equal(Lines(bare.Text), Lines(EndOf(fight, shown)));
    }

    [Fact]
    public void Two_fights_of_one_run_and_seed_stepped_side_by_side_or_on_two_threads_do_not_touch_each_other()
    {
        const string encounter = "Act1_5";
        const int seed = 21;
        var alone = new FightTrace();
        HeadlessFight.Run(catalogue, Card.Class.WARLOCK, encounter, seed, 60, alone);

        // One run, two fights on one thread, their frames interleaved.
        var run = RunState.New(catalogue, Card.Class.WARLOCK);
        // Both fights share this run and profile while each has its own world, so a fight that
        // changed the shared state would show up in the other's trace.
        var profile = Profile.New(catalogue);
        var traces = new[] { new FightTrace(), new FightTrace() };
        var fights = new Fight[2];
        var worlds = new World[2];
        for (var i = 0; i < 2; i++)
        {
            worlds[i] = new World();
            worlds[i].clock.maximumDeltaTime = HeadlessFight.FastFrame;
            fights[i] = Fight.Create(worlds[i], catalogue, run, profile, new FightSetup { encounter = encounter, seed = seed, showFaces = false, trace = traces[i] });
            fights[i].Begin();
        }
        var players = new[] { new AutoPlayer(seed), new AutoPlayer(seed) };
        for (var frame = 0; frame < 20000 && !(Over(fights[0]) && Over(fights[1])); frame++)
        {
            for (var i = 0; i < 2; i++)
            {
                // A finished fight is stepped no further while the other goes on, so its trace
                // cannot grow past its end.
                if (Over(fights[i])) continue;
                worlds[i].Step(HeadlessFight.FastFrame);
                players[i].Act(fights[i]);
            }
        }
        for (var i = 0; i < 2; i++) Assert.Equal(Lines(alone.Text), Lines(EndOf(fights[i], traces[i])));

        // And eight at once on the thread pool.
        var parallel = new string[8];
        // Each pass writes only its own slot of the array, so no lock is needed; the catalogue is
        // the one object they all share.
        Parallel.For(0, parallel.Length, i =>
        {
            var t = new FightTrace();
            HeadlessFight.Run(catalogue, Card.Class.WARLOCK, encounter, seed, 60, t);
            parallel[i] = t.Text;
        });
        Assert.All(parallel, t => Assert.Equal(alone.Text, t));
    }

    static string[] Lines(string text) => text.Split('\n');
}
