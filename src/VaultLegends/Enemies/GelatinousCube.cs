/*
 * Picks one of two moves from the previous move, a running count of engulfs and a die roll.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Engulfs, and enlarges now and then, never three engulfs in a row.</summary>
public sealed class GelatinousCube(Fight fight) : Enemy(fight)
{
    public EnemyAttack engulf = null!;
    public EnemyAttack enlarge = null!;
    public int engulfConsecutiveCounter;

    protected override void BindMoves()
    {
        engulf = Move(nameof(engulf));
        enlarge = Move(nameof(enlarge));
    }

    public override void DecideNextIntention()
    {
        // An enlarge is followed by an engulf without a roll, so enlarges never come in pairs; a
        // count of 2 skips the roll too and forces the enlarge.
        if (previousAttack == enlarge || (engulfConsecutiveCounter != 2 && D(4) < 3))
        {
            nextAttack = engulf;
            engulfConsecutiveCounter++;
        }
        else
        {
            nextAttack = enlarge;
            engulfConsecutiveCounter = 0;
        }
    }
}
