/*
 * Runs the game from GameApp.Start in a HeadlessHost and checks the title screen as a player meets
 * it: by the texts shown and by clicks and keys. Host builds a world on the shipped content, and
 * Boot also starts the game and waits until the menu can be used. Tests that need an early key
 * press or a prepared store call Host and start the game themselves. Input and changes show up
 * only after the host has stepped, so steps stand between an action and its check.
 */
using VaultLegends.Engine;
using VaultLegends.Localisation;

namespace VaultLegends.Tests;

public sealed class BootScreenTests
{
    // The title's texts come from the language file, so the game starts on the shipped content.
    static HeadlessHost Host() => new(new World { resources = new Resources(Resources.FindContentRoot()) });

    /// <summary>
    /// Three seconds let the menu finish appearing, so its buttons take clicks on return. Single
    /// fails the test if a button is missing or its name occurs twice.
    /// </summary>
    static (HeadlessHost host, Button enter, Button quit) Boot()
    {
        var host = Host();
        GameApp.Start(host.world);
        host.StepSeconds(3f);
        var enter = host.world.AllObjects().OfType<Button>().Single(b => b.name == "NewRun");
        var quit = host.world.AllObjects().OfType<Button>().Single(b => b.name == "Quit");
        return (host, enter, quit);
    }

    [Fact]
    public void The_title_screen_shows_its_title_and_the_menu_answers_the_pointer()
    {
        var (host, enter, quit) = Boot();
        Assert.True(host.Shows("VAULT LEGENDS"));
        // Nothing is stored yet, so there is no run to continue.
        Assert.False(host.Shows("Continue"));

        host.Click(enter);
        host.StepSeconds(0.5f);
        Assert.True(host.Shows("Choose Your Class"));
        // The open choice covers the menu: Quit cannot be reached through it.
        host.Click(quit);
        Assert.False(host.world.quitRequested);

        // Escape closes the class choice, and the same Quit that was out of reach a moment ago now
        // works.
        host.Tap(Key.ESCAPE);
        host.StepSeconds(0.5f);
        Assert.True(host.ClickText("Quit"));
        Assert.True(host.world.quitRequested);
    }

    [Fact]
    public void Enter_key_opens_the_class_choice_once_the_menu_has_appeared()
    {
        var host = Host();
        GameApp.Start(host.world);
        host.Tap(Key.ENTER);            // too early: the menu is still fading in
        // Checks that the early key press is dropped and not kept for later: the class choice must
        // still be closed before the second press, which comes after 2.3 seconds.
        host.StepSeconds(0.3f);
        Assert.False(host.Shows("Choose Your Class"));
        host.StepSeconds(2f);
        host.Tap(Key.ENTER);
        host.StepSeconds(0.5f);
        Assert.True(host.Shows("Choose Your Class"));
    }

    [Fact]
    public void The_title_follows_a_language_change_and_english_fills_what_a_translation_lacks()
    {
        var (host, _, _) = Boot();
        var root = Directory.CreateTempSubdirectory("vl-title-").FullName;
        try
        {
            var languages = Path.Combine(root, LanguageManager.Folder);
            Directory.CreateDirectory(languages);
            // English is copied beside the French file because the tables are loaded from this
            // folder alone, and English supplies what French lacks.
            File.Copy(Path.Combine(Resources.FindContentRoot(), LanguageManager.Folder, "english.json"), Path.Combine(languages, "english.json"));
            // The subtitle is left blank and the lore and "Enter" are not translated at all.
            File.WriteAllText(Path.Combine(languages, "french.json"),
                """{ "staticStrings": { "titleName": "LÉGENDES DU CAVEAU", "titleSubtitle": " ", "newRun": "Nouvelle partie", "quit": "Quitter" } }""");

            var tables = host.world.Get<LanguageManager>()!;
            tables.InitializeLanguage("french", new Resources(root));
            host.Step();
            // The first three texts come from the French file. The last two are English: a
            // subtitle of only a space counts as missing, just like the absent lore.
            foreach (var shown in new[] { "LÉGENDES DU CAVEAU", "Nouvelle partie", "Quitter", "A deck-building descent into the", "Two legends. Three acts." })
                Assert.True(host.Shows(shown), shown);
            Assert.False(host.Shows("VAULT LEGENDS"));
            Assert.False(host.Shows(LanguageManager.MissingText));
            Assert.True(host.ClickText("Quitter"));
            Assert.True(host.world.quitRequested);

            // Goes back to the shipped content before the temporary folder is deleted, and shows
            // that the open screen follows a second change too.
            tables.InitializeLanguage(LanguageManager.English, host.world.resources!);
            host.Step();
            Assert.True(host.Shows("VAULT LEGENDS"));
            Assert.False(host.Shows("Quitter"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_main_menu_tells_that_a_stored_run_was_set_aside_and_a_failing_save_shows_a_lasting_notice()
    {
        var host = Host();
        var store = new MemoryPreferences();
        store.SetString(VaultLegends.Persistence.SaveLoadManager.ResetVersionKey, VaultLegends.Persistence.SaveLoadManager.ResetVersion);
        // The JSON stops in the middle of a key, so it cannot be parsed. The run must then be kept
        // under another name and not offered as "Continue".
        store.SetString(VaultLegends.Persistence.SaveLoadManager.GameDataKey, "{\"difficultyLocked\":true,\"playerClass\":0,\"baseLib");
        // The store has to be in place before Start, since the menu judges the stored run while
        // the game boots.
        host.world.SetPreferences(store);
        GameApp.Start(host.world);
        host.StepSeconds(3f);
        Assert.True(host.Shows("Your stored run could not be read; it was kept as gameData.unreadable-1."));
        Assert.False(host.Shows("Continue"));
        const string failed = "Your progress could not be saved.";
        Assert.False(host.Shows(failed));

        // Save is called by hand, so the failure happens at a known moment. The notice was checked
        // to be absent just before, so it can only come from this write.
        store.failWrites = true;
        store.Save();
        host.StepSeconds(1f);
        Assert.True(host.Shows(failed));
        // It lasts across screens until a write succeeds.
        Assert.True(host.ClickText("New Run"));
        host.StepSeconds(0.5f);
        Assert.True(host.ClickText("Warrior"));
        host.StepSeconds(2f);
        Assert.True(host.Shows(failed));
        store.failWrites = false;
        store.Save();
        host.StepSeconds(1f);
        Assert.False(host.Shows(failed));
    }
}
