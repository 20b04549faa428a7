using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Enemies;

/// <summary>Steels its will first and after every power attack: a slow, heavy rhythm.</summary>
public sealed class FireGiant(GameObject parent) : Enemy(parent)
{
    public EnemyAttack ironWill = null!;
    public EnemyAttack powerAttack = null!;

    protected override void BindMoves()
    {
        ironWill = Move(nameof(ironWill));
        powerAttack = Move(nameof(powerAttack));
    }

    public override void DecideNextIntention() =>
        nextAttack = previousAttack == null || previousAttack == powerAttack ? ironWill : powerAttack;
}
