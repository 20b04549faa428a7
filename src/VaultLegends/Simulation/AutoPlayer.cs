using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Simulation;

/// <summary>
/// A scripted player: whenever the player may act and the queue is quiet, it plays a random card that can
/// be played now (aimed cards at a random living enemy), and presses end turn when nothing is affordable.
/// Its choices come from its own seeded generator, so a seed always plays the same fight.
/// </summary>
public sealed class AutoPlayer(int seed)
{
    readonly Rng rng = new(seed);
    readonly List<CardObject> playable = [];
    public int cardsPlayed;
    public int endTurns;

    /// <summary>Acts once if the combat is waiting for the player; returns whether it did something.</summary>
    public bool Act(Fight fight)
    {
        ArgumentNullException.ThrowIfNull(fight);
        var (board, turn, player) = (fight.board, fight.turn, fight.player);
        if (turn.currentState != GameManager.GameState.PLAYERTURN || turn.turnEnded) return false;
        if (board.effectQueue.Count > 0 || fight.master.lockCount > 0) return false;
        playable.Clear();
        foreach (var c in board.hand)
        {
            if (c.currentState == CardObject.State.INHAND && c.IsAlive && !c.isBeingDestroyed && c.WhyNotPlayable(out _) == null) playable.Add(c);
        }
        if (playable.Count == 0)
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
        card.PlayCard(target!);
        return true;
    }
}
