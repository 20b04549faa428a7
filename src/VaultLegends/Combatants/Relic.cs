using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants;

/// <summary>The authored template of a relic kind; all of them are loaded from the folder "Relics".</summary>
public sealed class RelicTemplate
{
    public Relic.Type type = Relic.Type.NULL;
    public Relic.DropType dropType;
    /// <summary>Starting counter of a newly found relic, unless the kind sets its own.</summary>
#pragma warning disable IDE1006 // "X" is the counter's name in content and saved runs.
    public int X;
#pragma warning restore IDE1006
    public bool warlock;
    public bool warrior;
    public string name = "";
    public string description = "";
    public string icon = "";
    /// <summary>The kind's fixed numbers, in the order its description names them; the rule reads them from here.</summary>
    public int[] values = [];

    /// <summary>
    /// The description of a relic on offer, not yet held: the sentence that shows its running counter is left
    /// out, since no counter runs yet (and a found relic may start at another number).
    /// </summary>
    public string OfferDescription() => counterSentence.Replace(description, "").Trim();

    static readonly System.Text.RegularExpressions.Regex counterSentence = new(@"\s*[^.]*\{0\}[^.]*\.?", System.Text.RegularExpressions.RegexOptions.CultureInvariant);
}

/// <summary>
/// A permanent item held for the rest of a run. Each kind is a subclass named after it; kinds that are
/// only read by other rules use this base. The templates are the catalogue's, held by reference and only read;
/// the pool of relics that can still be found is the run's (<see cref="RelicPool"/>). The holder owns it: made
/// when gained or restored, started in the next start pass, ended when lost or when the holder goes.
/// </summary>
public class Relic : RuleUnit, IQueuedReaction
{
    public enum Type
    {
        BANDAID, BUCKLER, CAPACITOR, MANDRAKE, TRICKSTERSSLEEVE, SPIKEDSHIELD, SPRING, POCKETWATCH, NAZAR, MOSS,
        MIRROR, SILKPILLOW, CHERRY, RABBITFOOT, ARROWHEAD, EXCHANGETOKEN, BLOODSTONE, KAMA, REDPOTION, INFINITYGAUNTLET,
        RAPIER, KIWI, ANKLEWEIGHT, SPIKEDMACE, RUNICCUBE, COGWHEEL, KATANA, POLISHEDARMOR, BLACKBELT, SHREDDER,
        COAL, SANSETSUKON, SPINACH, GLASSSHIELD, VALYRIANSHIELD, FIDGETSPINNER, VITAMINS, SEASTAR, GASOLINE, BROKENWAND,
        TINFOILHAT, PHANTOMRING, PURPLEPILL, CURSEDRING, MAGICLAMB, STEROID, NECRONOMICON, LIONAMULET, MAGICMUSHROOM, RITUALCANDLE,
        RAVENSDIADEM, HEXBAG, ALHAZREDSRING, PIGGYBANK, METALDETECTOR, BIONICARM, LEAFCLOVER, FAMILYHEIRLOOM, COUPON, CURSEDCROWN,
        STACKEDBAMBOO, CAFFEINEPILLS, TIMECAPSULE, PINATA, CURSEDCHEST, EYEPATCH, NULL, SOULSTONE, TRANQUILIZER, DARKORB,
        GOATHORN, CYANIDE, PATOGEN, CHAINWHIP, BLACKCAT, VOODOODOLL, SOULJAR,
    }

    public enum DropType { COMMON, UNCOMMON, RARE, BOSS, EVENT }

#pragma warning disable IDE1006 // "X" is the counter's name in content and saved runs.
    public int X;
#pragma warning restore IDE1006
    /// <summary>The kind's template, the catalogue's; never changed.</summary>
    public RelicTemplate template { get; private set; } = null!;
    /// <summary>The relic waits for something (a charge, a second chance): its image blinks until it ends.</summary>
    public bool isBlinking { get; private set; }
    /// <summary>A one-shot relic is spent: its image is darkened.</summary>
    public bool isDarkened;
    /// <summary>Bumped on every proc (the golden log's coverage and the tests count it; the views hear <see cref="Procced"/>).</summary>
    public int procCount { get; private set; }

    public Type type => template.type;
    public DropType dropType => template.dropType;
    public string name => template.name.Length > 0 ? template.name : template.type.ToString();
    public string description => template.description;
    public string icon => template.icon;
    public bool warlock => template.warlock;
    public bool warrior => template.warrior;
    /// <summary>The template's fixed numbers (see <see cref="RelicTemplate.values"/>).</summary>
    public IReadOnlyList<int> values => template.values;

    /// <summary>The fight the relic's holder is in.</summary>
    protected Fight fight => player.fight;
    protected override ObserverManager Hub => fight.hub;
    /// <summary>The holder; none for a unit made only to be asked (<see cref="AskHeldOnMap"/>).</summary>
    public PlayerManager player { get; private set; } = null!;

    /// <summary>Alive until lost, and only while its holder is.</summary>
    public override bool IsAlive => base.IsAlive && (player is null || player.IsPresent);

    // ---- templates ----

    /// <summary>Reads every template under "Relics"; a malformed, duplicated or missing kind, or one with fewer numbers than its kind reads, fails loudly.</summary>
    public static OrderedDictionary<Type, RelicTemplate> ReadTemplates(Resources resources)
    {
        var relicDictionary = new OrderedDictionary<Type, RelicTemplate>();
        var files = resources.ListFiles("Relics", "*.json");
        var templates = resources.LoadAll<RelicTemplate>("Relics");
        for (var i = 0; i < templates.Count; i++)
        {
            var t = templates[i];
            var file = "Relics/" + Path.GetFileName(files[i]);
            if (t.type == Type.NULL || !Enum.IsDefined(t.type)) throw new ContentException($"{file}: field 'type' names no relic.");
            if (!Enum.IsDefined(t.dropType)) throw new ContentException($"{file}: field 'dropType' is not a rarity.");
            if (!relicDictionary.TryAdd(t.type, t)) throw new ContentException($"{file}: field 'type': a second template of type {t.type}.");
            var reads = KindFactory<Relic, Type>.ValuesRead(t.type);
            if ((t.values?.Length ?? 0) < reads)
                throw new ContentException($"{file}: field 'values' holds {t.values?.Length ?? 0} of the {reads} numbers the kind reads.");
        }
        foreach (var kind in Enum.GetValues<Type>())
        {
            if (kind != Type.NULL && !relicDictionary.ContainsKey(kind)) throw new ContentException($"Relics/{kind}.json: missing relic template.");
        }
        return relicDictionary;
    }

    /// <summary>Creates the unit of a kind from its template (a kind without a template cannot be created).</summary>
    internal static Relic Instantiate(Type relicType, PlayerManager holder)
    {
        if (!holder.fight.catalogue.relicDictionary.TryGetValue(relicType, out var template))
            throw new InvalidOperationException($"No relic template of type {relicType}.");
        var relic = Unit(template, template.X);
        relic.player = holder;
        // Listens from the next start pass, as the objects made around it do.
        relic.StartLater(holder.fight, () => holder.ActiveInHierarchy);
        return relic;
    }

    /// <summary>A unit of the kind with a counter, held by no one and never started: made to be asked.</summary>
    static Relic Unit(RelicTemplate template, int x)
    {
        var relic = KindFactory<Relic, Type>.Create(template.type, static () => new Relic());
        relic.template = template;
        relic.X = x;
        return relic;
    }

    /// <summary>
    /// The counter a relic of the kind holds when found, for a find the run stores before any fight holds it (a relic
    /// claimed from a reward popup): the kind's own starting counter (a piñata's charges, a cursed chest that has yet to
    /// open), else its template's. Asked of a unit made for the question.
    /// </summary>
    public static int FoundCounterOf(RelicTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Unit(template, template.X).FoundCounter ?? template.X;
    }

    /// <summary>
    /// Asks the map-level hooks <typeparamref name="T"/> of the relics <paramref name="run"/> holds, where no fight holds
    /// them: a unit of each held kind with a template, in the order found, made from its record for the question.
    /// </summary>
    public static TResult AskHeldOnMap<T, TResult>(Content.Catalogue content, Run.RunState run, Func<IReadOnlyList<T>, TResult> ask) where T : class
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(ask);
        var hooks = new List<T>();
        var seen = new HashSet<Type>();
        foreach (var record in run.relicDataList ?? [])
        {
            if (!seen.Add(record.relicType) || !KindFactory<Relic, Type>.HasUnit(record.relicType)) continue;
            if (!content.relicDictionary.TryGetValue(record.relicType, out var template)) continue;
            if (Unit(template, record.X) is T hook) hooks.Add(hook);
        }
        return ask(hooks);
    }

    // ---- instance ----

    public virtual void Proc()
    {
        if (player?.fight is { facts.Listening: true } f) f.facts.Report(new Procced(this));
        procCount++;
    }

    /// <summary>A fixed number of the kind, from its template; a template that lacks it fails naming the kind.</summary>
    protected int Value(int index) =>
        index < template.values.Length ? template.values[index] : throw new ContentException($"Relics/{type}.json: field 'values' has no entry {index}.");

    /// <summary>The number the description is formatted with ({0}): the counter the relic shows.</summary>
    public virtual int DescriptionNumber => X;

    /// <summary>The counter of a newly found relic of the kind; null keeps the template's.</summary>
    public virtual int? FoundCounter => null;

    /// <summary>The counter the run keeps of this relic once a fight is over (most keep what they counted).</summary>
    public virtual int CounterKeptAfterFight => X;

    /// <summary>Runs when the relic is gained or restored, right after its counter is set.</summary>
    public virtual void Initialize() { }

    /// <summary>The relic waits for something; its image blinks until <see cref="EndBlink"/>.</summary>
    public void StartBlink() => isBlinking = true;

    public void EndBlink() => isBlinking = false;

    // ---- helpers for kinds ----


    /// <summary>Queues a reaction at the front of the queue, procing this relic when it resolves.</summary>
    protected void Queue(CardEffect[] effects, Character? target = null) =>
        fight.board.ResolveEffects(effects, target, null, true, this, "Proc", false, false);

    /// <summary>Queues one effect on the player (target <c>SELF</c>), with no target character.</summary>
    protected void QueueOnPlayer(CardEffect.EffectType effectType, int value, CharacterBuffDebuff.Type kind = CharacterBuffDebuff.Type.BARRIER, int repeatAmount = 1)
    {
        var effect = CharacterBuffDebuff.Effect(effectType, CardEffect.TargetType.SELF, value, kind);
        effect.repeatAmount = repeatAmount;
        Queue([effect]);
    }

    /// <summary>Queues one effect on every enemy (target <c>AOE</c>).</summary>
    protected void QueueOnEnemies(CardEffect.EffectType effectType, int value, CharacterBuffDebuff.Type kind = CharacterBuffDebuff.Type.BARRIER) =>
        Queue([CharacterBuffDebuff.Effect(effectType, CardEffect.TargetType.AOE, value, kind)]);

    /// <summary>Queues one effect on one character (target <c>PICKEDTARGET</c>).</summary>
    protected void QueueOn(Character target, CardEffect.EffectType effectType, int value, CharacterBuffDebuff.Type kind = CharacterBuffDebuff.Type.BARRIER) =>
        Queue([CharacterBuffDebuff.Effect(effectType, CardEffect.TargetType.PICKEDTARGET, value, kind)], target);

    /// <summary>Queues one effect on a random enemy (target <c>RANDOM</c>).</summary>
    protected void QueueOnRandomEnemy(CardEffect.EffectType effectType, int value, CharacterBuffDebuff.Type kind = CharacterBuffDebuff.Type.BARRIER) =>
        Queue([CharacterBuffDebuff.Effect(effectType, CardEffect.TargetType.RANDOM, value, kind)]);

    /// <summary>Health now as a share of the base maximum, in floating point (health relics compare it with their threshold).</summary>
    protected float HealthShare(Character c) => c.baseMaxHealth == 0 ? 0f : (float)c.currentHealth / c.baseMaxHealth;

    /// <summary>A percentage of the template as a factor: 40 is 0.4.</summary>
    protected float Percent(int index) => Value(index) / 100f;
}
