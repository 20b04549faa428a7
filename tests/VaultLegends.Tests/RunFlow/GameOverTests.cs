/*
 * Checks what a finished run earns and how that reaches the player. GameOverManager turns a
 * RunState's counts into experience sources, and an instance of it applies experience to a
 * Profile, raising levels, unlocking cards and calling a save callback. The last two tests run the
 * whole screen on a RunOnMap fixture: they set counts, act and offers on the master, call
 * StartGameOver, then step frames until the replay is done. They load the profile again from the
 * same store, so they see what was saved and not what is in memory. Most level sums rest on 50,
 * 225 and 300 experience for levels one to three.
 */
using VaultLegends.Combat;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Screens;

namespace VaultLegends.Tests.RunFlow;

/// <summary>The experience of an ended run, the levels it raises with their cards, and the game-over screen that replays it.</summary>
public sealed class GameOverTests
{
    /// <summary>
    /// Acts count from zero, so act 1 means the first act is behind the player. Each count array
    /// has one slot per act, and events and elites fall back to three zeros when left out.
    /// </summary>
    static RunState Run(int act, int difficulty, int[] normal, int[]? events = null, int[]? elites = null, Card.Class cls = Card.Class.WARRIOR)
    {
        var run = RunState.New(Fixtures.TestContent.catalogue, cls);
        run.currentAct = act;
        run.difficultyLevel = difficulty;
        run.normalEncountersCount = normal;
        run.eventEncountersCount = events ?? [0, 0, 0];
        run.eliteEncountersCount = elites ?? [0, 0, 0];
        return run;
    }

    /// <summary>
    /// Each expected total is twice the sum of the sources. Three wins in the first act give 3 x 13
    /// = 39 and one act passed gives 130, so 169 doubled is 338. A win is worth more in later acts:
    /// 13, 19.5 and 32.5 points, which is the 65 in the rows with one win per act. Each difficulty
    /// step adds a tenth, so at difficulty 2 the same run gives 46 + 156 = 202, doubled 404.
    /// </summary>
    [Theory]
    // act, difficulty, normal wins by act, events, elites, won, total
    [InlineData(1, 0, new[] { 3, 0, 0 }, new[] { 0, 0, 0 }, new[] { 0, 0, 0 }, false, 338)]
    [InlineData(1, 2, new[] { 3, 0, 0 }, new[] { 0, 0, 0 }, new[] { 0, 0, 0 }, false, 404)]
    [InlineData(0, 0, new[] { 9, 0, 0 }, new[] { 0, 0, 0 }, new[] { 0, 0, 0 }, false, 234)] // exact: single precision would give 232
    [InlineData(0, 0, new[] { 0, 0, 0 }, new[] { 0, 0, 0 }, new[] { 0, 0, 0 }, false, 0)]
    [InlineData(0, 0, new[] { 1, 0, 0 }, new[] { 1, 0, 0 }, new[] { 1, 0, 0 }, false, 78)] // 13 + 13 + 13
    [InlineData(2, 0, new[] { 1, 1, 1 }, new[] { 0, 0, 0 }, new[] { 0, 0, 0 }, false, 2 * (65 + 260))]
    [InlineData(2, 0, new[] { 1, 1, 1 }, new[] { 0, 0, 0 }, new[] { 0, 0, 0 }, true, 2 * (65 + 390))] // a won run has cleared the third act
    [InlineData(2, 3, new[] { 0, 0, 1 }, new[] { 0, 1, 0 }, new[] { 0, 0, 0 }, true, 2 * 573)] // 32.5 + 9 and 19.5 + 5 (bonuses cut to whole points), 3 x 169: 573 exactly
    public void The_experience_of_a_run(int act, int difficulty, int[] normal, int[] events, int[] elites, bool won, int total)
    {
        var sources = GameOverManager.Sources(Run(act, difficulty, normal, events, elites), won);
        Assert.Equal(total, GameOverManager.Total(sources));
    }

    /// <summary>
    /// Tenths keep half points such as 19.5 exact in whole numbers. At difficulty 2 the 39 points
    /// of three wins earn a bonus of 7.8, cut to 7, so the source holds 460 and not 468. The 130
    /// points of the act earn exactly 26, giving 1560.
    /// </summary>
    [Fact]
    public void The_sources_carry_their_difficulty_bonus_in_tenths()
    {
        var sources = GameOverManager.Sources(Run(1, 2, [3, 0, 0]), false);
        Assert.Equal([460L, 0, 0, 1560, 0, 0], sources.Select(s => s.tenths));
        // The list keeps its six places and their order even when a source is zero. The key
        // actXCompleted stands twice, for the first and second act, so a key alone does not
        // identify a source.
        Assert.Equal(["normalEncounters", "events", "eliteEncounters", "actXCompleted", "actXCompleted", "dungeonCleared"], sources.Select(s => s.key));
    }

    /// <summary>
    /// From level 12 on the need stays at 3000, and levels of zero or below get the same 3000
    /// instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 225)]
    [InlineData(11, 2750)]
    [InlineData(12, 3000)]
    [InlineData(40, 3000)]
    [InlineData(0, 3000)]
    [InlineData(-3, 3000)]
    public void Each_level_needs_its_experience(int level, int required) => Assert.Equal(required, GameOverManager.GetRequiredXp(level));

    /// <summary>
    /// Builds a manager over a fresh profile already standing at the given level and experience.
    /// The run has empty counts, so what a test gains comes only from its own GainXpAndSave call.
    /// The save counter is a one-element array because the callback and the test must share it; a
    /// plain int in the returned tuple would be a copy that stays at zero.
    /// </summary>
    static (GameOverManager xp, Profile profile, int[] saves) Manager(Card.Class cls = Card.Class.WARRIOR, int level = 1, int xp = 0)
    {
        var catalogue = Fixtures.TestContent.catalogue;
        var profile = Profile.New(catalogue);
        profile.playerData.SetLevel(cls, level);
        profile.playerData.SetCurrentXp(cls, xp);
        var saves = new int[1];
        return (new GameOverManager(catalogue, profile, Run(0, 0, [0, 0, 0], cls: cls), false, () => saves[0]++), profile, saves);
    }

    /// <summary>
    /// 338 from level 1 pays 50 for level 2 and 225 for level 3, which leaves 63. Each of the two
    /// levels brings one card, yet the gain is saved once, not once per level.
    /// </summary>
    [Fact]
    public void Gaining_experience_raises_levels_unlocks_their_cards_and_saves()
    {
        var (xp, profile, saves) = Manager();
        Assert.False(profile.Record("Berserker Rage")!.isUnlocked);
        xp.GainXpAndSave(338);
        Assert.Equal((3, 63), (profile.playerData.level, profile.playerData.currentXp));
        Assert.Equal(["Berserker Rage", "Thunderclap"], xp.unlockedCards);
        Assert.True(profile.Record("Berserker Rage")!.isUnlocked && profile.Record("Thunderclap")!.isUnlocked);
        Assert.True(xp.showRewards);
        Assert.Equal(1, saves[0]);
        // The plain level and currentXp fields belong to the warrior. The warlock keeps separate
        // ones, which a warrior's gain must leave alone.
        Assert.Equal((1, 0), (profile.playerData.warlockLevel, profile.playerData.warlockCurrentXp));
    }

    /// <summary>
    /// The first two rows pay exactly the need, so reaching it is enough and nothing has to be left
    /// over. In the last row 100 + 124 = 224 is one short of 225: the level stays at 2 and no card
    /// comes.
    /// </summary>
    [Theory]
    [InlineData(Card.Class.WARLOCK, 15, 0, 3000, 16, "Vile Funnel")]
    [InlineData(Card.Class.WARLOCK, 2, 0, 225, 3, "Contaminate")]
    [InlineData(Card.Class.WARLOCK, 2, 100, 124, 2, null)]
    public void A_level_reached_unlocks_the_class_s_card(Card.Class cls, int level, int start, int gain, int reached, string? card)
    {
        var (xp, profile, _) = Manager(cls, level, start);
        xp.GainXpAndSave(gain);
        Assert.Equal(reached, profile.playerData.GetLevel(cls));
        Assert.Equal(card == null ? [] : [card], xp.unlockedCards);
    }

    /// <summary>
    /// 2999 + 5 = 3004 pays the 3000 of level 15 and leaves 4. The level still rises, but
    /// showRewards stays false because no card came with it.
    /// </summary>
    [Fact]
    public void A_warrior_reaching_level_sixteen_unlocks_nothing_and_shows_no_rewards()
    {
        var (xp, profile, _) = Manager(Card.Class.WARRIOR, 15, 2999);
        xp.GainXpAndSave(5);
        Assert.Equal((16, 4), (profile.playerData.level, profile.playerData.currentXp));
        Assert.Empty(xp.unlockedCards);
        Assert.False(xp.showRewards);
    }

    [Fact]
    public void A_reward_the_owned_card_table_lacks_is_logged_and_skipped_and_the_level_kept()
    {
        var (xp, profile, saves) = Manager();
        // The record is taken out of the list directly, so Reindex has to follow for lookups by
        // name to match the list again.
        profile.ownedCards.cardDataList.RemoveAll(r => r.cardName == "Thunderclap");
        profile.Reindex();
        using var log = new Fixtures.LogCapture();
        xp.GainXpAndSave(338);
        // Level and experience equal those of the run with a full table, so a missing card costs
        // only the card itself.
        Assert.Equal((3, 63), (profile.playerData.level, profile.playerData.currentXp));
        Assert.Equal(["Berserker Rage"], xp.unlockedCards);
        Assert.Contains("Reward string not in dictionary: ( Thunderclap )", log.lines);
        Assert.Equal(1, saves[0]);
    }

    [Theory]
    // class, mode, difficulty played, highest before, unlocked, highest after
    [InlineData(Card.Class.WARRIOR, 0, 0, 0, true, 1)]
    [InlineData(Card.Class.WARRIOR, 0, 0, 2, false, 2)] // below the highest: nothing new
    [InlineData(Card.Class.WARLOCK, 0, 3, 3, true, 4)]
    [InlineData(Card.Class.WARRIOR, 1, 2, 2, true, 3)] // the daily challenge keeps its own
    public void Beating_the_last_boss_at_the_highest_difficulty_unlocks_the_next_once(Card.Class cls, int mode, int played, int highest, bool unlocked, int after)
    {
        // Puts the starting value in the one field that the class and mode select. The daily
        // challenge is tested first because its field does not depend on the class.
        var data = new PlayerData();
        if (mode == 1) data.dailyChallengeDifficulty = highest;
        else if (cls == Card.Class.WARLOCK) data.warlockHighestDifficultyUnlock = highest;
        else data.highestDifficultyUnlock = highest;
        var run = Run(2, played, [0, 0, 0], cls: cls);
        run.gameMode = mode;
        Assert.Equal(unlocked, GameOverManager.UnlockNextDifficulty(run, data));
        // The first call has already lifted the highest difficulty above the one played, so asking
        // again with the same run must give false and raise nothing. That keeps one win from
        // counting twice.
        Assert.False(GameOverManager.UnlockNextDifficulty(run, data));
        Assert.Equal(after, data.GetHighestDifficulty(cls, mode));
        // The other class and the other mode are left as they were.
        var other = cls == Card.Class.WARRIOR ? Card.Class.WARLOCK : Card.Class.WARRIOR;
        Assert.Equal(0, data.GetHighestDifficulty(other, 0));
        Assert.Equal(0, data.GetHighestDifficulty(cls, 1 - mode));
    }

    /// <summary>
    /// Both cases use the same run in the last act, so only the won flag can decide the event.
    /// </summary>
    [Theory]
    [InlineData(true, "GameCompleted")]
    [InlineData(false, "EncounterLost")]
    public void A_run_is_logged_by_its_end_only(bool won, string logged)
    {
        var catalogue = Fixtures.TestContent.catalogue;
        var xp = new GameOverManager(catalogue, Profile.New(catalogue), Run(2, 0, [0, 0, 0]), won, () => { });
        Assert.Equal(logged, xp.outcomeEvent);
    }

    /// <summary>
    /// An offer that is ready at once and watched to its end within the Show call. It reports the
    /// reward before the closing, the order of a player who stays to the end, and counts its
    /// showings.
    /// </summary>
    sealed class WatchedOffer : Services.IRewardedOffers
    {
        public int shown;
        public bool IsReady => true;

        public void Show(bool isResurrection, Action rewardEarned, Action closed)
        {
            shown++;
            rewardEarned();
            closed();
        }
    }

    [Fact]
    public void A_ready_offer_watched_to_its_end_gives_the_run_s_experience_again_and_saves_it()
    {
        var game = new Fixtures.RunOnMap(Card.Class.WARRIOR, _ => { });
        var (world, store, host, master) = (game.world, game.store, game.host, game.master);
        var offer = new WatchedOffer();
        // The offer must be in place before StartGameOver, because the screen is waited on until
        // it shows one.
        master.offers = offer;
        master.run!.normalEncountersCount = [3, 0, 0];
        master.run.currentAct = 1;
        master.StartGameOver();
        Assert.True(host.StepUntil(() => world.FindObjectOfType<GameOverScreen.GameOverDirector>() is { showingAd: true }, 2000), "no offer");
        var screen = world.FindObjectOfType<GameOverScreen.GameOverDirector>()!;
        host.Step();
        Assert.True(host.Shows("Read a page of the vault's annals for 338 more experience"));
        Assert.True(host.ClickText("Read"));
        // Show runs both callbacks before it returns, so the count is already final after the
        // click.
        Assert.Equal(1, offer.shown);
        Assert.True(host.StepUntil(() => host.Shows("Annals Bonus (338)"), 60));
        Assert.True(host.StepUntil(() => screen.replayDone, 2000));
        // 338 twice from level 1: 50, 225 and 300 used, level 4 with 101; saved as the offer ended.
        var stored = new SaveLoadManager(store, Fixtures.TestContent.catalogue).LoadProfile();
        Assert.Equal((4, 101), (stored.playerData.level, stored.playerData.currentXp));
        Assert.True(stored.Record("Recklessness")!.isUnlocked);
    }

    /// <summary>
    /// Walks the screen from its opening to the main menu. The profile is read before the replay is
    /// stepped through, which proves that the animation only shows a result already stored.
    /// </summary>
    [Fact]
    public void The_game_over_screen_replays_each_source_saves_the_level_and_leads_to_the_main_menu()
    {
        var game = new Fixtures.RunOnMap(Card.Class.WARRIOR, _ => { });
        var (world, store, host, master) = (game.world, game.store, game.host, game.master);
        var run = master.run!;
        run.normalEncountersCount = [3, 0, 0];
        run.eventEncountersCount = [1, 0, 0];
        run.currentAct = 1;
        master.StartGameOver();
        Assert.True(host.StepUntil(() => world.FindObjectOfType<GameOverScreen.GameOverDirector>() != null && master.lockCount == 0, 600));
        var screen = world.FindObjectOfType<GameOverScreen.GameOverDirector>()!;
        // 39 + 13 + 130 = 182, doubled: saved before the replay.
        Assert.Equal(364, screen.experience.total);
        var stored = new SaveLoadManager(store, Fixtures.TestContent.catalogue).LoadProfile();
        Assert.Equal((3, 364 - 50 - 225), (stored.playerData.level, stored.playerData.currentXp));
        Assert.True(stored.Record("Thunderclap")!.isUnlocked);

        var lines = new List<string>();
        var fills = new List<float>();
        var levelUp = world.AllObjects().OfType<Engine.Text>().Single(t => t.name == "LevelUp");
        var panel = world.AllObjects().OfType<Engine.Image>().Single(i => i.name == "Experience").CanvasRect;
        var levelUpSeen = false;
        // The condition runs after each step, so the checks inside it hold for the frames of the
        // replay and not just for its end. A line stays up for many frames and is therefore noted
        // only the first time, which leaves the list in order of appearance.
        Assert.True(host.StepUntil(() =>
        {
            // "Level Up!" rises inside its panel, never across the border.
            if (levelUp.color.a > 0)
            {
                levelUpSeen = true;
                var box = levelUp.CanvasRect;
                Assert.True(box.y >= panel.y && box.Bottom <= panel.Bottom, $"{box} leaves {panel}");
            }
            foreach (var line in new[] { "Normal Encounters (78)", "Events (26)", "Act 1 Completed (260)" })
            {
                if (!lines.Contains(line) && host.Shows(line)) lines.Add(line);
            }
            // The sparks stand at the end of the fill, frame by frame.
            Assert.Equal(screen.FillAmount * GameOverScreen.GameOverDirector.BarWidth - GameOverScreen.GameOverDirector.BarWidth / 2f, screen.sparks.localPosition.X, 0.01f);
            fills.Add(screen.FillAmount);
            return screen.replayDone;
        }, 2000));
        Assert.Equal(["Normal Encounters (78)", "Events (26)", "Act 1 Completed (260)"], lines);
        // A fill seen between the ends shows that the bar moves gradually. A bar that jumped from
        // empty to full would pass the other checks.
        Assert.Contains(fills, f => f is > 0.2f and < 0.8f);
        // 364 experience passes two levels, from 1 to 2 and from 2 to 3, and leaves 89 of the 300
        // needed next.
        Assert.Equal(2, screen.levelsShown);
        Assert.True(levelUpSeen);
        // No offer service is ready: the offer is skipped.
        Assert.False(screen.showingAd);
        // Gives a late offer half a second to appear before its text is looked for.
        host.StepSeconds(0.5f);
        Assert.False(host.Shows("annals for"));
        Assert.True(host.Shows("Level 3") && host.Shows("89 / 300") && host.Shows("New cards unlocked!"));
        // The unlocked cards stand large enough to read, and a click lays one out whole.
        var face = Assert.Single(screen.unlockedFaces, f => f.name == "Card Thunderclap");
        Assert.True(face.CanvasRect.width >= 160f, $"{face.CanvasRect.width} px wide");
        // The card has to end above the Main Menu button, or it would cover the way out.
        Assert.True(face.CanvasRect.Bottom <= world.AllObjects().OfType<Engine.Button>().Single(b => b.name == "MainMenu").CanvasRect.y);
        host.Click(face);
        host.Step();
        Assert.NotNull(screen.unlockedZoom);
        // The small card and the enlarged one share a name, so the parent tells them apart;
        // without it Single would find more than one button and throw.
        Assert.True(world.AllObjects().OfType<Engine.Button>().Single(b => b.name == "Card Thunderclap" && b.Parent == screen.unlockedZoom).CanvasRect.width > 400f);
        host.Click(960, 100);
        host.Step();
        Assert.Null(screen.unlockedZoom);
        Assert.True(host.ClickText("Main Menu"));
        // The state alone is not enough: the change of screen is complete only when no lock is
        // held and loading has ended.
        Assert.True(host.StepUntil(() => master.currentState == MasterManager.State.MAINMENU && master.lockCount == 0 && !master.isLoading, 600));
    }
}
