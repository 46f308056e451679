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
    private readonly DisplayNetwork network;
    private readonly object gate = new();
    private PendingLoad? load;
    private FullScreenSession? session;

    internal DisplayRewardedAd(DisplayNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
    }

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    public event EventHandler<EventArgs>? Opening;

    public event EventHandler<AdErrorEventArgs>? FailedToShow;

    public event EventHandler<Reward>? UserEarnedReward;

    public event EventHandler<EventArgs>? Closed;

    public string UnitId { get; }

    public AdState State { get; private set; } = AdState.Created;

    public AdRequest? LastRequest { get; private set; }

    /// <summary>Starts loading with <paramref name="request"/>; ignored while showing or after destroy.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        network.Calls.Add("Rewarded.Load");
        if (State is AdState.Destroyed or AdState.Showing) return;
        LastRequest = request;
        load = network.StartLoad(UnitId);
        State = AdState.Loading;
    }

    /// <summary>True once a load has succeeded and until the ad is shown.</summary>
    public bool IsLoaded()
    {
        network.Calls.Add("Rewarded.IsLoaded");
        return State == AdState.Loaded;
    }

    /// <summary>Plays the loaded ad full screen; without one, raises <see cref="FailedToShow"/>.</summary>
    public void Show()
    {
        network.Calls.Add("Rewarded.Show");
        if (State == AdState.Destroyed || State == AdState.Showing) return;
        if (State != AdState.Loaded)
        {
            Raise("failed to show", () => FailedToShow?.Invoke(this, new AdErrorEventArgs("The rewarded ad is not loaded.")));
            return;
        }
        State = AdState.Showing;
        var options = network.Options;
        session = new FullScreenSession(network.Overlay, AdNetworkKind.Display, "rewarded", "Test rewarded ad",
            options.RewardedSeconds, skipAfterSeconds: null, closeOnlyAtEnd: true)
        {
            Ended = () => Raise("user earned reward",
                () => UserEarnedReward?.Invoke(this, new Reward(options.RewardType, options.RewardAmount))),
            Closed = _ => OnClosed(),
        };
        session.Open();
        Raise("opening", () => Opening?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>Releases the ad: it leaves the screen if shown, and raises nothing from now on.</summary>
    public void Destroy()
    {
        network.Calls.Add("Rewarded.Destroy");
        lock (gate)
        {
            if (State == AdState.Destroyed) return;
            State = AdState.Destroyed;
        }
        load = null;
        session?.Dismiss();
        network.Forget(this);
    }

    void ISimulatedAd.AdvanceLoad(double seconds)
    {
        if (load is null || !load.Advance(seconds)) return;
        EndLoad(load.Failure);
    }

    // Apart from the tick: a lambda capturing the failure would allocate its closure on every tick, ended load or not.
    private void EndLoad(string? failure)
    {
        load = null;
        State = failure is null ? AdState.Loaded : AdState.LoadFailed;
        if (failure is null) Raise("loaded", () => Loaded?.Invoke(this, EventArgs.Empty));
        else Raise("failed to load", () => FailedToLoad?.Invoke(this, new AdErrorEventArgs(failure)));
    }

    private void OnClosed()
    {
        State = AdState.Shown;
        session = null;
        Raise("closed", () => Closed?.Invoke(this, EventArgs.Empty));
    }

    private void Raise(string what, Action raise) => network.Events.Post("rewarded ad " + what, () =>
    {
        // Under the lock, so a destroy on the main thread either comes first or waits for the handler.
        lock (gate)
        {
            if (State != AdState.Destroyed) raise();
        }
    });
}
