using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Whenever a card is depleted, the player heals its amount.</summary>
public sealed class Filter : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONCARDDEPLETED, Heal);

    public void Heal() => QueueOnPlayer(CardEffect.EffectType.HEAL, X);
}
