/*
 * Puts the LanguageTables conversions and the LanguageParity report behind four console commands.
 * The csv, json and keys commands share one path: SheetArgs separates file names from flags, the
 * input is read whole and converted in memory, and the result is written as a file or printed. The
 * failures they expect, such as a missing file or a malformed sheet, become one line on the error
 * stream and exit code 1. The check command writes no file; it prints a line for each language and
 * answers through its exit code.
 */
using System.Text;
using VaultLegends.Engine;
using VaultLegends.Localisation;

namespace VaultLegends.Tools.Localisation;

/// <summary>Shared argument reading of the sheet commands: <c>--dot</c> picks "." as the key separator.</summary>
static class SheetArgs
{
    /// <summary>
    /// Anything beginning with "--" is kept out of the paths, known flag or not, so flags may stand
    /// anywhere: "--dot a.csv b.json" gives the paths a.csv and b.json and the separator ".".
    /// </summary>
    public static (List<string> paths, string separator) Read(string[] args) =>
        (args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList(), args.Contains("--dot") ? LanguageTables.DotSeparator : LanguageTables.UnderscoreSeparator);

    /// <summary>A language name ("russian") reads its file in the content folder; anything else is a path.</summary>
    public static string Resolve(string nameOrPath) =>
        File.Exists(nameOrPath) || nameOrPath.Contains('/', StringComparison.Ordinal) || nameOrPath.EndsWith(".json", StringComparison.Ordinal)
            ? nameOrPath
            : Path.Combine(Resources.FindContentRoot(), LanguageManager.Folder, nameOrPath + ".json");

    /// <summary>
    /// Hands back the exit code so that a caller can report and leave in one return statement.
    /// </summary>
    public static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }

    /// <summary>
    /// Leaves out the byte order mark, so the file starts directly with its text.
    /// </summary>
    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Replaces a file that already exists at the path.
    /// </summary>
    public static void Write(string path, string text)
    {
        File.WriteAllText(path, text, utf8);
        Console.WriteLine($"Wrote {path}");
    }
}

/// <summary><c>language csv LANGUAGE|FILE.json [OUT.csv] [--dot]</c>: a language file as a translator's sheet.</summary>
public sealed class LanguageCsvTool : ITool
{
    public string[] Command => ["language", "csv"];
    public string Summary => "a language file (name or path) as a two-column CSV sheet [OUT.csv, else NAME.csv here]; --dot keys with \".\"";

    public int Run(string[] args)
    {
        var (paths, separator) = SheetArgs.Read(args);
        if (paths.Count == 0) return SheetArgs.Fail("language csv LANGUAGE|FILE.json [OUT.csv] [--dot]");
        var input = SheetArgs.Resolve(paths[0]);
        try
        {
            // Fails with a FormatException when a member name contains the separator, since such a
            // key could not be split again; the other separator may then work.
            var table = LanguageTables.ToTable(File.ReadAllText(input, Encoding.UTF8), separator);
            // The default name lands in the current directory, not beside the input: "russian" is
            // read from the content folder and written here as russian.csv. ToCsv runs before the
            // output is opened, so a failed conversion leaves an older file untouched.
            SheetArgs.Write(paths.Count > 1 ? paths[1] : Path.GetFileNameWithoutExtension(input) + ".csv", LanguageTables.ToCsv(table));
            Console.WriteLine($"{table.Count} texts");
            return 0;
        }
        catch (Exception e) when (e is IOException or FormatException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            return SheetArgs.Fail($"{input}: {e.Message}");
        }
    }
}

/// <summary><c>language json SHEET.csv [OUT.json] [--dot]</c>: a translator's sheet back into a language file.</summary>
public sealed class LanguageJsonTool : ITool
{
    public string[] Command => ["language", "json"];
    public string Summary => "a two-column CSV sheet as a language file [OUT.json, else NAME.json here]; --dot reads keys with \".\"; --sample prints a small example";

    public int Run(string[] args)
    {
        var (paths, separator) = SheetArgs.Read(args);
        // Comes before the path check so that the sample needs no sheet; it is printed with "."
        // keys whether or not --dot is given.
        if (args.Contains("--sample"))
        {
            Console.Write(LanguageTables.ToJson(sample, LanguageTables.DotSeparator));
            return 0;
        }
        if (paths.Count == 0) return SheetArgs.Fail("language json SHEET.csv [OUT.json] [--dot]");
        try
        {
            // The sheet is opened by the path as given; language names are not looked up in the
            // content folder here.
            var table = LanguageTables.FromCsv(File.ReadAllText(paths[0], Encoding.UTF8));
            // The separator must be the one the sheet was made with. Read without --dot, the key
            // "events.ADarkGift.title" has no "_" to split at and becomes a single member of that
            // whole name.
            SheetArgs.Write(paths.Count > 1 ? paths[1] : Path.GetFileNameWithoutExtension(paths[0]) + ".json", LanguageTables.ToJson(table, separator));
            Console.WriteLine($"{table.Count} texts");
            return 0;
        }
        catch (Exception e) when (e is IOException or FormatException or CsvHelper.CsvFormatException or UnauthorizedAccessException)
        {
            return SheetArgs.Fail($"{paths[0]}: {e.Message}");
        }
    }

    /// <summary>What a sheet with "." keys looks like.</summary>
    static readonly KeyValuePair<string, string>[] sample =
    [
        new("staticStrings.achievements", "Achievements"),
        new("achievements.ArmorEvent.title", "Gain [ armor"),
        new("events.ADarkGift.title", "A Dark Gift"),
        new("events.ADarkGift.buttonStrings.0", "Open the book. [Lose] 15 health."),
        new("events.ADarkGift.buttonStrings.1", "Leave it on its lectern."),
    ];
}

/// <summary><c>language keys LANGUAGE|FILE.json [KEYED.json] [TEXTS.csv]</c>: every text replaced by a running key.</summary>
public sealed class LanguageKeysTool : ITool
{
    public string[] Command => ["language", "keys"];
    public string Summary => "key extraction: the file with each text replaced by k0, k1 … and the key-to-text sheet [KEYED.json TEXTS.csv, else printed]";

    public int Run(string[] args)
    {
        var (paths, _) = SheetArgs.Read(args);
        // With no path the English file is used.
        var input = SheetArgs.Resolve(paths.Count > 0 ? paths[0] : LanguageManager.English);
        try
        {
            var (keyed, texts) = LanguageTables.ExtractKeys(File.ReadAllText(input, Encoding.UTF8));
            // Files are written only when both output names follow the input; otherwise the keyed
            // file and then the sheet go to the console.
            if (paths.Count > 2)
            {
                SheetArgs.Write(paths[1], keyed);
                SheetArgs.Write(paths[2], LanguageTables.ToCsv(texts));
            }
            else
            {
                Console.Write(keyed);
                Console.Write(LanguageTables.ToCsv(texts));
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or FormatException or System.Text.Json.JsonException)
        {
            return SheetArgs.Fail($"{input}: {e.Message}");
        }
    }
}

/// <summary><c>language check</c>: how complete each language is; fails while any is not.</summary>
public sealed class LanguageCheckTool : ITool
{
    public string[] Command => ["language", "check"];
    public string Summary => "one line per language, \"LANGUAGE: P/T keys\"; exits 1 while any is incomplete or changes markup (--details lists what)";

    public int Run(string[] args)
    {
        var details = args.Contains("--details");
        var root = Resources.FindContentRoot();
        var reports = LanguageParity.CheckAll(root).ToDictionary(r => r.language, r => r.report);
        // The English text count is taken separately because the English line and the lines for
        // languages without a file have no report to read it from.
        var total = LanguageParity.Flatten(File.ReadAllText(Path.Combine(root, LanguageManager.Folder, LanguageManager.English + ".json"), Encoding.UTF8)).Count;
        var complete = true;
        // Listed languages come first in their own order, then those that have a report but are
        // not in the list, so an unlisted file is still judged.
        foreach (var language in LanguageManager.languageOptions.Concat(reports.Keys.Where(k => !LanguageManager.languageOptions.Contains(k))))
        {
            // English is what the others are measured against, so it is printed as complete and
            // never affects the result.
            if (language == LanguageManager.English)
            {
                Console.WriteLine($"{language}: {total}/{total} keys");
                continue;
            }
            if (!reports.TryGetValue(language, out var r))
            {
                Console.WriteLine($"{language}: 0/{total} keys (no file)");
                complete = false;
                continue;
            }
            var notes = new List<string>();
            if (r.differing.Count > 0) notes.Add($"{r.differing.Count} with other markup");
            if (r.extra.Count > 0) notes.Add($"{r.extra.Count} not in English");
            Console.WriteLine($"{language}: {r.present}/{r.total} keys" + (notes.Count > 0 ? " (" + string.Join(", ", notes) + ")" : ""));
            // Once false this stays false, yet the loop goes on so that the remaining languages
            // are still printed.
            complete &= r.Complete;
            if (!details) continue;
            foreach (var m in r.missing) Console.WriteLine($"  missing {m}");
            foreach (var d in r.differing) Console.WriteLine($"  markup  {d}");
            foreach (var x in r.extra) Console.WriteLine($"  extra   {x}");
        }
        return complete ? 0 : 1;
    }
}
