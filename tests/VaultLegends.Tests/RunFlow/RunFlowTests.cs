/*
 * Plays the game through its real screens on a headless host and checks what each screen, the run
 * state and the stored data hold afterwards. Driver starts the game over a preference store and
 * takes map steps: TakeStep clicks a stop, hands over to the fight, event, chest, rest or shop
 * routine, and the next WaitForMap sees the return. Waiting is done with StepUntil and a frame
 * cap, so a stuck flow ends in a failed assertion instead of a hang. The store is the only thing
 * two Drivers share, which is how the tests model a restart. RunFlowBossTests skips the walk by
 * writing a run that stands before the boss into a store and continuing it.
 */
using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Screens;
using VaultLegends.Simulation;

namespace VaultLegends.Tests.RunFlow;

/// <summary>A run played through the real screens on the headless host: menu, map, fights, rewards, saves.</summary>
public sealed class RunFlowTests
{
    /// <summary>The game on a headless host over a store that outlives it (a second driver on the same store is a restart).</summary>
    sealed class Driver
    {
        /// <summary>
        /// Frames are advanced through this host; the rest of the Driver only reads the world
        /// between steps.
        /// </summary>
        public readonly HeadlessHost host;
        public readonly World world;
        public readonly MasterManager master;
        /// <summary>
        /// Collects a line for each stop taken, fight begun, event met and card picked. Stop lines
        /// carry hp, gold and deck size from before the step, so two journals that match mean two
        /// runs that went alike.
        /// </summary>
        public readonly List<string> journal = [];

        /// <summary>
        /// Without args the options stay null and the game opens on its main menu; with args such
        /// as --new-run it goes where they say. The store and the clock setting are put in place
        /// before GameApp.Start, because starting already reads the stored profile and settings.
        /// The manager is fetched last, once Start has set the world up.
        /// </summary>
        public Driver(IPreferences store, string[]? args = null)
        {
            world = new World { resources = new Resources(Resources.FindContentRoot()) };
            world.SetPreferences(store);
            world.clock.instantWaits = true;
            host = new HeadlessHost(world);
            var options = args == null ? null : LaunchOptions.Parse(args, GameApp.flags, out _);
            GameApp.Start(world, options);
            master = world.Get<MasterManager>()!;
        }

        /// <summary>
        /// Read from the manager on each use, so after Continue it gives the loaded run and not an
        /// older one. It is null until a run exists, so use it only after one has begun.
        /// </summary>
        public RunState run => master.run!;
        /// <summary>
        /// Null while the map screen is not loaded. Travelling unloads that screen, so a director
        /// kept from before a step must not be used after it.
        /// </summary>
        public MapScreen.MapDirector? Map => world.FindObjectOfType<MapScreen.MapDirector>();

        /// <summary>Steps until the flow rests: no screen operation queued or running and the lock free.</summary>
        public void Settle(int maxFrames = 600) =>
            Assert.True(host.StepUntil(() => !master.isLoading && master.lockCount == 0 && master.sceneLoadQueue.Count == 0 && master.sceneUnloadQueue.Count == 0, maxFrames), "the flow did not settle");

        public void WaitForMap()
        {
            // The state turns to MAP as soon as the map is asked for, before its screen has
            // loaded, so the director and the free lock are awaited too. Arguments are evaluated
            // left to right, so the message describes the flow as it stood when the wait gave up.
            Assert.True(host.StepUntil(() => master.currentState == MasterManager.State.MAP && Map != null && master.lockCount == 0, 900), $"no map: {master.currentState}, lock {master.lockCount}, loading {master.isLoading}, {string.Join(" / ", journal)}");
        }

        /// <summary>The screens the steps opened, in order.</summary>
        public readonly List<MasterManager.State> visited = [];
        /// <summary>The layouts of the fights events started.</summary>
        public readonly List<string> eventFights = [];

        /// <summary>
        /// Takes the open stop at <paramref name="rowId"/> and <paramref name="id"/> (the leftmost open one when not given,
        /// or with <paramref name="preferEvents"/> the leftmost open event), plays what it opens to its end and comes back
        /// to the map (or the end of the run).
        /// </summary>
        public void TakeStep(int? rowId = null, int? id = null, bool preferEvents = false)
        {
            // Earlier steps return without waiting for the way back, so the wait for the map
            // belongs here, at the start of the next step.
            WaitForMap();
            var map = Map!;
            // Give both rowId and id or neither: a row without an id matches no node. If nothing
            // matches, the list is empty and open[0] below throws, which fails the test at the
            // step that could not be taken.
            var open = map.map.Nodes.Where(n => n.nodeState == MapNode.Available && (rowId == null || (n.rowId == rowId && n.id == id))).ToList();
            var node = preferEvents ? open.FirstOrDefault(n => n.nodeType == MapNode.Event) ?? open[0] : open[0];
            // Written before the click, so hp, gold and deck are those the player brought to the
            // stop.
            journal.Add($"act {run.currentAct} row {node.rowId} node {node.id} type {node.nodeType} hp {run.currentHp} gold {run.gold} deck {run.baseLibraryCardList.Count}");
            // The pointer's way: onto the stop, its name shows, a click travels.
            var icon = map.IconOf(node);
            var at = host.ScreenPointOf(icon);
            host.MoveTo(at.X, at.Y, 3);
            // The hover has to show the name of the stop's type, looked up through the same key
            // table the map screen uses, so the check follows the language texts.
            Assert.True(host.Shows(Fixtures.TestContent.catalogue.languages.GetStaticString(MapScreen.typeKeys[node.nodeType])));
            host.Click(icon);
            // The click itself has to start the transition. From here currentState already names
            // the screen that is coming, which is why the branches below can read it before that
            // screen stands.
            Assert.True(master.isLoading);
            visited.Add(master.currentState);
            // Fights are told by the type of the node, the other stops by the screen that was
            // opened. A heal or a left shop is not followed further here.
            if (node.nodeType is MapNode.Normal or MapNode.Elite or MapNode.Boss) PlayFight();
            else if (master.currentState == MasterManager.State.REST) Rest();
            else if (master.currentState == MasterManager.State.TREASURE) OpenChest();
            else if (master.currentState == MasterManager.State.SHOP)
            {
                // The shop is left without buying, so gold and deck pass through it unchanged.
                Assert.True(host.StepUntil(() => world.FindObjectOfType<StopScreens.ShopDirector>() != null && master.lockCount == 0, 600));
                host.Click(world.AllObjects().OfType<Button>().First(b => b.name == "Leave" && b.ActiveInHierarchy));
            }
            else if (master.currentState == MasterManager.State.EVENT) PlayEvent();
        }

        /// <summary>
        /// An event: its last option first (the bolder one, as a rule), then the first until it leads somewhere;
        /// every popup claimed, a fight it starts played, a treasure it opens taken.
        /// </summary>
        void PlayEvent()
        {
            // EVENT is set before the event's screen exists, so the director, the lock and the end
            // of loading are all awaited before a button is read.
            Assert.True(host.StepUntil(() => world.FindObjectOfType<EventScreen.EventDirector>() != null && master.lockCount == 0 && !master.isLoading, 600), "no event");
            var director = world.FindObjectOfType<EventScreen.EventDirector>()!;
            journal.Add("event " + director.manager.name);
            // Forty presses bound an event whose options keep leading back into it. The loop also
            // ends once the state leaves EVENT or a transition begins, since the buttons then
            // belong to a screen on its way out.
            for (var press = 0; press < 40 && master.currentState == MasterManager.State.EVENT && !master.isLoading; press++)
            {
                // The buttons are listed afresh for each press, because a press can change which
                // options are shown or can be chosen.
                var open = director.buttons.Where(b => b.ActiveInHierarchy && b.interactable).ToList();
                if (open.Count == 0) break;
                host.Click(press == 0 ? open[^1] : open[0]);
                host.StepFrames(3);
                // An option may open a reward popup over the event. It has to be claimed before
                // the next option is pressed, and the wait below holds until the popup is gone.
                if (world.FindObjectOfType<RewardScreen.RewardDirector>() != null) ClaimRewards();
                // The result is left unread: running out of frames here is no failure in itself,
                // as the loop's conditions and the assertion after it decide how the event ended.
                host.StepUntil(() => master.lockCount == 0 && world.FindObjectOfType<RewardScreen.RewardDirector>() == null, 600);
            }
            Assert.True(host.StepUntil(() => !master.isLoading && master.lockCount == 0, 900), "the event led nowhere");
            if (master.currentState == MasterManager.State.ENCOUNTER)
            {
                // Noted before the fight is played, so the run test can add fights begun by events
                // to the fights counted from the map's road.
                eventFights.Add(master.encounterSceneName);
                PlayFight();
            }
            else if (master.currentState == MasterManager.State.TREASURE) OpenChest();
        }

        /// <summary>The rest site: the heal, pressed through the pointer.</summary>
        public void Rest()
        {
            Assert.True(host.StepUntil(() => world.FindObjectOfType<StopScreens.RestDirector>() != null && master.lockCount == 0, 600), "no rest site");
            // Only the heal is pressed. The flow back to the map is awaited by whoever needs the
            // map next.
            host.Click(world.AllObjects().OfType<Button>().First(b => b.name == "Heal"));
        }

        /// <summary>The treasure: the chest tapped once it takes taps, then every reward claimed.</summary>
        public void OpenChest()
        {
            // The pattern is false while there is no director as well as while the chest takes no
            // taps, so one condition covers both the loading and the opening moments of the
            // screen.
            Assert.True(host.StepUntil(() => world.FindObjectOfType<StopScreens.TreasureDirector>() is { treasure.isClickable: true } && master.lockCount == 0, 600), "no chest");
            host.Click(world.FindObjectOfType<StopScreens.TreasureDirector>()!.chest);
            Assert.True(host.StepUntil(() => world.FindObjectOfType<RewardScreen.RewardDirector>() != null, 600), "no loot");
            host.StepFrames(2);
            // Copied to a list first, because claiming a slot changes the world's objects while
            // they would still be enumerated.
            foreach (var slot in world.AllObjects().OfType<Button>().Where(b => b.name == "Slot").ToList())
            {
                host.Click(slot);
                host.Step();
            }
        }

        void PlayFight()
        {
            Assert.True(host.StepUntil(() => Fight.Of(world) != null, 600), "no fight");
            var fight = Fight.Of(world)!;
            journal.Add($"fight {fight.encounterName} seed {fight.seed}");
            // Seeded from the fight, so the same fight is played with the same choices. The tests
            // that compare two journals depend on this.
            var auto = new AutoPlayer(fight.seed);
            // The autoplayer acts inside the condition, so it gets a turn whenever the condition
            // is checked. The fight counts as over when rewards open or the state leaves
            // ENCOUNTER, which covers a lost run and a last boss that gives no rewards.
            Assert.True(host.StepUntil(() =>
            {
                auto.Act(fight);
                return world.FindObjectOfType<RewardScreen.RewardDirector>() != null || master.currentState != MasterManager.State.ENCOUNTER;
            }, 20000), "the fight did not end");
            // No popup means the run has moved on to another screen, so there is nothing to claim.
            if (world.FindObjectOfType<RewardScreen.RewardDirector>() == null) return;
            ClaimRewards();
        }

        void ClaimRewards()
        {
            host.StepFrames(2);
            // Every slot in turn, the first card of the choice and the first boss relic.
            foreach (var slot in world.AllObjects().OfType<Button>().Where(b => b.name == "Slot").ToList())
            {
                // Pressed directly and not through the pointer, so the claim does not depend on
                // where the slot lies or what covers it.
                slot.Press();
                host.Step();
                // A choice just opened takes no click in its first moment.
                host.StepSeconds(RewardScreen.RewardDirector.ChoiceGuardSeconds);
                // A slot may open a card choice, a relic choice or neither, so both are looked for
                // after each slot and a missing one is passed over. Choices are found by button
                // name: card buttons begin with "Card ", boss relics are named "BossRelic".
                if (world.AllObjects().OfType<Button>().FirstOrDefault(b => b.name.StartsWith("Card ", StringComparison.Ordinal) && b.ActiveInHierarchy) is { } card)
                {
                    // The "took " lines let a test see that a card was really picked, and make the
                    // picks part of the comparison between two runs.
                    journal.Add("took " + card.name);
                    card.Press();
                    host.Step();
                }
                // A choice just opened takes no click in its first moment.
                host.StepSeconds(RewardScreen.RewardDirector.ChoiceGuardSeconds);
                if (world.AllObjects().OfType<Button>().FirstOrDefault(b => b.name == "BossRelic" && b.ActiveInHierarchy) is { } relic)
                {
                    relic.Press();
                    host.Step();
                }
            }
        }
    }

    /// <summary>
    /// Runs the whole round trip with a log sink attached, so an error that is only logged and
    /// breaks no assertion still fails the test.
    /// </summary>
    [Fact]
    public void A_new_run_opens_its_first_map_and_a_fight_node_plays_on_the_board_and_returns_with_its_rewards()
    {
        var errors = new List<string>();
        void Sink(LogLevel level, string message)
        {
            // Only errors are kept; warnings and lower levels may occur without failing the test.
            if (level == LogLevel.Error) errors.Add(message);
        }
        Log.AddThreadSink(Sink);
        try
        {
            PlayOneFight();
        }
        finally
        {
            // Removed in a finally block, because a failed assertion leaves PlayOneFight by an
            // exception and the sink would otherwise stay attached after this test.
            Log.RemoveThreadSink(Sink);
        }
        Assert.Empty(errors);
    }

    /// <summary>
    /// Takes one step on a fixed seed whose first stop is an ordinary fight, then checks what was
    /// left behind: counters, gold, unloaded screens and the stored run.
    /// </summary>
    static void PlayOneFight()
    {
        var store = new MemoryPreferences();
        var d = new Driver(store, ["--new-run", "warlock", "--seed", "5"]);
        d.WaitForMap();
        Assert.Equal(Card.Class.WARLOCK, d.run.playerClass);
        Assert.Equal(5, d.run.mapStateData.seed);
        Assert.True(d.host.Shows("Act 1"));
        // The new run is stored before its first step.
        Assert.True(store.HasKey(SaveLoadManager.GameDataKey));

        var gold = d.run.gold;
        d.TakeStep();
        d.WaitForMap();
        Assert.Single(d.run.mapStateData.nodeIds);
        // The counter is kept per act, and index 0 is the first act.
        Assert.Equal(1, d.run.normalEncountersCount[0]);
        // Compares the purse before and after the step, with both ends included: a run that began
        // with 100 gold must return with 115 to 124.
        Assert.InRange(d.run.gold - gold, 15, 24);
        Assert.Contains(d.journal, l => l.StartsWith("took ", StringComparison.Ordinal));
        Assert.False(d.world.screens.IsLoaded(BoardScreen.Name));
        Assert.False(d.world.screens.IsLoaded(RewardScreen.Name));
        Assert.Null(Fight.Of(d.world));
        // Back on the map, the run was saved with the step taken.
        Assert.Contains("\"nodeIds\":[", store.GetString(SaveLoadManager.GameDataKey), StringComparison.Ordinal);
        // Reads the store back through a fresh SaveLoadManager and writes both runs as text. Equal
        // text means the save came after the last change to the run, and that loading loses
        // nothing the writer stores.
        Assert.Equal(Json(d.run), Json(new SaveLoadManager(store, d.master.catalogue!).LoadRun()!));
    }

    /// <summary>
    /// Uses the game's own save writer, so comparing two runs compares what a save would hold.
    /// State the writer leaves out is not compared.
    /// </summary>
    static string Json(RunState run) => SaveLoadManager.Write(run);

    /// <summary>A map look and seed whose map has a road from the bottom to the boss through every kind of stop, and that road.</summary>
    static (int look, int seed, List<MapNode> road) RoadThroughEveryStop()
    {
        // Tries seeds 1 to 199 with each look and stops at the first road that fits. The look
        // index is returned and not its seed, because the player record stores the index.
        for (var seed = 1; seed < 200; seed++)
        {
            for (var look = 0; look < PlayerData.mapSeedList.Count; look++)
            {
                // Seed and visual seed are set together, so the game must later be given the same
                // pair or the road found here need not exist on its map.
                var run = new RunState { mapStateData = new MapStateData { seed = seed, visualSeed = PlayerData.mapSeedList[look] } };
                var map = MapGenerator.Generate(run);
                foreach (var start in map.mapRows[0].nodes)
                {
                    if (Walk([start]) is { } road) return (look, seed, road);
                }
            }
        }
        throw new InvalidOperationException("no map with a road through every kind of stop");

        // Searches depth first and copies the road for each branch, so a dead end leaves the
        // caller's list untouched. A road that reaches the boss without meeting all kinds gives
        // null, and the search goes on with the next branch.
        static List<MapNode>? Walk(List<MapNode> road)
        {
            var last = road[^1];
            // Range takes a start and a count, so this asks for Boss + 1 type numbers from Normal
            // upwards. It covers exactly the kinds up to Boss as long as Normal is 0 and the
            // numbers have no gaps.
            if (last.nodeType == MapNode.Boss)
                return Enumerable.Range(MapNode.Normal, MapNode.Boss + 1).All(t => road.Exists(n => n.nodeType == t)) ? road : null;
            // Nodes without a fitting continuation fall through to null, which sends the caller on
            // to its next neighbour.
            foreach (var next in last.nodesTo)
            {
                if (Walk([.. road, next]) is { } found) return found;
            }
            return null;
        }
    }

    [Fact]
    public void A_run_through_every_kind_of_stop_of_the_first_act_reaches_the_second_and_ends_on_the_game_over()
    {
        var (look, seed, road) = RoadThroughEveryStop();
        var store = new MemoryPreferences();
        // A player whose next map takes that look.
        var saves = new SaveLoadManager(store, Fixtures.TestContent.catalogue);
        // The player record must be saved before the Driver is created, as the game reads it when
        // it starts. The new run then draws the look at this index while --seed supplies the other
        // number, which together give the map that was searched.
        var player = saves.LoadProfile();
        player.playerData.visualSeedIndex = look;
        saves.SaveProfile(player);
        var d = new Driver(store, ["--new-run", "warrior", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        d.WaitForMap();
        Assert.Equal(seed, d.run.mapStateData.seed);
        // A hardy warrior, so the autoplayer's fights never end the road early.
        d.run.maxHp = d.run.currentHp = 900;
        // Names each stop by row and id, because the nodes in the road come from another generated
        // map and are not the objects on the screen.
        foreach (var node in road) d.TakeStep(node.rowId, node.id);
        d.WaitForMap();
        // currentAct counts from 0, so 1 is the act the screen calls "Act 2".
        Assert.Equal(1, d.run.currentAct);
        Assert.True(d.host.Shows("Act 2"));
        // Every screen a stop opens was played: the fights, the rest site, the chest, the shop and the event.
        Assert.Equal(road.Count, d.visited.Count);
        foreach (var state in new[] { MasterManager.State.ENCOUNTER, MasterManager.State.REST, MasterManager.State.SHOP, MasterManager.State.TREASURE, MasterManager.State.EVENT })
            Assert.Contains(state, d.visited);
        // A fight an event started counts by its layout's kind.
        int EventFights(Enemies.EncounterLayout.EncounterType type) => d.eventFights.Count(n => Fixtures.TestContent.catalogue.Encounter(n).encounterType == type);
        // An event can start a fight that the map's road does not show. With 4 ordinary fights on
        // the road and 1 started by an event, the counter must read 5.
        Assert.Equal(road.Count(n => n.nodeType is MapNode.Normal) + EventFights(Enemies.EncounterLayout.EncounterType.NORMAL), d.run.normalEncountersCount[0]);
        Assert.Equal(road.Count(n => n.nodeType is MapNode.Elite) + EventFights(Enemies.EncounterLayout.EncounterType.ELITE), d.run.eliteEncountersCount[0]);

        // The settings menu retires the run: the game over scores the act passed and counts its experience.
        Assert.True(d.host.ClickText("Settings"));
        // One frame between clicks lets the menu or question opened by the last click appear
        // before the next text is looked for.
        d.host.Step();
        Assert.True(d.host.ClickText("Retire"));
        d.host.Step();
        Assert.True(d.host.ClickText("Yes"));
        Assert.True(d.host.StepUntil(() => d.master.currentState == MasterManager.State.GAMEOVER && d.master.lockCount == 0 && !d.master.isLoading, 900));
        // The act that was cleared gives the whole 12000; no step has been taken in the second
        // act.
        Assert.Equal(12000, d.master.score);
        var screen = d.world.FindObjectOfType<GameOverScreen.GameOverDirector>()!;
        var lines = new List<string>();
        // The lines come up one after another while the replay runs, so they are gathered on the
        // way. Looking only at the end could miss a line that is no longer shown.
        Assert.True(d.host.StepUntil(() =>
        {
            foreach (var line in new[] { "Normal Encounters", "Events", "Elite Encounters", "Act 1 Completed (260)" })
            {
                if (!lines.Contains(line) && d.host.Shows(line)) lines.Add(line);
            }
            return screen.replayDone;
        }, 4000));
        Assert.Contains("Act 1 Completed (260)", lines);
        Assert.Contains("Elite Encounters", lines);
        // The cleared act alone accounts for 260, so a larger total shows that the encounters on
        // the road were counted as well.
        Assert.True(screen.experience.total > 260);
        Assert.False(store.HasKey(SaveLoadManager.GameDataKey));
    }

    /// <summary>
    /// Goes from a practice fight through its result and the main menu into a real run, and ends by
    /// checking that only the map screen is loaded, so no board or menu lingers from the way there.
    /// </summary>
    [Fact]
    public void After_a_practice_fight_the_menu_starts_a_run_of_the_chosen_class_and_leaves_nothing_behind()
    {
        var d = new Driver(new MemoryPreferences(), ["--fight", "Act1_1", "--seed", "4"]);
        Assert.True(d.host.StepUntil(() => Fight.Of(d.world) is { turn: { currentState: GameManager.GameState.PLAYERTURN } }, 900));
        // The list is copied because deaths can change enemyList while it is walked.
        foreach (var e in Fight.Of(d.world)!.board.enemyList.ToList()) e.Die(0f);
        Assert.True(d.host.StepUntil(() => d.host.Shows("Again"), 900));
        Assert.True(d.host.ClickText("Back"));
        Assert.True(d.host.StepUntil(() => d.master.currentState == MasterManager.State.MAINMENU && !d.master.isLoading && d.master.lockCount == 0, 900));
        d.host.StepSeconds(2.5f);
        Assert.True(d.host.ClickText("New Run"));
        d.host.StepSeconds(0.5f);
        Assert.True(d.host.ClickText("Warlock"));
        d.WaitForMap();
        Assert.Equal(Card.Class.WARLOCK, d.run.playerClass);
        Assert.Equal([MasterManager.MapScene], d.world.screens.Loaded.Select(s => s.name));
    }

    /// <summary>
    /// Follows one practice choice through three ways on: fight again, leave from the pause menu,
    /// and leave from the result. Each return to the menu must find the chooser open, with the
    /// board gone.
    /// </summary>
    [Fact]
    public void The_menus_practice_fights_the_chosen_layout_as_the_chosen_class_again_on_a_new_seed_and_leaves_from_its_pause()
    {
        var d = new Driver(new MemoryPreferences());
        d.host.StepSeconds(2.5f);
        Assert.True(d.host.ClickText("Practice"));
        d.host.StepSeconds(0.5f);
        var chooser = d.world.FindObjectOfType<PracticeChooser>()!;
        Assert.True(chooser.IsOpen);
        Assert.True(d.host.Shows("Elite: Vault Hound") && d.host.Shows("Boss: Treant") && d.host.Shows("Blood Mage \u00d72") && d.host.Shows("A nest of worms"));
        d.host.Click(chooser.classButtons[Card.Class.WARLOCK]);
        Assert.Equal(Card.Class.WARLOCK, chooser.chosenClass);
        // Picking a foe starts the fight at once, so the class has to be chosen before it.
        d.host.Click(chooser.foes["Act1_2"]);
        Assert.True(d.host.StepUntil(() => Fight.Of(d.world) is { turn.currentState: GameManager.GameState.PLAYERTURN } && d.master.lockCount == 0, 900));
        var first = Fight.Of(d.world)!;
        Assert.Equal(("Act1_2", Card.Class.WARLOCK), (first.encounterName, first.player.GetClass()));
        Assert.False(d.world.screens.IsLoaded(BootScreen.Name));

        // Won: the result offers the same fight again, on another seed.
        foreach (var e in first.board.enemyList.ToList()) e.Die(0f);
        Assert.True(d.host.StepUntil(() => d.host.Shows("Again") && d.host.Shows("Back"), 900));
        Assert.True(d.host.ClickText("Again"));
        // Comparing with the first fight makes sure the wait ends on the new one and not on a
        // fight that is still being taken down.
        Assert.True(d.host.StepUntil(() => Fight.Of(d.world) is { turn.currentState: GameManager.GameState.PLAYERTURN } f && f != first && d.master.lockCount == 0, 900));
        var second = Fight.Of(d.world)!;
        Assert.Equal(("Act1_2", Card.Class.WARLOCK), (second.encounterName, second.player.GetClass()));
        Assert.NotEqual(first.seed, second.seed);
        // Exactly one board may be loaded: playing again has to replace the old board and not
        // stack a second on it.
        Assert.Single(d.world.screens.Loaded, s => s.name == BoardScreen.Name);

        // The pause menu leaves it for the main menu, where the chooser stands open again on the class that fought.
        d.host.Tap(Key.ESCAPE);
        d.host.Step();
        Assert.True(d.host.ClickText("Leave the Practice"));
        Assert.True(d.host.StepUntil(() => d.master.currentState == MasterManager.State.MAINMENU && !d.master.isLoading && d.master.lockCount == 0, 900));
        Assert.Equal([BootScreen.Name], d.world.screens.Loaded.Select(s => s.name));
        // The fight was left from its pause menu, so this checks that the clock runs at normal
        // speed again in the main menu.
        Assert.Equal(1f, d.world.clock.timeScale);
        var again = d.world.FindObjectOfType<PracticeChooser>()!;
        Assert.True(again.IsOpen);
        Assert.Equal(Card.Class.WARLOCK, again.chosenClass);

        // A result's Back does the same; the chooser closed, the menu opens as usual next time.
        d.host.Click(again.foes["Act1_2"]);
        Assert.True(d.host.StepUntil(() => Fight.Of(d.world) is { turn.currentState: GameManager.GameState.PLAYERTURN } && d.master.lockCount == 0, 900));
        foreach (var e in Fight.Of(d.world)!.board.enemyList.ToList()) e.Die(0f);
        Assert.True(d.host.StepUntil(() => d.host.Shows("Again") && d.host.Shows("Back"), 900));
        Assert.True(d.host.ClickText("Back"));
        Assert.True(d.host.StepUntil(() => d.master.currentState == MasterManager.State.MAINMENU && !d.master.isLoading && d.master.lockCount == 0, 900));
        Assert.True(d.world.FindObjectOfType<PracticeChooser>()!.IsOpen);
        // The request to reopen the chooser is used up by the menu that opened it. If it were
        // still pending, the next ordinary visit to the main menu would open the chooser too.
        Assert.Null(d.master.TakePracticeReturn());
    }

    /// <summary>
    /// Opens the pause menu twice: the first time it is declined and nothing may change, the second
    /// time it is confirmed and the run must end.
    /// </summary>
    [Fact]
    public void Giving_the_run_up_from_a_fights_pause_menu_ends_it_as_lost_through_the_game_over()
    {
        var store = new MemoryPreferences();
        var d = new Driver(store, ["--new-run", "warrior", "--seed", "21"]);
        d.WaitForMap();
        var node = d.Map!.map.Nodes.First(n => n.nodeState == MapNode.Available);
        // Pins down what the test relies on: with this seed the first open stop is an ordinary
        // fight.
        Assert.Equal(MapNode.Normal, node.nodeType);
        d.host.Click(d.Map.IconOf(node));
        Assert.True(d.host.StepUntil(() => Fight.Of(d.world) is { turn.currentState: GameManager.GameState.PLAYERTURN } && d.master.lockCount == 0, 900));
        // Hurts the player inside the fight only. The check at the end shows that giving up
        // carries the fight's health into the run: maxHp - 5, not the full health the run entered
        // with.
        Fight.Of(d.world)!.player.currentHealth -= 5;

        d.host.Tap(Key.ESCAPE);
        d.host.Step();
        Assert.True(d.host.ClickText("Give Up the Run"));
        Assert.True(d.host.StepUntil(() => d.host.Shows("Give up this run?"), 10));
        // No goes back to the menu; Escape from there resumes the fight.
        Assert.True(d.host.ClickText("No"));
        d.host.Step();
        d.host.Tap(Key.ESCAPE);
        d.host.Step();
        // Closing the menu must give back the lock it took. A lock left over would stop later
        // screen changes, since the queues wait for it.
        Assert.Equal(0, d.master.lockCount);
        Assert.Equal(MasterManager.State.ENCOUNTER, d.master.currentState);
        Assert.True(store.HasKey(SaveLoadManager.GameDataKey));

        d.host.Tap(Key.ESCAPE);
        d.host.Step();
        Assert.True(d.host.ClickText("Give Up the Run"));
        d.host.Step();
        Assert.True(d.host.ClickText("Yes"));
        Assert.True(d.host.StepUntil(() => d.master.currentState == MasterManager.State.GAMEOVER && d.master.lockCount == 0 && !d.master.isLoading, 900));
        Assert.False(store.HasKey(SaveLoadManager.GameDataKey));
        Assert.False(d.master.runWon);
        // One stop was entered and no act cleared, which scores 1000.
        Assert.Equal(1000, d.master.score);
        Assert.Equal(d.run.maxHp - 5, d.run.currentHp);
        Assert.False(d.world.screens.IsLoaded(BoardScreen.Name));
        Assert.True(d.host.StepUntil(() => d.host.Shows("You Have Fallen"), 60));
    }

    /// <summary>
    /// The saved run is the one from the map before the fight, so leaving midway undoes the step.
    /// Entering the same stop again must then deal the same enemies, hand and intentions.
    /// </summary>
    [Fact]
    public void Save_and_quit_from_a_fights_pause_keeps_the_run_on_the_map_before_it_and_the_fight_comes_again_the_same()
    {
        var d = InFirstFight(developer: false);
        var store = (MemoryPreferences)d.world.preferences;
        var fight = Fight.Of(d.world)!;
        // Puts enemies with their health, the opening hand and the announced intentions into one
        // text, in board order, so a change of order counts as a difference too.
        string Board(Fight f) => string.Join(", ", f.board.enemyList.Select(e => $"{e.creatureName} {e.currentHealth}")) + " | " +
                                 string.Join(", ", f.board.hand.Select(c => c.card.name)) + " | " + string.Join(", ", f.board.enemyList.Select(e => e.intentionText));
        var seen = Board(fight);
        // The live run already contains the step into this fight, while the stored one must not;
        // the id is kept to find the stop again later.
        var node = d.run.mapStateData.nodeIds[^1];
        // What the fight did so far is not kept.
        fight.player.currentHealth -= 7;

        d.host.Tap(Key.ESCAPE);
        d.host.Step();
        Assert.True(d.host.ClickText("Save and Quit"));
        Assert.True(d.host.StepUntil(() => d.master.currentState == MasterManager.State.MAINMENU && d.master.lockCount == 0 && !d.master.isLoading, 900));
        Assert.False(d.world.screens.IsLoaded(BoardScreen.Name));
        Assert.Equal(1f, d.world.clock.timeScale);
        var stored = new SaveLoadManager(store, d.master.catalogue!).LoadRun()!;
        // An empty list means no step has been taken in the stored run, although the live run had
        // entered the fight.
        Assert.Empty(stored.mapStateData.nodeIds);
        Assert.Equal(stored.maxHp, stored.currentHp);

        d.host.StepSeconds(2.5f);
        Assert.True(d.host.ClickText("Continue"));
        d.WaitForMap();
        // The id of a node is also its place in its row, so it can be used as the index here.
        var again = d.Map!.map.mapRows[0].nodes[node];
        Assert.Equal(MapNode.Available, again.nodeState);
        d.host.Click(d.Map.IconOf(again));
        Assert.True(d.host.StepUntil(() => Fight.Of(d.world) is { } f && f != fight && f.turn.currentState == GameManager.GameState.PLAYERTURN && d.master.lockCount == 0, 900));
        Assert.Equal(seen, Board(Fight.Of(d.world)!));
    }

    /// <summary>
    /// Unlike leaving a fight, leaving from the map must lose nothing: the run is compared as text
    /// before and after, and the stop last visited must again be marked as the current one.
    /// </summary>
    [Fact]
    public void The_map_leads_back_to_the_main_menu_and_continue_returns_to_the_same_step()
    {
        var d = new Driver(new MemoryPreferences(), ["--new-run", "warrior", "--seed", "21"]);
        d.TakeStep();
        d.WaitForMap();
        var before = Json(d.run);
        Assert.True(d.host.ClickText("Main Menu"));
        Assert.True(d.host.StepUntil(() => d.master.currentState == MasterManager.State.MAINMENU && d.master.lockCount == 0 && !d.master.isLoading, 600));
        Assert.False(d.world.screens.IsLoaded(MasterManager.MapScene));
        d.host.StepSeconds(2.5f);
        Assert.True(d.host.ClickText("Continue"));
        d.WaitForMap();
        Assert.Equal(before, Json(d.run));
        Assert.Equal(MapNode.Current, d.Map!.map.mapRows[0].nodes[d.run.mapStateData.nodeIds[0]].nodeState);
    }

    /// <summary>
    /// Each case names a stopping place for RunWalker, which plays the run by itself once the game
    /// has started; the test only advances frames until it reports done.
    /// </summary>
    [Theory]
    [InlineData("--walk", "3")]
    [InlineData("--walk-until", "reward")]
    [InlineData("--walk-until", "cards")]
    [InlineData("--walk-until", "boss-relic")]
    [InlineData("--walk-until", "act2")]
    public void A_walked_run_stops_where_it_was_asked_to(string flag, string value)
    {
        var d = new Driver(new MemoryPreferences(), ["--new-run", "warrior", "--seed", "8", flag, value]);
        var walker = d.world.FindObjectOfType<RunWalker>()!;
        Assert.True(d.host.StepUntil(() => walker.done, 60000), $"the walk did not stop: {d.master.currentState}, act {d.run.currentAct}, {d.run.mapStateData.nodeIds.Count} steps");
        // Thirty frames more show that the walker really stays where it stopped and does not
        // travel on or close the popup.
        d.host.StepFrames(30);
        // Matches the beginning of the name, since card buttons carry more text after "Card ".
        bool Shows(string name) => d.world.AllObjects().OfType<Button>().Any(b => b.ActiveInHierarchy && b.name.StartsWith(name, StringComparison.Ordinal));
        switch (value)
        {
            case "3":
                Assert.Equal((MasterManager.State.MAP, 3), (d.master.currentState, d.run.mapStateData.nodeIds.Count));
                break;
            case "reward":
                Assert.True(Shows("Slot"));
                break;
            case "cards":
                Assert.True(Shows("Card "));
                break;
            case "boss-relic":
                Assert.True(Shows("BossRelic"));
                // The relic is offered before the act changes, so the run is still in act 0 at
                // this point.
                Assert.Equal(0, d.run.currentAct);
                break;
            // The remaining case is "act2": the walk ends on the map of the next act, with
            // currentAct at 1.
            default:
                Assert.Equal((MasterManager.State.MAP, 1), (d.master.currentState, d.run.currentAct));
                break;
        }
    }

    /// <summary>
    /// The same key is pressed in a run with and without --developer, so one test covers both that
    /// it works and that it does nothing in an ordinary game.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_key_wins_a_fight_only_when_asked_for(bool developer)
    {
        var d = InFirstFight(developer);
        d.host.Tap(Key.L);
        // Without the flag the wait is meant to run through its 600 frames and return false, which
        // equals the expected value.
        Assert.Equal(developer, d.host.StepUntil(() => d.world.FindObjectOfType<RewardScreen.RewardDirector>() != null, 600));
        Assert.Equal(developer, Fight.Of(d.world)!.turn.currentState == GameManager.GameState.ENDOFCOMBAT);
    }

    // A new warrior run (seed 21) stepped into its first ordinary fight, at the player's first turn.
    static Driver InFirstFight(bool developer)
    {
        // Both argument lists use the same seed, so the developer flag is the only difference
        // between the two starts.
        string[] args = developer ? ["--new-run", "warrior", "--seed", "21", "--developer"] : ["--new-run", "warrior", "--seed", "21"];
        var d = new Driver(new MemoryPreferences(), args);
        d.WaitForMap();
        var node = d.Map!.map.Nodes.First(n => n.nodeState == MapNode.Available && n.nodeType == MapNode.Normal);
        d.host.Click(d.Map.IconOf(node));
        // Waits for the player's turn and a free lock, so callers can use the pause menu or keys
        // straight away and can read a hand that has been dealt.
        Assert.True(d.host.StepUntil(() => Fight.Of(d.world) is { } f && f.turn.currentState == GameManager.GameState.PLAYERTURN && d.master.lockCount == 0, 900));
        return d;
    }

    /// <summary>
    /// The parent's name is checked as well, so another image called "Backdrop" is not taken by
    /// mistake. Call it only while the board is loaded; otherwise First finds nothing and throws.
    /// </summary>
    static string FightBackdrop(World world) =>
        world.AllObjects().OfType<Image>().First(i => i.name == "Backdrop" && i.Parent?.name == "BoardBackdrop").sprite!.name;

    [Fact]
    public void A_fight_entered_again_after_a_restart_stands_before_the_same_backdrop()
    {
        // Eight runs, so a backdrop drawn afresh on each entry would differ somewhere.
        for (var seed = 21; seed < 29; seed++)
        {
            var store = new MemoryPreferences();
            var first = new Driver(store, ["--new-run", "warrior", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            first.WaitForMap();
            var node = first.Map!.map.Nodes.First(n => n.nodeState == MapNode.Available && n.nodeType == MapNode.Normal);
            first.host.Click(first.Map.IconOf(node));
            Assert.True(first.host.StepUntil(() => Fight.Of(first.world) != null && first.master.lockCount == 0, 900));
            var before = FightBackdrop(first.world);
            // Index 0 holds the backdrops of the first act, where these runs begin.
            Assert.Contains(before, BoardScreen.fightBackdrops[0]);

            // The game closes mid-fight; Continue comes back to the map before it and the same node is entered again.
            var second = new Driver(store);
            // The new start has to come to rest before the menu is used. The first Driver is
            // simply left mid-fight, so the second knows only what was in the store.
            second.Settle();
            second.host.StepSeconds(2.5f);
            Assert.True(second.host.ClickText("Continue"));
            second.WaitForMap();
            // Found by row and id, because the second Driver has generated its own map and the
            // first one's node is a different object.
            var again = second.Map!.map.Nodes.First(n => n.id == node.id && n.rowId == node.rowId);
            second.host.Click(second.Map.IconOf(again));
            Assert.True(second.host.StepUntil(() => Fight.Of(second.world) != null && second.master.lockCount == 0, 900));
            Assert.Equal(before, FightBackdrop(second.world));
        }
    }

    /// <summary>
    /// Wins with the developer key, follows the banner until the popup has replaced it, then claims
    /// the gold to see that the top bar and the run agree on the amount.
    /// </summary>
    [Fact]
    public void The_victory_banner_gives_way_to_the_rewards()
    {
        var d = InFirstFight(developer: true);
        d.host.Tap(Key.L);
        Assert.True(d.host.StepUntil(() => d.host.Shows("Victory!"), 600));
        // No enemy turn comes after a victory.
        Assert.False(d.host.Shows("Enemy Turn"));
        Assert.True(d.host.StepUntil(() => d.world.FindObjectOfType<RewardScreen.RewardDirector>() != null, 600));
        // The banner gets a little over half a second after the popup opens to disappear, so the
        // test does not ask for both changes in the same frame.
        d.host.StepSeconds(0.6f);
        Assert.False(d.host.Shows("Victory!"));
        Assert.False(d.host.Shows("Enemy Turn"));
        // The top bar behind the popup shows the purse the gold reward paid into.
        var presenter = d.world.FindObjectOfType<BoardPresenter>()!;
        var player = Fight.Of(d.world)!.player;
        var gold = d.run.gold;
        // The gold reward is told from the other slots by its label, which ends in "Gold".
        var slot = d.world.AllObjects().OfType<Button>().First(b => b.name == "Slot" && b.ActiveInHierarchy && b.GetComponentInChildren<Text>()!.text.EndsWith("Gold", StringComparison.Ordinal));
        d.host.Click(slot);
        d.host.Step();
        Assert.True(d.run.gold > gold);
        // Checks the number drawn in the top bar and not only the run, since the bar could still
        // show the amount from before the reward.
        Assert.Equal(d.run.gold, presenter.ShownGold(player));
    }

    /// <summary>
    /// Follows the settings from first start through a change to a second start on the same store.
    /// In the options 0 means on and 1 means off.
    /// </summary>
    [Fact]
    public void Settings_switch_through_the_map_menu_are_stored_and_come_back_at_the_next_start()
    {
        var store = new MemoryPreferences();
        var d = new Driver(store, ["--new-run", "warrior", "--seed", "21"]);
        d.WaitForMap();
        // The first start stores the language it chose; sound and music start on, screen shake off.
        var first = Profile.LoadSettings(store);
        Assert.Equal("english", first.languageString);
        Assert.Equal((0, 0, 1), (first.soundOption, first.musicOption, first.cameraShakeOption));

        Assert.True(d.host.ClickText("Settings"));
        d.host.Step();
        // One switch goes from on to off and the other from off to on, so both directions are
        // covered: music 0 to 1, screen shake 1 to 0. Sound is left alone and must stay 0.
        foreach (var name in new[] { "SwitchMusic", "SwitchScreenShake" })
        {
            d.host.Click(d.world.AllObjects().OfType<Button>().First(b => b.name == name && b.ActiveInHierarchy));
            d.host.Step();
        }
        var stored = Profile.LoadSettings(store);
        Assert.Equal((0, 1, 0), (stored.soundOption, stored.musicOption, stored.cameraShakeOption));

        // A new start reads them back; the achievements' progress is stored beside them, one row per achievement.
        var again = new Driver(store);
        Assert.Equal((0, 1, 0), (again.master.profile!.settings.soundOption, again.master.profile.settings.musicOption, again.master.profile.settings.cameraShakeOption));
        // Compares the sequences, so a missing, extra or misplaced achievement row fails.
        Assert.Equal(Fixtures.TestContent.catalogue.achievements.Select(a => a.key), again.master.profile.achievements.Select(a => a.title));
    }

    [Fact]
    public void Map_travel_writes_the_diagnostic_report_and_saves_count_the_time_played()
    {
        var store = new MemoryPreferences();
        var d = new Driver(store, ["--new-run", "warrior", "--seed", "21"]);
        d.WaitForMap();
        var log = new Fixtures.LogCapture();
        // The capture ends with this block, so the report of the second step further down is not
        // counted with the first.
        using (log)
        {
            // Lets a known amount of time pass before the save, which gives the lower bound of 3
            // seconds used below.
            d.host.StepSeconds(3f);
            d.TakeStep();
            d.WaitForMap();
        }
        // Single demands exactly one report for the one step taken.
        var report = Assert.Single(log.lines, l => l.StartsWith("Json ", StringComparison.Ordinal));
        Assert.Contains("\"gameDataJson\"", report, StringComparison.Ordinal);
        Assert.Contains("\"playerDataJson\"", report, StringComparison.Ordinal);
        // Every save adds only the time since the last one: the total is the time the run has been played.
        var played = d.master.profile!.playerData.timeElapsed;
        // The upper bound catches time counted twice: saves at 4 and 10 seconds that each added
        // the whole clock would give 14, past the 10 that really went by. The extra 0.01 allows
        // for rounding in the float sum.
        Assert.InRange(played, 3f, (float)d.world.clock.unscaledTime + 0.01f);
        d.host.StepSeconds(2f);
        d.TakeStep();
        d.WaitForMap();
        // The two seconds waited since the last check must have been added to the old total, which
        // still may not pass the clock.
        Assert.InRange(d.master.profile.playerData.timeElapsed, played + 2f, (float)d.world.clock.unscaledTime + 0.01f);
    }

    /// <summary>
    /// Tries the ways through the map's menu in order, from resume to a declined and then a
    /// confirmed retirement. The stored text is compared before the confirmation to show that the
    /// menu alone writes no change.
    /// </summary>
    [Fact]
    public void The_map_menu_resumes_or_after_a_confirmation_retires_the_run_through_the_game_over()
    {
        var store = new MemoryPreferences();
        var d = new Driver(store, ["--new-run", "warrior", "--seed", "21"]);
        d.TakeStep();
        d.WaitForMap();
        var stored = store.GetString(SaveLoadManager.GameDataKey);
        var open = d.Map!.map.Nodes.First(n => n.nodeState == MapNode.Available);

        // Resume closes the menu and leaves the run as it was.
        Assert.True(d.host.ClickText("Settings"));
        Assert.True(d.host.StepUntil(() => d.host.Shows("Resume") && d.host.Shows("Retire"), 10));
        Assert.True(d.host.ClickText("Resume"));
        Assert.True(d.host.StepUntil(() => !d.host.Shows("Resume"), 10));
        Assert.Equal(MasterManager.State.MAP, d.master.currentState);

        // While the menu is open the stops under it take no tap, and No goes back to the menu.
        Assert.True(d.host.ClickText("Settings"));
        d.host.Step();
        // The icon is still on the screen behind the menu, so this click would take a step if the
        // menu let it through.
        d.host.Click(d.Map!.IconOf(open));
        d.host.Step();
        Assert.Equal(MasterManager.State.MAP, d.master.currentState);
        Assert.Single(d.run.mapStateData.nodeIds);
        Assert.True(d.host.ClickText("Retire"));
        Assert.True(d.host.StepUntil(() => d.host.Shows("Give up this run?") && !d.host.Shows("Resume"), 10));
        Assert.True(d.host.ClickText("No"));
        Assert.True(d.host.StepUntil(() => d.host.Shows("Resume") && !d.host.Shows("Give up this run?"), 10));
        Assert.Equal(stored, store.GetString(SaveLoadManager.GameDataKey));

        // Yes ends the run as lost, scored as far as it went, and the stored run is gone.
        Assert.True(d.host.ClickText("Retire"));
        d.host.Step();
        Assert.True(d.host.ClickText("Yes"));
        Assert.True(d.host.StepUntil(() => d.master.currentState == MasterManager.State.GAMEOVER && d.master.lockCount == 0 && !d.master.isLoading, 900));
        Assert.False(store.HasKey(SaveLoadManager.GameDataKey));
        Assert.False(d.master.runWon);
        Assert.Equal(1000, d.master.score);
        Assert.False(d.world.screens.IsLoaded(MasterManager.MapScene));
        Assert.True(d.host.StepUntil(() => d.host.Shows("You Have Fallen"), 60));
        Assert.True(d.host.ClickText("Main Menu"));
        // Continue must be missing from the menu, because the stored run was removed when the run
        // ended.
        Assert.True(d.host.StepUntil(() => d.master.currentState == MasterManager.State.MAINMENU && d.host.Shows("New Run") && !d.host.Shows("Continue"), 600));
    }

    /// <summary>
    /// Plays up to 14 steps, preferring events, and repeats the whole run on a fresh store. Equal
    /// journals mean that nothing outside the seed has influenced stops, fights, events, card
    /// picks, health or gold.
    /// </summary>
    [Fact]
    public void A_seeded_run_goes_through_its_events_and_plays_the_same_twice()
    {
        List<string> Play()
        {
            var d = new Driver(new MemoryPreferences(), ["--new-run", "warlock", "--seed", "4"]);
            // Ends early when the run is lost or the first act is cleared. The state is checked
            // before another step is asked for, since TakeStep would wait in vain for a map after
            // a game over.
            for (var i = 0; i < 14 && d.master.currentState != MasterManager.State.GAMEOVER && d.run.currentAct == 0; i++) d.TakeStep(preferEvents: true);
            return d.journal;
        }
        var journal = Play();
        // Makes sure that at least one event was played; without it the comparison below would say
        // nothing about events.
        Assert.True(journal.Count(l => l.StartsWith("event ", StringComparison.Ordinal)) >= 1, string.Join(" / ", journal));
        Assert.Equal(journal, Play());
    }

    /// <summary>
    /// Compares five steps in one sitting with three steps, a restart and two more. Any random
    /// state that is not saved would let the second half drift from the first.
    /// </summary>
    [Fact]
    public void A_seeded_run_continues_the_same_after_a_save_and_a_restart()
    {
        const int steps = 5;
        var straight = new Driver(new MemoryPreferences(), ["--new-run", "warrior", "--seed", "12"]);
        for (var i = 0; i < steps; i++) straight.TakeStep();
        straight.WaitForMap();

        var store = new MemoryPreferences();
        var first = new Driver(store, ["--new-run", "warrior", "--seed", "12"]);
        for (var i = 0; i < 3; i++) first.TakeStep();
        // Waits until the map is back after the third step, as the run is saved there; a restart
        // before that could go back a step.
        first.WaitForMap();
        var second = new Driver(store);
        second.Settle();
        second.host.StepSeconds(2.5f);
        Assert.True(second.host.ClickText("Continue"));
        for (var i = 3; i < steps; i++) second.TakeStep();
        second.WaitForMap();

        // The two halves joined must give the same lines as the unbroken run, including the fight
        // seeds and cards drawn after the restart.
        Assert.Equal(straight.journal, [.. first.journal, .. second.journal]);
        Assert.Equal(Json(straight.run), Json(second.run));
    }

    /// <summary>
    /// Travel is called directly, so both requests arrive with no frame between them, which
    /// separate clicks could not promise.
    /// </summary>
    [Fact]
    public void Two_taps_in_one_frame_take_one_step_and_a_tap_during_a_transition_takes_none()
    {
        var d = new Driver(new MemoryPreferences(), ["--new-run", "warrior", "--seed", "3"]);
        d.WaitForMap();
        var view = d.Map!;
        var open = view.map.Nodes.Where(n => n.nodeState == MapNode.Available).ToList();
        Assert.True(open.Count >= 2);
        Assert.True(d.master.Travel(view.map, open[0]));
        // The second request returns false because a transition is already under way, and the
        // check below shows that it left no trace in the list of steps.
        Assert.False(d.master.Travel(view.map, open[1]));
        Assert.Equal([open[0].id], d.run.mapStateData.nodeIds);
        Assert.Equal(MasterManager.State.ENCOUNTER, d.master.currentState);
        // A main menu asked for while the fight loads is dropped as well.
        d.master.StartMainMenu();
        Assert.Equal(MasterManager.State.ENCOUNTER, d.master.currentState);
    }

    /// <summary>
    /// Records after each frame which of the two screens is loaded, to check the order in which the
    /// manager works through its unload and load queues.
    /// </summary>
    [Fact]
    public void The_pump_unloads_before_it_loads_one_operation_at_a_time_and_waits_for_the_lock()
    {
        var d = new Driver(new MemoryPreferences(), ["--new-run", "warrior", "--seed", "3"]);
        d.WaitForMap();
        var seen = new List<string>();
        var view = d.Map!;
        d.master.Travel(view.map, view.map.Nodes.First(n => n.nodeState == MapNode.Available));
        // The fade holds the lock: nothing moves until it has ended.
        Assert.True(d.master.lockCount > 0);
        Assert.Equal([MasterManager.MapScene], d.master.sceneUnloadQueue);
        Assert.Equal([BoardScreen.Name], d.master.sceneLoadQueue);
        // Runs until the load queue is empty and nothing is loading. The cap of 200 frames ends
        // the loop if the queue never moves, and the last check then fails.
        for (var i = 0; i < 200 && (d.master.sceneLoadQueue.Count > 0 || d.master.isLoading); i++)
        {
            d.host.Step();
            // Written as map/board, so "True/False" is the start, "False/True" the goal and
            // "True/True" the overlap that must not occur.
            seen.Add($"{d.world.screens.IsLoaded(MasterManager.MapScene)}/{d.world.screens.IsLoaded(BoardScreen.Name)}");
        }
        // The map was gone before the board came: never both at once.
        Assert.DoesNotContain("True/True", seen);
        Assert.Contains("False/True", seen);
    }

    /// <summary>
    /// Kills the player on the first turn and checks that the run can then only end: a request for
    /// the map is refused, the stored run goes, and the menu offers no Continue.
    /// </summary>
    [Fact]
    public void Losing_a_fight_ends_the_run_on_the_game_over_screen_and_the_stored_run_is_gone()
    {
        var store = new MemoryPreferences();
        var d = new Driver(store, ["--new-run", "warrior", "--seed", "9"]);
        d.WaitForMap();
        var view = d.Map!;
        d.master.Travel(view.map, view.map.Nodes.First(n => n.nodeState == MapNode.Available));
        // The pattern allows for a fight that exists before its turn object does.
        Assert.True(d.host.StepUntil(() => Fight.Of(d.world) is { turn: { } t } && t.currentState == GameManager.GameState.PLAYERTURN, 900));
        Fight.Of(d.world)!.player.Die(0f);
        // While the player lies dead only the game over and the main menu may follow.
        d.master.StartMap();
        Assert.Equal(MasterManager.State.ENCOUNTER, d.master.currentState);
        Assert.True(d.host.StepUntil(() => d.master.currentState == MasterManager.State.GAMEOVER && d.master.lockCount == 0 && !d.master.isLoading, 900));
        Assert.False(store.HasKey(SaveLoadManager.GameDataKey));
        Assert.Equal(1000, d.master.score);
        Assert.True(d.host.StepUntil(() => d.host.Shows("You Have Fallen"), 60));
        Assert.True(d.host.ClickText("Main Menu"));
        Assert.True(d.host.StepUntil(() => d.master.currentState == MasterManager.State.MAINMENU && d.host.Shows("New Run") && !d.host.Shows("Continue"), 600));
    }

    [Fact]
    public void Stored_data_of_another_version_is_cleared_once_and_the_player_record_survives_a_restart()
    {
        var catalogue = Fixtures.TestContent.catalogue;
        var store = new MemoryPreferences();
        // A stored run without the version mark beside it stands for data from an earlier version.
        store.SetString(SaveLoadManager.GameDataKey, "{\"difficultyLocked\":true}");
        var saves = new SaveLoadManager(store, catalogue);
        var profile = saves.LoadProfile();
        Assert.False(store.HasKey(SaveLoadManager.GameDataKey));
        Assert.Equal(SaveLoadManager.ResetVersion, store.GetString(SaveLoadManager.ResetVersionKey));
        // The map looks come in turn and wrap after the last; the turn is kept with the player.
        profile.playerData.visualSeedIndex = PlayerData.mapSeedList.Count - 1;
        // The index points at the look to be used next. Set to the last one it yields 53, wraps
        // round to yield 2, the first, and is left at 1, the value expected after loading.
        Assert.Equal(53, profile.playerData.GetNewVisualMapSeed());
        Assert.Equal(2, profile.playerData.GetNewVisualMapSeed());
        profile.playerData.highScore = 4200;
        saves.SaveProfile(profile);
        // The second load finds the version mark written by the first, so it clears nothing and
        // the record comes back.
        var again = saves.LoadProfile();
        Assert.Equal((1, 4200), (again.playerData.visualSeedIndex, again.playerData.highScore));
    }

    [Fact]
    public void A_stored_card_or_relic_the_game_no_longer_has_is_dropped_and_the_rest_of_the_run_kept()
    {
        var catalogue = Fixtures.TestContent.catalogue;
        var store = new MemoryPreferences();
        var saves = new SaveLoadManager(store, catalogue);
        var run = RunState.New(catalogue, Card.Class.WARRIOR);
        run.difficultyLocked = true;
        run.relicDataList!.Add(new RelicData { relicType = Combatants.Relic.Type.BANDAID, X = 2 });
        run.mapStateData = new MapStateData { seed = 77, visualSeed = 5 };
        // Starts from the last node of the first row, so the ids are not just zeros by default,
        // then follows a real link. LoadRun gets a road that exists on the map of this seed.
        var first = MapGenerator.Generate(run).mapRows[0].nodes[^1];
        run.mapStateData.nodeIds = [first.id, first.nodesTo[0].id];
        // Puts an unknown card and an unknown relic into the text at the head of their lists,
        // ahead of valid entries. If either name were missing from the text, nothing would be
        // inserted and the count of two log lines below would fail.
        var text = SaveLoadManager.Write(run)
            .Replace("\"baseLibraryCardList\":[", "\"baseLibraryCardList\":[\"A Card Long Gone\",", StringComparison.Ordinal)
            .Replace("\"relicDataList\":[", "\"relicDataList\":[{\"relicType\":999,\"X\":1},", StringComparison.Ordinal);
        store.SetString(SaveLoadManager.GameDataKey, text);
        // Opened before LoadRun, because the messages checked below are written while loading.
        using var log = new Fixtures.LogCapture();
        var loaded = saves.LoadRun()!;
        Assert.Equal(run.baseLibraryCardList, loaded.baseLibraryCardList);
        Assert.Equal([Combatants.Relic.Type.BANDAID], loaded.relicDataList!.Select(r => r.relicType));
        Assert.Equal(2, loaded.relicDataList![0].X);
        Assert.Equal(run.mapStateData.nodeIds, loaded.mapStateData.nodeIds);
        // A relic the player already owns must be left out of those still on offer.
        Assert.DoesNotContain(Combatants.Relic.Type.BANDAID, loaded.availableRelics);
        // One message for the card and one for the relic: the drops are reported, not silent.
        Assert.Equal(2, log.lines.Count(w => w.Contains("the game does not have", StringComparison.Ordinal)));
        // Enumerations are stored by number, as the stored format has them.
        Assert.Contains("\"playerClass\":0", text, StringComparison.Ordinal);
    }
}

/// <summary>
/// Checks what follows a boss fight, won or lost, in the different acts. The walk is replaced by a
/// prepared save, so the run's encounter counters hold nothing from the stops on its road.
/// </summary>
public sealed class RunFlowBossTests
{
    /// <summary>A stored run standing on the final rest site of its act, with the boss open.</summary>
    static (HeadlessHost host, MasterManager master, MemoryPreferences store) BeforeTheBoss(int act, bool win = true)
    {
        var catalogue = Fixtures.TestContent.catalogue;
        var store = new MemoryPreferences();
        var saves = new SaveLoadManager(store, catalogue);
        // Loading the profile first marks the empty store with the current version. Without that
        // mark the game's own start would treat the run saved below as old data and clear it.
        saves.LoadProfile();
        var run = RunState.New(catalogue, Card.Class.WARRIOR);
        run.difficultyLocked = true;
        run.currentAct = act;
        // Well below full health, so the healing after the first boss can be seen.
        run.currentHp = 30;
        run.mapStateData = new MapStateData { seed = 321, visualSeed = 12 };
        var map = MapGenerator.Generate(run);
        var node = map.mapRows[0].nodes[0];
        run.mapStateData.nodeIds.Add(node.id);
        // Follows the first link upwards from row 0 and notes one id per row until the last row
        // before the boss, so the list ends with DefaultRowCount entries and the boss is the next
        // stop.
        while (node.rowId < MapGenerator.DefaultRowCount - 1)
        {
            node = node.nodesTo[0];
            run.mapStateData.nodeIds.Add(node.id);
        }
        saves.SaveGameData(run, Profile.New(catalogue));

        var world = new World { resources = new Resources(Resources.FindContentRoot()) };
        world.SetPreferences(store);
        world.clock.instantWaits = true;
        var host = new HeadlessHost(world);
        GameApp.Start(world);
        var master = world.Get<MasterManager>()!;
        // Continues the stored run directly, without going through the menu's button.
        Assert.True(master.ContinueRun());
        Assert.True(host.StepUntil(() => world.FindObjectOfType<MapScreen.MapDirector>() != null && master.lockCount == 0, 600));
        var view = world.FindObjectOfType<MapScreen.MapDirector>()!;
        Assert.Equal(MapNode.Available, view.map.bossNode.nodeState);
        Assert.True(master.Travel(view.map, view.map.bossNode));
        // The enemies or the player may only be killed once the fight has reached the player's
        // turn, when the board is set up.
        Assert.True(host.StepUntil(() => Fight.Of(world) is { turn: { currentState: GameManager.GameState.PLAYERTURN } }, 900));
        // Returns straight after the killing blow, so callers have to step the host on until the
        // rewards or the game over appear.
        if (win)
        {
            foreach (var e in Fight.Of(world)!.board.enemyList.ToList()) e.Die(0f);
        }
        else Fight.Of(world)!.player.Die(0f);
        return (host, master, store);
    }

    /// <summary>
    /// Takes the boss relic and clears the remaining slots, then checks the new act: full health,
    /// no steps, a fresh look and the saved act number.
    /// </summary>
    [Fact]
    public void Beating_the_first_boss_heals_and_opens_the_next_act_on_new_seeds_with_its_relic_taken()
    {
        var (host, master, store) = BeforeTheBoss(0);
        Assert.True(host.StepUntil(() => host.world.FindObjectOfType<RewardScreen.RewardDirector>() != null, 900));
        host.Step();
        // The relic slot is told from the other rewards by its label; Single also fails if there
        // were two of them.
        var boss = host.world.AllObjects().OfType<Button>().Single(b => b.name == "Slot" && b.GetComponentInChildren<Text>()!.text == "Choose a Relic");
        boss.Press();
        host.Step();
        var choices = host.world.AllObjects().OfType<Button>().Where(b => b.name == "BossRelic" && b.ActiveInHierarchy).ToList();
        Assert.InRange(choices.Count, 1, 3);
        // The choices ignore presses in their first moment, so the guard time has to pass before
        // one is taken.
        host.StepSeconds(RewardScreen.RewardDirector.ChoiceGuardSeconds);
        choices[0].Press();
        foreach (var slot in host.world.AllObjects().OfType<Button>().Where(b => b.name == "Slot" && b.ActiveInHierarchy).ToList())
        {
            slot.Press();
            host.StepSeconds(RewardScreen.RewardDirector.ChoiceGuardSeconds);
            // A slot that opened a choice is left through Skip; for one that paid out directly
            // there is no such button and the call does nothing.
            host.world.AllObjects().OfType<Button>().FirstOrDefault(b => b.name == "Skip" && b.ActiveInHierarchy)?.Press();
            host.Step();
        }
        Assert.True(host.StepUntil(() => master.currentState == MasterManager.State.MAP && master.lockCount == 0 && !master.isLoading, 900));
        var run = master.run!;
        Assert.Equal(1, run.currentAct);
        Assert.Equal(run.maxHp, run.currentHp);
        Assert.Empty(run.mapStateData.nodeIds);
        // The stored run was built with look 12, so the same number here would mean the new act
        // kept the old one.
        Assert.NotEqual(12, run.mapStateData.visualSeed);
        // Having COGWHEEL alone is not enough: the run must hold a relic of another type, which
        // shows that the choice was added.
        Assert.Contains(run.relicDataList!, r => r.relicType != Combatants.Relic.Type.COGWHEEL);
        Assert.True(host.Shows("Act 2"));
        Assert.Contains("\"currentAct\":1", store.GetString(SaveLoadManager.GameDataKey), StringComparison.Ordinal);
    }

    /// <summary>
    /// Acts count from 0, so act 2 is the third. There is no next act, so the flow goes from the
    /// fight straight to the game over without a reward popup.
    /// </summary>
    [Fact]
    public void Beating_the_third_boss_wins_the_run_without_rewards_and_scores_the_three_acts()
    {
        var (host, master, store) = BeforeTheBoss(2);
        Assert.True(host.StepUntil(() => master.currentState == MasterManager.State.GAMEOVER && master.lockCount == 0 && !master.isLoading, 900));
        Assert.Null(host.world.FindObjectOfType<RewardScreen.RewardDirector>());
        Assert.True(master.runWon);
        // Two cleared acts give 12000 each. The act in progress gives 1000 for each stop entered:
        // DefaultRowCount stops on the road and the boss itself.
        Assert.Equal(2 * 12000 + (MapGenerator.DefaultRowCount + 1) * 1000, master.score);
        Assert.False(store.HasKey(SaveLoadManager.GameDataKey));
        Assert.True(host.StepUntil(() => host.Shows("The Vault Is Conquered"), 60));
        // Won at the highest difficulty the warrior had: the next is unlocked, kept, and announced.
        Assert.True(master.unlockedNewDifficulty);
        var stored = new SaveLoadManager(store, Fixtures.TestContent.catalogue).LoadProfile();
        // Both values move from 0 to 1: the new difficulty is unlocked and also selected, and a
        // fresh load shows that this was saved.
        Assert.Equal((1, 1), (stored.playerData.highestDifficultyUnlock, stored.settings.difficultyLevel));
        Assert.True(host.StepUntil(() => host.Shows("Warrior Torment 1 unlocked!"), 120), "no banner");
    }

    /// <summary>
    /// The scores rise by 12000 for each act cleared on top of the same 13000 for the road and the
    /// boss: 13000, then 25000, then 37000. Falling to the boss does not count its act as cleared.
    /// </summary>
    [Theory]
    // The act the run falls in, the last line of its experience, its score
    [InlineData(0, "Completed", 13_000)]
    [InlineData(1, "Act 1 Completed (260)", 25_000)]
    [InlineData(2, "Act 2 Completed (260)", 37_000)]
    public void A_run_that_falls_to_an_act_s_boss_ends_on_the_game_over_with_the_acts_it_cleared(int act, string line, int score)
    {
        var (host, master, store) = BeforeTheBoss(act, win: false);
        Assert.True(host.StepUntil(() => master.currentState == MasterManager.State.GAMEOVER && master.lockCount == 0 && !master.isLoading, 900));
        Assert.False(master.runWon || master.unlockedNewDifficulty);
        Assert.Equal(score, master.score);
        Assert.False(store.HasKey(SaveLoadManager.GameDataKey));
        var screen = host.world.FindObjectOfType<GameOverScreen.GameOverDirector>()!;
        // Stays true once the line has been shown, as the replay may move past it before it ends.
        var seen = false;
        Assert.True(host.StepUntil(() =>
        {
            seen |= host.Shows(line);
            return screen.replayDone;
        }, 3000));
        // With act 0 no act was cleared, so the text must not have appeared at any check; in the
        // later acts it must have appeared.
        Assert.Equal(act > 0, seen);
        Assert.False(host.Shows("Torment"));
        // Each cleared act is worth 260, giving 0, 260 and 520. The prepared run has no won
        // encounters behind it, so nothing else adds to the total.
        Assert.Equal(act * 2 * 130, screen.experience.total);
    }
}
