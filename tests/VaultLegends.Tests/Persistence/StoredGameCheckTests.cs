/*
 * Runs StoredGameCheck on a preferences file damaged in different ways and checks both its verdict
 * and its reason. StoredFile first saves a real profile and run, the test then changes the file as
 * the case says, and a newly opened store is handed to the check. Each store has to be closed
 * before the file is next read or changed.
 */
using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;

namespace VaultLegends.Tests.Persistence;

/// <summary>The check the kill test runs on a data folder after each kill.</summary>
public sealed class StoredGameCheckTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. The folder appears once preferences are stored in it, which is
    /// why Dispose looks before it deletes.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "vl-check-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>A folder whose preferences hold a profile and a run of the warrior, as the game writes them.</summary>
    string StoredFile()
    {
        var catalogue = Fixtures.TestContent.catalogue;
        // The using block closes the store before the path is returned, so the caller finds a
        // finished file.
        using (var store = new JsonFilePreferences(folder))
        {
            var saves = new SaveLoadManager(store, catalogue);
            var profile = saves.LoadProfile();
            var run = RunState.New(catalogue, Card.Class.WARRIOR);
            run.difficultyLocked = true;
            run.mapStateData = new MapStateData { seed = 40, visualSeed = 3, nodeIds = [1] };
            saves.SaveGameData(run, profile);
        }
        return Path.Combine(folder, JsonFilePreferences.DefaultFileName);
    }

    public static TheoryData<string, bool, string> Cases => new()
    {
        // What happens to the file, whether the game is whole, and a word of the reason.
        { "as written", true, "" },
        { "cut in half", false, "empty" },
        { "cut to nothing", false, "empty" },
        { "run removed", true, "no run" },
        { "deck emptied", false, "no deck" },
        { "run unreadable", false, "does not read" },
        { "no version mark", false, "empty" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stored_game_is_whole_only_with_its_profile_and_a_run_that_names_a_class_a_deck_and_a_map(string change, bool whole, string reason)
    {
        var path = StoredFile();
        var text = File.ReadAllText(path);
        var catalogue = Fixtures.TestContent.catalogue;
        // The two cuts work on the raw text and spoil the whole file. The other cases edit single
        // keys through the store, which leaves the file itself readable; "as written" matches none
        // of them and changes nothing.
        switch (change)
        {
            case "cut in half":
                File.WriteAllText(path, text[..(text.Length / 2)]);
                break;
            case "cut to nothing":
                File.WriteAllText(path, "");
                break;
            default:
                using (var edit = new JsonFilePreferences(folder))
                {
                    var run = edit.GetString(SaveLoadManager.GameDataKey);
                    // A game without a run is still whole, since a player may have a profile and
                    // no run in progress.
                    if (change == "run removed") edit.DeleteKey(SaveLoadManager.GameDataKey);
                    // The pattern ends at the first closing bracket, so it relies on the deck
                    // being a flat list whose entries contain no bracket.
                    if (change == "deck emptied") edit.SetString(SaveLoadManager.GameDataKey, System.Text.RegularExpressions.Regex.Replace(run, "\"baseLibraryCardList\":\\[[^\\]]*\\]", "\"baseLibraryCardList\":[]"));
                    // Only the stored run is cut, so the file opens and the failure is found when
                    // the run is read. Cutting the file itself is reported as empty instead.
                    if (change == "run unreadable") edit.SetString(SaveLoadManager.GameDataKey, run[..(run.Length / 2)]);
                    // Profile and run are still there, but without this key the store counts as
                    // empty.
                    if (change == "no version mark") edit.DeleteKey(SaveLoadManager.ResetVersionKey);
                }
                break;
        }
        using var log = new Fixtures.LogCapture();
        using var store = new JsonFilePreferences(folder);
        var result = StoredGameCheck.Check(store, catalogue);
        Assert.Equal(whole, result.whole);
        Assert.Contains(reason, result.reason, StringComparison.Ordinal);
    }
}
