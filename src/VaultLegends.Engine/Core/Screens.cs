namespace VaultLegends.Engine;

/// <summary>A loaded screen: the root objects it owns.</summary>
public sealed class Screen
{
    public readonly string name;
    internal readonly List<GameObject> roots = [];

    /// <summary>What the screen was opened to show (a fight, a run), as its loader passed it.</summary>
    public readonly object? argument;

    internal Screen(string name, object? argument)
    {
        this.name = name;
        this.argument = argument;
    }

    /// <summary>The argument as the type the screen expects; fails naming the screen when it was not given one.</summary>
    public T Argument<T>() where T : class =>
        argument as T ?? throw new InvalidOperationException($"Screen {name} needs a {typeof(T).Name} to show.");

    public IReadOnlyList<GameObject> Roots => roots;
    public bool IsLoaded { get; internal set; }

    public override string ToString() => name;
}

/// <summary>A screen load or unload in progress; callers poll <see cref="isDone"/> on later frames.</summary>
public sealed class ScreenOperation : IWait
{
    public readonly string screenName;
    public readonly bool isLoad;
    public bool isDone;
    public float progress;
    internal bool destroyIssued;
    internal long requestFrame;
    internal object? argument;

    internal ScreenOperation(string screenName, bool isLoad)
    {
        this.screenName = screenName;
        this.isLoad = isLoad;
    }

    public bool KeepWaiting(Clock clock) => !isDone;
}

/// <summary>
/// Named screen builders, loaded and unloaded additively. A load completes on a later frame than the
/// one that asked for it; unloading destroys the screen's objects and completes on the frame after.
/// </summary>
public sealed class ScreenManager
{
    readonly World world;
    readonly Dictionary<string, Action<Screen>> builders = [];
    readonly List<Screen> loaded = [];
    readonly List<ScreenOperation> pending = [];

    internal ScreenManager(World world) => this.world = world;

    public Screen? ActiveScreen { get; private set; }
    public IReadOnlyList<Screen> Loaded => loaded;
    internal List<Screen> LoadedList => loaded;

    public void Register(string name, Action<Screen> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public Screen? Get(string name)
    {
        foreach (var s in loaded)
        {
            if (s.name == name) return s;
        }
        return null;
    }

    public bool IsLoaded(string name) => Get(name) != null;

    public void SetActive(Screen? screen)
    {
        if (screen != null && !screen.IsLoaded) throw new InvalidOperationException($"Screen {screen.name} is not loaded.");
        ActiveScreen = screen;
    }

    public bool SetActive(string name)
    {
        var s = Get(name);
        if (s == null) return false;
        ActiveScreen = s;
        return true;
    }

    public ScreenOperation LoadAsync(string name, object? argument = null)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No screen named {name} is registered.", nameof(name));
        var op = new ScreenOperation(name, true) { requestFrame = world.clock.frameCount, argument = argument };
        pending.Add(op);
        return op;
    }

    public ScreenOperation UnloadAsync(string name)
    {
        var op = new ScreenOperation(name, false) { requestFrame = world.clock.frameCount };
        pending.Add(op);
        return op;
    }

    /// <summary>Builds a screen at once (start-up and tests that need no frame in between).</summary>
    public Screen LoadNow(string name, object? argument = null)
    {
        if (!builders.TryGetValue(name, out var builder)) throw new ArgumentException($"No screen named {name} is registered.", nameof(name));
        var s = new Screen(name, argument) { IsLoaded = true };
        loaded.Add(s);
        world.TreeChanged();
        var previous = world.buildingScreen;
        world.buildingScreen = s;
        try
        {
            builder(s);
        }
        finally
        {
            world.buildingScreen = previous;
        }
        return s;
    }

    internal void Pump()
    {
        if (pending.Count == 0) return;
        var batch = pending.ToArray();
        foreach (var op in batch)
        {
            // Operations asked for during the current frame wait for the next one.
            if (op.requestFrame >= world.clock.frameCount) continue;
            if (op.isLoad) CompleteLoad(op);
            else ProgressUnload(op);
        }
    }

    void CompleteLoad(ScreenOperation op)
    {
        pending.Remove(op);
        try
        {
            LoadNow(op.screenName, op.argument);
        }
        catch (Exception e)
        {
            world.ReportException(e, $"Loading screen {op.screenName} failed");
        }
        op.progress = 1f;
        op.isDone = true;
    }

    void ProgressUnload(ScreenOperation op)
    {
        var s = Get(op.screenName);
        if (s == null)
        {
            pending.Remove(op);
            op.progress = 1f;
            op.isDone = true;
            return;
        }
        if (!op.destroyIssued)
        {
            // Destroy now; the objects go at the end of this frame and the screen is dropped next frame.
            foreach (var r in s.roots.ToArray()) GameObject.Destroy(r);
            op.destroyIssued = true;
            op.progress = 0.5f;
            return;
        }
        foreach (var r in s.roots.ToArray()) GameObject.Destroy(r);
        world.FlushDestroyed();
        loaded.Remove(s);
        world.TreeChanged();
        s.IsLoaded = false;
        if (ActiveScreen == s) ActiveScreen = loaded.Count > 0 ? loaded[^1] : null;
        pending.Remove(op);
        op.progress = 1f;
        op.isDone = true;
    }
}
