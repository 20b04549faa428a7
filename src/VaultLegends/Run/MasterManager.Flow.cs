using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Enemies;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Screens;

namespace VaultLegends.Run;

/// <summary>
/// The flow of the game over its screens. A transition only queues unloads and loads and names the new
/// state; the pump in <see cref="Update"/> then runs them one at a time, unloads before loads, never while
/// the lock is held, and hands each loaded screen over. Every way back to the map saves the run.
/// </summary>
public sealed partial class MasterManager
{
    public enum State { EMPTY = 0, MAINMENU = 1, ENCOUNTER = 2, EVENT = 3, REST = 4, TREASURE = 5, SHOP = 6, MAP = 7, GAMEOVER = 8 }

    public const string MainMenuScene = BootScreen.Name;
    public const string MapScene = "MapScene";
    public const string BoardScene = BoardScreen.Name;
    public const string RewardScene = "RewardScene";
    public const string EventScene = "EventScene";
    public const string RestScene = "RestScene";
    public const string TreasureScene = "TreasureScene";
    public const string ShopScene = "ShopScene";
    public const string GameOverScene = "GameOverScene";

    public State currentState;
    public readonly Queue<string> sceneLoadQueue = new();
    public readonly Queue<string> sceneUnloadQueue = new();
    /// <summary>A transition was asked for and no screen has finished loading since.</summary>
    public bool isLoading;
    public bool isUnloading;
    public string encounterSceneName = "";
    public string backgroundSceneName = "";
    public int score;
    public bool highScoreAchieved;
    /// <summary>The run ended with the third boss beaten.</summary>
    public bool runWon;
    /// <summary>The run just ended unlocked the next difficulty of its mode (<see cref="gameMode"/>).</summary>
    public bool unlockedNewDifficulty;
    /// <summary>The mode of the run that unlocked a difficulty.</summary>
    public int gameMode;
    /// <summary>The rewarded offers the game over may make; none is ever ready until a service is set.</summary>
    public Services.IRewardedOffers offers = new Services.NoRewardedOffers();
    /// <summary>The record of play; nothing is written until the game gives it a data folder.</summary>
    public Services.IAnalytics analytics = new Services.NoAnalytics();
    /// <summary>The local profile and leaderboard; none headless.</summary>
    public Services.LocalGameServices? gameServices;
    /// <summary>The crash record of the data folder; none headless.</summary>
    public Services.CrashReports? crashReports;
    /// <summary>Where the game keeps its files (exports, records); null headless.</summary>
    public string? dataFolder;

    /// <summary>The run being played; null outside a run.</summary>
    public RunState? run;
    /// <summary>The stored game; set once the content is known.</summary>
    public SaveLoadManager? saves;
    /// <summary>The streams of the node entered last, seeded from the map seed, the act and the row.</summary>
    public RandomManager? nodeRandom;
    /// <summary>The seed of the node entered last: a rest site's or treasure's streams.</summary>
    public int nodeSeed = 1;

    /// <summary>What each queued screen is opened with, by name.</summary>
    readonly Dictionary<string, object?> sceneArguments = new(StringComparer.Ordinal);
    ScreenOperation? running;
    string runningName = "";

    // The fight on the board and what it pays.
    EncounterLayout.EncounterType encounterType;
    Fight? lastFight;
    EncounterRewards? rewards;

    /// <summary>The fight's player has died: only the main menu and the game over may follow.</summary>
    public bool IsPlayerDead => Fight.Of(world)?.player is { hasDied: true };

    /// <summary>A transition may start: none is loading, and the player is not dead.</summary>
    public bool CanTransition => !isLoading && !IsPlayerDead;

    // ---- the pump ----

    protected override void Update()
    {
        UpdateFade();
        if (running != null)
        {
            if (!running.isDone) return;
            var op = running;
            running = null;
            if (op.isLoad) OnSceneLoaded(runningName);
            else
            {
                isUnloading = false;
            }
            Unlock();
            return;
        }
        if (lockCount > 0) return;
        if (sceneUnloadQueue.Count > 0)
        {
            runningName = sceneUnloadQueue.Dequeue();
            isUnloading = true;
            Lock();
            running = world.screens.UnloadAsync(runningName);
        }
        else if (sceneLoadQueue.Count > 0)
        {
            runningName = sceneLoadQueue.Dequeue();
            Lock();
            sceneArguments.Remove(runningName, out var argument);
            running = world.screens.LoadAsync(runningName, argument);
        }
    }

    public void LoadScene(string sceneName, object? argument = null)
    {
        sceneArguments[sceneName] = argument;
        sceneLoadQueue.Enqueue(sceneName);
    }

    public void UnloadScene(string sceneName) => sceneUnloadQueue.Enqueue(sceneName);

    void OnSceneLoaded(string sceneName)
    {
        isLoading = false;
        var sound = world.Get<Frontend.SoundManager>();
        switch (sceneName)
        {
            case BoardScene:
                world.screens.SetActive(sceneName);
                FadeOut();
                break;
            case RewardScene:
                break;
            default:
                sound?.StartMenuMusic();
                world.screens.SetActive(sceneName);
                FadeOut();
                break;
        }
    }

    // ---- transitions ----

    public void StartMainMenu()
    {
        if (isLoading) return;
        isLoading = true;
        switch (currentState)
        {
            case State.MAINMENU:
                FadeIn();
                UnloadScene(MainMenuScene);
                break;
            case State.MAP:
                FadeIn();
                UnloadScene(MapScene);
                break;
            case State.GAMEOVER:
                FadeIn();
                UnloadScene(GameOverScene);
                break;
        }
        currentState = State.MAINMENU;
        LoadScene(MainMenuScene);
    }

    /// <summary>Back to the act's map (or onto the first one): the run is saved on the way.</summary>
    public void StartMap()
    {
        if (!CanTransition || run == null) return;
        isLoading = true;
        switch (currentState)
        {
            case State.MAINMENU:
                FadeIn();
                UnloadScene(MainMenuScene);
                break;
            case State.ENCOUNTER:
                FadeIn();
                SaveRun();
                UnloadScene(BoardScene);
                if (world.screens.IsLoaded(RewardScene) || sceneLoadQueue.Contains(RewardScene)) UnloadScene(RewardScene);
                break;
            case State.EVENT or State.REST or State.TREASURE or State.SHOP:
                FadeIn();
                SaveRun();
                UnloadScene(StopScene(currentState));
                if (world.screens.IsLoaded(RewardScene) || sceneLoadQueue.Contains(RewardScene)) UnloadScene(RewardScene);
                break;
            case State.MAP:
                FadeIn();
                SaveRun();
                UnloadScene(MapScene);
                break;
        }
        currentState = State.MAP;
        LoadScene(MapScene, new MapScreenArgs { catalogue = Content, run = run, profile = Player, travel = Travel, mainMenu = StartMainMenu, retire = RetireRun });
    }

    static string StopScene(State state) => state switch
    {
        State.EVENT => EventScene,
        State.REST => RestScene,
        State.TREASURE => TreasureScene,
        State.SHOP => ShopScene,
        _ => "",
    };

    /// <summary>A fight on the board with the run; its end comes back to <see cref="FightFinished"/>.</summary>
    public void StartEncounter(string encounterName, bool isBossScene, int seed, EncounterLayout.EncounterType type)
    {
        if (!CanTransition || run == null) return;
        isLoading = true;
        FadeIn();
        switch (currentState)
        {
            case State.MAINMENU:
                UnloadScene(MainMenuScene);
                break;
            case State.ENCOUNTER:
                UnloadScene(BoardScene);
                break;
            case State.EVENT:
                UnloadScene(EventScene);
                break;
            case State.MAP:
                UnloadScene(MapScene);
                break;
        }
        currentState = State.ENCOUNTER;
        encounterStartHp = run.currentHp;
        encounterSceneName = encounterName;
        encounterType = type;
        backgroundSceneName = isBossScene ? "BossBg" : "EncounterBg";
        LoadScene(BoardScene, new BoardScreenArgs
        {
            catalogue = Content,
            run = run,
            profile = Player,
            request = new FightRequest(encounterName, run.playerClass, seed) { title = BoardPresenter.RunFightTitle(Content, run, encounterName, type) },
            bossBackdrop = isBossScene,
            finished = FightFinished,
            giveUp = RetireRun,
            saveAndQuit = SaveAndQuit,
        });
    }

    /// <summary>
    /// An event node: the event is chosen on the node's Event stream (a recurring character, or one of the act not
    /// yet met); when the act has none left the node holds a treasure instead. <paramref name="eventName"/> opens
    /// that event (taken out of the run's list as if chosen).
    /// </summary>
    public void StartEvent(string? eventName = null)
    {
        if (!CanTransition || run == null || currentState != State.MAP) return;
        var random = nodeRandom ??= new RandomManager(nodeSeed);
        if (eventName != null) run.eventSaveData.availableEvents.Remove(eventName);
        var chosen = eventName ?? EventManager.ChooseEvent(Content.events, run, random);
        if (chosen == null || !Content.events.Contains(chosen))
        {
            Log.Info($"No event is left for act {run.currentAct + 1}; the node holds a treasure.");
            StartTreasure();
            return;
        }
        isLoading = true;
        FadeIn();
        UnloadScene(MapScene);
        currentState = State.EVENT;
        var eventRun = run;
        var seed = nodeSeed;
        // The visit's player goes on with the node's streams where the choice left them.
        var streams = random.randomStateList;
        LoadScene(EventScene, new EventScreenArgs
        {
            catalogue = Content, run = run, eventName = chosen, exits = new EventExits(this),
            makeFight = () =>
            {
                EndFight();
                var holder = Fight.Create(world, Content, eventRun, Player, new FightSetup { seed = seed, showFaces = false });
                holder.random.Restore(streams);
                return holder;
            },
        });
    }

    /// <summary>Where an event leads; each way first takes what the event's player changed into the run.</summary>
    sealed class EventExits(MasterManager master) : IEventExits
    {
        bool Keep()
        {
            if (master.run == null) return false;
            if (Fight.Of(master.world) is { } holder) FightResults.Keep(holder, master.run);
            return true;
        }

        public void OpenPopup(EncounterRewards rewards, bool thenMap)
        {
            if (master.run == null) return;
            master.LoadScene(RewardScene, new RewardScreenArgs
            {
                catalogue = master.Content,
                rewards = rewards,
                closed = () =>
                {
                    rewards.Close();
                    if (thenMap) ToMap();
                    else master.UnloadScene(RewardScene);
                },
            });
        }

        public void ToMap() => master.LeaveStop();

        public void StartFight(string encounter)
        {
            if (!master.CanTransition || !Keep()) return;
            master.EndFight();
            var layout = master.LayoutFor(encounter);
            master.StartEncounter(layout, false, master.nodeSeed, EventManager.TypeOf(master.Content, layout));
        }

        public void StartTreasure()
        {
            if (!master.CanTransition || !Keep()) return;
            master.EndFight();
            master.StartTreasure();
        }

        public void GameOver()
        {
            if (!Keep()) return;
            master.runWon = false;
            master.StartGameOver();
        }
    }

    public void StartRest() => StartStop(State.REST);
    public void StartShop() => StartStop(State.SHOP);

    public void StartTreasure()
    {
        if (currentState is not (State.MAP or State.EVENT)) return;
        StartStop(State.TREASURE);
    }

    void StartStop(State state)
    {
        if (!CanTransition || run == null) return;
        if (currentState is not (State.MAP or State.EVENT)) return;
        if (state != State.TREASURE && currentState != State.MAP) return;
        if (currentState == State.EVENT && (world.screens.IsLoaded(RewardScene) || sceneLoadQueue.Contains(RewardScene))) UnloadScene(RewardScene);
        isLoading = true;
        FadeIn();
        UnloadScene(currentState == State.MAP ? MapScene : EventScene);
        currentState = state;
        var args = new StopScreenArgs { catalogue = Content, run = run, kind = state, proceed = StartMap };
        if (state is State.REST or State.TREASURE or State.SHOP)
        {
            // The rest site, the treasure and the shop act on the player as a fight holds it (relics, curses, heals), on the node's streams.
            // Made by the screen as it is built, so its objects belong to that screen.
            var stopRun = run;
            var seed = nodeSeed;
            args = new StopScreenArgs
            {
                catalogue = Content, run = run, kind = state, proceed = LeaveStop,
                makeFight = () =>
                {
                    EndFight();
                    return Fight.Create(world, Content, stopRun, Player, new FightSetup { seed = seed, showFaces = false });
                },
            };
        }
        LoadScene(StopScene(state), args);
    }

    /// <summary>A stop is done: what its player changed goes into the run, then back to the map.</summary>
    void LeaveStop()
    {
        if (!CanTransition || run == null) return;
        if (Fight.Of(world) is { } holder) FightResults.Keep(holder, run);
        EndFight();
        StartMap();
    }

    /// <summary>
    /// The run is over, lost or won: it is scored (a thousand a node of this act, twelve thousand an act passed,
    /// a tenth more per difficulty level), the high score kept, the stored run deleted and the game-over screen opened.
    /// </summary>
    public void StartGameOver()
    {
        if (run != null)
        {
            score = run.visitedNodeCount * 1000 + run.currentAct * 12000;
            score += (int)(score * run.difficultyLevel * 0.1f);
            var player = Player.playerData;
            highScoreAchieved = player.highScore < score;
            if (highScoreAchieved) player.highScore = score;
        }
        if (isLoading) return;
        isLoading = true;
        if (run != null) ReportRunEnd(run);
        saves?.ResetGameData(Player, run, run == null ? null : lastFight?.random ?? nodeRandom ?? new RandomManager(run.mapStateData.seed));
        switch (currentState)
        {
            case State.MAINMENU:
                FadeIn();
                UnloadScene(MainMenuScene);
                break;
            case State.MAP:
                UnloadScene(MapScene);
                break;
            case State.ENCOUNTER:
                FadeIn();
                UnloadScene(BoardScene);
                if (world.screens.IsLoaded(RewardScene)) UnloadScene(RewardScene);
                break;
            case State.EVENT or State.REST or State.TREASURE or State.SHOP:
                FadeIn();
                UnloadScene(StopScene(currentState));
                break;
        }
        EndFight();
        currentState = State.GAMEOVER;
        LoadScene(GameOverScene, new GameOverScreenArgs
        {
            catalogue = Content, score = score, highScore = highScoreAchieved, won = runWon, back = LeaveGameOver,
            run = run, profile = Player, save = () => saves?.SaveProfile(Player),
            unlockedNewDifficulty = unlockedNewDifficulty, gameMode = gameMode, offers = offers,
        });
    }

    /// <summary>The health the run had when the fight on the board began.</summary>
    int encounterStartHp;

    string EncounterLabel(RunState r) => "T" + r.difficultyLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + encounterSceneName;

    /// <summary>The end of a run for the record of play and the leaderboard; a won run is logged as completed only.</summary>
    void ReportRunEnd(RunState r)
    {
        var damage = encounterStartHp - r.currentHp;
        if (runWon)
        {
            var starting = new List<string>(Content.classes[r.playerClass].startingCardNames);
            var gained = r.baseLibraryCardList.Where(n => !starting.Remove(n));
            analytics.LogEvent("GameCompleted",
                ("winningCards", string.Concat(gained.Select(n => n + ";"))),
                ("winningRelics", string.Concat((r.relicDataList ?? []).Select(x => x.relicType + ";"))),
                ("maxHp", r.maxHp), ("damageTaken", damage), ("difficulty", r.difficultyLevel));
        }
        else if (currentState == State.ENCOUNTER)
        {
            analytics.LogEvent("EncounterLost", ("damageTaken", damage), ("encounterName", EncounterLabel(r)));
        }
        if (highScoreAchieved) analytics.LogEvent("NewHighScore", ("userId", world.device.UniqueIdentifier), ("score", score));
        // A run begun straight from the command line never passed the main menu's sign-in.
        if (gameServices is { activated: false } services) services.Activate();
        gameServices?.ReportScore(new Services.LeaderboardEntry
        {
            score = score, playerClass = r.playerClass.ToString(), difficulty = r.difficultyLevel, gameMode = r.gameMode, won = runWon,
            date = Services.Leaderboard.Today(world.device.UtcNow),
        });
    }

    /// <summary>
    /// The player gives the run up from the map's menu or a fight's pause menu: it ends as lost through the game
    /// over, scored as far as it went, and the stored run is deleted. Refused (false) anywhere else.
    /// </summary>
    public bool RetireRun()
    {
        if (!CanTransition || run == null || currentState is not (State.MAP or State.ENCOUNTER)) return false;
        // Given up in a fight: the run keeps what the fight had changed, as a fight's end would.
        if (currentState == State.ENCOUNTER && Fight.Of(world) is { } fight) FightResults.Keep(fight, run);
        runWon = false;
        StartGameOver();
        return true;
    }

    /// <summary>
    /// The player leaves a run's fight from its pause menu for the main menu. Nothing of the fight is kept: the stored
    /// run is the one saved on the way to the map before it, so Continue stands on that map again and the node's seed
    /// plays the same fight when it is entered. Refused (false) outside a run's fight.
    /// </summary>
    public bool SaveAndQuit()
    {
        if (!CanTransition || run == null || currentState != State.ENCOUNTER || saves?.HasRun == false) return false;
        CountPlayTime();
        saves?.SaveProfile(Player);
        EndFight();
        run = null;
        isLoading = true;
        FadeIn();
        UnloadScene(BoardScene);
        if (world.screens.IsLoaded(RewardScene) || sceneLoadQueue.Contains(RewardScene)) UnloadScene(RewardScene);
        currentState = State.MAINMENU;
        LoadScene(MainMenuScene);
        return true;
    }

    /// <summary>
    /// The main menu gives the stored run up (a new run asked for over it, or the settings' abandon): it ends as lost
    /// through the game over as the map's Retire does, scored and its experience counted, and the stored run is
    /// deleted. With <paramref name="thenNewRun"/> the menu opens on the choice of class afterwards. Refused (false)
    /// away from the main menu or with no stored run.
    /// </summary>
    public bool RetireStoredRun(bool thenNewRun = false)
    {
        if (!CanTransition || currentState != State.MAINMENU || saves?.LoadRun() is not { } stored) return false;
        run = stored;
        run.timeCapsuleRelicType = Player.playerData.timeCapsuleRelicType;
        runWon = false;
        unlockedNewDifficulty = false;
        newRunAfterMenu = thenNewRun;
        Log.Info($"The stored {run.playerClass} run in act {run.currentAct + 1} is given up from the main menu.");
        StartGameOver();
        return true;
    }

    /// <summary>A line the next main menu shows over its title once (a language chosen without its translation).</summary>
    public string? menuNotice;

    /// <summary>The main menu opens on the choice of class once (after a stored run was given up for a new one).</summary>
    public bool newRunAfterMenu;

    void LeaveGameOver()
    {
        run = null;
        runWon = false;
        unlockedNewDifficulty = false;
        StartMainMenu();
    }

    // ---- the run ----

    Catalogue Content => catalogue ?? throw new InvalidOperationException("The content is not loaded.");
    Profile Player => profile ??= Profile.New(Content);

    /// <summary>A new run of a class: its first map from <paramref name="mapSeed"/> and the next look in turn.</summary>
    public void StartNewRun(Card.Class playerClass, int mapSeed)
    {
        if (!CanTransition) return;
        var fresh = RunState.New(Content, playerClass);
        fresh.difficultyLocked = true;
        fresh.mapStateData = new MapStateData
        {
            seed = (int)((uint)mapSeed % 10000u),
            visualSeed = Player.playerData.GetNewVisualMapSeed(),
        };
        run = fresh;
        run.timeCapsuleRelicType = Player.playerData.timeCapsuleRelicType;
        runWon = false;
        playTimeMark = world.clock.unscaledTime;
        unlockedNewDifficulty = false;
        SaveRun();
        StartMap();
    }

    /// <summary>The stored run goes on where it stopped: same node, deck, gold, relics and map.</summary>
    public bool ContinueRun()
    {
        if (!CanTransition || saves?.LoadRun() is not { } stored) return false;
        run = stored;
        run.timeCapsuleRelicType = Player.playerData.timeCapsuleRelicType;
        runWon = false;
        playTimeMark = world.clock.unscaledTime;
        unlockedNewDifficulty = false;
        StartMap();
        return true;
    }

    /// <summary>When play time was last counted: the run's start from the menu, then every save.</summary>
    double playTimeMark = double.NaN;

    void SaveRun()
    {
        if (run == null) return;
        CountPlayTime();
        saves?.SaveGameData(run, Player);
    }

    /// <summary>Adds the time played since the last count to the player's total and starts counting again.</summary>
    void CountPlayTime()
    {
        var now = world.clock.unscaledTime;
        if (!double.IsNaN(playTimeMark) && now > playTimeMark) Player.playerData.timeElapsed = Saturating.AddTime(Player.playerData.timeElapsed, now - playTimeMark, PlayerData.MaxTime);
        playTimeMark = now;
    }

    /// <summary>
    /// The player steps onto an open node: every stream is seeded from the map seed, the act and the row, the node
    /// joins the path and its screen opens. Refused (leaving the path and streams as they were) while a
    /// transition is under way, so a second tap in the same frame does nothing.
    /// </summary>
    public bool Travel(MapGenerator map, MapNode node)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(node);
        if (!CanTransition || run == null) return false;
        saves?.SendJsonLog(node.id);
        if (crashReports != null && saves != null) crashReports.Append("MAP", "Json " + node.id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + saves.DiagnosticBundle());
        if (node.nodeState != MapNode.Available) return false;
        var seed = MapGenerator.NodeSeed(run.mapStateData, run.currentAct, node.rowId);
        nodeRandom = new RandomManager(seed);
        nodeSeed = seed;
        run.mapStateData.nodeIds.Add(node.id);
        switch (node.nodeType)
        {
            case MapNode.Normal or MapNode.Elite or MapNode.Boss:
                var type = node.nodeType switch
                {
                    MapNode.Elite => EncounterLayout.EncounterType.ELITE,
                    MapNode.Boss => EncounterLayout.EncounterType.BOSS,
                    _ => EncounterLayout.EncounterType.NORMAL,
                };
                StartEncounter(LayoutFor(map.EncounterName(node) ?? ""), node.nodeType == MapNode.Boss, seed, type);
                break;
            case MapNode.Treasure:
                StartTreasure();
                break;
            case MapNode.Event:
                if (EnterEventNode(Content, run, nodeRandom)) StartTreasure();
                else StartEvent();
                break;
            case MapNode.Shop:
                StartShop();
                break;
            case MapNode.Rest:
                StartRest();
                break;
        }
        return true;
    }

    /// <summary>Chance that a question mark turns out to be a treasure room.</summary>
    public const float EventTreasureChance = 0.1f;

    /// <summary>
    /// A question mark is entered: the time capsule heals, the act's count of event nodes rises, and one Map draw
    /// decides whether it is a treasure room instead (more often with the rabbit's foot). True for a treasure.
    /// </summary>
    public static bool EnterEventNode(Catalogue content, RunState run, RandomManager random)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(random);
        var (heals, treasure) = Combatants.Relic.AskHeldOnMap<Combatants.IEventNodeRule, (List<int>, float)>(content, run, rules =>
        {
            var treasure = EventTreasureChance;
            foreach (var r in rules)
            {
                if (r.EventTreasureChance is { } c) treasure = c;
            }
            return ([.. rules.Select(r => r.EventNodeHeal).OfType<int>()], treasure);
        });
        foreach (var heal in heals) run.currentHp = Math.Min(run.currentHp + heal, run.maxHp);
        var chance = random.Range(0f, 1f, RandomManager.RandomType.Map);
        run.eventEncountersCount[Math.Clamp(run.currentAct, 0, 2)]++;
        return chance < treasure;
    }

    /// <summary>
    /// The layout a node names, or while the act's layouts are still being written a stand-in among those of
    /// the same act (else the first act's), the same for the same name.
    /// </summary>
    public string LayoutFor(string name)
    {
        var content = Content;
        if (content.encounters.ContainsKey(name)) return name;
        var prefix = name.Split('_')[0] + "_";
        var standIns = content.EncounterNames().Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        if (standIns.Count == 0) standIns = [.. content.EncounterNames().Where(n => n.StartsWith("Act1_", StringComparison.Ordinal))];
        if (standIns.Count == 0) standIns = content.EncounterNames();
        var number = int.TryParse(name.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 1;
        var chosen = standIns[(Math.Max(1, number) - 1) % standIns.Count];
        Log.Info($"The layout {name} is not written yet; {chosen} stands in.");
        return chosen;
    }

    /// <summary>The board says the fight is over: a loss ends the run, a win opens the rewards over the board.</summary>
    void FightFinished(FightOutcome outcome)
    {
        var fight = Fight.Of(world);
        if (fight == null || run == null) return;
        // An event's bonus belongs to this fight alone, whatever its end.
        var customCase = run.customCase;
        run.customCase = "";
        lastFight = fight;
        FightResults.Keep(fight, run);
        if (!outcome.won || fight.player.hasDied)
        {
            StartGameOver();
            return;
        }
        analytics.LogEvent("EncounterWon", ("damageTaken", encounterStartHp - run.currentHp), ("encounterName", EncounterLabel(run)));
        var layout = Content.Encounter(fight.encounterName ?? encounterSceneName);
        var thirdBoss = encounterType == EncounterLayout.EncounterType.BOSS && run.currentAct >= 2;
        rewards = EncounterRewards.Compute(fight, layout, encounterType, customCase);
        if (thirdBoss && GameOverManager.UnlockNextDifficulty(run, Player.playerData))
        {
            // Kept with the player at once, before the game over scores the run; a classic run's next one becomes the default.
            unlockedNewDifficulty = true;
            gameMode = run.gameMode;
            if (run.gameMode == 0) Player.settings.difficultyLevel = Player.playerData.GetHighestDifficulty(run.playerClass, 0);
            saves?.SaveProfile(Player);
        }
        if (thirdBoss)
        {
            EndEncounter();
            return;
        }
        LoadScene(RewardScene, new RewardScreenArgs { catalogue = Content, rewards = rewards, closed = EndEncounter });
    }

    /// <summary>The rewards are done: on to the map, the next act after a boss, or the end of a won run.</summary>
    void EndEncounter()
    {
        rewards?.Close();
        rewards = null;
        if (run == null) return;
        if (encounterType == EncounterLayout.EncounterType.BOSS)
        {
            if (run.currentAct >= 2)
            {
                // Scored in the third act: the twelve thousand of each act passed and a thousand a node of this one.
                runWon = true;
                StartGameOver();
                return;
            }
            // The next act's seed comes from the boss node's streams, so a seeded run plays the same to its end.
            var nextSeed = (lastFight?.random ?? nodeRandom ?? new RandomManager(run.mapStateData.seed)).Range(0, 10000, RandomManager.RandomType.Map);
            run.currentHp = run.maxHp;
            run.currentAct++;
            run.mapStateData = new MapStateData { seed = nextSeed, visualSeed = Player.playerData.GetNewVisualMapSeed() };
        }
        EndFight();
        StartMap();
    }

    void EndFight()
    {
        // The run took what the fight changed before its rewards were paid: the fight must not write over them.
        if (Fight.Of(world) is { } fight) fight.End(saveToRun: false);
        lastFight = null;
    }

    // ---- the fade ----

    Canvas? fadeCanvas;
    Image? fadeImage;
    float fadeAlpha, fadeTarget;
    bool fadeLocked;
    /// <summary>Seconds a fade takes.</summary>
    public float fadeSeconds = 0.25f;

    /// <summary>The screen goes dark; the lock is held until it is.</summary>
    public void FadeIn() => StartFade(1f);

    /// <summary>The screen comes back; the lock is held until it has.</summary>
    public void FadeOut() => StartFade(0f);

    void StartFade(float target)
    {
        if (fadeCanvas == null)
        {
            fadeCanvas = new Canvas("Fade", CanvasMode.SCREEN, 1000);
            DontDestroyOnLoad(fadeCanvas);
            fadeImage = new Image("Curtain", fadeCanvas) { pivot = System.Numerics.Vector2.Zero, size = new(1920, 1080), color = new Color(8, 6, 12, 0), raycastTarget = false };
        }
        if (fadeLocked) EndFadeLock();
        Lock();
        fadeLocked = true;
        fadeTarget = target;
    }

    void EndFadeLock()
    {
        fadeLocked = false;
        if (lockCount > 0) Unlock();
    }

    void UpdateFade()
    {
        if (fadeImage == null) return;
        var step = world.clock.unscaledDeltaTime / Math.Max(0.01f, fadeSeconds);
        fadeAlpha = fadeAlpha < fadeTarget ? Math.Min(fadeTarget, fadeAlpha + step) : Math.Max(fadeTarget, fadeAlpha - step);
        fadeImage.color = new Color(8, 6, 12, (byte)(255 * fadeAlpha));
        // The curtain takes the pointer while it is drawn, so nothing is pressed through a fade.
        fadeImage.raycastTarget = fadeAlpha > 0.01f;
        if (fadeLocked && fadeAlpha == fadeTarget) EndFadeLock();
    }
}
