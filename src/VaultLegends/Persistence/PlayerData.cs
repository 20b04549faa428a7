using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Persistence;

/// <summary>The player's progression across runs, as stored under "playerData".</summary>
public sealed class PlayerData
{
    /// <summary>The longest play time counted, in seconds (over three centuries): a sum never grows past it.</summary>
    public const float MaxTime = 1e10f;

    [StoredRange(1, 10_000)] public int level = 1;
    [StoredRange(0, int.MaxValue)] public int currentXp;
    [StoredRange(0, Run.RunState.MaxDifficulty)] public int highestDifficultyUnlock;
    [StoredRange(1, 10_000)] public int warlockLevel = 1;
    [StoredRange(0, int.MaxValue)] public int warlockCurrentXp;
    [StoredRange(0, Run.RunState.MaxDifficulty)] public int warlockHighestDifficultyUnlock;
    [StoredRange(0, Run.RunState.MaxDifficulty)] public int dailyChallengeDifficulty;
    [StoredRange(0, int.MaxValue)] public int dailyDifficultyScore;
    [StoredRange(0, int.MaxValue)] public int currentDailyChallengeDay;
    [StoredRange(0, int.MaxValue)] public int lastWarlockLevelEventSent;
    [StoredRange(0, int.MaxValue)] public int lastWarriorLevelEventSent;
    [StoredRange(0, int.MaxValue)] public int highScore;
    [StoredRange(0, MaxTime)] public float timeElapsed;
    [StoredRange(0, int.MaxValue)] public int ratePressCount;
    [StoredRange(0, 25)] public int visualSeedIndex;
    [StoredRange(0, 1_000_000)] public float installVersion;
    public Relic.Type timeCapsuleRelicType = Relic.Type.NULL;

    /// <summary>The looks of the act maps, taken in turn: each new map takes the next and the list starts over after the last.</summary>
    public static readonly IReadOnlyList<int> mapSeedList = [2, 3, 5, 6, 9, 10, 11, 12, 13, 14, 15, 19, 20, 25, 26, 27, 28, 35, 38, 39, 40, 49, 50, 51, 52, 53];

    /// <summary>The next map's look; the index moves on and is stored with the player.</summary>
    public int GetNewVisualMapSeed()
    {
        if (visualSeedIndex < 0 || visualSeedIndex >= mapSeedList.Count) visualSeedIndex = 0;
        var v = mapSeedList[visualSeedIndex];
        visualSeedIndex = (visualSeedIndex + 1) % mapSeedList.Count;
        return v;
    }

    /// <summary>The experience level of a class.</summary>
    public int GetLevel(Card.Class playerClass) => playerClass == Card.Class.WARLOCK ? warlockLevel : level;

    /// <summary>The experience a class has gathered within its level.</summary>
    public int GetCurrentXp(Card.Class playerClass) => playerClass == Card.Class.WARLOCK ? warlockCurrentXp : currentXp;

    public void SetLevel(Card.Class playerClass, int value)
    {
        if (playerClass == Card.Class.WARLOCK) warlockLevel = value;
        else level = value;
    }

    public void SetCurrentXp(Card.Class playerClass, int value)
    {
        if (playerClass == Card.Class.WARLOCK) warlockCurrentXp = value;
        else currentXp = value;
    }

    /// <summary>The highest difficulty unlocked for a class in a mode: the daily challenge's own in mode 1.</summary>
    public int GetHighestDifficulty(Card.Class playerClass, int modeIndex) => modeIndex switch
    {
        1 => dailyChallengeDifficulty,
        0 => playerClass == Card.Class.WARLOCK ? warlockHighestDifficultyUnlock : highestDifficultyUnlock,
        _ => 0,
    };

    /// <summary>One difficulty more for a class in a mode: the daily challenge's own in mode 1, the class's classic one in mode 0.</summary>
    public void IncrementHighestDifficulty(Card.Class playerClass, int modeIndex)
    {
        if (modeIndex == 1) dailyChallengeDifficulty++;
        else if (modeIndex == 0 && playerClass == Card.Class.WARLOCK) warlockHighestDifficultyUnlock++;
        else if (modeIndex == 0) highestDifficultyUnlock++;
    }
}
