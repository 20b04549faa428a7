
namespace VaultLegends.Combatants.Relics;

/// <summary>Resting heals more. The rest site asks it when it opens.</summary>
[ReadBy("the rest site")]
[ReadsValues(1)]
public sealed class SilkPillow : Relic, IRestHealBonus
{
    /// <summary>What the pillow adds to the rest site's heal; the relic procs.</summary>
    public int RestHealBonus()
    {
        Proc();
        return Value(0);
    }
}
