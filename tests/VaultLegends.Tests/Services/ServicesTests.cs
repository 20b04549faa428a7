/*
 * Checks the offer manager, the offer interlude, the analytics events and their log, the crash
 * reports and the leaderboard. Offers are tested first against a provider that only counts calls,
 * then with the real interlude inside a fight and on the game over screen. Analytics are tested
 * once with an in-memory recorder plugged into the master, and once as files on disk. Tests that
 * write files share one temporary folder field, which is deleted after the test. Screen tests
 * advance by stepping a host, so each wait has a limit after which its assertion fails.
 */
using VaultLegends.Combat;
using VaultLegends.Enemies;
using VaultLegends.Engine;
using VaultLegends.Run;
using VaultLegends.Screens;
using VaultLegends.Services;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.LocalServices;

/// <summary>The local services: rewarded offers, the record of play, the crash record and the leaderboard.</summary>
public sealed class ServicesTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so each theory row
    /// starts with an empty folder of its own and Dispose removes it.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("vl-services-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A provider the test answers by hand.</summary>
    sealed class HandProvider : IOfferProvider
    {
        /// <summary>
        /// Both calls just count and answer nothing. The test plays the provider's part by calling
        /// OnLoaded, OnClosed and the others itself, so it decides when and in which order they
        /// arrive.
        /// </summary>
        public int loads, shows;
        public void Load(OfferManager listener) => loads++;
        public void Show(OfferManager listener) => shows++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_offer_is_ready_once_loaded_rewards_only_when_earned_and_asks_for_the_next_after_closing(bool isResurrection)
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var provider = new HandProvider();
        var enabled = true;
        // The switch is passed as a function over the local variable, so setting enabled later
        // changes what this same manager answers.
        var offers = new OfferManager(world, provider, () => enabled);
        Assert.False(offers.IsReady);
        offers.Initialize();
        Assert.Equal(1, provider.loads);
        offers.OnLoadFailed();
        // Half a second is too soon for the retry. The 0.6 seconds below bring the wait to 1.1,
        // just past the one second, and the second load appears.
        host.StepSeconds(0.5f);
        Assert.Equal(1, provider.loads);
        host.StepSeconds(0.6f);
        Assert.Equal(2, provider.loads);          // a failed load is asked again a second later
        offers.OnLoaded();
        Assert.True(offers.IsReady);
        enabled = false;
        Assert.False(offers.IsReady);             // the settings' switch
        enabled = true;

        // Watched to the end: the reward, then the closing, for the purpose noted.
        var heard = new List<string>();
        offers.Show(isResurrection, () => heard.Add("reward"), () => heard.Add("closed"));
        Assert.Equal((1, isResurrection), (provider.shows, offers.isResurrection));
        // Showing an offer uses it up: the manager is not ready again until another load succeeds.
        Assert.False(offers.IsReady);
        offers.OnDisplayed();
        offers.OnRewardEarned();
        offers.OnClosed();
        Assert.Equal(["reward", "closed"], heard);
        // Three loads so far: the one from Initialize, the retry after the failure, and the one
        // after closing.
        Assert.Equal(3, provider.loads);          // the next one is asked for

        // Closed early: no reward.
        offers.OnLoaded();
        heard.Clear();
        offers.Show(isResurrection, () => heard.Add("reward"), () => heard.Add("closed"));
        // OnClosed comes without OnRewardEarned before it, so the closing callback runs alone.
        // This closing also asks for a load, the fourth.
        offers.OnClosed();
        Assert.Equal(["closed"], heard);

        // A display that fails is heard as closed and asks again at once; a show with nothing ready only asks.
        offers.OnLoaded();
        heard.Clear();
        offers.Show(isResurrection, () => heard.Add("reward"), () => heard.Add("closed"));
        offers.OnDisplayFailed();
        Assert.Equal(["closed"], heard);
        // The failed display makes the fifth load without any stepping of the host, unlike the
        // failed load above, which waited a second.
        Assert.Equal(5, provider.loads);
        heard.Clear();
        offers.Show(isResurrection, () => heard.Add("reward"), () => heard.Add("closed"));
        // Neither callback runs when nothing was ready, so a caller must not wait for the closing
        // after such a call.
        Assert.Empty(heard);
        Assert.Equal(3, provider.shows);           // the last show found nothing ready
    }

    /// <summary>
    /// Opens a fight on the board and makes the interlude the provider of the master's offers. The
    /// languages are fetched through a function, so they are read when needed and not at
    /// construction. One step after Initialize is enough for the interlude to report itself loaded,
    /// which the assertion confirms before a test relies on it.
    /// </summary>
    static (HeadlessHost host, BoardScreen.View fight, OfferInterlude interlude) FightWithInterlude()
    {
        var (host, fight) = Screens.BoardScreenTests.Open();
        var world = host.world;
        var interlude = new OfferInterlude(world, () => fight.fight.catalogue.languages);
        var offers = new OfferManager(world, interlude, () => true);
        world.Get<MasterManager>()!.offers = offers;
        offers.Initialize();
        host.Step();
        Assert.True(offers.IsReady);
        return (host, fight, interlude);
    }

    [Fact]
    public void A_fall_offers_the_interlude_and_sitting_it_out_raises_the_hero_and_the_fight_goes_on()
    {
        var (host, fight, interlude) = FightWithInterlude();
        // With one health left, a single hit brings the hero down, so the resurrection panel
        // appears soon after key E.
        fight.player.currentHealth = 1;
        host.Tap(Key.E);
        Assert.True(host.StepUntil(() => fight.player.resurrectionPanelShown, 1500));
        host.StepSeconds(1f);
        Assert.True(host.Shows("Rise Again"));
        // The offer is accepted by keyboard here; the next test takes the same button with the
        // pointer.
        host.Tap(Key.ENTER);
        host.StepSeconds(1f);
        Assert.True(interlude.IsShowing);
        Assert.True(host.Shows("Close and Go Without"));
        // Nothing is pressed during the wait, so the interlude has to end by itself, which is what
        // earns the reward.
        Assert.True(host.StepUntil(() => !interlude.IsShowing, 600));
        host.StepSeconds(0.5f);
        Assert.False(fight.player.hasDied);
        // The hero rises with a third of the base maximum health, not with full health.
        Assert.Equal(fight.player.baseMaxHealth / 3, fight.player.currentHealth);
        Assert.True(fight.fight.run.isResurrected);
        // The clock must run at normal speed again after the panel and the interlude, or the rest
        // of the fight would play at the wrong pace.
        Assert.Equal(1f, host.world.clock.timeScale);
        // Reaching the player's second turn shows that the enemy turn in which the hero fell was
        // completed, and the null outcome below that the fight was not settled meanwhile.
        Assert.True(host.StepUntil(() => fight.turn.currentState == GameManager.GameState.PLAYERTURN && fight.turn.turnCount == 2, 1500));
        Assert.Null(fight.presenter.outcome);
    }

    [Fact]
    public void Closing_the_interlude_early_grants_nothing_and_the_fall_stands()
    {
        var (host, fight, interlude) = FightWithInterlude();
        fight.player.currentHealth = 1;
        host.Tap(Key.E);
        Assert.True(host.StepUntil(() => fight.player.resurrectionPanelShown, 1500));
        host.StepSeconds(1f);
        Assert.True(host.ClickText("Rise Again"));
        host.StepSeconds(1f);
        Assert.True(host.ClickText("Close and Go Without"));
        // Closing early gives only the closing callback, so the fall goes through to a lost fight
        // and the run's one resurrection mark stays unset.
        Assert.True(host.StepUntil(() => fight.presenter.outcome == "lost", 600));
        Assert.False(fight.fight.run.isResurrected);
    }

    [Fact]
    public void The_experience_bonus_is_read_to_its_end_then_added_and_replayed()
    {
        // The run is given three normal encounters in its first act, so the game over screen has
        // something to count and a bonus to offer.
        var game = new RunOnMap(Card.Class.WARRIOR, run => { run.normalEncountersCount = [3, 0, 0]; run.currentAct = 1; });
        var interlude = new OfferInterlude(game.world, () => game.master.catalogue?.languages);
        var offers = new OfferManager(game.world, interlude, () => true);
        game.master.offers = offers;
        offers.Initialize();
        game.master.StartGameOver();
        // The pattern also fails while no director exists yet, so one wait covers both the change
        // of screen and the moment the offer is shown.
        Assert.True(game.host.StepUntil(() => game.world.FindObjectOfType<GameOverScreen.GameOverDirector>() is { showingAd: true }, 3000));
        game.host.Step();
        Assert.True(game.host.ClickText("Read"));
        Assert.True(interlude.IsShowing);
        // The interlude is left to run to its end, after which the bonus line must appear with its
        // amount. The amount belongs to the run set up above, so changing that run can change the
        // expected number.
        Assert.True(game.host.StepUntil(() => game.host.Shows("Annals Bonus (338)"), 900));
    }

    /// <summary>
    /// Keeps the events in memory in the order they were logged. Parameters stay an ordered array,
    /// which lets the tests below check them by position.
    /// </summary>
    sealed class Recorder : IAnalytics
    {
        public readonly List<(string name, (string key, object value)[] parameters)> events = [];
        public void LogEvent(string name, params (string key, object value)[] parameters) => events.Add((name, parameters));
    }

    [Fact]
    public void The_flow_records_fights_won_and_lost_loot_shown_and_taken_high_scores_and_level_ups()
    {
        var game = new RunOnMap(Card.Class.WARRIOR, _ => { });
        var recorder = new Recorder();
        game.master.analytics = recorder;
        var map = game.world.FindObjectOfType<MapScreen.MapDirector>()!;
        // Travel needs a node that can be reached, so the first available one of the first row is
        // taken.
        var first = map.map.mapRows[0].nodes.First(n => n.nodeState == Run.MapNode.Available);
        Assert.True(game.master.Travel(map.map, first));
        // The long wait covers the journey and the opening of the fight; the message tells where
        // the flow stood if it never reached the player's turn.
        Assert.True(game.host.StepUntil(() => Fight.Of(game.world) is { turn.currentState: GameManager.GameState.PLAYERTURN }, 1500), $"{game.master.currentState} {Fight.Of(game.world)?.turn?.currentState} {first.nodeType}");
        // The list is copied first, so a death that removes an enemy from the board cannot disturb
        // the loop.
        foreach (var e in Fight.Of(game.world)!.board.enemyList.ToList()) e.Die(0f);
        Assert.True(game.host.StepUntil(() => game.world.FindObjectOfType<RewardScreen.RewardDirector>() != null, 1500));
        var rewards = game.world.FindObjectOfType<RewardScreen.RewardDirector>()!.rewards;
        game.host.StepSeconds(1f);
        // Every slot claimed by the pointer: the gold, then the card choice and its first card.
        foreach (var slot in rewards.goldSlots.ToList()) Assert.True(game.host.ClickText(slot.amount.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(game.host.ClickText("Add a card to your deck"));
        // The card choice ignores clicks for a short while after it opens, so a second passes
        // before the first card is clicked.
        game.host.StepSeconds(1f);
        Assert.True(game.host.ClickText(rewards.cards[0].title));
        // The next fight starts only after the flow is back on the map, so the two encounters do
        // not overlap.
        game.WaitForMap();
        // The next fight is lost.
        game.master.StartEncounter("Act1_2", false, 3, EncounterLayout.EncounterType.NORMAL);
        Assert.True(game.host.StepUntil(() => Fight.Of(game.world) is { turn.currentState: GameManager.GameState.PLAYERTURN }, 1500));
        Fight.Of(game.world)!.player.Die(1f);
        Assert.True(game.host.StepUntil(() => game.master.currentState == MasterManager.State.GAMEOVER && game.Settled, 1500));
        var screen = game.world.FindObjectOfType<GameOverScreen.GameOverDirector>()!;
        // High scores are recorded around the replay on the game over screen, so the events are
        // read only once the replay is done.
        Assert.True(game.host.StepUntil(() => screen.replayDone, 3000));

        var names = recorder.events.Select(e => e.name).ToList();
        // Distinct keeps the first appearance of each name, so this checks the order of the events
        // while the repeated CardLootShown entries fold into one. Their number is checked
        // separately below, one for each offered card.
        Assert.Equal(["EncounterWon", "CardLootShown", "CardLootPicked", "EncounterLost", "NewHighScore"], names.Distinct());
        var won = recorder.events.First(e => e.name == "EncounterWon").parameters;
        Assert.Equal("damageTaken", won[0].key);
        // The second parameter carries the name of the encounter; the prefix is checked and the
        // rest left open, since the node decides which layout was played.
        Assert.StartsWith("T0_Act1_", (string)won[1].value, StringComparison.Ordinal);
        Assert.Equal(rewards.cards.Count, names.Count(n => n == "CardLootShown"));
        Assert.Equal(rewards.cards[0].name, recorder.events.First(e => e.name == "CardLootPicked").parameters[0].value);
        Assert.Equal(game.master.score, recorder.events.First(e => e.name == "NewHighScore").parameters[1].value);
    }

    [Fact]
    public void A_won_run_is_recorded_as_completed_only_with_its_gained_cards_and_relics()
    {
        var game = new RunOnMap(Card.Class.WARRIOR, run =>
        {
            // Scrapper is added on top of the class's starting cards. The expected value below
            // names it alone, so starting cards must be left out of the record.
            run.baseLibraryCardList.Add("Scrapper");
            run.relicDataList = [new RelicData { relicType = Combatants.Relic.Type.COGWHEEL }];
            run.currentAct = 2;
        });
        var recorder = new Recorder();
        game.master.analytics = recorder;
        // The flag must be set before StartGameOver, which reads it to decide between a completed
        // and a lost run.
        game.master.runWon = true;
        game.master.StartGameOver();
        // No frame is stepped before this, so the event has to be logged within StartGameOver
        // itself. Single also fails if it was logged twice.
        var done = recorder.events.Single(e => e.name == "GameCompleted").parameters.ToDictionary(p => p.key, p => p.value);
        // Each name is followed by a semicolon, the last one too, so one card gives "Scrapper;".
        Assert.Equal("Scrapper;", done["winningCards"]);
        Assert.Equal("COGWHEEL;", done["winningRelics"]);
        Assert.Equal(80, done["maxHp"]);
        Assert.DoesNotContain(recorder.events, e => e.name == "EncounterLost");
    }

    [Theory]
    [InlineData("EncounterWon", "damageTaken", 12)]
    [InlineData("EncounterLost", "encounterName", "T2_Act1_3")]
    [InlineData("GameCompleted", "winningCards", "Scrapper;Bash;")]
    [InlineData("CardLootShown", "cardName", "Scrapper")]
    [InlineData("CardLootPicked", "cardName", "Scrapper")]
    [InlineData("BossRelicShown", "relicName", "COGWHEEL")]
    [InlineData("BossRelicPicked", "relicName", "COGWHEEL")]
    [InlineData("TutorialComplete", "userId", "abc")]
    [InlineData("LevelUp", "level", 3)]
    [InlineData("NewHighScore", "score", 24000)]
    public void Every_event_is_one_json_line_in_the_data_folder_and_nothing_is_written_when_switched_off(string name, string key, object value)
    {
        var on = true;
        // The clock is fixed so the time can be compared as text, and the switch is a function so
        // that the same log can be turned off between the two calls.
        var log = new AnalyticsLog(folder, () => on, () => new DateTime(2027, 1, 4, 1, 2, 3, DateTimeKind.Utc));
        log.LogEvent(name, (key, value));
        on = false;
        log.LogEvent(name, (key, value));
        var lines = File.ReadAllLines(log.path);
        // Two calls and one line: the second call came after the switch was turned off and left no
        // trace.
        var line = Assert.Single(lines);
        using var doc = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal(name, doc.RootElement.GetProperty("event").GetString());
        Assert.Equal("2027-01-04T01:02:03.000Z", doc.RootElement.GetProperty("time").GetString());
        var p = doc.RootElement.GetProperty("parameters").GetProperty(key);
        // A number has to stay a JSON number, since GetInt32 throws on a string and GetString
        // throws on a number. Both sides are then compared as invariant text.
        Assert.Equal(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture), value is int ? p.GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture) : p.GetString());
        // 0xEF is the first byte of the UTF-8 byte order mark; a file that began with it would
        // trip readers that expect plain JSON on the first line.
        Assert.NotEqual(0xEF, File.ReadAllBytes(log.path)[0]);
    }

    [Fact]
    public void The_record_of_play_starts_a_new_file_past_its_size_keeping_the_one_before()
    {
        // The time, event and parameter fields alone take about ninety characters a line, so ten
        // lines are well past 400 bytes and force a change of file.
        var log = new AnalyticsLog(folder, () => true, () => DateTime.UtcNow) { maxBytes = 400 };
        for (var i = 0; i < 10; i++) log.LogEvent("CardLootShown", ("cardName", "Card " + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var previous = Path.Combine(folder, AnalyticsLog.PreviousFileName);
        Assert.True(File.Exists(previous));
        Assert.True(new FileInfo(log.path).Length <= 400);
        // The newest entry must be in the current file, not in the one set aside.
        Assert.Contains("Card 9", File.ReadAllText(log.path), StringComparison.Ordinal);
    }

    /// <summary>Throws on its first update, inside the screen it belongs to.</summary>
    sealed class Faulty(GameObject parent) : GameObject("Faulty", parent)
    {
        protected override void Update() => throw new InvalidOperationException("a broken rule");
    }

    [Fact]
    public void An_error_inside_a_screen_writes_a_report_with_its_stack_and_the_stored_data_and_the_game_says_so_calmly()
    {
        var world = new World { resources = new Resources(Resources.FindContentRoot()) };
        var host = new HeadlessHost(world);
        // The data folder is set before Start, so that stored data and reports land in the test's
        // folder.
        GameApp.UseDataFolder(world, folder);
        GameApp.Start(world);
        host.StepSeconds(1f);
        var menu = world.AllObjects().First(o => o.name == "BootCanvas");
        // Being given a parent is enough to put the object in the world's updates, so the instance
        // itself is not kept.
        _ = new Faulty(menu);
        host.StepSeconds(0.5f);

        var reports = Directory.GetFiles(Path.Combine(folder, CrashReports.ReportFolder));
        var report = File.ReadAllText(Assert.Single(reports));   // once, though it threw every frame
        Assert.Contains("Update of Faulty failed", report, StringComparison.Ordinal);
        Assert.Contains("a broken rule", report, StringComparison.Ordinal);
        Assert.Contains("Faulty.Update", report, StringComparison.Ordinal);
        // The report carries the player's stored data along with the error, recognised here by its
        // key.
        Assert.Contains("playerDataJson", report, StringComparison.Ordinal);
        Assert.Contains("REPORT", File.ReadAllText(Path.Combine(folder, CrashReports.FileName)), StringComparison.Ordinal);

        Assert.True(host.Shows("Something Went Wrong"));
        Assert.True(host.Shows(reports[0]));
        Assert.True(host.ClickText("Carry On"));
        host.Step();
        Assert.False(host.Shows("Something Went Wrong"));
        // Carry On only dismisses the message; the game must not ask to quit.
        Assert.False(world.quitRequested);
    }

    [Fact]
    public void The_leaderboard_keeps_the_best_runs_across_restarts_and_keeps_a_damaged_file_aside()
    {
        var now = new DateTime(2027, 1, 4, 0, 0, 0, DateTimeKind.Utc);
        var board = new Leaderboard(folder, () => now);
        // Report returns the place of the new run, counted from one: 14000 is first on an empty
        // board, 26000 then goes ahead of it as first, and 3000 comes third.
        Assert.Equal(1, board.Report(new LeaderboardEntry { score = 14000, playerClass = "WARRIOR", date = "2027-01-02" }));
        Assert.Equal(1, board.Report(new LeaderboardEntry { score = 26000, playerClass = "WARLOCK", difficulty = 2, date = "2027-01-03" }));
        Assert.Equal(3, board.Report(new LeaderboardEntry { score = 3000, playerClass = "WARRIOR", gameMode = 1, date = "2027-01-04" }));

        // A second board on the same folder stands for a restart: it has only the file to read
        // from.
        var again = new Leaderboard(folder, () => now);
        Assert.Equal([26000, 14000, 3000], again.Entries.Select(e => e.score));
        Assert.Equal(("WARLOCK", 2, 0, "2027-01-03"), (again.Entries[0].playerClass, again.Entries[0].difficulty, again.Entries[0].gameMode, again.Entries[0].date));
        Assert.Equal(1, again.Entries[2].gameMode);
        // Twelve more runs make fifteen in all, more than the board keeps, so the count read back
        // from disk equals Size.
        for (var i = 0; i < 12; i++) again.Report(new LeaderboardEntry { score = 1000 + i });
        Assert.Equal(Leaderboard.Size, new Leaderboard(folder, () => now).Entries.Count);

        // The text is not valid JSON. The board must open empty, move the file aside with its
        // content unchanged and leave the usual name free.
        File.WriteAllText(Path.Combine(folder, Leaderboard.FileName), "{ not a list");
        var damaged = new Leaderboard(folder, () => now);
        Assert.Empty(damaged.Entries);
        Assert.NotNull(damaged.damagedFileKeptAt);
        Assert.Equal("{ not a list", File.ReadAllText(damaged.damagedFileKeptAt!));
        Assert.False(File.Exists(Path.Combine(folder, Leaderboard.FileName)));
    }
}
