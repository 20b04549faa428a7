using System.Diagnostics;
using System.Globalization;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Screens;

namespace VaultLegends.Tools.Saves;

/// <summary>
/// The data folder failing under a run played headless: a full disk and a folder that refuses writes (through the
/// store's file writes; a real full tmpfs too where this process may mount one), and the preferences file replaced
/// by a folder. Each check plays a step that saves, breaks the folder, plays a step whose save must fail with the
/// notice up and the game going on, mends the folder and plays a step whose save must write the latest run; the
/// store and the log then close without an error. A log on a full disk (/dev/full) must close quietly too.
/// </summary>
public sealed class DiskFaultsTool : ITool
{
    public string[] Command => ["disk-faults"];
    public string Summary => "play a run while the data folder is full, read-only or blocked, and check saving fails visibly, is retried and never crashes the game";

    public int Run(string[] args)
    {
        var failed = 0;
        var checks = 0;
        void Report(string name, string? problem)
        {
            checks++;
            if (problem != null) failed++;
            Console.WriteLine(problem == null ? $"{name}: ok" : $"{name}: FAILED, {problem}");
        }
        Report("full disk", Check(store => store.writeFile = (_, _) => throw new IOException("No space left on device"), store => store.writeFile = AtomicFile.WriteAllText));
        Report("read-only folder", Check(store => store.writeFile = (p, _) => throw new UnauthorizedAccessException($"Access to the path '{p}' is denied."), store => store.writeFile = AtomicFile.WriteAllText));
        Report("preferences file replaced by a folder", Check(null, null, blockWithFolder: true));
        if (TmpfsCheck() is { } real)
        {
            Report("full tmpfs", real.store);
            Report("log on a full tmpfs", real.log);
        }
        else Console.WriteLine("full tmpfs: not run (no mount allowed here); the store's and the log's full-disk paths are covered by the tests");
        Console.WriteLine($"disk faults: {checks} checks, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Plays three saving steps: whole, broken, mended. Null when everything held.</summary>
    static string? Check(Action<JsonFilePreferences>? breakIt, Action<JsonFilePreferences>? mendIt, bool blockWithFolder = false, string? folder = null, Action? breakFolder = null, Action? mendFolder = null)
    {
        var dir = folder ?? Directory.CreateTempSubdirectory("vl-disk-").FullName;
        var blocker = Path.Combine(dir, JsonFilePreferences.DefaultFileName);
        try
        {
            var store = new JsonFilePreferences(dir);
            var world = new World { resources = new Resources(Resources.FindContentRoot()) };
            world.SetPreferences(store);
            world.clock.instantWaits = true;
            var host = new HeadlessHost(world) { fast = true };
            var options = LaunchOptions.Parse(["--new-run", "warrior", "--seed", "3"], GameApp.flags, out var error) ?? throw new InvalidOperationException(error);
            GameApp.Start(world, options);
            var master = world.Get<MasterManager>()!;
            if (!Step(host, master)) return "the first step did not come back to the map";
            store.Save();
            if (store.SaveFailing) return "the first save failed on a sound folder";

            if (blockWithFolder)
            {
                File.Delete(blocker);
                Directory.CreateDirectory(blocker);
            }
            breakIt?.Invoke(store);
            breakFolder?.Invoke();
            if (!Step(host, master)) return "the game did not go on while saving failed";
            host.StepSeconds(0.1f);
            if (!store.SaveFailing) return "a save on the broken folder was taken as written";
            if (world.FindObjectOfType<SaveNotice>() is not { Showing: true }) return "no notice while saving fails";

            if (blockWithFolder) Directory.Delete(blocker);
            mendIt?.Invoke(store);
            mendFolder?.Invoke();
            if (!Step(host, master)) return "the game did not go on once the folder was mended";
            host.StepSeconds(0.1f);
            if (store.SaveFailing) return "the next save point did not write once the folder was mended";
            var written = File.ReadAllText(blocker);
            if (!written.Contains(Escape(store.GetString(SaveLoadManager.GameDataKey)), StringComparison.Ordinal)) return "the file does not hold the latest run";
            if (world.FindObjectOfType<SaveNotice>() is { Showing: true }) return "the notice stayed after a good save";
            store.Dispose();
            GameApp.Stop(world);
            return null;
        }
        catch (Exception e)
        {
            return $"{e.GetType().Name}: {e.Message}";
        }
        finally
        {
            if (folder == null) TryDelete(dir);
        }
    }

    static string Escape(string text) => System.Text.Json.JsonSerializer.Serialize(text)[1..^1];

    /// <summary>One step of the run from the map to the map again (a fight won or a stop played). False when it stalled.</summary>
    static bool Step(HeadlessHost host, MasterManager master)
    {
        var world = host.world;
        if (!host.StepUntil(() => KillTestTool.Rested(master) && world.FindObjectOfType<MapScreen.MapDirector>() != null, 20000)) return false;
        var map = world.FindObjectOfType<MapScreen.MapDirector>()!;
        var node = map.map.Nodes.First(n => n.nodeState == MapNode.Available);
        if (!master.Travel(map.map, node)) return false;
        if (node.nodeType is MapNode.Normal or MapNode.Elite or MapNode.Boss) KillTestTool.Fight(host, master, winAtOnce: true);
        else KillTestTool.Stop(host, master);
        return host.StepUntil(() => KillTestTool.Rested(master) && world.FindObjectOfType<MapScreen.MapDirector>() != null, 20000);
    }

    /// <summary>A real full disk: a small tmpfs filled to its last byte, where this process may mount one; null where it may not.</summary>
    static (string? store, string? log)? TmpfsCheck()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return null;
        var dir = Directory.CreateTempSubdirectory("vl-tmpfs-").FullName;
        if (!RunCommand("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", dir))
        {
            TryDelete(dir);
            return null;
        }
        var filler = Path.Combine(dir, "filler");
        try
        {
            var problem = Check(null, null, folder: dir, breakFolder: () => Fill(filler), mendFolder: () => File.Delete(filler));
            return (problem, LogOnFullDisk(dir, filler));
        }
        finally
        {
            RunCommand("umount", dir);
            TryDelete(dir);
        }
    }

    static void Fill(string filler)
    {
        try
        {
            using var f = new FileStream(filler, FileMode.Create);
            var block = new byte[4096];
            while (true) f.Write(block);
        }
        catch (IOException)
        {
            // Full to the last block.
        }
    }

    /// <summary>The log opened on a full disk: its lines are refused and it must still close without an error.</summary>
    static string? LogOnFullDisk(string dir, string filler)
    {
        try
        {
            Fill(filler);
            var file = LogFile.Open(dir);
            for (var i = 0; i < 200; i++) Log.Info("a line the disk refuses, one of many to outgrow any buffer");
            file.Dispose();
            return file.Failed ? null : "the log took lines a full disk cannot hold";
        }
        catch (Exception e)
        {
            return $"{e.GetType().Name}: {e.Message}";
        }
    }

    static bool RunCommand(string name, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            p.WaitForExit(10000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    static void TryDelete(string dir)
    {
        try
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            Console.Error.WriteLine("Could not remove " + dir.ToString(CultureInfo.InvariantCulture));
        }
    }
}
