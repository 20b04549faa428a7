
namespace VaultLegends.Combatants.Relics;

/// <summary>The player is immune to feebleness; the relic procs instead.</summary>
public sealed class MagicMushroom : Relic, IStatusGuard
{
    public bool Blocks(CharacterBuffDebuff.Type type)
    {
        if (type != CharacterBuffDebuff.Type.FEEBLE) return false;
        Proc();
        return true;
    }
}
