/*
 * Drives the main menu through a headless host, by clicks on shown text, key taps and direct
 * button presses. Most tests build a Menu, which starts the game on a given preference store and a
 * fake device; the test of a stored run starts from RunOnMap and goes back to the menu from there.
 * Frames are stepped by hand, so a test must step after an input before it reads what the screen
 * shows. What was saved is checked by reading the same store again, through a new loader or a
 * second Menu.
 */
using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Localisation;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Screens;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Screens;

/// <summary>The main menu's windows: reached by the pointer and the keys, the stored run, the settings, the rating, the language.</summary>
public sealed class MainMenuTests
{
    /// <summary>
    /// A started game with the parts the tests reach for. The store is passed in so that a second
    /// Menu can be built on the same one, which stands for a restart of the game.
    /// </summary>
    sealed class Menu
    {
        public readonly World world = new() { resources = new Resources(Resources.FindContentRoot()) };
        public readonly HeadlessHost host;
        public readonly MasterManager master;
        /// <summary>
        /// Keeps the clipboard text in memory, where the export test reads it.
        /// </summary>
        public readonly FakeDevice device = new();

        public Menu(IPreferences store, string? contentRoot = null)
        {
            // Without a root the shipped content set by the field's initialiser stays. The
            // replacement, like the preferences and the device, has to be in place before
            // GameApp.Start.
            if (contentRoot != null) world.resources = new Resources(contentRoot);
            world.SetPreferences(store);
            world.SetDevice(device);
            world.clock.instantWaits = true;
            host = new HeadlessHost(world);
            GameApp.Start(world);
            master = world.Get<MasterManager>()!;
            // Three seconds of frames run before a test gets the menu, so its first click or key
            // meets a menu that has been up for a while.
            host.StepSeconds(3f);
        }

        /// <summary>
        /// Single throws unless the world holds exactly one window of that type. The windows are
        /// found while still closed, so tests can fetch them before opening them.
        /// </summary>
        public T Window<T>() where T : MenuWindow => world.AllObjects().OfType<T>().Single();
        /// <summary>
        /// Loading, locks and both scene queues must all be done in the same frame, since one of
        /// them alone may be clear between two steps of a scene change. Fails if that takes more
        /// than 900 steps.
        /// </summary>
        public void Settle() => Assert.True(host.StepUntil(() => !master.isLoading && master.lockCount == 0 && master.sceneLoadQueue.Count == 0 && master.sceneUnloadQueue.Count == 0, 900));
    }

    [Fact]
    public void The_menu_s_windows_open_by_pointer_and_by_keys_and_escape_closes_the_top_one()
    {
        var m = new Menu(new MemoryPreferences());
        var settings = m.Window<SettingsWindow>();

        // Keys: from New Run, down past Practice, Library and Quit to Settings, then Leaderboard.
        foreach (var _ in Enumerable.Range(0, 5)) m.host.Tap(Key.DOWN);
        m.host.Tap(Key.ENTER);
        m.host.StepSeconds(0.5f);
        // The store is new and empty, so the leaderboard has no run to list and shows its message
        // instead.
        var board = m.Window<LeaderboardWindow>();
        Assert.True(board.IsOpen);
        Assert.True(m.host.Shows("No run has ended yet"));
        Assert.Equal("Close", board.Focused?.name);
        // Enter presses the window's Close, marked from the start.
        m.host.Tap(Key.ENTER);
        m.host.StepSeconds(0.5f);
        Assert.False(board.IsOpen);

        // Pointer: the corner's Settings, then Escape.
        Assert.True(m.host.ClickText("Settings"));
        m.host.StepSeconds(0.5f);
        Assert.True(settings.IsOpen);
        Assert.True(m.host.Shows("Camera Shake") && m.host.Shows("Music volume") && m.host.Shows("vaultLegends_v"));
        m.host.Tap(Key.ESCAPE);
        m.host.StepSeconds(0.5f);
        // Both the window's state and the screen are checked: a window marked closed could still
        // be drawn.
        Assert.False(settings.IsOpen);
        Assert.False(m.host.Shows("Music volume"));

        // The class choice, by the pointer: each class's fantasy, figures, deck and relic.
        Assert.True(m.host.ClickText("New Run"));
        m.host.StepSeconds(0.5f);
        // Texts from both classes are looked for at once, so the window has to show them side by
        // side without a choice being made first.
        foreach (var shown in new[] { "Choose Your Class", "A sellsword", "A scholar", "80 health", "70 health", "Starting Deck", "Shadow Blast \u00d74", "Starting Relic", "Level 1" })
            Assert.True(m.host.Shows(shown), shown);
        // The settings' window under it cannot be reached while it is open.
        m.host.Tap(Key.ESCAPE);
        m.host.StepSeconds(0.5f);
        Assert.False(m.Window<ClassChoiceWindow>().IsOpen);
    }

    [Fact]
    public void New_run_over_a_stored_run_asks_first_and_giving_it_up_scores_it_as_lost_with_its_experience()
    {
        // The act is zero-based, so 1 reads as act 2 in the Continue text below. Gold and health
        // are set to values that text must repeat.
        var game = new RunOnMap(Card.Class.WARRIOR, run =>
        {
            run.currentAct = 1;
            run.gold = 628;
            run.currentHp = 54;
            run.normalEncountersCount = [5, 2, 0];
        });
        var (world, host, master, store) = (game.world, game.host, game.master, game.store);
        // Written to the store by hand, because Continue and the question about a waiting run
        // depend on a stored run.
        master.saves!.SaveGameData(master.run!, master.profile!);
        Assert.True(host.ClickText("Main Menu"));
        Assert.True(host.StepUntil(() => master.currentState == MasterManager.State.MAINMENU && game.Settled, 900));
        host.StepSeconds(3f);
        // Continue says what waits.
        Assert.True(host.Shows("Warrior, act 2: 54 of 80 health, 628 gold"));

        Assert.True(host.ClickText("New Run"));
        host.StepSeconds(0.5f);
        Assert.True(host.Shows("A Run Still Waits"));
        Assert.True(host.ClickText("Keep It"));
        host.StepSeconds(0.5f);
        // Keeping the run must leave the store untouched; the second press of New Run below then
        // asks again.
        Assert.True(store.HasKey(SaveLoadManager.GameDataKey));

        // Level and experience are compared as a pair, since a gain may show in either one: a
        // level gained can leave the experience figure no higher than before.
        var levelBefore = (master.profile!.playerData.level, master.profile.playerData.currentXp);
        Assert.True(host.ClickText("New Run"));
        host.StepSeconds(0.5f);
        Assert.True(host.ClickText("Give It Up"));
        Assert.True(host.StepUntil(() => world.FindObjectOfType<GameOverScreen.GameOverDirector>() != null && game.Settled, 900));
        // Scored as far as it went (a thousand a node of act 2, twelve thousand for act 1), the stored run deleted, the experience counted and kept.
        Assert.Equal(master.run!.visitedNodeCount * 1000 + 12000, master.score);
        Assert.Equal(master.score, master.profile.playerData.highScore);
        Assert.False(store.HasKey(SaveLoadManager.GameDataKey));
        // Loaded by a new manager from the store, so the check covers what was written and not
        // what the master still holds in memory.
        var stored = new SaveLoadManager(store, TestContent.catalogue).LoadProfile();
        Assert.NotEqual(levelBefore, (stored.playerData.level, stored.playerData.currentXp));

        // Leaving the game over opens the choice of class the player asked for.
        var screen = world.FindObjectOfType<GameOverScreen.GameOverDirector>()!;
        // The game over plays its replay first, and the MainMenu button is pressed only after that
        // has ended.
        Assert.True(host.StepUntil(() => screen.replayDone, 3000));
        world.AllObjects().OfType<Button>().First(b => b.name == "MainMenu" && b.ActiveInHierarchy).Press();
        Assert.True(host.StepUntil(() => master.currentState == MasterManager.State.MAINMENU && game.Settled, 900));
        host.StepSeconds(0.5f);
        Assert.True(world.AllObjects().OfType<ClassChoiceWindow>().Single().IsOpen);
        // The run was deleted, so the menu has nothing left to continue.
        Assert.False(host.Shows("Continue"));
    }

    /// <summary>
    /// The count is how often the rating was asked already. At 0 the limit is 5400 seconds, at 1 it
    /// is 14400, and both are inclusive: 5399 is refused and 5400 accepted. From 2 on no time is
    /// enough, and an empty address refuses at any time.
    /// </summary>
    [Theory]
    [InlineData(0, 5399f, "https://example.org/vault", false)]
    [InlineData(0, 5400f, "https://example.org/vault", true)]
    [InlineData(1, 14399f, "https://example.org/vault", false)]
    [InlineData(1, 14400f, "https://example.org/vault", true)]
    [InlineData(2, 100000f, "https://example.org/vault", false)]
    [InlineData(3, 100000f, "https://example.org/vault", false)]
    [InlineData(0, 100000f, "", false)]
    public void The_rating_is_asked_at_one_and_a_half_hours_then_at_four_then_never(int count, float seconds, string address, bool asks) =>
        Assert.Equal(asks, RateWindow.ShouldOpen(count, seconds, address));

    [Fact]
    public void The_game_s_page_opens_through_the_device_and_an_empty_address_only_logs()
    {
        // The return value says whether an address was handed to the device, and the device's list
        // confirms it: still empty after the refused call, one entry after the second.
        var device = new FakeDevice();
        using var log = new LogCapture();
        Assert.False(MainMenuWindows.TransferToStore(device, ""));
        Assert.Empty(device.openedAddresses);
        Assert.Contains(log.lines, l => l.Contains("no address", StringComparison.Ordinal));
        Assert.True(MainMenuWindows.TransferToStore(device, "https://example.org/vault"));
        Assert.Equal(["https://example.org/vault"], device.openedAddresses);
    }

    [Fact]
    public void The_volumes_are_set_by_pointer_and_keys_stored_and_applied_again_at_the_next_start()
    {
        var store = new MemoryPreferences();
        var m = new Menu(store);
        var settings = m.Window<SettingsWindow>();
        Assert.True(m.host.ClickText("Settings"));
        m.host.StepSeconds(0.5f);
        // A click a quarter along the music bar.
        var bar = settings.musicVolume;
        // The quarter is measured on the bar's width less 10, counted from its left end. A bar 210
        // wide has 200 inside, so the click lands 50 left of the centre and must give 25.
        var inner = bar.size.X - 10f;
        m.host.Click(bar.Position.X - inner / 2f + inner * 0.25f, bar.Position.Y);
        m.host.Step();
        Assert.Equal(25, settings.musicVolume.Value);
        Assert.Equal(0.25f, m.world.audio.musicVolume, 3);
        // The effects bar marked by the keys, then lowered twice.
        settings.SetFocus(settings.effectsVolume);
        m.host.Tap(Key.LEFT);
        m.host.Tap(Key.LEFT);
        Assert.Equal(90, settings.effectsVolume.Value);
        // The bar counts from 0 to 100 and the audio from 0 to 1, so 90 is heard as 0.9.
        Assert.Equal(0.9f, m.world.audio.soundVolume, 3);
        var saved = Profile.LoadSettings(store);
        Assert.Equal((25, 90), (saved.musicVolume, saved.effectsVolume));

        // Nothing is carried over but the store, so these volumes can only come from the saved
        // settings.
        var again = new Menu(store);
        Assert.Equal(0.25f, again.world.audio.musicVolume, 3);
        Assert.Equal(0.9f, again.world.audio.soundVolume, 3);
    }

    [Fact]
    public void Six_sound_six_music_and_six_shake_presses_export_the_stored_data_and_a_seventh_sound_press_starts_over()
    {
        var m = new Menu(new MemoryPreferences());
        var settings = m.Window<SettingsWindow>();
        settings.Open();
        m.host.StepSeconds(0.5f);
        // Looked up afresh at each press, by name ("SwitchSound" for Sound) and only among active
        // buttons.
        Button Switch(string option) => m.world.AllObjects().OfType<Button>().First(b => b.name == "Switch" + option && b.ActiveInHierarchy);
        void Press(string option, int times)
        {
            for (var i = 0; i < times; i++) Switch(option).Press();
        }
        // One sound press too many, so the six music and six shake presses after it must not
        // export: the window stays open and the clipboard empty.
        Press("Sound", 7);
        Press("Music", 6);
        Press("ScreenShake", 6);
        Assert.True(settings.IsOpen);
        Assert.Equal("", m.device.clipboard);

        // The window is closed and opened before the second try, which presses exactly six of
        // each. The export then closes the window itself.
        settings.Close();
        settings.Open();
        Press("Sound", 6);
        Press("Music", 6);
        Press("ScreenShake", 6);
        Assert.False(settings.IsOpen);
        // The line break and two spaces before the key show that the export is indented JSON.
        Assert.Contains("\n  \"playerDataJson\"", m.device.clipboard, StringComparison.Ordinal);
    }

    [Fact]
    public void A_language_without_its_file_is_stored_shows_english_and_the_menu_says_so()
    {
        // The shipped content with English as its only language file.
        var root = Directory.CreateTempSubdirectory("vl-menu-lang-").FullName;
        // The other content is linked, not copied, and only the language folder is made anew. Thus
        // the game finds all it needs but no file for French.
        try
        {
            var content = Resources.FindContentRoot();
            foreach (var entry in Directory.EnumerateFileSystemEntries(content))
            {
                var name = Path.GetFileName(entry);
                if (name != LanguageManager.Folder) File.CreateSymbolicLink(Path.Combine(root, name), entry);
            }
            Directory.CreateDirectory(Path.Combine(root, LanguageManager.Folder));
            File.Copy(Path.Combine(content, LanguageManager.Folder, "english.json"), Path.Combine(root, LanguageManager.Folder, "english.json"));

            var store = new MemoryPreferences();
            var m = new Menu(store, root);
            Assert.True(m.host.ClickText("Language"));
            m.host.StepSeconds(0.5f);
            foreach (var name in new[] { "English", "T\u00fcrk\u00e7e", "\u0420\u0443\u0441\u0441\u043a\u0438\u0439", "\u7b80\u4f53\u4e2d\u6587", "Espa\u00f1ol", "Fran\u00e7ais", "\u65e5\u672c\u8a9e", "\ud55c\uad6d\uc5b4", "\u0939\u093f\u0928\u094d\u0926\u0940" })
                Assert.True(m.host.Shows(name), name);
            Assert.True(m.host.ClickText("Fran\u00e7ais"));
            m.Settle();
            m.host.StepSeconds(1f);
            // The choice is stored as French although English is shown, so what was chosen and
            // what is displayed can differ.
            Assert.Equal("french", Profile.LoadSettings(store).languageString);
            Assert.True(m.host.Shows("Fran\u00e7ais has no translation yet, so the game is shown in English."));
            Assert.True(m.host.Shows("New Run"));
        }
        finally
        {
            // Runs even when an assertion fails. The recursive delete removes the links themselves
            // and leaves the content they point to.
            Directory.Delete(root, recursive: true);
        }
    }
}
