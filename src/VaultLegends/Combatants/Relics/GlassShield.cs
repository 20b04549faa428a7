
namespace VaultLegends.Combatants.Relics;

/// <summary>A direct hit that would take little health from the player takes only 1.</summary>
[ReadsValues(2)]
public sealed class GlassShield : Relic, IHealthLossModifier
{
    public int ModifyHealthLoss(int damage, bool isDirect)
    {
        if (!isDirect || damage <= 0 || damage > Value(0)) return damage;
        Proc();
        return Value(1);
    }
}
