using System.Collections;
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Enemies;

/// <summary>
/// A kubiroh that splits: once at half health or below its next act is the split, which leaves the board
/// (no death, no rewards), shakes and fades, and puts two smaller ones in its place with its health each.
/// The split holds the global lock, so the pair is there before anything else resolves.
/// </summary>
public abstract class SplittingEnemy(Fight fight) : Enemy(fight)
{
    public Vector3 animationStartingPos2;
    public bool pingPong2;
    public bool isKubirohSummoned;
    public float splitXOffSet;
    /// <summary>The pair it split into.</summary>
    public readonly List<Enemy> children = [];
    bool isSplitting;
    bool splitLockHeld;
    float splitAlpha = 1f;

    /// <summary>The move named "Splitting".</summary>
    protected abstract EnemyAttack SplittingMove { get; }
    /// <summary>The summon field naming the smaller kind.</summary>
    protected abstract string ChildField { get; }
    /// <summary>How fast the body fades while it splits, per second.</summary>
    protected abstract float FadeRate { get; }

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
        fight.master.Lock();
        splitLockHeld = true;
        animationStartingPos2 = new Vector3(bodyPosition, 0f);
        StartSequence(Split());
    }

    IEnumerator Split()
    {
        var rest = new Vector2(animationStartingPos2.X, animationStartingPos2.Y);
        while (true)
        {
            var dt = Time.deltaTime;
            if (!pingPong2)
            {
                bodyPosition = Vector2.Lerp(bodyPosition, rest - new Vector2(2f, 0f), dt * 0.5f);
                if (bodyPosition.X < rest.X - 0.3f) pingPong2 = true;
            }
            else
            {
                bodyPosition = Vector2.Lerp(bodyPosition, rest + new Vector2(2f, 0f), dt * 0.5f);
                if (bodyPosition.X > rest.X + 0.3f) pingPong2 = false;
            }
            splitAlpha -= dt * FadeRate;
            if (skeletonAnimation is { } body) body.alpha = Math.Max(0f, splitAlpha);
            if (splitAlpha <= 0.5f && !isKubirohSummoned) PlaceChildren();
            if (splitAlpha <= 0f)
            {
                splitAlpha = 0f;
                ReleaseSplitLock();
                Destroy(this);
                yield break;
            }
            yield return null;
        }
    }

    void PlaceChildren()
    {
        var template = SummonTemplate(ChildField);
        foreach (var side in new[] { 1f, -1f })
        {
            var child = Create(template, fight);
            child.Initialize(false);
            child.localPosition = localPosition + new Vector2(side * splitXOffSet * PixelsPerUnit, 0f);
            child.currentHealth = child.baseMaxHealth = currentHealth;
            child.StartFadeIn();
            child.arrival = Arrival.SPLIT;
            // On the screen the half flies out of the parent's body to its place.
            child.skeletonAnimation?.animations.TryAdd("SplitArrive", RigAnimations.Arrive("splitArrive", new Vector2(-side * splitXOffSet * PixelsPerUnit, 0f)));
            child.skeletonAnimation?.SetAnimation(2, "SplitArrive", false);
            children.Add(child);
        }
        isKubirohSummoned = true;
    }

    void ReleaseSplitLock()
    {
        if (!splitLockHeld) return;
        splitLockHeld = false;
        fight.master.Unlock();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReleaseSplitLock();
    }
}
