/*
 * Runs a summoner's turn plan: DecideNextIntention tests the forced cases in order and draws only
 * when none applies, and each choice goes through Pick, which keeps the fireball streak.
 * PlayAdditionalEffects stores the summoned pair in skeleton1 and skeleton2, which later decisions
 * check to see whether to summon again.
 */
using System.Numerics;
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Raises two skeletons, and raises them again when both are gone, with a killing word right after; fireballs between.</summary>
[Summons("skeleton")]
public sealed class Skeletor(Fight fight) : Enemy(fight)
{
    [WorksInAfterEffects] public EnemyAttack summonSkeleton = null!;
    public EnemyAttack feeblemind = null!;
    public EnemyAttack fireball = null!;
    public EnemyAttack overhaul = null!;
    public EnemyAttack powerWordKill = null!;
    public int turnCount;
    public int fireballConsecutiveCounter;
    public Enemy? skeleton1;
    public Enemy? skeleton2;
    public float splitXOffSet;

    protected override void BindMoves()
    {
        summonSkeleton = Move(nameof(summonSkeleton));
        feeblemind = Move(nameof(feeblemind));
        fireball = Move(nameof(fireball));
        overhaul = Move(nameof(overhaul));
        powerWordKill = Move(nameof(powerWordKill));
        splitXOffSet = Definition.splitXOffSet;
    }

    public override void DecideNextIntention()
    {
        var t = ++turnCount;
        // Tested before the summon, so the word follows even if the new pair is already gone. The
        // opening summon on turn 1 is exempt, because turn 2 fails t >= 3.
        if (t >= 3 && previousAttack == summonSkeleton) Pick(powerWordKill, 0);
        else if (t == 1 || (IsGone(skeleton1) && IsGone(skeleton2))) Pick(summonSkeleton, 0);
        else if (fireballConsecutiveCounter == 2) Pick(D(2) != 0 ? overhaul : feeblemind, 0);
        else
        {
            switch (D(4))
            {
                case 1:
                    // An overhaul is not repeated: straight after one, a second draw picks between
                    // the other two moves.
                    Pick(previousAttack != overhaul ? overhaul : D(3) != 0 ? fireball : feeblemind, 0);
                    break;
                case 2 or 3:
                    Pick(fireball, fireballConsecutiveCounter);
                    break;
                default:
                    Pick(previousAttack != feeblemind ? feeblemind : D(3) != 0 ? fireball : overhaul, 0);
                    break;
            }
        }
    }

    /// <summary>The counter goes to <paramref name="counter"/> first; a fireball then counts itself.</summary>
    void Pick(EnemyAttack move, int counter)
    {
        nextAttack = move;
        // Passing the current streak extends it, and passing 0 restarts it: Pick(fireball, 1)
        // stores 2, Pick(overhaul, 0) stores 0.
        fireballConsecutiveCounter = move == fireball ? counter + 1 : counter;
    }

    protected override void PlayAdditionalEffects()
    {
        if (movePlayed != summonSkeleton) return;
        var template = SummonTemplate("skeleton");
        // Both fields are overwritten, so the decision watches the newest pair only.
        skeleton1 = Summon(template, place + new Vector2(splitXOffSet, 0f), initializeNow: false);
        skeleton2 = Summon(template, place - new Vector2(splitXOffSet, 0f), initializeNow: false);
    }
}
