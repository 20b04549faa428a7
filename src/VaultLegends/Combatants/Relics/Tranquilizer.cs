using VaultLegends.Enemies;

namespace VaultLegends.Combatants.Relics;

/// <summary>A diseased enemy deals less damage; enemies refresh their intentions when their disease changes.</summary>
[ReadsValues(1)]
public sealed class Tranquilizer : Relic, IEnemyAttackModifier
{
    public float EnemyAttackFactor(Enemy attacker) =>
        attacker.GetBuffDebuffFromType(CharacterBuffDebuff.Type.DISEASE) != null ? (100 - Value(0)) / 100f : 1f;

    public CharacterBuffDebuff.Type? RefreshesOn => CharacterBuffDebuff.Type.DISEASE;
}
