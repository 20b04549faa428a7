
namespace VaultLegends.Combatants.Relics;

/// <summary>Rarer rewards come more often: the rarity weights of card and relic rewards are multiplied, more for the rarer.</summary>
[ReadBy("the reward draws")]
public sealed class LeafClover : Relic, IRewardRarityWeights
{
    /// <summary>The three rarity weights of a reward draw, most common first, multiplied by the clover's factors.</summary>
    public int[] ScaleRarityWeights(IReadOnlyList<int> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        var scaled = new int[weights.Count];
        for (var i = 0; i < weights.Count; i++) scaled[i] = weights[i] * (i < values.Count ? Value(i) : 1);
        return scaled;
    }
}
