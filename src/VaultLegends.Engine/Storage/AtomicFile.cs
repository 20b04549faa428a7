using System.Globalization;
using System.Text;

namespace VaultLegends.Engine;

/// <summary>Whole-file writes that a killed process or a full disk can never leave half done.</summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Writes the text to a temporary file beside <paramref name="path"/>, flushes it to the disk and renames it
    /// over the target, so the target holds either the old or the new text and never a mixture.
    /// </summary>
    public static void WriteAllText(string path, string text)
    {
        var temp = path + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes a temporary file left by a write that was killed before its rename.</summary>
    public static void CleanLeftover(string path) => TryDelete(path + TemporarySuffix);

    /// <summary>
    /// Moves a file that cannot be read aside, keeping it for the player or for us to inspect:
    /// "name.damaged-20261222T191500Z" (with a counter when that name is taken). Returns the new path or null.
    /// </summary>
    public static string? MoveAside(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 1; File.Exists(target) && n < 1000; n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not move the damaged file {Path.GetFileName(path)} aside: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A free name beside <paramref name="path"/> for a copy: "name.reason-20261222T191500Z" (no reason: "name-20261222T191500Z"),
    /// with a counter when that name is taken.
    /// </summary>
    public static string StampedName(string path, string reason, DateTime utcNow)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var stem = reason.Length == 0 ? $"{path}-{stamp}" : $"{path}.{reason}-{stamp}";
        var target = stem;
        for (var n = 1; File.Exists(target) && n < 1000; n++) target = $"{stem}-{n}";
        return target;
    }

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {Path.GetFileName(path)}: {e.Message}");
        }
    }
}
