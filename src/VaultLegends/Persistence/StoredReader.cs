using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace VaultLegends.Persistence;

/// <summary>
/// The range a stored number must lie in (for a list of numbers, each of its items). A value outside is clamped
/// into it and reported; it is never played as it was.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredRangeAttribute(double min, double max) : Attribute
{
    public readonly double min = min;
    public readonly double max = max;
}

/// <summary>The most items a stored list may hold; the rest is cut off and reported.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredCountAttribute(int max) : Attribute
{
    public readonly int max = max;
}

/// <summary>What reading one stored record found: each field repaired, or why the record was refused as a whole.</summary>
public sealed class ReadReport
{
    public readonly List<string> repairs = [];
    public string? refusal;

    public bool Refused => refusal != null;
    public bool Repaired => repairs.Count > 0;

    public void Repair(string path, string what) => repairs.Add($"{path}: {what}");

    public void Refuse(string why) => refusal ??= why;
}

/// <summary>
/// Reads stored records field by field. A field of the wrong type takes its default and its neighbours are kept; a
/// number outside its <see cref="StoredRangeAttribute"/> is clamped; a list longer than its
/// <see cref="StoredCountAttribute"/> is cut; an item of a list that does not read is dropped. Each repair is
/// reported. Only a text that is no JSON object at all is refused. Field names are matched exactly, enumerations are
/// numbers and unknown fields are skipped, as the records are written.
/// </summary>
public static class StoredReader
{
    /// <summary>Stored records nest a few levels; anything deeper is damage, refused before it costs the stack.</summary>
    public const int MaxDepth = 32;

    static readonly JsonDocumentOptions documentOptions = new()
    {
        MaxDepth = MaxDepth, AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The record read from <paramref name="text"/>, or null when there is none (empty) or it was refused.</summary>
    public static T? Read<T>(string? text, string record, ReadReport report) where T : class
    {
        ArgumentNullException.ThrowIfNull(report);
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text, documentOptions);
            var root = doc.RootElement;
            var wantsArray = IsList(typeof(T));
            if (root.ValueKind != (wantsArray ? JsonValueKind.Array : JsonValueKind.Object))
            {
                report.Refuse($"{record} holds {Describe(root)}, not {(wantsArray ? "a list" : "a record")}");
                return null;
            }
            return (T?)ReadValue(root, typeof(T), record, report, null, null, null);
        }
        catch (JsonException e)
        {
            report.Refuse($"{record} does not read as JSON ({e.Message})");
            return null;
        }
    }

    /// <summary>Every stored number of a record that lies outside its range, as "path: value"; empty for a sound record.</summary>
    public static List<string> OutOfRange(object record, string path)
    {
        ArgumentNullException.ThrowIfNull(record);
        var found = new List<string>();
        Walk(record, path, found);
        return found;
    }

    static void Walk(object value, string path, List<string> found)
    {
        foreach (var f in StoredFields(value.GetType()))
        {
            var v = f.GetValue(value);
            var range = f.GetCustomAttribute<StoredRangeAttribute>();
            var count = f.GetCustomAttribute<StoredCountAttribute>();
            var p = path + "." + f.Name;
            if (v is IList list)
            {
                if (count != null && list.Count > count.max) found.Add($"{p}: {list.Count} items");
                for (var i = 0; i < list.Count; i++) Check(list[i], range, $"{p}[{i}]", found);
            }
            else if (v is IDictionary dict)
            {
                if (count != null && dict.Count > count.max) found.Add($"{p}: {dict.Count} entries");
                foreach (DictionaryEntry e in dict) Check(e.Value, range, $"{p}[{e.Key}]", found);
            }
            else Check(v, range, p, found);
        }
    }

    static void Check(object? v, StoredRangeAttribute? range, string path, List<string> found)
    {
        switch (v)
        {
            case null or string or bool:
                return;
            case Enum e:
                if (!Enum.IsDefined(e.GetType(), e)) found.Add($"{path}: {Convert.ToInt64(e, CultureInfo.InvariantCulture)} names nothing");
                return;
            case int or float or double or long:
                var d = Convert.ToDouble(v, CultureInfo.InvariantCulture);
                if (!double.IsFinite(d) || (range != null && (d < range.min || d > range.max))) found.Add($"{path}: {d.ToString(CultureInfo.InvariantCulture)}");
                return;
            default:
                if (v.GetType().IsClass) Walk(v, path, found);
                return;
        }
    }

    static IEnumerable<FieldInfo> StoredFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly && f.GetCustomAttribute<JsonIgnoreAttribute>() == null);

    static bool IsList(Type t) => t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "a record",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => "a yes-or-no",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// The value of <paramref name="type"/> in <paramref name="e"/>, or <paramref name="fallback"/> (reported) when it
    /// does not read as one.
    /// </summary>
    static object? ReadValue(JsonElement e, Type type, string path, ReadReport report, object? fallback, StoredRangeAttribute? range, StoredCountAttribute? count)
    {
        if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.String) return e.GetString();
            if (e.ValueKind == JsonValueKind.Null) return null;
            return Wrong(e, path, report, fallback, "a text");
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
            return Wrong(e, path, report, fallback, "yes or no");
        }
        if (type == typeof(int) || type.IsEnum)
        {
            if (e.ValueKind != JsonValueKind.Number) return Wrong(e, path, report, fallback, "a whole number");
            double number;
            if (e.TryGetInt64(out var whole)) number = whole;
            else
            {
                number = e.GetDouble();
                if (double.IsFinite(number) && Math.Floor(number) != number) return Wrong(e, path, report, fallback, "a whole number");
            }
            if (type.IsEnum)
            {
                if (number < int.MinValue || number > int.MaxValue || !Enum.IsDefined(type, (int)number))
                {
                    report.Repair(path, $"{e.GetRawText()} names no {type.Name}; {Show(fallback)} kept");
                    return fallback;
                }
                return Enum.ToObject(type, (int)number);
            }
            return (int)Clamp(number, range?.min ?? int.MinValue, range?.max ?? int.MaxValue, e, path, report);
        }
        if (type == typeof(float) || type == typeof(double))
        {
            if (e.ValueKind != JsonValueKind.Number) return Wrong(e, path, report, fallback, "a number");
            var number = e.GetDouble();
            var limit = type == typeof(float) ? float.MaxValue : double.MaxValue;
            var clamped = Clamp(number, range?.min ?? -limit, range?.max ?? limit, e, path, report);
            return type == typeof(float) ? (object)(float)clamped : clamped;
        }
        if (IsList(type))
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            if (e.ValueKind != JsonValueKind.Array) return Wrong(e, path, report, fallback, "a list");
            var item = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(item))!;
            var i = 0;
            foreach (var x in e.EnumerateArray())
            {
                if (count != null && items.Count >= count.max)
                {
                    report.Repair(path, $"{e.GetArrayLength()} items, more than {count.max}; the rest dropped");
                    break;
                }
                var r = new ReadReport();
                var v = ReadValue(x, item, $"{path}[{i}]", r, null, range, null);
                i++;
                // An item that does not read is dropped; a number out of range is clamped and kept.
                if (r.repairs.Count > 0 && (v == null || ReadsWrong(x, item)))
                {
                    report.Repair($"{path}[{i - 1}]", "does not read; dropped");
                    continue;
                }
                report.repairs.AddRange(r.repairs);
                items.Add(v);
            }
            if (!type.IsArray) return items;
            var array = Array.CreateInstance(item, items.Count);
            items.CopyTo(array, 0);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            if (e.ValueKind != JsonValueKind.Object) return Wrong(e, path, report, fallback, "a table");
            var valueType = type.GetGenericArguments()[1];
            var dict = (IDictionary)Activator.CreateInstance(type, StringComparer.Ordinal)!;
            foreach (var p in e.EnumerateObject())
            {
                if (count != null && dict.Count >= count.max)
                {
                    report.Repair(path, $"more than {count.max} entries; the rest dropped");
                    break;
                }
                var r = new ReadReport();
                var v = ReadValue(p.Value, valueType, $"{path}[{p.Name}]", r, null, range, null);
                if (r.repairs.Count > 0 && ReadsWrong(p.Value, valueType))
                {
                    report.Repair($"{path}[{p.Name}]", "does not read; dropped");
                    continue;
                }
                report.repairs.AddRange(r.repairs);
                dict[p.Name] = v;
            }
            return dict;
        }
        if (type.IsClass)
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            if (e.ValueKind != JsonValueKind.Object) return Wrong(e, path, report, fallback, "a record");
            var record = Activator.CreateInstance(type)!;
            // The last of repeated keys wins, as when the record is read whole.
            var given = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject()) given[p.Name] = p.Value;
            foreach (var f in StoredFields(type))
            {
                var bounds = f.GetCustomAttribute<StoredRangeAttribute>();
                if (!given.TryGetValue(f.Name, out var v))
                {
                    // A missing field keeps its default; one whose default lies outside its range (a health of 0) takes the bound.
                    if (bounds != null && f.GetValue(record) is int d && (d < bounds.min || d > bounds.max))
                    {
                        var kept = (int)Math.Clamp(d, bounds.min, bounds.max);
                        report.Repair(path + "." + f.Name, $"missing; {Show(kept)} kept");
                        f.SetValue(record, kept);
                    }
                    continue;
                }
                var read = ReadValue(v, f.FieldType, path + "." + f.Name, report, f.GetValue(record), bounds, f.GetCustomAttribute<StoredCountAttribute>());
                // A default outside the field's range (a health of 0) is no more played than a stored one.
                if (bounds != null && read is int i && (i < bounds.min || i > bounds.max)) read = (int)Math.Clamp(i, bounds.min, bounds.max);
                f.SetValue(record, read);
            }
            return record;
        }
        throw new NotSupportedException($"No stored reading for {type.Name}.");
    }

    /// <summary>Whether the element cannot be read as the type at all (its kind is wrong), as opposed to read and clamped.</summary>
    static bool ReadsWrong(JsonElement e, Type type)
    {
        if (type == typeof(string)) return e.ValueKind is not (JsonValueKind.String or JsonValueKind.Null);
        if (type == typeof(bool)) return e.ValueKind is not (JsonValueKind.True or JsonValueKind.False);
        if (type.IsEnum) return true;
        if (type == typeof(int)) return e.ValueKind != JsonValueKind.Number || (!e.TryGetInt64(out _) && double.IsFinite(e.GetDouble()) && Math.Floor(e.GetDouble()) != e.GetDouble());
        if (type == typeof(float) || type == typeof(double)) return e.ValueKind != JsonValueKind.Number;
        if (IsList(type)) return e.ValueKind != JsonValueKind.Array;
        return e.ValueKind != JsonValueKind.Object;
    }

    static object? Wrong(JsonElement e, string path, ReadReport report, object? fallback, string expected)
    {
        report.Repair(path, $"{Describe(e)} where {expected} belongs; {Show(fallback)} kept");
        return fallback;
    }

    static double Clamp(double number, double min, double max, JsonElement e, string path, ReadReport report)
    {
        if (number >= min && number <= max) return number;
        var clamped = double.IsNaN(number) ? min : Math.Clamp(number, min, max);
        report.Repair(path, $"{e.GetRawText()} is outside {Show(min)} to {Show(max)}; {Show(clamped)} kept");
        return clamped;
    }

    static string Show(object? v) => v switch
    {
        null => "none",
        string s => "\"" + s + "\"",
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable => "an empty one",
        _ => "the default",
    };
}
