using System.Reflection;
using VaultLegends.Engine;

namespace VaultLegends.Enemies;

/// <summary>The enemy kinds of the game: every subclass of <see cref="Enemy"/>, found by class name.</summary>
static class EnemyKinds
{
    // Found once for the process (the classes of the assembly never change) and only read after.
    static readonly Lazy<Dictionary<string, (System.Type type, Func<VaultLegends.Combat.Fight, Enemy> create)>> kinds = new(Build);

    static Dictionary<string, (System.Type type, Func<VaultLegends.Combat.Fight, Enemy> create)> All => kinds.Value;

    static Dictionary<string, (System.Type, Func<VaultLegends.Combat.Fight, Enemy>)> Build()
    {
        var result = new Dictionary<string, (System.Type, Func<VaultLegends.Combat.Fight, Enemy>)>(StringComparer.Ordinal);
        foreach (var cls in typeof(Enemy).Assembly.GetTypes())
        {
            if (cls.IsAbstract || !cls.IsSubclassOf(typeof(Enemy))) continue;
            var ctor = cls.GetConstructor([typeof(VaultLegends.Combat.Fight)]);
            if (ctor == null) continue;
            // Compiled once: an invoke through reflection cost more than making the enemy.
            var fight = System.Linq.Expressions.Expression.Parameter(typeof(VaultLegends.Combat.Fight));
            result[cls.Name] = (cls, System.Linq.Expressions.Expression.Lambda<Func<VaultLegends.Combat.Fight, Enemy>>(System.Linq.Expressions.Expression.New(ctor, fight), fight).Compile());
        }
        return result;
    }

    public static bool Exists(string kind) => All.ContainsKey(kind);

    public static Enemy Create(string kind, VaultLegends.Combat.Fight fight) =>
        All.TryGetValue(kind, out var k) ? k.create(fight) : throw new ContentException($"No enemy kind '{kind}'.");

    /// <summary>
    /// Every public <c>EnemyAttack</c> field of the kind must have its move in the definition, with effects
    /// unless it is an interruption or does its work in after-effects; the cards and summons the kind uses
    /// must be named.
    /// </summary>
    public static void ValidateMoves(string kind, EnemyDefinition definition)
    {
        var type = All[kind].type;
        var file = $"Enemies/{definition.assetName}.json";
        var moveFields = type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(f => f.FieldType == typeof(VaultLegends.Combat.EnemyAttack)).ToList();
        foreach (var f in moveFields)
        {
            if (!definition.moves.ContainsKey(f.Name)) throw new ContentException($"{file}: field 'moves' lacks '{f.Name}', which {kind} plays.");
        }
        foreach (var f in moveFields)
        {
            var move = definition.moves[f.Name];
            if (move.effects.Length == 0 && move.intentionType != VaultLegends.Combat.EnemyAttack.IntentionType.INTERRUPTED
                && f.GetCustomAttribute<WorksInAfterEffectsAttribute>() == null)
                throw new ContentException($"{file}: field 'moves.{f.Name}.effects' is empty; the move would do nothing.");
        }
        foreach (var field in type.GetCustomAttribute<GivesCardsAttribute>()?.fields ?? [])
        {
            if (!definition.cards.ContainsKey(field)) throw new ContentException($"{file}: field 'cards' lacks '{field}', which {kind} gives the player.");
        }
        foreach (var field in type.GetCustomAttribute<SummonsAttribute>()?.fields ?? [])
        {
            if (!definition.summons.ContainsKey(field)) throw new ContentException($"{file}: field 'summons' lacks '{field}', which {kind} brings onto the board.");
        }
    }
}
