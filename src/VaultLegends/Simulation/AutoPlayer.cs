using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Simulation;

/// <summary>
/// A scripted player: whenever the player may act and the queue is quiet, it plays a random card that can
/// be played now (aimed cards at a random living enemy; a card that only some enemies allow, at one of those),
/// and presses end turn when nothing is affordable or it has played <see cref="MaxCardsPerTurn"/> cards this
/// turn (cards that pay for themselves and come back, as depleting cards can with some statuses, would otherwise
/// keep a turn going for ever).
/// Its choices come from its own seeded generator, so a seed always plays the same fight.
/// </summary>
public sealed class AutoPlayer(int seed)
{
    readonly Rng rng = new(seed);
    readonly List<CardInPlay> playable = [];
    public int cardsPlayed;
    public int endTurns;
    public const int MaxCardsPerTurn = 50;
    int playedThisTurn;
    int turnOfPlays = -1;
    /// <summary>When set, counts the cards played by name.</summary>
    public Dictionary<string, int>? played;

    readonly Dictionary<CardInPlay, List<Character>> aimable = [];

    /// <summary>
    /// Whether an aimed card refused as it is would be played on some enemy it is held over (a card whose rule
    /// reads the enemy under it); the enemies it would be played on are kept for the pick.
    /// </summary>
    bool AimedAtSome(CardInPlay card, BoardManager board)
    {
        if (card.card.usage != Card.Usage.TARGETENEMY) return false;
        List<Character>? fits = null;
        foreach (var e in board.enemyList)
        {
            if (!e.isDead && card.WhyNotPlayable(e, out _) == null) (fits ??= []).Add(e);
        }
        if (fits == null) return false;
        aimable[card] = fits;
        return true;
    }

    /// <summary>Acts once if the combat is waiting for the player; returns whether it did something.</summary>
    public bool Act(Fight fight)
    {
        ArgumentNullException.ThrowIfNull(fight);
        var (board, turn, player) = (fight.board, fight.turn, fight.player);
        if (turn.currentState != GameManager.GameState.PLAYERTURN || turn.turnEnded) return false;
        if (board.effectQueue.Count > 0 || fight.master.lockCount > 0) return false;
        if (turn.turnCount != turnOfPlays)
        {
            turnOfPlays = turn.turnCount;
            playedThisTurn = 0;
        }
        playable.Clear();
        aimable.Clear();
        foreach (var c in board.hand)
        {
            if (c.currentState != CardInPlay.State.INHAND || !c.IsAlive || c.isBeingDestroyed) continue;
            if (c.WhyNotPlayable(out _) == null || AimedAtSome(c, board)) playable.Add(c);
        }
        if (playable.Count == 0 || playedThisTurn >= MaxCardsPerTurn)
        {
            endTurns++;
            turn.OnEndTurnButtonPressed();
            return true;
        }
        var card = playable[rng.Range(0, playable.Count)];
        Character? target = player;
        if (aimable.TryGetValue(card, out var fits))
        {
            // A card playable only on some enemies (as the player would aim it): one of those.
            target = fits[rng.Range(0, fits.Count)];
        }
        else if (card.card.usage == Card.Usage.TARGETENEMY)
        {
            var living = 0;
            foreach (var e in board.enemyList)
            {
                if (!e.isDead) living++;
            }
            if (living == 0) return false;
            var pick = rng.Range(0, living);
            foreach (var e in board.enemyList)
            {
                if (e.isDead) continue;
                if (pick-- == 0) { target = e; break; }
            }
        }
        cardsPlayed++;
        playedThisTurn++;
        if (played != null) played[card.card.name] = played.GetValueOrDefault(card.card.name) + 1;
        // Chosen among the cards the rules allow, on a target they allow it: never refused.
        var outcome = fight.Play(card, target);
        if (!outcome.played) Log.Error($"AutoPlayer: {card.card.name} refused: {outcome.refusal}");
        return true;
    }
}
