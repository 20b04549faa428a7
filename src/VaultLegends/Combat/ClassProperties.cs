using System.Text.Json.Serialization;

namespace VaultLegends.Combat;

/// <summary>The starting figures of a player class, loaded from "ClassProperties/" + the class name.</summary>
public sealed class ClassProperties
{
    public Card.Class playerClass;
    public int startingEnergy;
    public int startingHP;
    public int startingGold;
    public int baseDrawCount;
    /// <summary>The starting deck by card name, as authored; resolved into <see cref="startingCards"/> on load.</summary>
    [JsonPropertyName("startingCards")] public List<string> startingCardNames = [];
    [JsonIgnore] public List<Card> startingCards = [];
    public string[] buildNames = [];
    /// <summary>
    /// The cards a new level of the class unlocks: entry 0 for level 2, entry 1 for level 3 and so on; an entry
    /// may name several cards joined by "$", or none ("").
    /// </summary>
    public string[] levelUpRewards = [];

    /// <summary>The first level with a reward; levels below it and past the table unlock nothing.</summary>
    public const int FirstRewardLevel = 2;

    /// <summary>The reward of reaching <paramref name="level"/>: card names joined by "$", "" for none, null outside the table.</summary>
    public string? GetLevelUpReward(int level)
    {
        var i = level - FirstRewardLevel;
        return i >= 0 && i < levelUpRewards.Length ? levelUpRewards[i] ?? "" : null;
    }
}
