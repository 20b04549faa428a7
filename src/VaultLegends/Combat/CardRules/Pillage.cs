namespace VaultLegends.Combat.CardRules;

/// <summary>"Pillage": after play, a free random owned depleting card comes into the hand.</summary>
sealed class Pillage : CardRule
{
    // An entry of its own: behind what the play has set off so far, ahead of the card's removal.
    public override void AfterPlay(CardInPlay card) => card.fight.board.ResolveNamedEffect(card.card.name);

    public override void CustomEffect(BoardManager board)
    {
        board.DrawCardFromMainDeck(board.fight.deck.GetRandomDeplete(false, false, false), 0, false, false);
    }
}
