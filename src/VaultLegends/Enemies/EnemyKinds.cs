using System.Linq.Expressions;
using System.Reflection;
using VaultLegends.Engine;

namespace VaultLegends.Enemies;

/// <summary>The enemy kinds of the game: every subclass of <see cref="Enemy"/>, found by class name.</summary>
static class EnemyKinds
{
    // Found once for the process (the classes of the assembly never change) and only read after.
    static readonly Lazy<Dictionary<string, (System.Type type, Func<GameObject, Enemy> create)>> kinds = new(Build);

    static Dictionary<string, (System.Type type, Func<GameObject, Enemy> create)> All => kinds.Value;

    static Dictionary<string, (System.Type, Func<GameObject, Enemy>)> Build()
    {
        var result = new Dictionary<string, (System.Type, Func<GameObject, Enemy>)>(StringComparer.Ordinal);
        foreach (var cls in typeof(Enemy).Assembly.GetTypes())
        {
            if (cls.IsAbstract || !cls.IsSubclassOf(typeof(Enemy))) continue;
            var ctor = cls.GetConstructor([typeof(GameObject)]);
            if (ctor == null) continue;
            var p = Expression.Parameter(typeof(GameObject));
            result[cls.Name] = (cls, Expression.Lambda<Func<GameObject, Enemy>>(Expression.New(ctor, p), p).Compile());
        }
        return result;
    }

    public static bool Exists(string kind) => All.ContainsKey(kind);

    public static Enemy Create(string kind, GameObject parent) =>
        All.TryGetValue(kind, out var k) ? k.create(parent) : throw new ContentException($"No enemy kind '{kind}'.");

    /// <summary>Every public <c>EnemyAttack</c> field of the kind must have its move in the definition.</summary>
    public static void ValidateMoves(string kind, EnemyDefinition definition)
    {
        var type = All[kind].type;
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (f.FieldType == typeof(VaultLegends.Combat.EnemyAttack) && !definition.moves.ContainsKey(f.Name))
                throw new ContentException($"Enemies/{definition.assetName}.json: field 'moves' lacks '{f.Name}', which {kind} plays.");
        }
    }
}
