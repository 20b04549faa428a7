using System.Text.Json;
using System.Text.RegularExpressions;

namespace VaultLegends.Tools.Bench;

/// <summary>
/// Every interface text the game's code asks for by a written key (GetStaticString, FormatStaticString, a
/// screen's Label, Localised, TextLanguageSetter, a menu's MakeButton) must be in the English language file, which every other
/// language falls back on: a key missing there shows a placeholder on screen and logs an error each time.
/// </summary>
public static partial class StaticTexts
{
    [GeneratedRegex("""(?:(?:GetStaticString|FormatStaticString|\bLabel|\bLocalised|TextLanguageSetter)\((?:[^;"]{0,80},\s*)?|\bMakeButton\([^;"]{0,40},\s*"[^"]*",\s*)"([A-Za-z][A-Za-z0-9_]*)"[,)]""")]
    private static partial Regex KeyUse();

    /// <summary>The keys the code under <paramref name="sourceFolder"/> asks for, with a file that asks for each.</summary>
    public static SortedDictionary<string, string> KeysUsed(string sourceFolder)
    {
        var keys = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(sourceFolder, "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match m in KeyUse().Matches(File.ReadAllText(file))) keys.TryAdd(m.Groups[1].Value, Path.GetRelativePath(sourceFolder, file));
        }
        return keys;
    }

    /// <summary>The keys of the English file's "staticStrings".</summary>
    public static HashSet<string> EnglishKeys(string contentRoot)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, "Languages", "english.json")));
        return [.. doc.RootElement.GetProperty("staticStrings").EnumerateObject().Select(p => p.Name)];
    }

    /// <summary>Each key the code uses that English lacks, as "key (file)"; empty when every one is there.</summary>
    public static List<string> Missing(string sourceFolder, string contentRoot)
    {
        var english = EnglishKeys(contentRoot);
        return [.. KeysUsed(sourceFolder).Where(kv => !english.Contains(kv.Key)).Select(kv => $"{kv.Key} ({kv.Value})")];
    }
}
