using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Steels its will first and after every power attack: a slow, heavy rhythm.</summary>
public sealed class FireGiant(Fight fight) : Enemy(fight)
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
