/*
 * Repeats a single attack and adds a card to the discard pile whenever that attack is played.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Overpowers every turn, leaving an injury in the player's deck each time.</summary>
[GivesCards("injury")]
public sealed class MasterTormentor(Fight fight) : Enemy(fight)
{
    public EnemyAttack overPower = null!;

    protected override void BindMoves() => overPower = Move(nameof(overPower));

    protected override void OnCreated()
    {
        base.OnCreated();
        // Sets the intention at creation, so it has a move even before DecideNextIntention is
        // first called.
        nextAttack = overPower;
    }

    public override void DecideNextIntention() => nextAttack = overPower;

    protected override void PlayAdditionalEffects()
    {
        if (movePlayed == overPower) AddCardToDiscard("injury");
    }
}
