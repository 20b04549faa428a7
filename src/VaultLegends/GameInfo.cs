namespace VaultLegends;

/// <summary>Facts about the game itself.</summary>
public static class GameInfo
{
    public const string Title = "Vault Legends";
    /// <summary>Folder name under the user's data directory.</summary>
    public const string DataFolderName = "vault-legends";
}
