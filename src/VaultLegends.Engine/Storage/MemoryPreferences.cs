namespace VaultLegends.Engine;

/// <summary>Preferences kept in memory only: tests and runs that must leave no trace.</summary>
public sealed class MemoryPreferences : IPreferences
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> was called; lets tests see that a caller saved.</summary>
    public int saveCount;

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value ?? "";
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
    }

    public void DeleteAll() => values.Clear();

    /// <summary>Copies and texts kept aside, by the name they were given.</summary>
    public readonly Dictionary<string, string> keptAside = new(StringComparer.Ordinal);
    /// <summary>When set, writes fail as on a full disk (<see cref="SaveFailing"/>) and nothing can be kept aside.</summary>
    public bool failWrites;

    public void Save()
    {
        saveCount++;
        SaveFailing = failWrites;
    }

    public bool SaveFailing { get; private set; }

    public string? KeepCopy(string reason)
    {
        if (failWrites) return null;
        var name = $"preferences.json.{reason}-{keptAside.Count + 1}";
        keptAside[name] = string.Join("\n", values.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}"));
        return name;
    }

    public string? KeepText(string name, string text)
    {
        if (failWrites) return null;
        var kept = $"{name}-{keptAside.Count + 1}";
        keptAside[kept] = text ?? "";
        return kept;
    }
}
