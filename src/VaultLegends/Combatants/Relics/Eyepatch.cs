using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum energy +1; its counter shows the cards played this turn, and no more than 7 can be played.</summary>
public sealed class Eyepatch(GameObject parent) : Relic(parent), IMaxEnergyBonus
{
    public int MaxEnergyBonus => 1;
}
