
namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum energy +1; the rest site cannot raise maximum health. The rest site asks it.</summary>
[ReadBy("the rest site")]
[ReadsValues(1)]
public sealed class CaffeinePills : Relic, IRestMaxHealthOptionRule, IMaxEnergyBonus
{
    public int MaxEnergyBonus => Value(0);

    /// <summary>Asked when the rest site opens: the option to raise maximum health is hidden, and the relic procs.</summary>
    public bool HidesMaxHealthOption()
    {
        Proc();
        return true;
    }
}
