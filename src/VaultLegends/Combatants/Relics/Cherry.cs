/*
 * Supplies the template's first value as the bonus, whichever player is passed in.
 */
using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum health raised.</summary>
public sealed class Cherry(GameObject parent) : Relic(parent), IMaxHealthBonus
{
    public int MaxHealthBonus(PlayerManager player) => Value(0);
}
