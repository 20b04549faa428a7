using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Enemies;

/// <summary>Behind a barrier, alternates a tentacle comb with a gaze that leaves the player fazed.</summary>
[GivesCards("fazed")]
public sealed class Demogorgon(Fight fight) : Enemy(fight)
{
    public EnemyAttack tentacleComb = null!;
    public EnemyAttack gaze = null!;
    /// <summary>Authored: whether it opens with the comb.</summary>
    public bool isFirstTurnAttacking = true;

    protected override void BindMoves()
    {
        tentacleComb = Move(nameof(tentacleComb));
        gaze = Move(nameof(gaze));
        isFirstTurnAttacking = Definition.isFirstTurnAttacking;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ApplyBuffDebuff(CharacterBuffDebuff.Type.BARRIER, 1);
    }

    public override void DecideNextIntention()
    {
        nextAttack = isFirstTurnAttacking ? tentacleComb : gaze;
        isFirstTurnAttacking = !isFirstTurnAttacking;
    }

    protected override void PlayAdditionalEffects()
    {
        if (movePlayed == gaze) AddCardToDiscard("fazed");
    }
}
