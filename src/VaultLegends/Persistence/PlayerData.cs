using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Persistence;

/// <summary>The player's progression across runs, as stored under "playerData".</summary>
public sealed class PlayerData
{
    public int level = 1;
    public int currentXp;
    public int highestDifficultyUnlock;
    public int warlockLevel = 1;
    public int warlockCurrentXp;
    public int warlockHighestDifficultyUnlock;
    public int dailyChallengeDifficulty;
    public int dailyDifficultyScore;
    public int currentDailyChallengeDay;
    public int lastWarlockLevelEventSent;
    public int lastWarriorLevelEventSent;
    public int highScore;
    public float timeElapsed;
    public int ratePressCount;
    public int visualSeedIndex;
    public float installVersion;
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
