using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Raised by a skeletor; slashes every turn and falls with its master.</summary>
public sealed class Skeleton(Fight fight) : Enemy(fight)
{
    public EnemyAttack slash = null!;

    protected override void BindMoves() => slash = Move(nameof(slash));

    protected override void OnCreated()
    {
        base.OnCreated();
        nextAttack = slash;
    }

    public override void DecideNextIntention() => nextAttack = slash;
}
