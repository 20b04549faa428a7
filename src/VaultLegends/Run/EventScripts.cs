/*
 * Holds the outcome of each press on an event's options as data: rows of step records, found by
 * event name, option and phase. RowFor picks the first row whose Answers accepts the press, so the
 * order of the rows is part of the script. Roll, Pick and IfPhase carry further steps inside them;
 * Flatten walks these, and Needs uses that walk to find how many options and result texts an event
 * must supply. Each step also describes itself in words, which is what the events table prints.
 * The code here chooses, walks and describes steps but changes no run state: the current phase is
 * handed in by the caller.
 */
using System.Globalization;
using VaultLegends.Combatants;

namespace VaultLegends.Run;

/// <summary>One step of an event's outcome script; <see cref="Describe"/> is how the events table writes it.</summary>
public abstract record EventStep
{
    public abstract string Describe();

    /// <summary>
    /// The invariant culture keeps the generated text identical on every machine, whatever its
    /// regional settings.
    /// </summary>
    protected static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// At most two decimals and no trailing zeros: 0.5 gives "0.5" and 0.25 gives "0.25". A share
    /// with a third decimal would be rounded in the text, so the table would no longer show the
    /// value held by the step.
    /// </summary>
    protected static string F(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Nested steps are joined with the same "; " as the top-level steps of a row, so the steps
    /// that hold others put brackets around the result. The calls recurse through Describe, which
    /// lets a Roll inside a Roll print fully.
    /// </summary>
    protected static string List(IReadOnlyList<EventStep> steps) => string.Join("; ", steps.Select(s => s.Describe()));
}

/// <summary>Steps of the vocabulary, each one thing the event screen does.</summary>
public static class Steps
{
    /// <summary>The story text becomes result text <c>r</c>, or has it appended.</summary>
    public sealed record Text(int r, bool append = false) : EventStep
    {
        /// <summary>
        /// The plus sign marks an append: Text(2, true) gives "text + r2", Text(2) gives "text r2".
        /// </summary>
        public override string Describe() => append ? $"text + r{N(r)}" : $"text r{N(r)}";
    }

    /// <summary>
    /// Button b takes result text r as its label. Needs counts r together with the numbers of Text
    /// steps, because both index the same list of result texts.
    /// </summary>
    public sealed record Label(int b, int r) : EventStep
    {
        public override string Describe() => $"label b{N(b)} r{N(r)}";
    }

    public sealed record Hide(params int[] buttons) : EventStep
    {
        /// <summary>
        /// Buttons appear in the order they were passed, so Hide(2, 1) reads "hide b2 and b1".
        /// </summary>
        public override string Describe() => "hide " + string.Join(" and ", buttons.Select(b => "b" + N(b)));
    }

    /// <summary>
    /// KADALACOST compares the health with the same 5% share of the base maximum that the Kadala
    /// row takes. With a base maximum of 90 the share is trunc(4.5) = 4, so the button greys at a
    /// health of 4 or less.
    /// </summary>
    public enum GreyWhen { HEALTHATMOST3, KADALACOST }

    /// <summary>Greys a button when the player could no longer pay for it.</summary>
    public sealed record Grey(int b, GreyWhen when) : EventStep
    {
        /// <summary>
        /// The last arm takes every value but HEALTHATMOST3, so a new member of GreyWhen needs its
        /// own arm or it will be described as the Kadala rule.
        /// </summary>
        public override string Describe() => when switch
        {
            GreyWhen.HEALTHATMOST3 => $"grey b{N(b)} when health is 3 or less",
            _ => $"grey b{N(b)} when trunc(base maximum health x 0.05) is at least the health",
        };
    }

    /// <summary>
    /// The phase set here is what later presses are matched against in EventRow.Answers, so p must
    /// be a phase that some row of the event answers, or the next press does nothing.
    /// </summary>
    public sealed record Phase(int p) : EventStep
    {
        public override string Describe() => $"phase {N(p)}";
    }

    public sealed record Map : EventStep
    {
        public override string Describe() => "map";
    }

    /// <summary>
    /// In the scripts the popup step comes after the gold, card or relic steps that fill it; keep
    /// that order when adding a row. GoblinPrize covers its own popup.
    /// </summary>
    public sealed record Popup(bool thenMap) : EventStep
    {
        public override string Describe() => thenMap ? "popup, then map" : "popup";
    }

    /// <summary>Gold of [from, to) on the Event stream into the popup.</summary>
    public sealed record Gold(int from, int to) : EventStep
    {
        /// <summary>
        /// The upper bound is excluded although the text does not show it: Gold(75, 100) can pay 75
        /// to 99 and reads "gold 75-100".
        /// </summary>
        public override string Describe() => $"gold {N(from)}-{N(to)}";
    }

    /// <summary>The gold decided in an earlier press (<c>goldToGain</c>) into the popup.</summary>
    public sealed record KeptGold : EventStep
    {
        /// <summary>
        /// Needs a KeepGold to have run before it. In AShortBreak option 2 keeps 75 to 99 gold and
        /// sets phase 2, where option 0 pays it out; MakeAWish does both in one row.
        /// </summary>
        public override string Describe() => "gold = goldToGain";
    }

    /// <summary><c>goldToGain</c> = [from, to) on the Event stream, paid by a later step.</summary>
    public sealed record KeepGold(int from, int to) : EventStep
    {
        public override string Describe() => $"goldToGain = an integer in [{N(from)}, {N(to)})";
    }

    public sealed record Cards(bool epic = false) : EventStep
    {
        public override string Describe() => epic ? "epic cards" : "cards";
    }

    /// <summary>A relic of the general draw (rarity by act, Loot stream).</summary>
    public sealed record Relic : EventStep
    {
        /// <summary>
        /// Within Steps the plain name Relic means this step, which is why the neighbouring records
        /// write Combatants.Relic for the relic enums. In EventScripts, outside this class, Relic
        /// is the combatant type again.
        /// </summary>
        public override string Describe() => "relic";
    }

    /// <summary>A relic of a drop type: <c>zero</c> alone, or drawn [0, 2) with 0 giving <c>zero</c> and 1 <c>one</c>.</summary>
    public sealed record RelicOfType(Combatants.Relic.DropType zero, Combatants.Relic.DropType? one = null) : EventStep
    {
        /// <summary>
        /// With one left null there is no choice to make, so the text mentions no draw. ItsATrap
        /// passes COMMON and UNCOMMON, so 0 gives COMMON and 1 gives UNCOMMON.
        /// </summary>
        public override string Describe() => one == null ? $"relic of type {zero}" : $"relic of type {zero} or {one} (an integer in [0, 2): 0 -> {zero})";
    }

    /// <summary>A relic of the act's drop type: common, uncommon, rare.</summary>
    public sealed record RelicOfAct : EventStep
    {
        public override string Describe() => "relic of type by act index (0 -> COMMON, 1 -> UNCOMMON, 2 -> RARE)";
    }

    /// <summary>A random relic of a rarity drawn [0, 3) on the Event stream.</summary>
    public sealed record EventRelic : EventStep
    {
        public override string Describe() => "event relic";
    }

    /// <summary>A named relic into the popup: the first for the warlock, the second for the warrior.</summary>
    public sealed record NamedRelic(Combatants.Relic.Type warlock, Combatants.Relic.Type warrior) : EventStep
    {
        /// <summary>
        /// Fills both classes with the same relic, which Describe recognises by comparing the two
        /// and then prints a single name instead of a choice by class.
        /// </summary>
        public NamedRelic(Combatants.Relic.Type both) : this(both, both) { }

        public override string Describe() => warlock == warrior ? $"relic {warlock}" : $"relic by class: {warlock} or {warrior}";
    }

    /// <summary>A named relic gained at once, without the popup.</summary>
    public sealed record GainRelic(Combatants.Relic.Type relic) : EventStep
    {
        public override string Describe() => $"gain relic {relic}";
    }

    public sealed record LoseGold(int amount) : EventStep
    {
        public override string Describe() => $"lose {N(amount)} gold";
    }

    /// <summary>Health lost directly: a fixed amount, or a share of the base maximum (cut to a whole number).</summary>
    public sealed record LoseHealth(int amount, float ofBaseMax = 0f) : EventStep
    {
        /// <summary>
        /// A share above 0 takes precedence and the fixed amount is ignored. Kadala passes (0,
        /// 0.05f), so a base maximum of 90 costs 4 health; the Hurt helper leaves the share at 0
        /// and uses the amount.
        /// </summary>
        public override string Describe() => ofBaseMax > 0f ? $"lose trunc(base maximum health x {F(ofBaseMax)}) health" : $"lose {N(amount)} health";
    }

    /// <summary>A heal of a share of the base maximum health, or of the maximum with its bonuses.</summary>
    public sealed record Heal(float share, bool ofCurrentMax = false) : EventStep
    {
        /// <summary>
        /// The short form means a share of the base maximum: Heal(0.25f) reads "heal 0.25". The
        /// longer wording is kept for the maximum with bonuses, so the two cases stay distinct in
        /// the table.
        /// </summary>
        public override string Describe() => ofCurrentMax ? $"heal trunc(current maximum health x {F(share)})" : $"heal {F(share)}";
    }

    /// <summary>A curse with its counter: the first for the warlock, the second for the warrior.</summary>
    public sealed record GainCurse(Curse.Type warlock, Curse.Type warrior, int x) : EventStep
    {
        /// <summary>
        /// One curse for both classes; the counter x is the same for either class in both
        /// constructors.
        /// </summary>
        public GainCurse(Curse.Type both, int x) : this(both, both, x) { }

        public override string Describe() => warlock == warrior ? $"curse {warlock} ({N(x)})" : $"curse by class: {warlock} ({N(x)}) or {warrior} ({N(x)})";
    }

    /// <summary>
    /// The encounter is a plain string that the compiler cannot check, so a misspelt name still
    /// builds and is described as it stands.
    /// </summary>
    public sealed record Fight(string encounter) : EventStep
    {
        public override string Describe() => $"fight \"{encounter}\"";
    }

    /// <summary>A numbered layout of the act: "Act" + (act index + 1) + "_" + [from, to) of that act on the Event stream.</summary>
    public sealed record FightOfAct(int from1, int to1, int from2, int to2, int from3, int to3) : EventStep
    {
        /// <summary>
        /// The act index counts from 0, and the default arm gives the first act's range for 0 and
        /// for any index outside 1 and 2. With normalFight, act index 1 gives (5, 12), so the
        /// layouts are Act2_5 to Act2_11.
        /// </summary>
        public (int from, int to) Range(int act) => act switch
        {
            1 => (from2, to2),
            2 => (from3, to3),
            _ => (from1, to1),
        };

        /// <summary>
        /// The printed "to" numbers are excluded bounds, as in Range: "Act1 from 5 to 13" ends at
        /// Act1_12.
        /// </summary>
        public override string Describe() => $"fight by act index: 0 -> Act1 from {N(from1)} to {N(to1)}, 1 -> Act2 from {N(from2)} to {N(to2)}, 2 -> Act3 from {N(from3)} to {N(to3)}";
    }

    public sealed record Treasure : EventStep
    {
        public override string Describe() => "treasure";
    }

    public enum Meeting { GONDARF, KNIGHT }

    /// <summary>Sets the run's flag that lets a recurring character be met later.</summary>
    public sealed record SetMeeting(Meeting who) : EventStep
    {
        /// <summary>
        /// A two-way test: any member other than GONDARF is described as the Knight's flag, so a
        /// third meeting needs a case of its own.
        /// </summary>
        public override string Describe() => who == Meeting.GONDARF ? "set eventSaveData.canMeetGondarf" : "set eventSaveData.canMeetKnight";
    }

    /// <summary>The bonus the next fight pays when it is won.</summary>
    public sealed record CustomCase(string name) : EventStep
    {
        /// <summary>
        /// GreedIsGood shows the use: its phase 2 and phase 3 rows start the same fight, but phase
        /// 3 sets this case first, so the bonus depends on the option chosen earlier.
        /// </summary>
        public override string Describe() => $"customCase = \"{name}\"";
    }

    /// <summary>An integer of [0, <c>n</c>) on the Event stream that decides nothing (kept so the stream runs as written).</summary>
    public sealed record Draw(int n) : EventStep
    {
        /// <summary>
        /// Dropping this step would move every later draw on the Event stream one value forward, so
        /// the same seed would give other outcomes.
        /// </summary>
        public override string Describe() => $"one draw, an integer in [0, {N(n)})";
    }

    /// <summary>A chance: [0, <c>n</c>) on the Event stream below <c>below</c> runs <c>then</c>, else <c>otherwise</c>.</summary>
    public sealed record Roll(int n, int below, EventStep[] then, EventStep[]? otherwise = null) : EventStep
    {
        /// <summary>
        /// The chance is below in n: Roll(10, 3, ...) succeeds on the values 0, 1 and 2 and reads
        /// "3 in 10 (value below 3)".
        /// </summary>
        public override string Describe()
        {
            // Below 1 there is just the value 0, so the text names it directly.
            var value = below == 1 ? "value 0" : $"value below {N(below)}";
            var text = $"{N(below)} in {N(n)} ({value}): [{List(then)}]";
            // A null or empty otherwise is left out of the text, and a failed roll then runs no
            // step of its own; the row carries on with the steps after the Roll.
            return otherwise is { Length: > 0 } ? text + $", otherwise [{List(otherwise)}]" : text;
        }
    }

    /// <summary>[0, branches) on the Event stream picks the branch of that value.</summary>
    public sealed record Pick(params EventStep[][] branches) : EventStep
    {
        /// <summary>
        /// The position of a branch is its meaning: in ThroughTheMist 0 is a normal fight, 1 an
        /// elite fight and 2 a treasure. Adding a branch widens the draw and changes every chance;
        /// reordering changes which value leads where.
        /// </summary>
        public override string Describe() =>
            $"an integer in [0, {N(branches.Length)}): " + string.Join(", ", branches.Select((b, i) => $"{N(i)} -> [{List(b)}]"));
    }

    /// <summary>Runs <c>then</c> when the phase already is <c>phase</c>.</summary>
    public sealed record IfPhase(int phase, EventStep[] then) : EventStep
    {
        /// <summary>
        /// The test must stand before a Phase step that sets the same number. In EnchantedDoor the
        /// first press of option 1 arrives in phase 0 and costs nothing, then sets phase 1; later
        /// presses find phase 1 and lose 3 health. With the Phase step first, the first press would
        /// pay too.
        /// </summary>
        public override string Describe() => $"if phase is already {N(phase)}: [{List(then)}]";
    }

    /// <summary>The treasure goblin's prize: the first of gold, cards and a relic not yet given, with the popup; all given, the offer ends.</summary>
    public sealed record GoblinPrize : EventStep
    {
        /// <summary>
        /// The record has no parameters, so the amounts, buttons and result texts named here are
        /// visible to no other code. A change to them must be matched in Needs, which allows for r3
        /// by hand.
        /// </summary>
        public override string Describe() =>
            "the first reward not yet given: gold 100-150, else cards, else relic of type UNCOMMON or RARE (an integer in [0, 2): 0 -> UNCOMMON), each with popup; when all three are given: text r0, hide b1, label b0 r3";
    }
}

/// <summary>What one press of an option does in the phases it answers (null: any phase).</summary>
public sealed record EventRow(int option, int[]? phases, EventStep[] steps)
{
    /// <summary>
    /// A null list accepts every phase, while an empty one accepts none.
    /// </summary>
    public bool Answers(int pressed, int phase) => option == pressed && (phases == null || phases.Contains(phase));
}

/// <summary>
/// The outcome scripts of every event, by event name: rows of (option, phases, steps), the first row that answers a
/// press runs. A press no row answers does nothing.
/// </summary>
public static class EventScripts
{
    /// <summary>
    /// Builds a row for one phase. Rows of the same option for different phases exclude each other,
    /// so their relative order does not matter.
    /// </summary>
    static EventRow R(int option, int phase, params EventStep[] steps) => new(option, [phase], steps);
    /// <summary>
    /// For several phases with the same outcome, as in EnchantedDoor, where option 0 goes to the
    /// map in phases 0 and 1.
    /// </summary>
    static EventRow Rs(int option, int[] phases, params EventStep[] steps) => new(option, phases, steps);
    /// <summary>
    /// Must follow the rows that give the same option a phase, since the first match wins. In
    /// Ambush option 0 fights in phase 0 and goes to the map in any other; with the Any row first,
    /// the fight could not be reached.
    /// </summary>
    static EventRow Any(int option, params EventStep[] steps) => new(option, null, steps);

    static Steps.Text T(int r) => new(r);
    /// <summary>
    /// Appends to the story text instead of replacing it, as TrustTheSign does when a roll succeeds
    /// and the find is added to what is already told.
    /// </summary>
    static Steps.Text Plus(int r) => new(r, true);
    static Steps.Label L(int b, int r) => new(b, r);
    static Steps.Hide H(params int[] b) => new(b);
    static Steps.Phase P(int p) => new(p);
    /// <summary>
    /// The shared step fields below are immutable, so one instance can stand in many rows. They
    /// must stay above the script dictionary: static fields are initialised in the order they are
    /// written, and a field placed after it would still be null when the rows are built.
    /// </summary>
    static readonly Steps.Map map = new();
    static readonly Steps.Popup popup = new(false);
    static readonly Steps.Popup popupThenMap = new(true);
    static readonly Steps.Cards cards = new();
    static readonly Steps.Relic relic = new();
    static readonly Steps.RelicOfAct relicOfAct = new();
    static Steps.Gold Gold(int a, int b) => new(a, b);
    /// <summary>
    /// Passes a fixed amount and leaves the share of LoseHealth at 0, which selects the fixed form.
    /// </summary>
    static Steps.LoseHealth Hurt(int n) => new(n);
    static Steps.Fight Fight(string e) => new(e);
    /// <summary>
    /// Three pairs, one for each act, with the upper bound excluded: layouts 5 to 12 in act 1, 5 to
    /// 11 in act 2 and 4 to 10 in act 3.
    /// </summary>
    static readonly Steps.FightOfAct normalFight = new(5, 13, 5, 12, 4, 11);
    /// <summary>
    /// Each range starts where the normal one stops: 13 to 15, 12 to 14 and 11 to 13. HiddenPassage
    /// spells out the two joined (5 to 16, 5 to 15, 4 to 14), so a change to these bounds concerns
    /// that row as well.
    /// </summary>
    static readonly Steps.FightOfAct eliteFight = new(13, 16, 12, 15, 11, 14);

    /// <summary>
    /// Roll and Pick take their branches as arrays, so even a single step has to be wrapped; in a
    /// Pick each S(...) is one branch.
    /// </summary>
    static EventStep[] S(params EventStep[] steps) => steps;

    /// <summary>The scripts, in name order.</summary>
    public static readonly IReadOnlyDictionary<string, EventRow[]> all = new SortedDictionary<string, EventRow[]>(StringComparer.Ordinal)
    {
        ["ADarkGift"] =
        [
            R(0, 0, T(0), L(0, 2), H(1), P(1)),
            R(0, 1, Hurt(15), new Steps.NamedRelic(Relic.Type.NECRONOMICON), popupThenMap),
            R(0, 2, map),
            Any(1, T(1), L(0, 3), H(1), P(2)),
        ],
        ["AllTalkNoAction"] =
        [
            R(0, 0, T(0), H(1), L(0, 1), P(1), Gold(75, 100), popup),
            R(0, 1, new Steps.GainCurse(Curse.Type.STONED, 0), map),
            Any(1, T(2), cards, popupThenMap),
        ],
        ["Ambush"] =
        [
            R(0, 0, T(2), Fight("Event1_Ambush")),
            Any(0, map),
            Any(1, new Steps.LoseGold(100), T(0), H(1), L(0, 1), P(1)),
        ],
        ["AncientTomb"] =
        [
            R(0, 0, map),
            R(0, 1, new Steps.GainCurse(Curse.Type.FOOL, 0), map),
            R(0, 2, cards, popupThenMap),
            Any(1, T(0), Gold(150, 200), popup, H(1, 2), L(0, 2), P(1)),
            Any(2, T(1), H(1, 2), L(0, 3), P(2)),
        ],
        ["AShortBreak"] =
        [
            R(0, 0, map),
            R(0, 1, new Steps.Heal(0.2f, ofCurrentMax: true), map),
            R(0, 2, new Steps.KeptGold(), popupThenMap),
            Any(1, T(0), H(1, 2), L(0, 2), P(1)),
            Any(2, T(1), new Steps.KeepGold(75, 100), H(1, 2), L(0, 3), P(2)),
        ],
        ["BackToTheFuture"] =
        [
            Any(0, map),
            Any(1, T(0), new Steps.NamedRelic(Relic.Type.TIMECAPSULE), popupThenMap),
        ],
        ["Biohazard"] =
        [
            R(0, 0, map),
            R(0, 1, new Steps.KeptGold(), popupThenMap),
            R(0, 2, new Steps.GainCurse(Curse.Type.NECROTIC, 0), map),
            Any(1, T(0), new Steps.KeepGold(50, 75), L(0, 2), H(1, 2), P(1)),
            Any(2, T(1), L(0, 3), H(1, 2), P(2)),
        ],
        ["BlindMan"] =
        [
            R(0, 0, T(0), H(2, 1), L(0, 1), P(1)),
            R(0, 1, new Steps.GainCurse(Curse.Type.STINGY, 0), map),
            Any(1, new Steps.LoseGold(50), T(2), cards, new Steps.NamedRelic(Relic.Type.LEAFCLOVER), popupThenMap),
            Any(2, new Steps.LoseGold(1), T(3), new Steps.NamedRelic(Relic.Type.LEAFCLOVER), popupThenMap),
        ],
        ["ChillOut"] =
        [
            R(0, 0, T(0), H(1), L(0, 1), P(1)),
            R(0, 1, Fight("Event3_ChillOut")),
            Any(1, T(2), Gold(100, 120), popupThenMap),
        ],
        ["DarkSide"] =
        [
            R(0, 0, T(0), H(1, 2), L(0, 2), P(1)),
            R(0, 1, new Steps.GainCurse(Curse.Type.NECROTIC, 0), map),
            R(0, 2, Hurt(10), map),
            Any(1, T(1), L(0, 3), H(1, 2), P(2)),
            Any(2, T(4), new Steps.NamedRelic(Relic.Type.CYANIDE, Relic.Type.CURSEDRING), popupThenMap),
        ],
        ["DontTryThisAtHome"] =
        [
            R(0, 0, map),
            R(0, 1, Hurt(6), map),
            Any(1, T(0), H(1), L(0, 1), P(1)),
        ],
        ["EnchantedDoor"] =
        [
            Rs(0, [0, 1], map),
            R(0, 2, new Steps.GainCurse(Curse.Type.UNFORTUNATE, 1), map),
            Any(1, T(0), L(1, 2),
                new Steps.Roll(4, 1, S(relic, popup, H(1, 2), L(0, 3), T(4))),
                new Steps.IfPhase(1, S(Hurt(3))), P(1), new Steps.Grey(1, Steps.GreyWhen.HEALTHATMOST3)),
            Any(2, T(1), H(1, 2), L(0, 5), P(2)),
        ],
        ["FleeingFromJustice"] =
        [
            Any(0, map),
            Any(1, T(0), Fight("Event1_FleeingFromJustice")),
        ],
        ["FollowMyVoice"] =
        [
            Any(0, map),
            Any(1, T(0), Gold(80, 110), popupThenMap),
        ],
        ["ForgedByFire"] =
        [
            R(0, 0, map),
            R(0, 1, new Steps.NamedRelic(Relic.Type.LIONAMULET), popupThenMap),
            Any(1, T(0), H(1), L(0, 1), P(1)),
        ],
        ["GondarfTheGrey"] =
        [
            Any(0, map, new Steps.SetMeeting(Steps.Meeting.GONDARF)),
            Any(1, T(0), Fight("Event2_GondarfTheGrey")),
        ],
        ["GondarfTheWhite"] =
        [
            R(0, 0, T(0), H(1), L(0, 1), new Steps.GainCurse(Curse.Type.FOOL, 0), P(1)),
            R(0, 1, map),
            Any(1, T(2), new Steps.GainRelic(Relic.Type.MAGICMUSHROOM), L(0, 1), H(1), P(1)),
        ],
        ["GreedIsGood"] =
        [
            R(0, 0, T(0), H(1, 2), L(0, 3), P(1)),
            R(0, 1, map),
            R(0, 2, Fight("Event3_GreedIsGood")),
            R(0, 3, new Steps.CustomCase("GreedIsGood"), Fight("Event3_GreedIsGood")),
            Any(1, T(1), H(1, 2), L(0, 4), P(2)),
            Any(2, T(2), H(1, 2), L(0, 4), P(3)),
        ],
        ["HappyAdventurersDay"] =
        [
            Any(0, map),
            Any(1, T(0), new Steps.NamedRelic(Relic.Type.TRANQUILIZER, Relic.Type.STEROID), popupThenMap),
        ],
        ["HiddenPassage"] =
        [
            Any(0, map),
            Any(1, new Steps.Pick(S(T(0), Gold(50, 100), popupThenMap), S(T(1), new Steps.FightOfAct(5, 16, 5, 15, 4, 14)))),
        ],
        ["Idiots"] =
        [
            R(0, 0, T(0), L(0, 1), H(1), P(1)),
            R(0, 1, new Steps.GainCurse(Curse.Type.UNFORTUNATE, Curse.Type.WEARY, 1), map),
            Any(1, T(2), Fight("Act1_14"), new Steps.CustomCase("Idiots")),
        ],
        ["ItsATrap"] =
        [
            R(0, 0, T(0), L(0, 2), H(1), P(1)),
            R(0, 1, Hurt(3), map),
            R(0, 2, Hurt(6), map),
            Any(1, T(1), L(0, 3), H(1), P(2), new Steps.RelicOfType(Relic.DropType.COMMON, Relic.DropType.UNCOMMON), popup),
        ],
        ["Kadala"] =
        [
            Any(0, map),
            // Every payment says how it went: an empty cup, or the prize.
            Any(1, new Steps.LoseHealth(0, 0.05f),
                new Steps.Roll(5, 1, S(T(1), new Steps.Roll(10, 3, S(new Steps.EventRelic()), S(cards)), popup), S(T(0))),
                new Steps.Grey(1, Steps.GreyWhen.KADALACOST)),
        ],
        ["KarmaIsAWitch"] =
        [
            R(0, 0, T(2), Fight("Event2_KarmaIsAWitch")),
            R(0, 1, Hurt(5), Fight("Event2_KarmaIsAWitch")),
            Any(1, T(0), H(1), L(0, 1), P(1)),
        ],
        ["LetThereBeLight"] =
        [
            R(0, 0, map),
            R(0, 1, new Steps.Heal(0.25f), map),
            Any(1, T(0), H(1), L(0, 1), P(1)),
        ],
        ["LostInTheDungeon"] =
        [
            Any(0, new Steps.Draw(2), T(0), relic, popupThenMap),
            Any(1, map),
        ],
        ["MakeAWish"] =
        [
            R(0, 0, T(0), L(0, 1), H(1, 2), P(1)),
            R(0, 1, Fight("Event3_MakeAWish")),
            Any(1, T(2), new Steps.NamedRelic(Relic.Type.MAGICLAMB), popupThenMap),
            Any(2, T(3), new Steps.KeepGold(120, 150), new Steps.KeptGold(), popupThenMap),
        ],
        ["MirageOrIsIt"] =
        [
            R(0, 0, T(2), Fight("Event1_MirageOrIsIt")),
            R(0, 1, Hurt(7), Fight("Event1_MirageOrIsIt")),
            Any(1, T(0), H(1), L(0, 1), P(1)),
        ],
        ["PaiMei"] =
        [
            Any(0, map),
            Any(1, new Steps.LoseGold(30), T(0), new Steps.Cards(epic: true), popupThenMap),
        ],
        ["PetSpiders"] =
        [
            R(0, 0, map),
            R(0, 1, Fight("Event3_PetSpiders")),
            Any(1, T(0), H(1), L(0, 1), P(1)),
        ],
        ["RoyalRing"] =
        [
            R(0, 0, T(1), P(1)),
            R(0, 1, T(2), H(1), L(0, 3), P(2)),
            R(0, 2, new Steps.GainCurse(Curse.Type.UNFORTUNATE, Curse.Type.WEARY, 1), map),
            Any(1, T(0), new Steps.NamedRelic(Relic.Type.ALHAZREDSRING), popup, P(2), H(1), L(0, 3)),
        ],
        ["ShRoom"] =
        [
            R(0, 0, T(2), Fight("Event1_ShRoom")),
            R(0, 1, Hurt(7), map),
            Any(1, T(0), H(2, 1), L(0, 1), P(1)),
        ],
        ["SuspiciousLookingChest"] =
        [
            R(0, 0, T(0), H(1), L(0, 2), P(1)),
            R(0, 1, new Steps.Pick(S(cards), S(relic)), popupThenMap),
            R(0, 2, Hurt(4), new Steps.Pick(S(cards), S(relic)), popupThenMap),
            Any(1, T(1), H(1), L(0, 3), P(2)),
        ],
        ["TheChoice"] =
        [
            R(0, 0, T(4), new Steps.NamedRelic(Relic.Type.PURPLEPILL), popupThenMap),
            R(0, 1, new Steps.GainCurse(Curse.Type.REALITY, 1), map),
            R(0, 2, new Steps.Heal(0.5f), map),
            Any(1, T(0), L(0, 2), H(1, 2), P(2)),
            Any(2, T(1), L(0, 3), H(1, 2), P(1)),
        ],
        ["ThePhantom"] =
        [
            R(0, 0, map),
            R(0, 1, new Steps.GainCurse(Curse.Type.PHANTOM, 1), map),
            Any(1, T(0), H(1, 2), L(0, 1), Gold(50, 100), popup, P(1)),
            Any(2, T(2), new Steps.NamedRelic(Relic.Type.DARKORB, Relic.Type.PHANTOMRING), popupThenMap),
        ],
        ["ThroughTheMist"] =
        [
            Any(0, map),
            Any(1, new Steps.Pick(S(T(0), normalFight), S(T(1), eliteFight), S(T(2), new Steps.Treasure()))),
        ],
        ["Treasure"] =
        [
            R(0, 0, T(0), H(1), L(0, 1), P(1), Gold(100, 150), relicOfAct, popup),
            R(0, 1, normalFight),
            Any(1, T(2), Gold(48, 80), new Steps.Roll(4, 1, S(relicOfAct)), popupThenMap),
        ],
        ["TreasureGoblin"] =
        [
            Any(0, map),
            Any(1, new Steps.Roll(5, 1, S(T(0), H(1), L(0, 3)), S(T(1), L(1, 2), new Steps.GoblinPrize()))),
        ],
        ["TrueBlood"] =
        [
            R(0, 0, T(0), H(1), L(0, 1), P(1)),
            R(0, 1, Hurt(7), map),
            Any(1, T(2), Fight("Event2_TrueBlood")),
        ],
        ["TrustTheSign"] =
        [
            Any(0, map),
            R(1, 0, T(0), L(1, 1), new Steps.Roll(10, 1, S(new Steps.NamedRelic(Relic.Type.FAMILYHEIRLOOM), popup, H(1), Plus(2))), P(1)),
            R(1, 1, new Steps.Roll(10, 3, S(new Steps.NamedRelic(Relic.Type.REDPOTION), popup, H(1), Plus(2))), P(2), Hurt(3)),
            R(1, 2, T(0), new Steps.Roll(10, 5, S(new Steps.NamedRelic(Relic.Type.REDPOTION), popup, Plus(2)), S(T(3))), H(1), Hurt(3)),
        ],
        ["UpAllNightToGetLucky"] =
        [
            R(0, 0, T(0), H(1), L(0, 1), P(2)),
            R(0, 2, new Steps.SetMeeting(Steps.Meeting.KNIGHT), map),
            Any(1, T(2), cards, popupThenMap),
        ],
        ["WhatIsLove"] =
        [
            R(0, 0, T(2), Fight("Event3_WhatIsLove")),
            R(0, 1, cards, popupThenMap),
            Any(1, T(0), H(1), L(0, 1), P(1)),
        ],
        ["WormsTeaParty"] =
        [
            R(0, 0, T(2), eliteFight),
            R(0, 1, new Steps.Heal(0.25f), map),
            Any(1, T(0), H(1), L(0, 1), P(1)),
        ],
    };

    /// <summary>The row that answers a press of <paramref name="option"/> in <paramref name="phase"/>, or null.</summary>
    public static EventRow? RowFor(string eventName, int option, int phase) =>
        all.TryGetValue(eventName, out var rows) ? Array.Find(rows, r => r.Answers(option, phase)) : null;

    /// <summary>Every step of a row, nested ones included, in order.</summary>
    public static IEnumerable<EventStep> Flatten(IEnumerable<EventStep> steps)
    {
        // Yields a step before the steps inside it and includes both sides of a chance, so the
        // result is everything a row may run, not what one press does. For Kadala the order is
        // LoseHealth, Roll, Text 1, inner Roll, EventRelic, Cards, Popup, Text 0, Grey.
        foreach (var s in steps)
        {
            yield return s;
            // Every step type that holds other steps needs an arm here. One left out falls to the
            // empty default, and Needs would then miss the result texts used inside it.
            IEnumerable<EventStep[]> inner = s switch
            {
                Steps.Roll r => r.otherwise == null ? [r.then] : [r.then, r.otherwise],
                Steps.Pick p => p.branches,
                Steps.IfPhase i => [i.then],
                _ => [],
            };
            // The recursive call handles any depth of nesting, and a branch with no steps simply
            // adds nothing.
            foreach (var b in inner)
                foreach (var n in Flatten(b)) yield return n;
        }
    }

    /// <summary>How many options a script uses, and the highest result text it shows (-1 for none).</summary>
    public static (int options, int highestText) Needs(string eventName)
    {
        // An unknown event name throws KeyNotFoundException here, whereas RowFor answers it with
        // null.
        var rows = all[eventName];
        // Options count from 0, so the highest number plus one is the count: AncientTomb uses 0, 1
        // and 2 and gives 3. An unused number in between would still be counted.
        var options = rows.Max(r => r.option) + 1;
        // Steps that show no result text count as -1, below any real index. The appended -1 also
        // keeps Max from throwing when there are no steps at all.
        var texts = rows.SelectMany(r => Flatten(r.steps)).Select(s => s switch
        {
            Steps.Text t => t.r,
            Steps.Label l => l.r,
            _ => -1,
        }).Append(-1).Max();
        // GoblinPrize mentions r0 and r3 in its wording alone, so the walk above cannot see them;
        // 3 is the higher of the two and must follow any change to that step.
        var goblin = rows.SelectMany(r => Flatten(r.steps)).Any(s => s is Steps.GoblinPrize) ? 3 : -1;
        return (options, Math.Max(texts, goblin));
    }
}
