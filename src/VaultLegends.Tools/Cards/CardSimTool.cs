/*
 * Runs many headless fights for each chosen class and turns their outcomes into a printed report
 * and an exit code. Run parses the options, loads one catalogue and calls Simulate once per class,
 * adding up the fault counts. Simulate plays the fights in parallel, each filling its own slot of
 * an array, and only once they have all finished does it compute totals and card statistics from
 * that array. Everything random in a deck comes from the fight's index and the class, so the order
 * in which threads run does not change the decks.
 */
using System.Globalization;
using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Simulation;

namespace VaultLegends.Tools.Cards;

/// <summary>
/// Plays autoplayed fights with decks drawn from a class's whole pool (the starting deck and random cards
/// that can be offered) over the first act's encounters, and reports what went wrong (an exception, a lock
/// left taken, an error logged, a fight that never ended), which cards were played most and least, and how
/// often a deck won with a card against without it. A seed always draws the same deck and plays the same fight.
/// </summary>
public sealed class CardSimTool : ITool
{
    public string[] Command => ["cards", "sim"];
    public string Summary => "autoplayed fights with random decks from each class's pool: faults, most and least played cards, win rates [--fights N] [--extra N] [--class C] [--all]";

    static readonly string[] encounters = ["Act1_1", "Act1_2", "Act1_3", "Act1_4", "Act1_5"];

    /// <summary>
    /// One fight's record: either result or exception is set, and the other is null. The statistics
    /// rely on this to separate finished fights from those that threw.
    /// </summary>
    sealed record Outcome(string[] deck, FightResult? result, Dictionary<string, int> played, string? exception);

    public int Run(string[] args)
    {
        var fights = 2000;
        var extra = 20;
        var showAll = false;
        Card.Class[] classes = [Card.Class.WARRIOR, Card.Class.WARLOCK];
        // An option that takes a value consumes it through ++i. If the value is missing at the end
        // of the line, the length check fails and the argument falls through to the usage text and
        // exit code 2.
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--fights" && i + 1 < args.Length) fights = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--extra" && i + 1 < args.Length) extra = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--class" && i + 1 < args.Length) classes = [Enum.Parse<Card.Class>(args[++i], ignoreCase: true)];
            else if (args[i] == "--all") showAll = true;
            else
            {
                Console.Error.WriteLine("usage: cards sim [--fights N] [--extra N] [--class WARRIOR|WARLOCK] [--all]");
                return 2;
            }
        }
        var catalogue = Catalogue.Load(new Resources(Resources.FindContentRoot()));
        var faults = 0;
        foreach (var cls in classes) faults += Simulate(catalogue, cls, fights, extra, showAll);
        return faults == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns the number of exceptions, plus fights that ended with a lock taken, plus errors
    /// logged. Timed out fights are printed but not added, so they alone leave the exit code at 0.
    /// </summary>
    static int Simulate(Catalogue catalogue, Card.Class cls, int fights, int extra, bool showAll)
    {
        var inv = CultureInfo.InvariantCulture;
        var pool = catalogue.cards.Where(c => c.cardClass == cls && c.type != Card.Type.HANDICAP && !c.isStartingCard).Select(c => c.name).ToArray();
        var start = catalogue.classes[cls].startingCardNames;
        var outcomes = new Outcome[fights];
        // Iterations run on several threads, so each one makes its own generator, deck and play
        // counter and writes only outcomes[i]. State added here must stay per fight or be
        // synchronised.
        Parallel.For(0, fights, i =>
        {
            var seed = i + 1;
            var rng = new Rng(seed * 7919 + (int)cls);
            // Cards are drawn with replacement, so a deck can hold several copies of one. ToArray
            // fixes the draw: a lazy sequence would advance the generator again on each
            // enumeration and give a different deck.
            var deck = start.Concat(Enumerable.Range(0, extra).Select(_ => pool[rng.Range(0, pool.Length)])).ToArray();
            var played = new Dictionary<string, int>(StringComparer.Ordinal);
            try
            {
                // Encounters take turns by index: fight 7 gets 7 % 5 = 2, which is Act1_3.
                var r = HeadlessFight.Run(catalogue, cls, encounters[i % encounters.Length], seed, new HeadlessFight.FightOptions { deck = deck, played = played });
                outcomes[i] = new Outcome(deck, r, played, null);
            }
            catch (Exception e)
            {
                // Keeping the exception as an outcome lets the other fights go on; if it escaped,
                // it would end the whole parallel loop.
                outcomes[i] = new Outcome(deck, null, played, e.GetType().Name + ": " + e.Message);
            }
        });

        var done = outcomes.Where(o => o.result != null).ToList();
        var exceptions = outcomes.Where(o => o.exception != null).ToList();
        var stuck = done.Count(o => o.result!.lockCountAtEnd != 0);
        var errors = done.Sum(o => o.result!.errorsLogged);
        var timedOut = done.Count(o => o.result!.timedOut);
        var wins = done.Count(o => o.result!.won);
        Console.WriteLine(string.Format(inv, "{0}: {1} fights, starting deck and {2} random cards of {3} over {4}", cls, fights, extra, pool.Length, string.Join(", ", encounters)));
        Console.WriteLine(string.Format(inv, "  won {0:0.0} %, {1:0.0} turns and {2:0.0} cards played a fight; exceptions {3}, locks left taken {4}, errors logged {5}, timed out {6}",
            100.0 * wins / Math.Max(1, done.Count), done.Average(o => (double)o.result!.turns), done.Average(o => (double)o.result!.cardsPlayed), exceptions.Count, stuck, errors, timedOut));
        foreach (var e in exceptions.Take(5)) Console.WriteLine("  exception: " + e.exception);

        // Fights that threw are left out of these rates. Plays are divided by copies, not decks: 6
        // plays of a card with 4 copies spread over 3 decks give 1.5. A zero divisor yields 0
        // instead of NaN, which would upset the sorting.
        var rows = pool.Select(name =>
        {
            var with = done.Where(o => o.deck.Contains(name)).ToList();
            var without = done.Where(o => !o.deck.Contains(name)).ToList();
            var plays = with.Sum(o => o.played.GetValueOrDefault(name));
            var copies = with.Sum(o => o.deck.Count(n => n == name));
            return (name, decks: with.Count, perCopy: copies == 0 ? 0 : (double)plays / copies,
                winWith: with.Count == 0 ? 0 : 100.0 * with.Count(o => o.result!.won) / with.Count,
                winWithout: without.Count == 0 ? 0 : 100.0 * without.Count(o => o.result!.won) / without.Count);
        }).OrderByDescending(r => r.perCopy).ToList();

        void Print(string title, IEnumerable<(string name, int decks, double perCopy, double winWith, double winWithout)> list)
        {
            Console.WriteLine("  " + title);
            foreach (var r in list)
                Console.WriteLine(string.Format(inv, "    {0,-18} in {1,4} decks, {2,4:0.0} plays a copy a fight, won {3,5:0.0} % with it, {4,5:0.0} % without ({5:+0.0;-0.0})",
                    r.name, r.decks, r.perCopy, r.winWith, r.winWithout, r.winWith - r.winWithout));
        }
        if (showAll) Print("every card, most played first:", rows);
        else
        {
            Print("most played:", rows.Take(8));
            Print("least played:", rows.TakeLast(8));
            // A card that no deck drew has a placeholder win rate of 0, so it is dropped before
            // ranking by the difference.
            var byWin = rows.Where(r => r.decks > 0).OrderByDescending(r => r.winWith - r.winWithout).ToList();
            Print("wins most with it:", byWin.Take(5));
            Print("wins least with it:", byWin.TakeLast(5));
        }
        Console.WriteLine();
        return exceptions.Count + stuck + errors;
    }
}
