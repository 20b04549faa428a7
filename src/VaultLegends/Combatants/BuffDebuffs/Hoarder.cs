using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>The player's armor is kept at the end of the enemy turn; the status procs instead (see <see cref="Character.ResetArmor"/>).</summary>
public sealed class Hoarder(GameObject parent) : CharacterBuffDebuff(parent);
