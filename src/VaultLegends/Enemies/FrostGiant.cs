using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Enemies;

/// <summary>Attacks first, then armours itself in frost, and so on in turn.</summary>
public sealed class FrostGiant(GameObject parent) : Enemy(parent)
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
