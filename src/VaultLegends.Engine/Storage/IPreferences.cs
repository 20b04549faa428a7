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
}
