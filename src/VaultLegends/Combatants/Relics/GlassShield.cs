using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Health damage of 5 or less from a direct hit on the player becomes 1.</summary>
public sealed class GlassShield(GameObject parent) : Relic(parent), IHealthLossModifier
{
    public int ModifyHealthLoss(int damage, bool isDirect)
    {
        if (!isDirect || damage is <= 0 or > 5) return damage;
        Proc();
        return 1;
    }
}
