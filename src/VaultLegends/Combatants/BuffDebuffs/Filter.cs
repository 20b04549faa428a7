using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Whenever a card is depleted, the player heals its amount.</summary>
public sealed class Filter(GameObject parent) : CharacterBuffDebuff(parent)
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONCARDDEPLETED, Heal);

    public void Heal() => QueueOnPlayer(CardEffect.EffectType.HEAL, X);
}
