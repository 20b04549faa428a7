/*
 * Chooses this enemy's moves. BindMoves fills the move fields by name, and DecideNextIntention
 * then sets nextAttack to one of them. The first decision is fixed; later ones are drawn at random
 * and checked against previousAttack, which this class only reads.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Opens by intimidating, then dives, mutates or bites many times, never the same move twice running.</summary>
public sealed class Aboleth(Fight fight) : Enemy(fight)
{
    public EnemyAttack intimidate = null!;
    public EnemyAttack mutate = null!;
    public EnemyAttack diveAttack = null!;
    public EnemyAttack multibite = null!;
    public bool isFirstTurn = true;

    protected override void BindMoves()
    {
        intimidate = Move(nameof(intimidate));
        mutate = Move(nameof(mutate));
        diveAttack = Move(nameof(diveAttack));
        multibite = Move(nameof(multibite));
    }

    public override void DecideNextIntention()
    {
        if (isFirstTurn)
        {
            isFirstTurn = false;
            nextAttack = intimidate;
            return;
        }
        EnemyAttack chosen;
        // Draws again until the move differs from the last one: after a dive, a 1 or 2 is thrown
        // away, while a 0 ends the loop with mutate.
        do
        {
            chosen = D(4) switch
            {
                1 or 2 => diveAttack,
                0 => mutate,
                _ => multibite,
            };
        } while (chosen == previousAttack);
        nextAttack = chosen;
    }
}
