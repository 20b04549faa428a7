using VaultLegends.Engine;

namespace VaultLegends.Services;

/// <summary>
/// The rewarded offers: something the player chooses to sit through in return for a reward, the resurrection
/// on death (once a run) or the run's experience again at the game over. The game asks whether one is ready,
/// shows it for a purpose and hears back when it earned its reward and when it closed.
/// </summary>
public interface IRewardedOffers
{
    /// <summary>An offer can be shown now.</summary>
    bool IsReady { get; }

    /// <summary>
    /// Shows the offer when one is ready (otherwise only asks for a new one): <paramref name="rewardEarned"/> is heard
    /// when it ran to its end, then <paramref name="closed"/>; closed early, only <paramref name="closed"/>.
    /// </summary>
    void Show(bool isResurrection, Action rewardEarned, Action closed);
}

/// <summary>No offer service: none is ever ready, so the death and the game over make no offer.</summary>
public sealed class NoRewardedOffers : IRewardedOffers
{
    public bool IsReady => false;

    public void Show(bool isResurrection, Action rewardEarned, Action closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        closed();
    }
}

/// <summary>What shows an offer: it loads one, shows it, and tells its listener each step.</summary>
public interface IOfferProvider
{
    /// <summary>Asks for an offer; heard back through <see cref="OfferManager.OnLoaded"/> or <see cref="OfferManager.OnLoadFailed"/>.</summary>
    void Load(OfferManager listener);

    /// <summary>Shows the loaded offer; heard back through displayed, reward earned and closed, or display failed.</summary>
    void Show(OfferManager listener);
}

/// <summary>
/// The offers' manager: asks its provider for an offer once started and again after each one closes, retries a
/// failed load a second later and a failed display at once, and routes the reward and the closing to the purpose
/// noted when it was shown. Offers can be switched off (the settings): none is then ready.
/// </summary>
public sealed class OfferManager : GameObject, IRewardedOffers
{
    public const float RetrySeconds = 1f;
    readonly IOfferProvider provider;
    readonly Func<bool> enabled;
    bool loaded, loading, showing;
    double retryAt = double.NaN;
    Action? rewardEarned, closed;
    public bool initialized { get; private set; }
    /// <summary>The offer being shown is the resurrection rather than the experience bonus.</summary>
    public bool isResurrection { get; private set; }

    public OfferManager(World world, IOfferProvider provider, Func<bool> enabled) : base(world, "OfferManager")
    {
        ArgumentNullException.ThrowIfNull(provider);
        ArgumentNullException.ThrowIfNull(enabled);
        this.provider = provider;
        this.enabled = enabled;
        DontDestroyOnLoad(this);
    }

    /// <summary>The service has started: the first offer is asked for.</summary>
    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        Request();
    }

    public bool IsReady => initialized && loaded && !showing && enabled();

    public void Show(bool isResurrection, Action rewardEarned, Action closed)
    {
        ArgumentNullException.ThrowIfNull(rewardEarned);
        ArgumentNullException.ThrowIfNull(closed);
        if (!IsReady)
        {
            Request();
            return;
        }
        this.isResurrection = isResurrection;
        this.rewardEarned = rewardEarned;
        this.closed = closed;
        loaded = false;
        showing = true;
        provider.Show(this);
    }

    void Request()
    {
        if (loading || loaded || showing) return;
        loading = true;
        retryAt = double.NaN;
        provider.Load(this);
    }

    // ---- the provider's callbacks ----

    public void OnLoaded()
    {
        loading = false;
        loaded = true;
    }

    public void OnLoadFailed()
    {
        loading = false;
        retryAt = world.clock.unscaledTime + RetrySeconds;
        Log.Info("Offer failed to load");
    }

    public void OnDisplayFailed()
    {
        Log.Info("Offer failed to display");
        showing = false;
        var heard = closed;
        rewardEarned = closed = null;
        heard?.Invoke();
        Request();
    }

    public void OnDisplayed() { }

    public void OnRewardEarned()
    {
        var reward = rewardEarned;
        rewardEarned = null;
        reward?.Invoke();
    }

    public void OnClosed()
    {
        showing = false;
        rewardEarned = null;
        var heard = closed;
        closed = null;
        heard?.Invoke();
        Request();
    }

    protected override void Update()
    {
        if (!double.IsNaN(retryAt) && world.clock.unscaledTime >= retryAt) Request();
    }
}
