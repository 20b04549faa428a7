using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum health +8.</summary>
public sealed class Cherry(GameObject parent) : Relic(parent), IMaxHealthBonus
{
    public int MaxHealthBonus(PlayerManager player) => 8;
}
