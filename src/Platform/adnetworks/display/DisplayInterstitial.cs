namespace CarPark.Platform.AdNetworks;

/// <summary>
/// A display-network interstitial: created not loading; <see cref="LoadAd"/> loads it in the
/// background; loaded until shown; <see cref="Show"/> covers the screen with a still test creative
/// and a Close button; closing raises <see cref="Closed"/> on the network's event thread.
/// After <see cref="Destroy"/> every call does nothing and no event is raised.
/// </summary>
public sealed class DisplayInterstitial : ISimulatedAd
{
    private readonly AdLifecycle life;

    internal DisplayInterstitial(DisplayNetwork network, string unitId)
    {
        life = new AdLifecycle(network, this, "Interstitial", "interstitial");
        UnitId = unitId;
    }

    /// <summary>Raised on the display network's own thread once the player has closed the shown ad.</summary>
    public event EventHandler<EventArgs>? Closed;

    public string UnitId { get; }

    public AdState State => life.State;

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
        if (!life.Load(UnitId)) return;
        LastRequest = request;
        LoadError = null;
    }

    /// <summary>True once a load has finished and until the ad is shown.</summary>
    public bool IsLoaded() => life.IsLoaded();

    /// <summary>Shows the loaded ad full screen; does nothing when it is not loaded.</summary>
    public void Show()
    {
        life.Count("Show");
        if (State != AdState.Loaded) return;
        life.Show(new FullScreenSession(life.Overlay, AdNetworkKind.Display, "interstitial", "Test interstitial")
        {
            Closed = _ => OnClosed(),
            Clicked = () => Clicks++,
        });
    }

    /// <summary>Releases the ad: it leaves the screen if shown, and raises nothing from now on.</summary>
    public void Destroy() => life.Destroy();

    void ISimulatedAd.AdvanceLoad(double seconds)
    {
        if (life.Advance(seconds, out var failure)) LoadError = failure;
    }

    private void OnClosed()
    {
        life.EndShow();
        life.Raise("closed", () => Closed?.Invoke(this, EventArgs.Empty));
    }
}
