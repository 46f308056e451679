using CarPark.Platform.Engine;

namespace CarPark.Platform.AdNetworks;

/// <summary>
/// The display network, simulated as it behaves in test mode: interstitials, banner views and
/// rewarded ads that load in the background over <see cref="DisplayNetworkOptions.LoadSeconds"/>
/// of real time (counted by <see cref="Tick"/>), full-screen test creatives and banners drawn
/// through the <see cref="AdOverlay"/>, and ad events (interstitial closed, every rewarded-ad
/// event) raised on a thread of the network's own, <see cref="EventThreadId"/>.
/// Calls come from the main thread. Call counts are kept under "Initialize",
/// "Interstitial.Create|Load|IsLoaded|Show|Destroy", "Banner.Create|Load|Show|Hide|SetPosition|Destroy"
/// and "Rewarded.Create|Load|IsLoaded|Show|Destroy".
/// </summary>
public sealed class DisplayNetwork : IDisposable, ISimulatedAdHost
{
    private const string Name = "Display network";

    private readonly LiveAds live = new();
    private bool failNextInitialize;
    private string? failNextLoad;

    public DisplayNetwork(AdOverlay overlay, DebugLog log, DisplayNetworkOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(log);
        Options = options ?? new DisplayNetworkOptions();
        Options.Validate();
        Overlay = overlay;
        Events = new NetworkEventThread(Name, log);
    }

    /// <summary>The calls this network received, by operation name.</summary>
    public CallCounts Calls { get; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>The application id of the last successful initialise, or none.</summary>
    public string? ApplicationId { get; private set; }

    /// <summary>The managed id of the thread that raises this network's events.</summary>
    public int EventThreadId => Events.ManagedThreadId;

    /// <summary>Interstitials created and not destroyed, oldest first.</summary>
    public IReadOnlyList<DisplayInterstitial> Interstitials => live.Of<DisplayInterstitial>();

    /// <summary>Banner views created and not destroyed, oldest first.</summary>
    public IReadOnlyList<DisplayBannerView> BannerViews => live.Of<DisplayBannerView>();

    /// <summary>Rewarded ads created and not destroyed, oldest first.</summary>
    public IReadOnlyList<DisplayRewardedAd> RewardedAds => live.Of<DisplayRewardedAd>();

    internal DisplayNetworkOptions Options { get; }

    internal AdOverlay Overlay { get; }

    internal NetworkEventThread Events { get; }

    /// <summary>
    /// Prepares the network for <paramref name="applicationId"/>. Throws when the id is empty or when
    /// <see cref="FailNextInitialize"/> was set. Ads load whether or not this has run, as the network
    /// starts itself on the first load.
    /// </summary>
    public void Initialize(string applicationId)
    {
        Calls.Add("Initialize");
        if (failNextInitialize)
        {
            failNextInitialize = false;
            throw new InvalidOperationException($"{Name}: initialisation failed (the test switch to fail it was set).");
        }
        if (string.IsNullOrWhiteSpace(applicationId))
            throw new ArgumentException($"{Name}: cannot initialise with an empty application id.", nameof(applicationId));
        ApplicationId = applicationId;
        IsInitialized = true;
    }

    /// <summary>A new interstitial for <paramref name="unitId"/>, not loading yet.</summary>
    public DisplayInterstitial CreateInterstitial(string unitId)
    {
        Calls.Add("Interstitial.Create");
        return live.Add(new DisplayInterstitial(this, unitId ?? ""));
    }

    /// <summary>A new banner view of <paramref name="size"/> at <paramref name="position"/>, not loading yet.</summary>
    public DisplayBannerView CreateBannerView(string unitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(size);
        if (!Enum.IsDefined(position))
            throw new ArgumentOutOfRangeException(nameof(position), position, $"{Name}: unknown banner position.");
        Calls.Add("Banner.Create");
        var view = live.Add(new DisplayBannerView(this, unitId ?? "", size, position));
        Overlay.Add(view);
        return view;
    }

    /// <summary>A new rewarded ad for <paramref name="unitId"/>, not loading yet.</summary>
    public DisplayRewardedAd CreateRewardedAd(string unitId)
    {
        Calls.Add("Rewarded.Create");
        return live.Add(new DisplayRewardedAd(this, unitId ?? ""));
    }

    /// <summary>
    /// Advances the network by <paramref name="unscaledSeconds"/> of real time since the last tick:
    /// loads in flight, and this network's full-screen ad if it is the one on top. The host calls it
    /// every frame, also while the game beneath is held.
    /// </summary>
    public void Tick(double unscaledSeconds)
    {
        TickTime.Check(unscaledSeconds, Name);
        live.Advance(unscaledSeconds);
        Overlay.AdvanceTop(AdNetworkKind.Display, unscaledSeconds);
    }

    /// <summary>Blocks until every event raised so far has been delivered on the event thread; false on timeout.</summary>
    public bool WaitForEvents(TimeSpan timeout) => Events.WaitUntilIdle(timeout);

    /// <summary>Test switch: the next <see cref="Initialize"/> throws.</summary>
    public void FailNextInitialize() => failNextInitialize = true;

    /// <summary>Test switch: the next load of any ad fails with <paramref name="message"/> when its load time is over.</summary>
    public void FailNextLoad(string message = "No fill.") => failNextLoad = message;

    /// <summary>Test switch: every load in flight ends now, as if its load time were over.</summary>
    public void CompletePendingLoads() => live.Advance(double.MaxValue);

    /// <summary>Test switch: the player closes this network's full-screen ad now, even where Close is not offered yet.</summary>
    public void CloseCurrent() => Overlay.TopOf(AdNetworkKind.Display)?.Close();

    /// <summary>Test switch: this network's full-screen ad plays to its end (a rewarded ad grants its reward) and is closed.</summary>
    public void FinishCurrent()
    {
        var session = Overlay.TopOf(AdNetworkKind.Display);
        if (session is null) return;
        session.RunToEnd();
        session.Close();
    }

    /// <summary>Stops the event thread; events not yet delivered are dropped.</summary>
    public void Dispose() => Events.Dispose();

    AdOverlay ISimulatedAdHost.Overlay => Overlay;

    PendingLoad ISimulatedAdHost.StartLoad(string unitId)
    {
        string? failure = failNextLoad;
        failNextLoad = null;
        if (string.IsNullOrWhiteSpace(unitId)) failure = $"{Name}: cannot load an ad with an empty unit id.";
        return new PendingLoad(Options.LoadSeconds, failure);
    }

    string? ISimulatedAdHost.FailureAtEnd(PendingLoad load) => load.Failure;

    // The network's own thread, as a phone's ad library raises its events off the game's thread.
    void ISimulatedAdHost.Deliver(string what, Action handler) => Events.Post(what, handler);

    void ISimulatedAdHost.Forget(ISimulatedAd ad) => live.Remove(ad);
}
