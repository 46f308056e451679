using CarPark.Platform.Engine;

namespace CarPark.Platform.AdNetworks;

/// <summary>
/// The partner network, simulated as it behaves in test mode: banner views and interstitials that
/// load over <see cref="PartnerNetworkOptions.LoadSeconds"/> of real time (counted by
/// <see cref="Tick"/>) and are drawn through the <see cref="AdOverlay"/>. Every handler is called on
/// the main thread, posted to the <see cref="MainThreadQueue"/> when its event happens, and never
/// for an ad disposed meanwhile. A load that ends while the network is not initialised fails.
/// Main thread only. Call counts are kept under "IsInitialized", "Initialize",
/// "Banner.Create|Register|Load|Show|Dispose" and "Interstitial.Create|Register|Load|Show|Dispose".
/// </summary>
public sealed class PartnerNetwork : ISimulatedAdHost
{
    private const string Name = "Partner network";

    private readonly LiveAds live = new();
    private string? failNextLoad;
    private bool initialized;

    public PartnerNetwork(AdOverlay overlay, MainThreadQueue mainThread, PartnerNetworkOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(mainThread);
        Options = options ?? new PartnerNetworkOptions();
        Options.Validate();
        Overlay = overlay;
        MainThread = mainThread;
    }

    /// <summary>The calls this network received, by operation name.</summary>
    public CallCounts Calls { get; } = new();

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public bool IsInitialized
    {
        get
        {
            Calls.Add("IsInitialized");
            return initialized;
        }
    }

    /// <summary>Banner views created and not disposed, oldest first.</summary>
    public IReadOnlyList<PartnerBannerView> BannerViews => live.Of<PartnerBannerView>();

    /// <summary>Interstitials created and not disposed, oldest first.</summary>
    public IReadOnlyList<PartnerInterstitial> Interstitials => live.Of<PartnerInterstitial>();

    internal PartnerNetworkOptions Options { get; }

    internal AdOverlay Overlay { get; }

    internal MainThreadQueue MainThread { get; }

    /// <summary>Makes the network ready at once; calling it again changes nothing.</summary>
    public void Initialize()
    {
        Calls.Add("Initialize");
        initialized = true;
    }

    /// <summary>A new banner view for <paramref name="placementId"/> of <paramref name="size"/>, not loaded or shown.</summary>
    public PartnerBannerView CreateBannerView(string placementId, PartnerBannerSize size)
    {
        if (!Enum.IsDefined(size))
            throw new ArgumentOutOfRangeException(nameof(size), size, $"{Name}: unknown banner size.");
        Calls.Add("Banner.Create");
        var view = live.Add(new PartnerBannerView(this, placementId ?? "", size));
        Overlay.Add(view);
        return view;
    }

    /// <summary>A new interstitial for <paramref name="placementId"/>, not loaded.</summary>
    public PartnerInterstitial CreateInterstitial(string placementId)
    {
        Calls.Add("Interstitial.Create");
        return live.Add(new PartnerInterstitial(this, placementId ?? ""));
    }

    /// <summary>
    /// Advances the network by <paramref name="unscaledSeconds"/> of real time since the last tick.
    /// The host calls it every frame, also while the game beneath is held.
    /// </summary>
    public void Tick(double unscaledSeconds)
    {
        TickTime.Check(unscaledSeconds, Name);
        live.Advance(unscaledSeconds);
        Overlay.AdvanceTop(AdNetworkKind.Partner, unscaledSeconds);
    }

    /// <summary>Test switch: the next load of any ad fails with <paramref name="error"/>.</summary>
    public void FailNextLoad(string error = "No fill") => failNextLoad = error;

    /// <summary>Test switch: every load in flight ends now, as if its load time were over.</summary>
    public void CompletePendingLoads() => live.Advance(double.MaxValue);

    /// <summary>Test switch: the player closes the interstitial on screen: closed, then activity destroyed.</summary>
    public void CloseCurrentInterstitial() => Overlay.TopOf(AdNetworkKind.Partner)?.Close();

    /// <summary>Test switch: the system ends the interstitial's activity while it shows: activity destroyed, without closed.</summary>
    public void DestroyCurrentActivity()
    {
        foreach (var ad in live.Of<PartnerInterstitial>()) ad.EndActivity();
    }

    AdOverlay ISimulatedAdHost.Overlay => Overlay;

    PendingLoad ISimulatedAdHost.StartLoad(string placementId)
    {
        string? failure = failNextLoad;
        failNextLoad = null;
        if (string.IsNullOrWhiteSpace(placementId)) failure = $"{Name}: cannot load an ad with an empty placement id.";
        return new PendingLoad(Options.LoadSeconds, failure);
    }

    string? ISimulatedAdHost.FailureAtEnd(PendingLoad load) =>
        load.Failure ?? (initialized ? null : $"{Name}: the network is not initialised.");

    // Every handler runs on the main thread, in a later frame.
    void ISimulatedAdHost.Deliver(string what, Action handler) => MainThread.Post(handler);

    void ISimulatedAdHost.Forget(ISimulatedAd ad) => live.Remove(ad);
}
