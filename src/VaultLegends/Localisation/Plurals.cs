using System.Globalization;
using System.Text;

namespace VaultLegends.Localisation;

/// <summary>
/// Singular and plural in the language tables. A text says which form goes with a number the way
/// translators know from message formats:
/// <c>Lasts {0, plural, one {# turn} other {# turns}}.</c>
/// The block picks a branch by the number of argument 0: an exact <c>=N</c> first, then the language's
/// category (<c>zero</c>, <c>one</c>, <c>two</c>, <c>few</c>, <c>many</c>), else <c>other</c>; a <c>#</c> in the
/// branch is that argument as it is shown. Texts without such a block are left as they are.
/// </summary>
public static class Plurals
{
    /// <summary>The plural category of a whole number in a language (by its file name), as the common plural rules have it.</summary>
    public static string Category(string? language, long n)
    {
        var a = Math.Abs(n);
        switch (language)
        {
            case "chinese" or "japanese" or "korean":
                return "other";
            case "french" or "hindu":
                return a <= 1 ? "one" : "other";
            case "russian":
                var d = a % 10;
                var h = a % 100;
                if (d == 1 && h != 11) return "one";
                if (d is >= 2 and <= 4 && h is < 12 or > 14) return "few";
                return "many";
            default:
                // English, Spanish, Turkish: one for exactly one.
                return a == 1 ? "one" : "other";
        }
    }

    /// <summary>The number an argument counts as: a number, or a text that reads as a whole number; null otherwise.</summary>
    public static long? Count(object? argument) => argument switch
    {
        int i => i,
        long l => l,
        short s => s,
        byte b => b,
        float f when float.IsFinite(f) => (long)f,
        double d when double.IsFinite(d) => (long)d,
        decimal m => (long)m,
        string t when long.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) => v,
        _ => null,
    };

    /// <summary>
    /// The text with every plural block replaced by the branch its count calls for; a block it cannot read
    /// is left as written (the formatting then reports it). <paramref name="counts"/> choose, by index.
    /// </summary>
    public static string Resolve(string text, string? language, IReadOnlyList<object?> counts)
    {
        if (text.IndexOf("plural", StringComparison.Ordinal) < 0) return text;
        var sb = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '{' && TryBlock(text, i, language, counts, out var branch, out var end))
            {
                sb.Append(branch);
                i = end;
            }
            else sb.Append(text[i++]);
        }
        return sb.ToString();
    }

    // "{N, plural, sel {text} sel {text} ...}" starting at the opening brace.
    static bool TryBlock(string text, int start, string? language, IReadOnlyList<object?> counts, out string branch, out int end)
    {
        branch = "";
        end = start;
        var i = start + 1;
        var digits = i;
        while (i < text.Length && char.IsAsciiDigit(text[i])) i++;
        if (i == digits || !int.TryParse(text.AsSpan(digits, i - digits), NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return false;
        if (!Expect(text, ref i, ',') || !Word(text, ref i, out var kind) || kind != "plural" || !Expect(text, ref i, ',')) return false;
        var count = index < counts.Count ? Count(counts[index]) : null;
        var category = count is { } c ? Category(language, c) : "other";
        string? exact = null, byCategory = null, other = null;
        while (true)
        {
            Skip(text, ref i);
            if (i >= text.Length) return false;
            if (text[i] == '}')
            {
                end = i + 1;
                break;
            }
            if (!Word(text, ref i, out var selector)) return false;
            Skip(text, ref i);
            if (i >= text.Length || text[i] != '{') return false;
            var body = Body(text, ref i);
            if (body == null) return false;
            if (selector.StartsWith('=')) { if (count is { } n && long.TryParse(selector.AsSpan(1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var e) && e == n) exact ??= body; }
            else if (selector == category) byCategory ??= body;
            else if (selector == "other") other = body;
        }
        var chosen = exact ?? byCategory ?? other;
        if (chosen == null) return false;
        // "#" is the number as the text shows its argument (a coloured number stays coloured).
        branch = chosen.Replace("#", "{" + index.ToString(CultureInfo.InvariantCulture) + "}", StringComparison.Ordinal);
        return true;
    }

    static void Skip(string text, ref int i)
    {
        while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
    }

    static bool Expect(string text, ref int i, char c)
    {
        Skip(text, ref i);
        if (i >= text.Length || text[i] != c) return false;
        i++;
        return true;
    }

    static bool Word(string text, ref int i, out string word)
    {
        Skip(text, ref i);
        var from = i;
        while (i < text.Length && (char.IsAsciiLetterOrDigit(text[i]) || text[i] is '=' or '-')) i++;
        word = text[from..i];
        return word.Length > 0;
    }

    // A branch in braces; braces inside it (a "{0}") must pair.
    static string? Body(string text, ref int i)
    {
        var depth = 0;
        var from = i + 1;
        for (; i < text.Length; i++)
        {
            if (text[i] == '{') depth++;
            else if (text[i] == '}' && --depth == 0)
            {
                var body = text[from..i];
                i++;
                return body;
            }
        }
        return null;
    }
}
