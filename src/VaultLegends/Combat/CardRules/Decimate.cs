namespace VaultLegends.Combat.CardRules;

/// <summary>"Decimate": one cheaper for every attack card played this fight.</summary>
sealed class Decimate : CardRule
{
    public override int CostReduction(CardInPlay card) => card.fight.board.counters.totalNumberOfAttackCardsUsed;

    public override void OnCreated(CardInPlay card)
    {
        card.ReduceCost(CostReduction(card));
        card.fight.hub.AddObserver(ObserverManager.EventType.ONATTACKCARDUSE, card, card.ReduceCostByOne);
    }
}
