
namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum health raised per curse unit held.</summary>
[ReadsValues(1)]
public sealed class RavensDiadem : Relic, IMaxHealthBonus
{
    public int MaxHealthBonus(PlayerManager player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return Value(0) * player.GetCurseUnits();
    }
}
