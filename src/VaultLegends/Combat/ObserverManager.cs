using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Combat;

/// <summary>
/// The combat's publish/subscribe hub. Subscribers register one handler name per key; a post calls every
/// handler registered under exactly that key, at once, in registration order. Keys are an event name, or
/// the name followed by a combatant's id, or name, id and status kind (see <see cref="Key(EventType, int)"/>).
/// </summary>
public sealed class ObserverManager
{
    public enum EventType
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
        STARTOFPLAYERTURN2 = 21,
        ONABILITYCARDPLAYED = 22,
        PLAYERTURN = 23,
        ENDOFCOMBAT2 = 24,
        EARLYONCARDUSE = 25,
        ENDOFPLAYERTURN2 = 26,
        PLAYERTURNPROCS2 = 27,
        ONARMORGAINED = 28,
        PLAYERLOSEHP = 29,
        ENDOFPLAYERTURN0 = 30,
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

    /// <summary>The subscribers of one key, in registration order, each with its handler bound once.</summary>
    sealed class Subscribers
    {
        public readonly List<object> objects = [];
        public readonly List<Handlers.Handler> handlers = [];
    }

    // key -> subscribers; subscriber -> the keys it is registered under, so removal touches only those.
    readonly Dictionary<string, Subscribers> observers = new(StringComparer.Ordinal);
    readonly Dictionary<object, List<string>> keysOf = new(ReferenceEqualityComparer.Instance);
    // Snapshot buffers per nesting depth: a delivery walks the subscribers the key had when it began.
    readonly List<Handlers.Handler[]> buffers = [];
    int depth;

    readonly Action<GameObject> removeDestroyed;

    /// <summary>Posts begun so far, counted from 1; a subscriber made after a post began is not told of it.</summary>
    public int postsBegun { get; private set; }
    /// <summary>The number of the post being delivered now (the innermost, when a handler posts in turn); 0 outside a delivery.</summary>
    public int deliveringPost { get; private set; }

    /// <summary>Records every post when set.</summary>
    public Simulation.FightTrace? trace;

    public ObserverManager()
    {
        removeDestroyed = RemoveDestroyed;
    }

    // ---- keys ----

    static readonly string[] eventNames = Enum.GetNames<EventType>();
    static readonly string[] statusNames = Enum.GetNames<CharacterBuffDebuff.Type>();
    /// <summary>The plain key of an event.</summary>
    public static string Key(EventType type) => eventNames[(int)type];

    /// <summary>The per-combatant key: the event name followed by the combatant's id (combatants keep theirs, see <see cref="Character"/>).</summary>
    public static string Key(EventType type, int id) =>
        eventNames[(int)type] + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The per-combatant-and-status key: event name, combatant id, status kind name.</summary>
    public static string Key(EventType type, int id, CharacterBuffDebuff.Type status) =>
        eventNames[(int)type] + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + statusNames[(int)status];

    // ---- registration ----

    /// <summary>
    /// Registers <paramref name="obj"/> under <paramref name="key"/>; a second registration replaces the handler
    /// in place. A handler name the object does not define is refused and logged as an error.
    /// </summary>
    public void AddObserver(string key, string methodName, object obj)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(obj);
        var handler = Handlers.Bind(obj, methodName);
        if (handler == null)
        {
            Log.Error($"ObserverManager: {obj.GetType().Name} has no handler \"{methodName}\" for {key}");
            return;
        }
        AddObserver(key, handler);
    }

    /// <summary>Registers <paramref name="owner"/>'s method itself under <paramref name="key"/>: a typed handler, no name to bind.</summary>
    public void AddObserver(string key, object owner, Action handler) => AddObserver(key, Handlers.Of(owner, handler));

    /// <summary>The same for a method taking what the post carries (a number converted to its type, as for a handler bound by name).</summary>
    public void AddObserver<T>(string key, object owner, Action<T> handler) => AddObserver(key, Handlers.Of(owner, handler));

    public void AddObserver(EventType type, object owner, Action handler) => AddObserver(Key(type), owner, handler);

    public void AddObserver<T>(EventType type, object owner, Action<T> handler) => AddObserver(Key(type), owner, handler);

    /// <summary>Registers a handler made from a method (<see cref="Handlers.Of(object, Action)"/>) under <paramref name="key"/>, for its object.</summary>
    public void AddObserver(string key, Handlers.Handler handler)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(handler);
        var obj = handler.target;
        if (!observers.TryGetValue(key, out var subs)) observers[key] = subs = new Subscribers();
        var i = IndexOf(subs.objects, obj);
        if (i >= 0)
        {
            subs.handlers[i] = handler;
            return;
        }
        subs.objects.Add(obj);
        subs.handlers.Add(handler);
        if (!keysOf.TryGetValue(obj, out var keys))
        {
            keysOf[obj] = keys = [];
            // The remover: a destroyed subscriber leaves every key.
            if (obj is GameObject go) go.Destroyed += removeDestroyed;
        }
        keys.Add(key);
    }

    void RemoveDestroyed(GameObject go) => RemoveObserver(go);

    public void AddObserver(EventType type, string methodName, object obj) => AddObserver(Key(type), methodName, obj);

    /// <summary>Removes <paramref name="obj"/> from every key.</summary>
    public void RemoveObserver(object obj)
    {
        if (obj == null || !keysOf.Remove(obj, out var keys)) return;
        foreach (var key in keys)
        {
            if (!observers.TryGetValue(key, out var subs)) continue;
            var i = IndexOf(subs.objects, obj);
            if (i < 0) continue;
            subs.objects.RemoveAt(i);
            subs.handlers.RemoveAt(i);
            // An empty key delivers to nobody, exactly like an absent one; dropping it keeps the table from
            // growing with every combatant id the process ever hands out.
            if (subs.objects.Count == 0) observers.Remove(key);
        }
        if (obj is GameObject go) go.Destroyed -= removeDestroyed;
    }

    /// <summary>Empties the subscribers of every key.</summary>
    public void RemoveAll()
    {
        foreach (var obj in keysOf.Keys)
        {
            if (obj is GameObject go) go.Destroyed -= removeDestroyed;
        }
        keysOf.Clear();
        observers.Clear();
    }

    /// <summary>The keys an object is registered under, in registration order (diagnostics and the reference tables).</summary>
    public IReadOnlyList<string> KeysOf(object obj) => keysOf.TryGetValue(obj, out var keys) ? keys : [];

    /// <summary>How many subscribers a key has (diagnostics and tests).</summary>
    public int CountObservers(string key) => observers.TryGetValue(key, out var s) ? s.objects.Count : 0;

    static int IndexOf(List<object> list, object obj)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], obj)) return i;
        }
        return -1;
    }

    // ---- posting ----

    public void PostMessage(EventType type, object? data = null) => PostMessage(Key(type), data);

    /// <summary>Delivers <paramref name="data"/> to every subscriber of <paramref name="key"/>, before returning.</summary>
    public void PostMessage(string key, object? data = null)
    {
        trace?.Post(key, data);
        var number = ++postsBegun;
        if (!observers.TryGetValue(key, out var subs)) return;
        var outer = deliveringPost;
        deliveringPost = number;
        var n = subs.objects.Count;
        if (depth == buffers.Count) buffers.Add(new Handlers.Handler[Math.Max(8, n)]);
        var handlers = buffers[depth];
        if (handlers.Length < n) buffers[depth] = handlers = new Handlers.Handler[n * 2];
        subs.handlers.CopyTo(handlers);
        depth++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var handler = handlers[i];
                handlers[i] = null!;
                if (handler.target is GameObject go && !go.IsAlive)
                {
                    Log.Warning(key + " has a null object");
                    continue;
                }
                try
                {
                    handler.Invoke(data);
                }
                catch (Exception e)
                {
                    Log.Exception(e, key + ": the handler " + handler.target.GetType().Name + "." + handler.methodName + " failed");
                }
            }
        }
        finally
        {
            deliveringPost = outer;
            depth--;
        }
    }
}
