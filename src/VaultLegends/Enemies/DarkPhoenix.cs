using System.Collections;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Enemies;

/// <summary>
/// Flies by, burns and storms on a four-turn beat. The first lethal blow leaves an egg instead of a corpse:
/// at the next enemy turn it hatches at full health, its debuffs gone, and opens a new cycle with a flame burst.
/// </summary>
public sealed class DarkPhoenix(Fight fight) : Enemy(fight)
{
    public EnemyAttack flyByAttack = null!;
    public EnemyAttack burn = null!;
    public EnemyAttack featherStorm = null!;
    public EnemyAttack flameBurst = null!;
    public EnemyAttack patchOfFire = null!;
    public EnemyAttack interrupted = null!;
    public bool isReborn;
    public int turnCount;
    /// <summary>Opacity of the egg's outer and inner shell; drawn over the body while it lies in the egg.</summary>
    public float phoenixEggOuterAlpha;
    public float phoenixEggInnerAlpha;
    public bool phoenixEggOuterShown;
    /// <summary>The glow around the egg.</summary>
    public bool phoenixEggEffectShown;
    public bool isEffectActivated;
    /// <summary>Health that cannot run out while it lies in the egg.</summary>
    public const int EggHealth = 999999;
    public const string RebornCompleteEvent = "rebornComplete";
    bool isHatching;

    protected override void BindMoves()
    {
        flyByAttack = Move(nameof(flyByAttack));
        burn = Move(nameof(burn));
        featherStorm = Move(nameof(featherStorm));
        flameBurst = Move(nameof(flameBurst));
        patchOfFire = Move(nameof(patchOfFire));
        interrupted = Move(nameof(interrupted));
        var reborn = KindAnimations.Once("reborn");
        NameAnimation("Reborn", reborn.Event(reborn.duration, RebornCompleteEvent));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ApplyBuffDebuff(CharacterBuffDebuff.Type.PRECAUTION, 5);
        ApplyBuffDebuff(CharacterBuffDebuff.Type.RISEFROMASHES, 0);
        if (skeletonAnimation is { } body) body.AnimationEvent += (_, _, eventName) =>
        {
            if (eventName == RebornCompleteEvent) RebornComplete();
        };
    }

    public override void DecideNextIntention()
    {
        var t = ++turnCount;
        if (!isReborn)
        {
            nextAttack = (t % 4) switch
            {
                1 or 2 => flyByAttack,
                3 => featherStorm,
                _ => patchOfFire,
            };
            return;
        }
        nextAttack = t == 1 ? flameBurst : (t % 3) switch
        {
            0 => flyByAttack,
            1 => featherStorm,
            _ => burn,
        };
    }

    public override void LoseHealth(int damage, Character? character, bool isDirect, bool isLifeLink)
    {
        if (isReborn || damage < currentHealth)
        {
            base.LoseHealth(damage, character, isDirect, isLifeLink);
            return;
        }
        // The lethal blow before its rebirth: it falls into its egg.
        currentHealth = EggHealth;
        base.LoseHealth(1, character, isDirect, isLifeLink);
        Hub.AddObserver(ObserverManager.EventType.STARTOFENEMYTURN, this, Reborn);
        ForceMove(interrupted);
        RemoveIntention();
        ShowUi(false);
        skeletonAnimation?.SetAnimation(0, "Death", false);
        phoenixEggOuterShown = true;
        StartSequence(EggFadeIn());
    }

    IEnumerator EggFadeIn()
    {
        while (phoenixEggOuterAlpha < 1f || phoenixEggInnerAlpha < 1f)
        {
            var step = Time.deltaTime * 0.75f;
            phoenixEggOuterAlpha = Math.Min(1f, phoenixEggOuterAlpha + step);
            phoenixEggInnerAlpha = Math.Min(1f, phoenixEggInnerAlpha + step);
            if (phoenixEggOuterAlpha > 0.75f && !isEffectActivated)
            {
                isEffectActivated = true;
                phoenixEggEffectShown = true;
            }
            yield return null;
        }
    }

    /// <summary>At the start of the enemy turn after the lethal blow it hatches; once reborn it does nothing here.</summary>
    public void Reborn()
    {
        if (isReborn || isHatching) return;
        isHatching = true;
        if (GetBuffDebuffFromType(CharacterBuffDebuff.Type.RISEFROMASHES) is { } ashes) RemoveBuffDebuff(ashes);
        if (GetBuffDebuffFromType(CharacterBuffDebuff.Type.PRECAUTION) is { } precaution) RemoveBuffDebuff(precaution);
        RemoveAllDebuffs();
        fight.master.Lock();
        StartSequence(EggFadeOut());
        if (skeletonAnimation?.SetAnimation(0, "Reborn", false) == null) RebornComplete();
    }

    IEnumerator EggFadeOut()
    {
        while (phoenixEggOuterAlpha > 0f || phoenixEggInnerAlpha > 0f)
        {
            var step = Time.deltaTime * 0.75f;
            phoenixEggOuterAlpha = Math.Max(0f, phoenixEggOuterAlpha - step);
            phoenixEggInnerAlpha = Math.Max(0f, phoenixEggInnerAlpha - step);
            if (phoenixEggOuterAlpha < 0.75f && phoenixEggEffectShown) phoenixEggEffectShown = false;
            yield return null;
        }
        phoenixEggOuterShown = false;
    }

    void RebornComplete()
    {
        if (!isHatching) return;
        isHatching = false;
        currentHealth = baseMaxHealth;
        ShowUi(true);
        isReborn = true;
        turnCount = 0;
        fight.master.Unlock();
        skeletonAnimation?.SetAnimation(0, "Idle", true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (isHatching)
        {
            isHatching = false;
            fight.master.Unlock();
        }
    }
}
