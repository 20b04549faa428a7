using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Every debuff that lands on an enemy also deals it its amount as damage.</summary>
public sealed class ShadowForm : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONDEBUFFAPPLIED, DealDamage);

    public void DealDamage(Character afflicted)
    {
        if (afflicted.isPlayer) return;
        QueueOn(afflicted, CardEffect.EffectType.DAMAGE, X);
    }
}
