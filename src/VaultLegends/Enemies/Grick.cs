/*
 * Plays a fixed opening move, then alternates at random between two attacks under a limit of two
 * in a row for each.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Overloads the player first, then reaps and tail-strikes, never either three times running.</summary>
public sealed class Grick(Fight fight) : Enemy(fight)
{
    public EnemyAttack reap = null!;
    public EnemyAttack tailStrike = null!;
    public EnemyAttack overload = null!;
    public int reapConsecutiveCounter;
    public int tailStrikeConsecutiveCounter;
    public bool isFirstTurn = true;

    protected override void BindMoves()
    {
        reap = Move(nameof(reap));
        tailStrike = Move(nameof(tailStrike));
        overload = Move(nameof(overload));
    }

    public override void DecideNextIntention()
    {
        // The opening leaves both counters at 0, so the decision after it is a free roll.
        if (isFirstTurn)
        {
            isFirstTurn = false;
            nextAttack = overload;
            return;
        }
        // Each branch clears the other's counter, so the two are never 2 together and one move is
        // left to choose. After two tail strikes the roll is skipped and reap is forced; after two
        // reaps the first test fails and it tail-strikes.
        if (reapConsecutiveCounter != 2 && (tailStrikeConsecutiveCounter == 2 || D(2) == 0))
        {
            nextAttack = reap;
            reapConsecutiveCounter++;
            tailStrikeConsecutiveCounter = 0;
        }
        else
        {
            nextAttack = tailStrike;
            tailStrikeConsecutiveCounter++;
            reapConsecutiveCounter = 0;
        }
    }
}
