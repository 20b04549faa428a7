
namespace VaultLegends.Combatants.Curses;

/// <summary>
/// Gold rewards are cut: a won encounter's gold once before it is offered, and every gold reward again when the
/// reward screen shows it (see <see cref="PlayerManager.GoldReward"/>). The end of an encounter and the reward
/// screen ask it.
/// </summary>
[ReadBy("the end of an encounter and the reward screen")]
[ReadsValues(1)]
public sealed class Stingy : Curse, IEncounterGoldModifier, IGoldRewardModifier
{
    /// <summary>A won encounter's gold before it is offered: what the cut leaves, truncated; the curse procs.</summary>
    public int EncounterGold(int gold)
    {
        Proc();
        return (int)(gold * ((100 - Value(0)) / 100f));
    }

    /// <summary>What a gold reward of <paramref name="amount"/> loses, truncated; the curse procs.</summary>
    public int GoldRewardChange(int amount)
    {
        Proc();
        return -(int)(amount * (Value(0) / 100f));
    }
}
