namespace VaultLegends.Combat.CardRules;

/// <summary>"Channel Pain": one cheaper for every health loss of the player this fight.</summary>
sealed class ChannelPain : CardRule
{
    public override int CostReduction(CardInPlay card) => card.fight.board.counters.numberOfTimesLostHp;

    public override void OnCreated(CardInPlay card)
    {
        card.ReduceCost(CostReduction(card));
        card.fight.hub.AddObserver(ObserverManager.Key(ObserverManager.EventType.HPDAMAGETAKEN, card.fight.player.id), card, card.ReduceCostByOne);
    }
}
