/*
 * Plays a fixed opening move, then switches between two pairs of moves on each decision, with a
 * roll choosing inside the pair. The flags isFirstTurn and alternate hold the whole state.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Jinxes first, then alternates a plain attack (reap or double strike) with a weakening one (siphon or feebling blow).</summary>
public sealed class Cultist(Fight fight) : Enemy(fight)
{
    public EnemyAttack reap = null!;
    public EnemyAttack doubleStrike = null!;
    public EnemyAttack feeblingBlow = null!;
    public EnemyAttack siphon = null!;
    public EnemyAttack jinx = null!;
    public bool isFirstTurn = true;
    /// <summary>
    /// True means the weakening pair is next, so the first decision after the jinx is siphon or
    /// feebling blow.
    /// </summary>
    public bool alternate = true;

    protected override void BindMoves()
    {
        reap = Move(nameof(reap));
        doubleStrike = Move(nameof(doubleStrike));
        feeblingBlow = Move(nameof(feeblingBlow));
        siphon = Move(nameof(siphon));
        jinx = Move(nameof(jinx));
    }

    public override void DecideNextIntention()
    {
        if (isFirstTurn)
        {
            isFirstTurn = false;
            nextAttack = jinx;
            return;
        }
        // The roll only picks within the pair; alternate alone decides which pair, so a move
        // cannot come twice running.
        var r = D(2);
        if (alternate)
        {
            nextAttack = r != 0 ? siphon : feeblingBlow;
            alternate = false;
        }
        else
        {
            nextAttack = r != 0 ? doubleStrike : reap;
            alternate = true;
        }
    }
}
