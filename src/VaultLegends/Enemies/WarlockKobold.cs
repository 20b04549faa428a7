/*
 * Chooses between two moves by a slice counter, the last move and a draw.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Slices, and curses the player with weakness now and then, at the latest after four slices.</summary>
public sealed class WarlockKobold(Fight fight) : Enemy(fight)
{
    public EnemyAttack curseOfWeakness = null!;
    public EnemyAttack slice = null!;
    public int sliceCounter;
    public bool isFirstTurn = true;

    protected override void BindMoves()
    {
        curseOfWeakness = Move(nameof(curseOfWeakness));
        slice = Move(nameof(slice));
    }

    public override void DecideNextIntention()
    {
        // The first turn is a slice, and so is the turn after a curse. At a count of 4 the curse
        // comes without a draw and resets the count to 0.
        if (!isFirstTurn && (sliceCounter == 4 || (previousAttack != curseOfWeakness && D(5) == 0)))
        {
            nextAttack = curseOfWeakness;
            sliceCounter = 0;
        }
        else
        {
            nextAttack = slice;
            sliceCounter++;
        }
        isFirstTurn = false;
    }
}
