using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Armor from the player's cards times 0.75; counts down at each player turn start.</summary>
[ReadsValues(1)]
public sealed class Fragile : CharacterBuffDebuff, ICardArmorModifier
{
    protected override void Start() =>
        Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, DecreaseAndRemoveIfZero);

    public int ModifyCardArmor(int armor) => (int)(armor * ((100 - Value(0)) / 100f));
}
