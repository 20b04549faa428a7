/*
 * Picks strike or hook by roll, with a counter that strikes raise and a hook clears.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Strikes, and hooks now and then, never three strikes in a row.</summary>
public sealed class BlueTormentor(Fight fight) : Enemy(fight)
{
    public EnemyAttack strike = null!;
    public EnemyAttack hook = null!;
    public int strikeConsecutiveCounter;

    protected override void BindMoves()
    {
        strike = Move(nameof(strike));
        hook = Move(nameof(hook));
    }

    public override void DecideNextIntention()
    {
        // A strike surely follows a hook. After two strikes the counter is 2, so the roll is
        // skipped and the hook comes.
        if (previousAttack == hook || (strikeConsecutiveCounter != 2 && D(2) != 0))
        {
            nextAttack = strike;
            strikeConsecutiveCounter++;
        }
        else
        {
            nextAttack = hook;
            strikeConsecutiveCounter = 0;
        }
    }
}
