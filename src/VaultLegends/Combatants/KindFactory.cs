using System.Linq.Expressions;

namespace VaultLegends.Combatants;

/// <summary>
/// How many of its template's fixed numbers (<c>values</c>) a kind reads: loading refuses a template with fewer,
/// naming its file, and a status kind may read no number beyond them.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ReadsValuesAttribute(int count) : Attribute
{
    public int count { get; } = count;
}

/// <summary>
/// Finds the unit of each kind of a content family: the subclass of <typeparamref name="TBase"/> whose
/// name is the kind's name in mixed case (matched ignoring case), made with its parameterless constructor.
/// Kinds without a unit of their own get the base class.
/// </summary>
static class KindFactory<TBase, TKind> where TBase : class where TKind : struct, Enum
{
    // Found once for the process (the classes of the assembly never change) and only read after.
    static readonly Lazy<Dictionary<TKind, Func<TBase>>> factories = new(Build);
    static readonly Lazy<Dictionary<TKind, Type>> units = new(() => Units().ToDictionary(u => u.kind, u => u.cls));

    public static TBase Create(TKind kind, Func<TBase> fallback) =>
        factories.Value.TryGetValue(kind, out var f) ? f() : fallback();

    public static bool HasUnit(TKind kind) => factories.Value.ContainsKey(kind);

    /// <summary>How many fixed numbers the kind's unit reads (<see cref="ReadsValuesAttribute"/>); 0 for a kind without one.</summary>
    public static int ValuesRead(TKind kind) => valuesRead.Value.GetValueOrDefault(kind);

    // Read from the attributes once: a status asks on every number it reads, and asking reflection each time
    // was a tenth of a simulated fight.
    static readonly Lazy<Dictionary<TKind, int>> valuesRead = new(() => units.Value.ToDictionary(u => u.Key,
        u => u.Value.GetCustomAttributes(typeof(ReadsValuesAttribute), false) is [ReadsValuesAttribute a] ? a.count : 0));

    /// <summary>Whether the unit of <paramref name="kind"/> carries <typeparamref name="TAttribute"/> (a rule the kind states of itself).</summary>
    public static bool Marked<TAttribute>(TKind kind) where TAttribute : Attribute =>
        units.Value.TryGetValue(kind, out var cls) && cls.IsDefined(typeof(TAttribute), false);

    static IEnumerable<(TKind kind, Type cls)> Units()
    {
        var byName = Enum.GetValues<TKind>().ToDictionary(t => t.ToString(), t => t, StringComparer.OrdinalIgnoreCase);
        foreach (var cls in typeof(TBase).Assembly.GetTypes())
        {
            if (!cls.IsAbstract && cls.IsSubclassOf(typeof(TBase)) && byName.TryGetValue(cls.Name, out var kind)) yield return (kind, cls);
        }
    }

    static Dictionary<TKind, Func<TBase>> Build()
    {
        var result = new Dictionary<TKind, Func<TBase>>();
        foreach (var (kind, cls) in Units())
        {
            var ctor = cls.GetConstructor(Type.EmptyTypes);
            if (ctor == null) continue;
            // A compiled call of the constructor: a status is made whenever one is applied, and an invoke through
            // reflection cost more than the making.
            result[kind] = Expression.Lambda<Func<TBase>>(Expression.New(ctor)).Compile();
        }
        return result;
    }
}
