namespace VaultLegends.Engine;

public sealed partial class World
{
    /// <summary>The content folder; set by the host before the game starts.</summary>
    public Resources? resources;

    public Resources Content => resources ?? throw new InvalidOperationException("No content folder was given to the world.");
}
