
namespace VaultLegends.Combatants.Relics;

/// <summary>The player is immune to exposure; the relic procs instead.</summary>
public sealed class Spinach : Relic, IStatusGuard
{
    public bool Blocks(CharacterBuffDebuff.Type type)
    {
        if (type != CharacterBuffDebuff.Type.EXPOSED) return false;
        Proc();
        return true;
    }
}
