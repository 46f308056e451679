namespace CarPark.Platform.AdNetworks;

/// <summary>
/// A display-network rewarded ad. Its six events are raised on the network's event thread:
/// <see cref="Loaded"/> or <see cref="FailedToLoad"/> when a load ends; on <see cref="Show"/>,
/// <see cref="Opening"/> (or <see cref="FailedToShow"/> when nothing is loaded); once the test
/// creative has played for <see cref="DisplayNetworkOptions.RewardedSeconds"/>,
/// <see cref="UserEarnedReward"/> and a Close button; then <see cref="Closed"/>.
/// After <see cref="Destroy"/> every call does nothing and no event is raised.
/// </summary>
public sealed class DisplayRewardedAd : ISimulatedAd
{
    private readonly DisplayNetworkOptions options;
    private readonly AdLifecycle life;

    internal DisplayRewardedAd(DisplayNetwork network, string unitId)
    {
        options = network.Options;
        life = new AdLifecycle(network, this, "Rewarded", "rewarded ad");
        UnitId = unitId;
    }

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    public event EventHandler<EventArgs>? Opening;

    public event EventHandler<AdErrorEventArgs>? FailedToShow;

    public event EventHandler<Reward>? UserEarnedReward;

    public event EventHandler<EventArgs>? Closed;

    public string UnitId { get; }

    public AdState State => life.State;

    public AdRequest? LastRequest { get; private set; }

    /// <summary>Starts loading with <paramref name="request"/>; ignored while showing or after destroy.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (life.Load(UnitId)) LastRequest = request;
    }

    /// <summary>True once a load has succeeded and until the ad is shown.</summary>
    public bool IsLoaded() => life.IsLoaded();

    /// <summary>Plays the loaded ad full screen; without one, raises <see cref="FailedToShow"/>.</summary>
    public void Show()
    {
        life.Count("Show");
        if (State is AdState.Destroyed or AdState.Showing) return;
        if (State != AdState.Loaded)
        {
            life.Raise("failed to show", () => FailedToShow?.Invoke(this, new AdErrorEventArgs("The rewarded ad is not loaded.")));
            return;
        }
        life.Show(new FullScreenSession(life.Overlay, AdNetworkKind.Display, "rewarded", "Test rewarded ad",
            options.RewardedSeconds, skipAfterSeconds: null, closeOnlyAtEnd: true)
        {
            Ended = () => life.Raise("user earned reward",
                () => UserEarnedReward?.Invoke(this, new Reward(options.RewardType, options.RewardAmount))),
            Closed = _ => OnClosed(),
        });
        life.Raise("opening", () => Opening?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>Releases the ad: it leaves the screen if shown, and raises nothing from now on.</summary>
    public void Destroy() => life.Destroy();

    void ISimulatedAd.AdvanceLoad(double seconds)
    {
        if (life.Advance(seconds, out var failure)) EndLoad(failure);
    }

    // Apart from the tick: a lambda capturing the failure would allocate its closure on every tick, ended load or not.
    private void EndLoad(string? failure)
    {
        if (failure is null) life.Raise("loaded", () => Loaded?.Invoke(this, EventArgs.Empty));
        else life.Raise("failed to load", () => FailedToLoad?.Invoke(this, new AdErrorEventArgs(failure)));
    }

    private void OnClosed()
    {
        life.EndShow();
        life.Raise("closed", () => Closed?.Invoke(this, EventArgs.Empty));
    }
}
