/*
 * Plays the run's events and checks what they give, take and lead to, in two ways. Game drives the
 * real event screen on a headless host with pointer clicks, so buttons, popups, saving and scene
 * changes take part; the large table of cases and the greying tests use it. Visit and the goblin
 * test build an EventManager directly and press it without a screen, with RecordingExits noting
 * each hand-over as a word, which is quick enough to try many seeds. Other tests cover how an
 * event is chosen for an act, and whether scripts, texts, pictures and the events table agree.
 * Waits are capped in steps, so a stuck flow fails instead of hanging.
 */
using System.Globalization;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Screens;

namespace VaultLegends.Tests.RunFlow;

/// <summary>The events, played through the event screen on the headless host from a fresh run's map.</summary>
public sealed class EventTests
{
    /// <summary>
    /// A run standing on the map with an event screen that can be opened and pressed. Open comes
    /// first, then Press once for each option; Press claims any popup by itself, so callers see
    /// just the state after the rewards.
    /// </summary>
    sealed class Game(Card.Class playerClass, Action<RunState> setup) : Fixtures.RunOnMap(playerClass, setup)
    {
        /// <summary>
        /// Looked up anew at each use, so it turns null once the event screen has left the world.
        /// </summary>
        public EventScreen.EventDirector? Director => world.FindObjectOfType<EventScreen.EventDirector>();

        public EventScreen.EventDirector Open(string name)
        {
            master.StartEvent(name);
            // Waiting for the director alone is not enough: a press made before the flow has
            // settled could be lost.
            Assert.True(host.StepUntil(() => Director != null && Settled, 600), "no event");
            return Director!;
        }

        /// <summary>Presses an option through the pointer, then claims every reward the popup shows (the first card of a choice).</summary>
        public void Press(int option)
        {
            // A press after the event has ended does nothing. A row such as "1 1 1 0" can
            // therefore list the longest path, and a draw that ends the event sooner still passes.
            if (Director is not { } d || master.currentState != MasterManager.State.EVENT) return;
            var b = d.buttons[option];
            // A hidden button gets no click, but a greyed one does, which the greying test relies
            // on to show that the click has no effect.
            if (b.ActiveInHierarchy) host.Click(b);
            host.StepFrames(3);
            // The popup is claimed before the wait below, since the event moves on only when its
            // rewards are done with.
            ClaimPopup();
            Assert.True(host.StepUntil(() => Settled, 900), "the flow did not settle");
        }

        public void ClaimPopup()
        {
            // Many presses open no popup, so after four steps without one this returns quietly
            // instead of failing.
            if (!host.StepUntil(() => world.FindObjectOfType<RewardScreen.RewardDirector>() != null, 4)) return;
            Assert.True(host.StepUntil(() => Settled, 600));
            // The slots are copied into a list first, because clicking them changes the objects
            // being searched.
            foreach (var slot in world.AllObjects().OfType<Button>().Where(b => b.name == "Slot" && b.ActiveInHierarchy).ToList())
            {
                host.Click(slot);
                host.Step();
                // A choice just opened takes no click in its first moment.
                host.StepSeconds(RewardScreen.RewardDirector.ChoiceGuardSeconds);
                // A gold or relic slot opens no choice, so no card is found and the loop goes on
                // to the next slot.
                if (world.AllObjects().OfType<Button>().FirstOrDefault(b => b.name.StartsWith("Card ", StringComparison.Ordinal) && b.ActiveInHierarchy) is { } card)
                {
                    host.Click(card);
                    host.Step();
                }
            }
            // Nothing here clicks a close button: with each slot claimed the popup is expected to
            // go away by itself.
            Assert.True(host.StepUntil(() => world.FindObjectOfType<RewardScreen.RewardDirector>() == null && Settled, 600), "the popup stayed");
        }
    }

    /// <summary>
    /// Reads a cell as an inclusive range: "75..99" gives (75, 99), "-6..0" gives (-6, 0), and a
    /// single number such as "-15" gives (-15, -15), so exact values and ranges share one
    /// assertion.
    /// </summary>
    static (int from, int to) Range(string text)
    {
        var parts = text.Split("..");
        var from = int.Parse(parts[0], CultureInfo.InvariantCulture);
        return (from, parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : from);
    }

    /// <summary>
    /// Each option of every event, from a fresh warrior run on the map with 200 gold and 30 of 80 health. Columns: the
    /// presses; the gold and health change (a number or a range); the relics gained ("?" one of any kind, "?0-1" at
    /// most one); the curses gained; the cards added; where the player ends ("map", "treasure", "fight NAME" or
    /// "fight Act1_A..B"; alternatives joined by "|"); and the run's flags or bonus case afterwards.
    /// </summary>
    public static TheoryData<string> Cases =>
    [
        "ADarkGift | 0 0 | 0 | -15 | NECRONOMICON | - | 0 | map",
        "ADarkGift | 1 0 | 0 | 0 | - | - | 0 | map",
        "AllTalkNoAction | 0 0 | 75..99 | 0 | - | STONED | 0 | map",
        "AllTalkNoAction | 1 | 0 | 0 | - | - | 1 | map",
        "Ambush | 0 | 0 | 0 | - | - | 0 | fight Event1_Ambush",
        "Ambush | 1 0 | -100 | 0 | - | - | 0 | map",
        "AncientTomb | 0 | 0 | 0 | - | - | 0 | map",
        "AncientTomb | 1 0 | 150..199 | 0 | - | FOOL | 0 | map",
        "AncientTomb | 2 0 | 0 | 0 | - | - | 1 | map",
        "AShortBreak | 0 | 0 | 0 | - | - | 0 | map",
        "AShortBreak | 1 0 | 0 | 16 | - | - | 0 | map",
        "AShortBreak | 2 0 | 75..99 | 0 | - | - | 0 | map",
        "BackToTheFuture | 0 | 0 | 0 | - | - | 0 | map",
        "BackToTheFuture | 1 | 0 | 0 | TIMECAPSULE | - | 0 | map",
        "Biohazard | 0 | 0 | 0 | - | - | 0 | map",
        "Biohazard | 1 0 | 50..74 | 0 | - | - | 0 | map",
        "Biohazard | 2 0 | 0 | 0 | - | NECROTIC | 0 | map",
        "BlindMan | 0 0 | 0 | 0 | - | STINGY | 0 | map",
        "BlindMan | 1 | -50 | 0 | LEAFCLOVER | - | 1 | map",
        "BlindMan | 2 | -1 | 0 | LEAFCLOVER | - | 0 | map",
        "ChillOut | 0 0 | 0 | 0 | - | - | 0 | fight Event3_ChillOut",
        "ChillOut | 1 | 100..119 | 0 | - | - | 0 | map",
        "DarkSide | 0 0 | 0 | 0 | - | NECROTIC | 0 | map",
        "DarkSide | 1 0 | 0 | -10 | - | - | 0 | map",
        "DarkSide | 2 | 0 | 0 | CURSEDRING | - | 0 | map",
        "DontTryThisAtHome | 0 | 0 | 0 | - | - | 0 | map",
        "DontTryThisAtHome | 1 0 | 0 | -6 | - | - | 0 | map",
        "EnchantedDoor | 0 | 0 | 0 | - | - | 0 | map",
        "EnchantedDoor | 1 1 1 0 | 0 | -6..0 | ?0-1 | - | 0 | map",
        "EnchantedDoor | 2 0 | 0 | 0 | - | UNFORTUNATE | 0 | map",
        "FleeingFromJustice | 0 | 0 | 0 | - | - | 0 | map",
        "FleeingFromJustice | 1 | 0 | 0 | - | - | 0 | fight Event1_FleeingFromJustice",
        "FollowMyVoice | 0 | 0 | 0 | - | - | 0 | map",
        "FollowMyVoice | 1 | 80..109 | 0 | - | - | 0 | map",
        "ForgedByFire | 0 | 0 | 0 | - | - | 0 | map",
        "ForgedByFire | 1 0 | 0 | 0 | LIONAMULET | - | 0 | map",
        "GondarfTheGrey | 0 | 0 | 0 | - | - | 0 | map | gondarf",
        "GondarfTheGrey | 1 | 0 | 0 | - | - | 0 | fight Event2_GondarfTheGrey",
        "GondarfTheWhite | 0 0 | 0 | 0 | - | FOOL | 0 | map",
        "GondarfTheWhite | 1 0 | 0 | 0 | MAGICMUSHROOM | - | 0 | map",
        "GreedIsGood | 0 0 | 0 | 0 | - | - | 0 | map",
        "GreedIsGood | 1 0 | 0 | 0 | - | - | 0 | fight Event3_GreedIsGood",
        "GreedIsGood | 2 0 | 0 | 0 | - | - | 0 | fight Event3_GreedIsGood | GreedIsGood",
        "HappyAdventurersDay | 0 | 0 | 0 | - | - | 0 | map",
        "HappyAdventurersDay | 1 | 0 | 0 | STEROID | - | 0 | map",
        "HiddenPassage | 0 | 0 | 0 | - | - | 0 | map",
        "HiddenPassage | 1 | 0..99 | 0 | - | - | 0 | map|fight Act1_5..15",
        "Idiots | 0 0 | 0 | 0 | - | WEARY | 0 | map",
        "Idiots | 1 | 0 | 0 | - | - | 0 | fight Act1_14 | Idiots",
        "ItsATrap | 0 0 | 0 | -3 | - | - | 0 | map",
        "ItsATrap | 1 0 | 0 | -6 | ? | - | 0 | map",
        "Kadala | 0 | 0 | 0 | - | - | 0 | map",
        "Kadala | 1 0 | 0 | -4 | ?0-1 | - | 0..1 | map",
        "KarmaIsAWitch | 0 | 0 | 0 | - | - | 0 | fight Event2_KarmaIsAWitch",
        "KarmaIsAWitch | 1 0 | 0 | -5 | - | - | 0 | fight Event2_KarmaIsAWitch",
        "LetThereBeLight | 0 | 0 | 0 | - | - | 0 | map",
        "LetThereBeLight | 1 0 | 0 | 20 | - | - | 0 | map",
        "LostInTheDungeon | 0 | 0 | 0 | ? | - | 0 | map",
        "LostInTheDungeon | 1 | 0 | 0 | - | - | 0 | map",
        "MakeAWish | 0 0 | 0 | 0 | - | - | 0 | fight Event3_MakeAWish",
        "MakeAWish | 1 | 0 | 0 | MAGICLAMB | - | 0 | map",
        "MakeAWish | 2 | 120..149 | 0 | - | - | 0 | map",
        "MirageOrIsIt | 0 | 0 | 0 | - | - | 0 | fight Event1_MirageOrIsIt",
        "MirageOrIsIt | 1 0 | 0 | -7 | - | - | 0 | fight Event1_MirageOrIsIt",
        "PaiMei | 0 | 0 | 0 | - | - | 0 | map",
        "PaiMei | 1 | -30 | 0 | - | - | 1 | map",
        "PetSpiders | 0 | 0 | 0 | - | - | 0 | map",
        "PetSpiders | 1 0 | 0 | 0 | - | - | 0 | fight Event3_PetSpiders",
        "RoyalRing | 0 0 0 | 0 | 0 | - | WEARY | 0 | map",
        "RoyalRing | 1 0 | 0 | 0 | ALHAZREDSRING | WEARY | 0 | map",
        "ShRoom | 0 | 0 | 0 | - | - | 0 | fight Event1_ShRoom",
        "ShRoom | 1 0 | 0 | -7 | - | - | 0 | map",
        "SuspiciousLookingChest | 0 0 | 0 | 0 | ?0-1 | - | 0..1 | map",
        "SuspiciousLookingChest | 1 0 | 0 | -4 | ?0-1 | - | 0..1 | map",
        "TheChoice | 0 | 0 | 0 | PURPLEPILL | - | 0 | map",
        "TheChoice | 1 0 | 0 | 40 | - | - | 0 | map",
        "TheChoice | 2 0 | 0 | 0 | - | REALITY | 0 | map",
        "ThePhantom | 0 | 0 | 0 | - | - | 0 | map",
        "ThePhantom | 1 0 | 50..99 | 0 | - | PHANTOM | 0 | map",
        "ThePhantom | 2 | 0 | 0 | PHANTOMRING | - | 0 | map",
        "ThroughTheMist | 0 | 0 | 0 | - | - | 0 | map",
        "ThroughTheMist | 1 | 0 | 0 | - | - | 0 | treasure|fight Act1_5..15",
        "Treasure | 0 0 | 100..149 | 0 | ? | - | 0 | fight Act1_5..12",
        "Treasure | 1 | 48..79 | 0 | ?0-1 | - | 0 | map",
        "TreasureGoblin | 0 | 0 | 0 | - | - | 0 | map",
        "TreasureGoblin | 1 1 1 1 0 | 0..149 | 0 | ?0-1 | - | 0..1 | map",
        "TrueBlood | 0 0 | 0 | -7 | - | - | 0 | map",
        "TrueBlood | 1 | 0 | 0 | - | - | 0 | fight Event2_TrueBlood",
        "TrustTheSign | 0 | 0 | 0 | - | - | 0 | map",
        "TrustTheSign | 1 1 1 0 | 0 | -6..0 | ?0-1 | - | 0 | map",
        "UpAllNightToGetLucky | 0 0 | 0 | 0 | - | - | 0 | map | knight",
        "UpAllNightToGetLucky | 1 | 0 | 0 | - | - | 1 | map",
        "WhatIsLove | 0 | 0 | 0 | - | - | 0 | fight Event3_WhatIsLove",
        "WhatIsLove | 1 0 | 0 | 0 | - | - | 1 | map",
        "WormsTeaParty | 0 | 0 | 0 | - | - | 0 | fight Act1_13..15",
        "WormsTeaParty | 1 0 | 0 | 20 | - | - | 0 | map",
    ];

    /// <summary>
    /// Plays one row of the table from start to end, then compares the run with the row's columns.
    /// Gold and health are checked as differences from the starting 200 and 30, and cards as the
    /// growth of the deck.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_option_of_every_event_does_what_its_script_says(string row)
    {
        var c = row.Split('|', StringSplitOptions.TrimEntries);
        // The presses cell "1 1 1 0" becomes the options 1, 1, 1 and 0, pressed in that order.
        var (name, presses) = (c[0], c[1].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray());
        var g = new Game(Card.Class.WARRIOR, run =>
        {
            run.gold = 200;
            run.currentHp = 30;
            run.maxHp = 80;
        });
        // Counted before the event opens, so that the starting deck does not enter the number of
        // cards gained.
        var deck = g.run.baseLibraryCardList.Count;
        var director = g.Open(name);
        // The cursed chest brings relics and curses of its own, which would blur what the event gave.
        director.manager.fight.run.availableRelics.Remove(Relic.Type.CURSEDCHEST);
        // The title on screen proves that the named event was opened, not one drawn at random.
        Assert.True(g.host.Shows(g.master.catalogue!.events[name].titleString));
        foreach (var p in presses) g.Press(p);
        var run = g.run;

        var (goldFrom, goldTo) = Range(c[2]);
        // The starting gold is subtracted, so a row that pays 100 reads -100 and passes with 100
        // gold left.
        Assert.InRange(run.gold - 200, goldFrom, goldTo);
        var (hpFrom, hpTo) = Range(c[3]);
        Assert.InRange(run.currentHp - 30, hpFrom, hpTo);
        var relics = run.relicDataList!.Select(r => r.relicType).ToList();
        // The two question mark cells only count relics, because the kind is drawn. A named cell
        // is compared as a full list, so an extra relic fails as well as a missing one.
        switch (c[4])
        {
            case "-": Assert.Empty(relics); break;
            case "?": Assert.Single(relics); break;
            case "?0-1": Assert.InRange(relics.Count, 0, 1); break;
            default: Assert.Equal(c[4].Split('+').Select(Enum.Parse<Relic.Type>), relics); break;
        }
        var curses = run.curseDataList.Select(x => x.curseType.ToString()).ToList();
        // A dash stands for an empty list, so a curse the row does not mention fails the case.
        Assert.Equal(c[5] == "-" ? [] : c[5].Split('+').ToList(), curses);
        var (cardsFrom, cardsTo) = Range(c[6]);
        Assert.InRange(run.baseLibraryCardList.Count - deck, cardsFrom, cardsTo);

        // The player's place is put into the words the table uses. A state without a word of its
        // own falls through to its enum name, which keeps the failure message readable.
        var where = g.master.currentState switch
        {
            MasterManager.State.MAP => "map",
            MasterManager.State.TREASURE => "treasure",
            MasterManager.State.ENCOUNTER => "fight " + g.master.encounterSceneName,
            var s => s.ToString(),
        };
        Assert.True(c[7].Split('|').Any(option => Matches(option, where)), $"{name} ended at {where}, not {c[7]}");
        var flag = c.Length > 8 ? c[8] : "";
        // Both flags and the bonus case are checked for each row, so a row without a flag also
        // proves that its option leaves them unset.
        Assert.Equal(flag == "gondarf", run.eventSaveData.canMeetGondarf);
        Assert.Equal(flag == "knight", run.eventSaveData.canMeetKnight);
        Assert.Equal(flag is "GreedIsGood" or "Idiots" ? flag : "", run.customCase);
        // Even an event opened by name is taken off the run's list, so it cannot be drawn later.
        Assert.DoesNotContain(name, run.eventSaveData.availableEvents);
        // Whatever the event changed, the run kept when it left (and stored, when it went back to the map).
        if (where == "map") Assert.Equal((run.gold, run.currentHp, run.relicDataList!.Count), (g.Saved.gold, g.Saved.currentHp, g.Saved.relicDataList!.Count));
    }

    /// <summary>
    /// Compares an ending with a cell of the table or a way of a draw. For "fight Act1_5..15" the
    /// prefix is "fight Act1_" and the range 5 to 15: "fight Act1_12" matches, "fight Act1_16" is
    /// out of range, and "fight Event1_Ambush" fails on the prefix.
    /// </summary>
    static bool Matches(string expected, string actual)
    {
        if (!expected.Contains("..", StringComparison.Ordinal)) return expected == actual;
        // "fight Act1_5..15": a numbered layout of that act in the range.
        var prefix = expected[..(expected.LastIndexOf('_') + 1)];
        if (!actual.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var (from, to) = Range(expected[prefix.Length..]);
        // TryParse makes an ending whose tail is not a number a plain mismatch instead of an
        // exception.
        return int.TryParse(actual[prefix.Length..], CultureInfo.InvariantCulture, out var n) && n >= from && n <= to;
    }

    /// <summary>
    /// Guards against an event being added or changed in one place only: its labels, result texts,
    /// picture and cases here must all fit its script.
    /// </summary>
    [Fact]
    public void Every_event_of_the_catalogue_has_a_case_of_each_of_its_options_and_texts_for_every_index_its_script_shows()
    {
        var catalogue = Fixtures.TestContent.catalogue;
        var cases = Cases.Select(static (object[] r) => ((string)r[0]).Split('|', StringSplitOptions.TrimEntries)).ToList();
        foreach (var (name, data) in catalogue.events.eventDictionary)
        {
            // Result texts are numbered from 0, so a highest index of 2 asks for exactly three of
            // them. A spare text fails as well as a missing one, because the script would never
            // show it.
            var (options, highest) = EventScripts.Needs(name);
            Assert.True(data.buttonString.Length == options, $"{name}: {data.buttonString.Length} labels for {options} options");
            Assert.True(data.resultString.Length == highest + 1, $"{name}: {data.resultString.Length} result texts, the script shows up to r{highest}");
            Assert.All(data.buttonString.Concat(data.resultString).Append(data.titleString).Append(data.eventString), t => Assert.False(string.IsNullOrWhiteSpace(t), name));
            Assert.True(File.Exists(Path.Combine(Resources.FindContentRoot(), "Art", "Events", name + ".jpg")), $"{name} has no picture: run `art events`.");
            // Only the first press of a case counts as its option; the later ones belong to the
            // pages that follow.
            for (var o = 0; o < options; o++)
                Assert.True(cases.Any(c => c[0] == name && c[1].StartsWith(o.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)), $"{name}: no case of option {o}");
        }
    }

    /// <summary>
    /// Builds the table afresh and compares it with the stored one as a whole string, so a change
    /// to any script or text it shows fails until the table is generated again.
    /// </summary>
    [Fact]
    public void The_events_table_of_the_content_docs_is_the_one_the_scripts_and_texts_give_now()
    {
        var catalogue = Fixtures.TestContent.catalogue;
        var table = EventTable.Build(catalogue);
        var committed = File.ReadAllText(Path.Combine(Resources.FindContentRoot(), EventTable.FileName));
        Assert.True(committed == table, "content/EVENTS.md is out of date: run `events table`.");
        // Each press of each script has its row, under the event's own name and labels.
        foreach (var (name, rows) in EventScripts.all)
        {
            Assert.Contains($"| {name} \"{catalogue.events[name].titleString}\" |", table, StringComparison.Ordinal);
            // A row's steps are found by their own descriptions joined with "; ", so EventTable
            // has to join them in the same way.
            foreach (var row in rows) Assert.Contains(string.Join("; ", row.steps.Select(x => x.Describe())), table, StringComparison.Ordinal);
        }
    }

    // ---- the choice of the event ----

    static RunState FreshRun(int act)
    {
        var run = RunState.New(Fixtures.TestContent.catalogue, Card.Class.WARRIOR);
        run.currentAct = act;
        return run;
    }

    /// <summary>
    /// Draws until ChooseEvent returns null, which is how it says that the act has nothing left.
    /// The loop ends only because each draw removes the event from the run's list.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void An_act_draws_only_its_own_events_each_once_and_with_none_left_the_node_holds_none(int act)
    {
        var events = Fixtures.TestContent.catalogue.events;
        var run = FreshRun(act);
        var random = new RandomManager(7);
        var met = new List<string>();
        while (EventManager.ChooseEvent(events, run, random) is { } name) met.Add(name);
        // Both sides are sorted, as the draw order is random. Comparing them as lists, not sets,
        // makes an event met twice fail.
        var ofAct = events.eventDictionary.Values.Where(e => e.InAct(act)).Select(e => e.assetName).Order(StringComparer.Ordinal);
        Assert.Equal(ofAct, met.Order(StringComparer.Ordinal));
        // These two come back only through their flags, which a fresh run does not have. As the
        // drawn list equals the act's own, InAct must be false for them too.
        Assert.DoesNotContain("GondarfTheWhite", met);
        Assert.DoesNotContain("KarmaIsAWitch", met);
        // Every event met is gone from the run's list; the other acts' events are still there.
        Assert.Equal(events.eventDictionary.Count - met.Count, run.eventSaveData.availableEvents.Count);
    }

    /// <summary>
    /// Counts over 400 seeds how often the first draw brings the character back. One in four would
    /// give 100 hits, and the bounds 70 and 130 leave room for chance; the seeds are fixed, so the
    /// count is the same in each run of the test.
    /// </summary>
    [Theory]
    [InlineData("GondarfTheWhite", 2, 1)]
    [InlineData("KarmaIsAWitch", 1, 2)]
    public void A_recurring_character_comes_back_about_one_node_in_four_of_its_act_and_only_once(string character, int act, int otherAct)
    {
        var events = Fixtures.TestContent.catalogue.events;
        var hits = 0;
        for (var seed = 1; seed <= 400; seed++)
        {
            var run = FreshRun(act);
            // Both flags are set, so the other character's flag is shown not to get in the way of
            // this one.
            run.eventSaveData.canMeetGondarf = run.eventSaveData.canMeetKnight = true;
            var random = new RandomManager(seed);
            var first = EventManager.ChooseEvent(events, run, random);
            // Only the first draw of each run is counted, since a later one would raise the share
            // above one node in four.
            if (first != character) continue;
            hits++;
            // Met once, the flag is gone and the character never comes again.
            for (var i = 0; i < 12; i++) Assert.NotEqual(character, EventManager.ChooseEvent(events, run, random));
        }
        Assert.InRange(hits, 70, 130);
        // Outside its act the flag does nothing.
        var elsewhere = FreshRun(otherAct);
        elsewhere.eventSaveData.canMeetGondarf = elsewhere.eventSaveData.canMeetKnight = true;
        // One run serves all fifty draws, so its list of events shrinks on the way; a null from an
        // empty list also counts as not meeting the character.
        for (var seed = 1; seed <= 50; seed++) Assert.NotEqual(character, EventManager.ChooseEvent(events, elsewhere, new RandomManager(seed)));
    }

    /// <summary>
    /// Three stages on one game: the met event is missing from the save, an empty stored list is
    /// filled again on reading, and an act with no events left turns its node into a treasure room.
    /// </summary>
    [Fact]
    public void An_event_met_stays_gone_after_the_run_is_saved_and_continued_and_an_act_without_events_gives_a_treasure()
    {
        var g = new Game(Card.Class.WARRIOR, run => run.gold = 200);
        // Counted before Open, because opening the event already removes it from the list.
        var before = g.run.eventSaveData.availableEvents.Count;
        g.Open("Ambush");
        g.Press(1);
        g.Press(0);
        g.WaitForMap();
        Assert.Equal(before - 1, g.Saved.eventSaveData.availableEvents.Count);
        Assert.DoesNotContain("Ambush", g.Saved.eventSaveData.availableEvents);

        // A run stored before there were events (its list empty) meets them all when it is continued.
        var stored = g.Saved;
        stored.eventSaveData.availableEvents.Clear();
        // The emptied list is written straight under the game's own save key, so the full count
        // below can only come from the step that reads the save.
        g.store.SetString(SaveLoadManager.GameDataKey, SaveLoadManager.Write(stored));
        Assert.Equal(g.master.catalogue!.events.eventDictionary.Count, g.Saved.eventSaveData.availableEvents.Count);

        // The first act's events all met: its next event node is a treasure room.
        g.run.eventSaveData.availableEvents.RemoveAll(n => g.master.catalogue!.events[n].isAct1);
        // Without a name StartEvent draws an event itself, and the state is checked straight after
        // the call because the switch to the treasure happens within it.
        g.master.StartEvent();
        Assert.Equal(MasterManager.State.TREASURE, g.master.currentState);
    }

    // ---- greying ----

    [Theory]
    [InlineData("Ambush", 99, 30, "1")]
    [InlineData("Ambush", 100, 30, "")]
    [InlineData("BlindMan", 49, 30, "1")]
    [InlineData("BlindMan", 0, 30, "1 2")]
    [InlineData("BlindMan", 50, 30, "")]
    [InlineData("PaiMei", 29, 30, "1")]
    [InlineData("Kadala", 200, 4, "1")]
    [InlineData("Kadala", 200, 5, "")]
    public void Options_the_player_cannot_pay_for_are_greyed_and_take_no_press(string name, int gold, int hp, string greyed)
    {
        // Gold may be spent down to nothing, health may not: 100 gold is enough for Ambush's price
        // of 100, while Kadala's price of 4 health is refused at 4 and allowed at 5, which leaves
        // 1.
        var g = new Game(Card.Class.WARRIOR, run =>
        {
            run.gold = gold;
            run.currentHp = hp;
            run.maxHp = 80;
        });
        var d = g.Open(name);
        // An empty cell gives an empty set, meaning that no shown option may be greyed; without
        // RemoveEmptyEntries the parse would throw on it.
        var expected = greyed.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        for (var i = 0; i < d.buttons.Length; i++)
        {
            // A button the event does not show has no meaningful state, so it is left out.
            if (!d.manager.buttonShown[i]) continue;
            var label = d.buttons[i].Children.OfType<Text>().First();
            // The lock and the label's colour are checked separately, as a button could look
            // greyed and still take a press.
            Assert.Equal(expected.Contains(i), !d.buttons[i].interactable);
            Assert.Equal(expected.Contains(i), label.color == EventScreen.greyed);
        }
        // The greyed options are really clicked; the event must stay open with gold and health as
        // they were.
        foreach (var i in expected) g.Press(i);
        Assert.Equal(MasterManager.State.EVENT, g.master.currentState);
        Assert.Equal((gold, hp), (d.manager.fight.player.goldAmount, d.manager.fight.player.currentHealth));
    }

    [Fact]
    public void Kadala_takes_presses_until_the_next_payment_would_reach_the_remaining_health()
    {
        var g = new Game(Card.Class.WARRIOR, run =>
        {
            run.currentHp = 14;
            run.maxHp = 80;
        });
        var d = g.Open("Kadala");
        var presses = 0;
        var results = Fixtures.TestContent.catalogue.events["Kadala"].resultString;
        // The limit of ten presses ends the loop if the button never greys, and the count of 3
        // below then fails.
        while (d.buttons[1].interactable && presses < 10)
        {
            // Cleared before each press, so that the text of the previous payment cannot pass for
            // this one's.
            d.manager.eventText = "";
            g.Press(1);
            presses++;
            // Every payment says how it went: the empty cup or the prize.
            Assert.Contains(d.manager.eventText, results);
        }
        // 14 -> 10 -> 6: a third payment of 4 would leave 2, a fourth would kill; greyed at 4 or below.
        Assert.Equal((3, 2), (presses, d.manager.fight.player.currentHealth));
        Assert.True(d.manager.buttonGreyed[1]);
    }

    // ---- steps with more to them ----

    [Fact]
    public void The_unfortunate_curse_takes_ten_gold_a_stack_a_second_after_the_event_opens()
    {
        // Two stacks at ten gold each take 20, so the 100 gold becomes 80.
        var g = new Game(Card.Class.WARRIOR, run =>
        {
            run.gold = 100;
            run.curseDataList = [new CurseData { curseType = Curse.Type.UNFORTUNATE, X = 2 }];
        });
        var d = g.Open("FollowMyVoice");
        // Right after opening the gold is still whole, which shows that the curse waits instead of
        // charging at once.
        Assert.Equal(100, d.manager.fight.player.goldAmount);
        // Slightly more than the one second delay, so the charge has surely happened by the next
        // check.
        g.host.StepSeconds(1.2f);
        Assert.Equal((80, 20), (d.manager.fight.player.goldAmount, d.manager.unfortunateGold));
        g.Press(0);
        g.WaitForMap();
        // The loss has to reach the stored run as well, not just the player inside the event.
        Assert.Equal(80, g.Saved.gold);
    }

    [Fact]
    public void A_wound_that_kills_ends_the_run_on_the_game_over_screen()
    {
        // The gift's wound costs 15 health, as its row in the table shows, so a player with 10
        // cannot survive it.
        var g = new Game(Card.Class.WARRIOR, run => run.currentHp = 10);
        g.Open("ADarkGift");
        g.Press(0);
        g.Press(0);
        Assert.True(g.host.StepUntil(() => g.master.currentState == MasterManager.State.GAMEOVER && !g.master.isLoading, 900));
        // A finished run leaves no save behind, so it cannot be continued.
        Assert.False(g.store.HasKey(SaveLoadManager.GameDataKey));
    }

    /// <summary>
    /// Chases the goblin by pressing option 1 until it is no longer possible, once for each of 60
    /// seeds, and gathers the different orders of prizes. The manager is driven without a screen,
    /// so no popup has to be claimed between presses.
    /// </summary>
    [Fact]
    public void The_treasure_goblin_pays_gold_then_cards_then_a_relic_and_a_miss_ends_the_chase()
    {
        var catalogue = Fixtures.TestContent.catalogue;
        var orders = new HashSet<string>();
        for (var seed = 1; seed <= 60; seed++)
        {
            // Each seed gets a world and a run of its own, so nothing won in one chase carries
            // over to the next.
            var world = new World();
            var run = RunState.New(catalogue, Card.Class.WARRIOR);
            var fight = Fight.Create(world, catalogue, run, VaultLegends.Persistence.Profile.New(catalogue), new FightSetup { seed = seed, showFaces = false });
            var popups = new List<string>();
            var exits = new RecordingExits(popups);
            var m = new EventManager(fight, catalogue.events["TreasureGoblin"], exits);
            while (m.CanPress(1)) m.PressNow(1);
            // A miss after the first prize is stored as "gold", and a miss at once as the empty
            // string.
            orders.Add(string.Join(",", popups));
            // However the chase ended, its button is gone and the first result text is on screen.
            Assert.False(m.buttonShown[1]);
            Assert.Equal(catalogue.events["TreasureGoblin"].resultString[0], m.eventText);
        }
        // Every chase is a prefix of gold, cards, relic; some end early, and some get all three.
        Assert.All(orders, o => Assert.StartsWith(o, "gold,cards,relic", StringComparison.Ordinal));
        // These two prove that the seeds reach both extremes, so the prefix check above is not
        // passing on short chases alone.
        Assert.Contains("gold,cards,relic", orders);
        Assert.Contains("", orders);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 2)]
    public void An_events_card_choice_offers_as_many_cards_as_a_card_reward(bool bionicArm, int offered)
    {
        var counts = new List<int>();
        // Not each chase gets as far as the cards, so seeds are tried until one does, and the loop
        // then stops.
        for (var seed = 1; seed <= 20 && counts.Count == 0; seed++)
        {
            var m = Visit("TreasureGoblin", seed, out _, run =>
            {
                // The relic goes into the run before the fight is built from it, so it is held
                // when the card offer is made.
                if (bionicArm) run.relicDataList!.Add(new RelicData { relicType = Relic.Type.BIONICARM });
            }, counts);
            while (m.CanPress(1)) m.PressNow(1);
        }
        // Comparing with a list of one also fails when no seed ever reached the card prize.
        Assert.Equal([offered], counts);
    }

    /// <summary>
    /// Builds an event without a screen, with setup applied to the run before the fight is created
    /// from it. The list given back as exitsSeen is the one the exits write to, so it starts empty
    /// and fills as the caller presses.
    /// </summary>
    static EventManager Visit(string name, int seed, out List<string> exitsSeen, Action<RunState>? setup = null, List<int>? cardsOffered = null)
    {
        var catalogue = Fixtures.TestContent.catalogue;
        var world = new World();
        var run = RunState.New(catalogue, Card.Class.WARRIOR);
        setup?.Invoke(run);
        var fight = Fight.Create(world, catalogue, run, VaultLegends.Persistence.Profile.New(catalogue), new FightSetup { seed = seed, showFaces = false });
        exitsSeen = [];
        return new EventManager(fight, catalogue.events[name], new RecordingExits(exitsSeen, cardsOffered));
    }

    /// <summary>
    /// Each listed way must turn up at least once in 80 seeds, and nothing else may. In a way, a
    /// comma joins hand-overs that follow each other, as in "gold,map", while the bar separates the
    /// alternatives.
    /// </summary>
    [Theory]
    [InlineData("ThroughTheMist", "fight Act1_5..12|fight Act1_13..15|treasure")]
    [InlineData("HiddenPassage", "gold,map|fight Act1_5..15")]
    [InlineData("SuspiciousLookingChest", "cards,map|relic,map")]
    public void A_draw_between_ways_takes_each_of_them_on_the_event_stream(string name, string ways)
    {
        var seen = new HashSet<string>();
        for (var seed = 1; seed <= 80; seed++)
        {
            var m = Visit(name, seed, out var exitsSeen);
            // The chest draws its prize after option 0 and one more press, the other two events
            // right after option 1.
            m.PressNow(name == "SuspiciousLookingChest" ? 0 : 1);
            if (name == "SuspiciousLookingChest") m.PressNow(0);
            var outcome = string.Join(",", exitsSeen);
            // The first way that fits is taken, so the ranges must not overlap: "fight Act1_12"
            // belongs to 5..12 and "fight Act1_13" to 13..15.
            var way = ways.Split('|').FirstOrDefault(w => outcome == w || (w.Contains("..", StringComparison.Ordinal) && Matches(w, outcome)));
            Assert.True(way != null, $"{name} seed {seed}: {outcome}");
            seen.Add(way!);
            // The same seed takes the same way.
            var again = Visit(name, seed, out var againSeen);
            // A second visit with the same seed and the same presses must end the same way, which
            // holds only if the draw depends on nothing but the seed.
            again.PressNow(name == "SuspiciousLookingChest" ? 0 : 1);
            if (name == "SuspiciousLookingChest") again.PressNow(0);
            Assert.Equal(outcome, string.Join(",", againSeen));
        }
        // The set holds the ways as written in the row, so an equal count means that each of them
        // was taken.
        Assert.Equal(ways.Split('|').Length, seen.Count);
    }

    /// <summary>
    /// Steps through the deadly press by hand to look at it halfway. The wound of 15 meets 10
    /// health, the press has to pause while the offer is open, and the rest of the script may run
    /// only after the player is back.
    /// </summary>
    [Fact]
    public void A_deadly_wound_waits_for_the_resurrection_offer_and_the_event_goes_on_after_it()
    {
        var m = Visit("ADarkGift", 3, out var exitsSeen, run => run.currentHp = 10);
        var player = m.fight.player;
        // Says that a rewarded ad is ready, so the player is offered a resurrection instead of
        // dying at once.
        player.isRewardedAdReady = () => true;
        m.PressNow(0);
        // EventAction is used here in place of PressNow because its enumerator lets the test stop
        // in the middle of the press.
        var press = m.EventAction(0)!;
        for (var i = 0; i < 5; i++) Assert.True(press.MoveNext());
        // The offer is up: the press holds still, nothing after the wound has happened.
        Assert.True(player.resurrectionPanelShown);
        Assert.Empty(exitsSeen);
        // The reward is given before the popup closes; in the other order the waiting press would
        // find the player still dead.
        player.RewardedAdResurrectionReward();
        player.ResPopupClosed();
        while (press.MoveNext()) { }
        Assert.False(player.hasDied);
        // The relic is still handed over after the return, so the pause has not cut the script
        // short.
        Assert.Equal(["relic", "map"], exitsSeen);
    }

    /// <summary>
    /// Stands in for the game's exits and writes each hand-over as a short word, in order, so that
    /// a test can compare a whole visit with a string.
    /// </summary>
    sealed class RecordingExits(List<string> popups, List<int>? cardsOffered = null) : IEventExits
    {
        public void OpenPopup(EncounterRewards rewards, bool thenMap)
        {
            // Counts are noted only for popups that offer cards, and only when the caller passed a
            // list for them.
            if (rewards.cards.Count > 0) cardsOffered?.Add(rewards.cards.Count);
            // A popup is named after the first kind it holds, in the order gold, cards, relic, so
            // one with gold and a relic is written as "gold".
            popups.Add(rewards.goldSlots.Count > 0 ? "gold" : rewards.cards.Count > 0 ? "cards" : rewards.relics.Count > 0 ? "relic" : "empty");
            // A popup that leads on to the map adds a second word, which makes "gold,map" differ
            // from a popup that returns to the event.
            if (thenMap) popups.Add("map");
        }
        public void ToMap() => popups.Add("map");
        public void StartFight(string encounter) => popups.Add("fight " + encounter);
        public void StartTreasure() => popups.Add("treasure");
        public void GameOver() => popups.Add("gameover");
    }

    // ---- the fights events start ----

    /// <summary>Plays the fight on the board to its end: won (every enemy dies) or lost; then the reward popup's gold labels.</summary>
    static List<string> FinishFight(Game g, bool win)
    {
        // The enemies and the player are left alone until the first player turn, when the board is
        // fully set up.
        Assert.True(g.host.StepUntil(() => Fight.Of(g.world) is { turn: { currentState: GameManager.GameState.PLAYERTURN } }, 900), "no fight");
        var fight = Fight.Of(g.world)!;
        if (!win)
        {
            // The player is killed directly instead of playing a losing fight; a lost fight opens
            // no rewards, hence the empty list.
            fight.player.Die(0f);
            Assert.True(g.host.StepUntil(() => g.master.currentState == MasterManager.State.GAMEOVER, 900));
            return [];
        }
        // A copy of the list is walked, so an enemy leaving the board as it dies cannot upset the
        // loop.
        foreach (var e in fight.board.enemyList.ToList()) e.Die(0f);
        Assert.True(g.host.StepUntil(() => g.world.FindObjectOfType<RewardScreen.RewardDirector>() != null, 900), "no rewards");
        // The labels are read while the popup is open and before anything is claimed, so each
        // offered slot is included.
        return [.. g.world.AllObjects().OfType<Button>().Where(b => b.name == "Slot").Select(b => b.Children.OfType<Text>().First().text)];
    }

    /// <summary>
    /// Greed is won and the bonus must be paid and then cleared; Idiots is lost and the bonus must
    /// be cleared without being paid. A bonus case left set would carry over to a later fight of
    /// the run.
    /// </summary>
    [Fact]
    public void Greed_pays_its_bonus_beside_the_fights_own_extra_gold_and_a_lost_bonus_fight_leaves_no_bonus_behind()
    {
        var g = new Game(Card.Class.WARRIOR, _ => { });
        g.Open("GreedIsGood");
        g.Press(2);
        g.Press(0);
        // Checked before the fight, as the empty string afterwards proves something only if the
        // bonus was set first.
        Assert.Equal("GreedIsGood", g.run.customCase);
        var slots = FinishFight(g, win: true);
        // The plain gold, the layout's extra gold and the bonus, each in a slot of its own.
        Assert.Equal(2, slots.Count(s => s.EndsWith("(Event)", StringComparison.Ordinal)));
        Assert.Equal("", g.run.customCase);

        var lost = new Game(Card.Class.WARRIOR, _ => { });
        lost.Open("Idiots");
        lost.Press(1);
        Assert.Equal("Idiots", lost.run.customCase);
        FinishFight(lost, win: false);
        Assert.Equal("", lost.run.customCase);
    }

    [Fact]
    public void An_event_fight_pays_its_layout_gold_and_its_event_relic()
    {
        var g = new Game(Card.Class.WARRIOR, _ => { });
        g.Open("FleeingFromJustice");
        g.Press(1);
        // The fight must be of the event kind for its layout's own gold and relic to be what this
        // test measures.
        Assert.Equal(Enemies.EncounterLayout.EncounterType.EVENT, Fixtures.TestContent.catalogue.Encounter("Event1_FleeingFromJustice").encounterType);
        var slots = FinishFight(g, win: true);
        // 60 gold authored, drawn between 0.75 and 1.25 times; a random relic beside the cards.
        var gold = slots.Select(s => s.Split(' ')[0]).Select(t => int.TryParse(t, CultureInfo.InvariantCulture, out var n) ? n : -1).First(n => n >= 0);
        Assert.InRange(gold, 45, 75);
        var relicNames = Fixtures.TestContent.catalogue.relicDictionary.Values.Select(t => t.name).ToHashSet();
        // Three slots are the gold, the card choice and the relic.
        Assert.Equal(3, slots.Count);
        // The relic is random, so its label is looked for among the names of all relics in the
        // catalogue, and exactly one slot may match.
        Assert.Single(slots, relicNames.Contains);
    }
}

