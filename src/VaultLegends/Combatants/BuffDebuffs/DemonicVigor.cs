using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Each multicast heals the player its amount.</summary>
public sealed class DemonicVigor : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONMULTICAST, Heal);

    public void Heal() => QueueOnPlayer(CardEffect.EffectType.HEAL, X);
}
