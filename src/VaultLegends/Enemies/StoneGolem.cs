/*
 * Follows a fixed script driven by turnCount, with no random draw. After certain moves
 * PlayAdditionalEffects adds a card to the discard pile and counts it, and that count later stops
 * one of the moves from adding more.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Charges, slams, then a four-move round; its fists and thrown stones leave pebbles in the player's deck.</summary>
[GivesCards("pebbles")]
public sealed class StoneGolem(Fight fight) : Enemy(fight)
{
    public EnemyAttack chargeUp = null!;
    public EnemyAttack heavySlam = null!;
    public EnemyAttack fistOfFury = null!;
    public EnemyAttack slap = null!;
    public EnemyAttack rock = null!;
    public EnemyAttack throwStone = null!;
    public int turnCount;
    /// <summary>Pebble cards it has added by any move.</summary>
    public int pebblesCount;

    protected override void BindMoves()
    {
        chargeUp = Move(nameof(chargeUp));
        heavySlam = Move(nameof(heavySlam));
        fistOfFury = Move(nameof(fistOfFury));
        slap = Move(nameof(slap));
        rock = Move(nameof(rock));
        throwStone = Move(nameof(throwStone));
    }

    public override void DecideNextIntention()
    {
        var t = ++turnCount;
        // Turns 1 and 2 need their own arms, or the remainder would give rock and throwStone.
        // Turns 3 to 6 leave 3, 0, 1, 2: fist, slap, rock, throw; turn 7 is a fist again.
        nextAttack = t switch
        {
            1 => chargeUp,
            2 => heavySlam,
            _ => (t % 4) switch
            {
                3 => fistOfFury,
                0 => slap,
                1 => rock,
                _ => throwStone,
            },
        };
    }

    protected override void PlayAdditionalEffects()
    {
        // Throws have no limit but use up the fist's: cards on turns 3, 6 and 7 bring the count to
        // 3, so the fist on turn 11 adds none.
        if ((movePlayed == fistOfFury && pebblesCount <= 2) || movePlayed == throwStone)
        {
            AddCardToDiscard("pebbles");
            pebblesCount++;
        }
    }
}
