/*
 * Weighs three moves with a single roll whose bands depend on what came before.
 * DecideNextIntention selects the bands, and Pick records the choice along with both streak
 * counters.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Long slashes and chops, never a third of the same in a row; after its guard it always attacks.</summary>
public sealed class Knight(Fight fight) : Enemy(fight)
{
    public EnemyAttack longSlash = null!;
    public EnemyAttack chop = null!;
    public EnemyAttack knightDefense = null!;
    public int longSlashConsecutiveCounter;
    public int chopConsecutiveCounter;

    protected override void BindMoves()
    {
        longSlash = Move(nameof(longSlash));
        chop = Move(nameof(chop));
        knightDefense = Move(nameof(knightDefense));
    }

    public override void DecideNextIntention()
    {
        // One roll serves whichever branch applies. A roll of 33 gives a long slash after the
        // guard, a chop after two long slashes, a long slash after two chops, and a chop
        // otherwise.
        var r = D(1, 71);
        if (previousAttack == knightDefense) Pick(r <= 30 ? chop : longSlash);
        else if (longSlashConsecutiveCounter == 2) Pick(r <= 35 ? chop : knightDefense);
        else if (chopConsecutiveCounter == 2) Pick(r <= 35 ? longSlash : knightDefense);
        else Pick(r <= 28 ? longSlash : r <= 49 ? chop : knightDefense);
    }

    void Pick(EnemyAttack move)
    {
        nextAttack = move;
        // Either attack clears the other's streak and the guard clears both, so at most one
        // counter is above 0.
        longSlashConsecutiveCounter = move == longSlash ? longSlashConsecutiveCounter + 1 : 0;
        chopConsecutiveCounter = move == chop ? chopConsecutiveCounter + 1 : 0;
    }
}
