
namespace VaultLegends.Combatants.Relics;

/// <summary>Gold rewards grow. The reward screen asks it for every gold reward it shows (see <see cref="PlayerManager.GoldReward"/>).</summary>
[ReadBy("the reward screen")]
[ReadsValues(1)]
public sealed class PiggyBank : Relic, IGoldRewardModifier
{
    /// <summary>What a gold reward of <paramref name="amount"/> gains, truncated; the relic procs.</summary>
    public int GoldRewardBonus(int amount)
    {
        Proc();
        return (int)(amount * Percent(0));
    }

    int IGoldRewardModifier.GoldRewardChange(int amount) => GoldRewardBonus(amount);
}
