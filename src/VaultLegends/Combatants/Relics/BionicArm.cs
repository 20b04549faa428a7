
namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum energy +1; card rewards offer fewer cards. The reward screens ask it.</summary>
[ReadBy("the reward screens")]
[ReadsValues(2)]
public sealed class BionicArm : Relic, ICardRewardCount, IMaxEnergyBonus
{
    public int MaxEnergyBonus => Value(0);

    /// <summary>How many cards a card reward offers while the arm is held (instead of the usual number).</summary>
    public int CardRewardCount => Value(1);
}
