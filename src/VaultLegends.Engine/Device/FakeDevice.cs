namespace VaultLegends.Engine;

/// <summary>A device for tests and headless runs: every fact settable, the clock included, nothing leaves the process.</summary>
public sealed class FakeDevice : IDevice
{
    public string systemLanguage = "english";
    public string applicationVersion = "0.0.0";
    public string uniqueIdentifier = "00000000000000000000000000000000";
    public DateTime utcNow = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    public string clipboard = "";
    /// <summary>Every address the game asked to open, in order.</summary>
    public readonly List<string> openedAddresses = [];

    public string SystemLanguage => systemLanguage;
    public string ApplicationVersion => applicationVersion;
    public string UniqueIdentifier => uniqueIdentifier;
    public DateTime UtcNow => utcNow;

    public void Advance(TimeSpan span) => utcNow += span;

    public string GetClipboard() => clipboard;
    public void SetClipboard(string text) => clipboard = text ?? "";

    public bool OpenUrl(string address)
    {
        if (!WebAddress.IsSafe(address)) return false;
        openedAddresses.Add(address);
        return true;
    }
}
