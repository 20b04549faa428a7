using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum energy +1; card rewards offer 2 cards instead of 3.</summary>
public sealed class BionicArm(GameObject parent) : Relic(parent), IMaxEnergyBonus
{
    public int MaxEnergyBonus => 1;
}
