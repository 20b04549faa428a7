/*
 * Runs the whole game on a headless host, starts it in English, picks another language through
 * clicks and checks what is drawn afterwards. The English strings and the text metrics version are
 * taken before the clicks, because both are compared with the state after the switch. The choice
 * must show in three places: the language manager, the stored settings and the drawn texts.
 */
using VaultLegends.Engine;
using VaultLegends.Run;
using VaultLegends.Localisation;
using VaultLegends.Persistence;
using VaultLegends.Screens;

namespace VaultLegends.Tests.Localisation;

/// <summary>A language chosen while the game runs: what the next frame draws is all in it, laid out again.</summary>
public sealed class LanguageSwitchTests
{
    [Fact]
    public void Choosing_a_language_at_run_time_redraws_every_open_screen_in_it()
    {
        var folder = Path.Combine(Resources.FindContentRoot(), LanguageManager.Folder);
        var option = LanguageManager.languageOptions.ToList().FindIndex(l => l != LanguageManager.English && File.Exists(Path.Combine(folder, l + ".json")));
        // With no translation file beside English there is nothing to switch to, and the test ends
        // here without checking anything.
        if (option < 0) return;
        var target = LanguageManager.languageOptions[option];
        var store = new MemoryPreferences();
        var world = new World { resources = new Resources(Resources.FindContentRoot()) };
        world.SetPreferences(store);
        world.SetDevice(new FakeDevice());
        world.clock.instantWaits = true;
        var host = new HeadlessHost(world);
        GameApp.Start(world);
        var master = world.Get<MasterManager>()!;
        host.StepSeconds(3f);
        var languages = master.catalogue!.languages;
        // A copy, since the same manager serves the other language later and the English words are
        // still needed then.
        var english = new Dictionary<string, string>(languages.staticStrings);
        Assert.True(host.Shows(english["newRun"]));
        var version = world.ui.textMetricsVersion;

        Assert.True(host.ClickText(english["language"]));
        host.StepSeconds(0.5f);
        Assert.True(host.ClickText(LanguageWindow.DisplayName(option)));
        // The switch goes through scene loading, so the checks wait until nothing is loading,
        // locked or queued.
        Assert.True(host.StepUntil(() => !master.isLoading && master.lockCount == 0 && master.sceneLoadQueue.Count == 0 && master.sceneUnloadQueue.Count == 0, 900));
        host.StepSeconds(1f);

        Assert.Equal(target, languages.currentLanguage);
        Assert.Equal(target, Profile.LoadSettings(store).languageString);
        Assert.True(world.ui.textMetricsVersion > version, "texts were not laid out again");
        // No interface text of English is drawn where the language has its own words for it.
        var translated = english.Where(p => languages.staticStrings[p.Key] != p.Value && p.Value.Length > 3).Select(p => p.Value).ToHashSet();
        // Compares whole drawn texts. Words that are the same in both languages, or have at most
        // three characters, were left out of the set above.
        var left = host.renderer.texts.Where(translated.Contains).ToList();
        Assert.True(left.Count == 0, "Still in English: " + string.Join(" | ", left));
        Assert.True(host.Shows(languages.staticStrings["newRun"]));
    }
}
