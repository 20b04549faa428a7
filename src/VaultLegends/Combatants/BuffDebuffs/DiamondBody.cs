using VaultLegends.Enemies;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>On the player: enemy attacks are worth 0.85 times.</summary>
[ReadsValues(1)]
public sealed class DiamondBody : CharacterBuffDebuff, IEnemyAttackModifier
{
    public float EnemyAttackFactor(Enemy attacker) => (100 - Value(0)) / 100f;
}
