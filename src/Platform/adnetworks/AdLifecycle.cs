namespace CarPark.Platform.AdNetworks;

/// <summary>
/// The life every simulated ad leads, whatever its network and kind: created, loading over its
/// network's clock, loaded or failed, on screen as a full-screen creative, shown, and destroyed,
/// after which it loads nothing, shows nothing and raises nothing. Its events go out the way its
/// network delivers them, each checked under a lock at delivery, so that a destroy on the main
/// thread either comes first or waits for a handler running elsewhere. Calls are counted under
/// the kind's name ("Interstitial.Load", "Banner.Show", ...).
/// </summary>
internal sealed class AdLifecycle
{
    private readonly object gate = new();
    private readonly ISimulatedAdHost network;
    private readonly ISimulatedAd ad;
    private readonly string callPrefix;
    private readonly string eventName;
    private PendingLoad? load;

    /// <param name="network">The network the ad belongs to.</param>
    /// <param name="ad">The ad whose life this is.</param>
    /// <param name="callPrefix">The kind's name in call counts: "Interstitial", "Banner", "Rewarded".</param>
    /// <param name="eventName">The kind's name in event descriptions: "interstitial", "rewarded ad".</param>
    public AdLifecycle(ISimulatedAdHost network, ISimulatedAd ad, string callPrefix, string eventName)
    {
        this.network = network;
        this.ad = ad;
        this.callPrefix = callPrefix + ".";
        this.eventName = eventName + " ";
    }

    public AdState State { get; private set; } = AdState.Created;

    public bool IsDestroyed => State == AdState.Destroyed;

    /// <summary>The full-screen creative while it is on screen, else none.</summary>
    public FullScreenSession? Session { get; private set; }

    public AdOverlay Overlay => network.Overlay;

    /// <summary>Counts a call of <paramref name="operation"/> on this kind of ad.</summary>
    public void Count(string operation) => network.Calls.Add(callPrefix + operation);

    /// <summary>Counts the load and starts it; false, with nothing started, while showing or after destroy.</summary>
    public bool Load(string id)
    {
        Count("Load");
        if (State is AdState.Destroyed or AdState.Showing) return false;
        load = network.StartLoad(id);
        State = AdState.Loading;
        return true;
    }

    /// <summary>Counts the question; true once a load has succeeded and until the ad is shown.</summary>
    public bool IsLoaded()
    {
        Count("IsLoaded");
        return State == AdState.Loaded;
    }

    /// <summary>
    /// Counts <paramref name="seconds"/> off the load in flight. True when it ends now, with
    /// <paramref name="failure"/> telling why it failed (none when it succeeded).
    /// </summary>
    public bool Advance(double seconds, out string? failure)
    {
        failure = null;
        if (load is null || !load.Advance(seconds)) return false;
        failure = network.FailureAtEnd(load);
        load = null;
        State = failure is null ? AdState.Loaded : AdState.LoadFailed;
        return true;
    }

    /// <summary>Puts the loaded ad's creative on screen.</summary>
    public void Show(FullScreenSession session)
    {
        State = AdState.Showing;
        Session = session;
        session.Open();
    }

    /// <summary>The creative has left the screen: the ad needs a new load to show again.</summary>
    public void EndShow()
    {
        State = AdState.Shown;
        Session = null;
    }

    /// <summary>Counts the call under <paramref name="operation"/> and releases the ad; false when it was released already.</summary>
    public bool Destroy(string operation = "Destroy")
    {
        Count(operation);
        lock (gate)
        {
            if (State == AdState.Destroyed) return false;
            State = AdState.Destroyed;
        }
        load = null;
        Session?.Dismiss();
        Session = null;
        if (ad is IBannerSurface banner) network.Overlay.Remove(banner);
        network.Forget(ad);
        return true;
    }

    /// <summary>Sends the event <paramref name="what"/> out through the network; it is dropped if the ad is destroyed before it arrives.</summary>
    public void Raise(string what, Action handler) => network.Deliver(eventName + what, () =>
    {
        lock (gate)
        {
            if (State != AdState.Destroyed) handler();
        }
    });
}
