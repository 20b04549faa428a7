using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum health +7 per curse unit.</summary>
public sealed class RavensDiadem(GameObject parent) : Relic(parent), IMaxHealthBonus
{
    public int MaxHealthBonus(PlayerManager player)
    {
        var bonus = 0;
        foreach (var c in player.curses) bonus += 7 * c.Units;
        return bonus;
    }
}
