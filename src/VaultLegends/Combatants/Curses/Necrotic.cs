
namespace VaultLegends.Combatants.Curses;

/// <summary>Healing of the player is worth 0.75 times.</summary>
[ReadsValues(1)]
public sealed class Necrotic : Curse, IHealModifier
{
    public int ModifyHeal(int amount)
    {
        Proc();
        return (int)(amount * ((100 - Value(0)) / 100f));
    }
}
