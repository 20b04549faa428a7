namespace VaultLegends.Combat.CardRules;

/// <summary>"Unholy Vision": its draw creates a random owned ability card instead, with the draw's cost and flags.</summary>
sealed class UnholyVision : CardRule
{
    protected override CardEffect.EffectType? neededEffectType => CardEffect.EffectType.DRAWCARD;

    public override bool Draw(CardInPlay card, PlayEntry entry, CardEffect effect)
    {
        var board = card.fight.board;
        board.DrawCardFromMainDeck(card.fight.deck.GetRandomAbility(false, false, false), effect.cardDrawEnergyCost, effect.cardDrawDeplete, effect.cardDrawFading);
        return true;
    }
}
