using System.Globalization;
using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants;

/// <summary>The authored template of a status kind, loaded from "BuffDebuffs/" + the kind's name.</summary>
public sealed class BuffDebuffTemplate
{
    public CharacterBuffDebuff.Type type;
    /// <summary>The kind harms its bearer when its amount is positive.</summary>
    public bool isDebuff;
    /// <summary>The kind belongs to the pool random debuffs are drawn from.</summary>
    public bool canBeRandomed;
    public bool ignoreProcEffect;
    public bool showEffectOnProc;
    public string name = "";
    public string description = "";
    /// <summary>Icon name in the status atlas.</summary>
    public string icon = "";
    /// <summary>Amount text colours of power and toughness, as hex.</summary>
    public string positiveColor = "#FFFFFF";
    public string negativeColor = "#FF4040";
    /// <summary>The kind's fixed numbers, in the order its description names them; the rule reads them from here.</summary>
    public int[] values = [];
}

/// <summary>
/// A status effect attached to one combatant: one integer amount <see cref="X"/> and handlers that react
/// to combat events. Each kind is a subclass named after it; kinds without behaviour of their own use
/// this base and are read by other rules. What the kind is (its type, flags, icon, numbers) is its template's,
/// held by reference and only read. The bearer owns it: made on its first application, started in the next start
/// pass, ended when removed or when the bearer goes.
/// </summary>
public class CharacterBuffDebuff : RuleUnit, IQueuedReaction
{
    public enum Type
    {
        BARRIER, CAUTION, DISORIENT, EMPOWER, ENRAGE, EXPOSED, FEAR, FEEBLE, FRAGILE, GRUDGE,
        HARDSHELL, INFECT, JINX, LIFELINK, OVERLOAD, PICKPOCKET, POWER, PRECAUTION, READINESS, REJUVENATION,
        RISEFROMASHES, SOULHARVEST, SWITCHSTANCE, TOUGHNESS, VAMPIRIC, VIBRANIUM, LASTDAB, RECYCLE, OVERTHINKER, PAYWITHBLOOD,
        SCRAPPER, TURTLESTANCE, TROLLBLOOD, RECKLESSNESS, BERSERKERRAGE, HOARDER, EXPLODE, PEBBLES, DEADWEIGHT, THORN,
        INVINCIBLE, MINION, TACTICS, RECUPERATE, BLOODBOUND, DIAMONDBODY, FILTER, PACIFISM, PILEUP, QUANTUM,
        SAFEGUARD, DEMONIC, SIPHONLIFE, DISEASE, PESTILENCE, DARKPACT, CRIPPLED, RAPIDDECAY, NOXIOUSSALVAGE, DEADLYCOATING,
        CONTAMINATE, SHADOWFORM, DARKINQUIRY, ESSENCEDRAIN, MINDSALVAGE, RESTLESS, SHADOWSHIELD, CHAOSORB, WAILINGDEATH, CATALYST,
        ACCELERATE, SOULSHARD, RECHARGE, SOULFLAME, DEMONICVIGOR, SPELLBIND, AFTERSHOCK, RUSH, HERITAGE, CHAOS,
    }

#pragma warning disable IDE1006 // "X" is the counter's name in content and saved runs.
    public int X;
#pragma warning restore IDE1006
    /// <summary>The kind's template, the catalogue's; never changed.</summary>
    public BuffDebuffTemplate template { get; private set; } = null!;
    /// <summary>The bearer.</summary>
    public Character character { get; private set; } = null!;
    /// <summary>Lets a status on the player skip its first count-down.</summary>
    public bool isFirstTurn = true;
    /// <summary>The status waits for something (a capacitor-like charge): its icon blinks until it ends.</summary>
    public bool isBlinking { get; private set; }

    public Type type => template.type;
    public bool isDebuff => template.isDebuff;
    public bool canBeRandomed => template.canBeRandomed;
    public string name => template.name.Length > 0 ? template.name : template.type.ToString();
    public string description => template.description;
    public string icon => template.icon;
    public bool ignoreProcEffect => template.ignoreProcEffect;
    public bool showEffectOnProc => template.showEffectOnProc;
    /// <summary>The template's fixed numbers (see <see cref="BuffDebuffTemplate.values"/>).</summary>
    public IReadOnlyList<int> values => template.values;

    /// <summary>Alive until removed, and only while its bearer is.</summary>
    public override bool IsAlive => base.IsAlive && character.IsPresent;

    /// <summary>The fight of the bearer.</summary>
    protected Fight fight => character.fight;
    protected override ObserverManager Hub => fight.hub;

    // ---- templates and creation ----

    /// <summary>
    /// Reads the template of a kind from "BuffDebuffs/" + its name; a missing or mislabelled one, or one with fewer
    /// numbers than its kind reads, fails naming its file.
    /// </summary>
    public static BuffDebuffTemplate ReadTemplate(Resources resources, Type type)
    {
        var path = "BuffDebuffs/" + type;
        var template = resources.Load<BuffDebuffTemplate>(path) ?? throw new ContentException($"{path}.json: missing status template.");
        if (template.type != type) throw new ContentException($"{path}.json: field 'type' is {template.type}, expected {type}.");
        var reads = ValuesRead(type);
        if ((template.values?.Length ?? 0) < reads)
            throw new ContentException($"{path}.json: field 'values' holds {template.values?.Length ?? 0} of the {reads} numbers the kind reads.");
        return template;
    }

    /// <summary>How many fixed numbers the kind's rule reads (<see cref="ReadsValuesAttribute"/>).</summary>
    public static int ValuesRead(Type type) => KindFactory<CharacterBuffDebuff, Type>.ValuesRead(type);

    internal static CharacterBuffDebuff Instantiate(Character bearer, BuffDebuffTemplate template)
    {
        var status = KindFactory<CharacterBuffDebuff, Type>.Create(template.type, static () => new CharacterBuffDebuff());
        status.template = template;
        status.character = bearer;
        // Listens from the next start pass, and not while the bearer holds its statuses back (an egg).
        status.StartLater(bearer.fight, () => bearer.StatusesMayStart);
        status.OnTemplate(template);
        return status;
    }

    /// <summary>Power and toughness: permanent on every combatant.</summary>
    internal static CharacterBuffDebuff CreatePermanent(Character bearer, Type type) =>
        Instantiate(bearer, bearer.fight.catalogue.StatusTemplate(type));

    /// <summary>Lets a kind read template fields of its own.</summary>
    protected virtual void OnTemplate(BuffDebuffTemplate template) { }

    /// <summary>The first application has landed (its posts made); a kind that keeps its amount apart takes it here.</summary>
    protected internal virtual void OnFirstApplied() { }

    // ---- amount ----

    /// <summary>A fixed number of the kind, from its template; a template that lacks it fails naming the kind.</summary>
    protected int Value(int index) =>
        index < ValuesRead(type) ? template.values[index] : throw new InvalidOperationException($"{GetType().Name} reads value {index} but declares {ValuesRead(type)} ([ReadsValues]).");

    /// <summary>The two numbers the description is formatted with ({0} and {1}): the amount, unless the kind shows what it deals.</summary>
    public virtual (int first, int second) DescriptionNumbers => (X, X);

    /// <summary>Whether the status acts now; a kind may hold back for a while (lookups by kind then find none).</summary>
    public virtual bool InForce => true;

    /// <summary>Harmful now: a positive debuff kind, or a negative amount of a beneficial kind.</summary>
    public bool IsDebuff() => isDebuff ? X >= 0 : X < 0;

    /// <summary>Whether applying <paramref name="amount"/> of a kind helps its bearer.</summary>
    public static bool IsBeneficial(bool debuffKind, int amount) => debuffKind ? amount < 0 : amount >= 0;

    public virtual void AddAmount(int amount) => X = Math.Clamp(X + amount, -999, 999);

    public virtual void DecreaseAndRemoveIfZero()
    {
        if (isFirstTurn && character.isPlayer)
        {
            isFirstTurn = false;
            return;
        }
        X--;
        if (X == 0) RemoveBuffDebuff();
    }

    /// <summary>Asks the bearer to remove this status.</summary>
    public virtual void RemoveBuffDebuff() => character.RemoveBuffDebuff(this);

    // ---- procs and display ----

    public void Proc()
    {
        if (!showEffectOnProc) return;
        if (fight.facts.Listening) fight.facts.Report(new Procced(this));
        ShowEffect();
    }

    public void ShowEffect()
    {
        if (ignoreProcEffect) return;
        if (fight.facts.Listening) fight.facts.Report(new StatusShown(this));
    }

    /// <summary>The status waits for something; its icon blinks until <see cref="EndBlink"/>.</summary>
    public void StartBlink() => isBlinking = true;

    public void EndBlink() => isBlinking = false;

    public static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        var m = t % (length * 2f);
        if (m < 0f) m += length * 2f;
        return length - MathF.Abs(m - length);
    }

    // ---- helpers for kinds ----


    /// <summary>A run-time effect with the given value.</summary>
    public static CardEffect Effect(CardEffect.EffectType effectType, CardEffect.TargetType targetType, int value,
        Type buffDebuffType = Type.BARRIER) => new()
    {
        effectType = effectType,
        targetType = targetType,
        value = value.ToString(CultureInfo.InvariantCulture),
        repeatAmount = 1,
        buffDebuffType = buffDebuffType,
        cardDrawEnergyCost = -1,
    };

    /// <summary>Queues a reaction at the front of the queue, procing this status when it resolves.</summary>
    protected void Queue(CardEffect[] effects, Character? target = null, bool removeBuffDebuff = false) =>
        fight.board?.ResolveEffects(effects, target, null, true, this, "Proc", removeBuffDebuff, false);

    /// <summary>Queues a status to the bearer (target <c>PICKEDTARGET</c>).</summary>
    protected void QueueToBearer(Type kind, int amount) =>
        Queue([Effect(CardEffect.EffectType.BUFFDEBUFF, CardEffect.TargetType.PICKEDTARGET, amount, kind)], character);

    /// <summary>Queues one effect on one character (target <c>PICKEDTARGET</c>), procing this status.</summary>
    protected void QueueOn(Character target, CardEffect.EffectType effectType, int value, Type kind = Type.BARRIER, bool removeBuffDebuff = false) =>
        Queue([Effect(effectType, CardEffect.TargetType.PICKEDTARGET, value, kind)], target, removeBuffDebuff);

    /// <summary>Queues one effect on the player (target <c>SELF</c>, which is always the player), with no target character.</summary>
    protected void QueueOnPlayer(CardEffect.EffectType effectType, int value, Type kind = Type.BARRIER, int repeatAmount = 1) =>
        Queue([Repeated(Effect(effectType, CardEffect.TargetType.SELF, value, kind), repeatAmount)]);

    /// <summary>The effect applied <paramref name="repeatAmount"/> times.</summary>
    protected static CardEffect Repeated(CardEffect effect, int repeatAmount)
    {
        effect.repeatAmount = repeatAmount;
        return effect;
    }

    /// <summary>Subscribes to an event of one combatant ("HPDAMAGETAKEN" + its id).</summary>
    protected void SubscribeOf(ObserverManager.EventType eventType, Character of, Action handler) =>
        Subscribe(Character.Key(eventType, of.id), handler);

    protected void SubscribeOf(ObserverManager.EventType eventType, Character of, Action<int> handler) =>
        Subscribe(Character.Key(eventType, of.id), handler);

    protected void SubscribeOf(ObserverManager.EventType eventType, Character of, Action<Character> handler) =>
        Subscribe(Character.Key(eventType, of.id), handler);

    /// <summary>The bearer's own turn ends: the player's turn for the player, the enemy turn for an enemy.</summary>
    protected ReactionKey EndOfOwnTurn => character.isPlayer
        ? ObserverManager.Key(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions)
        : ObserverManager.Key(ObserverManager.EventType.ENDOFENEMYTURN);
}
