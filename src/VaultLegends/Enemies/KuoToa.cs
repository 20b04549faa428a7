/*
 * Uses a one-time flag to play an opening move before settling on a single attack.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Empowers itself first, then slashes every turn.</summary>
public sealed class KuoToa(Fight fight) : Enemy(fight)
{
    public EnemyAttack slash = null!;
    public EnemyAttack empower = null!;
    public bool isFirstTurn = true;

    protected override void BindMoves()
    {
        slash = Move(nameof(slash));
        empower = Move(nameof(empower));
    }

    public override void DecideNextIntention()
    {
        nextAttack = isFirstTurn ? empower : slash;
        // Cleared after the choice above has read it; the other way round, the empower would be
        // skipped.
        isFirstTurn = false;
    }
}
