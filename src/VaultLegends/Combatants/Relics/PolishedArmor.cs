using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>At the end of the enemy turn the player keeps half the armor.</summary>
public sealed class PolishedArmor(GameObject parent) : Relic(parent), IArmorResetRule
{
    public int? ArmorLeft(int armor) => armor / 2;
}
