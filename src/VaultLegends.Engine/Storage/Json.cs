using System.Text.Json;
using System.Text.Json.Serialization;

namespace VaultLegends.Engine;

/// <summary>
/// JSON for stored records and content: public fields and properties by their exact names,
/// enumerations by name (numbers are accepted when reading), comments and trailing commas tolerated.
/// </summary>
public static class Json
{
    public static readonly JsonSerializerOptions options = Create(indented: false);
    public static readonly JsonSerializerOptions indented = Create(indented: true);

    static JsonSerializerOptions Create(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            DictionaryKeyPolicy = null,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        };
        o.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: true));
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    public static string Serialize<T>(T value, bool pretty = false) =>
        JsonSerializer.Serialize(value, pretty ? indented : options);

    /// <summary>Reads a value; throws <see cref="JsonException"/> naming the path on malformed input.</summary>
    public static T Deserialize<T>(string text)
    {
        var value = JsonSerializer.Deserialize<T>(text, options);
        return value ?? throw new JsonException("The document is empty (null).");
    }

    public static object Deserialize(string text, Type type)
    {
        var value = JsonSerializer.Deserialize(text, type, options);
        return value ?? throw new JsonException("The document is empty (null).");
    }

    /// <summary>Reads a value, or returns false on any malformed input.</summary>
    public static bool TryDeserialize<T>(string? text, out T? value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, options);
            return value != null;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (NotSupportedException)
        {
            return false;
        }
    }
}
