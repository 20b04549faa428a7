using System.Text.Json.Serialization;

namespace VaultLegends.Combat;

/// <summary>
/// A card definition. Authored as content; a card in play never works on the loaded record but on
/// private copies made with <see cref="Copy"/>.
/// </summary>
public sealed class Card
{
    public enum Usage { DIRECT = 0, TARGETENEMY = 1 }
    public enum Type { ATTACK = 0, ABILITY = 1, PASSIVE = 2, HANDICAP = 3 }
    public enum Class { WARRIOR = 0, WARLOCK = 1 }
    public enum Rarity { COMMON = 0, RARE = 1, EPIC = 2 }
    public enum Build { DESEASEOrDEPLETE = 0, DEBUFFOrPOWER = 1, CRIPPLEOrLOSEHP = 2, MULTICASTOrARMOR = 3, NONE = 4 }
    public enum BuildGroup { A = 0, B = 1, C = 2, D = 3 }

    public Class cardClass = Class.WARRIOR;
    public Type type = Type.ATTACK;
    public Rarity rarity = Rarity.COMMON;
    public Usage usage = Usage.DIRECT;
    public bool isUnlocked;
    public bool isStartingCard;
    public Build build = Build.DESEASEOrDEPLETE;
    public BuildGroup buildGroup = BuildGroup.A;
    /// <summary>The card's identity: dictionaries and saved lists use it, and it finds the card's rule (<see cref="CardRules.CardRuleBook"/>).</summary>
    public string name = "New Card";
    public string title = "New Card";
    public string description = "Type the description.";
    public int energyCost;
    public bool deplete;
    public bool fading;
    public int multicast;
    public bool isMulticast;
    public bool unPlayable;
    /// <summary>The visual of each hit of the card's damage on an enemy.</summary>
    public CardVisual.Kind hitVisual = CardVisual.Kind.DEFAULTDAMAGE;
    /// <summary>A visual played once per repetition of each effect; the board-wide sweeps stand in for the hits.</summary>
    public CardVisual.Kind? areaVisual;
    [JsonIgnore] public bool isPlayed;
    public CardEffect[] effects = [];

    public Card() { }

    // Field by field: MemberwiseClone costs four times as much, and every card dealt is copied twice. A test holds
    // this to every field.
    Card(Card from)
    {
        cardClass = from.cardClass;
        type = from.type;
        rarity = from.rarity;
        usage = from.usage;
        isUnlocked = from.isUnlocked;
        isStartingCard = from.isStartingCard;
        build = from.build;
        buildGroup = from.buildGroup;
        name = from.name;
        title = from.title;
        description = from.description;
        energyCost = from.energyCost;
        deplete = from.deplete;
        fading = from.fading;
        multicast = from.multicast;
        isMulticast = from.isMulticast;
        unPlayable = from.unPlayable;
        hitVisual = from.hitVisual;
        areaVisual = from.areaVisual;
        isPlayed = from.isPlayed;
        effects = from.effects;
    }

    /// <summary>A deep copy: the effects are copied too and point at the new card.</summary>
    public Card Copy()
    {
        var c = new Card(this);
        c.effects = new CardEffect[effects.Length];
        for (var i = 0; i < effects.Length; i++)
        {
            var e = effects[i].Copy();
            e.card = c;
            c.effects[i] = e;
        }
        return c;
    }

    /// <summary>A copy that shares this card's effects array; the caller gives it effects of its own.</summary>
    internal Card CopyWithoutEffects() => new(this);

    /// <summary>Points every effect back at this card (after loading).</summary>
    internal void LinkEffects()
    {
        foreach (var e in effects) e.card = this;
    }

    public override string ToString() => name;
}
