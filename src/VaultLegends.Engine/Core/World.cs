namespace VaultLegends.Engine;

/// <summary>
/// The running game's platform: the clock, the object tree across screens, sequences and the
/// frame loop. One world per process in the game; tests create a fresh one each, and worlds on
/// different threads (parallel tests, simulated fights) do not see each other.
/// Other parts of the engine extend this partial class with their services.
/// </summary>
public sealed partial class World
{
    // Per thread: objects made without a world join the world of the thread that makes them.
    [ThreadStatic] static World? current;

    public readonly Clock clock = new();
    public readonly Scheduler scheduler;
    public readonly ScreenManager screens;

    /// <summary>Owner of sequences and delayed calls that belong to no screen.</summary>
    public readonly GameObject persistentRoot;

    /// <summary>Called every frame before the objects update.</summary>
    public event Action? EarlyUpdate;
    /// <summary>Called every frame after the objects' late update.</summary>
    public event Action? LateFrame;

    internal readonly List<GameObject> persistentRoots = [];
    // Objects made and not started yet, in the order they came.
    readonly List<GameObject> pendingStart = [];
    readonly List<GameObject> destroyQueue = [];
    // The objects a frame visits that override Update and LateUpdate, in tree order (the rest need no
    // call). Kept from frame to frame until the tree changes: most frames create, move, hide and destroy nothing.
    readonly List<GameObject> updateBuffer = [];
    readonly List<GameObject> lateBuffer = [];
    int treeVersion;
    int collectedVersion = -1;
    readonly List<GameObject> startBuffer = [];
    internal Screen? buildingScreen;

    public World()
    {
        current = this;
        scheduler = new Scheduler(this);
        clock.stepNow = StartNewObjectsForWait;
        screens = new ScreenManager(this);
        persistentRoot = new GameObject(this, "World");
        InitUi();
        InitServices();
    }

    // Each engine area wires itself in through its own partial file.
    partial void InitUi();
    partial void InitServices();

    /// <summary>Engine services that need a hook at the start and end of every frame (input, audio, tweens).</summary>
    public interface IFrameService
    {
        void BeginFrame(World world);
        void EndFrame(World world);
    }

    readonly List<IFrameService> frameServices = [];

    public void AddFrameService(IFrameService service) => frameServices.Add(service);

    /// <summary>The calling thread's world: the last one it created, made current or stepped.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world has been created.");

    public static bool HasCurrent => current != null;

    public void MakeCurrent() => current = this;

    // ---- registration ----

    internal void Register(GameObject obj, GameObject? parent)
    {
        if (parent != null && parent.world != this) throw new InvalidOperationException("Parent belongs to another world.");
        var target = buildingScreen ?? screens.ActiveScreen;
        obj.AttachInitial(parent, target);
        if (parent == null) RootList(target).Add(obj);
        pendingStart.Add(obj);
        TreeChanged();
    }

    /// <summary>Called by every change of which objects a frame visits or in what order: shape, sibling order, active flags, destruction.</summary>
    internal void TreeChanged() => treeVersion++;

    List<GameObject> RootList(Screen? s) => s == null ? persistentRoots : s.roots;

    internal List<GameObject> RootListOf(GameObject obj) => RootList(obj.screen);

    internal void RemoveRoot(GameObject obj)
    {
        RootList(obj.screen).Remove(obj);
        TreeChanged();
    }

    internal void AddRoot(GameObject obj, Screen? s)
    {
        obj.SetScreenRecursive(s);
        RootList(s).Add(obj);
        TreeChanged();
    }

    internal void MoveToPersistent(GameObject obj)
    {
        RootList(obj.screen).Remove(obj);
        obj.SetScreenRecursive(null);
        persistentRoots.Add(obj);
        TreeChanged();
    }

    internal void RequestDestroy(GameObject obj)
    {
        MarkDestroyRequested(obj);
        destroyQueue.Add(obj);
        TreeChanged();
    }

    static void MarkDestroyRequested(GameObject obj)
    {
        obj.destroyRequested = true;
        foreach (var c in obj.children) MarkDestroyRequested(c);
    }

    /// <summary>Root objects in drawing order: persistent ones first, then each loaded screen in load order.</summary>
    public IEnumerable<GameObject> Roots()
    {
        foreach (var r in persistentRoots) yield return r;
        foreach (var s in screens.Loaded)
        {
            foreach (var r in s.roots) yield return r;
        }
    }

    /// <summary>Visits every root list in drawing order without allocating. The lists are the world's own: read them, never change them.</summary>
    public void ForEachRootList(Action<List<GameObject>> visit)
    {
        visit(persistentRoots);
        var loaded = screens.LoadedList;
        for (var i = 0; i < loaded.Count; i++) visit(loaded[i].roots);
    }

    /// <summary>Starts a sequence owned by the world itself.</summary>
    public Sequence StartSequence(System.Collections.IEnumerator routine) => persistentRoot.StartSequence(routine);

    // ---- frame loop ----

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        current = this;
        clock.Advance(realDelta);
        scheduler.ClearStartedFlags();
        BeginFrameServices();
        screens.Pump();
        RunPendingStarts();
        EarlyUpdate?.Invoke();

        CollectActive();
        for (var i = 0; i < updateBuffer.Count; i++)
        {
            var o = updateBuffer[i];
            if (o.IsAlive && o.started && o.ActiveInHierarchy) SafeCall(o, static x => x.Update(), "Update");
        }
        scheduler.Tick();
        for (var i = 0; i < lateBuffer.Count; i++)
        {
            var o = lateBuffer[i];
            if (o.IsAlive && o.started && o.ActiveInHierarchy) SafeCall(o, static x => x.LateUpdate(), "LateUpdate");
        }
        LateFrame?.Invoke();
        EndFrameServices();
        FlushDestroyed();
    }

    void BeginFrameServices()
    {
        for (var i = 0; i < frameServices.Count; i++) frameServices[i].BeginFrame(this);
    }

    void EndFrameServices()
    {
        for (var i = 0; i < frameServices.Count; i++) frameServices[i].EndFrame(this);
    }

    /// <summary>
    /// Starts the objects made since the frame's start pass, as the next frame would before anything
    /// else: lets a caller that does the next frame's work now (a simulation running several logical
    /// steps in one frame) keep the order "made in one step, listening from the next".
    /// </summary>
    public void StartNewObjects() => RunPendingStarts();

    bool startingObjects;

    // A wait that ends at once starts what was made, unless it is itself inside a start pass.
    bool StartNewObjectsForWait()
    {
        if (startingObjects) return false;
        RunPendingStarts();
        return true;
    }

    void RunPendingStarts()
    {
        if (startingObjects) return;
        startingObjects = true;
        try
        {
            RunPendingStartsOnce();
        }
        finally
        {
            startingObjects = false;
        }
    }

    void RunPendingStartsOnce()
    {
        // Starting an object may create more objects; those start in the same pass.
        var guard = 0;
        while (pendingStart.Count > 0 && guard++ < 64)
        {
            startBuffer.Clear();
            startBuffer.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var o in startBuffer)
            {
                if (!o.IsAlive) continue;
                if (!o.ActiveInHierarchy)
                {
                    pendingStart.Add(o);
                    continue;
                }
                SafeCall(o, static x => x.RunStart(), "Start");
            }
            if (AllInactive()) break;
        }
        startBuffer.Clear();
    }

    bool AllInactive()
    {
        foreach (var o in pendingStart)
        {
            if (o.IsAlive && o.ActiveInHierarchy) return false;
        }
        return true;
    }

    void CollectActive()
    {
        if (collectedVersion == treeVersion)
        {
#if DEBUG
            CheckCollected();
#endif
            return;
        }
        Collect(updateBuffer, lateBuffer);
        collectedVersion = treeVersion;
    }

    void Collect(List<GameObject> update, List<GameObject> late)
    {
        update.Clear();
        late.Clear();
        CollectList(persistentRoots, update, late);
        var loaded = screens.LoadedList;
        for (var i = 0; i < loaded.Count; i++) CollectList(loaded[i].roots, update, late);
    }

#if DEBUG
    // Debug builds (every test run) check that no change of the tree went unreported.
    readonly List<GameObject> checkUpdate = [];
    readonly List<GameObject> checkLate = [];

    void CheckCollected()
    {
        Collect(checkUpdate, checkLate);
        var same = checkUpdate.SequenceEqual(updateBuffer) && checkLate.SequenceEqual(lateBuffer);
        checkUpdate.Clear();
        checkLate.Clear();
        if (!same) throw new InvalidOperationException("The tree changed without TreeChanged(): the frame would visit stale objects.");
    }
#endif

    static void CollectList(List<GameObject> list, List<GameObject> update, List<GameObject> late)
    {
        for (var i = 0; i < list.Count; i++) Collect(list[i], update, late);
    }

    static void Collect(GameObject o, List<GameObject> update, List<GameObject> late)
    {
        if (!o.activeSelfValue || !o.IsAlive) return;
        // Children are visited whatever their parent overrides.
        if ((o.traits & ObjectTraits.UPDATE) != 0) update.Add(o);
        if ((o.traits & ObjectTraits.LATEUPDATE) != 0) late.Add(o);
        CollectList(o.children, update, late);
    }

    void SafeCall(GameObject o, Action<GameObject> call, string what)
    {
        try
        {
            call(o);
        }
        catch (Exception e)
        {
            ReportException(e, $"{what} of {o.name} failed");
        }
    }

    /// <summary>Destroys everything asked for this frame (and anything their destruction asks for).</summary>
    public void FlushDestroyed()
    {
        var guard = 0;
        while (destroyQueue.Count > 0 && guard++ < 64)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    void DestroyNow(GameObject o)
    {
        if (o.destroyed) return;
        TreeChanged();
        if (o.Parent != null) o.Parent.children.Remove(o);
        else RootList(o.screen).Remove(o);
        DestroyTree(o);
    }

    void DestroyTree(GameObject o)
    {
        if (o.destroyed) return;
        o.destroyRequested = true;
        scheduler.StopAll(o);
        scheduler.CancelDelayed(o);
        pendingStart.Remove(o);
        try
        {
            o.RunDestroyed();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"OnDestroy of {o.name} failed");
        }
        var kids = o.children.ToArray();
        o.children.Clear();
        foreach (var c in kids) DestroyTree(c);
    }

    /// <summary>Every live object, depth first, in drawing order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var r in Roots())
        {
            foreach (var o in Walk(r)) yield return o;
        }
    }

    static IEnumerable<GameObject> Walk(GameObject o)
    {
        if (!o.IsAlive) yield break;
        yield return o;
        foreach (var c in o.children.ToArray())
        {
            foreach (var d in Walk(c)) yield return d;
        }
    }

    /// <summary>The first live object of the given type anywhere in the tree.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in AllObjects())
        {
            if (o is T t) return t;
        }
        return null;
    }
}
