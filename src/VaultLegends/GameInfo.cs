namespace VaultLegends;

/// <summary>Facts about the game itself.</summary>
public static class GameInfo
{
    public const string Title = "Vault Legends";
    /// <summary>Folder name under the user's data directory.</summary>
    public const string DataFolderName = "vault-legends";
    /// <summary>
    /// The game's page, opened when the player agrees to rate it; empty until the release gives it one, and while
    /// it is empty the rating is never asked for.
    /// </summary>
    public const string ProjectPage = "";
}
