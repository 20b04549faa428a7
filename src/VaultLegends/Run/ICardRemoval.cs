using VaultLegends.Combat;

namespace VaultLegends.Run;

/// <summary>Who takes cards out of the run's deck for gold: the deck view asks it the cost and hands it the chosen card.</summary>
public interface ICardRemoval
{
    /// <summary>Gold the next removal costs.</summary>
    int cardRemoveCost { get; }

    /// <summary>Gold the removal after the next costs, so the question can say so before it is paid.</summary>
    int followingRemoveCost => RestManager.NextRemovalCost(cardRemoveCost);

    /// <summary>The next removal can be paid for.</summary>
    bool CanRemoveCard { get; }

    /// <summary>Removes the first card of the deck of that name at the cost; false (nothing changed) when refused.</summary>
    bool RemoveCard(Card card);

    /// <summary>The deck as it stands after any removals.</summary>
    IReadOnlyList<Card> Deck { get; }
}
