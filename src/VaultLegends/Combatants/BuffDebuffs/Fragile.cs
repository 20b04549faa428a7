using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Armor from the player's cards times 0.75; counts down at each player turn start.</summary>
public sealed class Fragile(GameObject parent) : CharacterBuffDebuff(parent), ICardArmorModifier
{
    protected override void Start() =>
        Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, DecreaseAndRemoveIfZero);

    public int ModifyCardArmor(int armor) => (int)(armor * ((100 - Value(0)) / 100f));
}
