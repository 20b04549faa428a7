/*
 * Follows a fixed sequence of attacks driven by a turn counter, with no dice. The split is not
 * part of that sequence: SplittingMove and ChildField hand the base class the move and the child
 * to use. Both overrides that do work also call the base, which has its own part in binding and in
 * effects.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Licks (slime into the player's deck), sludges and scratches on a fixed beat; at half health splits in two.</summary>
[GivesCards("kubirohCard")]
[Summons("kubirohMedium")]
public sealed class KubirohLarge(Fight fight) : SplittingEnemy(fight)
{
    public EnemyAttack megaScratch = null!;
    public EnemyAttack megaSludge = null!;
    public EnemyAttack megaLick = null!;
    [WorksInAfterEffects] public EnemyAttack splitting = null!;
    public int turnCount;

    protected override EnemyAttack SplittingMove => splitting;
    protected override string ChildField => "kubirohMedium";
    public override float FadeRate => 1.5f;

    protected override void BindMoves()
    {
        base.BindMoves();
        megaScratch = Move(nameof(megaScratch));
        megaSludge = Move(nameof(megaSludge));
        megaLick = Move(nameof(megaLick));
        splitting = Move(nameof(splitting));
    }

    public override void DecideNextIntention()
    {
        // Takes the count before raising it, so the turns run lick, sludge, scratch, lick,
        // scratch, lick and so on; the sludge comes once, at count 1.
        var t = turnCount++;
        nextAttack = t switch
        {
            0 => megaLick,
            1 => megaSludge,
            2 => megaScratch,
            _ => t % 2 == 1 ? megaLick : megaScratch,
        };
    }

    protected override void PlayAdditionalEffects()
    {
        if (movePlayed == megaLick) AddCardToDiscard("kubirohCard", 3);
        base.PlayAdditionalEffects();
    }
}
