namespace VaultLegends.Services;

/// <summary>
/// The rewarded offer of the game over: something to watch in return for the run's experience once more.
/// The game asks whether one is ready and hears back whether it was watched to the end.
/// </summary>
public interface IRewardedOffers
{
    /// <summary>An offer can be shown now.</summary>
    bool IsReady { get; }

    /// <summary>Shows the offer; <paramref name="finished"/> hears true when it was watched to the end, false when it was closed before.</summary>
    void Show(Action<bool> finished);
}

/// <summary>No offer service: none is ever ready, so the game over skips its offer.</summary>
public sealed class NoRewardedOffers : IRewardedOffers
{
    public bool IsReady => false;

    public void Show(Action<bool> finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        finished(false);
    }
}
