using VaultLegends.Engine;

namespace VaultLegends.Combat.CardRules;

/// <summary>
/// "Remember": after play, every card depleted so far this fight comes back, one by one, straight into the
/// discard pile. Taken once: never offered again once in the deck.
/// </summary>
sealed class Remember : CardRule
{
    public override bool takenOnce => true;

    public override void AfterPlay(CardInPlay card) => card.fight.board.ResolveNamedEffect(card.card.name);

    public override void CustomEffect(BoardManager board) => BringBack(board);

    static void BringBack(BoardManager board)
    {
        var depleted = board.depletedCards;
        // Only the names present now are brought back and forgotten: anything depleted meanwhile stays remembered.
        var names = depleted.Select(c => c.name).ToList();
        foreach (var n in names)
        {
            board.fight.Beat(0.1f);
            if (!board.fight.deck.cardsDictionary.TryGetValue(n, out var card))
            {
                Log.Error("ProcessEffect dict key : " + n);
                continue;
            }
            board.DrawCardFromMainDeck(card, -1, false, false)?.Discard();
        }
        depleted.RemoveRange(0, Math.Min(names.Count, depleted.Count));
    }
}
