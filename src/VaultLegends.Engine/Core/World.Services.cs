namespace VaultLegends.Engine;

public sealed partial class World
{
    /// <summary>The key-value store kept between runs; in memory until the host gives the real one.</summary>
    public IPreferences preferences { get; private set; } = new MemoryPreferences();

    partial void InitServices()
    {
        AddFrameService(new ServiceHooks(this));
    }

    /// <summary>Replaces the preference store (the desktop host passes the one in the data folder).</summary>
    public void SetPreferences(IPreferences store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (ReferenceEquals(store, preferences)) return;
        preferences.Save();
        preferences = store;
    }

    // One hook for the replaceable services, so swapping a service never leaves a stale one registered.
    sealed class ServiceHooks(World world) : IFrameService
    {
        public void BeginFrame(World w)
        {
            if (world.preferences is IFrameService p) p.BeginFrame(w);
        }

        public void EndFrame(World w)
        {
            if (world.preferences is IFrameService p) p.EndFrame(w);
        }
    }
}
