
namespace VaultLegends.Combatants.Relics;

/// <summary>At the end of the enemy turn the player keeps part of the armor (half, rounded down).</summary>
[ReadsValues(1)]
public sealed class PolishedArmor : Relic, IArmorResetRule
{
    public int? ArmorLeft(int armor) => armor * Value(0) / 100;
}
