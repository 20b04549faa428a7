/*
 * Chooses between two attacks from the previous move, a headbutt streak and a coin-like roll.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Headbutts, and sludges now and then, never three headbutts in a row.</summary>
public sealed class KubirohSmall(Fight fight) : Enemy(fight)
{
    public EnemyAttack headbutt = null!;
    public EnemyAttack sludge = null!;
    public int headbuttConsecutiveCounter;

    protected override void BindMoves()
    {
        headbutt = Move(nameof(headbutt));
        sludge = Move(nameof(sludge));
    }

    public override void DecideNextIntention()
    {
        // A sludge is followed by a headbutt without a roll, and two headbutts force a sludge.
        // With no previous move the roll decides, so it may open with either.
        if (previousAttack == sludge || (headbuttConsecutiveCounter != 2 && D(2) != 0))
        {
            nextAttack = headbutt;
            headbuttConsecutiveCounter++;
        }
        else
        {
            nextAttack = sludge;
            headbuttConsecutiveCounter = 0;
        }
    }
}
