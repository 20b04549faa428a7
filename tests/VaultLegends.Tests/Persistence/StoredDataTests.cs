/*
 * Damages stored data in a known way and checks what loading makes of it. Most tests start from
 * Stored, which saves a levelled profile and a run into a MemoryPreferences, then alter the raw
 * strings and load them through a new SaveLoadManager, calling LoadProfile before LoadRun. They
 * compare the loaded values, the notices and repairs in the manager's notes, and the copies in the
 * store's keptAside. The last two tests do the same with real files in a temporary folder.
 */
using System.Text.Json.Nodes;
using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Persistence;

/// <summary>Damaged stored data is repaired field by field, set aside or copied before it is cleared, and told.</summary>
public class StoredDataTests
{
    static readonly Catalogue catalogue = TestContent.catalogue;

    /// <summary>A store holding a player of level 7 (high score 4200) and a run standing two nodes into its first map.</summary>
    static MemoryPreferences Stored(out RunState run)
    {
        var store = new MemoryPreferences();
        var saves = new SaveLoadManager(store, catalogue);
        var profile = saves.LoadProfile();
        profile.playerData.level = 7;
        profile.playerData.highScore = 4200;
        // 0 is the finished tutorial; a fresh profile starts at 1, so the two can be told apart
        // after loading.
        profile.tutorialState = 0;
        profile.cardDataList[0].isUnlocked = true;
        run = RunState.New(catalogue, Card.Class.WARRIOR);
        run.difficultyLocked = true;
        run.mapStateData = new MapStateData { seed = 77, visualSeed = 5 };
        // The ids come from the map generated for this very seed, and the second node is one the
        // first leads to, so the stored path is a valid one and only the later damage can upset
        // it.
        var first = MapGenerator.Generate(run).mapRows[0].nodes[0];
        run.mapStateData.nodeIds = [first.id, first.nodesTo[0].id];
        saves.SaveGameData(run, profile);
        return store;
    }

    /// <summary>
    /// Rewrites one stored record in place. The key must already hold a JSON object, otherwise the
    /// parse or AsObject throws.
    /// </summary>
    static void Edit(IPreferences store, string key, Action<JsonObject> change)
    {
        var o = JsonNode.Parse(store.GetString(key))!.AsObject();
        change(o);
        store.SetString(key, o.ToJsonString());
    }

    // One field of the stored run damaged: the run loads with the field in its range, the rest of it as stored.
    public static TheoryData<string, string, Func<RunState, int>, int> RunFields() => new()
    {
        { "currentHp", "-1", r => r.currentHp, 1 },
        { "currentHp", "\"5\"", r => r.currentHp, 80 },
        { "maxHp", "-2147483648", r => r.maxHp, 1 },
        { "gold", "2147483647", r => r.gold, RunState.MaxGold },
        { "gold", "1e39", r => r.gold, RunState.MaxGold },
        { "maxEnergy", "0", r => r.maxEnergy, 1 },
        { "drawCount", "2147483647", r => r.drawCount, 20 },
        { "drawCount", "true", r => r.drawCount, 5 },
        { "currentAct", "7", r => r.currentAct, 2 },
        { "currentAct", "-3", r => r.currentAct, 0 },
        { "difficultyLevel", "-50", r => r.difficultyLevel, 0 },
        { "gameMode", "9", r => r.gameMode, 1 },
        { "nodeIds", "[" + string.Join(",", Enumerable.Repeat(50, 40)) + "]", r => r.mapStateData.nodeIds.Count, 0 },
        { "nodeIds", "\"0\"", r => r.mapStateData.nodeIds.Count, 0 },
        { "normalEncountersCount", "[1,2]", r => r.normalEncountersCount.Length, 3 },
    };

    /// <summary>
    /// A number outside its range moves to the nearest bound: act 7 becomes 2, act -3 becomes 0. A
    /// value of the wrong kind is not converted: the string "5" gives currentHp 80, not 5. A
    /// damaged list of nodes is emptied, and a list of encounter counts that is too short comes
    /// back with its three entries.
    /// </summary>
    [Theory]
    [MemberData(nameof(RunFields))]
    public void A_damaged_field_of_the_stored_run_is_mended_the_rest_kept_the_original_kept_aside_and_the_player_told(string field, string json, Func<RunState, int> read, int expected)
    {
        var store = Stored(out var before);
        var original = store.GetString(SaveLoadManager.GameDataKey);
        Edit(store, SaveLoadManager.GameDataKey, o =>
        {
            // nodeIds lies inside the map's own record; the other fields sit at the top of the
            // run.
            if (field == "nodeIds") o["mapStateData"]!["nodeIds"] = JsonNode.Parse(json);
            else o[field] = JsonNode.Parse(json);
        });
        // Taken before loading, because loading writes the mended record over this text.
        var damaged = store.GetString(SaveLoadManager.GameDataKey);
        var saves = new SaveLoadManager(store, catalogue);
        var profile = saves.LoadProfile();
        var run = saves.LoadRun()!;

        Assert.Equal(expected, read(run));
        Assert.Empty(StoredReader.OutOfRange(run, "gameData"));
        // A rule between two fields: when maxHp is mended to 1, currentHp has to come down too,
        // though its own stored value was in range.
        Assert.True(run.currentHp <= run.maxHp);
        Assert.Equal(before.baseLibraryCardList, run.baseLibraryCardList);
        Assert.Equal(7, profile.playerData.level);
        Assert.Contains(saves.notes.notices, n => n.key == LoadNotes.RecordsRepaired);
        Assert.Contains(damaged, store.keptAside.Values);
        // Proves that the edit changed the stored text; otherwise the case would test an undamaged
        // run.
        Assert.NotEqual(original, damaged);
        // Mended once: the next start finds nothing to repair.
        var again = new SaveLoadManager(store, catalogue);
        // A second manager on the same store sees only what the first one wrote back.
        _ = again.LoadProfile();
        Assert.Empty(again.notes.repairs);
    }

    // A run that cannot be trusted is set aside whole; the profile beside it is untouched.
    [Theory]
    [InlineData("truncated")]
    [InlineData("class")]
    [InlineData("deck")]
    [InlineData("not a record")]
    [InlineData("deep")]
    public void A_run_that_cannot_be_trusted_is_set_aside_and_told_and_the_profile_stays(string damage)
    {
        var store = Stored(out _);
        var text = store.GetString(SaveLoadManager.GameDataKey);
        // "class" and "deck" stay valid JSON with unusable content: the deck's cards move under an
        // unknown key "x" and leave an empty list behind. The last case nests 5000 arrays, far
        // beyond the 64 levels System.Text.Json reads by default.
        store.SetString(SaveLoadManager.GameDataKey, damage switch
        {
            "truncated" => text[..(text.Length / 2)],
            "class" => text.Replace("\"playerClass\":0", "\"playerClass\":7", StringComparison.Ordinal),
            "deck" => text.Replace("\"baseLibraryCardList\":[", "\"baseLibraryCardList\":[],\"x\":[", StringComparison.Ordinal),
            "not a record" => "[1,2,3]",
            _ => new string('[', 5000) + new string(']', 5000),
        });
        var damaged = store.GetString(SaveLoadManager.GameDataKey);
        var saves = new SaveLoadManager(store, catalogue);
        var profile = saves.LoadProfile();

        Assert.Null(saves.LoadRun());
        // The run is taken out of the store, so the next start does not meet it again.
        Assert.False(store.HasKey(SaveLoadManager.GameDataKey));
        var notice = Assert.Single(saves.notes.notices, n => n.key == LoadNotes.RunSetAside);
        // The notice names the copy, and that name must lead to the exact damaged text.
        Assert.Equal(damaged, store.keptAside[notice.file]);
        Assert.Equal((7, 4200, 0), (profile.playerData.level, profile.playerData.highScore, profile.tutorialState));
        Assert.True(profile.cardDataList[0].isUnlocked);
    }

    // One field of a profile record damaged: that field takes its default, its neighbours are kept.
    [Theory]
    [InlineData(Profile.PlayerDataKey, "level", "\"5\"")]
    [InlineData(Profile.PlayerDataKey, "timeElapsed", "1e39")]
    [InlineData(Profile.PlayerDataKey, "visualSeedIndex", "-4")]
    [InlineData(Profile.SettingsKey, "musicOption", "\"off\"")]
    public void A_damaged_field_of_the_player_record_takes_its_default_and_its_neighbours_are_kept(string key, string field, string json)
    {
        var store = Stored(out _);
        // The replacements are valid JSON, so only the field is at fault and not the record. 1e39
        // is a proper JSON number but exceeds the largest float, about 3.4e38.
        Edit(store, key, o => o[field] = JsonNode.Parse(json));
        var saves = new SaveLoadManager(store, catalogue);
        var profile = saves.LoadProfile();

        Assert.Equal(4200, profile.playerData.highScore);
        // Only the first case damages the level, which then falls back to 1; in the others it is a
        // neighbour and stays 7.
        Assert.Equal(field == "level" ? 1 : 7, profile.playerData.level);
        Assert.Empty(StoredReader.OutOfRange(profile.playerData, "playerData"));
        Assert.Empty(StoredReader.OutOfRange(profile.settings, "settingsData"));
        // Damage to the profile must not cost the player the run stored beside it.
        Assert.NotNull(saves.LoadRun());
        Assert.Contains(saves.notes.repairs, r => r.Contains(field, StringComparison.Ordinal));
        // One damaged record leaves one copy, even though both the profile and the run were
        // loaded.
        Assert.Single(store.keptAside);
        // The mended record is stored and saves again (play time once infinite stays a number).
        profile.playerData.timeElapsed = Saturating.AddTime(profile.playerData.timeElapsed, 1e30, PlayerData.MaxTime);
        saves.SaveProfile(profile);
        Assert.DoesNotContain("Infinity", store.GetString(Profile.PlayerDataKey), StringComparison.Ordinal);
    }

    [Fact]
    public void One_unreadable_card_of_the_owned_table_keeps_its_default_and_every_other_card_its_flags()
    {
        var store = Stored(out _);
        // The text before the damage is kept for the count of cards at the end.
        var table = store.GetString(Profile.OwnedCardsKey);
        var cards = JsonNode.Parse(table)!["cardDataList"]!.AsArray();
        var name = (string)cards[1]!["cardName"]!;
        cards[1]!["isUnlocked"] = "yes";
        // DeepClone is needed because a JsonNode can have only one parent, and cards still belongs
        // to the document it was parsed from.
        store.SetString(Profile.OwnedCardsKey, new JsonObject { ["cardDataList"] = cards.DeepClone() }.ToJsonString());
        var profile = new SaveLoadManager(store, catalogue).LoadProfile();
        Assert.True(profile.cardDataList[0].isUnlocked);
        // Card 1 falls back to locked, while card 0, unlocked in Stored, keeps its flag: the
        // repair works per card and not per table.
        Assert.False(profile.Record(name)!.isUnlocked);
        Assert.Equal(JsonNode.Parse(table)!["cardDataList"]!.AsArray().Count, profile.cardDataList.Count);
    }

    [Fact]
    public void A_missing_tutorial_step_beside_a_stored_player_counts_the_tutorial_as_done()
    {
        var store = Stored(out _);
        // Only the tutorial key goes; the player record of level 7 stays and is what tells this
        // store from that of a first start.
        store.DeleteKey(Profile.TutorialStateKey);
        Assert.Equal(0, new SaveLoadManager(store, catalogue).LoadProfile().tutorialState);
        // A first start still opens on the tutorial.
        Assert.Equal(1, new SaveLoadManager(new MemoryPreferences(), catalogue).LoadProfile().tutorialState);
    }

    // Another version mark clears the store as before, but only once the whole store is copied aside.
    [Theory]
    [InlineData("beta9", "before-clearing-version-changed")]
    [InlineData(null, "before-clearing-version-missing")]
    public void Another_version_mark_clears_the_store_only_after_copying_it_aside_and_tells_the_player(string? mark, string reason)
    {
        var store = Stored(out _);
        // A null mark stands for a store without any version key, which is cleared like one with a
        // foreign mark but under another reason in the file name.
        if (mark == null) store.DeleteKey(SaveLoadManager.ResetVersionKey);
        else store.SetString(SaveLoadManager.ResetVersionKey, mark);
        var saves = new SaveLoadManager(store, catalogue);
        var profile = saves.LoadProfile();

        // Level 1 instead of 7 shows that the profile started anew.
        Assert.Equal(1, profile.playerData.level);
        var notice = Assert.Single(saves.notes.notices);
        Assert.Equal(LoadNotes.StoreCleared, notice.key);
        Assert.StartsWith("preferences.json." + reason, notice.file, StringComparison.Ordinal);
        // The copy still has the old level and the run, so it was made before the clearing and
        // covers more than the profile.
        Assert.Contains("\"level\":7", store.keptAside[notice.file], StringComparison.Ordinal);
        Assert.Contains("gameData=", store.keptAside[notice.file], StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_that_cannot_be_copied_is_not_cleared()
    {
        var store = Stored(out _);
        store.SetString(SaveLoadManager.ResetVersionKey, "beta7");
        // Set last, after the store is filled and its mark changed, so that only the loading meets
        // the failing writes.
        store.failWrites = true;
        var saves = new SaveLoadManager(store, catalogue);
        // The foreign mark alone would clear the store; without a copy the old profile is loaded
        // and kept instead.
        Assert.Equal(7, saves.LoadProfile().playerData.level);
        Assert.Equal(LoadNotes.StoreNotCopied, Assert.Single(saves.notes.notices).key);
    }

    [Fact]
    public void Sums_of_stored_and_earned_figures_stop_at_their_bounds()
    {
        // Plain int addition would wrap round to a negative number here.
        Assert.Equal(int.MaxValue, Saturating.Add(int.MaxValue, 150));
        Assert.Equal(int.MinValue, Saturating.Add(int.MinValue, -1));
        Assert.Equal(PlayerData.MaxTime, Saturating.AddTime(float.MaxValue, 10, PlayerData.MaxTime));
        // An infinite amount also ends at the bound, so the stored time stays a finite number.
        Assert.Equal(PlayerData.MaxTime, Saturating.AddTime(1, double.PositiveInfinity, PlayerData.MaxTime));
        var run = RunState.New(catalogue, Card.Class.WARRIOR);
        var player = Fight.Create(new World(), catalogue, run, Profile.New(catalogue), new FightSetup { seed = 1, showFaces = false }).player;
        // Five below the limit, so a gain of 120 would overflow unless the player's own sum stops
        // there as well.
        player.goldAmount = int.MaxValue - 5;
        player.GainGold(120);
        Assert.Equal(int.MaxValue, player.goldAmount);
    }

    [Fact]
    public void A_damaged_line_of_the_leaderboard_is_mended_and_the_others_kept_with_the_original_kept_aside()
    {
        var folder = Directory.CreateTempSubdirectory("vl-board-").FullName;
        try
        {
            // The first entry is whole, the second has wrong kinds and values out of range, and
            // the third lacks most fields and names an unknown class. The file must exist before
            // the board is created on the folder.
            File.WriteAllText(Path.Combine(folder, Services.Leaderboard.FileName), """
                [{"score":900,"playerClass":"WARRIOR","difficulty":2,"gameMode":0,"won":true,"date":"2026-12-01"},
                 {"score":"lots","playerClass":"WARLOCK","difficulty":-7,"gameMode":9,"won":"yes","date":"2026-12-02"},
                 {"score":500,"playerClass":"NOBODY"}]
                """);
            var board = new Services.Leaderboard(folder, () => new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            // The damaged entry stays in the list with score 0 and so comes last, although it is
            // second in the file.
            Assert.Equal([900, 500, 0], board.Entries.Select(e => e.score));
            // Index 2 is the mended entry: difficulty -7 becomes 0, gameMode 9 becomes 1, and
            // "yes" is not taken for true.
            Assert.Equal((0, 1, false), (board.Entries[2].difficulty, board.Entries[2].gameMode, board.Entries[2].won));
            Assert.NotNull(board.damagedFileKeptAt);
            Assert.Contains("\"lots\"", File.ReadAllText(board.damagedFileKeptAt!), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_truncated_store_file_is_kept_aside_and_the_player_told_where()
    {
        var folder = Directory.CreateTempSubdirectory("vl-store-").FullName;
        try
        {
            var file = Path.Combine(folder, JsonFilePreferences.DefaultFileName);
            // The text breaks off inside the string that holds the player record, so the file as a
            // whole is not valid JSON.
            File.WriteAllText(file, """{ "resetVersion": "beta8", "playerData": "{\"level\":7""");
            // Disposed at the end of the try block, before the finally deletes the folder under
            // it.
            using var store = new JsonFilePreferences(folder);
            var saves = new SaveLoadManager(store, catalogue);
            _ = saves.LoadProfile();
            // Exactly one notice: the damaged file must not also be reported as a store with a
            // missing version mark.
            var notice = Assert.Single(saves.notes.notices);
            Assert.Equal(LoadNotes.StoreDamaged, notice.key);
            Assert.StartsWith("preferences.json.damaged-", notice.file, StringComparison.Ordinal);
            // The player record is JSON inside a JSON string, so the copy has a backslash before
            // the closing quote of level, and the search text must include it.
            Assert.Contains("\"level\\\":7", File.ReadAllText(Path.Combine(folder, notice.file)), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
