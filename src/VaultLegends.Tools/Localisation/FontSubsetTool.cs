using System.Diagnostics;
using System.Text;
using VaultLegends.Engine;
using VaultLegends.Localisation;

namespace VaultLegends.Tools.Localisation;

/// <summary>
/// <c>fonts subset [--from DIR]</c>: cuts the Noto faces of Devanagari, Chinese, Japanese and Korean down to the
/// characters the language files use, with every layout feature kept (conjuncts and vowel signs need them),
/// and writes them into content/Fonts. The full faces come from their npm packages, fetched once into a cache.
/// </summary>
public sealed class FontSubsetTool : ITool
{
    public string[] Command => ["fonts", "subset"];
    public string Summary => "subset the Noto script faces to the characters of the language files (needs hb-subset and npm) [--from DIR of full faces]";

    /// <summary>Where each full face comes from: npm package, version, and its file for regular and bold.</summary>
    static readonly Dictionary<ScriptFaces.Script, (string package, string version, string family)> sources = new()
    {
        [ScriptFaces.Script.Devanagari] = ("@expo-google-fonts/noto-sans-devanagari", "0.4.1", "NotoSansDevanagari"),
        [ScriptFaces.Script.Chinese] = ("@expo-google-fonts/noto-sans-sc", "0.4.3", "NotoSansSC"),
        [ScriptFaces.Script.Japanese] = ("@expo-google-fonts/noto-sans-jp", "0.4.3", "NotoSansJP"),
        [ScriptFaces.Script.Korean] = ("@expo-google-fonts/noto-sans-kr", "0.4.3", "NotoSansKR"),
    };

    /// <summary>The languages whose texts each face sets.</summary>
    public static readonly Dictionary<ScriptFaces.Script, string[]> languagesOf = new()
    {
        [ScriptFaces.Script.Devanagari] = ["hindu"],
        [ScriptFaces.Script.Chinese] = ["chinese"],
        [ScriptFaces.Script.Japanese] = ["japanese"],
        [ScriptFaces.Script.Korean] = ["korean"],
    };

    /// <summary>
    /// The characters a face must hold: its languages' texts, every language's own name, and printable ASCII
    /// with the common punctuation (numbers and marks inside a script's text are set in its face).
    /// </summary>
    public static string CharactersFor(ScriptFaces.Script script, string contentRoot)
    {
        var set = new SortedSet<int>();
        void Add(string s)
        {
            foreach (var r in s.EnumerateRunes())
            {
                if (r.Value >= 32) set.Add(r.Value);
            }
        }
        for (var c = 32; c < 127; c++) set.Add(c);
        Add("–—‘’“”…•×·«»€%");
        foreach (var name in ScriptFaces.endonyms.Values) Add(name);
        foreach (var language in languagesOf[script])
        {
            var path = Path.Combine(contentRoot, LanguageManager.Folder, language + ".json");
            if (!File.Exists(path)) continue;
            foreach (var t in LanguageParity.Flatten(File.ReadAllText(path, Encoding.UTF8))) Add(t.text);
        }
        var sb = new StringBuilder();
        foreach (var c in set) sb.Append(char.ConvertFromUtf32(c));
        return sb.ToString();
    }

    public int Run(string[] args)
    {
        var from = args.SkipWhile(a => a != "--from").Skip(1).FirstOrDefault();
        var root = Resources.FindContentRoot();
        var cache = from ?? Path.Combine(Environment.GetEnvironmentVariable("XDG_CACHE_HOME") ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache"), "vault-legends", "fonts");
        Directory.CreateDirectory(cache);
        var work = Directory.CreateTempSubdirectory("vl-subset");
        try
        {
            foreach (var (script, (package, version, family)) in sources)
            {
                var text = Path.Combine(work.FullName, family + ".txt");
                var characters = CharactersFor(script, root);
                File.WriteAllText(text, characters, new UTF8Encoding(false));
                foreach (var (weight, folder, suffix) in new[] { ("Regular", "400Regular", "400Regular"), ("Bold", "700Bold", "700Bold") })
                {
                    var full = FullFace(cache, package, version, $"{folder}/{family}_{suffix}.ttf", from != null);
                    if (full == null) return 1;
                    var target = Path.Combine(root, "Fonts", $"{family}-{weight}.ttf");
                    // Every layout feature and glyph name kept: shaping needs the former, the shaping tests read the latter.
                    // Devanagari is small enough to keep whole, so any Hindi text shapes, whatever the file holds yet;
                    // "+=" adds the block to the characters of the text file ("=" would replace them, losing spaces and digits).
                    string[] whole = script == ScriptFaces.Script.Devanagari ? ["--unicodes+=0900-097F,1CD0-1CFF,A8E0-A8FF,200C-200D,25CC"] : [];
                    if (!RunTool("hb-subset", ["--layout-features=*", "--glyph-names", $"--text-file={text}", .. whole, $"--output-file={target}", full])) return 1;
                    Console.WriteLine($"{Path.GetFileName(target)}: {characters.EnumerateRunes().Count()} characters, {new FileInfo(target).Length / 1024} KB (from {new FileInfo(full).Length / 1024} KB)");
                }
            }
            return 0;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>The full face: in the cache, or its package fetched with npm and unpacked there.</summary>
    static string? FullFace(string cache, string package, string version, string inner, bool given)
    {
        var folder = Path.Combine(cache, package.Replace('/', '_').TrimStart('@') + "-" + version);
        var path = Path.Combine(folder, "package", inner);
        if (File.Exists(path)) return path;
        if (given)
        {
            // A folder of full faces given by hand: the file by its own name.
            var flat = Path.Combine(cache, Path.GetFileName(inner));
            if (File.Exists(flat)) return flat;
            Console.Error.WriteLine($"{flat} is missing.");
            return null;
        }
        Directory.CreateDirectory(folder);
        Console.WriteLine($"Fetching {package}@{version} …");
        if (!RunTool("npm", ["pack", "--silent", $"{package}@{version}", "--pack-destination", folder])) return null;
        var tgz = Directory.GetFiles(folder, "*.tgz").FirstOrDefault();
        if (tgz == null || !RunTool("tar", ["xzf", tgz, "-C", folder])) return null;
        File.Delete(tgz);
        return File.Exists(path) ? path : null;
    }

    static bool RunTool(string name, string[] args)
    {
        var info = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode == 0) return true;
            Console.Error.WriteLine($"{name} failed: {err.Result.Trim()}");
            return false;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine($"{name} is not installed ({(name == "hb-subset" ? "Debian: libharfbuzz-bin" : name)}).");
            return false;
        }
    }
}
