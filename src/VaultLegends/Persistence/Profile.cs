using VaultLegends.Combat.Content;
using VaultLegends.Content;
using VaultLegends.Engine;

namespace VaultLegends.Persistence;

/// <summary>The unlock table of all cards, as stored under "ownedCardsData".</summary>
public sealed class CardsData
{
    public List<CardData> cardDataList = [];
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

    public CardData? Record(string cardName) => byName.TryGetValue(cardName, out var r) ? r : null;

    /// <summary>Rebuilds the name index after the table was replaced or loaded.</summary>
    public void Reindex()
    {
        byName.Clear();
        foreach (var r in ownedCards.cardDataList) byName[r.cardName] = r;
    }

    /// <summary>Reads the stored table; a card of the catalogue the table lacks joins it as authored.</summary>
    public static Profile Load(IPreferences store, Catalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(store);
        var p = New(catalogue);
        p.tutorialState = store.GetInt(TutorialStateKey, 1);
        if (SaveLoadManager.TryRead<PlayerData>(store.GetString(PlayerDataKey, ""), out var player) && player != null) p.playerData = player;
        p.settings = LoadSettings(store);
        // Stored progress joins the content's list by key: an achievement the content dropped is forgotten,
        // a new one starts at 0.
        if (SaveLoadManager.TryRead<List<AchievementSaveData>>(store.GetString(AchievementsKey, ""), out var progress) && progress != null)
        {
            foreach (var a in p.achievements)
            {
                if (progress.Find(s => s != null && s.title == a.title) is { } saved) a.currentProgress = Math.Max(0, saved.currentProgress);
            }
        }
        if (Json.TryDeserialize<CardsData>(store.GetString(OwnedCardsKey, ""), out var stored) && stored != null)
        {
            var merged = stored.cardDataList.Where(r => r != null && catalogue.cardsDictionary.ContainsKey(r.cardName)).ToList();
            var known = merged.Select(r => r.cardName).ToHashSet(StringComparer.Ordinal);
            merged.AddRange(p.ownedCards.cardDataList.Where(r => !known.Contains(r.cardName)));
            p.ownedCards.cardDataList = merged;
            p.Reindex();
        }
        return p;
    }

    /// <summary>The stored switches, or the defaults (not stored yet) when there are none or they cannot be read.</summary>
    public static SettingsSaveData LoadSettings(IPreferences store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return SaveLoadManager.TryRead<SettingsSaveData>(store.GetString(SettingsKey, ""), out var s) && s != null ? s : new SettingsSaveData();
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
