using VaultLegends.Enemies;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>On the player: enemy attacks are worth 0.85 times.</summary>
public sealed class DiamondBody(GameObject parent) : CharacterBuffDebuff(parent), IEnemyAttackModifier
{
    public float EnemyAttackFactor(Enemy attacker) => (100 - Value(0)) / 100f;
}
