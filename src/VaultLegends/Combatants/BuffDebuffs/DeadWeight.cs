using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Toughness taken at once for the rest of the player's turn, given back when it ends.</summary>
public sealed class DeadWeight(GameObject parent) : CharacterBuffDebuff(parent)
{
    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, nameof(IncreaseToughness));
        character.ApplyBuffDebuff(Type.TOUGHNESS, -X);
    }

    public override void AddAmount(int amount)
    {
        base.AddAmount(amount);
        character.ApplyBuffDebuff(Type.TOUGHNESS, -amount);
    }

    public void IncreaseToughness() =>
        Queue([Effect(CardEffect.EffectType.BUFFDEBUFF, CardEffect.TargetType.SELF, X, Type.TOUGHNESS)], null, removeBuffDebuff: true);
}
