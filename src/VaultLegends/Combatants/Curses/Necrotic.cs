using VaultLegends.Engine;

namespace VaultLegends.Combatants.Curses;

/// <summary>Healing of the player is worth 0.75 times.</summary>
public sealed class Necrotic(GameObject parent) : Curse(parent), IHealModifier
{
    public int ModifyHeal(int amount)
    {
        Proc();
        return (int)(amount * ((100 - Value(0)) / 100f));
    }
}
