using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Chomps, and now and then spits, never three chomps in a row.</summary>
public sealed class GreenWorm(Fight fight) : Enemy(fight)
{
    public EnemyAttack chomp = null!;
    public EnemyAttack spit = null!;
    /// <summary>Counts chomps in a row, despite its name.</summary>
    public int spitConsecutiveCounter;

    protected override void BindMoves()
    {
        chomp = Move(nameof(chomp));
        spit = Move(nameof(spit));
    }

    public override void DecideNextIntention()
    {
        if (previousAttack == spit || (spitConsecutiveCounter != 2 && D(4) != 3))
        {
            nextAttack = chomp;
            spitConsecutiveCounter++;
        }
        else
        {
            nextAttack = spit;
            spitConsecutiveCounter = 0;
        }
    }
}
