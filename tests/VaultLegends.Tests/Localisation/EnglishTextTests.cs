/*
 * Checks the shipped English texts against the shipped content and against the places that format
 * them. The constructor reads the language file twice over: as plain data in english, to look for
 * gaps, and through a LanguageManager in tables, for formatting and keywords. Most tests collect
 * the keys of what is wrong and hand them to NoneMissing, so one run shows every gap of that kind.
 * Cards supplies the cards with their file names, which are the keys of their texts. A separate
 * class at the end starts the whole game and looks at the language it settles on.
 */
using System.Text.RegularExpressions;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Localisation;

namespace VaultLegends.Tests.Localisation;

/// <summary>The shipped English file against the shipped content: every thing the fight shows has its text.</summary>
public sealed partial class EnglishTextTests
{
    readonly Resources resources = new(Resources.FindContentRoot());
    readonly LanguageData english;
    readonly LanguageManager tables;

    public EnglishTextTests()
    {
        english = LanguageManager.Read(resources, LanguageManager.English) ?? throw new InvalidOperationException("no English file");
        tables = new LanguageManager();
        // Initialising with the same resources has to come before cards are loaded through them;
        // the test of the content records relies on those cards carrying the English texts.
        tables.InitializeLanguage(LanguageManager.English, resources);
    }

    /// <summary>
    /// Turns the sequence into a list first, so that the query runs once for both the count and the
    /// message.
    /// </summary>
    static void NoneMissing(string what, IEnumerable<string> missing)
    {
        var list = missing.ToList();
        Assert.True(list.Count == 0, $"Languages/english.json lacks {what}: {string.Join(", ", list)}");
    }

    /// <summary>
    /// An entry counts only with both a name and a description; null, empty or blank text is
    /// treated as missing.
    /// </summary>
    static bool Complete(NamedLanguageData? e) => e != null && !string.IsNullOrWhiteSpace(e.name) && !string.IsNullOrWhiteSpace(e.description);

    /// <summary>
    /// Pairs each file name with the card at the same index, which holds only while ListFiles and
    /// LoadAll return the same files in the same order. If one call were made recursive and the
    /// other not, cards would be matched with the wrong names.
    /// </summary>
    IEnumerable<(string asset, Card card)> Cards()
    {
        var files = resources.ListFiles("Cards/Classes", "*.json", recursive: true);
        var cards = resources.LoadAll<Card>("Cards/Classes", recursive: true);
        // The cards enemies give the player lie directly under "Cards".
        var given = resources.ListFiles("Cards", "*.json");
        // Not recursive, or the class cards already taken from the subfolder would be listed a
        // second time.
        var givenCards = resources.LoadAll<Card>("Cards");
        return files.Select((f, i) => (Path.GetFileNameWithoutExtension(f), cards[i]))
            .Concat(given.Select((f, i) => (Path.GetFileNameWithoutExtension(f), givenCards[i])));
    }

    [Fact]
    public void Every_enemy_and_each_of_its_moves_has_its_english_name()
    {
        var missing = new List<string>();
        foreach (var f in resources.ListFiles("Enemies", "*.json"))
        {
            var asset = Path.GetFileNameWithoutExtension(f);
            var d = resources.Load<Enemies.EnemyDefinition>("Enemies/" + asset)!;
            if (!english.enemies.TryGetValue(asset, out var e) || string.IsNullOrWhiteSpace(e.name))
            {
                // Without an entry there are no move names to look up, so the enemy is reported
                // once and its moves are skipped.
                missing.Add(asset);
                continue;
            }
            // A move is reported as enemy and move together, such as "asset.move", when its name
            // is absent or blank.
            missing.AddRange(d.moves.Keys.Where(m => string.IsNullOrWhiteSpace(e.moves.GetValueOrDefault(m))).Select(m => asset + "." + m));
        }
        NoneMissing("enemies (key: the enemy's file name; a name and every move's name)", missing);
    }

    [Fact]
    public void Every_card_relic_curse_status_and_intention_has_its_english_text()
    {
        var assets = Cards().Select(c => c.asset).ToList();
        NoneMissing("cards (key: the card's file name; `language cards` of the tools adds them from the card files)", assets.Where(a => !english.cards.TryGetValue(a, out var e) || !Complete(e)));
        // Texts are keyed by file name without the folder, so two cards with the same file name in
        // different folders would have to share one text.
        NoneMissing("cards named twice by file", assets.GroupBy(a => a).Where(g => g.Count() > 1).Select(g => g.Key));
        // NULL is passed over, as it is no relic that could be shown. The other three enums are
        // checked in full.
        NoneMissing("relics", Enum.GetValues<Relic.Type>().Where(t => t != Relic.Type.NULL && !Complete(english.relics.GetValueOrDefault(t.ToString()))).Select(t => t.ToString()));
        NoneMissing("curses", Enum.GetValues<Curse.Type>().Where(t => !Complete(english.curses.GetValueOrDefault(t.ToString()))).Select(t => t.ToString()));
        NoneMissing("statuses", Enum.GetValues<CharacterBuffDebuff.Type>().Where(t => !Complete(english.buffDebuffs.GetValueOrDefault(t.ToString()))).Select(t => t.ToString()));
        NoneMissing("intentions", Enum.GetValues<EnemyAttack.IntentionType>().Where(t => !Complete(english.intentions.GetValueOrDefault(t.ToString()))).Select(t => t.ToString()));
        NoneMissing("texts for keys the game asks for", gameKeys.Where(k => string.IsNullOrWhiteSpace(english.staticStrings.GetValueOrDefault(k))));
    }

    /// <summary>
    /// Keys of interface texts that must be present and not blank in staticStrings. The list is
    /// kept by hand: a key that is not added here is not checked for presence.
    /// </summary>
    static readonly string[] gameKeys =
    [
        "healX", "sold", "cardRemovalText", "dailyChallenge", "warrior", "warlock", "tormentUnlocked", "score", "newHighscore",
        "watchAd", "adBonus", "normalEncounters", "events", "eliteEncounters", "actXCompleted", "dungeonCleared",
        "confuseChallenge", "eliteChallenge", "curseChallenge", "rushChallenge", "powerChallenge", "chaosChallenge", "heritageChallenge",
        "unplayable", "alreadyPlayed", "notEnoughSS", "notEnoughEnergy", "noAttackIntention", "playXAttacksFirst", "fourUniqueDebuffNeeded",
        "actX", "torment", "endTurn", "energy", "drawPile", "discardPile", "deathTitle", "resurrect", "acceptDeath",
        "titleName", "titleSubtitle", "titleEnter", "titlePractice", "quit", "titleLore", "titleSealedNotice", "back",
        "enemyTurn", "turnX", "victory", "defeat", "actXFightY", "fellOnTurnXOfY", "clearedXInYTurns",
        "intentionHits", "intentionArmor", "intentionArmorAllies", "intentionHeal", "intentionHealAlly", "intentionStatusSelf",
        "intentionLowersSelf", "intentionStatusPlayer", "intentionLowersPlayer", "intentionStatusAllies",
    ];

    [Fact]
    public void Every_bracketed_keyword_of_a_shown_text_is_a_known_keyword()
    {
        // Each text travels with a label such as "card" and its key, so that the failure names the
        // place as well as the unknown keyword.
        var texts = english.cards.Select(p => ("card " + p.Key, p.Value.description))
            .Concat(english.relics.Select(p => ("relic " + p.Key, p.Value.description)))
            .Concat(english.curses.Select(p => ("curse " + p.Key, p.Value.description)))
            .Concat(english.buffDebuffs.Select(p => ("status " + p.Key, p.Value.description)))
            .Concat(english.keywords.Select(p => ("keyword " + p.Key, p.Value.description)))
            .Concat(english.staticStrings.Select(p => ("text " + p.Key, p.Value)))
            // What a card in play appends to its description.
            .Append(("card lines", "\n[Fading].\n[Deplete].\n[Multicast] "));
        // GetKeywords extracts the bracketed words, and each must be a key of keywordTitles. One
        // text with two unknown keywords gives two entries.
        NoneMissing("keywords", texts.SelectMany(t => tables.GetKeywords(t.Item2).Where(k => !tables.keywordTitles.ContainsKey(k)).Select(k => $"[{k}] in {t.Item1}")));
    }

    [Fact]
    public void Every_format_text_takes_the_numbers_it_is_given()
    {
        // Statuses and keywords are formatted with the amount (names) and two numbers (descriptions);
        // intentions with the number beside the enemy. Each plural block must read for one and for many.
        var bad = new List<string>();
        using var log = new Fixtures.LogCapture();
        // Formats the text with 1, 2 and "X", to reach the singular form, the plural form and a
        // value that is no number. A brace left in the result means that a placeholder or plural
        // block was not resolved.
        void Check(string what, string text, int args)
        {
            foreach (var n in new object[] { 1, 2, "X" })
            {
                var shown = tables.FormatText(text, [.. Enumerable.Repeat(n, args)]);
                if (shown.Contains('{', StringComparison.Ordinal) || shown.Contains('}', StringComparison.Ordinal)) bad.Add($"{what} ({n})");
            }
            // With a single argument, "{1" asks for a second value that will not be given, so it
            // is reported whatever the formatted text looks like.
            if (args < 2 && text.Contains("{1", StringComparison.Ordinal)) bad.Add(what);
        }
        foreach (var (k, e) in english.buffDebuffs)
        {
            // A name gets one value and a description two, so "{1}" is allowed in the description
            // only.
            Check("status name " + k, e.name, 1);
            Check("status description " + k, e.description, 2);
        }
        foreach (var (k, e) in english.keywords)
        {
            Check("keyword name " + k, e.name, 1);
            Check("keyword description " + k, e.description, 2);
        }
        foreach (var (k, e) in english.intentions) Check("intention " + k, e.description, 1);
        // Interface texts take as many values as their places ask for; each must still read.
        foreach (var (k, s) in english.staticStrings) Check("text " + k, s, Math.Max(2, Places().Matches(s).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + 1).DefaultIfEmpty(0).Max()));
        NoneMissing("valid formats", bad);
    }

    /// <summary>
    /// Matches only a plain index with its closing brace, such as "{0}"; the looser pattern below
    /// also finds the index that opens a plural block.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex EffectIndex();

    [GeneratedRegex(@"\{(\d+)")]
    private static partial Regex Places();

    [Fact]
    public void Card_descriptions_name_only_effects_the_card_has()
    {
        var bad = new List<string>();
        foreach (var (asset, card) in Cards())
        {
            // A card without text is left to the test that looks for missing texts.
            if (!english.cards.TryGetValue(asset, out var e)) continue;
            foreach (Match m in EffectIndex().Matches(e.description))
            {
                // Indexes start at 0, so a card with two effects may use {0} and {1}, while {2} is
                // reported. A card without effects may use none.
                if (int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= card.effects.Length) bad.Add($"{asset} {m.Value}");
            }
        }
        NoneMissing("numbers of effects that exist", bad);
    }

    [Fact]
    public void Loading_english_writes_the_texts_into_the_content_records()
    {
        foreach (var (asset, card) in Cards())
        {
            // Reads by index, so a card that has no English entry fails here with an exception.
            Assert.Equal(english.cards[asset].name, card.title);
            Assert.Equal(english.cards[asset].description, card.description);
        }
        // One sample of each other kind is enough here: a status, a curse and a relic, each read
        // through its own template reader.
        var exposed = CharacterBuffDebuff.ReadTemplate(resources, CharacterBuffDebuff.Type.EXPOSED);
        Assert.Equal(english.buffDebuffs["EXPOSED"].description, exposed.description);
        Assert.Equal(english.curses["PHANTOM"].description, Curse.ReadTemplate(resources, Curse.Type.PHANTOM).description);
        Assert.Equal(english.relics["PIGGYBANK"].description, Relic.ReadTemplates(resources)[Relic.Type.PIGGYBANK].description);
        // The bracketed keyword must come out as a colour tag; the colour itself is left open.
        Assert.StartsWith("Apply <color=#", tables.GetTextFromString("Apply [Exposed]."), StringComparison.Ordinal);
    }
}

/// <summary>
/// Starts the whole game on a device that reports German and checks that English is the current
/// language, and that interface texts, status template and keyword titles all carry it.
/// </summary>
public sealed class LanguageStartupTests
{
    [Fact]
    public void The_game_starts_in_the_machine_s_language_with_english_behind_it()
    {
        var host = new HeadlessHost();
        host.world.resources = new Resources(Resources.FindContentRoot());
        // The device and the resources are put in place before Start, so that start-up finds both
        // the reported language and the language files.
        host.world.SetDevice(new FakeDevice { systemLanguage = "german" });
        GameApp.Start(host.world);
        var catalogue = host.world.Get<Catalogue>()!;
        var tables = catalogue.languages;
        Assert.Equal("english", tables.currentLanguage);
        Assert.Equal("End Turn", tables.staticStrings["endTurn"]);
        var exposed = catalogue.StatusTemplate(CharacterBuffDebuff.Type.EXPOSED);
        Assert.Equal(tables.english.buffDebuffs["EXPOSED"].description, exposed.description);
        // Keyword titles are keyed in lower case, statuses by their enum name in capitals, so
        // "EXPOSED" is looked up here as "exposed".
        Assert.Equal(tables.english.buffDebuffs["EXPOSED"].name, tables.keywordTitles["exposed"]);
    }
}
