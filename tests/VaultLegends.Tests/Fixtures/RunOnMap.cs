using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Screens;

namespace VaultLegends.Tests.Fixtures;

/// <summary>The whole game on the headless host with a stored-data store of its own, a new run started and its first map up.</summary>
public class RunOnMap
{
    public readonly World world = new() { resources = new Resources(Resources.FindContentRoot()) };
    public readonly MemoryPreferences store = new();
    public readonly HeadlessHost host;
    public readonly MasterManager master;

    /// <summary>A new run of <paramref name="playerClass"/> on map seed 5; <paramref name="setup"/> changes it once its map is up.</summary>
    public RunOnMap(Card.Class playerClass, Action<RunState> setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        world.SetPreferences(store);
        world.clock.instantWaits = true;
        host = new HeadlessHost(world);
        GameApp.Start(world);
        master = world.Get<MasterManager>()!;
        master.StartNewRun(playerClass, 5);
        WaitForMap();
        setup(master.run!);
    }

    public RunState run => master.run!;

    /// <summary>No screen operation queued or running and the lock free.</summary>
    public bool Settled => master.lockCount == 0 && !master.isLoading && master.sceneLoadQueue.Count == 0 && master.sceneUnloadQueue.Count == 0;

    public void WaitForMap() =>
        Assert.True(host.StepUntil(() => master.currentState == MasterManager.State.MAP && world.FindObjectOfType<MapScreen.MapDirector>() != null && Settled, 900), "no map");

    /// <summary>The run as stored, read back.</summary>
    public RunState Saved => new SaveLoadManager(store, TestContent.catalogue).LoadRun()!;

    public Button ButtonNamed(string name) => world.AllObjects().OfType<Button>().First(b => b.name == name && b.ActiveInHierarchy);
}
