using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Screens;
using VaultLegends.Simulation;

namespace VaultLegends.Tools.Saves;

/// <summary>
/// Kills a headless run at random moments and checks that the data folder still holds a whole game: the
/// profile, and the run as last written or as written the time before. The run is played by a child of this
/// program (<c>kill-test child DATADIR SEED</c>, not listed) that reports every write of the run on its output.
/// </summary>
public sealed class KillTestTool : ITool
{
    public string[] Command => ["kill-test"];
    public string Summary => "kill a headless run at random moments and check the stored run survives: [--trials N] [--seed S]";

    /// <summary>The child's report lines: a run about to be written (with its digest), the run ended and no longer stored, the first write done.</summary>
    const string SavedLine = "@saved ";
    const string EndedLine = "@ended";
    const string StoredLine = "@stored";

    public int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "child")
        {
            if (args.Length < 3 || !int.TryParse(args[2], out var childSeed))
            {
                Console.Error.WriteLine("usage: kill-test child DATADIR SEED");
                return 2;
            }
            return Child(args[1], childSeed);
        }
        var trials = 200;
        var seed = 1;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--trials" && i + 1 < args.Length && int.TryParse(args[++i], out var t) && t > 0) trials = t;
            else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[++i], out var s)) seed = s;
            else
            {
                Console.Error.WriteLine("usage: kill-test [--trials N] [--seed S]");
                return 2;
            }
        }
        return Parent(trials, seed);
    }

    /// <summary>A short digest of a stored run's text, the same in the child and the parent.</summary>
    static string Digest(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];

    // ---- the parent ----

    int Parent(int trials, int seed)
    {
        var catalogue = GameApp.LoadContent(new Resources(Resources.FindContentRoot()));
        var random = new Rng(seed);
        var root = Path.Combine(Path.GetTempPath(), $"vault-legends-kill-{Environment.ProcessId}");
        int whole = 0, lost = 0, before = 0, ended = 0;
        try
        {
            for (var trial = 1; trial <= trials; trial++)
            {
                var dataDir = Path.Combine(root, trial.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var childSeed = random.Range(1, 10000);
                // Killed from a few milliseconds to two seconds after the run's first write is on disk.
                var delay = random.Range(0.005f, 2f);
                var (ok, why) = Trial(dataDir, childSeed, delay, catalogue);
                if (why == HeldTheOneBefore) before++;
                if (why == HeldNoRun) ended++;
                if (ok) whole++;
                else
                {
                    lost++;
                    Console.WriteLine($"trial {trial} (seed {childSeed}, killed after {delay:0.000} s): {why}");
                }
                if (trial % 20 == 0) Console.Error.WriteLine($"  {trial} trials, {lost} lost");
                if (ok) Directory.Delete(dataDir, recursive: true);
            }
        }
        finally
        {
            if (lost == 0 && Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
        Console.WriteLine($"whole trials holding the run before the last written: {before}; holding no run, one just ended: {ended}");
        Console.WriteLine($"kill test: {trials} trials, {whole} whole, {lost} lost");
        return lost > 0 ? 1 : 0;
    }

    const string HeldTheOneBefore = "the run before the last written";
    const string HeldNoRun = "no run, one just ended";

    static (bool ok, string why) Trial(string dataDir, int childSeed, float delay, Content.Catalogue catalogue)
    {
        Directory.CreateDirectory(dataDir);
        var start = ChildStart(dataDir, childSeed);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the child did not start");
        var reports = new List<string>();
        using var firstWrite = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line || !line.StartsWith('@')) return;
            lock (reports) reports.Add(line);
            if (line == StoredLine) firstWrite.Set();
        };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!firstWrite.Wait(TimeSpan.FromSeconds(60)))
        {
            if (!child.HasExited) child.Kill();
            child.WaitForExit();
            return (false, $"the child never stored a run (exit {(child.HasExited ? child.ExitCode : -1)})");
        }
        var exitedByItself = child.WaitForExit(TimeSpan.FromSeconds(delay));
        if (!exitedByItself) child.Kill(entireProcessTree: false);
        child.WaitForExit();
        if (exitedByItself) return (false, $"the child stopped by itself (exit {child.ExitCode})");

        List<string> seen;
        lock (reports) seen = [.. reports];
        using var store = new JsonFilePreferences(dataDir);
        if (store.damagedFileKeptAt != null) return (false, "the preferences file was damaged");
        var result = StoredGameCheck.Check(store, catalogue);
        if (!result.whole) return (false, result.reason);
        // The run on disk is the last one written or, when the kill came during that write, the one before
        // (no run, when that write was the end of a run).
        var states = seen.Where(l => l != StoredLine).Select(l => l == EndedLine ? null : l[SavedLine.Length..]).ToList();
        var recent = states.Skip(Math.Max(0, states.Count - 2)).ToList();
        var onDisk = result.gameData == null ? null : Digest(result.gameData);
        if (recent.Count > 0 && recent[^1] == onDisk) return (true, onDisk == null ? HeldNoRun : "");
        if (recent.Count > 1 && recent[0] == onDisk) return (true, HeldTheOneBefore);
        return (false, onDisk == null ? "no run stored, yet the child ended none" : "the stored run is neither the last written nor the one before");
    }

    /// <summary>This program again, in its child mode.</summary>
    static ProcessStartInfo ChildStart(string dataDir, int childSeed)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no program path");
        var start = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(KillTestTool).Assembly.Location);
        foreach (var a in new[] { "kill-test", "child", dataDir, childSeed.ToString(System.Globalization.CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        return start;
    }

    // ---- the child ----

    /// <summary>Plays seeded runs headless on the data folder's preferences until it is killed, reporting every write of the run.</summary>
    static int Child(string dataDir, int seed)
    {
        // The parent holds the child's input open; when it is gone the input ends and so does the child.
        new Thread(() =>
        {
            while (Console.In.Read() >= 0) { }
            Environment.Exit(3);
        }) { IsBackground = true }.Start();
        Log.AddSink((level, message) => Console.Error.WriteLine($"{level}: {message}"), LogLevel.Warning);
        var world = new World { resources = new Resources(Resources.FindContentRoot()) };
        var store = new ReportingStore(new JsonFilePreferences(dataDir));
        world.SetPreferences(store);
        world.clock.instantWaits = true;
        var host = new HeadlessHost(world) { fast = true };
        var options = LaunchOptions.Parse(["--new-run", seed % 2 == 0 ? "warrior" : "warlock", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)], GameApp.flags, out var error)
            ?? throw new InvalidOperationException(error);
        GameApp.Start(world, options);
        var master = world.Get<MasterManager>()!;
        var choices = new Rng(seed);
        var runs = 0;
        while (true)
        {
            if (!host.StepUntil(() => Rested(master) && (master.currentState == MasterManager.State.GAMEOVER || world.FindObjectOfType<MapScreen.MapDirector>() != null), 20000))
                throw new InvalidOperationException($"the flow stalled in {master.currentState}");
            if (master.currentState == MasterManager.State.GAMEOVER)
            {
                // The way out shows once the experience has been counted up.
                if (!host.StepUntil(() => FindButton(world, "MainMenu") != null, 20000)) throw new InvalidOperationException("the game over has no way out");
                Press(world, "MainMenu");
                if (!host.StepUntil(() => Rested(master) && master.currentState == MasterManager.State.MAINMENU, 20000)) throw new InvalidOperationException("no main menu after the game over");
                runs++;
                master.StartNewRun((seed + runs) % 2 == 0 ? Card.Class.WARRIOR : Card.Class.WARLOCK, seed + runs);
                continue;
            }
            var map = world.FindObjectOfType<MapScreen.MapDirector>()!;
            var open = map.map.Nodes.Where(n => n.nodeState == MapNode.Available).ToList();
            var node = open[choices.Range(0, open.Count)];
            if (!master.Travel(map.map, node)) throw new InvalidOperationException("the step was refused");
            if (node.nodeType is MapNode.Normal or MapNode.Elite or MapNode.Boss) Fight(host, master);
            else Stop(host, master);
        }
    }

    /// <summary>A stop played to its end: the heal at a rest site, the chest opened and its loot taken, the shop left, an event's first way on.</summary>
    internal static void Stop(HeadlessHost host, MasterManager master)
    {
        var world = host.world;
        if (!host.StepUntil(() => Rested(master) && master.currentState is not MasterManager.State.MAP, 20000)) throw new InvalidOperationException("the stop did not open");
        Button? WayOn() => master.currentState switch
        {
            MasterManager.State.REST => FindButton(world, "Heal"),
            MasterManager.State.SHOP => FindButton(world, "Leave"),
            MasterManager.State.TREASURE => world.FindObjectOfType<StopScreens.TreasureDirector>() is { treasure.isClickable: true } chest ? chest.chest : null,
            _ => world.AllObjects().OfType<Button>().FirstOrDefault(b => b.ActiveInHierarchy && (b.name is "Proceed" or "Leave" || b.name.StartsWith("Option", StringComparison.Ordinal))),
        };
        if (!host.StepUntil(() => master.lockCount == 0 && WayOn() != null, 20000)) throw new InvalidOperationException($"the stop has no way on ({master.currentState})");
        if (master.currentState == MasterManager.State.EVENT)
        {
            Event(host, master);
            return;
        }
        var treasure = master.currentState == MasterManager.State.TREASURE;
        WayOn()!.Press();
        if (!treasure) return;
        if (!host.StepUntil(() => world.FindObjectOfType<RewardScreen.RewardDirector>() != null, 20000)) throw new InvalidOperationException("the chest gave nothing");
        host.StepFrames(2);
        foreach (var slot in world.AllObjects().OfType<Button>().Where(b => b.name == "Slot").ToList())
        {
            slot.Press();
            host.Step();
        }
    }

    /// <summary>An event: its first open option pressed until it leads on, every popup claimed; a fight it starts is played, a chest it opens taken.</summary>
    static void Event(HeadlessHost host, MasterManager master)
    {
        var world = host.world;
        var director = world.FindObjectOfType<EventScreen.EventDirector>() ?? throw new InvalidOperationException("no event");
        for (var press = 0; press < 40 && master.currentState == MasterManager.State.EVENT && Rested(master); press++)
        {
            var open = director.buttons.FirstOrDefault(b => b.ActiveInHierarchy && b.interactable);
            if (open == null) break;
            open.Press();
            host.StepFrames(3);
            if (world.FindObjectOfType<RewardScreen.RewardDirector>() != null) ClaimRewards(host);
            host.StepUntil(() => Rested(master), 20000);
        }
        if (master.currentState == MasterManager.State.ENCOUNTER) Fight(host, master);
        else if (master.currentState == MasterManager.State.TREASURE) Stop(host, master);
    }

    const int StandoffTurns = 150;

    internal static bool Rested(MasterManager m) => !m.isLoading && m.lockCount == 0 && m.sceneLoadQueue.Count == 0 && m.sceneUnloadQueue.Count == 0;

    /// <summary>A fight played to its end by random legal plays (won at once when <paramref name="winAtOnce"/>), then every reward claimed.</summary>
    internal static void Fight(HeadlessHost host, MasterManager master, bool winAtOnce = false)
    {
        var world = host.world;
        if (!host.StepUntil(() => Combat.Fight.Of(world) != null, 20000)) throw new InvalidOperationException("no fight");
        var fight = Combat.Fight.Of(world)!;
        var auto = new AutoPlayer(fight.seed);
        if (!host.StepUntil(() =>
        {
            auto.Act(fight);
            // Random play can reach a standoff (every attack depleted, the enemy unable to get through the armour):
            // it is called won, as the developer key would, so the run goes on to its next save.
            if ((winAtOnce || fight.turn.turnCount > StandoffTurns) && fight.turn.currentState == GameManager.GameState.PLAYERTURN) fight.turn.ChangeState(GameManager.GameState.ENDOFCOMBAT);
            return world.FindObjectOfType<RewardScreen.RewardDirector>() != null || master.currentState != MasterManager.State.ENCOUNTER;
        }, 100000)) throw new InvalidOperationException($"the fight {fight.encounterName} (seed {fight.seed}) did not end: {fight.turn.currentState}, lock {master.lockCount}, player {fight.player.currentHealth} hp{(fight.player.hasDied ? ", fallen" : "")}, death popup {fight.player.resurrectionPanelShown}, queue [{string.Join("; ", fight.board.effectQueue.Select(e => e.ToString()))}], enemies [{string.Join("; ", fight.board.enemyList.Select(e => $"{e.name} {e.currentHealth} hp"))}], relics [{string.Join(",", fight.run.relicDataList?.Select(r => r.relicType) ?? [])}], hand {fight.board.GetCurrentHandSize()}, board {(fight.board.isInitialized ? "ready" : "not ready")}{(fight.board.isUnloading ? " unloading" : "")}{(fight.stage.ActiveInHierarchy ? "" : " inactive")}, screen {world.screens.ActiveScreen?.name}, state {master.currentState}");
        if (world.FindObjectOfType<RewardScreen.RewardDirector>() == null) return;
        ClaimRewards(host);
    }

    static void ClaimRewards(HeadlessHost host)
    {
        var world = host.world;
        host.StepFrames(2);
        // Every reward, the first card of a choice and the first boss relic.
        foreach (var slot in world.AllObjects().OfType<Button>().Where(b => b.name == "Slot").ToList())
        {
            slot.Press();
            host.Step();
            // A choice just opened takes no click in its first moment.
            host.StepSeconds(RewardScreen.RewardDirector.ChoiceGuardSeconds);
            if (world.AllObjects().OfType<Button>().FirstOrDefault(b => b.name.StartsWith("Card ", StringComparison.Ordinal) && b.ActiveInHierarchy) is { } card)
            {
                card.Press();
                host.Step();
            }
            // A choice just opened takes no click in its first moment.
            host.StepSeconds(RewardScreen.RewardDirector.ChoiceGuardSeconds);
            if (FindButton(world, "BossRelic") is { } relic)
            {
                relic.Press();
                host.Step();
            }
        }
    }

    static Button? FindButton(World world, string name) => world.AllObjects().OfType<Button>().FirstOrDefault(b => b.name == name && b.ActiveInHierarchy);

    static void Press(World world, string name) => (FindButton(world, name) ?? throw new InvalidOperationException($"no {name} button")).Press();

    /// <summary>
    /// The data folder's preferences, telling the parent before each write that carries a new run (its digest)
    /// or the run's removal, so the parent knows which runs the file may hold.
    /// </summary>
    sealed class ReportingStore(JsonFilePreferences inner) : IPreferences, World.IFrameService
    {
        string? reported = inner.HasKey(SaveLoadManager.GameDataKey) ? inner.GetString(SaveLoadManager.GameDataKey) : null;
        bool announced;

        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public string? KeepCopy(string reason) => inner.KeepCopy(reason);
        public string? KeepText(string name, string text) => inner.KeepText(name, text);
        public bool SaveFailing => inner.SaveFailing;
        public string? DamagedCopy => inner.DamagedCopy;

        public void Save()
        {
            Report();
            inner.Save();
        }

        void Report()
        {
            if (!inner.HasPendingChanges) return;
            var now = inner.HasKey(SaveLoadManager.GameDataKey) ? inner.GetString(SaveLoadManager.GameDataKey) : null;
            if (now == reported) return;
            Console.Out.WriteLine(now == null ? EndedLine : SavedLine + Digest(now));
            Console.Out.Flush();
            reported = now;
        }

        void World.IFrameService.BeginFrame(World world) => ((World.IFrameService)inner).BeginFrame(world);

        void World.IFrameService.EndFrame(World world)
        {
            Report();
            ((World.IFrameService)inner).EndFrame(world);
            // The parent's clock starts once a run is on disk: a kill before the first save has nothing to keep.
            if (!announced && reported != null && !inner.HasPendingChanges)
            {
                announced = true;
                Console.Out.WriteLine(StoredLine);
                Console.Out.Flush();
            }
        }
    }
}
