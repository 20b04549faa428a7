using System.Collections;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Enemies;
using VaultLegends.Engine;

namespace VaultLegends.Run;

/// <summary>Where an event sends the player: what the screen hands to the flow.</summary>
public interface IEventExits
{
    /// <summary>Shows the reward popup over the event; <paramref name="thenMap"/>: its closing returns to the map.</summary>
    void OpenPopup(EncounterRewards rewards, bool thenMap);
    void ToMap();
    void StartFight(string encounter);
    void StartTreasure();
    /// <summary>The player died of an event's wound.</summary>
    void GameOver();
}

/// <summary>
/// One visit of an event: the event chosen for the node, its texts and options on screen, and the outcome sequence
/// of each press, acting on the visit's player as a fight holds it (so relics, curses, heals and gold act as in a
/// fight). Every draw is on the visit's Event stream, but the general relic draw (Loot).
/// </summary>
public sealed class EventManager
{
    public readonly Fight fight;
    public readonly EventData currentEventData;
    readonly IEventExits exits;

    /// <summary>Step of the event's script; 0 when the event opens.</summary>
    public int phase;
    public string eventText;
    public readonly string[] buttonTexts = new string[EventCatalogue.MaxOptions];
    public readonly bool[] buttonShown = new bool[EventCatalogue.MaxOptions];
    public readonly bool[] buttonGreyed = new bool[EventCatalogue.MaxOptions];
    /// <summary>Gold decided in one press and paid in a later one.</summary>
    public int goldToGain;
    public bool isGoldRewardTaken, isCardRewardTaken, isRelicRewardTaken;
    /// <summary>Gold the unfortunate curse took when the event opened (0 when it has not yet, or there is none).</summary>
    public int unfortunateGold;
    public bool unfortunateChecked;
    /// <summary>A press is being played out: further presses wait for it.</summary>
    public bool busy;
    /// <summary>The event has sent the player on (to the map, a fight, a treasure or the end of the run).</summary>
    public bool left;
    /// <summary>Counts each change of the texts, so the screen knows when to fade a new one in.</summary>
    public int textVersion;

    EncounterRewards? pending;
    Action? exit;
    bool lingers;

    /// <summary>Seconds an outcome line is read before the fight or treasure it announces opens.</summary>
    public const float LineSeconds = 1.8f;

    PlayerManager player => fight.player;
    RunState run => fight.run;
    RandomManager random => fight.random;
    const RandomManager.RandomType EventStream = RandomManager.RandomType.Event;

    public string name => currentEventData.assetName;

    public EventManager(Fight fight, EventData data, IEventExits exits)
    {
        ArgumentNullException.ThrowIfNull(fight);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(exits);
        this.fight = fight;
        currentEventData = data;
        this.exits = exits;
        eventText = data.eventString;
        for (var i = 0; i < EventCatalogue.MaxOptions; i++)
        {
            buttonShown[i] = i < data.buttonString.Length;
            buttonTexts[i] = buttonShown[i] ? data.buttonString[i] : "";
        }
        GreyWhatCannotBePaid();
    }

    // ---- choosing the event ----

    /// <summary>
    /// The event of a node: a recurring character when the run may meet one in its act (one node in four), else a
    /// random event of the act taken out of the run's list. Null when the act has no event left.
    /// </summary>
    public static string? ChooseEvent(EventCatalogue events, RunState run, RandomManager random)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(random);
        var saved = run.eventSaveData;
        if (saved.canMeetGondarf && run.currentAct == 2 && random.Range(0, 4, EventStream) == 0)
        {
            saved.canMeetGondarf = false;
            saved.availableEvents.Remove("GondarfTheWhite");
            return "GondarfTheWhite";
        }
        if (saved.canMeetKnight && run.currentAct == 1 && random.Range(0, 4, EventStream) == 0)
        {
            saved.canMeetKnight = false;
            saved.availableEvents.Remove("KarmaIsAWitch");
            return "KarmaIsAWitch";
        }
        return GetRandomEvent(events, run, run.currentAct, random);
    }

    /// <summary>An event of the act, in list order, drawn on the Event stream and taken out of the run's list; null when none is left.</summary>
    public static string? GetRandomEvent(EventCatalogue events, RunState run, int actType, RandomManager random)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(random);
        var list = run.eventSaveData.availableEvents;
        var candidates = list.Where(n => events.Contains(n) && events[n].InAct(actType)).ToList();
        if (candidates.Count == 0) return null;
        var chosen = candidates[random.Range(0, candidates.Count, EventStream)];
        list.Remove(chosen);
        return chosen;
    }

    // ---- opening ----

    /// <summary>Options the player cannot pay for are greyed as the event opens.</summary>
    void GreyWhatCannotBePaid()
    {
        var gold = player.goldAmount;
        switch (name)
        {
            case "Ambush" when gold < 100: Grey(1); break;
            case "BlindMan":
                if (gold <= 0) Grey(2);
                if (gold < 50) Grey(1);
                break;
            case "PaiMei" when gold < 30: Grey(1); break;
            case "Kadala" when KadalaCost >= player.currentHealth: Grey(1); break;
        }
    }

    int KadalaCost => (int)(player.GetBaseMaxHealth() * 0.05f);

    void Grey(int b) => buttonGreyed[b] = true;

    /// <summary>A second after the event opens: the unfortunate curse takes ten gold a stack.</summary>
    public void CheckUnfortunate()
    {
        if (unfortunateChecked) return;
        unfortunateChecked = true;
        unfortunateGold = player.runHooks.EventArrivalToll();
    }

    // ---- the outcome sequence ----

    /// <summary>Whether option <paramref name="action"/> takes a press now.</summary>
    public bool CanPress(int action) =>
        !busy && !left && action is >= 0 and < EventCatalogue.MaxOptions && buttonShown[action] && !buttonGreyed[action];

    /// <summary>
    /// One press: the steps of the row that answers the option in the current phase, then one frame, then where the
    /// press sends the player. Null when the press is not taken.
    /// </summary>
    public IEnumerator? EventAction(int action)
    {
        if (!CanPress(action)) return null;
        busy = true;
        return Play(EventScripts.RowFor(name, action, phase)?.steps ?? []);
    }

    IEnumerator Play(EventStep[] steps)
    {
        var shown = textVersion;
        var inner = Run(steps);
        while (inner.MoveNext()) yield return inner.Current;
        yield return null;
        // A line that leads into a fight or a treasure stays a moment before the screen gives way to it.
        if (lingers && textVersion != shown && !left) yield return new WaitForSeconds(LineSeconds);
        busy = false;
        if (left || exit == null) yield break;
        left = true;
        exit();
    }

    /// <summary>Plays the whole press at once (tests and tools, where no frame needs to pass).</summary>
    public bool PressNow(int action)
    {
        var sequence = EventAction(action);
        if (sequence == null) return false;
        while (sequence.MoveNext()) { }
        return true;
    }

    IEnumerator Run(IReadOnlyList<EventStep> steps)
    {
        foreach (var step in steps)
        {
            if (left) yield break;
            var inner = Do(step);
            while (inner.MoveNext()) yield return inner.Current;
        }
    }

    IEnumerator Do(EventStep step)
    {
        switch (step)
        {
            case Steps.Text t:
                var text = Result(t.r);
                eventText = t.append ? eventText + "\n\n" + text : text;
                textVersion++;
                break;
            case Steps.Label l:
                buttonTexts[l.b] = Result(l.r);
                textVersion++;
                break;
            case Steps.Hide h:
                foreach (var b in h.buttons) buttonShown[b] = false;
                break;
            case Steps.Grey g:
                var due = g.when == Steps.GreyWhen.HEALTHATMOST3 ? player.currentHealth <= 3 : KadalaCost >= player.currentHealth;
                if (due) Grey(g.b);
                break;
            case Steps.Phase p:
                phase = p.p;
                break;
            case Steps.Map:
                Exit(exits.ToMap);
                break;
            case Steps.Popup p:
                var rewards = Pending;
                pending = null;
                exits.OpenPopup(rewards, p.thenMap);
                if (p.thenMap) left = true;
                break;
            case Steps.Gold g:
                Pending.AddGold(random.Range(g.from, g.to, EventStream), null, adjusted: true);
                break;
            case Steps.KeepGold k:
                goldToGain = random.Range(k.from, k.to, EventStream);
                break;
            case Steps.KeptGold:
                Pending.AddGold(goldToGain, null, adjusted: true);
                break;
            case Steps.Cards c:
                AddCards(c.epic);
                break;
            case Steps.Relic:
                Pending.AddRelic(fight.relicPool.GetRandomRelic(false, false));
                break;
            case Steps.RelicOfType r:
                var type = r.one is { } one && random.Range(0, 2, EventStream) != 0 ? one : r.zero;
                Pending.AddRelic(fight.relicPool.GetRandomRelic(type, false));
                break;
            case Steps.RelicOfAct:
                if (run.currentAct is >= 0 and <= 2)
                    Pending.AddRelic(fight.relicPool.GetRandomRelic(run.currentAct switch { 0 => Relic.DropType.COMMON, 1 => Relic.DropType.UNCOMMON, _ => Relic.DropType.RARE }, false));
                break;
            case Steps.EventRelic:
                Pending.AddRelic(GetRandomRelic());
                break;
            case Steps.NamedRelic n:
                var named = ByClass(n.warlock, n.warrior);
                // A relic already held is not offered again: the run holds each kind once.
                if (player.GetRelicFromType(named) == null) Pending.AddRelic(named);
                break;
            case Steps.GainRelic g:
                if (player.GetRelicFromType(g.relic) == null) player.GainRelic(g.relic, -1);
                break;
            case Steps.LoseGold l:
                player.LoseGold(l.amount);
                break;
            case Steps.LoseHealth l:
                player.LoseHealth(l.ofBaseMax > 0f ? (int)(player.GetBaseMaxHealth() * l.ofBaseMax) : l.amount, null, false, false);
                // The resurrection offer, when it shows, is answered before the event goes on.
                while (player.resurrectionPanelShown) yield return null;
                if (player.hasDied)
                {
                    left = true;
                    exit = null;
                    exits.GameOver();
                }
                break;
            case Steps.Heal h:
                player.Heal((int)((h.ofCurrentMax ? player.GetMaxHealth() : player.GetBaseMaxHealth()) * h.share));
                break;
            case Steps.GainCurse c:
                player.GainCurse(run.playerClass == Card.Class.WARLOCK ? c.warlock : c.warrior, c.x);
                break;
            case Steps.Fight f:
                Exit(() => exits.StartFight(f.encounter), true);
                break;
            case Steps.FightOfAct f:
                var act = Math.Clamp(run.currentAct, 0, 2);
                var (from, to) = f.Range(act);
                var number = random.Range(from, to, EventStream);
                var encounter = "Act" + (act + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Exit(() => exits.StartFight(encounter), true);
                break;
            case Steps.Treasure:
                Exit(exits.StartTreasure, true);
                break;
            case Steps.SetMeeting m:
                if (m.who == Steps.Meeting.GONDARF) run.eventSaveData.canMeetGondarf = true;
                else run.eventSaveData.canMeetKnight = true;
                break;
            case Steps.CustomCase c:
                run.customCase = c.name;
                break;
            case Steps.Draw d:
                random.Range(0, d.n, EventStream);
                break;
            case Steps.Roll r:
                var branch = random.Range(0, r.n, EventStream) < r.below ? r.then : r.otherwise ?? [];
                var rolled = Run(branch);
                while (rolled.MoveNext()) yield return rolled.Current;
                break;
            case Steps.Pick p:
                var picked = Run(p.branches[random.Range(0, p.branches.Length, EventStream)]);
                while (picked.MoveNext()) yield return picked.Current;
                break;
            case Steps.IfPhase i:
                if (phase == i.phase)
                {
                    var then = Run(i.then);
                    while (then.MoveNext()) yield return then.Current;
                }
                break;
            case Steps.GoblinPrize:
                GoblinPrize();
                break;
            default:
                Log.Error($"The event step {step.GetType().Name} has no meaning.");
                break;
        }
    }

    /// <summary>Where the press leads, taken once its other steps are done (so what they set is in the run when it is saved).</summary>
    void Exit(Action to, bool linger = false)
    {
        if (exit != null) return;
        exit = to;
        lingers = linger;
    }

    EncounterRewards Pending => pending ??= EncounterRewards.ForEvent(fight);

    string Result(int r) => r < currentEventData.resultString.Length ? currentEventData.resultString[r] : "";

    Relic.Type ByClass(Relic.Type warlock, Relic.Type warrior) => run.playerClass == Card.Class.WARLOCK ? warlock : warrior;

    void GoblinPrize()
    {
        if (!isGoldRewardTaken)
        {
            isGoldRewardTaken = true;
            Pending.AddGold(random.Range(100, 150, EventStream), null, adjusted: true);
        }
        else if (!isCardRewardTaken)
        {
            isCardRewardTaken = true;
            AddCards(false);
        }
        else if (!isRelicRewardTaken)
        {
            isRelicRewardTaken = true;
            Pending.AddRelic(fight.relicPool.GetRandomRelic(random.Range(0, 2, EventStream) == 0 ? Relic.DropType.UNCOMMON : Relic.DropType.RARE, false));
        }
        var rewards = Pending;
        pending = null;
        exits.OpenPopup(rewards, false);
        if (!(isGoldRewardTaken && isCardRewardTaken && isRelicRewardTaken)) return;
        // The goblin has nothing more to give.
        eventText = Result(0);
        buttonShown[1] = false;
        buttonTexts[0] = Result(3);
        textVersion++;
    }

    // ---- reward draws ----

    /// <summary>The card choice: two cards, a third unless the bionic arm is held, all different, drawn by a rarity each.</summary>
    void AddCards(bool epic)
    {
        var deck = fight.deck;
        var offer = Pending;
        offer.cards.Clear();
        deck.ResetCardBlockedData();
        var count = player.runHooks.CardRewardCount();
        for (var i = 0; i < count; i++)
        {
            var card = epic ? deck.GetRandomEpic(true, true, false) : GetRandomCard();
            if (card != null) offer.cards.Add(card);
        }
        deck.ResetCardBlockedData();
    }

    public int GetCardRarity() => random.Range(0, 3, EventStream);

    public Card? GetRandomCard() => GetCardRarity() switch
    {
        0 => fight.deck.GetRandomCommon(true, true, false),
        1 => fight.deck.GetRandomRare(true, true, false),
        _ => fight.deck.GetRandomEpic(true, true, false),
    };

    public int GetRelicRarity() => random.Range(0, 3, EventStream);

    public Relic.Type GetRandomRelic() => GetRelicRarity() switch
    {
        0 => fight.relicPool.GetRandomRelic(Relic.DropType.COMMON, false),
        1 => fight.relicPool.GetRandomRelic(Relic.DropType.UNCOMMON, false),
        2 => fight.relicPool.GetRandomRelic(Relic.DropType.RARE, false),
        _ => Relic.Type.NULL,
    };

    /// <summary>The layout type of an encounter an event starts, for the rewards it pays.</summary>
    public static EncounterLayout.EncounterType TypeOf(Content.Catalogue catalogue, string encounter)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        return catalogue.encounters.TryGetValue(encounter, out var layout) ? layout.encounterType : EncounterLayout.EncounterType.EVENT;
    }
}
