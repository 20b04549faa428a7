using VaultLegends.Enemies;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>The damage a dragon turtle can still take before its stance breaks; at 0 it turns to defence and the status goes.</summary>
public sealed class SwitchStance(GameObject parent) : CharacterBuffDebuff(parent)
{
    public DragonTurtle? dragonTurtle;

    public void DecreaseX(int amount)
    {
        X -= amount;
        if (X > 0) return;
        X = 0;
        dragonTurtle?.SwitchToDefense();
        RemoveBuffDebuff();
    }
}
