/*
 * Covers plural blocks inside texts, where the language's own rules pick the branch for a number
 * and # is replaced by that number. Setting currentLanguage on a new LanguageManager is enough, as
 * the text is passed in directly and no file is loaded.
 */
using VaultLegends.Localisation;

namespace VaultLegends.Tests.Localisation;

public class PluralFormTests
{
    const string Turns = "Lasts {0, plural, one {# turn} other {# turns}}.";
    /// <summary>
    /// Russian goes by the last digits: 1 takes one, 3 and 22 take few, 5 and 11 take many.
    /// </summary>
    const string Russian = "{0, plural, one {# ход} few {# хода} many {# ходов} other {# хода}}";

    [Theory]
    [InlineData("english", Turns, 1, "Lasts 1 turn.")]
    [InlineData("english", Turns, 2, "Lasts 2 turns.")]
    [InlineData("english", Turns, 0, "Lasts 0 turns.")]
    [InlineData("french", "{0, plural, one {# tour} other {# tours}}", 0, "0 tour")]
    [InlineData("japanese", "{0, plural, one {one} other {# other}}", 1, "1 other")]
    [InlineData("russian", Russian, 1, "1 ход")]
    [InlineData("russian", Russian, 3, "3 хода")]
    [InlineData("russian", Russian, 5, "5 ходов")]
    [InlineData("russian", Russian, 11, "11 ходов")]
    [InlineData("russian", Russian, 22, "22 хода")]
    [InlineData("english", "{0, plural, =0 {no cards} one {a card} other {# cards}}", 0, "no cards")]
    // A branch may hold other places; text around and after the block stays.
    [InlineData("english", "Hits {0}{1, plural, one {} other { # times}} now", 2, "Hits 7 2 times now")]
    public void A_plural_block_takes_the_form_the_language_gives_the_number(string language, string text, int n, string expected)
    {
        var tables = new LanguageManager { currentLanguage = language };
        // A text with a second place counts by that one, so 7 fills {0} and n chooses the branch.
        object[] args = text.Contains("{1", StringComparison.Ordinal) ? [7, n] : [n];
        Assert.Equal(expected, tables.FormatText(text, args));
    }

    [Fact]
    public void A_number_shown_in_colour_still_chooses_by_its_value()
    {
        var tables = new LanguageManager();
        // The value 1 picks the branch, and the marked-up string only replaces the #.
        Assert.Equal("Lasts <b>1</b> turn.", tables.FormatCounted(Turns, [1], "<b>1</b>"));
    }

    [Theory]
    [InlineData("Lasts {0, plural, one {# turn}}")]
    [InlineData("Lasts {0, plural, one {# turn} other {# turns}")]
    [InlineData("{0, plural}")]
    public void A_block_that_cannot_be_read_is_left_as_written(string text)
    {
        using var log = new Fixtures.LogCapture();
        // The blocks lack an other branch, a closing brace and any branch at all; each comes back
        // whole.
        Assert.Equal(text, new LanguageManager().FormatText(text, 2));
    }
}
