/*
 * Chooses between two moves from the previous move, a streak counter and a draw.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Strikes, and lashes now and then, never three strikes in a row.</summary>
public sealed class RedTormentor(Fight fight) : Enemy(fight)
{
    public EnemyAttack strike = null!;
    public EnemyAttack lash = null!;
    public int strikeConsecutiveCounter;

    protected override void BindMoves()
    {
        strike = Move(nameof(strike));
        lash = Move(nameof(lash));
    }

    public override void DecideNextIntention()
    {
        // A lash forces a strike next, and a count of 2 forces a lash, so strike, strike, lash
        // runs the counter 1, 2, 0.
        if (previousAttack == lash || (strikeConsecutiveCounter != 2 && D(3) != 0))
        {
            nextAttack = strike;
            strikeConsecutiveCounter++;
        }
        else
        {
            nextAttack = lash;
            strikeConsecutiveCounter = 0;
        }
    }
}
