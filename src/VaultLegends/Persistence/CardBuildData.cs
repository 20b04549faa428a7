namespace VaultLegends.Persistence;

/// <summary>Counters of one build: one per build group, raised as the run's deck takes cards of that group.</summary>
public sealed class CardBuildData
{
    [StoredRange(0, 1_000_000), StoredCount(4)] public List<int> group = [0, 0, 0, 0];
}
