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
}
