using System.Linq.Expressions;
using VaultLegends.Engine;

namespace VaultLegends.Combatants;

/// <summary>
/// Finds the unit of each kind of a content family: the subclass of <typeparamref name="TBase"/> whose
/// name is the kind's name in mixed case (matched ignoring case), constructed with its parent object.
/// Kinds without a unit of their own get the base class.
/// </summary>
static class KindFactory<TBase, TKind> where TBase : GameObject where TKind : struct, Enum
{
    static Dictionary<TKind, Func<GameObject, TBase>>? factories;

    public static TBase Create(TKind kind, GameObject parent, Func<GameObject, TBase> fallback)
    {
        factories ??= Build();
        return factories.TryGetValue(kind, out var f) ? f(parent) : fallback(parent);
    }

    public static bool HasUnit(TKind kind)
    {
        factories ??= Build();
        return factories.ContainsKey(kind);
    }

    static Dictionary<TKind, Func<GameObject, TBase>> Build()
    {
        var byName = Enum.GetValues<TKind>().ToDictionary(t => t.ToString(), t => t, StringComparer.OrdinalIgnoreCase);
        var result = new Dictionary<TKind, Func<GameObject, TBase>>();
        foreach (var cls in typeof(TBase).Assembly.GetTypes())
        {
            if (cls.IsAbstract || !cls.IsSubclassOf(typeof(TBase)) || !byName.TryGetValue(cls.Name, out var kind)) continue;
            var ctor = cls.GetConstructor([typeof(GameObject)]);
            if (ctor == null) continue;
            var p = Expression.Parameter(typeof(GameObject));
            result[kind] = Expression.Lambda<Func<GameObject, TBase>>(Expression.New(ctor, p), p).Compile();
        }
        return result;
    }
}
