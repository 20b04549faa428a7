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

    /// <summary>The player's lasting data; stored data of another version is cleared first, once.</summary>
    public Profile LoadProfile()
    {
        if (store.GetString(ResetVersionKey, "") != ResetVersion)
        {
            store.DeleteAll();
            store.SetString(ResetVersionKey, ResetVersion);
        }
        return Profile.Load(store, catalogue);
    }

    public void SaveProfile(Profile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        profile.Save(store);
    }

    /// <summary>A run whose class was chosen is stored: the main menu can continue it.</summary>
    public bool HasRun => LoadRun() != null;

    /// <summary>
    /// The stored run, or null when there is none or it cannot be read. A card, relic or curse the content
    /// no longer has is logged and dropped, so an update that retires a kind does not lose the whole run.
    /// </summary>
    public RunState? LoadRun()
    {
        if (!TryRead<RunState>(store.GetString(GameDataKey, ""), out var run) || run == null || !run.difficultyLocked) return null;
        run.cardWeightDictionary ??= new(StringComparer.Ordinal);
        run.buildCardDataList ??= [];
        run.mapStateData ??= new MapStateData();
        run.mapStateData.nodeIds ??= [];
        run.eventSaveData ??= new EventSaveData();
        run.eventSaveData.availableEvents ??= [];
        run.eventSaveData.availableEvents.RemoveAll(n => n == null || !catalogue.events.Contains(n));
        // No run meets every event, so an empty list is a run stored before the events were written: it meets them all yet.
        if (run.eventSaveData.availableEvents.Count == 0) run.eventSaveData.availableEvents = catalogue.events.InitializeAvailableEventLists();
        run.curseDataList ??= [];
        run.baseLibraryCardList ??= [];
        if (run.normalEncountersCount is not { Length: 3 }) run.normalEncountersCount = new int[3];
        if (run.eliteEncountersCount is not { Length: 3 }) run.eliteEncountersCount = new int[3];
        if (run.eventEncountersCount is not { Length: 3 }) run.eventEncountersCount = new int[3];
        var cards = run.baseLibraryCardList.Where(n => n != null && catalogue.cardsDictionary.ContainsKey(n)).ToList();
        foreach (var gone in run.baseLibraryCardList.Except(cards)) Log.Warning($"The stored run's deck names a card the game no longer has: \"{gone}\"; dropped.");
        run.baseLibraryCardList = cards;
        if (run.relicDataList != null)
        {
            foreach (var r in run.relicDataList.Where(r => r == null || !catalogue.relicDictionary.ContainsKey(r.relicType)))
                Log.Warning($"The stored run holds a relic the game no longer has: {(r == null ? "none" : ((int)r.relicType).ToString(System.Globalization.CultureInfo.InvariantCulture))}; dropped.");
            run.relicDataList.RemoveAll(r => r == null || !catalogue.relicDictionary.ContainsKey(r.relicType));
        }
        foreach (var c in run.curseDataList.Where(c => c == null || !Enum.IsDefined(c.curseType)))
            Log.Warning($"The stored run holds a curse the game no longer has: {(c == null ? "none" : ((int)c.curseType).ToString(System.Globalization.CultureInfo.InvariantCulture))}; dropped.");
        run.curseDataList.RemoveAll(c => c == null || !Enum.IsDefined(c.curseType));
        run.RebuildRelicPool(catalogue);
        return run;
    }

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
