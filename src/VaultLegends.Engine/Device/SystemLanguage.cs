namespace VaultLegends.Engine;

/// <summary>Reads the player's language from the POSIX locale environment.</summary>
public static class SystemLanguage
{
    public const string Fallback = "english";

    // ISO 639 codes to the English names the language files and settings use.
    static readonly Dictionary<string, string> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "afrikaans", ["ar"] = "arabic", ["eu"] = "basque", ["be"] = "belarusian", ["bg"] = "bulgarian",
        ["ca"] = "catalan", ["zh"] = "chinese", ["cs"] = "czech", ["da"] = "danish", ["nl"] = "dutch",
        ["en"] = "english", ["et"] = "estonian", ["fo"] = "faroese", ["fi"] = "finnish", ["fr"] = "french",
        ["de"] = "german", ["el"] = "greek", ["he"] = "hebrew", ["iw"] = "hebrew", ["hu"] = "hungarian",
        ["is"] = "icelandic", ["id"] = "indonesian", ["in"] = "indonesian", ["it"] = "italian", ["ja"] = "japanese",
        ["ko"] = "korean", ["lv"] = "latvian", ["lt"] = "lithuanian", ["nb"] = "norwegian", ["nn"] = "norwegian",
        ["no"] = "norwegian", ["pl"] = "polish", ["pt"] = "portuguese", ["ro"] = "romanian", ["ru"] = "russian",
        ["sr"] = "serbian", ["hr"] = "croatian", ["bs"] = "bosnian", ["sk"] = "slovak", ["sl"] = "slovenian",
        ["es"] = "spanish", ["sv"] = "swedish", ["th"] = "thai", ["tr"] = "turkish", ["uk"] = "ukrainian",
        ["vi"] = "vietnamese", ["hi"] = "hindi", ["fa"] = "persian", ["ms"] = "malay", ["fil"] = "filipino",
        ["tl"] = "filipino", ["ga"] = "irish", ["cy"] = "welsh", ["gl"] = "galician", ["ka"] = "georgian",
        ["hy"] = "armenian", ["kk"] = "kazakh", ["bn"] = "bengali", ["ta"] = "tamil", ["ur"] = "urdu",
        ["sw"] = "swahili", ["mk"] = "macedonian", ["sq"] = "albanian", ["mt"] = "maltese", ["eo"] = "esperanto",
    };

    public static string FromEnvironment() => FromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>
    /// The locale for messages is the first of LC_ALL, LC_MESSAGES and LANG that is set. As in gettext,
    /// LANGUAGE (a priority list such as "fr:en") overrides it unless the locale is "C" or "POSIX";
    /// desktops set it when the interface language differs from the formats' locale.
    /// </summary>
    public static string FromEnvironment(Func<string, string?> environment)
    {
        var locale = FirstSet(environment, "LC_ALL", "LC_MESSAGES", "LANG");
        if (locale == null || IsPlainC(locale)) return Fallback;
        var list = environment("LANGUAGE");
        if (!string.IsNullOrWhiteSpace(list))
        {
            foreach (var entry in list.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var n = FromLocale(entry);
                if (n != null) return n;
            }
        }
        return FromLocale(locale) ?? Fallback;
    }

    /// <summary>"fr_FR.UTF-8@euro" gives "french"; unknown or plain-C locales give null.</summary>
    public static string? FromLocale(string locale)
    {
        if (string.IsNullOrWhiteSpace(locale) || IsPlainC(locale)) return null;
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? locale : locale[..end]).Trim();
        return names.GetValueOrDefault(code);
    }

    static bool IsPlainC(string locale)
    {
        var dot = locale.IndexOf('.');
        var bare = dot < 0 ? locale : locale[..dot];
        return bare.Equals("C", StringComparison.OrdinalIgnoreCase) || bare.Equals("POSIX", StringComparison.OrdinalIgnoreCase);
    }

    static string? FirstSet(Func<string, string?> environment, params string[] keys)
    {
        foreach (var k in keys)
        {
            var v = environment(k);
            if (!string.IsNullOrWhiteSpace(v)) return v.Trim();
        }
        return null;
    }
}
