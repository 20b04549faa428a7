/*
 * Checks how bracketed keywords in a text turn into coloured bold titles and how they are listed.
 * Tables builds a fresh LanguageManager for each use and fills its title and colour dictionaries
 * by hand, so the expected strings rest on the five keywords given there. The tests then call
 * GetTextFromString or GetKeywords on it, and the last one feeds the rendered text to
 * RichText.Parse to prove that both agree on the tags.
 */
using VaultLegends.Engine;
using VaultLegends.Localisation;

namespace VaultLegends.Tests.Localisation;

public class KeywordMarkupTests
{
    /// <summary>
    /// The colours in Tables have six hex digits, the rendered tag eight: the added FF is full
    /// opacity.
    /// </summary>
    const string Red = "<color=#FF0000FF><b>";
    const string Gold = "<color=#F2C14EFF><b>";
    const string End = "</b></color>";

    static LanguageManager Tables()
    {
        var m = new LanguageManager();
        void Add(string key, string title, Color color)
        {
            m.keywordTitles[key] = title;
            m.keywordColors[key] = color;
        }
        Add("exposed", "Exposed", Color.Hex("#FF0000"));
        Add("deplete", "Deplete", Color.Hex("#F2C14E"));
        Add("fading", "Fading", Color.Hex("#F2C14E"));
        Add("multicast", "Multicast", Color.Hex("#F2C14E"));
        // The spaces and the {0} must not reach the reader: "Gain [Power]" has to render a plain
        // "Power".
        Add("power", " {0} Power ", Color.Hex("#FF0000"));
        return m;
    }

    [Theory]
    [InlineData("Apply [Exposed].", "Apply " + Red + "Exposed." + End)]
    [InlineData("\n[Multicast] 2", "\n" + Gold + "Multicast" + End + " 2")]
    [InlineData("Gain [Power]", "Gain " + Red + "Power" + End)]
    [InlineData("[Deplete]", Gold + "Deplete" + End)]
    [InlineData("[Deplete]s are gone", Gold + "Depletes" + End + " are gone")]
    [InlineData("[DEPLETE] or [deplete]", Gold + "Deplete" + End + " or " + Gold + "Deplete" + End)]
    [InlineData("[Deplete][Fading].", Gold + "Deplete" + End + Gold + "Fading." + End)]
    [InlineData("Hit [Nothing] now.", "Hit Nothing now.")]
    [InlineData("Gain [Armor", "Gain [Armor")]
    [InlineData("[[Exposed] x", "[" + Red + "Exposed" + End + " x")]
    [InlineData("a ] b [] c", "a ] b [] c")]
    [InlineData("", "")]
    [InlineData("施加[Exposed]。", "施加" + Red + "Exposed。" + End)]
    [InlineData("[Exposed]を与える", Red + "Exposed" + End + "を与える")]
    [InlineData("[Exposed]을 부여", Red + "Exposed" + End + "을 부여")]
    [InlineData("[Exposed]15点", Red + "Exposed" + End + "15点")]
    [InlineData("[Deplete]する[Fading]になる", Gold + "Deplete" + End + "する" + Gold + "Fading" + End + "になる")]
    public void Keywords_render_as_coloured_bold_titles_with_their_affix(string text, string expected)
    {
        Assert.Equal(expected, Tables().GetTextFromString(text));
    }

    [Fact]
    public void An_unknown_keyword_is_reported_once_per_load()
    {
        // The report is counted per manager, so one instance must see all three mentions; the two
        // spellings count as one keyword.
        var m = Tables();
        using var log = new Fixtures.LogCapture();
        m.GetTextFromString("[Nothing] and [nothing] and [Nothing]");
        Assert.Single(log.lines, l => l.Contains("unknown keyword", StringComparison.Ordinal));
    }

    /// <summary>
    /// Repeats are folded without regard to case and keep the place of their first mention. An
    /// unclosed "[Fading" is not listed, and in "[a[Exposed]" the inner bracket starts the keyword
    /// anew.
    /// </summary>
    [Theory]
    [InlineData("[Deplete]. Draw. [deplete] [Fading", new[] { "deplete" })]
    [InlineData("[Fading] then [Exposed] then [FADING]", new[] { "fading", "exposed" })]
    [InlineData("[a[Exposed]", new[] { "exposed" })]
    [InlineData("no keywords [] here", new string[0])]
    public void GetKeywords_lists_distinct_lower_case_keywords_in_order(string text, string[] expected)
    {
        Assert.Equal(expected, Tables().GetKeywords(text));
    }

    [Fact]
    public void A_rendered_keyword_reads_back_as_one_coloured_bold_run()
    {
        var runs = RichText.Parse(Tables().GetTextFromString("Apply [Exposed]. Now"));
        // The full stop glued to the bracket belongs to the coloured run, while the space after it
        // opens the next plain one.
        Assert.Equal([("Apply ", false, (Color?)null), ("Exposed.", true, Color.Hex("#FF0000")), (" Now", false, null)],
            runs.Select(r => (r.text, r.bold, r.color)));
    }
}
