using System.Numerics;

namespace VaultLegends.Engine;

public enum ConditionMode { IF, IFNOT, GREATER, LESS, EQUALS, NOTEQUAL }

/// <summary>One named state of an <see cref="Animator"/>: what it animates on entry and when it counts as finished.</summary>
public sealed class AnimatorState(string name)
{
    public readonly string name = name;
    /// <summary>Seconds the state plays; 0 means "until the tweens it started have finished".</summary>
    public float length;
    /// <summary>A looping state restarts (entry animation and events) each time it finishes.</summary>
    public bool loop;
    /// <summary>Where to go when it finishes and no transition was taken; null stays.</summary>
    public string? next;
    /// <summary>Starts the state's animation; tweens made through the animator belong to the state.</summary>
    public Action<Animator>? onEnter;
    public Action<Animator>? onExit;
    /// <summary>Handler names invoked on the animator's target when the state's time passes them.</summary>
    public readonly List<(float time, string handler)> events = [];

    public AnimatorState Event(float time, string handler)
    {
        events.Add((time, handler));
        events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }
}

/// <summary>A condition on a named parameter; a trigger is tested with <see cref="ConditionMode.IF"/>.</summary>
public readonly record struct AnimatorCondition(string parameter, ConditionMode mode, float threshold = 0f);

public sealed class AnimatorTransition(string? from, string to, AnimatorCondition[] conditions, bool hasExitTime)
{
    /// <summary>Null: from any state other than <see cref="to"/>.</summary>
    public readonly string? from = from;
    public readonly string to = to;
    public readonly AnimatorCondition[] conditions = conditions;
    /// <summary>Only taken once the current state has finished.</summary>
    public readonly bool hasExitTime = hasExitTime;
}

/// <summary>
/// A small state machine of named animations driven by triggers and bool, int and float flags, in the
/// manner of an animation controller ("trigger Attack, state attack, back to idle"). It is a child object
/// of the object it animates (its <see cref="target"/>), so it lives and dies with it. At most one
/// transition is taken per frame.
/// </summary>
public sealed class Animator : GameObject
{
    enum Kind { TRIGGER, BOOL, INT, FLOAT }

    sealed class Parameter
    {
        public Kind kind;
        public bool flag;
        public float number;
    }

    public readonly GameObject target;
    readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    readonly List<AnimatorTransition> transitions = [];
    readonly Dictionary<string, Parameter> parameters = new(StringComparer.Ordinal);
    readonly List<Tween> stateTweens = [];
    string? entryState;
    int nextEvent;

    public float speed = 1f;
    /// <summary>Run on real time: keeps playing while the game is paused (fades, menus).</summary>
    public bool realtime;

    public AnimatorState? currentState { get; private set; }
    /// <summary>Seconds spent in the current state (since its last loop).</summary>
    public float stateTime { get; private set; }

    /// <summary>Raised with the state's name whenever a state is entered.</summary>
    public event Action<Animator, string>? StateEntered;
    /// <summary>Raised with the state's name each time it finishes (every loop of a looping state).</summary>
    public event Action<Animator, string>? StateFinished;

    public Animator(GameObject target, string name = "Animator") : base(target.world, name, target)
    {
        this.target = target;
    }

    public AnimatorState AddState(string stateName, Action<Animator>? onEnter = null, float length = 0f, string? next = null, bool loop = false)
    {
        var s = new AnimatorState(stateName) { onEnter = onEnter, length = length, next = next, loop = loop };
        states[stateName] = s;
        entryState ??= stateName;
        return s;
    }

    /// <summary>The state entered when the animator starts (the first state added, unless set).</summary>
    public void SetEntryState(string stateName) => entryState = stateName;

    public AnimatorTransition AddTransition(string? from, string to, bool hasExitTime, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(from, to, conditions, hasExitTime);
        transitions.Add(t);
        foreach (var c in conditions) Declare(c);
        return t;
    }

    /// <summary>Shorthand for the common case: from a state (or any, with null) to another on a trigger.</summary>
    public AnimatorTransition AddTriggerTransition(string? from, string to, string trigger)
    {
        Param(trigger).kind = Kind.TRIGGER;
        return AddTransition(from, to, false, new AnimatorCondition(trigger, ConditionMode.IF));
    }

    void Declare(AnimatorCondition c)
    {
        if (parameters.ContainsKey(c.parameter)) return;
        Param(c.parameter).kind = c.mode switch
        {
            ConditionMode.IF or ConditionMode.IFNOT => Kind.BOOL,
            _ => Kind.FLOAT,
        };
    }

    Parameter Param(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!parameters.TryGetValue(key, out var p)) parameters[key] = p = new Parameter();
        return p;
    }

    public bool HasState(string stateName) => states.ContainsKey(stateName);
    public bool IsInState(string stateName) => currentState?.name == stateName;

    // ---- parameters ----

    /// <summary>Sets a trigger; it stays set until a transition uses it (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string key)
    {
        var p = Param(key);
        p.kind = Kind.TRIGGER;
        p.flag = true;
    }

    public void ResetTrigger(string key)
    {
        if (parameters.TryGetValue(key, out var p)) p.flag = false;
    }

    public void SetBool(string key, bool value)
    {
        var p = Param(key);
        p.kind = Kind.BOOL;
        p.flag = value;
    }

    public void SetInteger(string key, int value)
    {
        var p = Param(key);
        p.kind = Kind.INT;
        p.number = value;
    }

    public void SetFloat(string key, float value)
    {
        var p = Param(key);
        p.kind = Kind.FLOAT;
        p.number = float.IsFinite(value) ? value : 0f;
    }

    public bool GetBool(string key) => parameters.TryGetValue(key, out var p) && p.flag;
    public int GetInteger(string key) => parameters.TryGetValue(key, out var p) ? (int)p.number : 0;
    public float GetFloat(string key) => parameters.TryGetValue(key, out var p) ? p.number : 0f;
    public bool IsTriggerSet(string key) => parameters.TryGetValue(key, out var p) && p.kind == Kind.TRIGGER && p.flag;

    // ---- tweens owned by the current state ----

    /// <summary>Adopts a tween into the current state: it is killed when the state is left.</summary>
    public T Own<T>(T tween) where T : Tween
    {
        if (tween.realtime != realtime) tween.realtime = realtime;
        stateTweens.Add(tween);
        return tween;
    }

    public Tween<float> Float(float from, float to, float duration, Action<float> setter) =>
        Own(world.tweens.Float(target, from, to, duration, setter));

    public Tween<Vector2> Move(Vector2 to, float duration) => Own(target.TweenPosition(to, duration));
    public Tween<Vector2> Scale(Vector2 to, float duration) => Own(target.TweenScale(to, duration));

    public Tween<Color> Color(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Own(world.tweens.To(target, getter, setter, to, duration));

    // ---- playing ----

    /// <summary>Jumps to a state at once (restarting it when already there). Unknown names are ignored with a warning.</summary>
    public void Play(string stateName)
    {
        if (!states.TryGetValue(stateName, out var s))
        {
            Log.Warning($"Animator of {target.name} has no state \"{stateName}\".");
            return;
        }
        Enter(s);
    }

    protected internal override void Start()
    {
        if (currentState == null && entryState != null) Play(entryState);
    }

    protected internal override void Update()
    {
        if (currentState == null) return;
        var dt = (realtime ? world.clock.unscaledDeltaTime : world.clock.deltaTime) * speed;
        if (dt < 0f || !float.IsFinite(dt)) dt = 0f;
        Advance(dt);
    }

    /// <summary>Moves the animator on by <paramref name="seconds"/> of its own time (also used by tests).</summary>
    public void Advance(float seconds)
    {
        var s = currentState;
        if (s == null) return;
        stateTime += seconds;
        FireEvents(s);
        if (currentState != s) return;
        var finished = IsFinished(s);
        if (TryTransition(finished)) return;
        if (!finished) return;
        StateFinished?.Invoke(this, s.name);
        if (currentState != s) return;
        if (s.next != null && states.TryGetValue(s.next, out var n)) Enter(n);
        else if (s.loop) Enter(s);
    }

    bool IsFinished(AnimatorState s)
    {
        if (s.length > 0f) return stateTime >= s.length;
        foreach (var t in stateTweens)
        {
            if (!t.IsDone && t.loops >= 0) return false;
        }
        return true;
    }

    void FireEvents(AnimatorState s)
    {
        while (nextEvent < s.events.Count && s.events[nextEvent].time <= stateTime)
        {
            var handler = s.events[nextEvent++].handler;
            target.SendMessage(handler);
            if (currentState != s || !IsAlive) return;
        }
    }

    bool TryTransition(bool finished)
    {
        foreach (var t in transitions)
        {
            if (t.from == null ? t.to == currentState!.name : t.from != currentState!.name) continue;
            if (t.hasExitTime && !finished) continue;
            if (!Holds(t.conditions)) continue;
            foreach (var c in t.conditions)
            {
                if (parameters.TryGetValue(c.parameter, out var p) && p.kind == Kind.TRIGGER) p.flag = false;
            }
            if (!states.TryGetValue(t.to, out var to))
            {
                Log.Warning($"Animator of {target.name} has a transition to the missing state \"{t.to}\".");
                continue;
            }
            Enter(to);
            return true;
        }
        return false;
    }

    bool Holds(AnimatorCondition[] conditions)
    {
        foreach (var c in conditions)
        {
            parameters.TryGetValue(c.parameter, out var p);
            var flag = p?.flag ?? false;
            var number = p?.number ?? 0f;
            var ok = c.mode switch
            {
                ConditionMode.IF => flag,
                ConditionMode.IFNOT => !flag,
                ConditionMode.GREATER => number > c.threshold,
                ConditionMode.LESS => number < c.threshold,
                ConditionMode.EQUALS => number == c.threshold,
                ConditionMode.NOTEQUAL => number != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Enter(AnimatorState s)
    {
        var old = currentState;
        KillStateTweens();
        if (old != null) Safe(old.onExit, "exit");
        currentState = s;
        stateTime = 0f;
        nextEvent = 0;
        Safe(s.onEnter, "entry");
        StateEntered?.Invoke(this, s.name);
        // Events at time 0 belong to the entry itself.
        if (currentState == s) FireEvents(s);
    }

    void Safe(Action<Animator>? action, string what)
    {
        if (action == null) return;
        try
        {
            action(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"The {what} of animator state \"{currentState?.name}\" of {target.name} failed");
        }
    }

    void KillStateTweens()
    {
        foreach (var t in stateTweens) t.Kill();
        stateTweens.Clear();
    }

    protected internal override void OnDestroy() => KillStateTweens();
}
