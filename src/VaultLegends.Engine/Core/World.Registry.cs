namespace VaultLegends.Engine;

public sealed partial class World
{
    object?[] registered = new object?[8];

    /// <summary>
    /// The object of type <typeparamref name="T"/> this world holds (the game's flow, its content, the fight
    /// being played), or null. One per type and world: two worlds never share one.
    /// </summary>
    public T? Get<T>() where T : class
    {
        var i = RegistrySlot<T>.index;
        return i < registered.Length ? (T?)registered[i] : null;
    }

    /// <summary>Makes <paramref name="value"/> the world's object of its type (null removes it).</summary>
    public void Set<T>(T? value) where T : class
    {
        var i = RegistrySlot<T>.index;
        if (i >= registered.Length) Array.Resize(ref registered, Math.Max(i + 1, registered.Length * 2));
        registered[i] = value;
    }
}

/// <summary>A small fixed number for each registered type, handed out once; the same in every world.</summary>
static class RegistrySlot<T>
{
    public static readonly int index = RegistrySlots.Next();
}

static class RegistrySlots
{
    static int count;

    public static int Next() => Interlocked.Increment(ref count) - 1;
}

public sealed partial class World
{
    /// <summary>
    /// An unseeded generator for what is only shown (jitter, tilts, pitches, practice picks). Rules never
    /// draw from it, so nothing drawn on screen can change an outcome.
    /// </summary>
    public readonly Rng presentationRandom = new(Environment.TickCount ^ (int)DateTime.UtcNow.Ticks);
}
