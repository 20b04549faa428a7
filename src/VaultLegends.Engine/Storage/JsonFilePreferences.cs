using System.Text;
using System.Text.Json;

namespace VaultLegends.Engine;

/// <summary>
/// Preferences stored as one JSON object (key to text or integer) in a file of the data folder.
/// Changes are batched: they are written by <see cref="Save"/>, at the end of a frame in which something
/// changed, and on dispose. Every write is atomic, so once <see cref="Save"/> returns a killed process loses
/// nothing. A damaged file is kept aside under a time-stamped name and the game goes on with defaults.
/// </summary>
public sealed class JsonFilePreferences : IPreferences, World.IFrameService, IDisposable
{
    public const string DefaultFileName = "preferences.json";

    public readonly string path;
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly Func<DateTime> utcNow;
    bool dirty;
    bool autoSaveHeld;

    /// <summary>True when the last write failed (full disk, read-only folder); the changes stay pending.</summary>
    public bool lastSaveFailed;
    /// <summary>Where a damaged file found at start-up was moved, if one was.</summary>
    public string? damagedFileKeptAt;
    /// <summary>How a whole file is written; a check of disk faults puts a failing one in its place.</summary>
    public Action<string, string> writeFile = AtomicFile.WriteAllText;

    public JsonFilePreferences(string directory, string fileName = DefaultFileName, Func<DateTime>? utcNow = null)
    {
        path = Path.Combine(directory, fileName);
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        Directory.CreateDirectory(directory);
        AtomicFile.CleanLeftover(path);
        Load();
    }

    public bool HasPendingChanges => dirty;

    void Load()
    {
        if (!File.Exists(path)) return;
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Path.GetFileName(path)} could not be read ({e.Message}); defaults are used.");
            damagedFileKeptAt = AtomicFile.MoveAside(path, utcNow());
            return;
        }
        if (!TryParse(text, values))
        {
            values.Clear();
            damagedFileKeptAt = AtomicFile.MoveAside(path, utcNow());
            Log.Error($"{Path.GetFileName(path)} was damaged; it was kept as {Path.GetFileName(damagedFileKeptAt ?? path)} and defaults are used.");
        }
    }

    bool TryParse(string text, Dictionary<string, object> into)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        into[p.Name] = p.Value.GetString()!;
                        break;
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var i):
                        into[p.Name] = i;
                        break;
                    default:
                        // One odd value (edited by hand) costs that key only, not the whole store.
                        Log.Warning($"\"{p.Name}\" in {Path.GetFileName(path)} holds neither a text nor an integer and was ignored.");
                        break;
                }
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (values.TryGetValue(key, out var old) && old is string s && s == value) return;
        values[key] = value;
        MarkDirty();
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old is int i && i == value) return;
        values[key] = value;
        MarkDirty();
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key)) MarkDirty();
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        MarkDirty();
    }

    void MarkDirty()
    {
        dirty = true;
        autoSaveHeld = false;
    }

    /// <summary>Writes pending changes now. Failures are logged, never thrown; the changes stay pending.</summary>
    public void Save()
    {
        if (!dirty) return;
        try
        {
            writeFile(path, Serialize());
            dirty = false;
            lastSaveFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            if (!lastSaveFailed) Log.Error($"{Path.GetFileName(path)} could not be saved: {e.Message}");
            lastSaveFailed = true;
            autoSaveHeld = true;
        }
    }

    string Serialize()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                if (value is int i) w.WriteNumber(key, i);
                else w.WriteString(key, (string)value);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    void World.IFrameService.BeginFrame(World world) { }

    // A failed write is retried when something changes again or on an explicit save, not every frame.
    void World.IFrameService.EndFrame(World world)
    {
        if (dirty && !autoSaveHeld) Save();
    }

    public bool SaveFailing => lastSaveFailed;

    public string? DamagedCopy => damagedFileKeptAt == null ? null : Path.GetFileName(damagedFileKeptAt);

    public string? KeepCopy(string reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        var target = AtomicFile.StampedName(path, reason, utcNow());
        try
        {
            writeFile(target, Serialize());
            return Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"{Path.GetFileName(path)} could not be copied aside ({reason}): {e.Message}");
            return null;
        }
    }

    public string? KeepText(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        var target = AtomicFile.StampedName(Path.Combine(Path.GetDirectoryName(path) ?? ".", name), "", utcNow());
        try
        {
            writeFile(target, text ?? "");
            return Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"{name} could not be kept aside: {e.Message}");
            return null;
        }
    }

    public void Dispose() => Save();
}
