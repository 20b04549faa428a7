using System.Globalization;
using System.Text;
using VaultLegends.Combat;
using VaultLegends.Combat.Content;
using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Localisation;

/// <summary>
/// Content that takes its texts from the language tables (events, achievements): told at every language
/// load, after the cards, relics, curses and statuses have been written.
/// </summary>
public interface ILanguageContent
{
    void ApplyLanguage(LanguageManager languages);
}

/// <summary>
/// The language tables. Loads the chosen language file with English behind it, writes the translated
/// names and descriptions into the content records, keeps the keyword, intention, achievement and
/// interface texts, and renders the bracketed keyword markup of descriptions as coloured bold rich text.
/// A translation problem never stops the game: a missing or broken file or entry falls back to English
/// and is logged.
/// </summary>
public sealed class LanguageManager
{
    public const string English = "english";
    public const string Folder = "Languages";
    /// <summary>The text a setter shows when its key has no text in any language.</summary>
    public const string MissingText = "LANGUAGE_ERROR";

    /// <summary>The languages of the chooser, by option number; each is its file's name.</summary>
    public static readonly IReadOnlyList<string> languageOptions =
        ["english", "turkish", "russian", "chinese", "spanish", "french", "japanese", "korean", "hindu"];

    /// <summary>
    /// Numbers are written this way whatever the machine's own settings are ("1,234.5"). The invariant culture
    /// writes them as English does, and it is there when the game runs without the ICU libraries.
    /// </summary>
    public static readonly CultureInfo formattingCulture = CultureInfo.InvariantCulture;

    public Color debuffColor = Color.Hex("#FF6B5B");
    public Color buffColor = Color.Hex("#7CDC6C");

    /// <summary>Keyword (lower case) to colour, title and explanation.</summary>
    public Dictionary<string, Color> keywordColors = [];
    public Dictionary<string, string> keywordTitles = [];
    public Dictionary<string, string> keywordDescriptions = [];
    /// <summary>Intention kind name (<c>ATTACK</c>) to title and explanation.</summary>
    public Dictionary<string, string> intentionTitles = [];
    public Dictionary<string, string> intentionDescriptions = [];
    /// <summary>Achievement key (lower case) to title.</summary>
    public Dictionary<string, string> achievementTitles = [];
    /// <summary>Interface texts by key: the chosen language's, with English for keys it lacks.</summary>
    public Dictionary<string, string> staticStrings = [];

    /// <summary>The file name of the language in use.</summary>
    public string currentLanguage = English;
    /// <summary>The chosen file as read (English when it is missing or broken).</summary>
    public LanguageData chosen = new();
    public LanguageData english = new();

    /// <summary>Content told at every language load (events, achievements).</summary>
    public readonly List<ILanguageContent> contents = [];

    /// <summary>Raised after every language load; texts on screen refresh themselves on it.</summary>
    public event Action? LanguageChanged;

    readonly HashSet<string> reportedKeywords = [];

    public LanguageManager() => UseFormattingCulture();

    /// <summary>Makes number and text formatting of every thread the game's own, never the device's.</summary>
    public static void UseFormattingCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = formattingCulture;
        CultureInfo.DefaultThreadCurrentUICulture = formattingCulture;
        CultureInfo.CurrentCulture = formattingCulture;
        CultureInfo.CurrentUICulture = formattingCulture;
    }

    // ---- choosing a language ----

    /// <summary>
    /// The language to load at start-up: the stored choice, else the device's language. The device names
    /// Hindi "hindi" while its file is "hindu".
    /// </summary>
    public static string StartupLanguage(string? stored, IDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        return string.IsNullOrWhiteSpace(stored) ? (device.SystemLanguage ?? English).Trim().ToLowerInvariant() : stored;
    }

    /// <summary>The file name for a language name; null for a name that cannot be a file of the folder.</summary>
    public static string? FileName(string? language)
    {
        if (string.IsNullOrWhiteSpace(language)) return English;
        var name = language.Trim().ToLowerInvariant();
        if (name == "hindi") return "hindu";
        foreach (var c in name)
        {
            if (c is not (>= 'a' and <= 'z' or '_' or '-')) return null;
        }
        return name;
    }

    /// <summary>The chooser option of a stored language name, or -1.</summary>
    public static int OptionOf(string? language) => FileName(language) is { } f ? languageOptions.ToList().IndexOf(f) : -1;

    // ---- loading ----

    public void InitializeLanguage(string? languageString, Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        keywordColors = [];
        keywordTitles = [];
        keywordDescriptions = [];
        intentionTitles = [];
        intentionDescriptions = [];
        achievementTitles = [];
        staticStrings = [];
        reportedKeywords.Clear();

        english = TryRead(resources, English) ?? new LanguageData();
        var file = FileName(languageString);
        if (file == null) Log.Warning($"Language \"{languageString}\" is not a language name; English is used.");
        file ??= English;
        LanguageData? read = file == English ? english : TryRead(resources, file);
        if (read == null && file != English && !resources.Exists(Folder + "/" + file))
            Log.Info($"There is no language file {Folder}/{file}.json; English is used.");
        chosen = read ?? english;
        currentLanguage = read == null ? English : file;

        Guard("cards", () => ApplyCards(resources));
        Guard("relics", () => ApplyRelics(resources));
        Guard("curses", () => ApplyCurses(resources));
        Guard("statuses", () => ApplyStatuses(resources));
        Guard("enemies", () => ApplyEnemies(resources));
        Guard("keywords", ApplyKeywords);
        Guard("achievements", ApplyAchievements);
        Guard("intentions", ApplyIntentions);
        // A blank translation is an unfinished one: English shows rather than an empty label.
        foreach (var (k, v) in english.staticStrings) staticStrings[k] = v;
        foreach (var (k, v) in chosen.staticStrings)
        {
            if (!string.IsNullOrWhiteSpace(v)) staticStrings[k] = v;
        }
        foreach (var content in contents.ToList()) Guard(content.GetType().Name, () => content.ApplyLanguage(this));

        foreach (var handler in LanguageChanged?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e, "A text failed to follow the language change");
            }
        }
    }

    /// <summary>Reads a language file strictly: null when it does not exist, a <see cref="ContentException"/> naming file and field when it is malformed.</summary>
    public static LanguageData? Read(Resources resources, string file)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return resources.Load<LanguageData>(Folder + "/" + file)?.Normalised();
    }

    static LanguageData? TryRead(Resources resources, string file)
    {
        try
        {
            return Read(resources, file);
        }
        catch (ContentException e)
        {
            Log.Error($"Language file not used: {e.Message}");
            return null;
        }
    }

    static void Guard(string what, Action apply)
    {
        try
        {
            apply();
        }
        catch (Exception e)
        {
            // A translation never stops the game: the records keep the texts they had.
            Log.Error($"The {what} keep their texts: {e.Message}");
        }
    }

    /// <summary>The chosen language's entry for a key, else English's (logged once the chosen file is not English).</summary>
    public T? Entry<T>(Func<LanguageData, Dictionary<string, T>> section, string key) where T : class
    {
        if (section(chosen).TryGetValue(key, out var own)) return own;
        if (section(english).TryGetValue(key, out var fallback))
        {
            if (!ReferenceEquals(chosen, english)) Log.Info($"{Folder}/{currentLanguage}: no text for \"{key}\"; English is used.");
            return fallback;
        }
        return null;
    }

    /// <summary>Writes an entry's texts into a record's fields; a record without an entry keeps its own.</summary>
    static void Write(NamedLanguageData? entry, Action<string> name, Action<string> description)
    {
        if (entry == null) return;
        if (!string.IsNullOrEmpty(entry.name)) name(entry.name);
        if (entry.description != null) description(entry.description);
    }

    void ApplyCards(Resources resources)
    {
        // The catalogue holds the cached records of the content folder, so writing these writes its records.
        var files = resources.ListFiles(CombatContent.CardsFolder, "*.json", recursive: true);
        var cards = resources.LoadAll<Card>(CombatContent.CardsFolder, recursive: true);
        for (var i = 0; i < cards.Count && i < files.Count; i++) ApplyCard(cards[i], Path.GetFileNameWithoutExtension(files[i]));
        // The cards enemies give the player lie directly under "Cards".
        files = resources.ListFiles("Cards", "*.json");
        cards = resources.LoadAll<Card>("Cards");
        for (var i = 0; i < cards.Count && i < files.Count; i++) ApplyCard(cards[i], Path.GetFileNameWithoutExtension(files[i]));
    }

    /// <summary>Writes enemy names and move titles into the cached definitions; move names keep their rules.</summary>
    void ApplyEnemies(Resources resources)
    {
        foreach (var f in resources.ListFiles("Enemies", "*.json"))
        {
            var asset = Path.GetFileNameWithoutExtension(f);
            var d = resources.Load<Enemies.EnemyDefinition>("Enemies/" + asset);
            var entry = d == null ? null : Entry(l => l.enemies, asset);
            if (d == null || entry == null) continue;
            if (!string.IsNullOrWhiteSpace(entry.name)) d.creatureName = entry.name;
            // A translation that names the enemy but not each move reads the rest in English.
            var fallback = english.enemies.GetValueOrDefault(asset);
            foreach (var (field, move) in d.moves)
            {
                if (move == null) continue;
                var title = entry.moves.GetValueOrDefault(field);
                if (string.IsNullOrWhiteSpace(title)) title = fallback?.moves.GetValueOrDefault(field);
                if (!string.IsNullOrWhiteSpace(title)) move.title = title;
            }
        }
    }

    void ApplyCard(Card card, string asset) =>
        Write(Entry(l => l.cards, asset), t => card.title = t, d => card.description = d);

    void ApplyRelics(Resources resources)
    {
        foreach (var t in resources.LoadAll<RelicTemplate>("Relics"))
            Write(Entry(l => l.relics, t.type.ToString()), n => t.name = n, d => t.description = d);
    }

    void ApplyCurses(Resources resources)
    {
        foreach (var type in KindsInFolder<Curse.Type>(resources, "Curses"))
        {
            var t = resources.Load<CurseTemplate>("Curses/" + type);
            if (t == null) continue;
            Write(Entry(l => l.curses, type.ToString()), n => t.name = n, d => t.description = d);
        }
    }

    void ApplyStatuses(Resources resources)
    {
        foreach (var type in KindsInFolder<CharacterBuffDebuff.Type>(resources, CombatContent.StatusFolder))
        {
            var t = resources.Load<BuffDebuffTemplate>(CombatContent.StatusFolder + "/" + type);
            if (t == null) continue;
            Write(Entry(l => l.buffDebuffs, type.ToString()), n => t.name = n, d => t.description = d);
            var key = type.ToString().ToLowerInvariant();
            keywordColors[key] = t.isDebuff ? debuffColor : buffColor;
            keywordTitles[key] = t.name.Length > 0 ? t.name : type.ToString();
            keywordDescriptions[key] = t.description;
        }
    }

    static IEnumerable<T> KindsInFolder<T>(Resources resources, string folder) where T : struct, Enum
    {
        foreach (var f in resources.ListFiles(folder, "*.json"))
        {
            if (Enum.TryParse<T>(Path.GetFileNameWithoutExtension(f), ignoreCase: false, out var kind) && Enum.IsDefined(kind)) yield return kind;
        }
    }

    void ApplyKeywords()
    {
        foreach (var (key, entry) in chosen.keywords) AddKeyword(key, entry);
        if (ReferenceEquals(chosen, english)) return;
        foreach (var (key, entry) in english.keywords)
        {
            if (!keywordTitles.ContainsKey(key.ToLowerInvariant())) AddKeyword(key, entry);
        }
    }

    void AddKeyword(string key, KeywordLanguageData entry)
    {
        var k = key.ToLowerInvariant();
        var color = k == "undamageable" ? buffColor : debuffColor;
        if (!string.IsNullOrEmpty(entry.color))
        {
            if (Color.TryParseHex(entry.color, out var own)) color = own;
            else Log.Warning($"{Folder}/{currentLanguage}: keyword \"{key}\" has no colour \"{entry.color}\"");
        }
        keywordColors[k] = color;
        keywordTitles[k] = entry.name ?? key;
        keywordDescriptions[k] = entry.description ?? "";
    }

    void ApplyAchievements()
    {
        foreach (var (key, entry) in english.achievements) achievementTitles[key.ToLowerInvariant()] = entry.title ?? "";
        foreach (var (key, entry) in chosen.achievements) achievementTitles[key.ToLowerInvariant()] = entry.title ?? "";
    }

    void ApplyIntentions()
    {
        foreach (var source in ReferenceEquals(chosen, english) ? [english] : new[] { english, chosen })
        {
            foreach (var (key, entry) in source.intentions)
            {
                intentionTitles[key] = entry.name ?? key;
                intentionDescriptions[key] = entry.description ?? "";
            }
        }
    }

    // ---- lookups ----

    /// <summary>An interface text by key; <see cref="MissingText"/> (logged) when no language has it.</summary>
    public string GetStaticString(string key)
    {
        if (key != null && staticStrings.TryGetValue(key, out var s)) return s;
        Log.Error($"No text for the key \"{key}\" in {Folder}/{currentLanguage}.");
        return MissingText;
    }

    /// <summary>An interface text formatted with arguments; the bare text when it is not a valid format.</summary>
    public string FormatStaticString(string key, params object?[] args) => FormatText(GetStaticString(key), args);

    /// <summary>Formats a table text in the language in use: its plural forms chosen by the arguments (<see cref="Plurals"/>), then the values put in.</summary>
    public string FormatText(string? text, params object?[] args) => Format(currentLanguage, text, args, args);

    /// <summary>
    /// The same, when what is shown differs from the number it stands for (a number written in colour):
    /// <paramref name="counts"/> choose the plural forms, <paramref name="shown"/> go in the places.
    /// </summary>
    public string FormatCounted(string? text, IReadOnlyList<object?> counts, params object?[] shown) => Format(currentLanguage, text, counts, shown);

    /// <summary>Formats a table text with English plural forms; a text whose braces do not form a valid format is shown as written.</summary>
    public static string Format(string? text, params object?[] args) => Format(English, text, args, args);

    static string Format(string language, string? text, IReadOnlyList<object?> counts, object?[] args)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var forms = Plurals.Resolve(text, language, counts);
        try
        {
            return string.Format(formattingCulture, forms, args);
        }
        catch (FormatException)
        {
            Log.Warning($"Text \"{text}\" is not a valid format for {args.Length} value(s).");
            return forms;
        }
    }

    /// <summary>The translated title of an intention kind; the kind's name when it has none.</summary>
    public string GetIntentionTitle(EnemyAttack.IntentionType type) =>
        intentionTitles.TryGetValue(type.ToString(), out var t) ? t : type.ToString();

    public string GetIntentionDescription(EnemyAttack.IntentionType type, int number) =>
        intentionDescriptions.TryGetValue(type.ToString(), out var d) ? FormatText(d, number) : "";

    // ---- keyword markup ----

    /// <summary>The distinct keywords of a text, lower case, in order of first appearance.</summary>
    public List<string> GetKeywords(string? str)
    {
        var result = new List<string>();
        if (string.IsNullOrEmpty(str)) return result;
        var start = -1;
        for (var i = 0; i < str.Length; i++)
        {
            var c = str[i];
            if (c == '[') start = i + 1;
            else if (c == ']' && start >= 0)
            {
                var keyword = str[start..i].ToLowerInvariant();
                if (keyword.Length > 0 && !result.Contains(keyword)) result.Add(keyword);
                start = -1;
            }
        }
        return result;
    }

    /// <summary>
    /// The text with every bracketed keyword rendered, together with the characters glued to its closing
    /// bracket (a full stop, a plural ending), as coloured bold rich text. An unknown keyword shows as
    /// written without its brackets; an unclosed bracket stays as written.
    /// </summary>
    public string GetTextFromString(string? str)
    {
        if (string.IsNullOrEmpty(str)) return "";
        var output = new StringBuilder(str.Length + 64);
        var buffer = new StringBuilder();
        var inKeyword = false;
        string? keyword = null;
        var written = "";
        var keywordStart = 0;
        for (var i = 0; i < str.Length; i++)
        {
            var c = str[i];
            if (keyword != null)
            {
                // Collecting the affix of a closed keyword.
                if (c is ' ' or '\n' or '[' || EndsAffix(c))
                {
                    output.Append(Render(keyword, written, buffer.ToString()));
                    buffer.Clear();
                    keyword = null;
                    if (c == '[')
                    {
                        inKeyword = true;
                        keywordStart = i;
                    }
                    else if (EndsAffix(c)) buffer.Append(c);
                    else output.Append(c);
                }
                else buffer.Append(c);
            }
            else if (inKeyword)
            {
                if (c == ']')
                {
                    written = buffer.ToString();
                    keyword = written.ToLowerInvariant();
                    buffer.Clear();
                    inKeyword = false;
                }
                else if (c == '[')
                {
                    // A bracket inside a bracket: the first one was plain text.
                    output.Append(str, keywordStart, i - keywordStart);
                    buffer.Clear();
                    keywordStart = i;
                }
                else buffer.Append(c);
            }
            else if (c == '[')
            {
                output.Append(buffer);
                buffer.Clear();
                inKeyword = true;
                keywordStart = i;
            }
            else buffer.Append(c);
        }
        if (keyword != null) output.Append(Render(keyword, written, buffer.ToString()));
        else if (inKeyword) output.Append(str, keywordStart, str.Length - keywordStart);
        else output.Append(buffer);
        return output.ToString();
    }

    /// <summary>
    /// A letter of Chinese, Japanese or Korean, a digit, or the start of a tag. Those languages glue the next
    /// word, a particle or a number straight to a keyword, so such a character ends the keyword's affix rather
    /// than turning the sentence bold; punctuation such as "。" still sits inside.
    /// </summary>
    static bool EndsAffix(char c) => c is (>= '0' and <= '9') or '<' or
        (>= '\u1100' and <= '\u11FF') or (>= '\u3040' and <= '\u30FF') or (>= '\u3131' and <= '\u318E')
        or (>= '\u3400' and <= '\u4DBF') or (>= '\u4E00' and <= '\u9FFF') or (>= '\uAC00' and <= '\uD7AF')
        or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF66' and <= '\uFF9F');

    string Render(string keyword, string written, string affix)
    {
        if (keyword.Length == 0) return "[]" + affix;
        if (keywordTitles.ContainsKey(keyword)) return ProcessKeyword(affix, keyword);
        if (reportedKeywords.Add(keyword)) Log.Warning($"{Folder}/{currentLanguage}: unknown keyword [{written}]");
        return written + affix;
    }

    /// <summary>One keyword as coloured bold rich text, its title formatted without a number.</summary>
    public string ProcessKeyword(string affix, string keyword)
    {
        var color = keywordColors.TryGetValue(keyword, out var c) ? c : Color.white;
        var title = keywordTitles.TryGetValue(keyword, out var t) ? Format(t, "").Trim(' ') : keyword;
        return $"<color=#{color.r:X2}{color.g:X2}{color.b:X2}{color.a:X2}><b>{title}{affix}</b></color>";
    }
}
