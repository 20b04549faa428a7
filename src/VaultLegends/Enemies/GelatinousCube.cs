/*
 * Picks between two moves using the last move played and a count of engulfs since the last
 * enlarge.
 */
using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Enemies;

/// <summary>Engulfs, and enlarges now and then, never three engulfs in a row.</summary>
public sealed class GelatinousCube(GameObject parent) : Enemy(parent)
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
        // An engulf is certain after an enlarge and barred at a count of 2; otherwise draws below
        // 3 give it. The longest run is thus enlarge, engulf, engulf, enlarge.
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
