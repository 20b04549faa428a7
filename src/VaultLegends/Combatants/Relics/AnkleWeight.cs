using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>A feeble enemy deals 0.5 times damage instead of 0.75.</summary>
public sealed class AnkleWeight(GameObject parent) : Relic(parent), IEnemyFeebleFactor
{
    public float EnemyFeebleFactor => 0.5f;
}
