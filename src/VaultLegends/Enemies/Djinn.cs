/*
 * Draws one of three moves by weighted roll, and adds cards to the discard pile when the wish is
 * played. Each move has a run counter; a choice raises its own and zeroes the other two, so just
 * one is above zero after a decision.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Whirls, grants harmful wishes (fazing the player three times over) or strikes hard; never a move three times running.</summary>
[GivesCards("fazed")]
public sealed class Djinn(Fight fight) : Enemy(fight)
{
    public EnemyAttack whirlwindStrike = null!;
    public EnemyAttack harmfulWish = null!;
    public EnemyAttack massiveBlow = null!;
    public int whirlwindStrikeConsecutiveCounter;
    public int harmfulWishConsecutiveCounter;
    public int massiveBlowConsecutiveCounter;

    protected override void BindMoves()
    {
        whirlwindStrike = Move(nameof(whirlwindStrike));
        harmfulWish = Move(nameof(harmfulWish));
        massiveBlow = Move(nameof(massiveBlow));
    }

    public override void DecideNextIntention()
    {
        // A roll that lands on a move already used twice running is thrown away and made again.
        // After two whirlwinds, a 20 is rejected and a 50 gives the wish. Only one counter can
        // stand at 2, so two moves are always open.
        while (true)
        {
            // Below 36 is the whirlwind, 36 to 70 the wish, above 70 the blow.
            var r = D(1, 101);
            if (r < 36)
            {
                if (whirlwindStrikeConsecutiveCounter == 2) continue;
                nextAttack = whirlwindStrike;
                (whirlwindStrikeConsecutiveCounter, harmfulWishConsecutiveCounter, massiveBlowConsecutiveCounter) = (whirlwindStrikeConsecutiveCounter + 1, 0, 0);
            }
            else if (r <= 70)
            {
                if (harmfulWishConsecutiveCounter == 2) continue;
                nextAttack = harmfulWish;
                (whirlwindStrikeConsecutiveCounter, harmfulWishConsecutiveCounter, massiveBlowConsecutiveCounter) = (0, harmfulWishConsecutiveCounter + 1, 0);
            }
            else
            {
                if (massiveBlowConsecutiveCounter == 2) continue;
                nextAttack = massiveBlow;
                (whirlwindStrikeConsecutiveCounter, harmfulWishConsecutiveCounter, massiveBlowConsecutiveCounter) = (0, 0, massiveBlowConsecutiveCounter + 1);
            }
            return;
        }
    }

    protected override void PlayAdditionalEffects()
    {
        if (movePlayed == harmfulWish) AddCardToDiscard("fazed", 3);
    }
}
