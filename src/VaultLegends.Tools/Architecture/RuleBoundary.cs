using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;

namespace VaultLegends.Tools.Architecture;

/// <summary>
/// Where the fight's rules still lean on the engine and the views: which files of the rule folders name an
/// engine, view, clock, sound or input type, and the figures of the reshaping (posts keyed by strings, handlers
/// bound by name, public mutable fields). Read from the sources, with comments and string texts left out, so a
/// word in a comment or a message is not a use. The architecture test holds the files that still may name one
/// to a list that only shrinks (<see cref="AllowedListFile"/>).
/// </summary>
public static partial class RuleBoundary
{
    /// <summary>The rule folders under src/VaultLegends/ (with their subfolders); a new rules folder joins this list.</summary>
    public static readonly string[] ruleFolders = ["Combat", "Combatants", "Enemies"];

    /// <summary>The files of the rule folders that still name an engine or view type, one path a line, under src/VaultLegends/.</summary>
    public const string AllowedListFile = "RuleFilesNamingTheEngine.txt";

    /// <summary>
    /// Engine types the rules may name: the seeded generator, the log, content loading and its errors. Every
    /// other top-level type of the engine is the engine's objects, clock, waits, drawing, interface, input or sound.
    /// </summary>
    static readonly HashSet<string> plainEngineTypes = new(StringComparer.Ordinal)
    {
        "Rng", "RngState", "Log", "LogLevel", "ContentException", "INamedAsset", "Resources", "Json",
    };

    /// <summary>Names from outside the engine that stand for waits and the clock in rule code.</summary>
    static readonly string[] clockAndWaitTypes = ["IEnumerator", "DateTime", "Stopwatch", "Thread"];

    /// <summary>The game's view namespaces: screens, presentation and sound.</summary>
    static readonly string[] viewNamespaces = ["VaultLegends.Screens", "VaultLegends.Frontend", "VaultLegends.Frontend.Vfx", "VaultLegends.Audio"];

    /// <summary>Game types outside the view namespaces that are views all the same (none since the card's face moved to the screens).</summary>
    static readonly string[] viewTypesElsewhere = [];

    /// <summary>Every type name a rule file may not name.</summary>
    public static IReadOnlySet<string> BannedNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in typeof(Engine.World).Assembly.GetExportedTypes())
        {
            if (t.IsNested || t.Namespace != "VaultLegends.Engine") continue;
            var n = Plain(t.Name);
            if (!plainEngineTypes.Contains(n)) names.Add(n);
        }
        foreach (var t in typeof(GameApp).Assembly.GetTypes())
        {
            if (t.IsNested || t.Namespace == null || !viewNamespaces.Contains(t.Namespace) || t.Name.StartsWith('<')) continue;
            names.Add(Plain(t.Name));
        }
        foreach (var n in clockAndWaitTypes.Concat(viewTypesElsewhere)) names.Add(n);
        return names;
    }

    static string Plain(string name) => name.IndexOf('`') is var i and > 0 ? name[..i] : name;

    /// <summary>The repository's src/VaultLegends folder, found from the running program.</summary>
    public static string GameSourceDirectory()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var game = Path.Combine(d.FullName, "src", "VaultLegends");
            if (File.Exists(Path.Combine(d.FullName, "VaultLegends.slnx")) && Directory.Exists(game)) return game;
        }
        throw new DirectoryNotFoundException("The repository's src/VaultLegends folder was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Every source file of the rule folders, as a path under src/VaultLegends/ with forward slashes, in ordinal order.</summary>
    public static List<string> RuleFiles(string gameDir) =>
        [.. ruleFolders.SelectMany(f => Directory.EnumerateFiles(Path.Combine(gameDir, f), "*.cs", SearchOption.AllDirectories))
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(p => Path.GetRelativePath(gameDir, p).Replace('\\', '/')).Order(StringComparer.Ordinal)];

    /// <summary>The banned names a source text names, in order of first use (member accesses such as <c>x.Time</c> are not names of the type).</summary>
    public static List<string> NamedIn(string source, IReadOnlySet<string> banned)
    {
        var code = Code(source);
        var found = new List<string>();
        foreach (Match m in Identifier().Matches(code))
        {
            if (!banned.Contains(m.Value) || found.Contains(m.Value)) continue;
            var before = m.Index - 1;
            while (before >= 0 && char.IsWhiteSpace(code[before])) before--;
            // "x.Time" is a member; "Engine.Time" and "System.Collections.IEnumerator" are the type, named through its namespace.
            if (before >= 0 && code[before] == '.' && !namespaceParts.Contains(LastWord(code.AsSpan(0, before).TrimEnd()))) continue;
            // "enum Anchor" declares a type of the game's own that happens to share the name.
            if (DeclaresType(code.AsSpan(0, before + 1))) continue;
            // "Text(n)" calls or declares a method of that name; "new Text(" makes the type.
            var after = m.Index + m.Length;
            while (after < code.Length && char.IsWhiteSpace(code[after])) after++;
            if (after < code.Length && code[after] == '(' && !code.AsSpan(0, before + 1).EndsWith("new", StringComparison.Ordinal)) continue;
            found.Add(m.Value);
        }
        return found;
    }

    static readonly HashSet<string> namespaceParts = new(StringComparer.Ordinal) { "Engine", "Collections", "Diagnostics", "Threading", "Screens", "Frontend", "Vfx", "Audio" };

    static bool DeclaresType(ReadOnlySpan<char> before) => LastWord(before) is "enum" or "class" or "struct" or "record" or "interface";

    static string LastWord(ReadOnlySpan<char> s)
    {
        var i = s.Length;
        while (i > 0 && (char.IsLetterOrDigit(s[i - 1]) || s[i - 1] == '_')) i--;
        return s[i..].ToString();
    }

    [GeneratedRegex(@"(?<![\w@])[A-Za-z_][A-Za-z0-9_]*")]
    private static partial Regex Identifier();

    /// <summary>The source with comments, string and character texts blanked out; code inside interpolation holes is kept.</summary>
    public static string Code(string s)
    {
        var o = new StringBuilder(s.Length);
        var i = 0;
        while (i < s.Length)
        {
            var c = s[i];
            if (c == '/' && i + 1 < s.Length && s[i + 1] == '/')
            {
                while (i < s.Length && s[i] != '\n') i++;
                continue;
            }
            if (c == '/' && i + 1 < s.Length && s[i + 1] == '*')
            {
                var end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? s.Length : end + 2;
                o.Append(' ');
                continue;
            }
            if (c == '\'')
            {
                i++;
                while (i < s.Length && s[i] != '\'') i += s[i] == '\\' ? 2 : 1;
                i++;
                o.Append("' '");
                continue;
            }
            if (c == '"' || ((c == '$' || c == '@') && i + 1 < s.Length && (s[i + 1] == '"' || s[i + 1] is '$' or '@')))
            {
                i = SkipString(s, i, o);
                continue;
            }
            o.Append(c);
            i++;
        }
        return o.ToString();
    }

    /// <summary>Skips one string literal starting at <paramref name="i"/>, writing the code of its interpolation holes; returns the index after it.</summary>
    static int SkipString(string s, int i, StringBuilder o)
    {
        var interpolated = false;
        var verbatim = false;
        while (s[i] is '$' or '@')
        {
            if (s[i] == '$') interpolated = true;
            else verbatim = true;
            i++;
        }
        var quotes = 0;
        while (i + quotes < s.Length && s[i + quotes] == '"') quotes++;
        var raw = quotes >= 3;
        if (!raw) quotes = 1;
        i += quotes;
        o.Append(" \"\" ");
        while (i < s.Length)
        {
            var c = s[i];
            if (raw && c == '"' && string.CompareOrdinal(s, i, new string('"', quotes), 0, quotes) == 0) return i + quotes;
            if (!raw && c == '"')
            {
                if (verbatim && i + 1 < s.Length && s[i + 1] == '"') { i += 2; continue; }
                return i + 1;
            }
            if (!raw && !verbatim && c == '\\') { i += 2; continue; }
            if (interpolated && c == '{')
            {
                if (i + 1 < s.Length && s[i + 1] == '{' && !raw) { i += 2; continue; }
                // A hole: its code up to the matching brace, strings inside it skipped in turn.
                var depth = 0;
                while (i < s.Length)
                {
                    var h = s[i];
                    if (h == '"' || ((h == '$' || h == '@') && i + 1 < s.Length && s[i + 1] == '"')) { i = SkipString(s, i, o); continue; }
                    if (h == '{') depth++;
                    else if (h == '}' && --depth == 0) { i++; break; }
                    o.Append(h);
                    i++;
                }
                continue;
            }
            if (c == '\n') o.Append('\n');
            i++;
        }
        return i;
    }

    /// <summary>The rule files that name a banned type, with the names, in path order.</summary>
    public static List<(string file, List<string> names)> FilesNamingTheEngine(string gameDir)
    {
        var banned = BannedNames();
        var list = new List<(string, List<string>)>();
        foreach (var f in RuleFiles(gameDir))
        {
            var names = NamedIn(File.ReadAllText(Path.Combine(gameDir, f)), banned);
            if (names.Count > 0) list.Add((f, names));
        }
        return list;
    }

    /// <summary>The checked-in list of files that still may name one (blank lines and # comments left out).</summary>
    public static List<string> AllowedFiles(string gameDir) =>
        [.. File.ReadAllLines(Path.Combine(gameDir, AllowedListFile)).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#'))];

    /// <summary>
    /// What breaks the ratchet: files naming a banned type that the list does not hold, and listed files that
    /// no longer name one (or are gone), which must leave the list so it only shrinks.
    /// </summary>
    public static (List<string> unlisted, List<string> stale) Violations(string gameDir)
    {
        var naming = FilesNamingTheEngine(gameDir);
        var allowed = AllowedFiles(gameDir).ToHashSet(StringComparer.Ordinal);
        var unlisted = naming.Where(n => !allowed.Contains(n.file)).Select(n => $"{n.file} ({string.Join(", ", n.names)})").ToList();
        var stale = allowed.Except(naming.Select(n => n.file), StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
        return (unlisted, stale);
    }

    /// <summary>The reshaping's figures over the whole game's code, one line each.</summary>
    public static string Figures(string gameDir)
    {
        var inv = CultureInfo.InvariantCulture;
        var ruleFiles = RuleFiles(gameDir);
        var naming = FilesNamingTheEngine(gameDir);
        var byName = naming.SelectMany(n => n.names).GroupBy(n => n, StringComparer.Ordinal).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal)
            .Take(12).Select(g => $"{g.Key} {g.Count()}");
        var code = Directory.EnumerateFiles(gameDir, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(p => Code(File.ReadAllText(p))).ToList();
        int Count(string pattern) => code.Sum(c => Regex.Matches(c, pattern).Count);
        // Call sites, not declarations: a declaration has its return type before the name. A post is keyed by a
        // string when it goes through the old string hub call or names its key by a string or nameof.
        var posts = Count(@"(?<!void\s)\bPostMessage\s*\(") + Count(@"(?<!void\s)\bPost\s*\(\s*(nameof\s*\(|"")");
        // A subscription names its handler by nameof or a string; a typed one passes the method itself.
        const string subscription = @"(?<!void\s)\b(AddObserver|Subscribe|SubscribeOf)\s*\(";
        // The handler's name is the argument after the key: nameof(M) or a string, with the subscriber after it or not.
        var byName2 = Count(subscription + @"[^;{}]*?,\s*(nameof\s*\([\w.]+\)|"""")\s*(,\s*[\w.]+\s*)?\)");
        var plumbing = Count(subscription + @"[^;{}]*?\b(methodName|handler)\s*[,)]");
        var typed = Count(subscription) - byName2 - plumbing;
        // A call by name: the engine's delayed or sent call naming a method, or any use of the name binder.
        var invokes = Count(@"(?<!(void|bool)\s)\b(Invoke|InvokeRealtime|SendMessage)\s*\(\s*(nameof|"")") + Count(@"\bHandlers\.(Invoke|Bind|Has)\s*\(");
        var mutable = PublicMutableFields(_ => true);
        var mutableInRules = PublicMutableFields(t => t.Namespace is { } ns && ruleNamespaces.Any(r => ns == r || ns.StartsWith(r + ".", StringComparison.Ordinal)));
        return string.Create(inv, $"""
            rule files (src/VaultLegends/{string.Join(", ", ruleFolders)}) naming an engine, view, clock, sound or input type: {naming.Count} of {ruleFiles.Count}
              most named: {string.Join(", ", byName)}
            posts keyed by a string (PostMessage call sites, posts naming their key by a string): {posts}
            handlers bound by method name: {byName2} subscriptions (AddObserver, Subscribe, SubscribeOf) and {invokes} calls by name (Invoke, SendMessage, Handlers); typed subscriptions (the method itself): {typed}
            public mutable fields of the game's types (not readonly, not const): {mutable}, of them in the rules and the run (Combat, Combatants, Enemies, Run): {mutableInRules}

            """);
    }

    /// <summary>Public fields, instance or static, that are neither readonly nor constant, on the game assembly's types a caller outside can reach.</summary>
    public static int PublicMutableFields(Func<Type, bool> which) =>
        typeof(GameApp).Assembly.GetTypes()
            .Where(t => !t.Name.StartsWith('<') && Reachable(t) && which(t))
            .Sum(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Count(f => !f.IsInitOnly && !f.IsLiteral && !t.IsEnum));

    static readonly string[] ruleNamespaces = ["VaultLegends.Combat", "VaultLegends.Combatants", "VaultLegends.Enemies", "VaultLegends.Run"];

    static bool Reachable(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
        {
            if (!(x.IsPublic || x.IsNestedPublic)) return false;
        }
        return true;
    }
}
