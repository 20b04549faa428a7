/*
 * Compares what enemies decide with a second, independent statement of their rules. Each entry in
 * the table builds a closure holding its own counters; given the draws and the previous move, it
 * returns the name of the field that holds the next move. The main test runs that closure and a
 * real enemy on two random streams with the same seed and expects twelve equal names. Because both
 * sides must consume the stream in step, a rule has to match in the number, order and bounds of
 * its draws, not just in its odds.
 */
using VaultLegends.Combat;
using VaultLegends.Enemies;
using VaultLegends.Tests.CombatantRules;

namespace VaultLegends.Tests.EnemyRules;

/// <summary>
/// Each kind's first twelve moves on a seeded enemy stream, against the rule of the enemy catalogue written
/// out again here, draw by draw, from the rule's own words. The enemy stands alone at full health and its
/// moves are taken as played (no after-effects), so board-dependent branches take their "alone" side.
/// </summary>
public class IntentionRuleTests
{
    /// <summary>The enemy stream as the rules see it: d(n) is Roll(n), 0 to n − 1; D(a, b) is Roll(a, b), a to b − 1.</summary>
    sealed class Draws(int seed)
    {
        /// <summary>
        /// Both overloads draw from the same Enemy stream, so they share one position in it. One
        /// draw too many or too few in a rule shifts every later result.
        /// </summary>
        readonly RandomManager random = new(seed);
        public int Roll(int n) => random.Range(0, n, RandomManager.RandomType.Enemy);
        public int Roll(int a, int b) => random.Range(a, b, RandomManager.RandomType.Enemy);
    }

    /// <summary>A rule: the next move's field name from the draws and the previous move (null before the first).</summary>
    delegate string Rule(Draws r, string? prev);

    /// <summary>Streak rule "Prev = B, or (A's counter ≠ cap and test) → A (+1); else B (A's counter = 0)".</summary>
    static Func<Rule> Streak(string a, string b, int cap, Func<Draws, bool> test) => () =>
    {
        // The counter is created when the factory is called, not when the table is filled, so each
        // test case starts from zero.
        var count = 0;
        return (r, prev) =>
        {
            // The order of the tests decides whether a draw is spent: after B, or with A at its
            // cap, the choice is forced and test is not called. With a cap of 2 a run can be A, A,
            // B, A: the B comes from the cap and the last A from the B before it, both without a
            // draw.
            if (prev == b || (count != cap && test(r))) { count++; return a; }
            count = 0;
            return b;
        };
    };

    /// <summary>Pair rule "if A ≠ 2: B = 2 → A; else test → A. Otherwise B"; each choice raises its own counter and zeroes the other.</summary>
    static Func<Rule> Pair(string a, string b, Func<Draws, bool> test, string? opening = null) => () =>
    {
        int ca = 0, cb = 0;
        var first = opening != null;
        return (r, prev) =>
        {
            // The opening is returned without a draw and without touching either counter, so the
            // pair starts fresh on the second move.
            if (first) { first = false; return opening!; }
            // A draw is spent only while neither move has come twice in a row. Two As force B, two
            // Bs force A, and neither move can come three times running.
            if (ca != 2 && (cb == 2 || test(r))) { ca++; cb = 0; return a; }
            cb++; ca = 0;
            return b;
        };
    };

    /// <summary>
    /// The keys must equal the class names, since they are passed to Enemy.Create and compared with
    /// the types of the assembly. The returned strings must equal the names of the public fields
    /// holding the moves, letter for letter.
    /// </summary>
    static readonly Dictionary<string, Func<Rule>> rules = new()
    {
        ["Aboleth"] = () =>
        {
            var first = true;
            return (r, prev) =>
            {
                if (first) { first = false; return "intimidate"; }
                while (true)
                {
                    // A repeated move is rejected by drawing again, and the rejected draw is
                    // spent. Of the four results, 1 and 2 give diveAttack, 0 mutate and 3
                    // multibite.
                    var n = r.Roll(4);
                    var m = n is 1 or 2 ? "diveAttack" : n == 0 ? "mutate" : "multibite";
                    if (m != prev) return m;
                }
            };
        },
        ["Banshee"] = () =>
        {
            int fn = 0, wail = 0;
            return (r, prev) =>
            {
                if (fn != 2 && (wail == 2 || r.Roll(5) <= 1)) { fn++; wail = 0; return "forceNightmare"; }
                wail++; fn = 0;
                return "wail";
            };
        },
        ["Beholder"] = () =>
        {
            var first = true;
            var beat = 0;
            return (r, prev) =>
            {
                if (first) { first = false; return "horrificGaze"; }
                // Three beatDowns in a row force sinisterLook, and sinisterLook forces beatDown,
                // both without a draw. Otherwise 3 to 9 out of 0 to 9 gives beatDown, seven
                // chances in ten.
                if (prev == "sinisterLook" || (beat != 3 && r.Roll(10) > 2)) { beat++; return "beatDown"; }
                beat = 0;
                return "sinisterLook";
            };
        },
        ["BloodMage"] = () => (r, prev) =>
        {
            // After writhe the draw is from 7 instead of 10, which leaves writhe out: 0 to 2 gives
            // bloodSpikes, 3 to 6 boilBlood. Otherwise 0 to 2 is writhe, 3 to 5 bloodSpikes and 6
            // to 9 boilBlood.
            if (prev == "writhe") return r.Roll(7) < 3 ? "bloodSpikes" : "boilBlood";
            var n = r.Roll(10);
            return n < 3 ? "writhe" : n > 5 ? "boilBlood" : "bloodSpikes";
        },
        ["BlueTormentor"] = Streak("strike", "hook", 2, r => r.Roll(2) != 0),
        ["CaveBat"] = Streak("scratch", "sonicScream", 2, r => r.Roll(4) != 3),
        // Alone at full health nobody needs healing.
        ["Cleric"] = () => (r, prev) => prev == "prayerOfPower" ? "holyShock" : r.Roll(5) < 2 ? "prayerOfPower" : "holyShock",
        ["Cultist"] = () =>
        {
            var first = true;
            var alternate = true;
            return (r, prev) =>
            {
                if (first) { first = false; return "jinx"; }
                // The draw only chooses within a pair; the pair itself alternates. The second move
                // is siphon or feeblingBlow, the third doubleStrike or reap, and so on.
                var n = r.Roll(2);
                var weakening = alternate;
                alternate = !alternate;
                return weakening ? (n != 0 ? "siphon" : "feeblingBlow") : (n != 0 ? "doubleStrike" : "reap");
            };
        },
        ["Cyclops"] = () =>
        {
            var first = true;
            int smash = 0, rock = 0;
            return (r, prev) =>
            {
                if (first) { first = false; return "innerPower"; }
                // Has the shape of Pair but with unequal caps, three smashes against two throws,
                // so it cannot use that helper.
                if (smash != 3 && (rock == 2 || r.Roll(3) != 0)) { smash++; rock = 0; return "smash"; }
                rock++; smash = 0;
                return "rockThrow";
            };
        },
        ["DarkPhoenix"] = () =>
        {
            var t = 0;
            // Counts up before the remainder is taken, so the cycle runs flyByAttack twice,
            // featherStorm, then patchOfFire, and spends no draws.
            return (r, prev) => (++t % 4) switch { 1 or 2 => "flyByAttack", 3 => "featherStorm", _ => "patchOfFire" };
        },
        ["Demogorgon"] = () =>
        {
            var attacking = true;
            // The flag flips before it is tested. Starting from true, the first move is therefore
            // tentacleComb and the second gaze.
            return (r, prev) => (attacking = !attacking) ? "gaze" : "tentacleComb";
        },
        ["Djinn"] = () =>
        {
            var counts = new Dictionary<string, int> { ["whirlwindStrike"] = 0, ["harmfulWish"] = 0, ["massiveBlow"] = 0 };
            return (r, prev) =>
            {
                while (true)
                {
                    // The upper bound is exclusive, so n runs from 1 to 100: 35 chances for
                    // whirlwindStrike, 35 for harmfulWish and 30 for massiveBlow.
                    var n = r.Roll(1, 101);
                    var m = n < 36 ? "whirlwindStrike" : n <= 70 ? "harmfulWish" : "massiveBlow";
                    // A move already used twice in a row is drawn again. Since choosing one move
                    // zeroes the others, at most one is barred at a time and the loop can end.
                    if (counts[m] == 2) continue;
                    foreach (var k in counts.Keys.ToList()) counts[k] = k == m ? counts[k] + 1 : 0;
                    return m;
                }
            };
        },
        ["DragonTurtle"] = () =>
        {
            var t = 0;
            string[] cycle = ["turtlePower", "stretch", "savageBite", "steamBreathe", "thornsAttack"];
            // The increment comes first, so the cycle opens at index 1 with stretch and reaches
            // turtlePower on the fifth move.
            return (r, prev) => cycle[++t % 5];
        },
        ["FallenPaladin"] = () =>
        {
            int t = -1, slash = 0, notAttack = 0;
            return (r, prev) =>
            {
                string m;
                t++;
                // The fixed turns come before any draw: the opening at t = 0, the aura at 4, 8 and
                // so on, and sinisterStrike when t is 2, 5, 8 and so on, unless the aura has that
                // turn, after two moves that were not attacks.
                if (t == 0) m = "defensiveStance";
                else if (t % 4 == 0) m = "auraOfDespair";
                else if (t % 3 == 2 && notAttack >= 2) m = "sinisterStrike";
                else
                {
                    var n = r.Roll(4);
                    // A second draw is needed only when the first points at a move that may not
                    // follow. With n = 1 that means a repeated bulkUp, and the new draw picks
                    // between the two attacks.
                    if (n == 1) { slash = 0; m = prev == "bulkUp" ? (r.Roll(3) != 0 ? "slash" : "sinisterStrike") : "bulkUp"; }
                    else if (n >= 2) { if (slash != 2) m = "slash"; else { slash = 0; m = r.Roll(2) != 0 ? "sinisterStrike" : "bulkUp"; } }
                    else { slash = 0; m = prev == "sinisterStrike" ? (r.Roll(3) == 0 ? "bulkUp" : "slash") : "sinisterStrike"; }
                }
                // The slash count is cleared only in the drawn branches. An aura or a forced
                // sinisterStrike leaves it standing, so slash, slash, aura still counts as two.
                if (m == "slash") slash++;
                notAttack = m is "slash" or "sinisterStrike" ? 0 : notAttack + 1;
                return m;
            };
        },
        ["FireGiant"] = () => (r, prev) => prev is null or "powerAttack" ? "ironWill" : "powerAttack",
        ["Fluffy"] = () =>
        {
            int turns = 0, lunges = 0;
            return (r, prev) =>
            {
                turns++;
                if (turns <= 3) return "interrupted";
                // The fourth turn sets the count to 1 itself, so the run after three interrupted
                // turns is lunge, lunge, howl, and then the same three again.
                if (turns == 4) { lunges = 1; return "lunge"; }
                if (lunges == 2) { lunges = 0; return "howl"; }
                lunges++;
                return "lunge";
            };
        },
        ["FrostGiant"] = () => (r, prev) => prev is null or "frostArmor" ? "powerAttack" : "frostArmor",
        ["GelatinousCube"] = Streak("engulf", "enlarge", 2, r => r.Roll(4) < 3),
        ["GreenWorm"] = Streak("chomp", "spit", 2, r => r.Roll(4) != 3),
        ["Grick"] = Pair("reap", "tailStrike", r => r.Roll(2) == 0, opening: "overload"),
        ["Knife"] = Pair("cut", "thrust", r => r.Roll(2) == 0),
        ["KnifeJuggler"] = () =>
        {
            int arc = 0, knifeThrow = 0;
            return (r, prev) =>
            {
                while (true)
                {
                    var n = r.Roll(3);
                    if (n == 1 && arc != 2) { arc++; knifeThrow = 0; return "doubleArc"; }
                    if (n == 2 && knifeThrow != 2) { knifeThrow++; arc = 0; return "knifeThrow"; }
                    // juggle leaves both counts alone, so it does not break a streak: after
                    // doubleArc, doubleArc, juggle a third doubleArc is still barred until a
                    // knifeThrow comes.
                    if (n == 0 && prev != "juggle") return "juggle";
                }
            };
        },
        ["Knight"] = () =>
        {
            int l = 0, c = 0;
            return (r, prev) =>
            {
                // One draw from 1 to 70 is made on every turn, before the branch is known. With
                // nothing barred the shares are 28, 21 and 21; when a move has come twice, the
                // other two split the range at 35.
                var n = r.Roll(1, 71);
                string m = prev == "knightDefense" ? (n <= 30 ? "chop" : "longSlash")
                    : l == 2 ? (n <= 35 ? "chop" : "knightDefense")
                    : c == 2 ? (n <= 35 ? "longSlash" : "knightDefense")
                    : n <= 28 ? "longSlash" : n <= 49 ? "chop" : "knightDefense";
                l = m == "longSlash" ? l + 1 : 0;
                c = m == "chop" ? c + 1 : 0;
                return m;
            };
        },
        // Alone, the leader has fewer than three on the board.
        ["KoboldLeader"] = () => (r, prev) => r.Roll(4) != 0 ? "summonKobold" : "shank",
        ["KubirohLarge"] = () =>
        {
            var t = 0;
            return (r, prev) =>
            {
                // The old count is used, so the first move is turn 0. After the three opening
                // moves, odd turns give megaLick and even ones megaScratch: turn 3 licks, turn 4
                // scratches.
                var n = t++;
                return n switch { 0 => "megaLick", 1 => "megaSludge", 2 => "megaScratch", _ => n % 2 == 1 ? "megaLick" : "megaScratch" };
            };
        },
        ["KubirohMedium"] = () =>
        {
            var f = 0;
            return (r, prev) =>
            {
                var n = r.Roll(10);
                // The same draw is read against different limits depending on what came before. A
                // 4, for example, gives furryStrike after sludge, sludge after lick, and sludge
                // again after two furryStrikes.
                string m = prev == "sludge" ? (n > 2 ? "furryStrike" : "lick")
                    : prev == "lick" ? (n > 4 ? "furryStrike" : "sludge")
                    : f != 2 ? (n <= 1 ? "lick" : n <= 5 ? "furryStrike" : "sludge")
                    : n <= 2 ? "lick" : "sludge";
                f = m == "furryStrike" ? f + 1 : 0;
                return m;
            };
        },
        ["KubirohSmall"] = Streak("headbutt", "sludge", 2, r => r.Roll(2) != 0),
        ["KuoToa"] = () => (r, prev) => prev == null ? "empower" : "slash",
        ["Lich"] = () =>
        {
            var first = true;
            return (r, prev) =>
            {
                if (first) { first = false; return "horrificGaze"; }
                while (true)
                {
                    // The exclusive bound makes this 1 to 99, unlike the Djinn's 1 to 100, so
                    // blight has nine results, 91 to 99. A repeated move costs another draw.
                    var n = r.Roll(1, 100);
                    var m = n < 36 ? "acidBolt" : n <= 70 ? "disintegrate" : n <= 90 ? "fingerOfDeath" : "blight";
                    if (m != prev) return m;
                }
            };
        },
        ["LivingArmor"] = () =>
        {
            var t = 0;
            // Compares the count before raising it, so only the tenth move is interrupted. A run
            // of twelve is long enough to reach it and see reap return.
            return (r, prev) => t++ == 9 ? "interrupted" : "reap";
        },
        ["MadKobold"] = () => (r, prev) => "bite",
        ["MageKobold"] = () =>
        {
            var charged = false;
            return (r, prev) => (charged = !charged) ? "chargeFireBolt" : "fireBolt";
        },
        ["MasterTormentor"] = () => (r, prev) => "overPower",
        ["Mugger"] = () =>
        {
            var t = 0;
            return (r, prev) =>
            {
                // After stab, stab and longSlash the count stays at 3, and the enemy alternates
                // kawarimi and smoke from then on.
                if (prev == "kawarimi") return "smoke";
                if (t <= 1) { t++; return "stab"; }
                if (t == 2) { t = 3; return "longSlash"; }
                return "kawarimi";
            };
        },
        ["Mushi"] = Streak("headbutt", "sporeUp", 2, r => r.Roll(5) > 1),
        ["Pangolin"] = () =>
        {
            var swipes = 0;
            return (r, prev) =>
            {
                if (swipes != 2 && (prev == "scaledSkin" || r.Roll(3) != 0)) { swipes++; return "furySwipes"; }
                swipes = 0;
                return "scaledSkin";
            };
        },
        ["Psiduck"] = Pair("tailWhip", "peck", r => r.Roll(5) <= 1, opening: "confuse"),
        ["RedTormentor"] = Streak("strike", "lash", 2, r => r.Roll(3) != 0),
        ["RedWorm"] = Streak("bite", "bloat", 2, r => r.Roll(4) != 3),
        ["Salamander"] = () =>
        {
            var t = 0;
            // The pair is built once per enemy, outside the returned rule, so its counters last
            // through the first three moves. After those it is not called, and no more draws are
            // spent.
            var pair = Pair("tail", "weakeningBlow", r => r.Roll(2) == 0)();
            return (r, prev) => ++t > 3 ? "spearStrike" : pair(r, prev);
        },
        // Placed alone rather than by a treant, it opens by stealing toughness.
        ["Saproling"] = Pair("support", "leafAttack", r => r.Roll(5) <= 1, opening: "stealToughness"),
        // Alone, its skeletons are always gone: it raises them, then speaks the killing word.
        ["Skeletor"] = () =>
        {
            var t = 0;
            // The count rises on every call because it is the first operand of the condition. The
            // moves are summonSkeleton twice, then powerWordKill alternating with summonSkeleton.
            return (r, prev) => ++t >= 3 && prev == "summonSkeleton" ? "powerWordKill" : "summonSkeleton";
        },
        ["Skeleton"] = () => (r, prev) => "slash",
        ["SneakyKobold"] = () => (r, prev) => "stab",
        ["StoneGolem"] = () =>
        {
            var t = 0;
            // The inner switch sees t already raised: turn 3 gives fistOfFury, 4 slap, 5 rock, 6
            // throwStone, and 7 starts the four again.
            return (r, prev) => ++t switch
            {
                1 => "chargeUp",
                2 => "heavySlam",
                _ => (t % 4) switch { 3 => "fistOfFury", 0 => "slap", 1 => "rock", _ => "throwStone" },
            };
        },
        ["Treant"] = () =>
        {
            var t = 0;
            // After the opening, turn 2 is branchAttack, 3 slam and 4 entangle, repeating every
            // three turns without a draw.
            return (r, prev) => ++t == 1 ? "awakenNature" : (t % 3) switch { 0 => "slam", 1 => "entangle", _ => "branchAttack" };
        },
        ["Vampire"] = () =>
        {
            int q = 0, v = 0;
            return (r, prev) =>
            {
                // Draws once per turn whatever the branch, like the Knight. After suck the split
                // is 40 to 30 in favour of vampiricStrike; a move used twice gives its place to an
                // even split of the others.
                var n = r.Roll(1, 71);
                string m = prev == "suck" ? (n <= 40 ? "vampiricStrike" : "quickBlows")
                    : q == 2 ? (n > 35 ? "vampiricStrike" : "suck")
                    : v == 2 ? (n > 35 ? "quickBlows" : "suck")
                    : n <= 28 ? "quickBlows" : n <= 49 ? "vampiricStrike" : "suck";
                q = m == "quickBlows" ? q + 1 : 0;
                v = m == "vampiricStrike" ? v + 1 : 0;
                return m;
            };
        },
        // Its vampire is never summoned here, so it always calls one.
        ["VampireLord"] = () => (r, prev) => "summonVampire",
        ["WarlockKobold"] = () =>
        {
            var first = true;
            var slices = 0;
            return (r, prev) =>
            {
                // The check on first keeps the opening slice from spending a draw. Later, four
                // slices force the curse and a curse forces a slice, again without one; in between
                // the curse has one chance in five.
                if (!first && (slices == 4 || (prev != "curseOfWeakness" && r.Roll(5) == 0))) { slices = 0; return "curseOfWeakness"; }
                first = false;
                slices++;
                return "slice";
            };
        },
        ["WitchDoctor"] = () =>
        {
            int t = 0, bombs = 0;
            return (r, prev) =>
            {
                string m;
                if (t++ == 0) m = "soulHarvest";
                else
                {
                    var n = r.Roll(4);
                    // The second draw happens only when the first choice is barred, by a repeated
                    // horrify here, or below by two fireBombs or a repeated fireBats. Its bounds
                    // differ from branch to branch and must stay as they are to keep the streams
                    // aligned.
                    if (n == 1) m = prev != "horrify" ? "horrify" : r.Roll(3) != 0 ? "fireBomb" : "fireBats";
                    else if (n >= 2) m = bombs != 2 ? "fireBomb" : r.Roll(2) != 1 ? "horrify" : "fireBats";
                    else m = prev == "fireBats" ? (r.Roll(3) != 0 ? "fireBomb" : "horrify") : "fireBats";
                }
                bombs = m == "fireBomb" ? bombs + 1 : 0;
                return m;
            };
        },
    };

    public static TheoryData<string, int> Kinds()
    {
        var data = new TheoryData<string, int>();
        foreach (var kind in rules.Keys)
        {
            // Two seeds per kind make it less likely that a wrong limit in a rule goes unnoticed
            // because twelve moves never landed on it.
            foreach (var seed in new[] { 3, 2024 }) data.Add(kind, seed);
        }
        return data;
    }

    /// <summary>The moves an enemy of the kind shows, by field name, deciding alone on the seeded stream.</summary>
    static List<string> Shown(string kind, int seed, int count = 12)
    {
        var arena = new Arena();
        var enemy = Enemy.Create(kind, arena.fight);
        enemy.hasBody = false;
        enemy.isRandomHp = false;
        // The moves are found by reflection, so a result is a field name that can be compared with
        // the table, not the move's displayed name. First throws if the enemy chose a move that
        // none of its public fields holds.
        var fields = enemy.GetType().GetFields().Where(f => f.FieldType == typeof(EnemyAttack)).ToList();
        string FieldOf(EnemyAttack? move) => fields.First(f => f.GetValue(enemy) == move).Name;
        // Seeding comes after the arena and the enemy are built, so draws made by their
        // construction do not count, and before Initialize, which picks the first move. Moving it
        // either way would put the enemy and the rule out of step.
        arena.fight.random.InitializeFromSeed(seed);
        enemy.Initialize(false);
        var shown = new List<string> { FieldOf(enemy.nextAttack) };
        while (shown.Count < count)
        {
            // Stands in for playing the move: the next decision looks at previousAttack, and
            // nothing else here would set it.
            enemy.previousAttack = enemy.nextAttack;
            enemy.DecideNextIntention();
            shown.Add(FieldOf(enemy.nextAttack));
        }
        return shown;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_first_twelve_moves_follow_the_kinds_rule(string kind, int seed)
    {
        var rule = rules[kind]();
        var draws = new Draws(seed);
        var expected = new List<string>();
        string? prev = null;
        // The assignment inside Add both stores the move and hands it to the next call as the
        // previous one; the first call gets null.
        for (var i = 0; i < 12; i++) expected.Add(prev = rule(draws, prev));
        Assert.Equal(expected, Shown(kind, seed));
    }

    [Fact]
    public void Every_kind_has_its_rule_written_out_here()
    {
        // Finds the concrete enemy classes by reflection, so a newly added kind fails here until
        // its rule is in the table. The check runs from classes to rules only.
        var kinds = typeof(Enemy).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Enemy)) && !t.IsAbstract).Select(t => t.Name);
        Assert.Empty(kinds.Except(rules.Keys));
    }

    [Fact]
    public void Streak_caps_hold_over_a_long_run()
    {
        // Banshee: never three of either; Aboleth and Lich: never the same move twice after the opening.
        var banshee = string.Join(",", Shown("Banshee", 11, 300));
        Assert.DoesNotContain("wail,wail,wail", banshee);
        Assert.DoesNotContain("forceNightmare,forceNightmare,forceNightmare", banshee);
        foreach (var kind in new[] { "Aboleth", "Lich" })
        {
            var moves = Shown(kind, 5, 300);
            // Pairs each move with its successor, 299 pairs for 300 moves, so one repeat anywhere
            // fails the test.
            Assert.All(moves.Zip(moves.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        }
        // Seven moves cover the two openers, the full cycle of four and its restart. This kind's
        // rule draws nothing, so the seed has no bearing on the list.
        var golem = Shown("StoneGolem", 1, 7);
        Assert.Equal(["chargeUp", "heavySlam", "fistOfFury", "slap", "rock", "throwStone", "fistOfFury"], golem);
        Assert.All(Shown("Salamander", 9, 12).Skip(3), m => Assert.Equal("spearStrike", m));
    }
}
