using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Enemies;

/// <summary>
/// A kubiroh that splits: once at half health or below its next act is the split, which leaves the board
/// (no death, no rewards) and puts two smaller ones in its place with its health each. The window shows it
/// shaking and fading while the halves fly out of it, before anything else resolves.
/// </summary>
public abstract class SplittingEnemy(Fight fight) : Enemy(fight)
{
    public bool isKubirohSummoned;
    public float splitXOffSet;
    /// <summary>The pair it split into.</summary>
    public readonly List<Enemy> children = [];
    bool isSplitting;

    /// <summary>The move named "Splitting".</summary>
    protected abstract EnemyAttack SplittingMove { get; }
    /// <summary>The summon field naming the smaller kind.</summary>
    protected abstract string ChildField { get; }
    /// <summary>How fast the body fades while it splits, per second (the window's pace).</summary>
    public abstract float FadeRate { get; }

    protected override void BindMoves() => splitXOffSet = Definition.splitXOffSet;

    public override void LoseHealth(int damage, Character? character, bool isDirect, bool isLifeLink)
    {
        base.LoseHealth(damage, character, isDirect, isLifeLink);
        if (isDead || isSplitting || baseMaxHealth <= 0) return;
        if ((float)currentHealth / baseMaxHealth <= 0.5f && nextAttack != SplittingMove) ForceMove(SplittingMove);
    }

    protected override void PlayAdditionalEffects()
    {
        if (movePlayed != SplittingMove) return;
        isSplitting = true;
        fight.board?.enemyList.Remove(this);
        PlaceChildren();
        Leave();
        if (fight.facts.Listening) fight.facts.Report(new EnemySplit(this, children));
    }

    void PlaceChildren()
    {
        var template = SummonTemplate(ChildField);
        foreach (var side in new[] { 1f, -1f })
        {
            var child = Create(template, fight);
            child.Initialize(false);
            child.place = place + new Vector2(side * splitXOffSet, 0f);
            child.currentHealth = child.baseMaxHealth = currentHealth;
            child.arrival = Arrival.SPLIT;
            children.Add(child);
        }
        isKubirohSummoned = true;
    }
}
