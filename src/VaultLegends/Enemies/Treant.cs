/*
 * Plays a fixed round by turn number after an opening summon. That summon creates two Saproling
 * helpers, gives each its opening steal and a link back to this enemy, and keeps them in
 * saprolings.
 */
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Enemies;

/// <summary>Wakes two saprolings first, then branches, slams and entangles in a fixed round.</summary>
[Summons("saproling")]
public sealed class Treant(Fight fight) : Enemy(fight)
{
    [WorksInAfterEffects] public EnemyAttack awakenNature = null!;
    public EnemyAttack branchAttack = null!;
    public EnemyAttack slam = null!;
    public EnemyAttack entangle = null!;
    public int turnCount;
    public float splitXOffSet;
    public readonly List<Saproling> saprolings = [];

    protected override void BindMoves()
    {
        awakenNature = Move(nameof(awakenNature));
        branchAttack = Move(nameof(branchAttack));
        slam = Move(nameof(slam));
        entangle = Move(nameof(entangle));
        splitXOffSet = Definition.splitXOffSet;
    }

    public override void DecideNextIntention()
    {
        var t = ++turnCount;
        // Turn 1 would otherwise be entangle, as 1 % 3 is 1. Turns 2, 3 and 4 leave 2, 0 and 1:
        // branch, slam, entangle.
        nextAttack = t == 1 ? awakenNature : (t % 3) switch
        {
            0 => slam,
            1 => entangle,
            _ => branchAttack,
        };
    }

    protected override void PlayAdditionalEffects()
    {
        if (movePlayed != awakenNature) return;
        var template = SummonTemplate("saproling");
        foreach (var side in new[] { 1f, -1f })
        {
            // The links below need a real Saproling, so content naming another kind stops here
            // with an error.
            if (Summon(template, place + new Vector2(side * splitXOffSet, 0f), initializeNow: false) is not Saproling sapling)
                throw new ContentException($"Enemies/{Definition.assetName}.json: field 'summons.saproling' names an enemy that is no saproling.");
            // The one at +splitXOffSet opens with stealPower, the one at -splitXOffSet with
            // stealToughness. It is set here because the sapling reads it in its first decision.
            sapling.isStartingWithStealStrength = side > 0f;
            sapling.treant = this;
            saprolings.Add(sapling);
        }
    }
}
