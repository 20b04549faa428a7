namespace VaultLegends.Combat.CardRules;

/// <summary>"Calamity": after play, a free random owned attack card (never "Dark Touch") comes into the hand.</summary>
sealed class Calamity : CardRule
{
    // An entry of its own: behind what the play has set off so far, ahead of the card's removal.
    public override void AfterPlay(CardInPlay card) => card.fight.board.ResolveNamedEffect(card.card.name);

    public override void CustomEffect(BoardManager board)
    {
        board.DrawCardFromMainDeck(board.fight.deck.GetRandomCalamityAttack(false, false, false), 0, false, false);
    }
}
