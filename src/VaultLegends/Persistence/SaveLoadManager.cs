using System.Text.Json;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Run;

namespace VaultLegends.Persistence;

/// <summary>
/// The one reader and writer of the stored game: the run in progress under "gameData", the player under
/// "playerData", "ownedCardsData" and "tutorialState", and "resetVersion". Records are JSON with the fields'
/// exact names and enumerations by number, so a stored run keeps its meaning when a kind is renamed. The
/// store is the world's preferences, which write each change atomically at the end of its frame.
/// </summary>
public sealed class SaveLoadManager(IPreferences store, Catalogue catalogue)
{
    public const string GameDataKey = "gameData";
    public const string ResetVersionKey = "resetVersion";
    /// <summary>Stored data of another version than this is cleared once.</summary>
    public const string ResetVersion = "beta8";

    /// <summary>Field names as written, enumerations by number; unknown fields are skipped, missing ones keep their defaults.</summary>
    static readonly JsonSerializerOptions records = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            DictionaryKeyPolicy = null,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Skip,
        };
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, records);

    public static bool TryRead<T>(string? text, out T? value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, records);
            return value != null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Warning($"A stored {typeof(T).Name} could not be read: {e.Message}");
            return false;
        }
    }

    public IPreferences preferences => store;

    static readonly JsonSerializerOptions indented = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>Every stored text of the player in one indented bundle, for a diagnostic report.</summary>
    public string DiagnosticBundle() => JsonSerializer.Serialize(new CustomData
    {
        gameDataJson = store.GetString(GameDataKey, ""),
        playerDataJson = store.GetString(Profile.PlayerDataKey, ""),
        achievementDataJson = store.GetString(Profile.AchievementsKey, ""),
        cardDataJson = store.GetString(Profile.OwnedCardsKey, ""),
    }, indented);

    /// <summary>The diagnostic report written to the log on map travel: the node tapped and every stored text.</summary>
    public void SendJsonLog(int nodeId) =>
        Log.Info("Json " + nodeId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + DiagnosticBundle());

    /// <summary>What the last <see cref="LoadProfile"/> found: repairs, copies kept aside, notices for the main menu.</summary>
    public LoadNotes notes { get; private set; } = new();

    /// <summary>
    /// The player's lasting data. Stored data of another version is cleared first, once, but only after the whole
    /// store was copied aside; a store that cannot be copied is read as it is instead. Then every record is read
    /// field by field and the stored run checked, so one that cannot be trusted is set aside before the menu
    /// offers it. What was found is in <see cref="notes"/>.
    /// </summary>
    public Profile LoadProfile()
    {
        notes = new LoadNotes();
        if (store.DamagedCopy is { } damaged) notes.Tell(LoadNotes.StoreDamaged, damaged);
        var mark = store.GetString(ResetVersionKey, "");
        if (mark != ResetVersion)
        {
            if (HoldsAnything())
            {
                var reason = store.HasKey(ResetVersionKey) ? "version-changed" : "version-missing";
                if (store.KeepCopy("before-clearing-" + reason) is { } copy)
                {
                    Log.Warning($"The stored game belongs to another version (\"{mark}\"); it was copied to {copy} and cleared.");
                    notes.keptAside.Add(copy);
                    notes.Tell(LoadNotes.StoreCleared, copy);
                    store.DeleteAll();
                }
                else
                {
                    Log.Error($"The stored game belongs to another version (\"{mark}\") but could not be copied aside; it is kept and read as it is.");
                    notes.Tell(LoadNotes.StoreNotCopied, "");
                }
            }
            store.SetString(ResetVersionKey, ResetVersion);
        }
        var profile = Profile.Load(store, catalogue, notes);
        _ = LoadRun(notes);
        return profile;
    }

    bool HoldsAnything() =>
        new[] { GameDataKey, Profile.PlayerDataKey, Profile.SettingsKey, Profile.AchievementsKey, Profile.OwnedCardsKey, Profile.TutorialStateKey }.Any(store.HasKey);

    public void SaveProfile(Profile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        profile.Save(store);
    }

    /// <summary>A run whose class was chosen is stored: the main menu can continue it.</summary>
    public bool HasRun => LoadRun() != null;

    /// <summary>
    /// The stored run, or null when there is none or it cannot be trusted. Each field is read on its own and kept
    /// in its range (<see cref="StoredReader"/>); health is kept to the maximum, the map's path to the nodes that
    /// lead on from each other. A card, relic, curse or event the content no longer has is dropped. A run whose
    /// class or deck does not read is refused. With <paramref name="found"/> (the start-up check), a repaired run
    /// is written back mended and its original kept aside, and a refused one is set aside and removed from the
    /// store, the player told on the main menu.
    /// </summary>
    public RunState? LoadRun(LoadNotes? found = null)
    {
        var text = store.GetString(GameDataKey, "");
        if (string.IsNullOrWhiteSpace(text)) return null;
        var report = new ReadReport();
        var run = StoredReader.Read<RunState>(text, GameDataKey, report);
        if (run != null && !run.difficultyLocked) return null;
        if (run != null) Mend(run, report);
        if (report.Refused || run == null)
        {
            if (found != null) SetAside(text, report, found);
            return null;
        }
        run.RebuildRelicPool(catalogue);
        if (report.Repaired && found != null)
        {
            found.KeepOriginal(store, GameDataKey, text, report);
            store.SetString(GameDataKey, Write(run));
        }
        else
        {
            foreach (var r in report.repairs) Log.Warning("Stored run: " + r);
        }
        return run;
    }

    void SetAside(string text, ReadReport report, LoadNotes found)
    {
        foreach (var r in report.repairs) Log.Warning("Stored run: " + r);
        Log.Warning("The stored run cannot be trusted: " + (report.refusal ?? "it does not read"));
        var kept = store.KeepText(GameDataKey + ".unreadable", text);
        if (kept == null)
        {
            // With nowhere to keep it the run stays stored, unplayed, rather than lost.
            found.Tell(LoadNotes.RunSetAside, PreferencesFileName);
            return;
        }
        found.keptAside.Add(kept);
        found.Tell(LoadNotes.RunSetAside, kept);
        store.DeleteKey(GameDataKey);
    }

    /// <summary>The file the desktop keeps the store in, named to the player when a record could not be copied out of it.</summary>
    const string PreferencesFileName = "preferences.json";

    /// <summary>The run's fields that depend on each other or on the content, made whole; each change reported.</summary>
    void Mend(RunState run, ReadReport report)
    {
        if (report.repairs.Any(r => r.StartsWith(GameDataKey + ".playerClass:", StringComparison.Ordinal)))
            report.Refuse("its class does not read");
        // A figure that did not read at all takes the class's starting one rather than the bare bound.
        var props = catalogue.classes.TryGetValue(run.playerClass, out var p) ? p : null;
        if (props != null && WrongType(report, "maxHp")) run.maxHp = props.startingHP;
        if (props != null && WrongType(report, "currentHp")) run.currentHp = run.maxHp;
        if (props != null && WrongType(report, "maxEnergy")) run.maxEnergy = props.startingEnergy;
        if (props != null && WrongType(report, "drawCount")) run.drawCount = props.baseDrawCount;
        run.cardWeightDictionary ??= new(StringComparer.Ordinal);
        run.buildCardDataList ??= [];
        foreach (var (b, i) in run.buildCardDataList.Select((b, i) => (b, i)).ToList())
        {
            if (b?.group is { Count: 4 }) continue;
            report.Repair($"{GameDataKey}.buildCardDataList[{i}]", "not four counters; zeros kept");
            run.buildCardDataList[i] = new CardBuildData();
        }
        run.mapStateData ??= new MapStateData();
        run.mapStateData.nodeIds ??= [];
        run.eventSaveData ??= new EventSaveData();
        run.eventSaveData.availableEvents ??= [];
        var events = run.eventSaveData.availableEvents.Where(n => n != null && catalogue.events.Contains(n)).Distinct(StringComparer.Ordinal).ToList();
        if (events.Count != run.eventSaveData.availableEvents.Count) report.Repair(GameDataKey + ".eventSaveData.availableEvents", "names events the game does not have; dropped");
        run.eventSaveData.availableEvents = events;
        // No run meets every event, so an empty list is a run stored before the events were written: it meets them all yet.
        if (run.eventSaveData.availableEvents.Count == 0) run.eventSaveData.availableEvents = catalogue.events.InitializeAvailableEventLists();
        run.curseDataList ??= [];
        run.baseLibraryCardList ??= [];
        foreach (var (name, counts) in new[] { ("normalEncountersCount", run.normalEncountersCount), ("eliteEncountersCount", run.eliteEncountersCount), ("eventEncountersCount", run.eventEncountersCount) })
        {
            if (counts is { Length: 3 }) continue;
            report.Repair($"{GameDataKey}.{name}", "not three counts; zeros kept");
            var whole = new int[3];
            if (counts != null) Array.Copy(counts, whole, Math.Min(3, counts.Length));
            if (name == "normalEncountersCount") run.normalEncountersCount = whole;
            else if (name == "eliteEncountersCount") run.eliteEncountersCount = whole;
            else run.eventEncountersCount = whole;
        }
        var cards = run.baseLibraryCardList.Where(n => n != null && catalogue.cardsDictionary.ContainsKey(n)).ToList();
        foreach (var gone in run.baseLibraryCardList.Except(cards)) report.Repair(GameDataKey + ".baseLibraryCardList", $"names a card the game does not have: \"{Clip(gone)}\"; dropped");
        run.baseLibraryCardList = cards;
        if (cards.Count == 0) report.Refuse("its deck holds no card");
        if (run.relicDataList != null)
        {
            foreach (var r in run.relicDataList.Where(r => r == null || !catalogue.relicDictionary.ContainsKey(r.relicType)))
                report.Repair(GameDataKey + ".relicDataList", $"holds a relic the game does not have: {(r == null ? "none" : ((int)r.relicType).ToString(System.Globalization.CultureInfo.InvariantCulture))}; dropped");
            run.relicDataList.RemoveAll(r => r == null || !catalogue.relicDictionary.ContainsKey(r.relicType));
        }
        foreach (var c in run.curseDataList.Where(c => c == null || !Enum.IsDefined(c.curseType)))
            report.Repair(GameDataKey + ".curseDataList", "holds a curse the game does not have; dropped");
        run.curseDataList.RemoveAll(c => c == null || !Enum.IsDefined(c.curseType));
        if (run.currentHp > run.maxHp)
        {
            report.Repair(GameDataKey + ".currentHp", $"{run.currentHp} is above the maximum {run.maxHp}; {run.maxHp} kept");
            run.currentHp = run.maxHp;
        }
        MendPath(run, report);
    }

    /// <summary>
    /// The nodes travelled must be a path on the act's map: one node a row from the first, each leading to the
    /// next, short of the boss (a beaten boss opens the next act's map). The path is cut where it stops being one.
    /// </summary>
    static void MendPath(RunState run, ReadReport report)
    {
        var ids = run.mapStateData.nodeIds;
        if (ids.Count == 0) return;
        var map = MapGenerator.Generate(new MapStateData { seed = run.mapStateData.seed, visualSeed = run.mapStateData.visualSeed }, run.currentAct, run.gameMode, run.activeDailyChallengeIds);
        var valid = 0;
        MapNode? previous = null;
        for (var r = 0; r < ids.Count && r < map.mapRows.Count - 1; r++)
        {
            var node = map.mapRows[r].nodes.Find(n => n.id == ids[r]);
            if (node == null || (previous != null && !previous.nodesTo.Contains(node))) break;
            previous = node;
            valid = r + 1;
        }
        if (valid == ids.Count) return;
        report.Repair(GameDataKey + ".mapStateData.nodeIds", $"{ids.Count} nodes of which only the first {valid} form a path on the map; the rest dropped");
        ids.RemoveRange(valid, ids.Count - valid);
    }

    static bool WrongType(ReadReport report, string field) =>
        report.repairs.Any(r => r.StartsWith($"{GameDataKey}.{field}:", StringComparison.Ordinal) && r.Contains(" belongs;", StringComparison.Ordinal));

    static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";

    /// <summary>Stores the run and the player with it (the owned cards, the tutorial step, the turn of the map looks).</summary>
    public void SaveGameData(RunState run, Profile profile)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(profile);
        if (profile.tutorialState > 0) profile.tutorialState = 0;
        store.SetString(GameDataKey, Write(run));
        SaveProfile(profile);
    }

    /// <summary>
    /// The run is over: it is no longer stored. An activated time capsule keeps one of its relics for the next run,
    /// drawn on <paramref name="random"/>'s Loot stream.
    /// </summary>
    public void ResetGameData(Profile profile, RunState? run = null, Combat.RandomManager? random = null)
    {
        ArgumentNullException.ThrowIfNull(profile);
        profile.playerData.timeCapsuleRelicType = run != null && random != null
            ? Combatants.Relics.TimeCapsule.ChooseRelicForNextRun(run, random)
            : Combatants.Relic.Type.NULL;
        SaveProfile(profile);
        store.DeleteKey(GameDataKey);
    }
}
