using System.Globalization;
using VaultLegends.Engine;
using System.Text;
using System.Text.Json.Nodes;

namespace VaultLegends.Tools.Saves;

/// <summary>
/// The damage the mutation campaigns do to a stored file or a content record, drawn from a seeded generator so a
/// campaign can be run again trial for trial: bit flips, truncation, invalid UTF-8, a value of the wrong type, huge
/// and negative numbers, unknown names, deep nesting, a key removed.
/// </summary>
public sealed class Mutator(Random random)
{
    public enum Kind { BitFlip, Truncate, InvalidUtf8, WrongType, HugeNumber, NegativeNumber, UnknownName, DeepNesting, RemoveKey }

    /// <summary>Damages on the bytes of a whole file.</summary>
    public static readonly Kind[] byteKinds = [Kind.BitFlip, Kind.Truncate, Kind.InvalidUtf8];
    /// <summary>Damages on one value of a JSON record.</summary>
    public static readonly Kind[] valueKinds = [Kind.WrongType, Kind.HugeNumber, Kind.NegativeNumber, Kind.UnknownName, Kind.DeepNesting, Kind.RemoveKey];

    public readonly Random random = random;

    public T Pick<T>(IReadOnlyList<T> from) => from[random.Next(from.Count)];

    /// <summary>The bytes damaged by a byte kind.</summary>
    public byte[] Bytes(byte[] bytes, Kind kind)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0) return bytes;
        var b = (byte[])bytes.Clone();
        switch (kind)
        {
            case Kind.BitFlip:
                for (var n = random.Next(1, 9); n > 0; n--)
                {
                    var i = random.Next(b.Length);
                    b[i] ^= (byte)(1 << random.Next(8));
                }
                return b;
            case Kind.Truncate:
                return b[..random.Next(b.Length)];
            default:
                var list = b.ToList();
                for (var n = random.Next(1, 4); n > 0; n--) list.InsertRange(random.Next(list.Count + 1), Pick<byte[]>([[0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80]]));
                return [.. list];
        }
    }

    /// <summary>A JSON text with one of its values damaged by a value kind; a text that is not JSON gets its bytes flipped.</summary>
    public string Json(string text, Kind kind, out string where)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (System.Text.Json.JsonException)
        {
            where = "(not JSON)";
            return Encoding.UTF8.GetString(Bytes(Encoding.UTF8.GetBytes(text), Kind.BitFlip));
        }
        var slots = new List<(JsonNode parent, string? key, int index, JsonNode? value, string path)>();
        Collect(root, "", slots);
        if (slots.Count == 0)
        {
            where = "(empty)";
            return text;
        }
        var (parent, key, index, value, path) = Pick(slots);
        where = path;
        if (kind == Kind.RemoveKey)
        {
            if (parent is JsonObject o && key != null) o.Remove(key);
            else if (parent is JsonArray a) a.RemoveAt(index);
            return root!.ToJsonString();
        }
        // Nesting deeper than any writer allows goes in as text, spliced where a marker stood.
        var replacement = kind == Kind.DeepNesting ? JsonValue.Create(DeepMarker) : Value(kind, value);
        if (parent is JsonObject obj && key != null) obj[key] = replacement;
        else if (parent is JsonArray arr) arr[index] = replacement;
        var written = root!.ToJsonString();
        return kind == Kind.DeepNesting ? written.Replace("\"" + DeepMarker + "\"", new string('[', 5000) + new string(']', 5000), StringComparison.Ordinal) : written;
    }

    JsonNode? Value(Kind kind, JsonNode? old) => kind switch
    {
        Kind.WrongType => Pick<Func<JsonNode?>>([() => JsonValue.Create("5"), () => JsonValue.Create("yes"), () => JsonValue.Create(true), () => new JsonArray(), () => new JsonObject(), () => null, () => JsonValue.Create(3)])(),
        Kind.HugeNumber => Pick<Func<JsonNode?>>([() => JsonValue.Create(int.MaxValue), () => JsonValue.Create(2147483648L), () => JsonNode.Parse("1e39"), () => JsonValue.Create(long.MaxValue), () => JsonNode.Parse("1e308")])(),
        Kind.NegativeNumber => Pick<Func<JsonNode?>>([() => JsonValue.Create(-1), () => JsonValue.Create(int.MinValue), () => JsonValue.Create(-0.5), () => JsonNode.Parse("-1e39"), () => JsonValue.Create(-2)])(),
        Kind.UnknownName => old is JsonValue v && v.TryGetValue<string>(out _)
            ? JsonValue.Create(Pick(["NoSuchThing", "", "\u0000", "Ünknöwn ✝", new string('x', 5000)]))
            : JsonValue.Create(Pick([999, 66, 12345, 80])),
        _ => null,
    };

    const string DeepMarker = "@@deep@@";

    static void Collect(JsonNode? node, string path, List<(JsonNode parent, string? key, int index, JsonNode? value, string path)> into)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (k, v) in o.ToList())
                {
                    into.Add((o, k, -1, v, path + "." + k));
                    Collect(v, path + "." + k, into);
                }
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    into.Add((a, null, i, a[i], $"{path}[{i}]"));
                    Collect(a[i], $"{path}[{i}]", into);
                }
                break;
        }
    }
}

/// <summary>How one trial of a campaign ended.</summary>
public enum TrialOutcome { Loaded, Repaired, Refused, Crash, Hang, Silent }

/// <summary>The counts of a campaign and its closing line.</summary>
public sealed class Tally
{
    readonly int[] counts = new int[Enum.GetValues<TrialOutcome>().Length];
    public readonly List<string> failures = [];

    /// <summary>A log sink that keeps a campaign's thousand damaged starts off the terminal.</summary>
    public static void Quiet(LogLevel level, string message) { }

    /// <summary>A campaign's whole-number option ("--trials 200"), or the fallback.</summary>
    public static int IntArg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : fallback;
    }

    public void Add(TrialOutcome outcome, string detail)
    {
        counts[(int)outcome]++;
        if (outcome is TrialOutcome.Crash or TrialOutcome.Hang or TrialOutcome.Silent && failures.Count < 40) failures.Add($"{outcome}: {detail}");
    }

    public int this[TrialOutcome o] => counts[(int)o];

    public int Total => counts.Sum();

    public bool Clean => this[TrialOutcome.Crash] + this[TrialOutcome.Hang] + this[TrialOutcome.Silent] == 0;

    public string Line() =>
        $"{Total} trials: {this[TrialOutcome.Loaded]} loaded, {this[TrialOutcome.Repaired]} repaired, {this[TrialOutcome.Refused]} refused, " +
        $"{this[TrialOutcome.Crash]} crash, {this[TrialOutcome.Hang]} hang, {this[TrialOutcome.Silent]} silent";

    /// <summary>Runs one trial on a thread of its own with a deadline: one that does not end in time is a hang.</summary>
    public static TrialOutcome Timed(Func<(TrialOutcome outcome, string detail)> trial, TimeSpan limit, out string detail)
    {
        ArgumentNullException.ThrowIfNull(trial);
        (TrialOutcome, string) result = (TrialOutcome.Hang, "did not end within " + limit.TotalSeconds + " s");
        var t = new Thread(() =>
        {
            try
            {
                result = trial();
            }
            catch (Exception e)
            {
                result = (TrialOutcome.Crash, e.GetType().Name + ": " + e.Message + " " + e.StackTrace?.Split('\n').FirstOrDefault()?.Trim());
            }
        }, 64 * 1024 * 1024) { IsBackground = true };
        t.Start();
        if (!t.Join(limit))
        {
            detail = result.Item2;
            return TrialOutcome.Hang;
        }
        detail = result.Item2;
        return result.Item1;
    }
}
