namespace VaultLegends.Combat.CardRules;

/// <summary>"Tower Shield": one cheaper for every point of armour the player gained this fight.</summary>
sealed class TowerShield : CardRule
{
    public override int CostReduction(CardInPlay card) => card.fight.board.counters.totalAmorUsed;

    public override void OnCreated(CardInPlay card)
    {
        card.ReduceCost(CostReduction(card));
        // The event carries the armour gained, which is the reduction.
        card.fight.hub.AddObserver(ObserverManager.EventType.ONARMORGAINED, card, card.ReduceCost);
    }
}
