namespace CarPark.Platform.AdNetworks;

/// <summary>
/// A display-network interstitial: created not loading; <see cref="LoadAd"/> loads it in the
/// background; loaded until shown; <see cref="Show"/> covers the screen with a still test creative
/// and a Close button; closing raises <see cref="Closed"/> on the network's event thread.
/// After <see cref="Destroy"/> every call does nothing and no event is raised.
/// </summary>
public sealed class DisplayInterstitial : ISimulatedAd
{
    private readonly DisplayNetwork network;
    private readonly object gate = new();
    private PendingLoad? load;
    private FullScreenSession? session;

    internal DisplayInterstitial(DisplayNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
    }

    /// <summary>Raised on the display network's own thread once the player has closed the shown ad.</summary>
    public event EventHandler<EventArgs>? Closed;

    public string UnitId { get; }

    public AdState State { get; private set; } = AdState.Created;

    /// <summary>The request of the last load, or none.</summary>
    public AdRequest? LastRequest { get; private set; }

    /// <summary>Why the last load failed, or none.</summary>
    public string? LoadError { get; private set; }

    /// <summary>Times the player tapped the creative.</summary>
    public int Clicks { get; private set; }

    /// <summary>Starts loading with <paramref name="request"/>; ignored while showing or after destroy.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        network.Calls.Add("Interstitial.Load");
        if (State is AdState.Destroyed or AdState.Showing) return;
        LastRequest = request;
        LoadError = null;
        load = network.StartLoad(UnitId);
        State = AdState.Loading;
    }

    /// <summary>True once a load has finished and until the ad is shown.</summary>
    public bool IsLoaded()
    {
        network.Calls.Add("Interstitial.IsLoaded");
        return State == AdState.Loaded;
    }

    /// <summary>Shows the loaded ad full screen; does nothing when it is not loaded.</summary>
    public void Show()
    {
        network.Calls.Add("Interstitial.Show");
        if (State != AdState.Loaded) return;
        State = AdState.Showing;
        session = new FullScreenSession(network.Overlay, AdNetworkKind.Display, "interstitial", "Test interstitial")
        {
            Closed = _ => OnClosed(),
            Clicked = () => Clicks++,
        };
        session.Open();
    }

    /// <summary>Releases the ad: it leaves the screen if shown, and raises nothing from now on.</summary>
    public void Destroy()
    {
        network.Calls.Add("Interstitial.Destroy");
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
        LoadError = load.Failure;
        State = load.Failure is null ? AdState.Loaded : AdState.LoadFailed;
        load = null;
    }

    private void OnClosed()
    {
        State = AdState.Shown;
        session = null;
        network.Events.Post("interstitial closed", () =>
        {
            // Under the lock, so a destroy on the main thread either comes first or waits for the handler.
            lock (gate)
            {
                if (State != AdState.Destroyed) Closed?.Invoke(this, EventArgs.Empty);
            }
        });
    }
}
