
namespace VaultLegends.Combatants.Curses;

/// <summary>Shop prices are raised. The shop asks it when it opens, after any discount.</summary>
[ReadBy("the shop")]
[ReadsValues(1)]
public sealed class Fool : Curse, IShopPriceModifier
{
    /// <summary>The shop's price multiplier raised by the curse's tenth; the curse procs.</summary>
    public float PriceMultiplier(float multiplier)
    {
        Proc();
        return multiplier + Value(0) / 100f;
    }
}
