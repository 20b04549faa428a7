using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace VaultLegends.Engine;

/// <summary>
/// A node of the scene tree with a behaviour lifecycle. Behaviours subclass it and override the
/// lifecycle methods. A new object joins the world's active screen as a root unless a parent is given.
/// Start runs before the object's first update; destruction is deferred to the end of the frame.
/// </summary>
public class GameObject
{
    public string name;
    public readonly World world;

    /// <summary>Position relative to the parent, in canvas pixels (y grows downwards).</summary>
    public Vector2 localPosition;
    public Vector2 localScale = Vector2.One;
    /// <summary>Rotation in degrees, clockwise on screen.</summary>
    public float localRotation;

    internal readonly List<GameObject> children = [];
    internal Screen? screen;
    internal bool started;
    internal bool destroyRequested;
    internal bool destroyed;
    internal bool activeSelfValue = true;
    internal readonly ObjectTraits traits;

    GameObject? parentValue;

    public GameObject(string name = "GameObject", GameObject? parent = null)
        : this(World.Current, name, parent)
    {
    }

    public GameObject(World world, string name = "GameObject", GameObject? parent = null)
    {
        this.world = world;
        this.name = name;
        traits = TraitsOf(GetType());
        world.Register(this, parent);
    }

    public GameObject? Parent => parentValue;
    public IReadOnlyList<GameObject> Children => children;
    public Screen? Screen => screen;

    /// <summary>False once <see cref="Destroy(GameObject)"/> was asked for, even before the end of the frame.</summary>
    public bool IsAlive => !destroyRequested && !destroyed;
    public bool IsStarted => started;

    /// <summary>Raised once when the object is finally destroyed, after <see cref="OnDestroy"/>.</summary>
    public event Action<GameObject>? Destroyed;

    public bool ActiveSelf => activeSelfValue;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.parentValue)
            {
                if (!o.activeSelfValue) return false;
            }
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelfValue == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelfValue = value;
        world.TreeChanged();
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) NotifyActiveChanged(isActive);
    }

    void NotifyActiveChanged(bool isActive)
    {
        if (!activeSelfValue) return;
        if (isActive) OnEnable();
        else
        {
            world.scheduler.StopAll(this);
            OnDisable();
        }
        for (var i = 0; i < children.Count; i++) children[i].NotifyActiveChanged(isActive);
    }

    // ---- hierarchy ----

    public void SetParent(GameObject? newParent)
    {
        if (newParent == parentValue) return;
        for (var p = newParent; p != null; p = p.parentValue)
        {
            if (p == this) throw new InvalidOperationException($"Cannot parent {name} under its own descendant.");
        }
        var wasActive = ActiveInHierarchy;
        if (parentValue != null) parentValue.children.Remove(this);
        else world.RemoveRoot(this);
        parentValue = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            SetScreenRecursive(newParent.screen);
            world.TreeChanged();
        }
        else
        {
            world.AddRoot(this, screen);
        }
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) NotifyActiveChanged(isActive);
    }

    internal void AttachInitial(GameObject? newParent, Screen? rootScreen)
    {
        parentValue = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            screen = newParent.screen;
        }
        else
        {
            screen = rootScreen;
        }
    }

    internal void SetScreenRecursive(Screen? s)
    {
        screen = s;
        for (var i = 0; i < children.Count; i++) children[i].SetScreenRecursive(s);
    }

    public int SiblingIndex
    {
        get
        {
            var list = parentValue?.children ?? world.RootListOf(this);
            return list.IndexOf(this);
        }
    }

    /// <summary>Moves the object among its siblings; later siblings draw on top.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = parentValue?.children ?? world.RootListOf(this);
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        world.TreeChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public T? FindChild<T>(string childName) where T : GameObject
    {
        foreach (var c in children)
        {
            if (c.name == childName && c is T t) return t;
        }
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        if (this is T self) return self;
        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parentValue)
        {
            if (o is T t) return t;
        }
        return null;
    }

    // ---- transform ----

    public Vector2 Position
    {
        get => parentValue == null ? localPosition : parentValue.TransformPoint(localPosition);
        set => localPosition = parentValue == null ? value : parentValue.InverseTransformPoint(value);
    }

    public Vector2 LossyScale => parentValue == null ? localScale : parentValue.LossyScale * localScale;

    public float Rotation => parentValue == null ? localRotation : parentValue.Rotation + localRotation;

    /// <summary>Maps a point from this object's local space into canvas space.</summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        var p = local * localScale;
        if (localRotation != 0f)
        {
            var r = localRotation * (MathF.PI / 180f);
            var (s, c) = MathF.SinCos(r);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        p += localPosition;
        return parentValue == null ? p : parentValue.TransformPoint(p);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var p = parentValue == null ? world : parentValue.InverseTransformPoint(world);
        p -= localPosition;
        if (localRotation != 0f)
        {
            var r = -localRotation * (MathF.PI / 180f);
            var (s, c) = MathF.SinCos(r);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        var sx = localScale.X == 0f ? 0f : p.X / localScale.X;
        var sy = localScale.Y == 0f ? 0f : p.Y / localScale.Y;
        return new Vector2(sx, sy);
    }

    // ---- lifecycle hooks ----

    /// <summary>Called once, before the first update the object takes part in.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    /// <summary>Called at the end of the frame in which the object was destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    internal void RunStart()
    {
        started = true;
        Start();
    }

    internal void RunDestroyed()
    {
        destroyed = true;
        OnDestroy();
        Destroyed?.Invoke(this);
    }

    // ---- destruction ----

    /// <summary>Destroys the object and its children at the end of the current frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.destroyRequested || obj.destroyed) return;
        obj.world.RequestDestroy(obj);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(GameObject? obj, float delay)
    {
        if (obj == null) return;
        if (delay <= 0f) { Destroy(obj); return; }
        obj.world.scheduler.Schedule(obj.world.persistentRoot, delay, false, () => Destroy(obj));
    }

    public void DestroyChildren()
    {
        foreach (var c in children) Destroy(c);
    }

    /// <summary>Keeps a root object alive across screen unloads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.parentValue != null) obj.SetParent(null);
        obj.world.MoveToPersistent(obj);
    }

    // ---- sequences and delayed calls ----

    /// <summary>Runs a timed sequence owned by this object; it stops when the object is destroyed or deactivated.</summary>
    public Sequence StartSequence(IEnumerator routine) => world.scheduler.Start(this, routine);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null) world.scheduler.Stop(sequence);
    }

    public void StopAllSequences() => world.scheduler.StopAll(this);

    /// <summary>Calls the handler named <paramref name="methodName"/> on this object after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) =>
        world.scheduler.Schedule(this, delay, false, () => Handlers.Invoke(this, methodName));

    /// <summary>Calls a method of this object after a delay in scaled seconds (cancelled with the object's other delayed calls).</summary>
    public void Invoke(Action method, float delay) => world.scheduler.Schedule(this, delay, false, method);

    public void InvokeRealtime(string methodName, float delay) =>
        world.scheduler.Schedule(this, delay, true, () => Handlers.Invoke(this, methodName));

    public void CancelInvoke() => world.scheduler.CancelDelayed(this);

    /// <summary>Calls a handler by name with an optional argument; unknown names are ignored.</summary>
    public bool SendMessage(string methodName, object? argument = null) => Handlers.Invoke(this, methodName, argument);

    public override string ToString() => name;

    // ---- traits of a type ----

    // Read on every object creation from any thread; written once per type.
    static readonly ConcurrentDictionary<Type, ObjectTraits> traitsByType = new();

    internal static ObjectTraits TraitsOf(Type type) => traitsByType.GetOrAdd(type, static t => FindTraits(t));

    static ObjectTraits FindTraits(Type type)
    {
        var t = ObjectTraits.NONE;
        if (Overrides(type, nameof(Update))) t |= ObjectTraits.UPDATE;
        if (Overrides(type, nameof(LateUpdate))) t |= ObjectTraits.LATEUPDATE;
        if (typeof(Canvas).IsAssignableFrom(type)) t |= ObjectTraits.CANVAS;
        if (typeof(FadeGroup).IsAssignableFrom(type)) t |= ObjectTraits.FADEGROUP;
        if (typeof(Mask).IsAssignableFrom(type)) t |= ObjectTraits.MASK;
        if (typeof(UiElement).IsAssignableFrom(type)) t |= ObjectTraits.UIELEMENT;
        if (typeof(IDrawable).IsAssignableFrom(type)) t |= ObjectTraits.DRAWABLE;
        return t;
    }

    /// <summary>Whether a type between <paramref name="type"/> and this class overrides the named hook.</summary>
    static bool Overrides(Type type, string hook)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(GameObject); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                // A "new" method of the same name starts a slot of its own, which the frame loop never calls.
                if (m.Name == hook && m.IsVirtual && m.GetParameters().Length == 0 && m.GetBaseDefinition().DeclaringType == typeof(GameObject))
                    return true;
            }
        }
        return false;
    }
}

/// <summary>
/// What the frame loop and the interface need to know about an object's type, found once per type:
/// which hooks it overrides (objects without them are not called every frame) and which engine kinds
/// it is (tested on every node of every hit test and drawing pass).
/// </summary>
[Flags]
internal enum ObjectTraits : byte
{
    NONE = 0,
    UPDATE = 1,
    LATEUPDATE = 2,
    CANVAS = 4,
    FADEGROUP = 8,
    MASK = 16,
    UIELEMENT = 32,
    DRAWABLE = 64,
}
