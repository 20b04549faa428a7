/*
 * Opens with a fixed move, then picks between two attacks by a roll, with a streak counter capping
 * each at two in a row.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Confuses first, then whips its tail and pecks, never either three times running.</summary>
public sealed class Psiduck(Fight fight) : Enemy(fight)
{
    public EnemyAttack confuse = null!;
    public EnemyAttack tailWhip = null!;
    public EnemyAttack peck = null!;
    public int tailWhipConsecutiveCounter;
    public int peckConsecutiveCounter;
    public bool isFirstRound = true;

    protected override void BindMoves()
    {
        confuse = Move(nameof(confuse));
        tailWhip = Move(nameof(tailWhip));
        peck = Move(nameof(peck));
    }

    public override void DecideNextIntention()
    {
        if (isFirstRound)
        {
            isFirstRound = false;
            nextAttack = confuse;
            return;
        }
        // A roll of 0 or 1 whips and a higher one pecks, so pecks are likelier. Two pecks force a
        // whip and two whips force a peck; as each choice clears the other counter, the limits
        // never clash.
        if (tailWhipConsecutiveCounter != 2 && (peckConsecutiveCounter == 2 || D(5) <= 1))
        {
            nextAttack = tailWhip;
            tailWhipConsecutiveCounter++;
            peckConsecutiveCounter = 0;
        }
        else
        {
            nextAttack = peck;
            peckConsecutiveCounter++;
            tailWhipConsecutiveCounter = 0;
        }
    }
}
