/*
 * Has one move, so every decision gives the same attack and no state is kept.
 */
using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Enemies;

/// <summary>Stabs every turn.</summary>
public sealed class SneakyKobold(GameObject parent) : Enemy(parent)
{
    public EnemyAttack stab = null!;

    protected override void BindMoves() => stab = Move(nameof(stab));

    public override void DecideNextIntention() => nextAttack = stab;
}
