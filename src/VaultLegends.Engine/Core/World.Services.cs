namespace VaultLegends.Engine;

public sealed partial class World
{
    /// <summary>The key-value store kept between runs; in memory until the host gives the real one.</summary>
    public IPreferences preferences { get; private set; } = new MemoryPreferences();

    /// <summary>Facts about the machine; a fake one until the host gives the desktop's.</summary>
    public IDevice device { get; private set; } = new FakeDevice();

    /// <summary>Runs every tween of the world, once per frame before the objects update.</summary>
    public readonly TweenManager tweens = new();

    /// <summary>Sources, one-shots and volumes; silent until the host gives it the sound card.</summary>
    public readonly AudioSystem audio = new();

    partial void InitServices()
    {
        AddFrameService(tweens);
        AddFrameService(audio);
        AddFrameService(new ServiceHooks(this));
    }

    /// <summary>Plays through another audio device (the host's sound card, or silence when it has none).</summary>
    public void SetAudioDevice(IAudioDevice output) => audio.SetDevice(output);

    public void SetDevice(IDevice facts)
    {
        ArgumentNullException.ThrowIfNull(facts);
        device = facts;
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
