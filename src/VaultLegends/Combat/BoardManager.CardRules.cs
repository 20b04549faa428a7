using System.Globalization;
using VaultLegends.Combatants;
using VaultLegends.Enemies;

namespace VaultLegends.Combat;

/// <summary>
/// What a card's content adds to its resolution besides the effects: the visuals its fields name; and the
/// duplicate casts of "Double Up", Mirror and Voodoo Doll. A card's own rule is its class in <c>CardRules/</c>.
/// </summary>
public sealed partial class BoardManager
{
    public sealed partial class Resolution
    {
        /// <summary>"Mass Hysteria": the debuffs of the target, spread to the other enemies.</summary>
        public readonly List<CharacterBuffDebuff> spreadList = [];
        /// <summary>The current repetition's hit angle in degrees (unseeded, presentation only).</summary>
        public int hitAngle;
        /// <summary>A board-wide area visual of the current repetition replaces the per-target hit visuals.</summary>
        public bool suppressHitVisuals;
    }

    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- visuals, from the card's content ----

    /// <summary>The area visual of one repetition of a card's effect; draws the repetition's hit angle.</summary>
    void BeginRepetition(CardInPlay? co, Resolution resolution)
    {
        // The angle only turns the drawn slash; nothing of the fight reads it.
        resolution.hitAngle = fight.presentationRandom.Range(0, 360);
        resolution.suppressHitVisuals = false;
        if (co?.card.areaVisual is not { } k) return;
        // The sweeps cover the board and stand in for the hits; the spheres swell above it and the hits follow.
        resolution.suppressHitVisuals = k is CardVisual.Kind.CLEAVE or CardVisual.Kind.THUNDERCLAP;
        var anchor = resolution.suppressHitVisuals ? CardVisual.Anchor.BOARD : CardVisual.Anchor.WORLD;
        if (fight.facts.Listening) fight.facts.Report(new VisualPlayed(new CardVisual(k, anchor, null, resolution.hitAngle)));
    }

    /// <summary>The hit visual of a damage effect on an enemy, unless an area visual stands in for it.</summary>
    void ShowHit(CardInPlay? co, Character t, Resolution resolution)
    {
        if (t is not Enemy || resolution.suppressHitVisuals || !fight.facts.Listening) return;
        var kind = co == null ? CardVisual.Kind.INDIRECTDAMAGE : co.card.hitVisual;
        fight.facts.Report(new VisualPlayed(new CardVisual(kind, CardVisual.Anchor.TARGET, t, resolution.hitAngle)));
        if (kind == CardVisual.Kind.SHADOWPILLAR) fight.facts.Report(new VisualPlayed(new CardVisual(CardVisual.Kind.SOULESCAPE, CardVisual.Anchor.TARGET, t, resolution.hitAngle)));
    }

    void ShowDamageNumber(Character t, int amount)
    {
        if (t is Enemy && fight.facts.Listening) fight.facts.Report(new DamageShown(new DamageNumber(t, amount)));
    }

    /// <summary>Living enemies other than <paramref name="except"/>, taken now so that deaths cannot disturb the walk.</summary>
    public List<Enemy> OtherLivingEnemies(Character? except) => enemyList.Where(e => !e.isDead && e != except).ToList();

    // ---- duplicate casts ----

    /// <summary>After a card's removal has been queued: "Double Up", then Mirror, then Voodoo Doll, each once.</summary>
    void CastDuplicates(PlayEntry entry, CardInPlay co, Resolution resolution)
    {
        // Each cast avoids the enemy the one before it struck, when another lives.
        var last = entry.target;
        if (resolution.doubleCast)
        {
            doubleUpUsed = false;
            last = CastDuplicate(last, co);
        }
        if (mirrorUsed)
        {
            mirrorUsed = false;
            last = CastDuplicate(last, co);
        }
        if (fight.player is { voodooDollUsed: true } player && co.card.isMulticast)
        {
            player.voodooDollUsed = false;
            CastDuplicate(last, co, () => player.ApplyBuffDebuff(CharacterBuffDebuff.Type.SOULSHARD, 1));
        }
    }

    /// <summary>Casts a copy of <paramref name="played"/> at a random living enemy other than <paramref name="avoid"/>; returns the enemy it aims at (or <paramref name="avoid"/> when none lives).</summary>
    Character? CastDuplicate(Character? avoid, CardInPlay played, Action? beforeQueuing = null)
    {
        var living = enemyList.Where(e => !e.isDead).ToList();
        if (living.Count > 1) living.RemoveAll(e => e == avoid);
        if (living.Count == 0) return avoid;
        var target = living[fight.random.Range(0, living.Count, RandomManager.RandomType.Combat)];
        beforeQueuing?.Invoke();
        ResolveEffects(null, target, MakeDuplicate(played), false, null, "", false, false);
        return target;
    }

    /// <summary>A free, single copy of a card in play with the numbers it has now; it never joins the hand or a pile.</summary>
    CardInPlay MakeDuplicate(CardInPlay played)
    {
        var dup = CreateNewCard(played.card);
        dup.isDuplicate = true;
        var source = played.card.effects;
        dup.card.effects = new CardEffect[source.Length];
        dup.copyOfCard.effects = new CardEffect[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            var e = source[i].Copy();
            e.card = dup.card;
            dup.card.effects[i] = e;
            var c = source[i].Copy();
            c.card = dup.copyOfCard;
            c.value = Text(source[i].GetValue(fight));
            dup.copyOfCard.effects[i] = c;
        }
        dup.copyOfCard.energyCost = 0;
        dup.copyOfCard.multicast = 0;
        dup.copyOfCard.isMulticast = false;
        dup.ChangeState(CardInPlay.State.INQUEUEPLAYED);
        return dup;
    }
}

/// <summary>A visual a card's play calls for. Behaviour-neutral: the rules never wait for it.</summary>
/// <param name="kind">Which visual.</param>
/// <param name="anchor">Where it plays: at the board's origin, at the world origin, or on <paramref name="target"/>
/// (its place plus its effect offset, scaled by its effect size factor).</param>
/// <param name="target">The enemy hit, for target-anchored visuals.</param>
/// <param name="hitAngle">The repetition's hit angle in degrees, 0 to 359.</param>
public readonly record struct CardVisual(CardVisual.Kind kind, CardVisual.Anchor anchor, Character? target, int hitAngle)
{
    public enum Kind
    {
        DEFAULTDAMAGE, INDIRECTDAMAGE, LIFE, HEAVY, LIGHTNINGPILLAR, SHADOWPILLAR, SOULESCAPE, ARCANEPILLAR, FIREPILLAR,
        CLEAVE, THUNDERCLAP, LIGHTNINGSPHERE, SHADOWSPHERE,
    }

    public enum Anchor { TARGET, BOARD, WORLD }
}

/// <summary>The amount of one hit on an enemy, shown above it.</summary>
public readonly record struct DamageNumber(Character target, int amount)
{
    /// <summary>Where the number appears relative to the enemy's place, in world units (y up).</summary>
    public System.Numerics.Vector2 worldOffset =>
        new(target.effectOffset.X + target.floatingTextOffset.X, target.floatingTextOffset.Y + 2 * target.effectOffset.Y + 1);
}
