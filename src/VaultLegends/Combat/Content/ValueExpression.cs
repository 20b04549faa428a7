using System.Globalization;

namespace VaultLegends.Combat.Content;

/// <summary>
/// The shape of an effect's value as authored: a whole number ("5", "-1"), a placeholder the evaluator knows
/// ("{POWER}"), or numbers and placeholders joined by + - * / with parentheses ("6+2*{DEPLETED}"). The evaluator
/// reads anything else as 0, so the content check refuses it instead.
/// </summary>
public static class ValueExpression
{
    /// <summary>Null when <paramref name="value"/> reads; otherwise why not. <paramref name="constant"/> is its number when it is one.</summary>
    public static string? Check(string? value, out int? constant)
    {
        constant = null;
        if (string.IsNullOrWhiteSpace(value)) return "is empty: every effect needs its amount";
        var s = value.Replace(" ", "", StringComparison.Ordinal);
        if (s[0] == '-' && s.Length > 1 && s[1..].All(char.IsAsciiDigit))
        {
            if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var negative)) return "is too large a number";
            constant = negative;
            return null;
        }
        var i = 0;
        var why = Expression(s, ref i, 0);
        if (why == null && i < s.Length) why = $"has '{s[i]}' where an operator belongs";
        if (why != null) return why;
        if (s.All(char.IsAsciiDigit)) constant = int.Parse(s, CultureInfo.InvariantCulture);
        return null;
    }

    static string? Expression(string s, ref int i, int depth)
    {
        if (depth > 8) return "nests too deeply";
        while (true)
        {
            var why = Operand(s, ref i, depth);
            if (why != null) return why;
            if (i >= s.Length || s[i] == ')') return null;
            if (s[i] is not ('+' or '-' or '*' or '/')) return $"has '{s[i]}' where an operator belongs";
            i++;
        }
    }

    static string? Operand(string s, ref int i, int depth)
    {
        if (i >= s.Length) return "ends where a number belongs";
        if (char.IsAsciiDigit(s[i]))
        {
            var start = i;
            while (i < s.Length && char.IsAsciiDigit(s[i])) i++;
            return int.TryParse(s.AsSpan(start, i - start), NumberStyles.None, CultureInfo.InvariantCulture, out _) ? null : "holds too large a number";
        }
        if (s[i] == '{')
        {
            var end = s.IndexOf('}', i);
            if (end < 0) return "opens a placeholder it does not close";
            var name = s[i..(end + 1)];
            if (!CardEffect.IsPlaceholder(name)) return $"names no placeholder {name}";
            i = end + 1;
            return null;
        }
        if (s[i] == '(')
        {
            i++;
            var why = Expression(s, ref i, depth + 1);
            if (why != null) return why;
            if (i >= s.Length || s[i] != ')') return "opens a parenthesis it does not close";
            i++;
            return null;
        }
        return $"has '{s[i]}' where a number belongs";
    }
}
