/*
 * Runs many headless fights per card class in parallel and turns what happened in them into
 * printed figures and an exit code. Run reads the options, loads one catalogue that all the fights
 * share and gives each class a fresh Tally. PlayOne, called from several threads at once, plays
 * one fight: in the callback that receives the fight's state it hands out relics and hooks up a
 * StatusThrower, which the fight's event hub then drives. Results reach the Tally through
 * interlocked adds and concurrent collections, and Report reads it once Parallel.For has returned.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Simulation;

namespace VaultLegends.Tools.Bench;

/// <summary>
/// The autoplayer's fights with the rules of every relic and status in play together: each fight the player finds
/// relics drawn from the run's pool of findable relics, and at every start of the enemy turn each enemy throws a
/// random status of any kind at a random combatant. Counts the fights that threw, stalled with the queue or the
/// lock held, or logged an error, and prints the figures; fails when there is any.
/// </summary>
public sealed class StatusStorm : ITool
{
    public string[] Command => ["bench", "statuses"];
    public string Summary => "autoplayed fights with random relics and enemies throwing random statuses [--fights N per class] [--relics N] [--seed S] [--no-throws]";

    static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>What went on in the fights of one class.</summary>
    sealed class Tally
    {
        /// <summary>
        /// Plain fields, because Interlocked needs a ref to them; fights running side by side add
        /// to the same Tally.
        /// </summary>
        public int fights, won, lost, longFights, stalled, threw, withErrors, stuckAtEnd;
        public long turns, cards, warnings;
        public readonly ConcurrentDictionary<Relic.Type, int> relics = new();
        public readonly ConcurrentDictionary<CharacterBuffDebuff.Type, int> thrown = new();
        public readonly ConcurrentQueue<string> problems = new();
    }

    /// <summary>
    /// Returns 0 when every class came through, 1 when Report found a problem in any, and 2 for an
    /// unknown option or one whose value is missing, before any content is loaded.
    /// </summary>
    public int Run(string[] args)
    {
        var fightsPerClass = 2000;
        var relicCount = 5;
        var seed = 1;
        var throws = true;
        Card.Class[] classes = Enum.GetValues<Card.Class>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--fights" && i + 1 < args.Length) fightsPerClass = int.Parse(args[++i], inv);
            else if (args[i] == "--relics" && i + 1 < args.Length) relicCount = int.Parse(args[++i], inv);
            else if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i], inv);
            else if (args[i] == "--no-throws") throws = false;
            else if (args[i] == "--class" && i + 1 < args.Length) classes = [Enum.Parse<Card.Class>(args[++i], ignoreCase: true)];
            else
            {
                Console.Error.WriteLine("usage: bench statuses [--fights N] [--relics N] [--seed S] [--no-throws]");
                return 2;
            }
        }
        var catalogue = Catalogue.Load(new Resources(Resources.FindContentRoot()));
        var encounters = catalogue.EncounterNames();
        var failed = false;
        foreach (var cls in classes)
        {
            var tally = new Tally();
            var watch = Stopwatch.StartNew();
            // The encounter follows the index and the seed is the base plus the index, so a
            // fight's setup doesn't depend on which thread plays it. With 3 encounters and --seed
            // 1, fight 4 plays encounter 1 with seed 5.
            Parallel.For(0, fightsPerClass, i => PlayOne(catalogue, cls, encounters[i % encounters.Count], seed + i, relicCount, throws, tally));
            watch.Stop();
            // Report stands on the right of |=, which doesn't short-circuit, so later classes are
            // still printed after one has failed.
            failed |= Report(cls, tally, watch.Elapsed.TotalSeconds, encounters.Count);
        }
        return failed ? 1 : 0;
    }

    static void PlayOne(Catalogue catalogue, Card.Class cls, string encounter, int seed, int relicCount, bool throws, Tally tally)
    {
        var messages = new List<string>();
        var warnings = 0;
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error) messages.Add(message);
            else if (level == LogLevel.Warning) warnings++;
        }
        // Registered before the fight and removed in the finally block: Parallel.For reuses its
        // threads, so a sink left behind would go on collecting from later fights.
        Log.AddThreadSink(Sink, LogLevel.Warning);
        try
        {
            var found = new List<Relic.Type>();
            HeadlessFight.FightState? played = null;
            var result = HeadlessFight.Run(catalogue, cls, encounter, seed, state =>
            {
                played = state;
                // Relics and throws draw from separate generators, both derived from the seed
                // (seed 1 gives 7936 here and 104732 below), so --no-throws leaves the relic draws
                // as they were.
                var rng = new Rng(seed * 7919 + 17);
                for (var i = 0; i < relicCount; i++)
                {
                    // Asked for again on each pass, so that a draw sees the pool as the previous
                    // gain left it; an empty pool ends the draw with fewer relics than requested.
                    var pool = state.fight.relicPool.GetClassRelics();
                    if (pool.Count == 0) break;
                    var kind = pool[rng.Range(0, pool.Count)];
                    state.player.GainRelic(kind, -1);
                    found.Add(kind);
                }
                // The instance needs no variable, since its constructor subscribes it to the
                // fight's hub.
                if (throws) _ = new StatusThrower(state.fight, new Rng(seed * 104729 + 3), tally.thrown);
            });
            Interlocked.Increment(ref tally.fights);
            // The first match wins, so a fight that returns gets just one outcome, and a loss is
            // what remains when it was not won, stalled or timed out.
            if (result.won) Interlocked.Increment(ref tally.won);
            else if (result.stalled) Interlocked.Increment(ref tally.stalled);
            else if (result.timedOut) Interlocked.Increment(ref tally.longFights);
            else Interlocked.Increment(ref tally.lost);
            // Counted apart from the outcome: even a won fight lands here if it leaves a lock or
            // queued effects behind.
            if (result.lockCountAtEnd != 0 || result.queueLengthAtEnd != 0) Interlocked.Increment(ref tally.stuckAtEnd);
            Interlocked.Add(ref tally.turns, result.turns);
            Interlocked.Add(ref tally.cards, result.cardsPlayed);
            Interlocked.Add(ref tally.warnings, warnings);
            foreach (var r in found) tally.relics.AddOrUpdate(r, 1, (_, n) => n + 1);
            if (messages.Count > 0)
            {
                Interlocked.Increment(ref tally.withErrors);
                tally.problems.Enqueue($"seed {seed} {encounter} [{string.Join(", ", found)}]: {messages[0]}");
            }
            if (result.stalled)
                tally.problems.Enqueue($"seed {seed} {encounter} [{string.Join(", ", found)}]: stalled in turn {result.turns}, lock {result.lockCountAtStop}, queue {result.queueLengthAtStop}; {Where(played!)}");
        }
        catch (Exception e)
        {
            // Catching here keeps one broken fight from ending the whole Parallel.For, which would
            // rethrow and lose the class's figures.
            Interlocked.Increment(ref tally.fights);
            Interlocked.Increment(ref tally.threw);
            tally.problems.Enqueue($"seed {seed} {encounter}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            Log.RemoveThreadSink(Sink);
        }
    }

    /// <summary>Where a stalled fight stood.</summary>
    static string Where(HeadlessFight.FightState s)
    {
        var f = s.fight;
        return $"phase {f.turn.currentState}, board {f.board.currentState}, ended {f.turn.turnEnded}, hand {f.board.hand.Count}, energy {f.player.currentEnergy}, " +
               $"player {f.player.currentHealth} [{string.Join(" ", f.player.buffDebuffs.Select(b => b.type + ":" + b.X))}], " +
               $"enemies {string.Join(" ", f.board.enemyList.Select(e => e.name + ":" + e.currentHealth + "[" + string.Join(" ", e.buffDebuffs.Select(b => b.type + ":" + b.X)) + "]"))}, " +
               $"queue head {string.Join(" / ", f.board.effectQueue.Take(3))}";
    }

    static bool Report(Card.Class cls, Tally t, double seconds, int encounterCount)
    {
        Console.WriteLine(string.Format(inv, "{0}: {1} fights over {2} encounters in {3:0.0} s", cls, t.fights, encounterCount, seconds));
        Console.WriteLine(string.Format(inv, "  won {0}, lost {1}, past the turn limit {2}, stalled {3}", t.won, t.lost, t.longFights, t.stalled));
        Console.WriteLine(string.Format(inv, "  exceptions {0}, fights with logged errors {1}, lock or queue left after the end {2}, warnings {3}", t.threw, t.withErrors, t.stuckAtEnd, t.warnings));
        // Turns and cards are added only by fights that returned, but the divisor also counts
        // those that threw: nine fights of 8 turns and one exception give 72 / 10 = 7.2. Math.Max
        // makes --fights 0 print 0.0 instead of NaN.
        Console.WriteLine(string.Format(inv, "  per fight: {0:0.0} turns, {1:0.0} cards; relic kinds found {2}, status kinds thrown {3} ({4} throws)",
            (double)t.turns / Math.Max(1, t.fights), (double)t.cards / Math.Max(1, t.fights), t.relics.Count, t.thrown.Count, t.thrown.Values.Sum()));
        foreach (var p in t.problems.Take(10)) Console.WriteLine("  " + p);
        // Losses, fights past the turn limit and warnings are only printed; they don't fail the
        // run.
        return t.threw > 0 || t.withErrors > 0 || t.stalled > 0 || t.stuckAtEnd > 0;
    }

    /// <summary>At every start of the enemy turn, each living enemy throws a random status at the player, itself or another enemy.</summary>
    sealed class StatusThrower : GameObject
    {
        static readonly CharacterBuffDebuff.Type[] kinds = Enum.GetValues<CharacterBuffDebuff.Type>();
        readonly Fight fight;
        readonly Rng rng;
        readonly ConcurrentDictionary<CharacterBuffDebuff.Type, int> thrown;

        public StatusThrower(Fight fight, Rng rng, ConcurrentDictionary<CharacterBuffDebuff.Type, int> thrown) : base("StatusThrower", fight.stage)
        {
            this.fight = fight;
            this.rng = rng;
            this.thrown = thrown;
            fight.hub.AddObserver(ObserverManager.EventType.STARTOFENEMYTURN, this, Throw);
        }

        public void Throw()
        {
            var board = fight.board;
            // Loops over a copy, since resolving an effect may change enemyList during the loop.
            foreach (var enemy in board.enemyList.ToArray())
            {
                var kind = kinds[rng.Range(0, kinds.Length)];
                // The upper bound is exclusive, as the index draws rely on: POWER and TOUGHNESS
                // get -2 to 3, so they can also be lowered, and the other kinds 1 to 3.
                var amount = kind is CharacterBuffDebuff.Type.POWER or CharacterBuffDebuff.Type.TOUGHNESS ? rng.Range(-2, 4) : rng.Range(1, 4);
                var pick = rng.Range(0, 3);
                // A pick of 2 draws from the whole list, thrower included: with two enemies the
                // player is hit 1/3 of the time, the thrower 1/2 and the other enemy 1/6. An
                // emptied list leaves the player as target.
                Character target = pick == 0 || board.enemyList.Count == 0 ? fight.player : pick == 1 ? enemy : board.enemyList[rng.Range(0, board.enemyList.Count)];
                thrown.AddOrUpdate(kind, 1, (_, n) => n + 1);
                board.ResolveEffects([CharacterBuffDebuff.Effect(CardEffect.EffectType.BUFFDEBUFF, CardEffect.TargetType.PICKEDTARGET, amount, kind)],
                    target, null, false, null, "", false, false);
            }
        }
    }
}
