namespace VaultLegends.Combat.CardRules;

/// <summary>"Hell Blade": after play, a free random owned attack card comes into the hand.</summary>
sealed class HellBlade : CardRule
{
    // An entry of its own: behind what the play has set off so far, ahead of the card's removal.
    public override void AfterPlay(CardInPlay card) => card.fight.board.ResolveNamedEffect(card.card.name);

    public override void CustomEffect(BoardManager board)
    {
        board.DrawCardFromMainDeck(board.fight.deck.GetRandomAttack(false, false, false), 0, false, false);
    }
}
