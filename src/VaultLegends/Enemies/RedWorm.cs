/*
 * Picks each move from the last one played, a run counter and a draw.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Bites, and now and then bloats, never three bites in a row.</summary>
public sealed class RedWorm(Fight fight) : Enemy(fight)
{
    public EnemyAttack bite = null!;
    public EnemyAttack bloat = null!;
    public int biteConsecutiveCounter;

    protected override void BindMoves()
    {
        bite = Move(nameof(bite));
        bloat = Move(nameof(bloat));
    }

    public override void DecideNextIntention()
    {
        // The draw is made only when neither rule decides: after a bloat comes a bite, and at
        // count 2 comes a bloat, which zeroes the count.
        if (previousAttack == bloat || (biteConsecutiveCounter != 2 && D(4) != 3))
        {
            nextAttack = bite;
            biteConsecutiveCounter++;
        }
        else
        {
            nextAttack = bloat;
            biteConsecutiveCounter = 0;
        }
    }
}
