using VaultLegends.Engine;

namespace VaultLegends.Persistence;

/// <summary>
/// What reading the stored game found and did: each repair (also logged), the originals kept aside, and the
/// notices the main menu shows the player.
/// </summary>
public sealed class LoadNotes
{
    /// <summary>A notice for the player: the language key of its text and the name of the file it names.</summary>
    public readonly record struct Notice(string key, string file);

    public readonly List<string> repairs = [];
    /// <summary>Names of the copies kept aside (originals of repaired records, records set aside, the whole store).</summary>
    public readonly List<string> keptAside = [];
    public readonly List<Notice> notices = [];

    public const string StoreDamaged = "storeDamaged";
    public const string StoreCleared = "storeCleared";
    public const string RunSetAside = "runSetAside";
    public const string RecordsRepaired = "recordsRepaired";
    public const string StoreNotCopied = "storeNotCopied";

    public void Repaired(string path, string what)
    {
        repairs.Add($"{path}: {what}");
        Log.Warning($"Stored data repaired: {path}: {what}");
    }

    public void Tell(string key, string file)
    {
        if (!notices.Contains(new Notice(key, file))) notices.Add(new Notice(key, file));
    }

    /// <summary>
    /// Keeps the original text of a record that was repaired or refused beside the store, logs each repair, and
    /// tells the player once where the originals went.
    /// </summary>
    public string KeepOriginal(IPreferences store, string key, string text, ReadReport report)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(report);
        foreach (var r in report.repairs)
        {
            repairs.Add(r);
            Log.Warning("Stored data repaired: " + r);
        }
        if (report.refusal is { } why) Repaired(key, why + "; defaults are used");
        var kept = store.KeepText(key + ".damaged", text) ?? "";
        if (kept.Length > 0) keptAside.Add(kept);
        else Log.Error($"The damaged {key} could not be kept aside.");
        if (!notices.Any(n => n.key == RecordsRepaired)) Tell(RecordsRepaired, kept.Length > 0 ? kept : key);
        return kept;
    }
}
