using VaultLegends.Enemies;

namespace VaultLegends.Combatants;

// The typed hooks through which statuses, relics and curses take part in the rules of their holder. A kind
// implements the hooks of its rule in its own class; the rule's owner (the damage pipeline, the character,
// the player) asks the holder's gathered hooks at one fixed point. Hooks that shape a number are pure: they
// are asked by the forecasts as often as by the hits.

// ---- damage (asked by Damage, in the order documented there) ----

/// <summary>Scales the attacks its holder deals (feeble).</summary>
public interface IOutgoingDamageModifier
{
    float OutgoingFactor { get; }
}

/// <summary>Held by the player: what feebleness leaves of an enemy's attack, in place of 0.75 (ankle weight).</summary>
public interface IEnemyFeebleFactor
{
    float EnemyFeebleFactor { get; }
}

/// <summary>Held by the player: scales every enemy attack, whoever it hits (invincible, diamond body, tranquilizer).</summary>
public interface IEnemyAttackModifier
{
    float EnemyAttackFactor(Enemy attacker);

    /// <summary>A status of the attacker the factor reads: enemies refresh their forecast when it changes.</summary>
    CharacterBuffDebuff.Type? RefreshesOn => null;
}

/// <summary>Scales the direct hits its holder takes, right after the difficulty bonus (exposed).</summary>
public interface IIncomingDamageModifier
{
    int ModifyIncoming(int damage);
}

/// <summary>Lowers each hit of its holder's attacks, after the defender's scaling (crippled).</summary>
public interface IAttackReduction
{
    int ReduceHit(int damage);
}

/// <summary>Lessens a direct hit its holder takes, once the amount is at least 0 (hard shell).</summary>
public interface IDamageProtection
{
    int Protect(int damage);
}

/// <summary>Held by the player: changes the direct hits enemies take, last of all (cyanide).</summary>
public interface IEnemyDamageTakenModifier
{
    int ModifyEnemyDamageTaken(int damage, Enemy defender);
}

// ---- the hit (asked by Character.TakeDamage and LoseHealth) ----

/// <summary>No hit lands on its holder at all (invincible).</summary>
public interface IHitImmunity
{
    bool Blocks(in Hit hit);
}

/// <summary>Answers a direct hit on its holder, after the hit's events (thorn).</summary>
public interface IDirectHitReaction
{
    void OnDirectHit(in Hit hit);
}

/// <summary>Takes over a health loss of its holder and deals it out elsewhere (lifelink).</summary>
public interface IHealthLossRedirect
{
    void Redirect(int damage, bool isDirect);
}

/// <summary>Changes the health its holder loses, after armour (glass shield).</summary>
public interface IHealthLossModifier
{
    int ModifyHealthLoss(int damage, bool isDirect);
}

/// <summary>Held by the player: may save the player when health reaches 0; true when it did (sea star).</summary>
public interface IDeathSave
{
    bool TrySave();
}

// ---- healing, armour, statuses, curses and the player's maxima ----

/// <summary>Changes the healing its holder gets (necrotic).</summary>
public interface IHealModifier
{
    int ModifyHeal(int amount);
}

/// <summary>
/// Decides what armour its holder keeps when armour is cleared at the end of the opponent's turn: the armour
/// left, or null to leave it as it is, unannounced (hoarder, polished armour). The first rule decides.
/// </summary>
public interface IArmorResetRule
{
    int? ArmorLeft(int armor);
}

/// <summary>Held by the player: changes the armour of the player's cards, after toughness (fragile).</summary>
public interface ICardArmorModifier
{
    int ModifyCardArmor(int armor);
}

/// <summary>Stops a status before it lands on its holder; true when it did (spinach, magic mushroom).</summary>
public interface IStatusGuard
{
    bool Blocks(CharacterBuffDebuff.Type type);
}

/// <summary>Held by the player: strengthens every harmful application to an enemy (catalyst).</summary>
public interface IEnemyDebuffBoost
{
    int BoostEnemyDebuff(int amount);
}

/// <summary>Held by the player: follows up a status applied to an enemy (black belt).</summary>
public interface IEnemyStatusFollowUp
{
    void FollowUp(Character enemy, CharacterBuffDebuff.Type type);
}

/// <summary>Held by the player: stops a curse before it is gained; true when it did (nazar).</summary>
public interface ICurseGuard
{
    bool BlocksCurse();
}

/// <summary>Held by the player: raises the maximum energy (each relic held counts).</summary>
public interface IMaxEnergyBonus
{
    int MaxEnergyBonus { get; }
}

/// <summary>Held by the player: raises the maximum health (cherry, raven's diadem).</summary>
public interface IMaxHealthBonus
{
    int MaxHealthBonus(PlayerManager player);
}

// ---- cards (asked by the card in play and the board's counters) ----

/// <summary>Held by the player: the cost of the cards that come into play now, when it sets one (a charged spring).</summary>
public interface ICardCostOverride
{
    int? CostOfCardsComingIntoPlay { get; }
}

/// <summary>Held by the player: may make a card entering the hand fading (phantom); it rolls on the card-draw stream.</summary>
public interface ICardEnteringHandRule
{
    bool MakesFading();
}

/// <summary>Held by the player: at most so many cards a turn (eyepatch); it is told the count and when it refuses a card.</summary>
public interface IPlayLimit
{
    int CardLimit { get; }

    void Counted(int cardsPlayed);

    void Refused();
}

/// <summary>
/// The hooks of one combatant's statuses and, for the player, relics and curses, gathered whenever one of them
/// comes or goes, so that a hit asks the few kinds that take part instead of searching for each kind. Each list
/// keeps the holder's order: statuses in the order first applied, then relics, then curses. A relic kind acts
/// once however many are held (only a damaged save can hold two), except for the maximum energy.
/// </summary>
public sealed class Hooks
{
    public IOutgoingDamageModifier[] outgoingDamage { get; private set; } = [];
    public IEnemyFeebleFactor[] enemyFeebleFactors { get; private set; } = [];
    public IEnemyAttackModifier[] enemyAttack { get; private set; } = [];
    public IIncomingDamageModifier[] incomingDamage { get; private set; } = [];
    public IAttackReduction[] attackReductions { get; private set; } = [];
    public IDamageProtection[] damageProtection { get; private set; } = [];
    public IEnemyDamageTakenModifier[] enemyDamageTaken { get; private set; } = [];
    public IHitImmunity[] hitImmunities { get; private set; } = [];
    public IDirectHitReaction[] directHitReactions { get; private set; } = [];
    public IHealthLossRedirect[] healthLossRedirects { get; private set; } = [];
    public IHealthLossModifier[] healthLoss { get; private set; } = [];
    public IDeathSave[] deathSaves { get; private set; } = [];
    public IHealModifier[] heal { get; private set; } = [];
    public IArmorResetRule[] armorReset { get; private set; } = [];
    public ICardArmorModifier[] cardArmor { get; private set; } = [];
    public IStatusGuard[] statusGuards { get; private set; } = [];
    public IEnemyDebuffBoost[] enemyDebuffBoosts { get; private set; } = [];
    public IEnemyStatusFollowUp[] enemyStatusFollowUps { get; private set; } = [];
    public ICurseGuard[] curseGuards { get; private set; } = [];
    public IMaxEnergyBonus[] maxEnergy { get; private set; } = [];
    public IMaxHealthBonus[] maxHealth { get; private set; } = [];
    public ICardCostOverride[] cardCost { get; private set; } = [];
    public ICardEnteringHandRule[] cardsEnteringHand { get; private set; } = [];
    public IPlayLimit[] playLimits { get; private set; } = [];

    readonly List<object> sources = [];
    readonly List<uint> sourceKinds = [];
    // The hook kinds of each source, one bit per kind in the order of Gather, found once per source: its class
    // never changes, and asking each source for every kind on every status that came or went was most of a gather.
    readonly Dictionary<object, uint> kindsOf = new(ReferenceEqualityComparer.Instance);

    uint KindsOf(object source)
    {
        if (kindsOf.TryGetValue(source, out var kinds)) return kinds;
        kinds = 0;
        if (source is IOutgoingDamageModifier) kinds |= 1u << 0;
        if (source is IEnemyFeebleFactor) kinds |= 1u << 1;
        if (source is IEnemyAttackModifier) kinds |= 1u << 2;
        if (source is IIncomingDamageModifier) kinds |= 1u << 3;
        if (source is IAttackReduction) kinds |= 1u << 4;
        if (source is IDamageProtection) kinds |= 1u << 5;
        if (source is IEnemyDamageTakenModifier) kinds |= 1u << 6;
        if (source is IHitImmunity) kinds |= 1u << 7;
        if (source is IDirectHitReaction) kinds |= 1u << 8;
        if (source is IHealthLossRedirect) kinds |= 1u << 9;
        if (source is IHealthLossModifier) kinds |= 1u << 10;
        if (source is IDeathSave) kinds |= 1u << 11;
        if (source is IHealModifier) kinds |= 1u << 12;
        if (source is IArmorResetRule) kinds |= 1u << 13;
        if (source is ICardArmorModifier) kinds |= 1u << 14;
        if (source is IStatusGuard) kinds |= 1u << 15;
        if (source is IEnemyDebuffBoost) kinds |= 1u << 16;
        if (source is IEnemyStatusFollowUp) kinds |= 1u << 17;
        if (source is ICurseGuard) kinds |= 1u << 18;
        if (source is IMaxHealthBonus) kinds |= 1u << 19;
        if (source is ICardCostOverride) kinds |= 1u << 20;
        if (source is ICardEnteringHandRule) kinds |= 1u << 21;
        if (source is IPlayLimit) kinds |= 1u << 22;
        kindsOf[source] = kinds;
        return kinds;
    }

    /// <summary>The sources of the hook kind numbered <paramref name="bit"/>, in the sources' order.</summary>
    T[] Gathered<T>(int bit, T[] before) where T : class
    {
        var mask = 1u << bit;
        var n = 0;
        var same = true;
        for (var i = 0; i < sourceKinds.Count; i++)
        {
            if ((sourceKinds[i] & mask) == 0) continue;
            same = same && n < before.Length && ReferenceEquals(before[n], sources[i]);
            n++;
        }
        // Most gathers change one kind of hook or none: the lists that stay as they were are kept.
        if (same && n == before.Length) return before;
        var result = new T[n];
        n = 0;
        for (var i = 0; i < sourceKinds.Count; i++)
        {
            if ((sourceKinds[i] & mask) != 0) result[n++] = (T)sources[i];
        }
        return result;
    }

    /// <summary>Gathers the hooks anew from what <paramref name="holder"/> has now.</summary>
    internal void Gather(Character holder)
    {
        sources.Clear();
        foreach (var s in holder.buffDebuffs) sources.Add(s);
        var energy = (IMaxEnergyBonus[])[];
        if (holder is PlayerManager player)
        {
            energy = Of<IMaxEnergyBonus>(player.relics);
            for (var i = 0; i < player.relics.Count; i++)
            {
                var r = player.relics[i];
                if (player.GetRelicFromType(r.type) == r) sources.Add(r);
            }
            foreach (var c in player.curses) sources.Add(c);
        }

        sourceKinds.Clear();
        foreach (var source in sources) sourceKinds.Add(KindsOf(source));

        outgoingDamage = Gathered<IOutgoingDamageModifier>(0, outgoingDamage);
        enemyFeebleFactors = Gathered<IEnemyFeebleFactor>(1, enemyFeebleFactors);
        enemyAttack = Gathered<IEnemyAttackModifier>(2, enemyAttack);
        incomingDamage = Gathered<IIncomingDamageModifier>(3, incomingDamage);
        attackReductions = Gathered<IAttackReduction>(4, attackReductions);
        damageProtection = Gathered<IDamageProtection>(5, damageProtection);
        enemyDamageTaken = Gathered<IEnemyDamageTakenModifier>(6, enemyDamageTaken);
        hitImmunities = Gathered<IHitImmunity>(7, hitImmunities);
        directHitReactions = Gathered<IDirectHitReaction>(8, directHitReactions);
        healthLossRedirects = Gathered<IHealthLossRedirect>(9, healthLossRedirects);
        healthLoss = Gathered<IHealthLossModifier>(10, healthLoss);
        deathSaves = Gathered<IDeathSave>(11, deathSaves);
        heal = Gathered<IHealModifier>(12, heal);
        armorReset = Gathered<IArmorResetRule>(13, armorReset);
        cardArmor = Gathered<ICardArmorModifier>(14, cardArmor);
        statusGuards = Gathered<IStatusGuard>(15, statusGuards);
        enemyDebuffBoosts = Gathered<IEnemyDebuffBoost>(16, enemyDebuffBoosts);
        enemyStatusFollowUps = Gathered<IEnemyStatusFollowUp>(17, enemyStatusFollowUps);
        curseGuards = Gathered<ICurseGuard>(18, curseGuards);
        maxEnergy = energy;
        maxHealth = Gathered<IMaxHealthBonus>(19, maxHealth);
        cardCost = Gathered<ICardCostOverride>(20, cardCost);
        cardsEnteringHand = Gathered<ICardEnteringHandRule>(21, cardsEnteringHand);
        playLimits = Gathered<IPlayLimit>(22, playLimits);
    }

    // A fresh array per change, so a hook that changes its holder's kinds while being asked leaves the walk intact.
    static T[] Of<T>(IReadOnlyList<object> from) where T : class
    {
        var n = 0;
        for (var i = 0; i < from.Count; i++)
        {
            if (from[i] is T) n++;
        }
        if (n == 0) return [];
        var result = new T[n];
        n = 0;
        for (var i = 0; i < from.Count; i++)
        {
            if (from[i] is T t) result[n++] = t;
        }
        return result;
    }
}

/// <summary>
/// Names the rule or screen that reads a kind which has no handler of its own for it, for the reference tables:
/// "the rest site", "card costs". The words are for people reading the tables, never shown in the game.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ReadByAttribute(string reader) : Attribute
{
    public string reader { get; } = reader;
}
