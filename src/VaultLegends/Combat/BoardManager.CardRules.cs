using System.Collections;
using System.Globalization;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Enemies;

namespace VaultLegends.Combat;

/// <summary>
/// The rules that cards carry beyond their authored effects, recognised by the card's name at fixed points of
/// a card's resolution; the named custom effects; and the duplicate casts of "Double Up", Mirror and Voodoo Doll.
/// </summary>
public sealed partial class BoardManager
{
    /// <summary>Raised for every card-driven visual (area effects and hits); the combat screen draws them.</summary>
    public event Action<CardVisual>? CardVisualPlayed;

    /// <summary>Raised with the amount of every hit on an enemy, for its floating number.</summary>
    public event Action<DamageNumber>? DamageNumberShown;

    sealed partial class Resolution
    {
        /// <summary>"Mass Hysteria": the debuffs of the target, spread to the other enemies.</summary>
        public readonly List<CharacterBuffDebuff> spreadList = [];
        /// <summary>The current repetition's hit angle in degrees (unseeded, presentation only).</summary>
        public int hitAngle;
        /// <summary>A card-named area visual of the current repetition replaces the per-target hit visuals.</summary>
        public bool suppressHitVisuals;
    }

    static int Count(Character? c, CharacterBuffDebuff.Type type) => c?.GetBuffDebuffFromType(type)?.X ?? 0;

    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes an effect's value (or repeat count) to the card and, unless <paramref name="copyOnly"/>, its copy too.</summary>
    static void Rewrite(CardObject co, int index, string? value = null, int? repeat = null, bool copyOnly = false)
    {
        var copy = co.copyOfCard;
        if (index >= copy.effects.Length || (!copyOnly && index >= co.card.effects.Length))
        {
            Log.Error("Card " + co.card.name + " has no effect " + Text(index) + " for its rule");
            return;
        }
        if (value != null) copy.effects[index].value = value;
        if (repeat is { } r) copy.effects[index].repeatAmount = r;
        if (copyOnly) return;
        if (value != null) co.card.effects[index].value = value;
        if (repeat is { } r2) co.card.effects[index].repeatAmount = r2;
    }

    int FirstValue(Card copy) => copy.effects.Length > 0 ? copy.effects[0].GetValue(fight) : 0;

    // ---- preparation, before the effects ----

    void PrepareCard(CardObject co, Character? target, Resolution resolution)
    {
        var player = fight.player;
        var hub = fight.hub;
        var copy = co.copyOfCard;
        switch (co.card.name)
        {
            case "Drain":
                if (player != null) hub.AddObserver(Character.Key(ObserverManager.EventType.DIRECTHPDAMAGEGIVEN, player.id), nameof(CardObject.OnHpDamageGiven), co);
                break;
            case "Devour":
                if (target != null) hub.AddObserver(Character.Key(ObserverManager.EventType.ONNONMINIONENEMYDEATH, target.id), nameof(CardObject.OnEnemyDeath), co);
                break;
            case "Plague":
                if (target != null) hub.AddObserver(Character.Key(ObserverManager.EventType.ONENEMYDEATH, target.id), nameof(CardObject.OnEnemyDeath), co);
                break;
            case "Focus":
                // Taken back from the player's power at the end of the turn.
                focusAmount += FirstValue(copy);
                break;
            case "Retreat":
            {
                var n = DepleteAllNonAbilityCardsInHand(co);
                player?.GainArmor(n * FirstValue(copy));
                break;
            }
            case "Double Up":
                doubleUpUsed = true;
                break;
            case "Harvest":
            case "Wither":
                Rewrite(co, 0, Text(Count(target, CharacterBuffDebuff.Type.DISEASE)));
                break;
            case "Contagion":
                Rewrite(co, 0, Text(Count(target, CharacterBuffDebuff.Type.DISEASE)), copyOnly: true);
                break;
            case "Finger of Death":
                Rewrite(co, 0, Text(HarmfulStatusTotal(target)));
                break;
            case "Reave Soul":
                if (player?.GetBuffDebuffFromType(CharacterBuffDebuff.Type.DEMONIC) is { } demonic) Rewrite(co, 1, repeat: demonic.X);
                break;
            case "Soul Feast":
                Rewrite(co, 0, Text(5 * (target?.GetUniqueDebuffCount() ?? 0)));
                target?.RemoveAllDebuffs();
                break;
            case "Delirium":
                Rewrite(co, 0, Text(GetTotalUniqueDebuffs()));
                break;
            case "Mass Hysteria":
                resolution.spreadList.Clear();
                if (target != null)
                {
                    foreach (var s in target.buffDebuffs)
                    {
                        if (s.IsDebuff()) resolution.spreadList.Add(s);
                    }
                    if (target.power.IsDebuff()) resolution.spreadList.Add(target.power);
                }
                break;
            case "Vile Funnel":
                Rewrite(co, 1, Text(Count(target, CharacterBuffDebuff.Type.CRIPPLED)));
                break;
            case "Cull the Weak":
            {
                var crippled = target?.GetBuffDebuffFromType(CharacterBuffDebuff.Type.CRIPPLED) != null;
                Rewrite(co, 0, crippled ? "12" : "6");
                Rewrite(co, 1, repeat: crippled ? 1 : 0);
                break;
            }
        }
    }

    /// <summary>The size of every harmful count on a character: debuffs above zero and other statuses below it.</summary>
    static int HarmfulStatusTotal(Character? target)
    {
        if (target == null) return 0;
        var sum = 0;
        foreach (var s in target.buffDebuffs)
        {
            if ((s.isDebuff && s.X > 0) || (!s.isDebuff && s.X < 0)) sum += Math.Abs(s.X);
        }
        return sum;
    }

    // ---- variations inside the effects ----

    /// <summary>The area visual of one repetition of a card's effect; draws the repetition's hit angle.</summary>
    void BeginRepetition(CardObject? co, Resolution resolution)
    {
        // The angle only turns the drawn slash; nothing of the fight reads it.
#pragma warning disable RS0030
        resolution.hitAngle = world.presentationRandom.Range(0, 360);
#pragma warning restore RS0030
        resolution.suppressHitVisuals = false;
        if (co == null) return;
        CardVisual.Kind? kind = co.card.name switch
        {
            "Havoc" or "Cleave" or "Drain" => CardVisual.Kind.CLEAVE,
            "Thunderclap" => CardVisual.Kind.THUNDERCLAP,
            "Agonize" => CardVisual.Kind.LIGHTNINGSPHERE,
            "Shadowfury" => CardVisual.Kind.SHADOWSPHERE,
            _ => null,
        };
        if (kind is not { } k) return;
        resolution.suppressHitVisuals = k is CardVisual.Kind.CLEAVE or CardVisual.Kind.THUNDERCLAP;
        var anchor = resolution.suppressHitVisuals ? CardVisual.Anchor.BOARD : CardVisual.Anchor.WORLD;
        CardVisualPlayed?.Invoke(new CardVisual(k, anchor, null, resolution.hitAngle));
    }

    /// <summary>The hit visual of a damage effect on an enemy, unless an area visual stands in for it.</summary>
    void ShowHit(CardObject? co, Character t, Resolution resolution)
    {
        if (t is not Enemy || resolution.suppressHitVisuals || CardVisualPlayed == null) return;
        var kind = co == null ? CardVisual.Kind.INDIRECTDAMAGE : co.card.name switch
        {
            "Lifebreak" or "Devour" or "Channel Pain" => CardVisual.Kind.LIFE,
            "Decimate" or "Enfeeble" or "Heavy Strike" => CardVisual.Kind.HEAVY,
            "Magic Missile" => CardVisual.Kind.LIGHTNINGPILLAR,
            "Void Strike" or "Soul Steal" or "Wicked Strike" => CardVisual.Kind.SHADOWPILLAR,
            "Finger of Death" => CardVisual.Kind.ARCANEPILLAR,
            "Hellfire" => CardVisual.Kind.FIREPILLAR,
            _ => CardVisual.Kind.DEFAULTDAMAGE,
        };
        CardVisualPlayed(new CardVisual(kind, CardVisual.Anchor.TARGET, t, resolution.hitAngle));
        if (kind == CardVisual.Kind.SHADOWPILLAR) CardVisualPlayed(new CardVisual(CardVisual.Kind.SOULESCAPE, CardVisual.Anchor.TARGET, t, resolution.hitAngle));
    }

    /// <summary>"Hellfire" burns twice as hard into a diseased target.</summary>
    static int NamedDamage(CardObject? co, EffectResolver entry, int amount) =>
        co?.card.name == "Hellfire" && entry.targetCharacter?.GetBuffDebuffFromType(CharacterBuffDebuff.Type.DISEASE) != null ? amount * 2 : amount;

    void ShowDamageNumber(Character t, int amount)
    {
        if (t is Enemy) DamageNumberShown?.Invoke(new DamageNumber(t, amount));
    }

    /// <summary>A card-named status effect; true when it replaced the plain application to <paramref name="t"/>.</summary>
    bool ApplyNamedBuffDebuff(CardObject? co, EffectResolver entry, CardEffect effect, Character t, int amount, Resolution resolution)
    {
        if (co == null) return false;
        switch (co.card.name)
        {
            case "Wither":
                return amount == 0;
            case "Contagion":
                foreach (var e in OtherLivingEnemies(entry.targetCharacter))
                {
                    e.ApplyBuffDebuff(effect.buffDebuffType, amount);
                    e.UpdateIntention();
                }
                return true;
            case "Mass Hysteria":
                foreach (var e in OtherLivingEnemies(entry.targetCharacter))
                {
                    foreach (var s in resolution.spreadList) e.ApplyBuffDebuff(s.type, s.X);
                    e.UpdateIntention();
                }
                return true;
            case "Reave Soul":
            case "Soulquake":
            {
                var kind = GetRandomDebuff();
                t.ApplyBuffDebuff(kind, kind == CharacterBuffDebuff.Type.POWER ? -amount : amount);
                t.UpdateIntention();
                return true;
            }
            case "Amplify":
                if (t.GetBuffDebuffFromType(CharacterBuffDebuff.Type.CRIPPLED) is { } crippled)
                {
                    t.ApplyBuffDebuff(CharacterBuffDebuff.Type.CRIPPLED, crippled.X);
                    t.UpdateIntention();
                }
                return true;
            default:
                return false;
        }
    }

    /// <summary>Living enemies other than <paramref name="except"/>, taken now so that deaths cannot disturb the walk.</summary>
    List<Enemy> OtherLivingEnemies(Character? except) => enemyList.Where(e => !e.isDead && e != except).ToList();

    /// <summary>A card-named draw; true when it replaced the plain draw.</summary>
    bool ApplyNamedDraw(CardObject? co, EffectResolver entry, CardEffect effect)
    {
        switch (co?.card.name)
        {
            case "Unholy Vision":
                DrawCardFromMainDeck(fight.deck.GetRandomAbility(false, false, false), effect.cardDrawEnergyCost, effect.cardDrawDeplete, effect.cardDrawFading);
                return true;
            case "Premeditate":
                return entry.targetCharacter?.GetBuffDebuffFromType(CharacterBuffDebuff.Type.CRIPPLED) != null;
            default:
                return false;
        }
    }

    // ---- follow-ups and custom effects ----

    void CardFollowUp(Card card)
    {
        switch (card.name)
        {
            case "Hell Blade":
            case "Rack":
            case "Pillage":
            case "Remember":
            case "Calamity":
                ResolveCustomEffect(card.name, null, "", false);
                break;
            case "Living Armor":
                livingArmorUsage += 1;
                break;
        }
    }

    /// <summary>The named custom effect of an entry without effects; an unknown name does nothing.</summary>
    IEnumerator RunCustomEffect(string? name)
    {
        switch (name)
        {
            case "Rack":
                DrawNewCard(0, true, false);
                break;
            case "Hell Blade":
                DrawCardFromMainDeck(fight.deck.GetRandomAttack(false, false, false), 0, false, false);
                break;
            case "Pillage":
                DrawCardFromMainDeck(fight.deck.GetRandomDeplete(false, false, false), 0, false, false);
                break;
            case "Calamity":
                DrawCardFromMainDeck(fight.deck.GetRandomCalamityAttack(false, false, false), 0, false, false);
                break;
            case "Remember":
                return Remember();
            case "MagicLamb":
                DrawCardFromMainDeck(fight.deck.GetRandomPassive(false, false, false), -1, false, false);
                break;
            case "Coal":
                DrawCardFromMainDeck(fight.deck.GetRandomAbility(false, false, false), -1, false, false);
                break;
            case "Quantum":
                DrawCardFromMainDeck(fight.deck.GetRandomDeplete(false, false, false), -1, false, false);
                break;
            case "Chaos":
                DrawCardFromMainDeck(fight.deck.GetRandomOwnedCard(), -1, false, false);
                break;
            case "Vitamins":
                if (fight.player is { } player)
                {
                    foreach (var s in player.buffDebuffs.Where(s => s.isDebuff).ToList()) s.RemoveBuffDebuff();
                }
                break;
        }
        return Enumerable.Empty<object>().GetEnumerator();
    }

    /// <summary>"Remember": every card depleted so far this combat comes back, one by one, straight into the discard pile.</summary>
    IEnumerator Remember()
    {
        // Only the names present now are brought back and forgotten: anything depleted meanwhile stays remembered.
        var names = depletedCards.Select(c => c.name).ToList();
        foreach (var n in names)
        {
            yield return new WaitForSeconds(0.1f);
            if (!fight.deck.cardsDictionary.TryGetValue(n, out var card))
            {
                Log.Error("ProcessEffect dict key : " + n);
                continue;
            }
            DrawCardFromMainDeck(card, -1, false, false)?.Discard();
        }
        depletedCards.RemoveRange(0, Math.Min(names.Count, depletedCards.Count));
    }

    // ---- duplicate casts ----

    /// <summary>After a card's removal has been queued: "Double Up", then Mirror, then Voodoo Doll, each once.</summary>
    void CastDuplicates(EffectResolver entry, CardObject co, Resolution resolution)
    {
        if (resolution.doubleCast)
        {
            doubleUpUsed = false;
            CastDuplicate(entry, co);
        }
        if (mirrorUsed)
        {
            mirrorUsed = false;
            CastDuplicate(entry, co);
        }
        if (fight.player is { voodooDollUsed: true } player && co.card.isMulticast)
        {
            player.voodooDollUsed = false;
            CastDuplicate(entry, co, () => player.ApplyBuffDebuff(CharacterBuffDebuff.Type.SOULSHARD, 1));
        }
    }

    void CastDuplicate(EffectResolver entry, CardObject played, Action? beforeQueuing = null)
    {
        var living = enemyList.Where(e => !e.isDead).ToList();
        if (living.Count > 1) living.RemoveAll(e => e == entry.targetCharacter);
        if (living.Count == 0) return;
        var target = living[fight.random.Range(0, living.Count, RandomManager.RandomType.Combat)];
        entry.targetCharacter = target;
        beforeQueuing?.Invoke();
        ResolveEffects(null, target, MakeDuplicate(played), false, null, "", false, false);
    }

    /// <summary>A free, single copy of a card in play with the numbers it has now; it never joins the hand or a pile.</summary>
    CardObject MakeDuplicate(CardObject played)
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
        dup.ChangeState(CardObject.State.INQUEUEPLAYED);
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
