using VaultLegends.Localisation;

namespace VaultLegends.Run;

/// <summary>The day's two rules of the daily challenge, chosen by the date alone (the same for every player that day).</summary>
public static class DailyChallenge
{
    /// <summary>The rules' language keys by identifier (1 to 7).</summary>
    public static readonly IReadOnlyDictionary<int, string> ruleKeys = new Dictionary<int, string>
    {
        [1] = "confuseChallenge", [2] = "eliteChallenge", [3] = "curseChallenge", [4] = "rushChallenge",
        [5] = "powerChallenge", [6] = "chaosChallenge", [7] = "heritageChallenge",
    };

    // The pair for each day of the 21-day cycle.
    static readonly int[][] cycle =
    [
        [1, 2], [3, 4], [5, 6], [1, 7], [2, 3], [4, 5], [6, 7],
        [1, 3], [2, 4], [3, 5], [5, 7], [1, 4], [2, 5], [3, 6],
        [4, 7], [1, 5], [2, 6], [3, 7], [1, 6], [2, 7], [4, 6],
    ];

    static readonly DateTime epoch = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Whole days from 1 January 2020 (UTC) to <paramref name="utcNow"/>.</summary>
    public static int Day(DateTime utcNow) => (int)Math.Floor((utcNow.ToUniversalTime() - epoch).TotalDays);

    /// <summary>The two rules of the day; none before 2020.</summary>
    public static List<int> RulesOf(DateTime utcNow)
    {
        var r = Day(utcNow) % 21;
        return r < 0 ? [] : [.. cycle[r]];
    }

    /// <summary>The text of the rule at <paramref name="index"/> of the day's list, as written (keyword markup unrendered); "" for none.</summary>
    public static string GetDailyChallengeString(LanguageManager languages, IReadOnlyList<int> rules, int index)
    {
        ArgumentNullException.ThrowIfNull(languages);
        ArgumentNullException.ThrowIfNull(rules);
        return index >= 0 && index < rules.Count && ruleKeys.TryGetValue(rules[index], out var key) ? languages.GetStaticString(key) : "";
    }
}
