using VaultLegends.Combat;
using VaultLegends.Combat.CardRules;
using VaultLegends.Combat.Content;
using VaultLegends.Combatants;
using VaultLegends.Enemies;
using VaultLegends.Engine;
using VaultLegends.Localisation;
using VaultLegends.Persistence;

namespace VaultLegends.Content;

/// <summary>
/// All of the game's content, read and checked once: cards, classes, status, relic and curse templates,
/// enemies, encounters and the language tables. Nothing in a run or a fight changes it (a language change
/// rewrites the records' texts, nothing else), so one catalogue serves every fight of the process, also
/// fights played side by side on other threads.
/// </summary>
public sealed class Catalogue
{
    public readonly Resources resources;

    /// <summary>The rules of the cards that do more than their effects, by card name.</summary>
    public readonly CardRuleBook cardRules;

    /// <summary>Every class card, in file order.</summary>
    public readonly IReadOnlyList<Card> cards;
    /// <summary>Class cards by their <c>name</c>.</summary>
    public readonly IReadOnlyDictionary<string, Card> cardsDictionary;
    public readonly IReadOnlyDictionary<Card.Class, ClassProperties> classes;
    /// <summary>Every relic template, in load order (file name order), which fixes the pool order.</summary>
    public readonly OrderedDictionary<Relic.Type, RelicTemplate> relicDictionary;
    public readonly IReadOnlyDictionary<string, EnemyDefinition> enemies;
    public readonly IReadOnlyDictionary<string, EncounterLayout> encounters;
    /// <summary>The status kinds random debuffs are drawn from, in template order.</summary>
    public readonly IReadOnlyList<CharacterBuffDebuff.Type> randomDebuffKinds;
    /// <summary>Every achievement, in file order, which is the order their saved progress is kept in.</summary>
    public readonly IReadOnlyList<AchievementData> achievements;
    /// <summary>The events, each with its outcome script checked against its record.</summary>
    public readonly Run.EventCatalogue events;
    /// <summary>The language tables; they write their texts into the records above.</summary>
    public readonly LanguageManager languages;

    readonly BuffDebuffTemplate[] statusTemplates;
    readonly CurseTemplate[] curseTemplates;
    readonly Dictionary<string, Card> givenCards;

    Catalogue(Resources resources)
    {
        this.resources = resources;
        cardRules = CardRuleBook.FromAssembly();
        cards = CombatContent.LoadCards(resources, cardRules);
        cardsDictionary = cards.ToDictionary(c => c.name, StringComparer.Ordinal);
        var classTable = new Dictionary<Card.Class, ClassProperties>();
        foreach (var cls in Enum.GetValues<Card.Class>()) classTable[cls] = CombatContent.LoadClassProperties(resources, cls, cardsDictionary);
        classes = classTable;

        statusTemplates = new BuffDebuffTemplate[Enum.GetValues<CharacterBuffDebuff.Type>().Length];
        foreach (var t in Enum.GetValues<CharacterBuffDebuff.Type>()) statusTemplates[(int)t] = CharacterBuffDebuff.ReadTemplate(resources, t);
        randomDebuffKinds = [.. resources.LoadAll<BuffDebuffTemplate>(CombatContent.StatusFolder).Where(t => t.canBeRandomed).Select(t => t.type)];
        relicDictionary = Relic.ReadTemplates(resources);
        curseTemplates = new CurseTemplate[Enum.GetValues<Curse.Type>().Length];
        foreach (var t in Enum.GetValues<Curse.Type>()) curseTemplates[(int)t] = Curse.ReadTemplate(resources, t);

        givenCards = new Dictionary<string, Card>(StringComparer.Ordinal);
        foreach (var card in CombatContent.LoadGivenCards(resources, cardsDictionary)) givenCards[card.name] = card;
        cardRules = cardRules.WithCardNames(cards.Select(c => c.name).Concat(givenCards.Keys));

        var enemyTable = new Dictionary<string, EnemyDefinition>(StringComparer.Ordinal);
        foreach (var file in resources.ListFiles("Enemies", "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            enemyTable[name] = EnemyDefinition.Read(resources, name);
        }
        enemies = enemyTable;
        foreach (var d in enemies.Values)
        {
            CheckFigures(d);
            foreach (var (field, cardName) in d.cards)
            {
                if (!givenCards.ContainsKey(cardName) && !cardsDictionary.ContainsKey(cardName))
                    throw new ContentException($"Enemies/{d.assetName}.json: field 'cards.{field}' names no card \"{cardName}\" (Cards/{cardName}.json).");
            }
            foreach (var (field, names) in d.summons)
            {
                for (var i = 0; i < names.Length; i++)
                {
                    if (!enemyTable.ContainsKey(names[i]))
                        throw new ContentException($"Enemies/{d.assetName}.json: field 'summons.{field}[{i}]' names no enemy (Enemies/{names[i]}.json).");
                }
            }
        }
        var encounterTable = new Dictionary<string, EncounterLayout>(StringComparer.Ordinal);
        foreach (var file in resources.ListFiles("Encounters", "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            encounterTable[name] = EncounterLayout.Read(resources, name, enemies);
        }
        encounters = encounterTable;
        achievements = ReadAchievements(resources, cardsDictionary);
        events = Run.EventCatalogue.Read(resources);
        languages = new LanguageManager();
        languages.contents.Add(events);
    }

    /// <summary>An enemy's health and each move's amounts and repeats in their ranges, its values readable.</summary>
    static void CheckFigures(EnemyDefinition d)
    {
        var file = $"Enemies/{d.assetName}.json";
        if (d.hpFrom > CombatContent.MaxHealth || (d.isRandomHp && d.hpTo > CombatContent.MaxHealth))
            throw new ContentException($"{file}: field '{(d.hpFrom > CombatContent.MaxHealth ? "hpFrom" : "hpTo")}': health above {CombatContent.MaxHealth}");
        foreach (var (field, move) in d.moves)
        {
            for (var i = 0; i < move.effects.Length; i++) CombatContent.CheckAmounts(move.effects[i], file, $"moves.{field}.effects[{i}]");
        }
    }

    /// <summary>Reads and checks the whole content folder, failing on the first bad record with its file and field.</summary>
    public static Catalogue Load(Resources resources, string? language = LanguageManager.English)
    {
        ArgumentNullException.ThrowIfNull(resources);
        // Named as what it is, rather than as the first file it lacks.
        if (!Directory.Exists(resources.root)) throw new ContentException($"The content folder {resources.root} does not exist.");
        if (!Directory.EnumerateFileSystemEntries(resources.root).Any()) throw new ContentException($"The content folder {resources.root} is empty.");
        if (!Directory.Exists(Path.Combine(resources.root, CombatContent.CardsFolder)))
            throw new ContentException($"The content folder {resources.root} holds no game content (it has no {CombatContent.CardsFolder} folder).");
        resources.UseGeneratedReaders(ContentJson.Default);
        var catalogue = new Catalogue(resources);
        if (language != null) catalogue.languages.InitializeLanguage(language, resources);
        return catalogue;
    }

    public const string AchievementFolder = "Achievements";

    static List<AchievementData> ReadAchievements(Resources resources, IReadOnlyDictionary<string, Card> cards)
    {
        var files = resources.ListFiles(AchievementFolder, "*.json");
        var records = resources.LoadAll<AchievementData>(AchievementFolder);
        var list = new List<AchievementData>(records.Count);
        for (var i = 0; i < records.Count; i++)
        {
            var a = records[i];
            a.key = Path.GetFileNameWithoutExtension(files[i]);
            var file = $"{AchievementFolder}/{a.key}.json";
            if (a.targetProgress <= 0) throw new ContentException($"{file}: field 'targetProgress': must be above 0");
            if (!cards.TryGetValue(a.rewardCardName ?? "", out var card) || card.type == Card.Type.HANDICAP)
                throw new ContentException($"{file}: field 'rewardCardName': no card to own is named \"{a.rewardCardName}\"");
            list.Add(a);
        }
        return list;
    }

    public BuffDebuffTemplate StatusTemplate(CharacterBuffDebuff.Type type) => statusTemplates[(int)type];

    public CurseTemplate CurseTemplate(Curse.Type type) => curseTemplates[(int)type];

    public EnemyDefinition Enemy(string name) =>
        enemies.TryGetValue(name, out var d) ? d : throw new ContentException($"Enemies/{name}.json: no such enemy.");

    public EncounterLayout Encounter(string name) =>
        encounters.TryGetValue(name, out var e) ? e : throw new ContentException($"Encounters/{name}.json: no such encounter.");

    /// <summary>A card an enemy gives the player: a record of "Cards/", else a class card of that name.</summary>
    public Card GivenCard(string cardName) =>
        givenCards.TryGetValue(cardName, out var c) ? c
        : cardsDictionary.TryGetValue(cardName, out c) ? c
        : throw new ContentException($"Cards/{cardName}.json: no such card.");

    /// <summary>The encounter layouts by name, sorted.</summary>
    public List<string> EncounterNames() => [.. encounters.Keys.Order(StringComparer.Ordinal)];
}
