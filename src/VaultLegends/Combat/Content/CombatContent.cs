using VaultLegends.Combat.CardRules;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Persistence;

namespace VaultLegends.Combat.Content;

/// <summary>
/// Reads the card catalogue and the class properties, and checks them as a whole: a malformed record or
/// a reference to something that does not exist stops loading with the file and the field named, so the
/// game never starts with half-read content.
/// </summary>
public static class CombatContent
{
    public const string CardsFolder = "Cards/Classes";
    public const string ClassPropertiesFolder = "ClassProperties";
    /// <summary>
    /// A template's file name, without its extension, is the status kind it stands for.
    /// </summary>
    public const string StatusFolder = "BuffDebuffs";

    /// <summary>Every card definition, in file order; a card whose rule would not find its effects is refused.</summary>
    public static IReadOnlyList<Card> LoadCards(Resources resources, CardRuleBook rules)
    {
        var files = resources.ListFiles(CardsFolder, "*.json", recursive: true);
        var cards = resources.LoadAll<Card>(CardsFolder, recursive: true);
        var statusKinds = KnownStatusKinds(resources);
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < cards.Count; i++)
        {
            var file = Relative(resources, files[i]);
            var card = cards[i];
            Validate(card, file, statusKinds);
            rules.Of(card.name).CheckLayout(card, file);
            if (seen.TryGetValue(card.name, out var other))
                throw new ContentException($"{file}: field 'name': the card name \"{card.name}\" is already used by {other}");
            seen[card.name] = file;
            card.LinkEffects();
        }
        for (var i = 0; i < cards.Count; i++)
        {
            var file = Relative(resources, files[i]);
            RequireAuthored(files[i], file, cards[i]);
            if (cards[i].effects.Length == 0 && cards[i].type != Card.Type.HANDICAP && rules.Find(cards[i].name) == null)
                throw new ContentException($"{file}: field 'effects': the card does nothing (no effect and no rule of its own)");
        }
        return cards;
    }

    /// <summary>
    /// The cards enemies give the player (the records directly under "Cards", outside the classes), checked
    /// like the class cards; a name may not repeat a class card's.
    /// </summary>
    public static IReadOnlyList<Card> LoadGivenCards(Resources resources, IReadOnlyDictionary<string, Card> classCards)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(classCards);
        // Not recursive, unlike the class card load: the class folders lie below this one, and
        // their cards would otherwise be read again and refused as duplicates.
        var files = resources.ListFiles("Cards", "*.json");
        var cards = resources.LoadAll<Card>("Cards");
        var statusKinds = KnownStatusKinds(resources);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < cards.Count; i++)
        {
            var file = Relative(resources, files[i]);
            var card = cards[i];
            Validate(card, file, statusKinds);
            // Add both records the name and returns false when an earlier given card already has
            // it, so this one condition covers clashes with class cards and among the given cards.
            if (classCards.ContainsKey(card.name) || !seen.Add(card.name))
                throw new ContentException($"{file}: field 'name': the card name \"{card.name}\" is already used");
            card.LinkEffects();
        }
        return cards;
    }

    /// <summary>The properties of a class from "ClassProperties/" + the class name, with its deck resolved against the catalogue.</summary>
    public static ClassProperties LoadClassProperties(Resources resources, Card.Class playerClass, IReadOnlyDictionary<string, Card> catalogue)
    {
        var path = ClassPropertiesFolder + "/" + playerClass;
        var file = path + ".json";
        var props = resources.Load<ClassProperties>(path) ?? throw new ContentException($"{file}: missing: every class needs its properties");
        if (props.playerClass != playerClass) throw new ContentException($"{file}: field 'playerClass': {props.playerClass} in the file of {playerClass}");
        RequireDefined(props.playerClass, file, "playerClass");
        RequireRange(props.startingEnergy, 1, MaxEnergy, file, "startingEnergy");
        RequireRange(props.startingHP, 1, MaxHealth, file, "startingHP");
        RequireRange(props.startingGold, 0, 99_999, file, "startingGold");
        RequireRange(props.baseDrawCount, 1, MaxDraw, file, "baseDrawCount");
        if (props.startingCardNames == null || props.startingCardNames.Count == 0) throw new ContentException($"{file}: field 'startingCards': the starting deck is empty");
        props.buildNames ??= [];
        props.startingCards = [];
        for (var i = 0; i < props.startingCardNames.Count; i++)
        {
            var n = props.startingCardNames[i];
            if (n == null || !catalogue.TryGetValue(n, out var card))
                throw new ContentException($"{file}: field 'startingCards[{i}]': no card is named \"{n}\"");
            props.startingCards.Add(card);
        }
        props.levelUpRewards ??= [];
        for (var i = 0; i < props.levelUpRewards.Length; i++)
        {
            foreach (var n in (props.levelUpRewards[i] ?? "").Split('$', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!catalogue.TryGetValue(n, out var card) || card.cardClass != playerClass || card.type == Card.Type.HANDICAP)
                    throw new ContentException($"{file}: field 'levelUpRewards[{i}]': no {playerClass} card is named \"{n}\"");
            }
        }
        return props;
    }

    /// <summary>A new player's card records: one per card that can be owned, unlocked as authored.</summary>
    public static List<CardData> DefaultRecords(IReadOnlyList<Card> cards)
    {
        // Every simulated fight makes a new player's table: one list of the right size, no query or enumerator.
        var records = new List<CardData>(cards.Count);
        for (var i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            if (c.type != Card.Type.HANDICAP) records.Add(new CardData { cardName = c.name, isUnlocked = c.isUnlocked });
        }
        return records;
    }

    /// <summary>
    /// Collects the kinds an effect may apply. With no templates at all it returns null, which
    /// turns the status check off instead of refusing every status effect.
    /// </summary>
    static HashSet<CharacterBuffDebuff.Type>? KnownStatusKinds(Resources resources)
    {
        var files = resources.ListFiles(StatusFolder, "*.json");
        if (files.Count == 0) return null;
        // These two are accepted even when they have no template file.
        var kinds = new HashSet<CharacterBuffDebuff.Type> { CharacterBuffDebuff.Type.POWER, CharacterBuffDebuff.Type.TOUGHNESS };
        foreach (var f in files)
        {
            // A file whose name is not a status kind is passed over without an error.
            if (Enum.TryParse<CharacterBuffDebuff.Type>(Path.GetFileNameWithoutExtension(f), out var k)) kinds.Add(k);
        }
        return kinds;
    }

    static void Validate(Card card, string file, HashSet<CharacterBuffDebuff.Type>? statusKinds)
    {
        if (string.IsNullOrWhiteSpace(card.name)) throw new ContentException($"{file}: field 'name': a card needs a name");
        card.title ??= card.name;
        card.description ??= "";
        RequireDefined(card.cardClass, file, "cardClass");
        RequireDefined(card.type, file, "type");
        RequireDefined(card.rarity, file, "rarity");
        RequireDefined(card.usage, file, "usage");
        RequireDefined(card.build, file, "build");
        RequireDefined(card.buildGroup, file, "buildGroup");
        RequireRange(card.energyCost, 0, MaxEnergy, file, "energyCost");
        RequireRange(card.multicast, 0, MaxEnergy, file, "multicast");
        RequireDefined(card.hitVisual, file, "hitVisual");
        if (IsAreaVisual(card.hitVisual) || card.hitVisual == CardVisual.Kind.SOULESCAPE)
            throw new ContentException($"{file}: field 'hitVisual': {card.hitVisual} is not a hit (the soul escape comes with {CardVisual.Kind.SHADOWPILLAR})");
        if (card.areaVisual is { } area && !IsAreaVisual(area))
            throw new ContentException($"{file}: field 'areaVisual': {area} is not an area visual (CLEAVE, THUNDERCLAP, LIGHTNINGSPHERE, SHADOWSPHERE)");
        if (card.effects == null) throw new ContentException($"{file}: field 'effects': must be a list (empty for none)");
        for (var i = 0; i < card.effects.Length; i++) ValidateEffect(card.effects[i], file, $"effects[{i}]", statusKinds);
    }

    /// <summary>A card's cost must be written: a missing one would read as a free card.</summary>
    static void RequireAuthored(string path, string file, Card card)
    {
        if (card.type == Card.Type.HANDICAP) return;
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path), new System.Text.Json.JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
        if (!doc.RootElement.TryGetProperty("energyCost", out _)) throw new ContentException($"{file}: field 'energyCost': missing (a card without one would be free)");
    }

    /// <summary>
    /// Shared by both visual checks, which use it in opposite senses; a new area visual has to be
    /// added here and to the list in the error text.
    /// </summary>
    static bool IsAreaVisual(CardVisual.Kind kind) =>
        kind is CardVisual.Kind.CLEAVE or CardVisual.Kind.THUNDERCLAP or CardVisual.Kind.LIGHTNINGSPHERE or CardVisual.Kind.SHADOWSPHERE;

    /// <summary>Checks one authored effect; also used for the effects of enemy moves.</summary>
    public static void ValidateEffect(CardEffect? e, string file, string field, HashSet<CharacterBuffDebuff.Type>? statusKinds)
    {
        if (e == null) throw new ContentException($"{file}: field '{field}': an effect is empty (null)");
        e.value ??= "";
        RequireDefined(e.targetType, file, field + ".targetType");
        RequireDefined(e.effectType, file, field + ".effectType");
        RequireDefined(e.buffDebuffType, file, field + ".buffDebuffType");
        if (e.cardDrawEnergyCost < -1) throw new ContentException($"{file}: field '{field}.cardDrawEnergyCost': -1 (own cost) or more");
        if (e.effectType == CardEffect.EffectType.BUFFDEBUFF && statusKinds != null && !statusKinds.Contains(e.buffDebuffType))
            throw new ContentException($"{file}: field '{field}.buffDebuffType': no status template {StatusFolder}/{e.buffDebuffType}");
        CheckAmounts(e, file, field);
    }

    // The bounds of authored figures: well beyond any card or enemy of the game, far short of what hangs or overflows play.
    public const int MaxEnergy = 10;
    public const int MaxDraw = 10;
    public const int MaxHealth = 9999;
    public const int MaxAmount = 999;
    public const int MaxRepeats = 20;

    /// <summary>
    /// An effect's value must read (<see cref="ValueExpression"/>) and its numbers, and its repeats, lie in their
    /// ranges: a damage of "abc" or "" is an error, not a 0, and a million repeats is refused before it hangs a fight.
    /// </summary>
    public static void CheckAmounts(CardEffect e, string file, string field)
    {
        ArgumentNullException.ThrowIfNull(e);
        RequireRange(e.repeatAmount, 0, MaxRepeats, file, field + ".repeatAmount");
        if (ValueExpression.Check(e.value, out var constant) is { } why) throw new ContentException($"{file}: field '{field}.value': \"{e.value}\" {why}");
        var (min, max) = e.effectType switch
        {
            CardEffect.EffectType.DRAWCARD or CardEffect.EffectType.GAINENERGY => (0, MaxDraw),
            CardEffect.EffectType.BUFFDEBUFF => (-MaxAmount, MaxAmount),
            _ => (0, MaxAmount),
        };
        if (constant is { } c && (c < min || c > max))
            throw new ContentException($"{file}: field '{field}.value': {c} is outside {min} to {max} for {e.effectType}");
    }

    static void RequireRange(int value, int min, int max, string file, string field)
    {
        if (value < min || value > max) throw new ContentException($"{file}: field '{field}': {value} is outside {min} to {max}");
    }

    /// <summary>
    /// A C# enum variable can hold a number that no member names, so having the right type does not
    /// prove the value is a real one.
    /// </summary>
    static void RequireDefined<T>(T value, string file, string field) where T : struct, Enum
    {
        if (!Enum.IsDefined(value)) throw new ContentException($"{file}: field '{field}': {value} is not a {typeof(T).Name} value");
    }

    /// <summary>
    /// Forward slashes make the paths in messages read the same on every platform, in the form of
    /// the folder constants above.
    /// </summary>
    static string Relative(Resources resources, string fullPath) => Path.GetRelativePath(resources.root, fullPath).Replace('\\', '/');
}
