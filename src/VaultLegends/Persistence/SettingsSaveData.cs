namespace VaultLegends.Persistence;

/// <summary>The player's switches, as stored under "settingsData": 0 means on, 1 off.</summary>
public sealed class SettingsSaveData
{
    [StoredRange(0, 1)] public int soundOption;
    [StoredRange(0, 1)] public int musicOption;
    /// <summary>Screen shake starts off: a player who wants the jolt turns it on.</summary>
    [StoredRange(0, 1)] public int cameraShakeOption = 1;
    /// <summary>The last classic difficulty chosen; the default for new runs.</summary>
    [StoredRange(0, Run.RunState.MaxDifficulty)] public int difficultyLevel;
    /// <summary>The chosen language in lower case ("english"); null until the first start chooses one.</summary>
    public string? languageString;
    /// <summary>The music's and the sound effects' volumes, 0 to 100, under their switches.</summary>
    [StoredRange(0, 100)] public int musicVolume = 100;
    [StoredRange(0, 100)] public int effectsVolume = 100;
    /// <summary>The rewarded interludes (the resurrection and the experience bonus): 0 offered, 1 never.</summary>
    [StoredRange(0, 1)] public int offersOption;
    /// <summary>The record of play kept in the data folder: 0 kept, 1 not written.</summary>
    [StoredRange(0, 1)] public int analyticsOption;
}

/// <summary>One achievement's progress, as stored in the array under "achievementData".</summary>
public sealed class AchievementSaveData
{
    /// <summary>The achievement's key ("DamageEvent").</summary>
    public string title = "";
    [StoredRange(0, int.MaxValue)] public int currentProgress;
}

/// <summary>
/// Every stored text of the player bundled for a diagnostic report: what was stored under "gameData",
/// "playerData", "achievementData" and "ownedCardsData" (empty when nothing was). Never stored itself.
/// </summary>
public sealed class CustomData
{
    public string gameDataJson = "";
    public string playerDataJson = "";
    public string achievementDataJson = "";
    public string cardDataJson = "";
}
