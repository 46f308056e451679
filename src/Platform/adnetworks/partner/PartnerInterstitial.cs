namespace CarPark.Platform.AdNetworks;

/// <summary>
/// A partner-network interstitial: loads in the background; <see cref="Show"/> covers the screen
/// with a still test creative and a Close button (impression handler called); a tap on the
/// creative calls the clicked handler; closing calls the closed handler and then the
/// activity-destroyed handler, which also comes alone when the system ends the ad's activity.
/// Handlers run on the main thread, posted to its queue. After <see cref="Dispose"/> every call
/// does nothing and no handler is called.
/// </summary>
public sealed class PartnerInterstitial : ISimulatedAd
{
    private readonly PartnerNetwork network;
    private PendingLoad? load;
    private FullScreenSession? session;

    internal PartnerInterstitial(PartnerNetwork network, string placementId)
    {
        this.network = network;
        PlacementId = placementId;
    }

    public string PlacementId { get; }

    public AdState State { get; private set; } = AdState.Created;

    public object? Owner { get; private set; }

    public Action? OnLoaded { get; set; }

    public Action<string>? OnFailed { get; set; }

    public Action? OnImpression { get; set; }

    public Action? OnClicked { get; set; }

    public Action? OnClosed { get; set; }

    /// <summary>Called when the ad's activity ends: after a close, or alone when the system ends it.</summary>
    public Action? OnActivityDestroyed { get; set; }

    /// <summary>Makes <paramref name="owner"/> the object the interstitial belongs to.</summary>
    public void Register(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        network.Calls.Add("Interstitial.Register");
        if (State != AdState.Destroyed) Owner = owner;
    }

    /// <summary>Starts loading; ignored while showing or after dispose.</summary>
    public void LoadAd()
    {
        network.Calls.Add("Interstitial.Load");
        if (State is AdState.Destroyed or AdState.Showing) return;
        load = network.StartLoad(PlacementId);
        State = AdState.Loading;
    }

    /// <summary>Shows the loaded interstitial full screen; true when it was shown, false when nothing was loaded.</summary>
    public bool Show()
    {
        network.Calls.Add("Interstitial.Show");
        if (State != AdState.Loaded) return false;
        State = AdState.Showing;
        session = new FullScreenSession(network.Overlay, AdNetworkKind.Partner, "interstitial", "Test interstitial")
        {
            Closed = _ => EndShow(closed: true),
            Clicked = () => Post(() => OnClicked?.Invoke()),
        };
        session.Open();
        Post(() => OnImpression?.Invoke());
        return true;
    }

    /// <summary>Removes the interstitial from the screen and releases it; later calls do nothing.</summary>
    public void Dispose()
    {
        network.Calls.Add("Interstitial.Dispose");
        if (State == AdState.Destroyed) return;
        State = AdState.Destroyed;
        load = null;
        session?.Dismiss();
        network.Forget(this);
    }

    void ISimulatedAd.AdvanceLoad(double seconds)
    {
        if (load is null || !load.Advance(seconds)) return;
        EndLoad(network.FailureAtEnd(load));
    }

    // Apart from the tick: a lambda capturing the failure would allocate its closure on every tick, ended load or not.
    private void EndLoad(string? failure)
    {
        load = null;
        State = failure is null ? AdState.Loaded : AdState.LoadFailed;
        if (failure is null) Post(() => OnLoaded?.Invoke());
        else Post(() => OnFailed?.Invoke(failure));
    }

    /// <summary>The system ends the activity of the shown interstitial: it leaves the screen without a close.</summary>
    internal void EndActivity()
    {
        if (State != AdState.Showing || session is null) return;
        session.Dismiss();
        EndShow(closed: false);
    }

    private void EndShow(bool closed)
    {
        State = AdState.Shown;
        session = null;
        if (closed) Post(() => OnClosed?.Invoke());
        Post(() => OnActivityDestroyed?.Invoke());
    }

    private void Post(Action handler) => network.MainThread.Post(() =>
    {
        if (State != AdState.Destroyed) handler();
    });
}
