/*
 * Tests the conversion between a nested language JSON file and a flat sheet of key and text rows.
 * The round trip runs through ToTable, ToCsv, FromCsv and ToJson, and LanguageParity.Flatten reads
 * the JSON so that both ends can be compared. A table key is the JSON path joined by a separator,
 * with list positions as numbers, so both directions must use the same separator. Other tests pin
 * the accepted CSV forms, the refusal of faulty sheets and tables, and the swapping of texts for
 * numbered keys.
 */
using VaultLegends.Engine;
using VaultLegends.Localisation;
using VaultLegends.Tools.Localisation;

namespace VaultLegends.Tools.Tests.Localisation;

/// <summary>Translators' sheets: a language file to CSV and back gives the same tables, whatever its texts hold.</summary>
public sealed class LanguageTablesTests
{
    static string EnglishFile => File.ReadAllText(Path.Combine(Resources.FindContentRoot(), "Languages", "english.json"));

    [Theory]
    [InlineData("_")]
    [InlineData(".")]
    public void English_to_csv_and_back_gives_the_same_tables(string separator)
    {
        var before = LanguageParity.Flatten(EnglishFile);
        var csv = LanguageTables.ToCsv(LanguageTables.ToTable(EnglishFile, separator));
        var json = LanguageTables.ToJson(LanguageTables.FromCsv(csv), separator);
        var after = LanguageParity.Flatten(json);
        // Compares in sequence, so a changed order of keys fails as surely as a changed text. The
        // paths are joined with "/" here, whichever separator the sheet used.
        Assert.Equal(before.Select(t => (t.Key("/"), t.text)), after.Select(t => (t.Key("/"), t.text)));
        // And the game reads it as the same language.
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            // Resources is given a content root, so the file has to sit under Languages with the
            // name that is later passed to Read.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Languages"));
            File.WriteAllText(Path.Combine(dir.FullName, "Languages", "english.json"), json);
            var read = LanguageManager.Read(new Resources(dir.FullName), "english")!;
            var shipped = LanguageManager.Read(new Resources(Resources.FindContentRoot()), "english")!;
            Assert.Equal(shipped.events["ADarkGift"].buttonStrings, read.events["ADarkGift"].buttonStrings);
            Assert.Equal(shipped.staticStrings, read.staticStrings);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("He says \"none cross\", then sighs.")]
    [InlineData("a, b, and c")]
    [InlineData("Line one\nLine two\r\nLine three")]
    [InlineData("C:\\vault\\ and a tab\there")]
    [InlineData("=1+2 is text, not a formula")]
    [InlineData("  spaces kept at both ends  ")]
    [InlineData("क्षत्रिय की शक्ति, «Ça va», 「魂」")]
    [InlineData("")]
    public void Any_text_survives_the_sheet_and_the_file(string text)
    {
        var table = new List<KeyValuePair<string, string>> { new("staticStrings_a", text), new("events_X_buttonStrings_0", "x") };
        var csv = LanguageTables.ToCsv(table);
        Assert.Equal(table, LanguageTables.FromCsv(csv));
        var json = LanguageTables.ToJson(table, "_");
        // Index 0 is the tested text because its row comes first in the table; the events row
        // shows that a neighbour does not disturb it.
        Assert.Equal(text, LanguageParity.Flatten(json)[0].text);
    }

    [Fact]
    public void A_sheet_is_read_as_rfc_4180()
    {
        // One sheet mixes the accepted forms: a leading byte order mark, doubled quotes and a line
        // break inside quotes, CRLF and LF row ends, and a blank line that yields no row. The
        // unquoted text keeps its comma, so "Bare, with commas" stays one field.
        var sheet = "\uFEFF\"staticStrings_a\",\"Quoted, with \"\"quotes\"\"\nand a break\"\r\n"
            + "staticStrings_b,Bare, with commas\n"
            + "\n"
            + "\"staticStrings_c\",\"\"\n";
        Assert.Equal(
            [new("staticStrings_a", "Quoted, with \"quotes\"\nand a break"), new("staticStrings_b", "Bare, with commas"), new KeyValuePair<string, string>("staticStrings_c", "")],
            LanguageTables.FromCsv(sheet));
    }

    [Fact]
    public void Lists_come_out_in_index_order_inside_their_members()
    {
        var json = LanguageTables.ToJson([new("events_X_buttonStrings_1", "second"), new("events_X_title", "T"), new("events_X_buttonStrings_0", "first")], "_");
        // The whole output is pinned: two-space indents, LF line ends and a final line break.
        // Element 1 arrives before element 0, yet "first" is written first.
        Assert.Equal("{\n  \"events\": {\n    \"X\": {\n      \"buttonStrings\": [\n        \"first\",\n        \"second\"\n      ],\n      \"title\": \"T\"\n    }\n  }\n}\n", json);
    }

    [Theory]
    [InlineData("\"a_b\",\"one\"\n\"a_b\",\"two\"\n", "line 2: the key \"a_b\" is given twice")]
    [InlineData("\"a_c\",\"one\"\n\"a_b\"\n", "line 2: \"a_b\" has no text")]
    public void A_faulty_sheet_names_its_line(string sheet, string says)
    {
        // Lines count from 1, and the line named is the one that breaks the rule: for a repeated
        // key that is the second use, not the first.
        var e = Assert.Throws<FormatException>(() => LanguageTables.FromCsv(sheet));
        Assert.Equal(says, e.Message);
    }

    [Theory]
    [InlineData("events_X_buttonStrings_0|a;events_X_buttonStrings_2|b", "no element 1")]
    [InlineData("a_b|x;a_b_c|y", "is a text")]
    [InlineData("a_b_c|y;a_b|x", "holds other keys")]
    public void A_table_that_cannot_be_a_file_is_refused(string rows, string says)
    {
        // Rows are packed as key|text and joined by ";", so "a_b|x;a_b_c|y" becomes two pairs.
        // There a_b would have to be both a text and an object; the reversed case meets the same
        // clash from the other side and gets a different message.
        var table = rows.Split(';').Select(r => r.Split('|')).Select(p => new KeyValuePair<string, string>(p[0], p[1]));
        var e = Assert.Throws<FormatException>(() => LanguageTables.ToJson(table, "_"));
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Key_extraction_keeps_the_shape_and_numbers_the_texts()
    {
        var (keyed, texts) = LanguageTables.ExtractKeys("""{"staticStrings": {"a": "One \"1\""}, "events": {"X": {"buttonStrings": ["b", "c"]}}}""");
        // Numbering runs on across sections in document order, and the texts come out unescaped:
        // the JSON \"1\" is returned with plain quotes.
        Assert.Equal([new("k0", "One \"1\""), new("k1", "b"), new KeyValuePair<string, string>("k2", "c")], texts);
        Assert.Equal(["k0", "k1", "k2"], LanguageParity.Flatten(keyed).Select(t => t.text));
        Assert.Equal("events.X.buttonStrings.1", LanguageParity.Flatten(keyed)[2].Key("."));
    }
}
