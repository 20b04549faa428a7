namespace VaultLegends.Combat.CardRules;

/// <summary>"Rack": after play, the next card of the draw pile comes into the hand free and depleting.</summary>
sealed class Rack : CardRule
{
    // An entry of its own: behind what the play has set off so far, ahead of the card's removal.
    public override void AfterPlay(CardInPlay card) => card.fight.board.ResolveNamedEffect(card.card.name);

    public override void CustomEffect(BoardManager board)
    {
        board.DrawNewCard(0, true, false);
    }
}
