using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Simulation;

/// <summary>
/// A scripted player: whenever the player may act and the queue is quiet, it plays a random card that can
/// be played now (aimed cards at a random living enemy), and presses end turn when nothing is affordable or it
/// has played <see cref="MaxCardsPerTurn"/> cards this turn (cards that pay for themselves and come back, as
/// depleting cards can with some statuses, would otherwise keep a turn going for ever).
/// Its choices come from its own seeded generator, so a seed always plays the same fight.
/// </summary>
public sealed class AutoPlayer(int seed)
{
    readonly Rng rng = new(seed);
    readonly List<CardObject> playable = [];
    public int cardsPlayed;
    public int endTurns;
    public const int MaxCardsPerTurn = 50;
    int playedThisTurn;
    int turnOfPlays = -1;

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
        foreach (var c in board.hand)
        {
            if (c.currentState == CardObject.State.INHAND && c.IsAlive && !c.isBeingDestroyed && c.WhyNotPlayable(out _) == null) playable.Add(c);
        }
        if (playable.Count == 0 || playedThisTurn >= MaxCardsPerTurn)
        {
            endTurns++;
            turn.OnEndTurnButtonPressed();
            return true;
        }
        var card = playable[rng.Range(0, playable.Count)];
        Character? target = player;
        if (card.card.usage == Card.Usage.TARGETENEMY)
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
        card.PlayCard(target!);
        return true;
    }
}
