using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Enemies;

/// <summary>Raised by a skeletor; slashes every turn and falls with its master.</summary>
public sealed class Skeleton(GameObject parent) : Enemy(parent)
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
