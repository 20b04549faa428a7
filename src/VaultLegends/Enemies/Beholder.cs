/*
 * Opens with a fixed move, then picks between two others by roll, the last move and a counter of
 * beat downs in a row.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Gazes first, then beats down, with a sinister look at most every fourth turn.</summary>
public sealed class Beholder(Fight fight) : Enemy(fight)
{
    public EnemyAttack horrificGaze = null!;
    public EnemyAttack beatDown = null!;
    public EnemyAttack sinisterLook = null!;
    public int beatDownConsecutiveCounter;
    public bool isFirstTurn = true;

    protected override void BindMoves()
    {
        horrificGaze = Move(nameof(horrificGaze));
        beatDown = Move(nameof(beatDown));
        sinisterLook = Move(nameof(sinisterLook));
    }

    public override void DecideNextIntention()
    {
        if (isFirstTurn)
        {
            isFirstTurn = false;
            nextAttack = horrificGaze;
            return;
        }
        // The turn after a look is always a beat down, and three beat downs bring a look without a
        // roll. Otherwise a roll above 2 beats down, so looks can come two to four decisions
        // apart.
        if (previousAttack == sinisterLook || (beatDownConsecutiveCounter != 3 && D(10) > 2))
        {
            nextAttack = beatDown;
            beatDownConsecutiveCounter++;
        }
        else
        {
            nextAttack = sinisterLook;
            beatDownConsecutiveCounter = 0;
        }
    }
}
