namespace VaultLegends.Engine;

/// <summary>The key-value store of strings and integers that the game keeps between runs.</summary>
public interface IPreferences
{
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes to storage.</summary>
    void Save();

    /// <summary>
    /// Copies the whole store aside before it is cleared, under a name carrying the time and <paramref name="reason"/>;
    /// returns that name, or null when no copy could be made (the caller must then not clear anything).
    /// </summary>
    string? KeepCopy(string reason) => null;

    /// <summary>
    /// Keeps one stored text beside the store (a record set aside or the original of a repaired one), under a name
    /// made of <paramref name="name"/> and the time; returns that name, or null when it could not be written.
    /// </summary>
    string? KeepText(string name, string text) => null;

    /// <summary>True while the last write failed (full disk, read-only folder): the changes are pending and retried.</summary>
    bool SaveFailing => false;

    /// <summary>Where a store found unreadable at start-up was kept (its file name), or null.</summary>
    string? DamagedCopy => null;
}
