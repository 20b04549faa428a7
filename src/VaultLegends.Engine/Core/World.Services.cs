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

    /// <summary>
    /// Hears every exception the frame caught and carried on past (an object's start, update or late update, a
    /// sequence, a delayed call, a pointer handler, a screen's build): the game writes its crash report here.
    /// </summary>
    public event Action<Exception, string>? ExceptionCaught;

    /// <summary>Logs an exception the frame carries on past and tells <see cref="ExceptionCaught"/>.</summary>
    public void ReportException(Exception e, string context)
    {
        ArgumentNullException.ThrowIfNull(e);
        Log.Exception(e, context);
        try
        {
            ExceptionCaught?.Invoke(e, context);
        }
        catch (Exception inner)
        {
            // The report itself failed: logged, never thrown back into the frame.
            Log.Exception(inner, "Reporting an exception failed");
        }
    }

    /// <summary>The window's size and mode, when the host has a window (null headless and in tests).</summary>
    public IWindowControl? window { get; set; }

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
