
namespace VaultLegends.Combatants.Relics;

/// <summary>A feeble enemy's attacks lose more than feebleness alone takes.</summary>
[ReadsValues(1)]
public sealed class AnkleWeight : Relic, IEnemyFeebleFactor
{
    public float EnemyFeebleFactor => (100 - Value(0)) / 100f;
}
