using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum energy +1; opening a treasure chest gives a random curse.</summary>
public sealed class CursedCrown(GameObject parent) : Relic(parent), IMaxEnergyBonus
{
    public int MaxEnergyBonus => 1;
}
