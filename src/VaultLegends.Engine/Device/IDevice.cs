namespace VaultLegends.Engine;

/// <summary>Facts about the machine the game runs on, and the few things it asks of the desktop.</summary>
public interface IDevice
{
    /// <summary>The system language as a lower-case English name ("english", "french", "portuguese").</summary>
    string SystemLanguage { get; }
    string ApplicationVersion { get; }
    /// <summary>An identifier made once for this installation and kept in the data folder.</summary>
    string UniqueIdentifier { get; }
    DateTime UtcNow { get; }
    string GetClipboard();
    void SetClipboard(string text);
    /// <summary>Opens an http or https address in the desktop's browser; false when refused or when it failed.</summary>
    bool OpenUrl(string address);
}
