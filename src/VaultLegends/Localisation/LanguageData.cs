namespace VaultLegends.Localisation;

/// <summary>
/// One language file ("Languages/" + name): ten sections, each a map from a key to its texts. A section
/// left out of the file reads as empty.
/// </summary>
public sealed class LanguageData
{
    /// <summary>Free-standing interface texts by key; many are format strings ("Act {0}").</summary>
    public Dictionary<string, string> staticStrings = [];
    /// <summary>Keyword markup: the key is the keyword as written between brackets, in any case.</summary>
    public Dictionary<string, KeywordLanguageData> keywords = [];
    /// <summary>By achievement asset name.</summary>
    public Dictionary<string, AchievementLanguageData> achievements = [];
    /// <summary>By intention kind name (<c>ATTACK</c>, <c>BUFFANDDEBUFF</c>).</summary>
    public Dictionary<string, IntentionLanguageData> intentions = [];
    /// <summary>By event asset name.</summary>
    public Dictionary<string, EventLanguageData> events = [];
    /// <summary>By card asset name (the card file's name).</summary>
    public Dictionary<string, CardLanguageData> cards = [];
    /// <summary>By status kind name (<c>EXPOSED</c>).</summary>
    public Dictionary<string, BuffDebuffLanguageData> buffDebuffs = [];
    /// <summary>By relic kind name (<c>PIGGYBANK</c>).</summary>
    public Dictionary<string, RelicLanguageData> relics = [];
    /// <summary>By curse kind name (<c>STINGY</c>).</summary>
    public Dictionary<string, CurseLanguageData> curses = [];
    /// <summary>By enemy asset name (the file name under "Enemies", <c>KuoToa</c>).</summary>
    public Dictionary<string, EnemyLanguageData> enemies = [];

    /// <summary>Replaces sections the file set to null by empty ones and drops null entries.</summary>
    internal LanguageData Normalised()
    {
        staticStrings = Clean(staticStrings);
        keywords = Clean(keywords);
        achievements = Clean(achievements);
        intentions = Clean(intentions);
        events = Clean(events);
        cards = Clean(cards);
        buffDebuffs = Clean(buffDebuffs);
        relics = Clean(relics);
        curses = Clean(curses);
        enemies = Clean(enemies);
        return this;
    }

    static Dictionary<string, T> Clean<T>(Dictionary<string, T>? section) where T : class
    {
        if (section == null) return [];
        foreach (var key in section.Where(p => p.Value == null).Select(p => p.Key).ToList()) section.Remove(key);
        return section;
    }
}

/// <summary>The texts of a named thing: a title and its rules or explanation.</summary>
public abstract class NamedLanguageData
{
    public string name = "";
    public string description = "";
}

public sealed class CardLanguageData : NamedLanguageData;

public sealed class RelicLanguageData : NamedLanguageData;

public sealed class CurseLanguageData : NamedLanguageData;

/// <summary>A status: the name is formatted with the amount, the description with two numbers.</summary>
public sealed class BuffDebuffLanguageData : NamedLanguageData;

/// <summary>An intention: the description is formatted with the number shown beside the enemy.</summary>
public sealed class IntentionLanguageData : NamedLanguageData;

/// <summary>
/// A keyword of the markup. The name is formatted with "X" in explanations, the description with "X" and
/// "2X". <see cref="color"/> (hex, optional) overrides the helpful or harmful colour the keyword gets.
/// </summary>
public sealed class KeywordLanguageData : NamedLanguageData
{
    public string? color;
}

/// <summary>An enemy: the name shown above it and the names of its moves, by the kind's move field.</summary>
public sealed class EnemyLanguageData
{
    public string name = "";
    public Dictionary<string, string> moves = [];
}

public sealed class EventLanguageData
{
    public string title = "";
    public string eventString = "";
    public string[] buttonStrings = [];
    public string[] resultStrings = [];
}

public sealed class AchievementLanguageData
{
    /// <summary>Every "[" in it stands for the target number.</summary>
    public string title = "";
}
