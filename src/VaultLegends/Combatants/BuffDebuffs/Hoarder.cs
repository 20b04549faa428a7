
namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>The player's armor is kept whole at the end of the enemy turn; the status procs instead.</summary>
public sealed class Hoarder : CharacterBuffDebuff, IArmorResetRule
{
    public int? ArmorLeft(int armor)
    {
        // Only the player hoards; an enemy's armor goes as usual.
        if (!character.isPlayer) return 0;
        Proc();
        return null;
    }
}
