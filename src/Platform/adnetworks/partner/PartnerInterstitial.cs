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
    private readonly AdLifecycle life;

    internal PartnerInterstitial(PartnerNetwork network, string placementId)
    {
        life = new AdLifecycle(network, this, "Interstitial", "interstitial");
        PlacementId = placementId;
    }

    public string PlacementId { get; }

    public AdState State => life.State;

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
        life.Count("Register");
        if (!life.IsDestroyed) Owner = owner;
    }

    /// <summary>Starts loading; ignored while showing or after dispose.</summary>
    public void LoadAd() => life.Load(PlacementId);

    /// <summary>Shows the loaded interstitial full screen; true when it was shown, false when nothing was loaded.</summary>
    public bool Show()
    {
        life.Count("Show");
        if (State != AdState.Loaded) return false;
        life.Show(new FullScreenSession(life.Overlay, AdNetworkKind.Partner, "interstitial", "Test interstitial")
        {
            Closed = _ => EndShow(closed: true),
            Clicked = () => life.Raise("clicked", () => OnClicked?.Invoke()),
        });
        life.Raise("impression", () => OnImpression?.Invoke());
        return true;
    }

    /// <summary>Removes the interstitial from the screen and releases it; later calls do nothing.</summary>
    public void Dispose() => life.Destroy("Dispose");

    void ISimulatedAd.AdvanceLoad(double seconds)
    {
        if (life.Advance(seconds, out var failure)) EndLoad(failure);
    }

    // Apart from the tick: a lambda capturing the failure would allocate its closure on every tick, ended load or not.
    private void EndLoad(string? failure)
    {
        if (failure is null) life.Raise("loaded", () => OnLoaded?.Invoke());
        else life.Raise("load failed", () => OnFailed?.Invoke(failure));
    }

    /// <summary>The system ends the activity of the shown interstitial: it leaves the screen without a close.</summary>
    internal void EndActivity()
    {
        if (State != AdState.Showing || life.Session is not { } session) return;
        session.Dismiss();
        EndShow(closed: false);
    }

    private void EndShow(bool closed)
    {
        life.EndShow();
        if (closed) life.Raise("closed", () => OnClosed?.Invoke());
        life.Raise("activity destroyed", () => OnActivityDestroyed?.Invoke());
    }
}
