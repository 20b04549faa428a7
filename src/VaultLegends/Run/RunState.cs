using System.Text.Json.Serialization;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Content;
using VaultLegends.Persistence;

namespace VaultLegends.Run;

/// <summary>A relic held by the run, with its counter.</summary>
public sealed class RelicData
{
    public Relic.Type relicType = Relic.Type.NULL;
#pragma warning disable IDE1006 // "X" is the counter's name in content and saved runs.
    [StoredRange(-1, 1_000_000)] public int X;
#pragma warning restore IDE1006
}

/// <summary>A curse held by the run, with its counter.</summary>
public sealed class CurseData
{
    public Curse.Type curseType;
#pragma warning disable IDE1006
    [StoredRange(-1, 1_000_000)] public int X;
#pragma warning restore IDE1006
}

/// <summary>The act's map as stored: its seeds and the nodes travelled.</summary>
public sealed class MapStateData
{
    [StoredRange(0, 9999)] public int seed;
    [StoredRange(0, 9999)] public int visualSeed;
    /// <summary>One node a row, from the first; checked against the map when a run is read.</summary>
    [StoredRange(0, 999), StoredCount(MapGenerator.DefaultRowCount)] public List<int> nodeIds = [];
}

/// <summary>Which events the run can still meet.</summary>
public sealed class EventSaveData
{
    public bool canMeetGondarf;
    public bool canMeetKnight;
    [StoredCount(500)] public List<string> availableEvents = [];
}

/// <summary>
/// One run, exactly as it is stored: class, act, the player's figures, relics and curses with their
/// counters, the deck, the card weights and build counters, the map, the events, the counts, difficulty,
/// mode and the daily rules. Saving a run is serialising this record. The few fields marked
/// <see cref="JsonIgnoreAttribute"/> are rebuilt from it when a run is loaded or belong to the run only
/// while the process lives.
/// </summary>
public sealed class RunState
{
    // The bounds of a stored run's figures: far beyond any run played, well short of what overflows a sum.
    public const int MaxHealth = 99_999;
    public const int MaxGold = 9_999_999;
    public const int MaxDeck = 1000;
    public const int MaxDifficulty = 100;

    public Card.Class playerClass;
    /// <summary>Act index, 0 for the first act.</summary>
    [StoredRange(0, 2)] public int currentAct;
    /// <summary>At most <see cref="maxHp"/>, and above 0: a run is stored only while the player stands.</summary>
    [StoredRange(1, MaxHealth)] public int currentHp;
    [StoredRange(1, MaxHealth)] public int maxHp;
    [StoredRange(0, MaxGold)] public int gold;
    [StoredRange(1, 20)] public int maxEnergy;
    [StoredRange(1, 20)] public int drawCount;
    public bool isResurrected;
    [StoredCount(200)] public List<RelicData>? relicDataList;
    /// <summary>The run's deck: card names in deck order.</summary>
    [StoredCount(MaxDeck)] public List<string> baseLibraryCardList = [];
    public MapStateData mapStateData = new();
    public EventSaveData eventSaveData = new();
    [StoredCount(100)] public List<CurseData> curseDataList = [];
    [StoredRange(0, 1000), StoredCount(3)] public int[] normalEncountersCount = new int[3];
    [StoredRange(0, 1000), StoredCount(3)] public int[] eliteEncountersCount = new int[3];
    [StoredRange(0, 1000), StoredCount(3)] public int[] eventEncountersCount = new int[3];
    /// <summary>Offer weight per card name; a card not listed weighs 1.</summary>
    [StoredRange(0, 1_000_000), StoredCount(5000)] public Dictionary<string, float> cardWeightDictionary = new(StringComparer.Ordinal);
    [StoredRange(0, MaxDifficulty)] public int difficultyLevel;
    public bool difficultyLocked;
    /// <summary>0 for the classic run, 1 for the daily challenge.</summary>
    [StoredRange(0, 1)] public int gameMode;
    /// <summary>The day's rules, 1 to 7.</summary>
    [StoredRange(1, 7), StoredCount(7)] public List<int>? activeDailyChallengeIds;
    /// <summary>Build counters indexed by <see cref="Card.Build"/>.</summary>
    [StoredCount(8)] public List<CardBuildData> buildCardDataList = [];
    public bool hasTimeCapsule;

    /// <summary>Relic kinds that can still be found in this run, in pool order; rebuilt from the held relics on load.</summary>
    [JsonIgnore] public List<Relic.Type> availableRelics = [];
    /// <summary>The relic the time capsule of an earlier run hands to this one (the profile's), or NULL.</summary>
    [JsonIgnore] public Relic.Type timeCapsuleRelicType = Relic.Type.NULL;
    /// <summary>
    /// The bonus the fight an event started pays when won ("GreedIsGood", "Idiots"), empty otherwise. Cleared when
    /// that fight ends, won or lost; never stored, since a run is stored only between fights.
    /// </summary>
    [JsonIgnore] public string customCase = "";

    /// <summary>Map nodes entered so far in the current act.</summary>
    [JsonIgnore] public int visitedNodeCount => mapStateData.nodeIds.Count;

    /// <summary>A new run of a class: its starting figures and deck, the whole relic pool, every event still to meet.</summary>
    public static RunState New(Catalogue catalogue, Card.Class playerClass, int difficulty = 0)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var props = catalogue.classes[playerClass];
        var run = new RunState
        {
            playerClass = playerClass,
            maxEnergy = props.startingEnergy,
            maxHp = props.startingHP,
            currentHp = props.startingHP,
            gold = props.startingGold,
            drawCount = props.baseDrawCount,
            relicDataList = [],
            baseLibraryCardList = [.. props.startingCardNames],
            difficultyLevel = difficulty,
        };
        run.eventSaveData.availableEvents = catalogue.events.InitializeAvailableEventLists();
        run.RebuildRelicPool(catalogue);
        return run;
    }

    /// <summary>The pool of findable relics: every kind in template order but those held.</summary>
    public void RebuildRelicPool(Catalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        availableRelics = [.. catalogue.relicDictionary.Keys];
        if (relicDataList == null) return;
        foreach (var r in relicDataList) availableRelics.Remove(r.relicType);
    }
}
