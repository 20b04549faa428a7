
namespace VaultLegends.Combatants.Relics;

/// <summary>Shop prices are lower. The shop asks it when it opens; a shop never offers it.</summary>
[ReadBy("the shop")]
[NeverInShop]
[ReadsValues(1)]
public sealed class Coupon : Relic, IShopPriceModifier
{
    /// <summary>The shop's price multiplier with the discount; the relic procs.</summary>
    public float PriceMultiplier(float multiplier)
    {
        Proc();
        return multiplier * ((100 - Value(0)) / 100f);
    }
}
