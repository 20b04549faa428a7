using VaultLegends.Combat.Content;
using VaultLegends.Content;
using VaultLegends.Engine;

namespace VaultLegends.Persistence;

/// <summary>The unlock table of all cards, as stored under "ownedCardsData".</summary>
public sealed class CardsData
{
    [StoredCount(100_000)] public List<CardData> cardDataList = [];
}

/// <summary>
/// What outlives a run: the owned-card table, the tutorial step and, as they arrive, settings, progression
/// and achievements. One per player; it keeps its own store (the preference keys of the saved data).
/// </summary>
public sealed class Profile
{
    public const string OwnedCardsKey = "ownedCardsData";
    public const string TutorialStateKey = "tutorialState";
    public const string PlayerDataKey = "playerData";
    public const string SettingsKey = "settingsData";
    public const string AchievementsKey = "achievementData";

    /// <summary>The player's record of every card that can be owned.</summary>
    public CardsData ownedCards = new();
    /// <summary>The tutorial step; 0 once the tutorial is over.</summary>
    public int tutorialState;
    /// <summary>Levels, experience, the high score and the turn of the map looks.</summary>
    public PlayerData playerData = new();
    /// <summary>Sound, music and screen-shake switches, the last difficulty and the language.</summary>
    public SettingsSaveData settings = new();
    /// <summary>Progress of every achievement of the content, in the content's order.</summary>
    public List<AchievementSaveData> achievements = [];

    readonly Dictionary<string, CardData> byName = new(StringComparer.Ordinal);

    /// <summary>A new player: every card that can be owned, unlocked as authored; no tutorial.</summary>
    public static Profile New(Catalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var p = new Profile();
        p.ownedCards.cardDataList = CombatContent.DefaultRecords(catalogue.cards);
        p.achievements = [.. catalogue.achievements.Select(a => new AchievementSaveData { title = a.key })];
        p.Reindex();
        return p;
    }

    public List<CardData> cardDataList => ownedCards.cardDataList;

    public CardData? Record(string cardName)
    {
        // Built when first asked: a simulated fight makes a profile and never asks.
        if (!indexed)
        {
            byName.Clear();
            foreach (var r in indexedList) byName[r.cardName] = r;
            indexed = true;
        }
        return byName.TryGetValue(cardName, out var found) ? found : null;
    }

    bool indexed;
    List<CardData> indexedList = [];

    /// <summary>Rebuilds the name index after the table was replaced or loaded.</summary>
    public void Reindex()
    {
        indexedList = ownedCards.cardDataList;
        indexed = false;
    }

    /// <summary>The most tutorial steps there are; 0 once it is over.</summary>
    public const int LastTutorialStep = 4;

    /// <summary>
    /// Reads the player's records field by field (<see cref="StoredReader"/>): a damaged field takes its default and
    /// the rest of its record is kept; a record that does not read at all starts afresh. Whatever was repaired is
    /// kept aside in its original form, written back mended and told in <paramref name="notes"/>. A card of the
    /// catalogue the table lacks joins it as authored.
    /// </summary>
    public static Profile Load(IPreferences store, Catalogue catalogue, LoadNotes? notes = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        notes ??= new LoadNotes();
        var repairsBefore = notes.repairs.Count;
        var p = New(catalogue);
        p.tutorialState = store.GetInt(TutorialStateKey, 1);
        if (!store.HasKey(TutorialStateKey) && store.HasKey(PlayerDataKey))
        {
            // A player who has played but lost the step would meet the first fight's tutorial again and be held in it.
            p.tutorialState = 0;
            notes.Repaired(TutorialStateKey, "missing beside a stored player; the tutorial is taken as done");
        }
        else if (p.tutorialState < 0 || p.tutorialState > LastTutorialStep)
        {
            notes.Repaired(TutorialStateKey, $"{p.tutorialState} is no tutorial step; the tutorial is taken as done");
            p.tutorialState = 0;
        }
        if (ReadRecord<PlayerData>(store, PlayerDataKey, notes) is { } player) p.playerData = player;
        p.settings = ReadRecord<SettingsSaveData>(store, SettingsKey, notes) ?? new SettingsSaveData();
        if (p.settings.languageString is { Length: > 64 })
        {
            notes.Repaired(SettingsKey + ".languageString", "no language; the machine's is used");
            p.settings.languageString = null;
        }
        // Stored progress joins the content's list by key: an achievement the content dropped is forgotten,
        // a new one starts at 0.
        if (ReadRecord<List<AchievementSaveData>>(store, AchievementsKey, notes) is { } progress)
        {
            foreach (var a in p.achievements)
            {
                if (progress.Find(s => s != null && s.title == a.title) is { } saved) a.currentProgress = saved.currentProgress;
            }
        }
        if (ReadRecord<CardsData>(store, OwnedCardsKey, notes) is { } stored)
        {
            stored.cardDataList ??= [];
            var merged = stored.cardDataList.Where(r => r != null && r.cardName != null && catalogue.cardsDictionary.ContainsKey(r.cardName))
                .DistinctBy(r => r.cardName, StringComparer.Ordinal).ToList();
            var known = merged.Select(r => r.cardName).ToHashSet(StringComparer.Ordinal);
            merged.AddRange(p.ownedCards.cardDataList.Where(r => !known.Contains(r.cardName)));
            p.ownedCards.cardDataList = merged;
            p.Reindex();
        }
        // Mended once: the repaired records replace the damaged ones (their originals are kept aside).
        if (notes.repairs.Count > repairsBefore) p.Save(store);
        return p;
    }

    /// <summary>
    /// One stored record read field by field; null when none is stored or it does not read at all. The original
    /// text of a repaired or refused record is kept aside first.
    /// </summary>
    static T? ReadRecord<T>(IPreferences store, string key, LoadNotes notes) where T : class
    {
        var text = store.GetString(key, "");
        var report = new ReadReport();
        var value = StoredReader.Read<T>(text, key, report);
        if (report.Repaired || report.Refused) notes.KeepOriginal(store, key, text, report);
        return value;
    }

    /// <summary>The stored switches, or the defaults (not stored yet) when there are none or they cannot be read.</summary>
    public static SettingsSaveData LoadSettings(IPreferences store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return StoredReader.Read<SettingsSaveData>(store.GetString(SettingsKey, ""), SettingsKey, new ReadReport()) ?? new SettingsSaveData();
    }

    public void SaveSettings(IPreferences store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(SettingsKey, SaveLoadManager.Write(settings));
    }

    public void Save(IPreferences store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(AchievementsKey, SaveLoadManager.Write(achievements));
        SaveSettings(store);
        store.SetString(OwnedCardsKey, Json.Serialize(ownedCards));
        store.SetInt(TutorialStateKey, tutorialState);
        store.SetString(PlayerDataKey, SaveLoadManager.Write(playerData));
    }
}
