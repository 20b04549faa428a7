using System.Globalization;
using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Frontend;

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
}

/// <summary>
/// A permanent item held for the rest of a run. Each kind is a subclass named after it; kinds that are
/// only read by other rules use this base. The static part holds the template library and the pool of
/// relics that can still be found in the run.
/// </summary>
public class Relic : GameObject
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
    public Type type;
    public DropType dropType;
    public string xText = "";
    public string description = "";
    public string icon = "";
    public bool warlock;
    public bool warrior;
    public float relativeTime;
    public bool isBlinking;
    public float spriteGrey = 1f;
    /// <summary>The image is darkened (<see cref="GetDarkColor"/>) once a one-shot relic is spent.</summary>
    public bool isDarkened;
    /// <summary>Bumped on every proc; views play the proc visual on change.</summary>
    public int procCount;

    /// <summary>Every relic template, in load order (file name order), which fixes the pool order.</summary>
    public static readonly OrderedDictionary<Type, RelicTemplate> relicDictionary = [];
    public static List<Type> availableRelics = [];

    public Relic(GameObject parent) : base("Relic", parent)
    {
    }

    public Relic(string name, GameObject? parent = null) : base(name, parent)
    {
    }

    protected static ObserverManager Hub => ObserverManager.GetInstance();

    // ---- library and pool ----

    /// <summary>Loads every template under "Relics"; a malformed, duplicated or missing kind fails loudly.</summary>
    public static void InitializeDictionary()
    {
        relicDictionary.Clear();
        foreach (var t in World.Current.Content.LoadAll<RelicTemplate>("Relics"))
        {
            if (t.type == Type.NULL || !Enum.IsDefined(t.type)) throw new ContentException("Relics: a template has no valid field 'type'.");
            if (!Enum.IsDefined(t.dropType)) throw new ContentException($"Relics/{t.type}.json: field 'dropType' is not a rarity.");
            if (!relicDictionary.TryAdd(t.type, t)) throw new ContentException($"Relics: two templates of type {t.type}.");
        }
        foreach (var kind in Enum.GetValues<Type>())
        {
            if (kind != Type.NULL && !relicDictionary.ContainsKey(kind)) throw new ContentException($"Relics/{kind}.json: missing relic template.");
        }
    }

    public static void InitializeAvailableRelicLists() => availableRelics = [.. relicDictionary.Keys];

    public static void RelicGained(Type relicType) => availableRelics.Remove(relicType);

    public static void RelicReturned(Type relicType) => availableRelics.Add(relicType);

    public static bool IsWarrior(Type relicType) =>
        !relicDictionary.TryGetValue(relicType, out var t) || (!t.warrior && !t.warlock) || t.warrior;

    public static bool IsWarlock(Type relicType) =>
        !relicDictionary.TryGetValue(relicType, out var t) || (!t.warrior && !t.warlock) || t.warlock;

    static bool Is(Type relicType, DropType dropType) => relicDictionary.TryGetValue(relicType, out var t) && t.dropType == dropType;
    public static bool IsCommon(Type relicType) => Is(relicType, DropType.COMMON);
    public static bool IsUncommon(Type relicType) => Is(relicType, DropType.UNCOMMON);
    public static bool IsRare(Type relicType) => Is(relicType, DropType.RARE);
    public static bool IsBoss(Type relicType) => Is(relicType, DropType.BOSS);
    public static bool NotCoupon(Type relicType) => relicType != Type.COUPON;

    /// <summary>The available kinds of the run's class, in pool order.</summary>
    public static List<Type> GetClassRelics()
    {
        var warlockRun = PlayerManager.instance?.playerClass == Card.Class.WARLOCK;
        return availableRelics.FindAll(t => warlockRun ? IsWarlock(t) : IsWarrior(t));
    }

    /// <summary>A rarity roll by act, then a draw of that rarity.</summary>
    public static Type GetRandomRelic(bool cursedChest, bool inShop)
    {
        var r = RandomManager.Range(0, 100, RandomManager.RandomType.Loot);
        if (cursedChest && availableRelics.Contains(Type.NAZAR)) availableRelics.Remove(Type.NAZAR);
        return GetRandomRelic(RarityOfRoll(r, RunContext.current.currentAct), inShop);
    }

    /// <summary>The rarity of a roll from 0 to 99: 60/25/15 % in the first act, 25/45/30 % in the second, 10/30/60 % in the third.</summary>
    public static DropType RarityOfRoll(int roll, int act)
    {
        var (common, uncommon) = act switch
        {
            1 => (25, 70),
            2 => (10, 40),
            _ => (60, 85),
        };
        return roll < common ? DropType.COMMON : roll < uncommon ? DropType.UNCOMMON : DropType.RARE;
    }

    /// <summary>A draw of the given rarity, falling back to the neighbouring rarities; the drawn kind leaves the pool.</summary>
    public static Type GetRandomRelic(DropType dropType, bool inShop)
    {
        var classRelics = GetClassRelics();
        List<Type> Of(Func<Type, bool> rarity, bool shopFilter) =>
            classRelics.FindAll(t => rarity(t) && (!shopFilter || NotCoupon(t)));

        var list = dropType switch
        {
            DropType.COMMON => FirstNonEmpty(Of(IsCommon, inShop), () => Of(IsUncommon, false), () => Of(IsRare, false)),
            DropType.UNCOMMON => FirstNonEmpty(Of(IsUncommon, inShop), () => Of(IsCommon, false), () => Of(IsRare, false)),
            DropType.RARE => FirstNonEmpty(Of(IsRare, inShop), () => Of(IsUncommon, false), () => Of(IsCommon, false)),
            DropType.BOSS => Of(IsBoss, false),
            _ => [],
        };
        if (list.Count == 0) return Type.NULL;
        var result = list[RandomManager.Range(0, list.Count, RandomManager.RandomType.Loot)];
        RelicGained(result);
        return result;
    }

    static List<Type> FirstNonEmpty(List<Type> first, Func<List<Type>> second, Func<List<Type>> third)
    {
        if (first.Count > 0) return first;
        var s = second();
        return s.Count > 0 ? s : third();
    }

    /// <summary>Creates the unit of a kind from its template (a kind without a template cannot be created).</summary>
    internal static Relic Instantiate(Type relicType, GameObject parent)
    {
        if (!relicDictionary.TryGetValue(relicType, out var template))
            throw new InvalidOperationException($"No relic template of type {relicType}.");
        var relic = KindFactory<Relic, Type>.Create(relicType, parent, static p => new Relic(p));
        relic.type = relicType;
        relic.name = template.name.Length > 0 ? template.name : relicType.ToString();
        relic.dropType = template.dropType;
        relic.X = template.X;
        relic.description = template.description;
        relic.icon = template.icon;
        relic.warlock = template.warlock;
        relic.warrior = template.warrior;
        return relic;
    }

    // ---- instance ----

    public virtual void Proc()
    {
        SoundManager.instance?.PlayProcSound();
        procCount++;
    }

    /// <summary>Runs when the relic is gained or restored, right after its counter is set.</summary>
    public virtual void Initialize() { }

    public void StartBlink()
    {
        relativeTime = Time.time;
        isBlinking = true;
    }

    public void EndBlink()
    {
        spriteGrey = 1f;
        isBlinking = false;
    }

    public void OnZoomRelicPressed()
    {
        if (PlayerManager.instance is { } player) player.hoveredRelic = this;
    }

    public static Color GetDarkColor() => Color.FromFloats(0.19607843f, 0.19607843f, 0.19607843f);

    int shownX = int.MinValue;

    protected override void Update()
    {
        if (shownX != X)
        {
            shownX = X;
            xText = X is 0 or -1 ? "" : X.ToString(CultureInfo.InvariantCulture);
        }
        if (isBlinking) spriteGrey = 1f - (CharacterBuffDebuff.PingPong((Time.time - relativeTime) / 1.2f, 0.6f) + 0.1f);
    }

    // ---- helpers for kinds ----

    protected void Subscribe(ObserverManager.EventType eventType, string methodName) =>
        Hub.AddObserver(eventType.ToString(), methodName, this);

    /// <summary>Queues a reaction at the front of the queue, procing this relic when it resolves.</summary>
    protected void Queue(CardEffect[] effects, Character? target = null) =>
        BoardManager.instance?.ResolveEffects(effects, target, null, true, this, "Proc", false, false);
}
