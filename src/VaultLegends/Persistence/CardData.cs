namespace VaultLegends.Persistence;

/// <summary>The player's record of one card: owned (unlocked) and whether it is held back from offers.</summary>
public sealed class CardData
{
    public string cardName = "";
    public bool isUnlocked;
    /// <summary>Used up by a draw: not offered again until the blocks are reset.</summary>
    public bool isBlocked;
}
