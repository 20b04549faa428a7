using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Combat;

/// <summary>
/// What a subscriber listens to: an event at one of its stages, of anyone or of one combatant, and for
/// <c>ONBUFFDEBUFFUPDATED</c> of one status kind. A plain value: comparing and hashing it builds no text.
/// Its <see cref="ToString"/> is the name the trace and the golden log print ("HPDAMAGETAKEN7",
/// "ENDOFPLAYERTURN0", "ONBUFFDEBUFFUPDATED1PILEUP").
/// </summary>
public readonly struct ReactionKey : IEquatable<ReactionKey>
{
    // type | stage << 8 | (status + 1) << 16 | has a combatant << 24 | combatant << 32: one number to compare and hash.
    readonly long packed;

    internal ReactionKey(ObserverManager.EventType type, ObserverManager.Stage stage, int? combatant, int status)
    {
        packed = (long)(byte)type | ((long)(byte)stage << 8) | ((long)(byte)(status + 1) << 16)
            | (combatant is { } id ? (1L << 24) | ((long)(uint)id << 32) : 0L);
    }

    ReactionKey(long packed) => this.packed = packed;

    /// <summary>The key of a combatant not yet given its id: posting to it tells no one.</summary>
    public static ReactionKey None => new(-1L);

    public ObserverManager.EventType type => (ObserverManager.EventType)(byte)packed;

    public ObserverManager.Stage stage => (ObserverManager.Stage)(byte)(packed >> 8);

    /// <summary>The combatant's id, or null for an event of anyone.</summary>
    public int? combatant => this != None && (packed & (1L << 24)) != 0 ? (int)(uint)(packed >> 32) : null;

    /// <summary>The status kind of a per-status key, or null.</summary>
    public CharacterBuffDebuff.Type? status => this != None && (byte)(packed >> 16) is var s and > 0 ? (CharacterBuffDebuff.Type)(s - 1) : null;

    public ReactionKey OfAnyone => new(type, stage, null, -1);

    public bool Equals(ReactionKey other) => packed == other.packed;

    public override bool Equals(object? obj) => obj is ReactionKey k && k.packed == packed;

    public override int GetHashCode() => packed.GetHashCode();

    public static bool operator ==(ReactionKey a, ReactionKey b) => a.packed == b.packed;

    public static bool operator !=(ReactionKey a, ReactionKey b) => a.packed != b.packed;

    public override string ToString()
    {
        if (this == None) return "";
        var name = ObserverManager.NameOf(type, stage);
        if (combatant is not { } id) return name;
        var s = name + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return status is { } kind ? s + kind.ToString() : s;
    }
}

/// <summary>
/// The fight's publish/subscribe hub. A subscriber registers a method of its own under a <see cref="ReactionKey"/>;
/// a post calls every method registered under exactly that key, at once, before it returns.
///
/// Order is the game's rule, and the golden log holds it:
/// - A moment that comes in stages is one event with a <see cref="Stage"/>, chosen by the subscriber: the turn
///   posts the first stage when the phase is entered and queues the later ones, which resolve after the reactions
///   the earlier stage queued at the front (see <see cref="GameManager.UpdateGameState"/>).
/// - Within one post, subscribers are told in the order they subscribed (a second subscription of the same
///   object under the same key keeps its first place); a subscriber added during a post is told from the next.
///   That is why reactions are not gathered by interface here, as the damage hooks are: a gathering walks the
///   statuses, relics and curses kind by kind, while subscription order interleaves them as they came into the
///   fight (a relic found mid-fight after a status, an enemy's status before the player's), and a reaction's
///   place decides which of two queued reactions resolves first.
/// </summary>
public sealed class ObserverManager
{
    public enum EventType : byte
    {
        STARTOFCOMBAT = 0,
        ENDOFCOMBAT = 1,
        STARTOFPLAYERTURN = 2,
        ENDOFPLAYERTURN = 3,
        STARTOFENEMYTURN = 4,
        ENDOFENEMYTURN = 5,
        ONPASSIVECARDUSE = 6,
        ONATTACKCARDUSE = 7,
        ONCARDUSE = 8,
        DIRECTDAMAGETAKEN = 9,
        DIRECTDAMAGEGIVEN = 10,
        HPDAMAGETAKEN = 11,
        HPDAMAGEGIVEN = 12,
        DIRECTHPDAMAGETAKEN = 13,
        DIRECTHPDAMAGEGIVEN = 14,
        ONENEMYDEATH = 15,
        ONPLAYERDEATH = 16,
        ONCARDDISCARD = 17,
        ONBUFFDEBUFFUPDATED = 18,
        ONARMORUPDATED = 19,
        ONCARDDEPLETED = 20,
        ONABILITYCARDPLAYED = 22,
        PLAYERTURN = 23,
        EARLYONCARDUSE = 25,
        ONARMORGAINED = 28,
        PLAYERLOSEHP = 29,
        ONNONMINIONENEMYDEATH = 31,
        ONMININONENEMYDEATH = 32,
        ONARMORCARDPLAYED = 33,
        PLAYERTURNPROCS = 34,
        ONDISEASEAPPLIED = 35,
        ONNONDISEASEDEBUFFAPPLIED = 36,
        ONDEBUFFAPPLIED = 37,
        ONCRIPPLEDAPPLIED = 38,
        ONDEMONICPROC = 39,
        ONMULTICAST = 40,
        ONENEMYSPAWN = 41,
    }

    /// <summary>
    /// The stages of a moment that comes in several: <c>STARTOFPLAYERTURN</c>, <c>PLAYERTURNPROCS</c> and
    /// <c>ENDOFCOMBAT</c> have two, <c>ENDOFPLAYERTURN</c> three; every other event has only <see cref="First"/>.
    /// </summary>
    public enum Stage : byte
    {
        /// <summary>Posted as the moment comes.</summary>
        First = 0,
        /// <summary>Posted from the queue once the reactions the first stage queued have resolved.</summary>
        AfterFirstReactions = 1,
        /// <summary>Posted from the queue after the second stage and its reactions (the end of the player's turn).</summary>
        AfterSecondReactions = 2,
    }

    /// <summary>How many stages an event has.</summary>
    public static int StagesOf(EventType type) => type switch
    {
        EventType.STARTOFPLAYERTURN or EventType.PLAYERTURNPROCS or EventType.ENDOFCOMBAT => 2,
        EventType.ENDOFPLAYERTURN => 3,
        _ => 1,
    };

    // ---- keys ----

    static readonly int stageCount = Enum.GetValues<Stage>().Length;
    static readonly string[] names = BuildNames();

    static string[] BuildNames()
    {
        var types = Enum.GetValues<EventType>();
        var result = new string[(types.Max(t => (int)t) + 1) * stageCount];
        foreach (var t in types)
        {
            for (var s = 0; s < StagesOf(t); s++) result[(int)t * stageCount + s] = t.ToString();
        }
        // The stages keep the names the trace has always printed (the numbers once were events of their own).
        result[(int)EventType.STARTOFPLAYERTURN * stageCount + 1] = "STARTOFPLAYERTURN2";
        result[(int)EventType.PLAYERTURNPROCS * stageCount + 1] = "PLAYERTURNPROCS2";
        result[(int)EventType.ENDOFCOMBAT * stageCount + 1] = "ENDOFCOMBAT2";
        result[(int)EventType.ENDOFPLAYERTURN * stageCount + 0] = "ENDOFPLAYERTURN0";
        result[(int)EventType.ENDOFPLAYERTURN * stageCount + 2] = "ENDOFPLAYERTURN2";
        return result;
    }

    /// <summary>The trace's name of an event at a stage.</summary>
    public static string NameOf(EventType type, Stage stage) => names[(int)type * stageCount + (int)stage] ?? type + "/" + stage;

    static void CheckStage(EventType type, Stage stage)
    {
        if ((int)stage >= StagesOf(type))
        {
            throw new ArgumentException($"{type} has no stage {stage}", nameof(type));
        }
    }

    /// <summary>The key of an event of anyone; an event that comes in stages needs its stage named.</summary>
    public static ReactionKey Key(EventType type)
    {
        if (StagesOf(type) != 1)
        {
            throw new ArgumentException($"{type} comes in stages: name the one to listen to or post", nameof(type));
        }
        return new ReactionKey(type, Stage.First, null, -1);
    }

    /// <summary>The key of one stage of an event.</summary>
    public static ReactionKey Key(EventType type, Stage stage)
    {
        CheckStage(type, stage);
        return new ReactionKey(type, stage, null, -1);
    }

    /// <summary>The key of an event of one combatant (combatants keep their ids, see <see cref="Character"/>).</summary>
    public static ReactionKey Key(EventType type, int id)
    {
        CheckStage(type, Stage.First);
        return new ReactionKey(type, Stage.First, id, -1);
    }

    /// <summary>The key of an event of one combatant and one status kind.</summary>
    public static ReactionKey Key(EventType type, int id, CharacterBuffDebuff.Type status)
    {
        CheckStage(type, Stage.First);
        return new ReactionKey(type, Stage.First, id, (int)status);
    }

    /// <summary>The key the trace names <paramref name="name"/> (tests and tools address keys as the trace prints them); null for no key.</summary>
    public static ReactionKey? Parse(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var best = -1;
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] is { } n && name.StartsWith(n, StringComparison.Ordinal) && (best < 0 || n.Length > names[best].Length)) best = i;
        }
        if (best < 0) return null;
        var type = (EventType)(best / stageCount);
        var stage = (Stage)(best % stageCount);
        var rest = name.AsSpan(names[best].Length);
        if (rest.Length == 0) return new ReactionKey(type, stage, null, -1);
        var digits = 0;
        while (digits < rest.Length && char.IsAsciiDigit(rest[digits])) digits++;
        if (digits == 0 || stage != Stage.First || !int.TryParse(rest[..digits], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id) ) return null;
        if (digits == rest.Length) return new ReactionKey(type, stage, id, -1);
        return Enum.TryParse<CharacterBuffDebuff.Type>(rest[digits..], out var status) && Enum.IsDefined(status) ? new ReactionKey(type, stage, id, (int)status) : null;
    }

    // ---- subscribers ----

    enum Takes : byte { Nothing, Number, Combatant, Either }

    /// <summary>A subscriber's method and what it takes of a post.</summary>
    readonly struct Subscriber(object owner, Delegate call, Delegate method, Takes takes)
    {
        public readonly object owner = owner;
        public readonly Delegate call = call;
        /// <summary>The method the subscriber passed, for the log.</summary>
        public readonly Delegate method = method;
        public readonly Takes takes = takes;
        // What the owner is, found once when it subscribes: every delivery asks whether it has gone.
        readonly GameObject? body = owner as GameObject;
        readonly IDeparting? departing = owner as IDeparting;

        public bool Gone => body is { IsAlive: false } || departing is { departed: true };
    }

    // key -> subscribers in subscription order; subscriber -> the keys it is registered under, so removal touches only those.
    readonly Dictionary<ReactionKey, List<Subscriber>> observers = [];
    readonly Dictionary<object, List<ReactionKey>> keysOf = new(ReferenceEqualityComparer.Instance);
    // Snapshot buffers per nesting depth: a delivery walks the subscribers the key had when it began.
    readonly List<Subscriber[]> buffers = [];
    int depth;

    readonly Action<GameObject> removeDestroyed;
    readonly Action<IRuleLifetime> removeEnded;

    /// <summary>Posts begun so far, counted from 1; a subscriber made after a post began is not told of it.</summary>
    public int postsBegun { get; private set; }
    /// <summary>The number of the post being delivered now (the innermost, when a handler posts in turn); 0 outside a delivery.</summary>
    public int deliveringPost { get; private set; }

    /// <summary>Records every post when set.</summary>
    public Simulation.FightTrace? trace;

    public ObserverManager()
    {
        removeDestroyed = RemoveDestroyed;
        removeEnded = RemoveObserver;
    }

    // ---- registration ----

    /// <summary>Registers <paramref name="owner"/>'s method under <paramref name="key"/>; it is called whatever the post carries.</summary>
    public void AddObserver(ReactionKey key, object owner, Action handler) => Add(key, owner, handler, handler, Takes.Nothing);

    /// <summary>A method taking the number a post carries (0 when it carries nothing; not called for a post carrying a combatant).</summary>
    public void AddObserver(ReactionKey key, object owner, Action<int> handler) => Add(key, owner, handler, handler, Takes.Number);

    /// <summary>A method taking the combatant a post carries (null when it carries nothing; not called for a post carrying a number).</summary>
    public void AddObserver(ReactionKey key, object owner, Action<Character> handler) => Add(key, owner, handler, handler, Takes.Combatant);

    /// <summary>A method taking a kind of combatant: not called for a post carrying another kind.</summary>
    public void AddObserver<T>(ReactionKey key, object owner, Action<T> handler) where T : Character
    {
        ArgumentNullException.ThrowIfNull(handler);
        Action<Character> call = c =>
        {
            if (c == null) handler(null!);
            else if (c is T t) handler(t);
        };
        Add(key, owner, call, handler, Takes.Combatant);
    }

    /// <summary>A method told of every post with what it carries: the number, or the combatant, or neither (recorders and tools).</summary>
    public void AddObserver(ReactionKey key, object owner, Action<int?, Character?> handler) => Add(key, owner, handler, handler, Takes.Either);

    public void AddObserver(EventType type, object owner, Action handler) => AddObserver(Key(type), owner, handler);

    public void AddObserver(EventType type, object owner, Action<int> handler) => AddObserver(Key(type), owner, handler);

    public void AddObserver(EventType type, object owner, Action<Character> handler) => AddObserver(Key(type), owner, handler);

    public void AddObserver(EventType type, Stage stage, object owner, Action handler) => AddObserver(Key(type, stage), owner, handler);

    public void AddObserver(EventType type, Stage stage, object owner, Action<int> handler) => AddObserver(Key(type, stage), owner, handler);

    public void AddObserver(EventType type, Stage stage, object owner, Action<Character> handler) => AddObserver(Key(type, stage), owner, handler);

    // A second registration of the same object under the same key replaces its method in place.
    void Add(ReactionKey key, object owner, Delegate call, Delegate method, Takes takes)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(call);
        if (!observers.TryGetValue(key, out var subs)) observers[key] = subs = [];
        var subscriber = new Subscriber(owner, call, method, takes);
        var i = IndexOf(subs, owner);
        if (i >= 0)
        {
            subs[i] = subscriber;
            return;
        }
        subs.Add(subscriber);
        if (!keysOf.TryGetValue(owner, out var keys))
        {
            keysOf[owner] = keys = [];
            // The remover: a destroyed or ended subscriber leaves every key.
            if (owner is GameObject go) go.Destroyed += removeDestroyed;
            else if (owner is IRuleLifetime unit) unit.Ended += removeEnded;
        }
        keys.Add(key);
    }

    void RemoveDestroyed(GameObject go) => RemoveObserver(go);

    /// <summary>Removes <paramref name="obj"/> from every key.</summary>
    public void RemoveObserver(object obj)
    {
        if (obj == null || !keysOf.Remove(obj, out var keys)) return;
        foreach (var key in keys)
        {
            if (!observers.TryGetValue(key, out var subs)) continue;
            var i = IndexOf(subs, obj);
            if (i < 0) continue;
            subs.RemoveAt(i);
            // An empty key delivers to nobody, exactly like an absent one; dropping it keeps the table from
            // growing with every combatant id the process ever hands out.
            if (subs.Count == 0) observers.Remove(key);
        }
        if (obj is GameObject go) go.Destroyed -= removeDestroyed;
        else if (obj is IRuleLifetime unit) unit.Ended -= removeEnded;
    }

    /// <summary>Empties the subscribers of every key.</summary>
    public void RemoveAll()
    {
        foreach (var obj in keysOf.Keys)
        {
            if (obj is GameObject go) go.Destroyed -= removeDestroyed;
            else if (obj is IRuleLifetime unit) unit.Ended -= removeEnded;
        }
        keysOf.Clear();
        observers.Clear();
    }

    /// <summary>The keys an object is registered under, in registration order (diagnostics and the reference tables).</summary>
    public IReadOnlyList<ReactionKey> KeysOf(object obj) => keysOf.TryGetValue(obj, out var keys) ? keys : [];

    /// <summary>How many subscribers a key has (diagnostics and tests).</summary>
    public int CountObservers(ReactionKey key) => observers.TryGetValue(key, out var s) ? s.Count : 0;

    static int IndexOf(List<Subscriber> list, object obj)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].owner, obj)) return i;
        }
        return -1;
    }

    // ---- posting ----

    /// <summary>Tells every subscriber of <paramref name="key"/>, before returning; the post carries nothing.</summary>
    public void Post(ReactionKey key)
    {
        trace?.Post(key);
        Deliver(key, Takes.Nothing, 0, null);
    }

    /// <summary>A post carrying a number.</summary>
    public void Post(ReactionKey key, int number)
    {
        trace?.Post(key, number);
        Deliver(key, Takes.Number, number, null);
    }

    /// <summary>A post carrying a combatant (carrying nothing when it is null).</summary>
    public void Post(ReactionKey key, Character? who)
    {
        trace?.Post(key, who);
        Deliver(key, who == null ? Takes.Nothing : Takes.Combatant, 0, who);
    }

    public void Post(EventType type) => Post(Key(type));

    public void Post(EventType type, int number) => Post(Key(type), number);

    public void Post(EventType type, Character? who) => Post(Key(type), who);

    public void Post(EventType type, Stage stage) => Post(Key(type, stage));

    void Deliver(ReactionKey key, Takes carries, int number, Character? who)
    {
        var postNumber = ++postsBegun;
        if (!observers.TryGetValue(key, out var subs)) return;
        var outer = deliveringPost;
        deliveringPost = postNumber;
        var n = subs.Count;
        if (depth == buffers.Count) buffers.Add(new Subscriber[Math.Max(8, n)]);
        var snapshot = buffers[depth];
        if (snapshot.Length < n) buffers[depth] = snapshot = new Subscriber[n * 2];
        subs.CopyTo(snapshot);
        depth++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var s = snapshot[i];
                snapshot[i] = default;
                if (s.Gone)
                {
                    Log.Warning(key + " has a null object");
                    continue;
                }
                try
                {
                    switch (s.takes)
                    {
                        case Takes.Nothing:
                            ((Action)s.call)();
                            break;
                        case Takes.Number when carries != Takes.Combatant:
                            ((Action<int>)s.call)(number);
                            break;
                        case Takes.Combatant when carries != Takes.Number:
                            ((Action<Character>)s.call)(who!);
                            break;
                        case Takes.Either:
                            ((Action<int?, Character?>)s.call)(carries == Takes.Number ? number : null, who);
                            break;
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, key + ": the handler " + s.owner.GetType().Name + "." + s.method.Method.Name + " failed");
                }
            }
        }
        finally
        {
            deliveringPost = outer;
            depth--;
        }
    }

    // ---- posts from the queue ----

    /// <summary>
    /// A later stage of a moment, queued as an entry of its own (<see cref="BoardManager.ResolvePost"/> with
    /// "ObserverMessage"); one per key and hub, so queuing it allocates nothing.
    /// </summary>
    public sealed class QueuedPost
    {
        readonly ObserverManager hub;
        public readonly ReactionKey key;
        /// <summary>The key's name, as the trace prints the entry.</summary>
        public readonly string name;

        internal QueuedPost(ObserverManager hub, ReactionKey key)
        {
            this.hub = hub;
            this.key = key;
            name = key.ToString();
        }

        public void Post() => hub.Post(key);

        public override string ToString() => name;
    }

    readonly Dictionary<ReactionKey, QueuedPost> queued = [];

    /// <summary>The queued post of one stage of an event.</summary>
    public QueuedPost Later(EventType type, Stage stage)
    {
        var key = Key(type, stage);
        if (!queued.TryGetValue(key, out var post)) queued[key] = post = new QueuedPost(this, key);
        return post;
    }
}

/// <summary>A plain subscriber that can leave the fight (a card in play): once gone it is told nothing, as a destroyed object is not.</summary>
public interface IDeparting
{
    bool departed { get; }
}
