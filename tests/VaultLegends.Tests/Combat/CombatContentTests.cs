/*
 * Checks that game content loads completely, and that a broken record stops loading with an error
 * naming the file and the field. The first test reads the shared real catalogue. The others write
 * a small valid content tree to a temporary folder through TempContent, break or extend it, and
 * load it through Catalogue.Load, CombatContent.LoadCards or GameApp.Start. Since the tree is
 * valid before the change, a failure can be put down to that one change.
 */
using VaultLegends.Combat;
using VaultLegends.Combat.Content;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Combat;

public class CombatContentTests
{
    [Fact]
    public void The_game_content_loads_whole_with_both_classes_and_the_tutorial_cards()
    {
        var catalogue = TestContent.catalogue;
        var classes = catalogue.classes;
        // Goes over the enum and not the loaded classes, so a class added to the enum without
        // content fails here.
        foreach (var cls in Enum.GetValues<Card.Class>())
        {
            Assert.NotEmpty(classes[cls].startingCards);
            Assert.All(classes[cls].startingCards, c => Assert.Equal(cls, c.cardClass));
        }
        foreach (var name in new[] { "Guard", "Slash", "Slug" }) Assert.True(catalogue.cardsDictionary.ContainsKey(name), name);
        // Each effect must point back to the very card that holds it, not to an equal copy.
        Assert.All(catalogue.cardsDictionary.Values, c => Assert.All(c.effects, e => Assert.Same(c, e.card)));
    }

    /// <summary>
    /// A content root on disk that lives as long as one test. The using declarations delete it even
    /// when an assertion fails.
    /// </summary>
    sealed class TempContent : IDisposable
    {
        public readonly string root = Directory.CreateTempSubdirectory("vl-content-").FullName;

        /// <summary>
        /// Creates missing folders and replaces a file that already exists, which is how a row can
        /// swap a valid class file for a bad one. Returns itself so that calls can be chained.
        /// </summary>
        public TempContent Write(string path, string json)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, json);
            return this;
        }

        /// <summary>
        /// One card and one properties file for each class, plus a single status. Feeble being the
        /// only status is what makes a reference to THORN invalid. Hit names no class and still
        /// counts as a WARRIOR card.
        /// </summary>
        public TempContent Minimal()
        {
            Write("Cards/Classes/Warrior/Hit.json", """{ "name": "Hit", "energyCost": 1, "effects": [ { "targetType": "PICKEDTARGET", "value": "3" } ] }""");
            Write("Cards/Classes/Warlock/Zap.json", """{ "name": "Zap", "cardClass": "WARLOCK", "energyCost": 1, "effects": [ { "value": "2" } ] }""");
            Write("ClassProperties/WARRIOR.json", """{ "playerClass": "WARRIOR", "startingEnergy": 3, "startingHP": 50, "baseDrawCount": 5, "startingCards": ["Hit"] }""");
            Write("ClassProperties/WARLOCK.json", """{ "playerClass": "WARLOCK", "startingEnergy": 3, "startingHP": 50, "baseDrawCount": 5, "startingCards": ["Zap"] }""");
            Write("BuffDebuffs/FEEBLE.json", """{ "type": "FEEBLE" }""");
            return this;
        }

        public void Dispose() => Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Each row adds or replaces one file on top of the minimal content. Indexes in the expected
    /// field start at 0 and count an empty reward: in ["", "Hit$Nope"] the fault is at
    /// levelUpRewards[1], where $ separates two card names and only Nope is unknown. The row with
    /// Zap fails because that card exists but belongs to the other class.
    /// </summary>
    [Theory]
    [InlineData("Cards/Classes/Warrior/Bad.json", """{ "name": "Bad", "type": "ATACK" }""", "Cards/Classes/Warrior/Bad.json", "type")]
    [InlineData("Cards/Classes/Warrior/Bad.json", """{ "name": "Bad", "effects": [ { "effectType": 42 } ] }""", "Cards/Classes/Warrior/Bad.json", "effects[0].effectType")]
    [InlineData("Cards/Classes/Warrior/Bad.json", """{ "name": "Bad", "effects": [ { "effectType": "BUFFDEBUFF", "buffDebuffType": "THORN" } ] }""", "Cards/Classes/Warrior/Bad.json", "effects[0].buffDebuffType")]
    [InlineData("Cards/Classes/Warrior/Bad.json", """{ "name": "Hit" }""", "Cards/Classes/Warrior/Bad.json", "name")]
    [InlineData("Cards/Classes/Warrior/Bad.json", """{ "name": "Bad", "energyCost": -1 }""", "Cards/Classes/Warrior/Bad.json", "energyCost")]
    [InlineData("Cards/Classes/Warrior/Cull.json", """{ "name": "Cull the Weak", "effects": [ { "value": "6" } ] }""", "Cards/Classes/Warrior/Cull.json", "needs at least 2 effects")]
    [InlineData("Cards/Classes/Warrior/Pre.json", """{ "name": "Premeditate", "effects": [ { "value": "6" } ] }""", "Cards/Classes/Warrior/Pre.json", "needs a DRAWCARD effect")]
    [InlineData("Cards/Classes/Warrior/Bad.json", """{ "name": "Bad", "hitVisual": "CLEAVE" }""", "Cards/Classes/Warrior/Bad.json", "hitVisual")]
    [InlineData("Cards/Classes/Warrior/Bad.json", """{ "name": "Bad", "areaVisual": "FIREPILLAR" }""", "Cards/Classes/Warrior/Bad.json", "areaVisual")]
    [InlineData("Cards/Classes/Warrior/Bad.json", """{ "name": "Bad", "areaVisual": "SWEEP" }""", "Cards/Classes/Warrior/Bad.json", "areaVisual")]
    [InlineData("ClassProperties/WARRIOR.json", """{ "playerClass": "WARRIOR", "startingEnergy": 3, "startingHP": 50, "baseDrawCount": 5, "startingCards": ["Hit", "Nope"] }""", "ClassProperties/WARRIOR.json", "startingCards[1]")]
    [InlineData("ClassProperties/WARLOCK.json", """{ "playerClass": "WARRIOR", "startingEnergy": 3, "startingHP": 50, "baseDrawCount": 5, "startingCards": ["Zap"] }""", "ClassProperties/WARLOCK.json", "playerClass")]
    // A level's reward must be a card of the class that can be owned: the start is refused naming it.
    [InlineData("ClassProperties/WARRIOR.json", """{ "playerClass": "WARRIOR", "startingEnergy": 3, "startingHP": 50, "baseDrawCount": 5, "startingCards": ["Hit"], "levelUpRewards": ["", "Hit$Nope"] }""", "ClassProperties/WARRIOR.json", "levelUpRewards[1]': no WARRIOR card is named \"Nope\"")]
    [InlineData("ClassProperties/WARRIOR.json", """{ "playerClass": "WARRIOR", "startingEnergy": 3, "startingHP": 50, "baseDrawCount": 5, "startingCards": ["Hit"], "levelUpRewards": ["Zap"] }""", "ClassProperties/WARRIOR.json", "levelUpRewards[0]': no WARRIOR card is named \"Zap\"")]
    public void A_bad_record_stops_loading_naming_its_file_and_field(string path, string json, string file, string field)
    {
        using var content = new TempContent().Minimal().Write(path, json);
        var resources = new Resources(content.root);
        var e = Assert.Throws<ContentException>(() => Catalogue.Load(resources));
        // File and field are looked for separately, so the wording around them may change without
        // breaking the rows.
        Assert.Contains(file, e.Message, StringComparison.Ordinal);
        Assert.Contains(field, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_card_names_its_visuals_and_one_that_does_not_gets_the_plain_hit()
    {
        using var content = new TempContent().Minimal()
            .Write("Cards/Classes/Warrior/Quake.json", """{ "name": "Quake", "energyCost": 2, "hitVisual": "HEAVY", "areaVisual": "THUNDERCLAP", "effects": [ { "value": "4" } ] }""");
        // Loads the cards alone, with the card rules taken from the real catalogue.
        var cards = CombatContent.LoadCards(new Resources(content.root), TestContent.catalogue.cardRules);
        var quake = cards.Single(c => c.name == "Quake");
        Assert.Equal((CardVisual.Kind.HEAVY, (CardVisual.Kind?)CardVisual.Kind.THUNDERCLAP), (quake.hitVisual, quake.areaVisual));
        // Hit names no visuals in its file: it gets the default hit visual and no area visual at
        // all.
        var hit = cards.Single(c => c.name == "Hit");
        Assert.Equal((CardVisual.Kind.DEFAULTDAMAGE, (CardVisual.Kind?)null), (hit.hitVisual, hit.areaVisual));
    }

    [Fact]
    public void A_bad_card_stops_the_game_from_starting()
    {
        // The list holds a null in place of an effect, which must be reported as a content error
        // at its index and not surface as a null reference.
        using var content = new TempContent().Minimal().Write("Cards/Classes/Warrior/Bad.json", """{ "name": "Bad", "effects": [ null ] }""");
        var world = new World { resources = new Resources(content.root) };
        // Goes through the game's start rather than the loader, to show that the error is not
        // swallowed on the way.
        var e = Assert.Throws<ContentException>(() => GameApp.Start(world));
        Assert.Contains("Cards/Classes/Warrior/Bad.json: field 'effects[0]'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_class_file_stops_loading()
    {
        using var content = new TempContent().Minimal();
        // The tree is complete until this delete, so the missing file is the only thing wrong.
        File.Delete(Path.Combine(content.root, "ClassProperties/WARLOCK.json"));
        var resources = new Resources(content.root);
        var e = Assert.Throws<ContentException>(() => Catalogue.Load(resources));
        Assert.Contains("ClassProperties/WARLOCK.json", e.Message, StringComparison.Ordinal);
    }
}
