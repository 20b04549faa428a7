using VaultLegends.Engine;
using VaultLegends.Localisation;

namespace VaultLegends.Run;

/// <summary>
/// One event of the catalogue ("Events/" + name; the file name is the event's key). The record says in which
/// acts the event may be met; its texts come from the language tables ("events" section) at every language load.
/// </summary>
public sealed class EventData : INamedAsset
{
    public string assetName { get; set; } = "";
    public string titleString = "";
    public string eventString = "";
    /// <summary>The option labels; their number is the number of options shown (at most three).</summary>
    public string[] buttonString = [];
    public bool isAct1;
    public bool isAct2;
    public bool isAct3;
    /// <summary>The texts the outcome script shows, by index.</summary>
    public string[] resultString = [];

    /// <summary>The event may be met in the act of that index.</summary>
    public bool InAct(int act) => act switch
    {
        0 => isAct1,
        1 => isAct2,
        2 => isAct3,
        _ => false,
    };
}

/// <summary>
/// The event catalogue, read once with the rest of the content: every record of "Events", in file order, each
/// checked against its outcome script (a script for every record, options and texts for every index it uses).
/// </summary>
public sealed class EventCatalogue : ILanguageContent
{
    public const string Folder = "Events";
    public const int MaxOptions = 3;

    /// <summary>The events by name, in file order (the order a new run lists them in).</summary>
    public readonly OrderedDictionary<string, EventData> eventDictionary = new(StringComparer.Ordinal);

    public static EventCatalogue Read(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var catalogue = new EventCatalogue();
        foreach (var file in resources.ListFiles(Folder, "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var data = resources.Load<EventData>(Folder + "/" + name) ?? throw new ContentException($"{Folder}/{name}.json: cannot be read.");
            data.assetName = name;
            if (!EventScripts.all.ContainsKey(name)) throw new ContentException($"{Folder}/{name}.json: the game has no outcome script for an event of this name.");
            catalogue.eventDictionary[name] = data;
        }
        foreach (var name in EventScripts.all.Keys)
        {
            if (!catalogue.eventDictionary.ContainsKey(name)) throw new ContentException($"{Folder}/{name}.json: the event's record is missing.");
        }
        return catalogue;
    }

    public EventData this[string name] => eventDictionary[name];

    public bool Contains(string name) => eventDictionary.ContainsKey(name);

    /// <summary>A new run's list of events not yet met: every event, in catalogue order.</summary>
    public List<string> InitializeAvailableEventLists() => [.. eventDictionary.Keys];

    /// <summary>The texts of the language in use, English behind it; a record keeps its own where neither has one.</summary>
    public void ApplyLanguage(LanguageManager languages)
    {
        ArgumentNullException.ThrowIfNull(languages);
        foreach (var (name, data) in eventDictionary)
        {
            var entry = languages.Entry(l => l.events, name);
            if (entry == null)
            {
                Log.Error($"{LanguageManager.Folder}/{languages.currentLanguage}: no texts for the event \"{name}\".");
                continue;
            }
            var english = languages.english.events.GetValueOrDefault(name);
            if (!string.IsNullOrWhiteSpace(entry.title)) data.titleString = entry.title;
            if (!string.IsNullOrWhiteSpace(entry.eventString)) data.eventString = entry.eventString;
            data.buttonString = Merge(entry.buttonStrings, english?.buttonStrings);
            data.resultString = Merge(entry.resultStrings, english?.resultStrings);
        }
    }

    /// <summary>A translation's texts, each blank or missing one read in English.</summary>
    static string[] Merge(string[]? own, string[]? english)
    {
        own ??= [];
        english ??= own;
        var n = Math.Max(own.Length, english.Length);
        var merged = new string[n];
        for (var i = 0; i < n; i++)
            merged[i] = i < own.Length && !string.IsNullOrWhiteSpace(own[i]) ? own[i] : i < english.Length ? english[i] : "";
        return merged;
    }
}
