using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Linked enemies share every health loss among themselves (see <see cref="Character.LoseHealth"/>).</summary>
public sealed class Lifelink(GameObject parent) : CharacterBuffDebuff(parent);
