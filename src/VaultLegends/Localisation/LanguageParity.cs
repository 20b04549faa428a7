using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace VaultLegends.Localisation;

/// <summary>One text of a language file, named by its chain of member names and array indices.</summary>
public readonly record struct TableText(IReadOnlyList<string> path, string text)
{
    public string Key(string separator) => string.Join(separator, path);
}

/// <summary>
/// How a translation measures against English, text by text: every key English has, none blank, and within each
/// text the same keyword markup (a multiset of bracketed keys, case ignored), the same format places (each
/// <c>{N}</c> as often; a plural block counts as its place) and the same rich-text tags.
/// </summary>
public static class LanguageParity
{
    public static readonly JsonDocumentOptions documentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The texts of a language file in file order (a number or true/false counts as its text).</summary>
    public static List<TableText> Flatten(string json)
    {
        var root = JsonNode.Parse(json, documentOptions: documentOptions) ?? throw new JsonException("the file is empty");
        var list = new List<TableText>();
        Walk(root, [], list);
        return list;
    }

    static void Walk(JsonNode? node, List<string> path, List<TableText> into)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (k, v) in o)
                {
                    path.Add(k);
                    Walk(v, path, into);
                    path.RemoveAt(path.Count - 1);
                }
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    path.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    Walk(a[i], path, into);
                    path.RemoveAt(path.Count - 1);
                }
                break;
            case JsonValue v:
                into.Add(new TableText(path.ToArray(), v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString()));
                break;
        }
    }

    /// <summary>The marks of a text that a translation keeps, sorted: keywords as "[key]", places as "{N}", tags as "&lt;b&gt;".</summary>
    public static List<string> Marks(string text)
    {
        var marks = new List<string>();
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '[')
            {
                var end = text.IndexOf(']', i + 1);
                // An achievement's lone "[" stands for its number.
                if (end < 0 || text.IndexOf('[', i + 1, end - i - 1) >= 0) marks.Add("[");
                else
                {
                    marks.Add("[" + text[(i + 1)..end].ToLowerInvariant() + "]");
                    i = end;
                }
            }
            else if (c == '<')
            {
                var end = text.IndexOf('>', i + 1);
                if (end < 0) continue;
                var tag = text[(i + 1)..end];
                var eq = tag.IndexOf('=', StringComparison.Ordinal);
                marks.Add("<" + (eq >= 0 ? tag[..eq] : tag).Trim().ToLowerInvariant() + ">");
                i = end;
            }
            else if (c == '{')
            {
                if (i + 1 < text.Length && text[i + 1] == '{')
                {
                    i++;
                    continue;
                }
                i = Place(text, i, marks);
            }
            else if (c == '}' && i + 1 < text.Length && text[i + 1] == '}') i++;
        }
        marks.Sort(StringComparer.Ordinal);
        return marks;
    }

    /// <summary>Reads the place opening at <paramref name="open"/>; returns the index of its closing brace.</summary>
    static int Place(string text, int open, List<string> marks)
    {
        var depth = 0;
        var close = -1;
        for (var j = open; j < text.Length; j++)
        {
            if (text[j] == '{') depth++;
            else if (text[j] == '}' && --depth == 0)
            {
                close = j;
                break;
            }
        }
        if (close < 0)
        {
            marks.Add("{");
            return text.Length;
        }
        var inner = text[(open + 1)..close];
        var head = inner.Split([',', ':'], 2)[0].Trim();
        marks.Add("{" + head + "}");
        // A plural block's branches may name other places: each once, whichever branches use it.
        if (inner.Contains(',', StringComparison.Ordinal))
        {
            var nested = new List<string>();
            var body = inner[(inner.IndexOf(',', StringComparison.Ordinal) + 1)..];
            for (var k = 0; k < body.Length; k++)
            {
                if (body[k] != '{') continue;
                var start = k;
                var inside = new List<string>();
                var d = 0;
                for (; k < body.Length; k++)
                {
                    if (body[k] == '{') d++;
                    else if (body[k] == '}' && --d == 0) break;
                }
                var branch = body[(start + 1)..Math.Min(k, body.Length)];
                foreach (var m in Marks(branch)) if (!nested.Contains(m)) nested.Add(m);
            }
            marks.AddRange(nested);
        }
        return close;
    }

    /// <summary>What a translation lacks or changes against English.</summary>
    public sealed class Report
    {
        public int total;
        public int present;
        /// <summary>English keys the file lacks or leaves blank.</summary>
        public readonly List<string> missing = [];
        /// <summary>Keys whose text keeps other marks than English's, with what differs.</summary>
        public readonly List<string> differing = [];
        /// <summary>Keys English does not have (left from removed content, or misspelt).</summary>
        public readonly List<string> extra = [];
        public bool Complete => present == total && differing.Count == 0;
    }

    public static Report Compare(IReadOnlyList<TableText> english, IReadOnlyList<TableText> translation)
    {
        var report = new Report { total = english.Count };
        var own = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var t in translation) own[t.Key("\u001f")] = t.text;
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in english)
        {
            var key = e.Key("\u001f");
            known.Add(key);
            var shown = e.Key(".");
            if (!own.TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text) && !string.IsNullOrWhiteSpace(e.text))
            {
                report.missing.Add(shown);
                continue;
            }
            report.present++;
            var want = Marks(e.text);
            var have = Marks(text);
            if (!want.SequenceEqual(have, StringComparer.Ordinal)) report.differing.Add($"{shown}: English has {Show(want)}, this has {Show(have)}");
        }
        foreach (var t in translation)
        {
            if (!known.Contains(t.Key("\u001f"))) report.extra.Add(t.Key("."));
        }
        return report;
    }

    static string Show(List<string> marks) => marks.Count == 0 ? "no marks" : string.Join(" ", marks);

    /// <summary>The language files of a content folder, English first, then the others by name.</summary>
    public static List<string> Files(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, LanguageManager.Folder);
        var files = Directory.GetFiles(folder, "*.json").OrderBy(f => Path.GetFileNameWithoutExtension(f) == LanguageManager.English ? "" : Path.GetFileName(f), StringComparer.Ordinal).ToList();
        return files;
    }

    /// <summary>A report for every language file but English, by language name.</summary>
    public static List<(string language, Report report)> CheckAll(string contentRoot)
    {
        var files = Files(contentRoot);
        var englishFile = files.FirstOrDefault(f => Path.GetFileNameWithoutExtension(f) == LanguageManager.English) ?? throw new FileNotFoundException("no English language file");
        var english = Flatten(File.ReadAllText(englishFile, Encoding.UTF8));
        return files.Where(f => f != englishFile).Select(f => (Path.GetFileNameWithoutExtension(f), Compare(english, Flatten(File.ReadAllText(f, Encoding.UTF8))))).ToList();
    }
}
