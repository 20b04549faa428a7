/*
 * Answers each decision with the single move looked up in BindMoves, with no draw or counter.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Stabs every turn.</summary>
public sealed class SneakyKobold(Fight fight) : Enemy(fight)
{
    public EnemyAttack stab = null!;

    protected override void BindMoves() => stab = Move(nameof(stab));

    public override void DecideNextIntention() => nextAttack = stab;
}
