using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Whenever a card is depleted, the bearer gains its amount as armor.</summary>
public sealed class Scrapper : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONCARDDEPLETED, GainBlock);

    public void GainBlock() => QueueOn(character, CardEffect.EffectType.ARMOR, X);
}
