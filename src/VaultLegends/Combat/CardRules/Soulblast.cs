namespace VaultLegends.Combat.CardRules;

/// <summary>"Soulblast": its numbers are shown anew after every multicast.</summary>
sealed class Soulblast : CardRule
{
    public override void OnCreated(CardInPlay card) =>
        card.fight.hub.AddObserver(ObserverManager.EventType.ONMULTICAST, card, card.UpdateCardEffectParameter);
}
