using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Attacks first, then armours itself in frost, and so on in turn.</summary>
public sealed class FrostGiant(Fight fight) : Enemy(fight)
{
    public EnemyAttack frostArmor = null!;
    public EnemyAttack powerAttack = null!;

    protected override void BindMoves()
    {
        frostArmor = Move(nameof(frostArmor));
        powerAttack = Move(nameof(powerAttack));
    }

    public override void DecideNextIntention() =>
        nextAttack = previousAttack == null || previousAttack == frostArmor ? powerAttack : frostArmor;
}
