/*
 * Links itself to its allies by a status given on creation, then picks each move from a roll whose
 * odds depend on whether the last move was writhe. No counters are kept: previousAttack is the
 * only memory.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Enemies;

/// <summary>Shares its wounds with every linked ally; writhes, then spikes or boils the player's blood.</summary>
public sealed class BloodMage(Fight fight) : Enemy(fight)
{
    public EnemyAttack boilBlood = null!;
    public EnemyAttack bloodSpikes = null!;
    public EnemyAttack writhe = null!;

    protected override void BindMoves()
    {
        boilBlood = Move(nameof(boilBlood));
        bloodSpikes = Move(nameof(bloodSpikes));
        writhe = Move(nameof(writhe));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ApplyBuffDebuff(CharacterBuffDebuff.Type.LIFELINK, 0);
    }

    public override void DecideNextIntention()
    {
        if (previousAttack == writhe)
        {
            nextAttack = D(7) < 3 ? bloodSpikes : boilBlood;
            return;
        }
        var r = D(10);
        // Below 3 writhes, 3 to 5 throws spikes, above 5 boils.
        nextAttack = r < 3 ? writhe : r > 5 ? boilBlood : bloodSpikes;
    }
}
