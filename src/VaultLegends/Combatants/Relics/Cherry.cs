
/*
 * Adds a flat Value(0) to maximum health, whatever the player's state.
 */
namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum health raised.</summary>
[ReadsValues(1)]
public sealed class Cherry : Relic, IMaxHealthBonus
{
    public int MaxHealthBonus(PlayerManager player) => Value(0);
}
