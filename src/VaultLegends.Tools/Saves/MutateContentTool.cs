using System.Globalization;
using System.Text;
using VaultLegends.Combat;
using VaultLegends.Combat.Content;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Simulation;

namespace VaultLegends.Tools.Saves;

/// <summary>
/// The content campaign: a copy of the content's records (cards, classes, enemies, encounters, statuses, relics,
/// curses, achievements, events, languages) is damaged one way per trial (one file's bytes or one of its values,
/// a file removed or emptied, a 50 MB file, the folder emptied) and read by the game's own loader. Content is
/// never mended, so each trial is loaded (the damage left a valid game), refused with a message naming a file or
/// the folder, a crash, a hang, or silent corruption: content that loaded holding a value outside its range, or
/// that then fails or hangs in a fight of every class against the damaged enemy's or a random layout.
/// </summary>
public sealed class MutateContentTool : ITool
{
    public string[] Command => ["mutate", "content"];
    public string Summary => "damage the content N ways (bit flips, truncation, wrong types, huge numbers, unknown names, deep nesting, a 50 MB file) and classify each load [--trials N] [--seed S]";

    static readonly string[] skipped = ["Art", "Audio", "Fonts"];

    public int Run(string[] args)
    {
        var trials = Tally.IntArg(args, "--trials", 200);
        var seed = Tally.IntArg(args, "--seed", 1);
        var source = Resources.FindContentRoot();
        var work = Directory.CreateTempSubdirectory("vl-mutate-content-");
        try
        {
            var pristine = Path.Combine(work.FullName, "content");
            Copy(source, pristine);
            var files = Directory.GetFiles(pristine, "*.json", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(pristine, f)).Order(StringComparer.Ordinal).ToList();
            var mutator = new Mutator(new Random(seed));
            var tally = new Tally();
            Log.AddThreadSink(Tally.Quiet);
            for (var i = 0; i < trials; i++)
            {
                var root = Path.Combine(work.FullName, "t" + i.ToString(CultureInfo.InvariantCulture));
                Copy(pristine, root);
                var what = Damage(mutator, root, files, i, trials);
                var outcome = Tally.Timed(() => Trial(root, what), TimeSpan.FromSeconds(60), out var detail);
                tally.Add(outcome, $"trial {i} ({what.description}): {detail}");
                Directory.Delete(root, recursive: true);
            }
            Log.RemoveThreadSink(Tally.Quiet);
            foreach (var f in tally.failures) Console.WriteLine(f);
            Console.WriteLine(tally.Line());
            return tally.Clean ? 0 : 1;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }


    static void Copy(string from, string to)
    {
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(from, f);
            if (skipped.Contains(rel.Split(Path.DirectorySeparatorChar)[0])) continue;
            var target = Path.Combine(to, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }

    readonly record struct Damaged(string description, string? file);

    static Damaged Damage(Mutator m, string root, List<string> files, int trial, int trials)
    {
        if (trial == 3 && trials >= 10)
        {
            // A 50 MB card: its description holds fifty million letters.
            var big = Path.Combine(root, "Cards", "Classes", "Warrior", "Cleave.json");
            var text = File.ReadAllText(big).Replace("\"description\": \"", "\"description\": \"" + new string('a', 50_000_000), StringComparison.Ordinal);
            File.WriteAllText(big, text);
            return new("a 50 MB card", "Cards/Classes/Warrior/Cleave.json");
        }
        if (trial == 5 && trials >= 10)
        {
            foreach (var e in Directory.GetFileSystemEntries(root))
            {
                if (Directory.Exists(e)) Directory.Delete(e, recursive: true);
                else File.Delete(e);
            }
            return new("the folder emptied", null);
        }
        var rel = m.Pick(files);
        var path = Path.Combine(root, rel);
        var name = rel.Replace('\\', '/');
        var roll = m.random.NextDouble();
        if (roll < 0.05)
        {
            File.Delete(path);
            return new($"{name} removed", name);
        }
        if (roll < 0.08)
        {
            File.WriteAllText(path, "");
            return new($"{name} emptied", name);
        }
        if (roll < 0.35)
        {
            var kind = m.Pick(Mutator.byteKinds);
            File.WriteAllBytes(path, m.Bytes(File.ReadAllBytes(path), kind));
            return new($"{name} {kind}", name);
        }
        var vk = m.Pick(Mutator.valueKinds);
        File.WriteAllText(path, m.Json(File.ReadAllText(path, Encoding.UTF8), vk, out var where), new UTF8Encoding(false));
        return new($"{name}{where} {vk}", name);
    }

    static (TrialOutcome, string) Trial(string root, Damaged damaged)
    {
        Catalogue catalogue;
        try
        {
            catalogue = GameApp.LoadContent(new Resources(root));
        }
        catch (ContentException e)
        {
            // Refused cleanly: the message names what is wrong, a file or the folder.
            return Names(e.Message, damaged) ? (TrialOutcome.Refused, e.Message) : (TrialOutcome.Crash, "refused without naming a file: " + e.Message);
        }
        var wrong = OutOfRange(catalogue);
        if (wrong.Count > 0) return (TrialOutcome.Silent, string.Join("; ", wrong.Take(3)));
        // What loaded must play: a fight of each class, against the damaged enemy where one was.
        var encounter = EncounterFor(catalogue, damaged.file);
        var errors = new List<string>();
        void Collect(LogLevel level, string message)
        {
            if (level == LogLevel.Error && errors.Count < 3) errors.Add(message);
        }
        Log.AddThreadSink(Collect, LogLevel.Error);
        try
        {
            foreach (var cls in Enum.GetValues<Card.Class>()) _ = HeadlessFight.Run(catalogue, cls, encounter, 1, maxTurns: 8);
        }
        finally
        {
            Log.RemoveThreadSink(Collect);
        }
        // A text or art the damage took away is logged and shown as missing, not silent; anything else logged is.
        var serious = errors.Where(e => !e.Contains("No text for the key", StringComparison.Ordinal)).ToList();
        if (serious.Count > 0) return (TrialOutcome.Silent, "loaded, then a fight logged: " + serious[0]);
        return (TrialOutcome.Loaded, "");
    }

    static bool Names(string message, Damaged damaged) =>
        message.Contains(".json", StringComparison.Ordinal) || message.Contains("content folder", StringComparison.Ordinal) || message.Contains("Languages", StringComparison.Ordinal);

    static string EncounterFor(Catalogue catalogue, string? file)
    {
        if (file != null && file.StartsWith("Enemies/", StringComparison.Ordinal))
        {
            var enemy = Path.GetFileNameWithoutExtension(file);
            foreach (var (name, layout) in catalogue.encounters)
            {
                if (System.Text.Json.JsonSerializer.Serialize(layout, Json.options).Contains('"' + enemy + '"', StringComparison.Ordinal)) return name;
            }
        }
        return catalogue.EncounterNames().First();
    }

    /// <summary>Every authored figure that loaded outside the bounds the game plays within.</summary>
    static List<string> OutOfRange(Catalogue catalogue)
    {
        var wrong = new List<string>();
        void Effect(CardEffect e, string where)
        {
            if (e.repeatAmount is < 0 or > CombatContent.MaxRepeats) wrong.Add($"{where}: {e.repeatAmount} repeats");
            if (ValueExpression.Check(e.value, out var c) is { } why) wrong.Add($"{where}: \"{e.value}\" {why}");
            else if (c is { } n && Math.Abs(n) > CombatContent.MaxAmount) wrong.Add($"{where}: amount {n}");
        }
        foreach (var card in catalogue.cards)
        {
            if (card.energyCost is < 0 or > CombatContent.MaxEnergy) wrong.Add($"{card.name}: cost {card.energyCost}");
            for (var i = 0; i < card.effects.Length; i++) Effect(card.effects[i], $"{card.name}.effects[{i}]");
        }
        foreach (var (cls, p) in catalogue.classes)
        {
            if (p.baseDrawCount is < 1 or > CombatContent.MaxDraw) wrong.Add($"{cls}: draw count {p.baseDrawCount}");
            if (p.startingEnergy is < 1 or > CombatContent.MaxEnergy) wrong.Add($"{cls}: energy {p.startingEnergy}");
            if (p.startingHP is < 1 or > CombatContent.MaxHealth) wrong.Add($"{cls}: health {p.startingHP}");
        }
        foreach (var (name, d) in catalogue.enemies)
        {
            if (d.hpFrom is < 1 or > CombatContent.MaxHealth) wrong.Add($"{name}: health {d.hpFrom}");
            foreach (var (field, move) in d.moves)
            {
                for (var i = 0; i < move.effects.Length; i++) Effect(move.effects[i], $"{name}.moves.{field}.effects[{i}]");
            }
        }
        return wrong;
    }
}
