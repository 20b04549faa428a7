using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum energy +1; the rest site cannot raise maximum health.</summary>
public sealed class CaffeinePills(GameObject parent) : Relic(parent), IMaxEnergyBonus
{
    public int MaxEnergyBonus => 1;
}
