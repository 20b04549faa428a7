using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Power lent away for the rest of the player's turn, given back when it ends.</summary>
public sealed class Pebbles(GameObject parent) : CharacterBuffDebuff(parent)
{
    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, nameof(IncreasePower));
        Queue([Effect(CardEffect.EffectType.BUFFDEBUFF, CardEffect.TargetType.SELF, -X, Type.POWER)]);
    }

    public override void AddAmount(int amount)
    {
        base.AddAmount(amount);
        Queue([Effect(CardEffect.EffectType.BUFFDEBUFF, CardEffect.TargetType.SELF, -amount, Type.POWER)]);
    }

    public void IncreasePower()
    {
        Queue([Effect(CardEffect.EffectType.BUFFDEBUFF, CardEffect.TargetType.SELF, X, Type.POWER)]);
        Queue([], null, removeBuffDebuff: true);
    }
}
