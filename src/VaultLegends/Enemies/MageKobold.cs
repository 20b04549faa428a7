/*
 * Alternates between two moves by flipping a flag at each decision.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Charges a fire bolt, then casts it, turn about.</summary>
public sealed class MageKobold(Fight fight) : Enemy(fight)
{
    public EnemyAttack chargeFireBolt = null!;
    public EnemyAttack fireBolt = null!;
    public bool isCharged;

    protected override void BindMoves()
    {
        chargeFireBolt = Move(nameof(chargeFireBolt));
        fireBolt = Move(nameof(fireBolt));
    }

    public override void DecideNextIntention()
    {
        nextAttack = isCharged ? fireBolt : chargeFireBolt;
        // Flips when the move is decided, not when it is played, so each extra call to this method
        // shifts the rhythm by one step.
        isCharged = !isCharged;
    }
}
