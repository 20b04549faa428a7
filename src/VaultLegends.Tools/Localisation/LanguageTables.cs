using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using CsvHelper;
using VaultLegends.Localisation;

namespace VaultLegends.Tools.Localisation;

/// <summary>
/// Translators' sheets: a language file as a flat two-column table (path key, text), and back. A path key joins
/// the member names and array indices with a separator ("_" or "."): <c>events_ADarkGift_buttonStrings_0</c>.
/// CSV is read and written as RFC 4180 (quoted fields, doubled quotes, line breaks inside quotes); JSON is
/// written with every text escaped, so a quote or a backslash in a text never breaks the file.
/// </summary>
public static class LanguageTables
{
    public const string UnderscoreSeparator = "_";
    public const string DotSeparator = ".";

    /// <summary>A flat table in file order. A key holding the separator inside one of its names is refused: it could not be read back.</summary>
    public static List<KeyValuePair<string, string>> ToTable(string json, string separator)
    {
        var table = new List<KeyValuePair<string, string>>();
        foreach (var t in LanguageParity.Flatten(json))
        {
            if (t.path.FirstOrDefault(p => p.Contains(separator, StringComparison.Ordinal)) is { } bad)
                throw new FormatException($"the name \"{bad}\" of {t.Key(separator)} holds the separator \"{separator}\"; use the other separator");
            table.Add(new(t.Key(separator), t.text));
        }
        return table;
    }

    /// <summary>
    /// Builds the language file from a flat table: members in the order their first key comes, a member whose
    /// next part is a number an array with its elements in index order. A key given twice, an array with a gap,
    /// or a name that is both a text and a group is an error naming the key.
    /// </summary>
    public static string ToJson(IEnumerable<KeyValuePair<string, string>> table, string separator)
    {
        var root = new Node("");
        foreach (var (key, text) in table)
        {
            var parts = key.Split(separator);
            if (parts.Any(p => p.Length == 0)) throw new FormatException($"the key \"{key}\" has an empty part");
            var node = root;
            for (var i = 0; i < parts.Length; i++)
            {
                if (node.text != null) throw new FormatException($"\"{string.Join(separator, parts[..i])}\" is a text and cannot also hold \"{key}\"");
                if (!node.children.TryGetValue(parts[i], out var child))
                {
                    child = new Node(parts[i]);
                    node.children.Add(parts[i], child);
                    node.order.Add(child);
                }
                node = child;
            }
            if (node.text != null) throw new FormatException($"the key \"{key}\" is given twice");
            if (node.children.Count > 0) throw new FormatException($"\"{key}\" holds other keys and cannot also be a text");
            node.text = text;
        }
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            Write(w, root, separator, "");
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    sealed class Node(string key)
    {
        public readonly string key = key;
        public string? text;
        public readonly Dictionary<string, Node> children = new(StringComparer.Ordinal);
        public readonly List<Node> order = [];

        /// <summary>An array when every child is named by a whole number.</summary>
        public bool IsArray => order.Count > 0 && order.All(c => c.key.All(char.IsAsciiDigit));
    }

    static void Write(Utf8JsonWriter w, Node node, string separator, string path)
    {
        if (node.text != null)
        {
            w.WriteStringValue(node.text);
            return;
        }
        if (node.IsArray)
        {
            var byIndex = node.order.OrderBy(c => int.Parse(c.key, CultureInfo.InvariantCulture)).ToList();
            for (var i = 0; i < byIndex.Count; i++)
            {
                if (int.Parse(byIndex[i].key, CultureInfo.InvariantCulture) != i) throw new FormatException($"the list {path} has no element {i}");
            }
            w.WriteStartArray();
            foreach (var c in byIndex) Write(w, c, separator, path + separator + c.key);
            w.WriteEndArray();
            return;
        }
        w.WriteStartObject();
        foreach (var c in node.order)
        {
            w.WritePropertyName(c.key);
            Write(w, c, separator, path.Length == 0 ? c.key : path + separator + c.key);
        }
        w.WriteEndObject();
    }

    /// <summary>Two columns, every field quoted, quotes doubled, line breaks kept inside their field.</summary>
    public static string ToCsv(IEnumerable<KeyValuePair<string, string>> table)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        // A sheet is text, never formulas: a text beginning "=" or "+" is written as it is.
        using (var csv = CsvWriter.Create(text, new CsvWriterOptions { HasHeader = false, Separator = ',', Quoting = CsvQuoting.Always, NewLine = "\n", Injection = CsvInjection.None }, leaveOpen: true))
        {
            foreach (var (key, value) in table)
            {
                csv.WriteField(key);
                csv.WriteField(value);
                csv.EndRecord();
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads a two-column sheet. A row of more fields was a text with unquoted commas: they are joined back with
    /// commas. Blank rows are skipped; a row without a text, or a key given twice, is an error naming the row.
    /// </summary>
    public static List<KeyValuePair<string, string>> FromCsv(string csvText)
    {
        var table = new List<KeyValuePair<string, string>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        using var csv = CsvReader.FromText(csvText.TrimStart('\uFEFF'), new CsvReaderOptions
        {
            HasHeader = false, Separator = ',', Mode = CsvMode.Rfc4180, AllowLineBreaksInQuotes = true, SkipEmptyLines = true,
            FieldCountMismatch = CsvFieldCountHandling.Allow, TrackLineNumbers = true,
        });
        while (csv.Read())
        {
            var fields = Enumerable.Range(0, csv.FieldCount).Select(csv.GetString).ToArray();
            var line = csv.LineNumber;
            if (fields.Length == 0 || fields.Length == 1 && fields[0].Trim().Length == 0) continue;
            if (fields.Length < 2) throw new FormatException($"line {line}: \"{fields[0]}\" has no text");
            var key = fields[0].Trim();
            if (!seen.Add(key)) throw new FormatException($"line {line}: the key \"{key}\" is given twice");
            table.Add(new(key, string.Join(",", fields[1..])));
        }
        return table;
    }

    /// <summary>
    /// Key extraction: the file with every text replaced by a running key (k0, k1 …) in file order, and the
    /// key-to-text table. Member names stay, so the keyed file keeps the language file's shape.
    /// </summary>
    public static (string keyed, List<KeyValuePair<string, string>> texts) ExtractKeys(string json)
    {
        var texts = LanguageParity.Flatten(json);
        var table = new List<KeyValuePair<string, string>>();
        var keyed = new List<KeyValuePair<string, string>>();
        for (var i = 0; i < texts.Count; i++)
        {
            var k = "k" + i.ToString(CultureInfo.InvariantCulture);
            table.Add(new(k, texts[i].text));
            keyed.Add(new(texts[i].Key("\u001f"), k));
        }
        return (ToJson(keyed, "\u001f"), table);
    }
}
