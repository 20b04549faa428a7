using System.Collections.Concurrent;
using System.Reflection;

namespace VaultLegends.Engine;

/// <summary>
/// Calls a handler on an object by its method name, with an optional argument: what the animation state
/// machine's events and the delayed or sent calls by name use; the game's rules call methods themselves.
/// Each type's table from name to compiled delegates is built once, on first use. Names an object does not define are ignored.
/// A handler takes no parameter or one; one-parameter handlers receive the argument (numbers convert
/// between int and float), and the type's default when no argument is given.
/// </summary>
public static class Handlers
{
    internal sealed class Binding
    {
        public Action<object>? none;
        public readonly List<(Type type, Action<object, object?> call)> single = [];
    }

    static readonly ConcurrentDictionary<Type, Dictionary<string, Binding>> tables = new();

    /// <summary>Calls <paramref name="methodName"/> on <paramref name="target"/>. Returns whether a handler ran.</summary>
    public static bool Invoke(object target, string methodName, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (methodName == null || !TableOf(target.GetType()).TryGetValue(methodName, out var b)) return false;
        return Call(target, b, argument);
    }

    static bool Call(object target, Binding b, object? argument)
    {
        if (argument != null)
        {
            foreach (var (type, call) in b.single)
            {
                if (type.IsInstanceOfType(argument))
                {
                    call(target, argument);
                    return true;
                }
            }
            foreach (var (type, call) in b.single)
            {
                if (TryConvertNumber(argument, type, out var converted))
                {
                    call(target, converted);
                    return true;
                }
            }
            if (b.none != null)
            {
                b.none(target);
                return true;
            }
            return false;
        }

        if (b.none != null)
        {
            b.none(target);
            return true;
        }
        if (b.single.Count > 0)
        {
            var (type, call) = b.single[0];
            call(target, type.IsValueType ? Activator.CreateInstance(type) : null);
            return true;
        }
        return false;
    }

    static bool TryConvertNumber(object value, Type type, out object? converted)
    {
        converted = null;
        var isNumber = value is int or float or double or long or short or byte;
        if (!isNumber) return false;
        if (type == typeof(int)) converted = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
        else if (type == typeof(float)) converted = Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture);
        else if (type == typeof(double)) converted = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
        else if (type == typeof(long)) converted = Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
        else return false;
        return true;
    }

    static Dictionary<string, Binding> TableOf(Type type) => tables.GetOrAdd(type, Build);

    static Dictionary<string, Binding> Build(Type type)
    {
        var table = new Dictionary<string, Binding>(StringComparer.Ordinal);
        var seen = new HashSet<string>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Most derived first, so an override or a new method hides its base's.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.IsGenericMethodDefinition || m.IsSpecialName) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1) continue;
                if (ps.Length == 1 && (ps[0].ParameterType.IsByRef || ps[0].ParameterType.IsPointer)) continue;
                var signature = m.Name + "(" + (ps.Length == 0 ? "" : ps[0].ParameterType.FullName) + ")";
                if (!seen.Add(signature)) continue;
                if (!table.TryGetValue(m.Name, out var b)) table[m.Name] = b = new Binding();
                if (ps.Length == 0) b.none ??= CompileNone(m);
                else b.single.Add((ps[0].ParameterType, CompileSingle(m, ps[0].ParameterType)));
            }
        }
        return table;
    }

    // Invokers rather than compiled expression trees: the same speed once warm, and neither the expression
    // compiler's assembly nor a dynamic method per handler stays in memory.
    static Action<object> CompileNone(MethodInfo m)
    {
        var invoker = MethodInvoker.Create(m);
        return target => invoker.Invoke(target);
    }

    static Action<object, object?> CompileSingle(MethodInfo m, Type parameterType)
    {
        var invoker = MethodInvoker.Create(m);
        return (target, arg) => invoker.Invoke(target, arg);
    }
}
