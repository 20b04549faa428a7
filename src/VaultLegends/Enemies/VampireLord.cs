using System.Numerics;
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Keeps a vampire at its side, calling a new one whenever it has none; drinks and strikes quickly.</summary>
[Summons("vampire")]
public sealed class VampireLord(Fight fight) : Enemy(fight)
{
    [WorksInAfterEffects] public EnemyAttack summonVampire = null!;
    public EnemyAttack drink = null!;
    public EnemyAttack quickStrike = null!;
    public int quickStrikeConsecutiveCounter;
    public Enemy? vampireRef;

    /// <summary>Where its vampire stands, x in world units from the encounter's origin.</summary>
    public const float VampireX = -3f;

    protected override void BindMoves()
    {
        summonVampire = Move(nameof(summonVampire));
        drink = Move(nameof(drink));
        quickStrike = Move(nameof(quickStrike));
    }

    public override void DecideNextIntention()
    {
        if (vampireRef == null || vampireRef.isDead || IsGone(vampireRef))
        {
            nextAttack = summonVampire;
            quickStrikeConsecutiveCounter = 0;
        }
        else if (quickStrikeConsecutiveCounter == 3 || (previousAttack != drink && D(10) < 3))
        {
            nextAttack = drink;
            quickStrikeConsecutiveCounter = 0;
        }
        else
        {
            nextAttack = quickStrike;
            quickStrikeConsecutiveCounter++;
        }
    }

    protected override void PlayAdditionalEffects()
    {
        if (movePlayed == summonVampire) vampireRef = Summon(SummonTemplate("vampire"), new Vector2(VampireX, 0f), initializeNow: true);
    }
}
