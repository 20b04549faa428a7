/*
 * Chooses between two attacks by a roll bounded by two streak counters, and adds a card to the
 * discard pile when the cut is played.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>A juggler's flying knife: cuts (leaving the player fazed) and thrusts, never either three times running.</summary>
[GivesCards("fazed")]
public sealed class Knife(Fight fight) : Enemy(fight)
{
    public EnemyAttack cut = null!;
    public EnemyAttack thrust = null!;
    public int cutConsecutiveCounter;
    public int thrustConsecutiveCounter;

    protected override void BindMoves()
    {
        cut = Move(nameof(cut));
        thrust = Move(nameof(thrust));
    }

    public override void DecideNextIntention()
    {
        // A streak of 2 decides without a roll: two thrusts force a cut, two cuts force a thrust.
        // Choosing either move clears the other's streak, so both limits can't apply at once.
        if (cutConsecutiveCounter != 2 && (thrustConsecutiveCounter == 2 || D(2) == 0))
        {
            nextAttack = cut;
            cutConsecutiveCounter++;
            thrustConsecutiveCounter = 0;
        }
        else
        {
            nextAttack = thrust;
            thrustConsecutiveCounter++;
            cutConsecutiveCounter = 0;
        }
    }

    protected override void PlayAdditionalEffects()
    {
        // Tests the move being played, not the intention, so the card comes with the cut itself
        // and not with its announcement.
        if (movePlayed == cut) AddCardToDiscard("fazed");
    }
}
