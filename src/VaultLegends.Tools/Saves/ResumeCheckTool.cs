using System.Diagnostics;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Screens;

namespace VaultLegends.Tools.Saves;

/// <summary>
/// A run ended by killing its process and continued in a new one: a child starts the game headless on a data
/// folder, begins a run from the main menu by pointer, takes three steps on the map, keeps a copy of the folder as
/// it stands once the third save is on disk, and plays two steps more; it is then killed. A second child, on the
/// copy, presses Continue: it must stand on the same node with the same deck, gold, relics and map, and its next
/// two steps must end exactly where the first child's did.
/// </summary>
public sealed class ResumeCheckTool : ITool
{
    public string[] Command => ["resume-check"];
    public string Summary => "kill a run's process after three steps and check that Continue in a new one resumes it exactly";

    const string SavedLine = "@saved ";
    const string AfterLine = "@after ";

    public int Run(string[] args)
    {
        if (args.Length == 3 && args[0] == "child") return Child(args[1], args[2] == "new");
        if (args.Length != 0)
        {
            Console.Error.WriteLine("usage: resume-check");
            return 2;
        }
        var root = Path.Combine(Path.GetTempPath(), $"vault-legends-resume-{Environment.ProcessId}");
        var first = Path.Combine(root, "first");
        var copy = first + "-at-third-step";
        try
        {
            Directory.CreateDirectory(first);
            var a = RunChild(first, "new", killAfter: AfterLine);
            var b = RunChild(copy, "continue", killAfter: null);
            Console.WriteLine($"first process, after its third step: {Short(a.saved)}; killed after two more: {Short(a.after)}");
            Console.WriteLine($"second process, continued:          {Short(b.saved)}; after two more steps:    {Short(b.after)}");
            var same = a.saved != null && a.saved == b.saved && a.after != null && a.after == b.after;
            Console.WriteLine(same ? "resume check: the continued run is the run that was left, and goes on the same way" : "resume check: FAILED");
            return same ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    static string Short(string? state) => state == null ? "(none)" : state.Length > 60 ? state[..60] + "..." : state;

    static (string? saved, string? after) RunChild(string dataDir, string mode, string? killAfter)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no program path");
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(ResumeCheckTool).Assembly.Location);
        foreach (var a in new[] { "resume-check", "child", dataDir, mode }) start.ArgumentList.Add(a);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the child did not start");
        string? saved = null, after = null;
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("  child: " + e.Data); };
        child.BeginErrorReadLine();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(SavedLine, StringComparison.Ordinal)) saved = line[SavedLine.Length..];
            if (line.StartsWith(AfterLine, StringComparison.Ordinal))
            {
                after = line[AfterLine.Length..];
                // Ended the hard way: nothing of the process gets to tidy up or write again.
                if (killAfter == AfterLine) child.Kill();
                break;
            }
        }
        child.WaitForExit();
        return (saved, after);
    }

    /// <summary>What must survive: the stored run as the game reads it back (node path, deck, gold, relics, map) and the map drawn from it.</summary>
    static string State(MasterManager master, World world)
    {
        var run = master.run!;
        var map = world.FindObjectOfType<MapScreen.MapDirector>()!.map;
        var nodes = string.Join(";", map.Nodes.Select(n => $"{n.id}:{n.nodeType}:{n.nodeState}"));
        return SaveLoadManager.Write(run) + " map " + nodes;
    }

    static int Child(string dataDir, bool fresh)
    {
        var world = new World { resources = new Resources(Resources.FindContentRoot()) };
        using var store = new JsonFilePreferences(dataDir);
        world.SetPreferences(store);
        world.clock.instantWaits = true;
        // Drawn, so the pointer finds what a player would see.
        var host = new HeadlessHost(world);
        GameApp.Start(world);
        var master = world.Get<MasterManager>()!;
        bool OnMap() => KillTestTool.Rested(master) && master.currentState == MasterManager.State.MAP && world.FindObjectOfType<MapScreen.MapDirector>() != null;
        host.StepSeconds(2.5f);
        if (fresh)
        {
            if (!host.ClickText("New Run")) throw new InvalidOperationException("no New Run on the main menu");
            host.StepSeconds(0.5f);
            if (!host.ClickText("Warrior")) throw new InvalidOperationException("no class choice");
        }
        else if (!host.ClickText("Continue")) throw new InvalidOperationException("no Continue on the main menu");
        if (!host.StepUntil(OnMap, 20000)) throw new InvalidOperationException("no map");
        if (fresh)
        {
            for (var i = 0; i < 3; i++) Step(host, master, OnMap);
            // The third save is on disk once the frame that made it has ended.
            host.Step();
            Copy(dataDir, dataDir + "-at-third-step");
        }
        Console.Out.WriteLine(SavedLine + State(master, world));
        Console.Out.Flush();
        for (var i = 0; i < 2; i++) Step(host, master, OnMap);
        Console.Out.WriteLine(AfterLine + State(master, world));
        Console.Out.Flush();
        // The parent kills the first child here; it waits for that rather than leave by itself.
        if (fresh) Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    /// <summary>The leftmost open stop, taken through the pointer and played to its end.</summary>
    static void Step(HeadlessHost host, MasterManager master, Func<bool> onMap)
    {
        var world = host.world;
        var map = world.FindObjectOfType<MapScreen.MapDirector>()!;
        var node = map.map.Nodes.Where(n => n.nodeState == MapNode.Available).OrderBy(n => n.position.X).First();
        host.Click(map.IconOf(node));
        // Fights are won at once: the check is about what survives the process, not about the fight.
        if (node.nodeType is MapNode.Normal or MapNode.Elite or MapNode.Boss) KillTestTool.Fight(host, master, winAtOnce: true);
        else KillTestTool.Stop(host, master);
        if (!host.StepUntil(onMap, 20000)) throw new InvalidOperationException($"no map after the step ({master.currentState})");
    }

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
    }
}
