/*
 * Compares the numbers written in the English descriptions with the values held by the status,
 * relic and curse templates. Written strips the placeholders and reads the digits left over, and
 * Mismatches sets them against the template's values and yields one line for each difference. A
 * second test checks the placeholders themselves for relics and curses.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Localisation;

namespace VaultLegends.Tests.Localisation;

/// <summary>
/// A status, relic or curse says in English exactly the fixed numbers its rule reads: every number written in its
/// description, in order, is its template's <c>values</c>, and nothing else; live numbers are placeholders.
/// </summary>
public sealed partial class DescriptionNumberTests
{
    /// <summary>
    /// Must stay above english, whose initialiser reads through it; static fields are set in
    /// textual order.
    /// </summary>
    static readonly Resources resources = new(Resources.FindContentRoot());
    static readonly LanguageData english = LanguageManager.Read(resources, LanguageManager.English)!;

    // "{0}", and "{0, plural, one {# turn} other {# turns}}": an amount filled in, not a number written.
    [GeneratedRegex(@"\{\d+(?:,\s*plural,(?:[^{}]|\{[^{}]*\})*)?\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"\d+")]
    private static partial Regex Number();

    /// <summary>
    /// "Deal 5 damage {0} times, at most 3" gives [5, 3]. Only runs of digits count, so a sign is
    /// dropped and "1.5" would read as 1 and 5.
    /// </summary>
    static int[] Written(string description) =>
        [.. Number().Matches(Placeholder().Replace(description, "")).Select(m => int.Parse(m.Value, CultureInfo.InvariantCulture))];

    static IEnumerable<string> Mismatches(string family, IEnumerable<(string key, int[] values)> templates, IReadOnlyDictionary<string, string> descriptions)
    {
        foreach (var (key, values) in templates)
        {
            // A key without a description throws here instead of being listed. The comparison
            // after it is by order too: [5, 3] does not match [3, 5].
            var written = Written(descriptions[key]);
            if (!written.SequenceEqual(values)) yield return $"{family} {key}: the text says [{string.Join(", ", written)}], the rule reads [{string.Join(", ", values)}]";
        }
    }

    [Fact]
    public void Each_description_names_the_numbers_its_template_holds()
    {
        var catalogue = Fixtures.TestContent.catalogue;
        var bad = Mismatches("status", Enum.GetValues<CharacterBuffDebuff.Type>().Select(t => (t.ToString(), catalogue.StatusTemplate(t).values)),
                english.buffDebuffs.ToDictionary(p => p.Key, p => p.Value.description))
            .Concat(Mismatches("relic", catalogue.relicDictionary.Values.Select(t => (t.type.ToString(), t.values)),
                english.relics.ToDictionary(p => p.Key, p => p.Value.description)))
            .Concat(Mismatches("curse", Enum.GetValues<Curse.Type>().Select(t => (t.ToString(), catalogue.CurseTemplate(t).values)),
                english.curses.ToDictionary(p => p.Key, p => p.Value.description)))
            .ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void Relic_and_curse_descriptions_take_their_live_count()
    {
        // Only one live number is supplied, so "{1}" is refused. Otherwise a text with a brace
        // must change when formatted with 7; one that comes back unchanged holds a placeholder
        // that was not filled.
        var bad = english.relics.Select(p => ("relic " + p.Key, p.Value.description)).Concat(english.curses.Select(p => ("curse " + p.Key, p.Value.description)))
            .Where(t => t.description.Contains("{1}", StringComparison.Ordinal) || LanguageManager.Format(t.description, 7) == t.description && t.description.Contains('{', StringComparison.Ordinal))
            .Select(t => t.Item1).ToList();
        Assert.Empty(bad);
    }
}
