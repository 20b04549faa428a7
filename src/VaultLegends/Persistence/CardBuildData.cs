namespace VaultLegends.Persistence;

/// <summary>Counters of one build: one per build group, raised as the run's deck takes cards of that group.</summary>
public sealed class CardBuildData
{
    public List<int> group = [0, 0, 0, 0];
}
