using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Whenever disease is applied, the player heals its amount.</summary>
public sealed class NoxiousSalvage : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONDISEASEAPPLIED, Heal);

    public void Heal() => QueueOnPlayer(CardEffect.EffectType.HEAL, X);
}
