using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>At the end of the enemy turn the player keeps part of the armor (half, rounded down).</summary>
public sealed class PolishedArmor(GameObject parent) : Relic(parent), IArmorResetRule
{
    public int? ArmorLeft(int armor) => armor * Value(0) / 100;
}
