using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Run;

namespace VaultLegends.Simulation;

/// <summary>
/// A fixed set of seeded autoplayed fights with the digest of each fight's trace, kept with the tests:
/// replaying them shows whether a change to the combat code altered how any of them plays. A few fights
/// are kept whole so that a difference can be pointed at line by line.
/// </summary>
public static class GoldenLog
{
    public const string FightsFile = "fights.txt";
    public static readonly Card.Class[] classes = [Card.Class.WARRIOR, Card.Class.WARLOCK];
    public const int SeedsPerClass = 1000;
    /// <summary>The seeds kept as whole traces, for each class: a won fight of the first encounter and a lost one of the last.</summary>
    public static readonly int[] tracedSeeds = [1, 5];
    /// <summary>How many lines of a new trace are shown when no whole trace is kept to compare with.</summary>
    const int LinesShown = 40;

    public readonly record struct Fight(Card.Class playerClass, string encounter, int seed)
    {
        public string Key => $"{playerClass} {encounter} {seed.ToString(CultureInfo.InvariantCulture)}";
        /// <summary>A fight of the wide part: a run equipped for its act rather than a new run's first fight.</summary>
        public bool Equipped => seed >= FirstEquippedSeed;
    }

    /// <summary>The encounters the first part of the log was recorded over: fixed, so new content leaves it as it is.</summary>
    public static readonly string[] encounters = ["Act1_1", "Act1_2", "Act1_3", "Act1_4", "Act1_5"];

    /// <summary>
    /// The wide part: every layout of the content for each class, on this many seeds each, played by a run
    /// equipped for the layout's act (reward cards in the deck, relics and sometimes a curse carried in), so
    /// every enemy kind, its mechanics and the event fights are played, and most cards, statuses and relics.
    /// </summary>
    public const int EquippedSeedsPerLayout = 6;
    /// <summary>The wide part's seeds start here, apart from the first part's 1 to 1000.</summary>
    public const int FirstEquippedSeed = 10001;
    /// <summary>The wide part's fights kept whole: an act 3 boss of each class.</summary>
    public static readonly string[] tracedEquipped = ["Act3_16"];

    /// <summary>
    /// Every class with seeds 1 to 1000, each seed against one of the first act's five layouts in turn with
    /// the starting deck; then, for each class, every layout of the content on <see cref="EquippedSeedsPerLayout"/>
    /// seeds with an equipped run (<see cref="Equip"/>).
    /// </summary>
    public static List<Fight> Fights(Catalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (var e in encounters)
        {
            if (!catalogue.encounters.ContainsKey(e)) throw new ContentException($"Encounters/{e}.json: the golden log plays it; it is missing.");
        }
        var layouts = catalogue.EncounterNames();
        var fights = new List<Fight>(classes.Length * (SeedsPerClass + layouts.Count * EquippedSeedsPerLayout));
        foreach (var c in classes)
        {
            for (var seed = 1; seed <= SeedsPerClass; seed++) fights.Add(new Fight(c, encounters[(seed - 1) % encounters.Length], seed));
        }
        foreach (var c in classes)
        {
            var seed = FirstEquippedSeed;
            foreach (var layout in layouts)
            {
                for (var i = 0; i < EquippedSeedsPerLayout; i++) fights.Add(new Fight(c, layout, seed++));
            }
        }
        return fights;
    }

    /// <summary>The act (1 to 3) a layout belongs to, from its name ("Act2_5", "Event3_ChillOut"); 1 for any other.</summary>
    public static int ActOf(string encounter)
    {
        var digit = encounter.FirstOrDefault(char.IsDigit);
        return digit is >= '1' and <= '3' ? digit - '0' : 1;
    }

    /// <summary>
    /// A run equipped for a wide fight, drawn from its seed on a generator of its own (the fight's streams are
    /// untouched): the act of the layout, 15 more maximum health an act after the first, 4 + 4 x act cards of the
    /// class that rewards can offer, 2 x act relics the class can find (carried in uncounted, as a relic found
    /// between fights is), and every third seed one curse.
    /// </summary>
    public static void Equip(Catalogue catalogue, Fight fight, RunState run)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(run);
        var act = ActOf(fight.encounter);
        var rng = new Rng(fight.seed * 7919 + (int)fight.playerClass * 31 + 5);
        run.currentAct = act - 1;
        run.maxHp += 15 * (act - 1);
        run.currentHp = run.maxHp;
        var pool = catalogue.cards.Where(c => c.cardClass == fight.playerClass && c.type != Card.Type.HANDICAP && !c.isStartingCard)
            .Select(c => c.name).ToArray();
        for (var i = 0; i < 4 + 4 * act; i++) run.baseLibraryCardList.Add(pool[rng.Range(0, pool.Length)]);
        var warlock = fight.playerClass == Card.Class.WARLOCK;
        var relics = catalogue.relicDictionary.Where(r => (!r.Value.warrior && !r.Value.warlock) || (warlock ? r.Value.warlock : r.Value.warrior))
            .Select(r => r.Key).ToList();
        run.relicDataList ??= [];
        for (var i = 0; i < 2 * act && relics.Count > 0; i++)
        {
            var k = rng.Range(0, relics.Count);
            run.relicDataList.Add(new RelicData { relicType = relics[k], X = -1 });
            relics.RemoveAt(k);
        }
        run.RebuildRelicPool(catalogue);
        if (fight.seed % 3 == 0)
        {
            var curses = Enum.GetValues<Curse.Type>();
            var curse = curses[rng.Range(0, curses.Length)];
            // The events hand these two out counting from one.
            run.curseDataList.Add(new CurseData { curseType = curse, X = curse is Curse.Type.UNFORTUNATE or Curse.Type.WEARY ? 1 : 0 });
        }
    }

    /// <summary>Plays one fight with a trace; returns the trace text and the fight's result.</summary>
    public static (string trace, FightResult result) Play(Catalogue catalogue, Fight fight) => Play(catalogue, fight, null);

    static (string trace, FightResult result) Play(Catalogue catalogue, Fight fight, Coverage? coverage)
    {
        var trace = new FightTrace();
        HeadlessFight.FightState? state = null;
        var options = new HeadlessFight.FightOptions
        {
            maxTurns = 60,
            trace = trace,
            run = fight.Equipped ? run => Equip(catalogue, fight, run) : null,
            prepare = coverage == null ? null : s => state = s,
        };
        var result = HeadlessFight.Run(catalogue, fight.playerClass, fight.encounter, fight.seed, options);
        var text = trace.Text;
        coverage?.Add(catalogue, fight, text, state!.fight, result);
        return (text, result);
    }

    /// <summary>What the log's fights exercise: layouts, enemy kinds, cards played, statuses, relics and curses held and shown acting.</summary>
    public sealed class Coverage
    {
        public int fights;
        public readonly HashSet<string> layouts = new(StringComparer.Ordinal);
        public readonly HashSet<string> eventLayouts = new(StringComparer.Ordinal);
        public readonly HashSet<string> enemyKinds = new(StringComparer.Ordinal);
        public readonly HashSet<string> cardsPlayed = new(StringComparer.Ordinal);
        public readonly HashSet<CharacterBuffDebuff.Type> statuses = [];
        public readonly HashSet<Relic.Type> relicsHeld = [];
        public readonly HashSet<Relic.Type> relicsProcced = [];
        public readonly HashSet<Curse.Type> cursesHeld = [];
        public int withErrors;

        internal void Add(Catalogue catalogue, Fight fight, string trace, Combat.Fight played, FightResult result)
        {
            fights++;
            if (result.errorsLogged > 0) withErrors++;
            layouts.Add(fight.encounter);
            if (catalogue.encounters[fight.encounter].encounterType == Enemies.EncounterLayout.EncounterType.EVENT) eventLayouts.Add(fight.encounter);
            const string spawn = "E ONENEMYSPAWN ", card = "Q card ", status = "E ONBUFFDEBUFFUPDATED";
            foreach (var line in trace.AsSpan().EnumerateLines())
            {
                if (line.StartsWith(spawn))
                {
                    var name = line[spawn.Length..];
                    var hash = name.LastIndexOf('#');
                    var n = (hash < 0 ? name : name[..hash]).ToString();
                    enemyKinds.Add(catalogue.enemies.TryGetValue(n, out var d) ? d.kind : n);
                }
                else if (line.StartsWith(card) && line.IndexOf(" play -> ") is var p and > 0) cardsPlayed.Add(line[card.Length..p].ToString());
                else if (line.StartsWith(status))
                {
                    var rest = line[status.Length..];
                    var i = 0;
                    while (i < rest.Length && char.IsDigit(rest[i])) i++;
                    var end = rest.IndexOf(' ');
                    if (i > 0 && end > i && Enum.TryParse<CharacterBuffDebuff.Type>(rest[i..end], out var t)) statuses.Add(t);
                }
            }
            foreach (var r in played.player.relics)
            {
                relicsHeld.Add(r.type);
                if (r.procCount > 0) relicsProcced.Add(r.type);
            }
            foreach (var c in played.player.curses) cursesHeld.Add(c.type);
        }

        /// <summary>The figures, one line each, against what the content holds.</summary>
        public string Describe(Catalogue catalogue)
        {
            ArgumentNullException.ThrowIfNull(catalogue);
            var inv = CultureInfo.InvariantCulture;
            var kinds = catalogue.enemies.Values.Select(e => e.kind).Distinct(StringComparer.Ordinal).Count();
            var events = catalogue.encounters.Values.Count(e => e.encounterType == Enemies.EncounterLayout.EncounterType.EVENT);
            var playable = catalogue.cards.Count(c => c.type != Card.Type.HANDICAP);
            var statusKinds = Enum.GetValues<CharacterBuffDebuff.Type>().Length;
            var curseKinds = Enum.GetValues<Curse.Type>().Length;
            return string.Create(inv, $"""
                fights: {fights}
                layouts: {layouts.Count} of {catalogue.encounters.Count} (event fights {eventLayouts.Count} of {events})
                enemy kinds: {enemyKinds.Count} of {kinds}
                cards played: {cardsPlayed.Count} of {playable} cards that can be played
                statuses applied or changed: {statuses.Count} of {statusKinds} kinds (not: {string.Join(", ", Enum.GetValues<CharacterBuffDebuff.Type>().Where(t => !statuses.Contains(t)))})
                relics held: {relicsHeld.Count} of {catalogue.relicDictionary.Count}, shown acting: {relicsProcced.Count}
                curses held: {cursesHeld.Count} of {curseKinds} kinds
                fights that logged an error: {withErrors}

                """);
        }
    }

    /// <summary>The first 16 hex digits of the SHA-256 of a trace.</summary>
    public static string Digest(string trace) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(trace)))[..16];

    public static string LineOf(Fight fight, string trace, FightResult result) => Line(fight, trace, result);

    static string Line(Fight fight, string trace, FightResult result) => $"{fight.Key} {Digest(trace)} {result.Summary}";

    public static string TraceFile(Fight fight) => $"trace-{fight.playerClass}-{fight.seed.ToString(CultureInfo.InvariantCulture)}.txt";

    static bool KeptWhole(Fight fight) =>
        fight.Equipped ? tracedEquipped.Contains(fight.encounter) && fight.seed % EquippedSeedsPerLayout == 0 : tracedSeeds.Contains(fight.seed);

    /// <summary>Plays every fight and writes the list of digests and the whole traces into <paramref name="dir"/>; returns the fight count.</summary>
    public static int Write(Catalogue catalogue, string dir, Coverage? coverage = null)
    {
        Directory.CreateDirectory(dir);
        var lines = new StringBuilder();
        var fights = Fights(catalogue);
        foreach (var fight in fights)
        {
            var (trace, result) = Play(catalogue, fight, coverage);
            lines.Append(Line(fight, trace, result)).Append('\n');
            if (KeptWhole(fight)) File.WriteAllText(Path.Combine(dir, TraceFile(fight)), trace);
        }
        File.WriteAllText(Path.Combine(dir, FightsFile), lines.ToString());
        return fights.Count;
    }

    /// <summary>
    /// Replays every fight and compares it with the list in <paramref name="dir"/>. The first fight that
    /// differs is told to <paramref name="report"/> with the first differing line of its trace (or the start
    /// of the new trace when it is not kept whole). Returns the number of fights that differ or are missing.
    /// </summary>
    public static int Check(Catalogue catalogue, string dir, TextWriter report, out int fightsChecked, Coverage? coverage = null)
    {
        var expected = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in File.ReadAllLines(Path.Combine(dir, FightsFile)))
        {
            if (line.Length == 0) continue;
            var parts = line.Split(' ', 4);
            expected[string.Join(' ', parts[..3])] = line;
        }
        var mismatches = 0;
        var fights = Fights(catalogue);
        foreach (var fight in fights)
        {
            var (trace, result) = Play(catalogue, fight, coverage);
            var line = Line(fight, trace, result);
            if (expected.Remove(fight.Key, out var old) && old == line) continue;
            if (mismatches++ == 0) Explain(dir, fight, old, line, trace, report);
        }
        // Lines for fights no longer in the list mean the list itself changed.
        mismatches += expected.Count;
        if (expected.Count > 0) report.WriteLine($"{expected.Count} recorded fights are no longer played, the first: {expected.Keys.First()}");
        fightsChecked = fights.Count;
        return mismatches;
    }

    static void Explain(string dir, Fight fight, string? old, string line, string trace, TextWriter report)
    {
        report.WriteLine("First fight that differs: " + fight.Key);
        report.WriteLine("  recorded: " + (old ?? "(none)"));
        report.WriteLine("  now:      " + line);
        var file = Path.Combine(dir, TraceFile(fight));
        var now = Lines(trace);
        if (KeptWhole(fight) && File.Exists(file))
        {
            var before = Lines(File.ReadAllText(file));
            var n = Math.Min(before.Length, now.Length);
            var i = 0;
            while (i < n && before[i] == now[i]) i++;
            if (i == before.Length && i == now.Length)
            {
                report.WriteLine("  the whole trace is as recorded; only the list's line differs");
                return;
            }
            report.WriteLine($"  first differing trace line {i + 1}:");
            report.WriteLine("    recorded: " + (i < before.Length ? before[i] : "(end of trace)"));
            report.WriteLine("    now:      " + (i < now.Length ? now[i] : "(end of trace)"));
            return;
        }
        report.WriteLine("  the new trace begins (no whole trace kept for this fight):");
        foreach (var l in now.Take(LinesShown)) report.WriteLine("    " + l);
    }

    // A checkout may have turned the line ends of a kept trace into CR LF.
    static string[] Lines(string text)
    {
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        return lines.Length > 0 && lines[^1].Length == 0 ? lines[..^1] : lines;
    }

    /// <summary>The folder the golden files live in: beside the tests, found from the repository's root.</summary>
    public static string DefaultDirectory()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "VaultLegends.slnx"))) return Path.Combine(d.FullName, "tests", "VaultLegends.Tests", "Golden");
        }
        var content = Resources.FindContentRoot();
        return Path.Combine(Path.GetDirectoryName(Path.GetFullPath(content))!, "tests", "VaultLegends.Tests", "Golden");
    }
}
