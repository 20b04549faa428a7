/*
 * Searches the texts of all JSON files in the Languages folder for names listed as given up in
 * NAMES.md. OldNames reads the names from the Markdown table, Texts walks a parsed file and yields
 * its string values, and the test matches each name against each text, collecting all hits so that
 * one failure shows them together.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using VaultLegends.Engine;

namespace VaultLegends.Tests.Localisation;

/// <summary>No language file shows a name the game gave up because it belonged to another work (content/NAMES.md).</summary>
public sealed class OwnNamesTests
{
    static readonly string root = Resources.FindContentRoot();

    /// <summary>The old names of the table in NAMES.md: its second column.</summary>
    static List<string> OldNames()
    {
        var names = new List<string>();
        foreach (var line in File.ReadAllLines(Path.Combine(root, "NAMES.md")))
        {
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            // A row "| a | b |" splits into "", "a", "b", "", so the first column is cells[1] and
            // the old name cells[2]. Prose lines have too few cells; the header and the dashed
            // line are skipped by their first column.
            if (cells.Length < 4 || cells[1] is "Kind" || cells[1].StartsWith("---", StringComparison.Ordinal)) continue;
            names.Add(cells[2]);
        }
        return names;
    }

    /// <summary>
    /// Recurses through objects and arrays in document order. Property names are not yielded, and
    /// numbers, booleans and nulls give nothing.
    /// </summary>
    static IEnumerable<string> Texts(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) foreach (var t in Texts(p.Value)) yield return t;
                break;
            case JsonValueKind.Array:
                foreach (var v in e.EnumerateArray()) foreach (var t in Texts(v)) yield return t;
                break;
            case JsonValueKind.String:
                yield return e.GetString()!;
                break;
        }
    }

    [Fact]
    public void No_language_file_shows_a_borrowed_name()
    {
        var old = OldNames();
        // Without this an empty or reshaped table would give no names and the test would pass
        // unchecked.
        Assert.True(old.Count >= 40, "content/NAMES.md lost its table");
        var found = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(root, "Languages"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // Only texts: keys such as "Skeletor" or "GondarfTheGrey" name records and stay.
            var texts = Texts(doc.RootElement).ToList();
            foreach (var name in old)
            {
                // Lookarounds rather than \b, because a name may end in punctuation: after "Mr." a
                // \b would demand a letter right behind the full stop.
                var word = new Regex(@"(?<!\w)" + Regex.Escape(name) + @"(?!\w)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
                foreach (var t in texts.Where(t => word.IsMatch(t))) found.Add($"{Path.GetFileName(file)}: \"{name}\" in \"{t}\"");
            }
        }
        Assert.True(found.Count == 0, "Names of other works in the language files:\n" + string.Join("\n", found));
    }
}
