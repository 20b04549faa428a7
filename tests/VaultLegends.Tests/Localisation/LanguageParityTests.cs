using VaultLegends.Engine;
using VaultLegends.Localisation;

namespace VaultLegends.Tests.Localisation;

/// <summary>Every language file present against English: every key, and in every text the same keyword markup, format places and tags.</summary>
public sealed class LanguageParityTests
{
    /// <summary>
    /// Every language ships whole: a key a translation lacks, a key English does not have, and a text whose marks
    /// differ all fail here, so a new English text lands together with its translations.
    /// </summary>
    [Fact]
    public void Every_language_file_present_has_every_key_of_english_with_its_markup()
    {
        var problems = new List<string>();
        foreach (var (language, r) in LanguageParity.CheckAll(Resources.FindContentRoot()))
        {
            problems.AddRange(r.missing.Select(x => $"{language}: {x} is missing"));
            problems.AddRange(r.extra.Select(x => $"{language}: {x} is not a key of English"));
            problems.AddRange(r.differing.Select(d => $"{language}: {d}"));
        }
        Assert.True(problems.Count == 0, "Languages/ (run `language check --details`):\n" + string.Join("\n", problems));
    }

    static List<TableText> Table(string json) => LanguageParity.Flatten(json);

    [Theory]
    // Keywords are keys: any order, any case, letters glued on; but each as often as in English.
    [InlineData("Apply {0} [Exposed]. [Deplete].", "[deplete]lenir. {0} [EXPOSED] uygula.", true)]
    [InlineData("Apply {0} [Exposed]. [Deplete].", "Apply {0} [Exposed].", false)]
    [InlineData("Gain {0} [SoulShard].", "Gain {0} [Soul Shard].", false)]
    // Places exactly; a plural block is its place, whatever branches the language has.
    [InlineData("Lasts {0, plural, one {# turn} other {# turns}}.", "Длится {0, plural, one {# ход} few {# хода} many {# ходов} other {# хода}}.", true)]
    [InlineData("Lasts {0, plural, one {# turn} other {# turns}}.", "持续{0}回合。", true)]
    [InlineData("Deal {0} damage {1} times.", "Deal {1} damage {1} times.", false)]
    [InlineData("Deal {0} damage.", "Deal damage.", false)]
    // Tags kept around the language's own words; an achievement's lone "[" is its number.
    [InlineData("<b>Sealed</b> for now.", "<b>Scellé</b> pour l'instant.", true)]
    [InlineData("<color=#F2C14E>Gold</color>", "Or", false)]
    [InlineData("Gain [ armor", "Kazan [ zırh", true)]
    [InlineData("Gain [ armor", "Kazan zırh", false)]
    public void A_text_keeps_the_marks_of_its_english(string english, string translation, bool same)
    {
        var r = LanguageParity.Compare(Table(Card(english)), Table(Card(translation)));
        Assert.Equal(same, r.Complete);
        Assert.Equal((1, 1), (r.present, r.total));
    }

    static string Card(string description) => "{\"cards\": {\"A\": {\"description\": " + System.Text.Json.JsonSerializer.Serialize(description) + "}}}";

    [Fact]
    public void A_missing_key_a_blank_text_and_a_shorter_list_count_as_missing()
    {
        var english = Table("""{"staticStrings": {"a": "One", "b": "Two"}, "events": {"E": {"title": "T", "buttonStrings": ["x", "y"]}}}""");
        var other = Table("""{"staticStrings": {"a": " ", "c": "Drei"}, "events": {"E": {"title": "T", "buttonStrings": ["x"]}}}""");
        var r = LanguageParity.Compare(english, other);
        Assert.Equal(["staticStrings.a", "staticStrings.b", "events.E.buttonStrings.1"], r.missing);
        Assert.Equal((2, 5), (r.present, r.total));
        Assert.Equal(["staticStrings.c"], r.extra);
        Assert.False(r.Complete);
    }
}
