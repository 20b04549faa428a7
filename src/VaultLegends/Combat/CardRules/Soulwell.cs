namespace VaultLegends.Combat.CardRules;

/// <summary>"Soulwell": one cheaper for every multicast card used this fight.</summary>
sealed class Soulwell : CardRule
{
    public override int CostReduction(CardInPlay card) => card.fight.board.counters.numberOfMulticasts;

    public override void OnCreated(CardInPlay card)
    {
        card.ReduceCost(CostReduction(card));
        card.fight.hub.AddObserver(ObserverManager.EventType.ONMULTICAST, card, card.ReduceCostByOne);
    }
}
