/*
 * Picks among three attacks by one roll, read differently after each previous move. Pick stores
 * the choice and keeps the strike streak, which limits strikes to two in a row. The split stays
 * out of these choices and goes to the base class through SplittingMove, with ChildField naming
 * the child.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Strikes, sludges and licks (slime into the player's deck), seldom the same twice; at half health splits in two.</summary>
[GivesCards("kubirohCard")]
[Summons("kubirohSmall")]
public sealed class KubirohMedium(Fight fight) : SplittingEnemy(fight)
{
    public EnemyAttack furryStrike = null!;
    public EnemyAttack sludge = null!;
    public EnemyAttack lick = null!;
    [WorksInAfterEffects] public EnemyAttack splitting = null!;
    public int furyStrikeConsecutiveCounter;

    protected override EnemyAttack SplittingMove => splitting;
    protected override string ChildField => "kubirohSmall";
    public override float FadeRate => 0.75f;

    protected override void BindMoves()
    {
        base.BindMoves();
        furryStrike = Move(nameof(furryStrike));
        sludge = Move(nameof(sludge));
        lick = Move(nameof(lick));
        splitting = Move(nameof(splitting));
    }

    public override void DecideNextIntention()
    {
        // A roll of 2 gives a lick after a sludge, a sludge after a lick, a strike in the open
        // case, and a lick after two strikes. Sludge and lick never follow themselves directly.
        var r = D(10);
        if (previousAttack == sludge) Pick(r > 2 ? furryStrike : lick);
        else if (previousAttack == lick) Pick(r > 4 ? furryStrike : sludge);
        else if (furyStrikeConsecutiveCounter != 2) Pick(r <= 1 ? lick : r <= 5 ? furryStrike : sludge);
        else Pick(r <= 2 ? lick : sludge);
    }

    void Pick(EnemyAttack move)
    {
        nextAttack = move;
        furyStrikeConsecutiveCounter = move == furryStrike ? furyStrikeConsecutiveCounter + 1 : 0;
    }

    protected override void PlayAdditionalEffects()
    {
        if (movePlayed == lick) AddCardToDiscard("kubirohCard", 2);
        // The base effects must still run for moves other than the lick, so this call stays
        // outside the condition.
        base.PlayAdditionalEffects();
    }
}
