using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Enemies;
using VaultLegends.Screens;
using VaultLegends.Simulation;

namespace VaultLegends.Tools.Bench;

/// <summary>Where an encounter layout sits in the game: its act, its number and the group it is drawn from.</summary>
public readonly partial record struct EncounterPlace(int act, int number, string group, string name)
{
    /// <summary>The last layout number of each act's first-three-rows pool (acts 1, 2, 3).</summary>
    static readonly int[] firstRowsLast = [4, 4, 3];

    /// <summary>
    /// Tries the two name patterns in turn. "Act2_7" gives act 2 and number 7, a name starting with
    /// "Event2_" gives act 2 and number 0, and any other name gives 0 for both.
    /// </summary>
    public static EncounterPlace Of(string name, EncounterLayout layout)
    {
        var type = layout.encounterType.ToString();
        var m = ActLayout().Match(name);
        if (m.Success)
        {
            var act = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            var number = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            // The act's range is tested before it indexes the array, so a higher act cannot run
            // past the end. A NORMAL "Act1_4" is in the pool because 4 <= 4; a NORMAL "Act3_4" is
            // not, because 4 > 3.
            var firstRows = layout.encounterType == EncounterLayout.EncounterType.NORMAL && act is >= 1 and <= 3 && number <= firstRowsLast[act - 1];
            return new EncounterPlace(act, number, firstRows ? "FIRSTROWS" : type, name);
        }
        m = EventLayout().Match(name);
        return m.Success
            ? new EncounterPlace(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), 0, type, name)
            : new EncounterPlace(0, 0, type, name);
    }

    /// <summary>
    /// Anchored at both ends, so a name with a further suffix does not count as a numbered map
    /// layout.
    /// </summary>
    [GeneratedRegex("^Act([0-9]+)_([0-9]+)$")]
    private static partial Regex ActLayout();

    /// <summary>
    /// Only the start is fixed; whatever follows the underscore is accepted.
    /// </summary>
    [GeneratedRegex("^Event([0-9]+)_")]
    private static partial Regex EventLayout();

    /// <summary>Act by act, the map's layouts in number order, then the events, then the rest.</summary>
    public static List<EncounterPlace> All(Catalogue catalogue) =>
        [.. catalogue.EncounterNames().Select(n => Of(n, catalogue.Encounter(n)))
            .OrderBy(p => p.act == 0 ? int.MaxValue : p.act).ThenBy(p => p.number == 0 ? 1 : 0).ThenBy(p => p.number).ThenBy(p => p.name, StringComparer.Ordinal)];
}

/// <summary>
/// Prints every encounter layout: act, number, type, its enemies, their total health and the damage they
/// forecast for the first turn, over a few seeds (ranges where health or a random group varies).
/// </summary>
public sealed class EncounterTableTool : ITool
{
    public string[] Command => ["bench", "encounters"];
    public string Summary => "table of every encounter layout: act, number, type, enemies, total health, first-turn forecast [--seeds N]";

    public int Run(string[] args)
    {
        var seeds = 20;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seeds" && i + 1 < args.Length) seeds = int.Parse(args[++i], CultureInfo.InvariantCulture);
        }
        var catalogue = Catalogue.Load(new Resources(Resources.FindContentRoot()));
        Console.WriteLine($"{"layout",-28} {"act",3} {"no",3} {"type",-9} {"health",-9} {"forecast",-8} enemies");
        foreach (var place in EncounterPlace.All(catalogue))
        {
            var health = new List<int>();
            var forecast = new List<int>();
            // A set, so a line-up that several seeds produce is printed once; sorting keeps the
            // output independent of the order of the seeds.
            var names = new SortedSet<string>(StringComparer.Ordinal);
            for (var seed = 1; seed <= seeds; seed++)
            {
                // The class is fixed because the table reports only on the enemies.
                var state = HeadlessFight.Setup(catalogue, Card.Class.WARRIOR, place.name, seed);
                // Health and forecast are read once the opening effects have run out and the
                // player may act. After 100 frames the current state is read as it stands.
                for (var f = 0; f < 100 && !(state.turn.currentState == GameManager.GameState.PLAYERTURN && state.board.effectQueue.Count == 0 && state.master.lockCount == 0); f++)
                    state.world.Step(HeadlessFight.FastFrame);
                var enemies = state.board.enemyList;
                health.Add(enemies.Sum(e => e.currentHealth));
                forecast.Add(CombatantHud.IncomingDamage(enemies));
                names.Add(string.Join(" + ", enemies.Select(e => e.definition?.assetName ?? e.name)));
                // Ends the fight and clears its destroyed objects before the next seed builds a
                // new world.
                state.fight.End();
                state.world.FlushDestroyed();
            }
            Console.WriteLine($"{place.name,-28} {place.act,3} {(place.number > 0 ? place.number.ToString(CultureInfo.InvariantCulture) : "-"),3} {place.group,-9} {Range(health),-9} {Range(forecast),-8} {string.Join(" | ", names)}");
        }
        return 0;
    }

    /// <summary>
    /// Health of 42, 40 and 45 prints as "40-45", and equal values print as one number. The list
    /// must not be empty, since Min throws then.
    /// </summary>
    static string Range(List<int> values) =>
        values.Min() == values.Max() ? values[0].ToString(CultureInfo.InvariantCulture) : $"{values.Min()}-{values.Max()}";
}

/// <summary>
/// Plays each encounter layout many times with the autoplayer and each class's starting deck, and prints the
/// win rate of every layout and of every act and group: how hard the content is for a deck that has grown nothing.
/// </summary>
public sealed class WinRatesTool : ITool
{
    public string[] Command => ["bench", "winrates"];
    public string Summary => "autoplayed win rates of the starting decks per layout, act and type [--fights N] (200 per layout and class) [--rewards N] (N reward cards a act before the fight's act)";

    public int Run(string[] args)
    {
        var fights = 200;
        var rewards = 0;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--fights" && i + 1 < args.Length) fights = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--rewards" && i + 1 < args.Length) rewards = int.Parse(args[++i], CultureInfo.InvariantCulture);
        }
        var catalogue = Catalogue.Load(new Resources(Resources.FindContentRoot()));
        var places = EncounterPlace.All(catalogue);
        var classes = Enum.GetValues<Card.Class>();
        var wins = new ConcurrentDictionary<(string layout, Card.Class cls), int>();
        var turns = new ConcurrentDictionary<string, long>();
        var errors = 0;
        var standoffs = 0;
        var faults = new List<string>();
        var watch = Stopwatch.StartNew();
        var jobs = places.SelectMany(p => classes.SelectMany(c => Enumerable.Range(1, fights).Select(s => (p.name, c, s)))).ToList();
        Parallel.ForEach(jobs, job =>
        {
            var deck = rewards > 0 ? GrownDeck(catalogue, job.c, places.First(p => p.name == job.name).act, rewards, job.s) : null;
            var r = HeadlessFight.Run(catalogue, job.c, job.name, job.s, new HeadlessFight.FightOptions { deck = deck });
            if (r.won) wins.AddOrUpdate((job.name, job.c), 1, (_, n) => n + 1);
            turns.AddOrUpdate(job.name, r.turns, (_, n) => n + r.turns);
            if (r.errorsLogged > 0 || r.lockCountAtEnd != 0)
            {
                Interlocked.Increment(ref errors);
                lock (faults) faults.Add($"{job.name} {job.c} seed {job.s}: {r}");
            }
            // Random play can reach a standoff (its attacks depleted, the enemy unable to get through the armour):
            // counted apart, since nothing in the game is stuck.
            else if (r.timedOut) Interlocked.Increment(ref standoffs);
        });
        double Rate(string layout, Card.Class c) => 100.0 * wins.GetValueOrDefault((layout, c)) / fights;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"{"layout",-28} {"act",3} {"type",-9} {"WARRIOR",8} {"WARLOCK",8} {"turns",6}");
        foreach (var p in places)
            Console.WriteLine(string.Format(inv, "{0,-28} {1,3} {2,-9} {3,7:0.0}% {4,7:0.0}% {5,6:0.0}", p.name, p.act, p.group, Rate(p.name, Card.Class.WARRIOR), Rate(p.name, Card.Class.WARLOCK), (double)turns.GetValueOrDefault(p.name) / (fights * classes.Length)));
        Console.WriteLine();
        Console.WriteLine($"{"act",3} {"type",-9} {"layouts",7} {"WARRIOR",8} {"WARLOCK",8}");
        foreach (var g in places.GroupBy(p => (p.act, p.group)).OrderBy(g => g.Key.act).ThenBy(g => Array.IndexOf(groupOrder, g.Key.group)))
        {
            var list = g.ToList();
            Console.WriteLine(string.Format(inv, "{0,3} {1,-9} {2,7} {3,7:0.0}% {4,7:0.0}%", g.Key.act, g.Key.group, list.Count,
                list.Average(p => Rate(p.name, Card.Class.WARRIOR)), list.Average(p => Rate(p.name, Card.Class.WARLOCK))));
        }
        foreach (var fault in faults.Order(StringComparer.Ordinal).Take(20)) Console.WriteLine(fault);
        Console.WriteLine(string.Format(inv, "{0} fights in {1:0.0} s; fights with errors or a held lock: {2}; standoffs of random play cut at 60 turns: {3}", jobs.Count, watch.Elapsed.TotalSeconds, errors, standoffs));
        return errors == 0 ? 0 : 1;
    }

    /// <summary>
    /// The order of the groups within an act in the second table.
    /// </summary>
    static readonly string[] groupOrder = ["FIRSTROWS", "NORMAL", "ELITE", "BOSS", "EVENT"];

    /// <summary>
    /// The starting deck grown as a run would have grown it by the fight's act: <paramref name="perAct"/> reward cards
    /// for the act itself and for each act before, drawn evenly from the class's cards that a reward can offer.
    /// </summary>
    static List<string> GrownDeck(Catalogue catalogue, Card.Class cls, int act, int perAct, int seed)
    {
        var deck = catalogue.classes[cls].startingCards.Select(c => c.name).ToList();
        var pool = catalogue.cards.Where(c => c.cardClass == cls && !c.isStartingCard && c.type != Card.Type.HANDICAP && c.isUnlocked).Select(c => c.name).Order(StringComparer.Ordinal).ToList();
        var random = new Rng(seed * 7919 + act);
        for (var i = 0; i < perAct * Math.Max(1, act) && pool.Count > 0; i++) deck.Add(pool[random.Range(0, pool.Count)]);
        return deck;
    }
}
