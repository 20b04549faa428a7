/*
 * Checks LanguageManager against real JSON files: loading a language, filling its gaps from
 * English, writing the texts into the loaded records, and surviving missing or broken files. The
 * constructor writes a small content folder to disk and opens one Resources on it, and the tests
 * then load a language and read the same Resources to see what was written. A test that needs
 * other files writes them before it loads the language. Dispose removes the folder. Further tests
 * cover language names, text setters, number formats, the syncing of English card texts and later
 * content.
 */
using System.Globalization;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Localisation;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Localisation;

public sealed class LanguageLoadingTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so each one works in a folder
    /// of its own and may overwrite files freely.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("vl-lang-").FullName;
    readonly HeadlessHost hostValue = new();

    // The test may run on another thread than the constructor: the host's world becomes this thread's.
    HeadlessHost host
    {
        // Use this property rather than the field: a world is current per thread, and code that
        // looks up the current world would otherwise miss this one.
        get
        {
            hostValue.world.MakeCurrent();
            return hostValue;
        }
    }
    readonly Resources resources;

    /// <summary>
    /// The French file lacks many of these entries, so what a French load shows for them must come
    /// from here. Deplete is the one keyword with a colour of its own, and ArmorEvent has an
    /// unclosed bracket that must survive loading.
    /// </summary>
    const string EnglishFile = """
    {
      "staticStrings": { "endTurn": "End Turn", "actX": "Act {0}" },
      "keywords": { "Armor": { "name": "Armor", "description": "Blocks damage." },
                    "Undamageable": { "name": "Undamageable", "description": "" },
                    "Deplete": { "name": "Deplete", "description": "Gone.", "color": "#F2C14E" } },
      "intentions": { "ATTACK": { "name": "Attack", "description": "Attacks for {0}." } },
      "cards": { "HeavyHit": { "name": "Heavy Hit", "description": "Deal {0}." }, "Zap": { "name": "Zap", "description": "Zap {0}." } },
      "buffDebuffs": { "FEEBLE": { "name": "Feeble", "description": "Weaker for {0} turns." }, "THORN": { "name": "Thorn", "description": "Hits back {0}." } },
      "relics": { "BUCKLER": { "name": "Buckler", "description": "Start with 12 [Armor]." } },
      "curses": { "STINGY": { "name": "Stingy", "description": "Less gold." } },
      "achievements": { "ArmorEvent": { "title": "Gain [ armor" } }
    }
    """;

    /// <summary>
    /// Most records carry the text "authored", which makes it plain whether a language load has
    /// replaced it. The files must exist before a test loads anything through the shared Resources.
    /// </summary>
    public LanguageLoadingTests()
    {
        Write("Cards/Classes/Warrior/HeavyHit.json", """{ "name": "Heavy Hit", "title": "authored", "description": "authored" }""");
        Write("Cards/Classes/Warlock/Zap.json", """{ "name": "Zap", "cardClass": "WARLOCK" }""");
        Write("Relics/BUCKLER.json", """{ "type": "BUCKLER", "name": "authored" }""");
        Write("Curses/STINGY.json", """{ "type": "STINGY", "name": "authored" }""");
        Write("BuffDebuffs/FEEBLE.json", """{ "type": "FEEBLE", "isDebuff": true }""");
        Write("BuffDebuffs/THORN.json", """{ "type": "THORN" }""");
        Write("Languages/english.json", EnglishFile);
        Write("Languages/french.json", """
        {
          "staticStrings": { "endTurn": "Fin du tour" },
          "keywords": { "Armor": { "name": "Armure", "description": "Bloque." } },
          "cards": { "HeavyHit": { "name": "Coup lourd", "description": "Inflige {0}." } },
          "buffDebuffs": { "FEEBLE": { "name": "Faible", "description": "Affaibli {0} tours." } },
          "curses": { }
        }
        """);
        resources = new Resources(root);
        host.world.resources = resources;
    }

    public void Dispose()
    {
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Creates the folders on the way and overwrites an existing file, which lets a test replace a
    /// language file the constructor wrote.
    /// </summary>
    void Write(string path, string json)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
    }

    /// <summary>
    /// Cards are found by their name field, not their file name, so HeavyHit has to be mapped to
    /// "Heavy Hit" while Zap is the same in both. Single throws if the card is missing or occurs
    /// twice.
    /// </summary>
    Card CardOf(string asset) => resources.LoadAll<Card>("Cards/Classes", recursive: true)
        .Single(c => c.name == (asset == "HeavyHit" ? "Heavy Hit" : asset));

    [Fact]
    public void The_chosen_language_writes_its_texts_and_english_fills_every_gap()
    {
        var m = new LanguageManager();
        // The name is given with a capital and comes back as "french", so case does not matter to
        // the load.
        m.InitializeLanguage("French", resources);

        Assert.Equal("french", m.currentLanguage);
        Assert.Equal(("Coup lourd", "Inflige {0}."), (CardOf("HeavyHit").title, CardOf("HeavyHit").description));
        // French has a cards section but no Zap in it, so the gap is filled entry by entry and not
        // section by section.
        Assert.Equal(("Zap", "Zap {0}."), (CardOf("Zap").title, CardOf("Zap").description));
        var feeble = resources.Load<BuffDebuffTemplate>("BuffDebuffs/FEEBLE")!;
        Assert.Equal("Faible", feeble.name);
        Assert.Equal("Thorn", resources.Load<BuffDebuffTemplate>("BuffDebuffs/THORN")!.name);
        // French has no relics section at all, which must work just like a section with a missing
        // entry.
        Assert.Equal("Buckler", resources.LoadAll<RelicTemplate>("Relics")[0].name);
        // A curse the translation lacks keeps reading: English rather than a stopped load.
        Assert.Equal("Stingy", resources.Load<CurseTemplate>("Curses/STINGY")!.name);

        Assert.Equal("Fin du tour", m.staticStrings["endTurn"]);
        // The English pattern "Act {0}" stands in for the missing French one and is then filled
        // with 2.
        Assert.Equal("Act 2", m.FormatStaticString("actX", 2));
        // Title tables use lower-case keys, whatever the case in the file: Armor is found as
        // armor, ArmorEvent as armorevent.
        Assert.Equal("Armure", m.keywordTitles["armor"]);
        Assert.Equal("Deplete", m.keywordTitles["deplete"]);
        // FEEBLE is no entry of the keywords section; its title comes from buffDebuffs, so buffs
        // and debuffs can be used as keywords too.
        Assert.Equal("Faible", m.keywordTitles["feeble"]);
        Assert.Equal("Attacks for 7.", m.GetIntentionDescription(EnemyAttack.IntentionType.ATTACK, 7));
        Assert.Equal("Gain [ armor", m.achievementTitles["armorevent"]);
    }

    [Fact]
    public void Enemy_names_and_move_titles_come_from_the_language_while_move_names_keep_their_rules()
    {
        // The move called scratch has the name "Heal", which differs from its key and from both
        // translations, so any overwriting of the name would show.
        Write("Enemies/Bat.json", """{ "kind": "CaveBat", "creatureName": "authored", "hpFrom": 5, "moves": { "scratch": { "name": "Heal", "effects": [ {} ] }, "sonicScream": { "name": "Scream", "effects": [ {} ] } } }""");
        // Puts an enemies section in front of the achievements. Replace leaves the text unchanged
        // if the marker is not found, so the spelling of "achievements": in EnglishFile has to
        // stay as it is.
        Write("Languages/english.json", EnglishFile.Replace("\"achievements\":", "\"enemies\": { \"Bat\": { \"name\": \"Cave Bat\", \"moves\": { \"scratch\": \"Scratch\", \"sonicScream\": \"Sonic Scream\" } } },\n  \"achievements\":", StringComparison.Ordinal));
        Write("Languages/french.json", """{ "enemies": { "Bat": { "name": "Chauve-souris", "moves": { "scratch": "Griffure" } } } }""");

        new LanguageManager().InitializeLanguage("french", resources);

        var bat = resources.Load<VaultLegends.Enemies.EnemyDefinition>("Enemies/Bat")!;
        Assert.Equal("Chauve-souris", bat.creatureName);
        // Only the title is translated. The name stays "Heal", since a translated name would
        // change a value that must be the same in every language.
        Assert.Equal(("Heal", "Griffure"), (bat.moves["scratch"].name, bat.moves["scratch"].title));
        // The French entry for Bat lists only scratch, so the gap is filled even inside one
        // enemy's moves.
        Assert.Equal("Sonic Scream", bat.moves["sonicScream"].title);
    }

    [Fact]
    public void Keyword_colours_follow_harm_help_and_the_file_s_own_colour()
    {
        var m = new LanguageManager();
        m.InitializeLanguage("english", resources);
        // FEEBLE is marked isDebuff in its template and THORN is not, which decides between the
        // two colours.
        Assert.Equal(m.debuffColor, m.keywordColors["feeble"]);
        Assert.Equal(m.buffColor, m.keywordColors["thorn"]);
        // Neither Undamageable nor Armor has a colour in the file, yet they get different ones, so
        // the choice cannot rest on the colour field alone.
        Assert.Equal(m.buffColor, m.keywordColors["undamageable"]);
        Assert.Equal(m.debuffColor, m.keywordColors["armor"]);
        Assert.Equal(Color.Hex("#F2C14E"), m.keywordColors["deplete"]);
    }

    [Theory]
    [InlineData("german")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("../Cards/Classes/Warrior/HeavyHit")]
    [InlineData("english")]
    public void A_language_without_a_usable_file_is_english_throughout(string? language)
    {
        var m = new LanguageManager();
        // The inputs are a name without a file, empty, null, a path and English itself. Taken as a
        // path from the Languages folder, the fourth would reach an existing card file, but it
        // must still end in English.
        m.InitializeLanguage(language, resources);
        Assert.Equal("english", m.currentLanguage);
        Assert.Equal("Heavy Hit", CardOf("HeavyHit").title);
        Assert.Equal("End Turn", m.staticStrings["endTurn"]);
    }

    [Fact]
    public void A_malformed_file_is_logged_with_its_field_and_english_is_used()
    {
        // The JSON is well formed but endTurn is a number where a string is expected, so it is the
        // reading of the field that fails.
        Write("Languages/turkish.json", """{ "staticStrings": { "endTurn": 5 } }""");
        using var log = new LogCapture();
        var m = new LanguageManager();
        m.InitializeLanguage("turkish", resources);

        Assert.Equal("english", m.currentLanguage);
        Assert.Equal("End Turn", m.staticStrings["endTurn"]);
        Assert.Contains(log.lines, l => l.Contains("Languages/turkish.json", StringComparison.Ordinal) && l.Contains("endTurn", StringComparison.Ordinal));
        // Read throws on the bad file, while InitializeLanguage logs the failure and goes on in
        // English. A direct caller of Read has to handle the exception.
        Assert.Throws<ContentException>(() => LanguageManager.Read(resources, "turkish"));
    }

    [Fact]
    public void A_broken_english_file_leaves_the_authored_texts_and_never_throws()
    {
        // The JSON stops in the middle, and as English is itself the fallback, there is nothing
        // further to fall back on. Records then keep their own texts and static strings give
        // MissingText.
        Write("Languages/english.json", "{ \"cards\": ");
        var m = new LanguageManager();
        m.InitializeLanguage("english", resources);
        Assert.Equal("authored", CardOf("HeavyHit").title);
        Assert.Equal(LanguageManager.MissingText, m.GetStaticString("endTurn"));
    }

    [Theory]
    [InlineData("hindi", "hindu")]
    [InlineData("HINDI", "hindu")]
    [InlineData("korean", "korean")]
    [InlineData("", "english")]
    [InlineData("en/../x", null)]
    public void Language_names_map_to_their_files(string name, string? file)
    {
        // A file name can differ from the language name: hindi is kept in hindu. An empty name
        // means English, and a name with path characters gives null instead of a file.
        Assert.Equal(file, LanguageManager.FileName(name));
    }

    [Fact]
    public void The_device_language_is_used_until_one_is_stored()
    {
        var device = new FakeDevice { systemLanguage = "Hindi" };
        // With nothing stored, the device's language is used in lower case; a stored name wins
        // over it.
        Assert.Equal("hindi", LanguageManager.StartupLanguage(null, device));
        Assert.Equal("french", LanguageManager.StartupLanguage("french", device));
        Assert.Equal(8, LanguageManager.OptionOf("hindi"));
    }

    [Fact]
    public void A_language_change_refreshes_text_setters_and_a_missing_key_shows_the_error_text()
    {
        var m = new LanguageManager();
        m.InitializeLanguage("english", resources);
        // The setters are given only a label and a key, so the manager has to be in the world
        // before they need it.
        host.world.Set(m);
        var label = new Text("EndTurnLabel", null, "");
        _ = new TextLanguageSetter(label, "endTurn");
        var act = new Text("ActLabel", null, "");
        _ = new TextLanguageSetter(act, "actX") { formatArguments = [3] };
        var broken = new Text("Broken", null, "");
        _ = new TextLanguageSetter(broken, "noSuchKey");
        // The first texts are checked after a step. The change to French below is checked without
        // one, so it must reach the setters during the load itself.
        host.Step();
        Assert.Equal(("End Turn", "Act 3", LanguageManager.MissingText), (label.text, act.text, broken.text));

        m.InitializeLanguage("french", resources);
        Assert.Equal("Fin du tour", label.text);
        Assert.Equal("Act 3", act.text);

        // With its child object destroyed and a step run, the label stops following the language
        // and keeps "Fin du tour" through the load of English.
        GameObject.Destroy(label.Children[0]);
        host.Step();
        m.InitializeLanguage("english", resources);
        Assert.Equal("Fin du tour", label.text);
        Assert.Equal("Act 3", act.text);
    }

    [Fact]
    public void Numbers_are_written_the_english_way_on_a_german_machine()
    {
        // Constructing a LanguageManager changes the culture, so both values are saved here and
        // put back in the finally block, even when an assertion fails. Otherwise later tests could
        // run with the wrong number format.
        var before = (CultureInfo.CurrentCulture, CultureInfo.DefaultThreadCurrentCulture);
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // Proves that the German format is really in force; without this the checks below
            // could pass with nothing changed.
            Assert.Equal("0,5", 0.5f.ToString());
            // The constructor alone must switch the culture; no language is loaded here.
            _ = new LanguageManager();
            Assert.Equal("0.5", 0.5f.ToString());
            Assert.Equal("1,234.5", $"{1234.5:N1}");
            Assert.Equal("0.5", LanguageManager.Format("{0}", 0.5));
            Assert.Equal(0.25f, float.Parse("0.25"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before.CurrentCulture;
            CultureInfo.DefaultThreadCurrentCulture = before.DefaultThreadCurrentCulture;
        }
    }

    [Fact]
    public void Syncing_the_english_cards_adds_new_cards_from_their_files_and_prunes_removed_ones()
    {
        Write("Cards/Classes/Warlock/NewBolt.json", """{ "name": "New Bolt", "title": "New Bolt", "description": "Deal {0} [Armor]." }""");
        var english = JsonNodeOf("Languages/english.json");
        // Gone has an entry in the English file but no card file, which makes it stale. NewBolt is
        // the opposite: a card file with no entry.
        english["cards"]!.AsObject().Add("Gone", new System.Text.Json.Nodes.JsonObject { ["name"] = "Gone", ["description"] = "" });
        File.WriteAllText(Path.Combine(root, "Languages/english.json"), english.ToJsonString());

        // Without pruning, the new card is written and the stale one only reported. The second
        // call shows both: it finds nothing to add, and Gone is still there to remove.
        var kept = EnglishCardTexts.Sync(new Resources(root), prune: false);
        Assert.Equal(["NewBolt"], kept.added);
        Assert.Equal(["Gone"], kept.stale);
        var pruned = EnglishCardTexts.Sync(new Resources(root), prune: true);
        Assert.Empty(pruned.added);
        Assert.Equal(["Gone"], pruned.removed);

        var data = LanguageManager.Read(new Resources(root), "english")!;
        // NewBolt was added last but stands between the others, so the written cards are in
        // alphabetical order.
        Assert.Equal(["HeavyHit", "NewBolt", "Zap"], data.cards.Keys);
        Assert.Equal(("New Bolt", "Deal {0} [Armor]."), (data.cards["NewBolt"].name, data.cards["NewBolt"].description));
        Assert.Equal("Heavy Hit", data.cards["HeavyHit"].name);
        Assert.Equal("End Turn", data.staticStrings["endTurn"]);
    }

    /// <summary>
    /// Stands for content that registers itself for language changes. It either throws or records
    /// one card name and one static string, which shows what is ready when it is called.
    /// </summary>
    sealed class EventTexts(bool fail) : ILanguageContent
    {
        public string? seen;

        public void ApplyLanguage(LanguageManager languages)
        {
            if (fail) throw new KeyNotFoundException("event table broken");
            seen = languages.Entry(l => l.cards, "Zap")?.name + "/" + languages.staticStrings["endTurn"];
        }
    }

    [Fact]
    public void Later_content_is_told_after_the_built_in_records_and_a_failing_one_does_not_stop_the_load()
    {
        var m = new LanguageManager();
        var broken = new EventTexts(fail: true);
        var events = new EventTexts(fail: false);
        // The failing one goes in first, so the second is reached only if the exception is caught
        // for each entry separately.
        m.contents.Add(broken);
        m.contents.Add(events);
        using var log = new LogCapture();
        m.InitializeLanguage("french", resources);
        // Zap comes from the English fallback and the other half from French, so both tables are
        // complete before later content is told.
        Assert.Equal("Zap/Fin du tour", events.seen);
        Assert.Contains(log.lines, l => l.Contains("event table broken", StringComparison.Ordinal));
    }

    System.Text.Json.Nodes.JsonNode JsonNodeOf(string path) => System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(root, path)))!;
}
