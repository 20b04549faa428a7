namespace VaultLegends.Persistence;

/// <summary>
/// One achievement as content ("Achievements/" + its key): the goal counted across every run and the card that
/// earning it lets the player claim. The key is the name the game reports progress under ("DamageEvent").
/// </summary>
public sealed class AchievementData
{
    /// <summary>Set from the file name on load.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public string key = "";
    /// <summary>Every "[" in it stands for the target number (replaced from the language tables when they exist).</summary>
    public string title = "";
    public int targetProgress;
    /// <summary>The card the claimed achievement unlocks.</summary>
    public string rewardCardName = "";
}
