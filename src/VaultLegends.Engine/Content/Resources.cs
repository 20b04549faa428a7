using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace VaultLegends.Engine;

/// <summary>A content record that learns its asset name (its file name without extension) when loaded.</summary>
public interface INamedAsset
{
    string assetName { get; set; }
}

/// <summary>Content that cannot be read: names the file and, where known, the field.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Loads content by resource path ("Cards/Classes/Warrior", "Languages/english") from the content folder.
/// JSON records are one file per record; a folder load returns its records ordered by file name.
/// </summary>
public sealed class Resources
{
    public readonly string root;
    // One folder serves worlds on several threads (parallel tests and fights): each record is read into one shared instance.
    readonly ConcurrentDictionary<string, object> cache = new(StringComparer.Ordinal);
    JsonSerializerOptions options = Json.options;
    IJsonTypeInfoResolver? generated;

    public Resources(string root)
    {
        this.root = Path.GetFullPath(root);
    }

    /// <summary>
    /// Reads the record types <paramref name="readers"/> knows with its build-time readers (source-generated
    /// JSON), any other type by reflection, with the same settings as <see cref="Json.options"/>.
    /// </summary>
    public void UseGeneratedReaders(IJsonTypeInfoResolver readers)
    {
        ArgumentNullException.ThrowIfNull(readers);
        if (ReferenceEquals(generated, readers)) return;
        options = WithReaders(readers);
        generated = readers;
    }

    /// <summary>The record settings with <paramref name="readers"/> first, reflection for the rest.</summary>
    public static JsonSerializerOptions WithReaders(IJsonTypeInfoResolver readers)
    {
        var o = new JsonSerializerOptions(Json.options) { TypeInfoResolver = JsonTypeInfoResolver.Combine(readers, new DefaultJsonTypeInfoResolver()) };
        o.MakeReadOnly();
        return o;
    }

    /// <summary>Finds the content folder: an explicit path, then beside the program, then upwards from it.</summary>
    public static string FindContentRoot(string? explicitRoot = null)
    {
        if (!string.IsNullOrEmpty(explicitRoot)) return explicitRoot;
        var env = Environment.GetEnvironmentVariable("VAULT_LEGENDS_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(candidate, "README.md"))) return candidate;
        }
        throw new DirectoryNotFoundException("The game's content folder was not found beside the program or above it.");
    }

    /// <summary>Maps a resource path to a file inside the content folder; rejects paths that leave it.</summary>
    public string FullPath(string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        var relative = resourcePath.Replace('\\', '/').TrimStart('/');
        var full = Path.GetFullPath(Path.Combine(root, relative));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal) && full != root)
            throw new ContentException($"Resource path '{resourcePath}' leaves the content folder.");
        return full;
    }

    /// <summary>The file for a resource path, trying the given extensions when the path has none.</summary>
    public string? Resolve(string resourcePath, params string[] extensions)
    {
        var full = FullPath(resourcePath);
        if (File.Exists(full)) return full;
        foreach (var ext in extensions)
        {
            var withExt = full + ext;
            if (File.Exists(withExt)) return withExt;
        }
        return null;
    }

    public bool Exists(string resourcePath) => Resolve(resourcePath, ".json", ".txt") != null;

    public string? LoadText(string resourcePath)
    {
        var file = Resolve(resourcePath, ".json", ".txt");
        return file == null ? null : File.ReadAllText(file);
    }

    /// <summary>Reads one JSON record; null when there is no such file; throws naming file and field when malformed.</summary>
    public T? Load<T>(string resourcePath) where T : class
    {
        var key = typeof(T).FullName + "|" + resourcePath;
        if (cache.TryGetValue(key, out var hit)) return (T)hit;
        var file = Resolve(resourcePath, ".json");
        if (file == null) return null;
        return (T)cache.GetOrAdd(key, ReadRecord<T>(file));
    }

    /// <summary>Reads every JSON record of a folder (not its subfolders unless asked), ordered by file name.</summary>
    public IReadOnlyList<T> LoadAll<T>(string folder, bool recursive = false) where T : class
    {
        var key = typeof(T).FullName + "|*" + (recursive ? "r|" : "|") + folder;
        if (cache.TryGetValue(key, out var hit)) return (IReadOnlyList<T>)hit;
        var dir = FullPath(folder);
        var list = new List<T>();
        if (Directory.Exists(dir))
        {
            var files = Directory.GetFiles(dir, "*.json", recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files) list.Add(ReadRecord<T>(f));
        }
        return (IReadOnlyList<T>)cache.GetOrAdd(key, list);
    }

    public IReadOnlyList<string> ListFiles(string folder, string pattern = "*", bool recursive = false)
    {
        var dir = FullPath(folder);
        if (!Directory.Exists(dir)) return [];
        var files = Directory.GetFiles(dir, pattern, recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    public void ClearCache() => cache.Clear();

    T ReadRecord<T>(string file) where T : class
    {
        var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (IOException e)
        {
            throw new ContentException($"{relative}: cannot be read ({e.Message})", e);
        }
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, options);
        }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) ? "" : $" at field '{e.Path}'";
            throw new ContentException($"{relative}: malformed{field}: {FirstLine(e.Message)}", e);
        }
        catch (NotSupportedException e)
        {
            throw new ContentException($"{relative}: unsupported value: {e.Message}", e);
        }
        if (value == null) throw new ContentException($"{relative}: the record is empty (null).");
        if (value is INamedAsset named) named.assetName = Path.GetFileNameWithoutExtension(file);
        return value;
    }

    static string FirstLine(string s)
    {
        var i = s.IndexOf('\n');
        return i < 0 ? s : s[..i];
    }
}
