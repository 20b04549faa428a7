using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Answers a direct hit on its bearer with its amount as damage to the attacker (see <see cref="Character.TakeDamage"/>).</summary>
public sealed class Thorn(GameObject parent) : CharacterBuffDebuff(parent);
