/*
 * Checks the partner network's banners and interstitials: loading, placement on screen, clicks,
 * closing and disposal. Its handlers are plain callback properties that run on the main thread
 * when the rig steps a frame, so a test must call Frame or Run before it looks at what a Host
 * recorded. Most tests start from InitializedRig, because a load that ends before Initialize has
 * been called fails. Disposing a view or an ad also drops its callbacks that are still waiting.
 */
using CarPark.Platform.AdNetworks;

namespace CarPark.Tests.AdNetworks;

public class PartnerNetworkTests
{
    /// <summary>
    /// Records callbacks in order together with the thread they ran on. Plain lists are enough here
    /// because the callbacks run on the thread that steps the frames, which is the test's own.
    /// </summary>
    private sealed class Host
    {
        public List<string> Calls { get; } = new();

        public List<int> Threads { get; } = new();

        /// <summary>
        /// Sets each callback property by plain assignment, replacing whatever was there, and
        /// returns the same view so that creation and attachment fit in one expression.
        /// </summary>
        public PartnerBannerView Attach(PartnerBannerView view)
        {
            view.OnLoaded = () => Add("loaded");
            view.OnFailed = e => Add("failed: " + e);
            view.OnImpression = () => Add("impression");
            view.OnClicked = () => Add("clicked");
            return view;
        }

        public PartnerInterstitial Attach(PartnerInterstitial ad)
        {
            ad.OnLoaded = () => Add("loaded");
            ad.OnFailed = e => Add("failed: " + e);
            ad.OnImpression = () => Add("impression");
            ad.OnClicked = () => Add("clicked");
            ad.OnClosed = () => Add("closed");
            ad.OnActivityDestroyed = () => Add("activity destroyed");
            return ad;
        }

        private void Add(string what)
        {
            Calls.Add(what);
            Threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    /// <summary>
    /// Hands over a rig that is already initialised, with a load time of one second; the caller
    /// owns it and must dispose it.
    /// </summary>
    private static AdTestRig InitializedRig()
    {
        var rig = new AdTestRig(partner: new PartnerNetworkOptions { LoadSeconds = 1 });
        Assert.False(rig.Partner.IsInitialized);
        rig.Partner.Initialize();
        Assert.True(rig.Partner.IsInitialized);
        return rig;
    }

    [Fact]
    public void BannerHandlersRunOnTheMainThreadInALaterFrame()
    {
        using var rig = InitializedRig();
        var host = new Host();
        var owner = new object();
        var view = host.Attach(rig.Partner.CreateBannerView("partner-banner", PartnerBannerSize.Banner50));
        view.Register(owner);
        view.LoadAd();
        rig.Run(0.9);
        // One single frame carries the load from 0.9 past 1 second. The state changes within that
        // frame, but the callback is only queued and runs in the next one, so host.Calls is still
        // empty.
        rig.Frame(0.2);
        Assert.Equal(AdState.Loaded, view.State);
        Assert.Empty(host.Calls);
        // Loading alone puts nothing on screen; the banner appears only after Show.
        Assert.Empty(rig.Overlay.Banners);

        rig.Frame();
        Assert.Equal(["loaded"], host.Calls);
        view.Show(1);
        rig.Frame();
        Assert.Equal(["loaded", "impression"], host.Calls);
        Assert.All(host.Threads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
        Assert.Same(owner, view.Owner);

        var banner = Assert.Single(rig.Overlay.Banners);
        // The offset of 1 becomes the top edge and the banner takes the full width. At the rig's
        // starting size one banner unit equals one pixel.
        Assert.Equal(new PixelRect(0, 1, 960, 50), banner.Bounds);
        Assert.Equal("Test ad: partner network, banner 50 high", banner.Label);

        rig.Tap(banner.Bounds);
        rig.Frame();
        Assert.Equal(["loaded", "impression", "clicked"], host.Calls);
    }

    /// <summary>
    /// At 1920 x 1080 one banner unit is two pixels, for the offset as well as the height. So
    /// offset 100 gives y = 200, Banner50 at the bottom gives 1080 - 100 = 980, and Rectangle250 at
    /// the bottom gives 1080 - 500 = 580.
    /// </summary>
    [Theory]
    [InlineData(PartnerBannerSize.Banner50, "top", 0, 50)]
    [InlineData(PartnerBannerSize.Banner50, "bottom", 980, 50)]
    [InlineData(PartnerBannerSize.Rectangle250, "100", 200, 250)]
    [InlineData(PartnerBannerSize.Rectangle250, "bottom", 580, 250)]
    public void BannersSpanTheWidthAtAnOffsetOrAnEdge(PartnerBannerSize size, string where, float y, float heightUnits)
    {
        using var rig = InitializedRig();
        rig.Overlay.SetScreenSize(1920, 1080);
        var view = rig.Partner.CreateBannerView("partner-banner", size);
        view.LoadAd();
        rig.Partner.CompletePendingLoads();
        switch (where)
        {
            case "top": view.Show(PartnerBannerPosition.Top); break;
            case "bottom": view.Show(PartnerBannerPosition.Bottom); break;
            // A number selects the overload that takes an offset from the top in banner units.
            default: view.Show(double.Parse(where)); break;
        }
        Assert.Equal(new PixelRect(0, y, 1920, heightUnits * 2), Assert.Single(rig.Overlay.Banners).Bounds);
    }

    [Fact]
    public void FailedLoadReportsTheErrorAndShowsNothing()
    {
        using var rig = InitializedRig();
        var host = new Host();
        rig.Partner.FailNextLoad("No fill");
        var view = host.Attach(rig.Partner.CreateBannerView("partner-banner", PartnerBannerSize.Banner50));
        view.LoadAd();
        // Show may be called while the load is still running; once the load has failed, that
        // request leaves nothing on screen.
        view.Show(100);
        rig.Run(1.2);
        Assert.Equal(["failed: No fill"], host.Calls);
        Assert.Empty(rig.Overlay.Banners);
    }

    [Fact]
    public void ALoadEndingBeforeInitialiseFailsButInitialisingMeanwhileIsEnough()
    {
        using var rig = new AdTestRig();
        var host = new Host();
        var late = host.Attach(rig.Partner.CreateInterstitial("partner-interstitial"));
        // LoadAd before Initialize does not fail at once. The network is checked when the load
        // ends, so the first ad fails after its load time, while the second succeeds because
        // Initialize comes during its load.
        late.LoadAd();
        rig.Run(1.1);
        Assert.Equal(AdState.LoadFailed, late.State);
        Assert.Contains("not initialised", Assert.Single(host.Calls));

        var early = rig.Partner.CreateInterstitial("partner-interstitial");
        early.LoadAd();
        rig.Partner.Initialize();
        rig.Run(1.1);
        Assert.Equal(AdState.Loaded, early.State);
    }

    [Fact]
    public void DisposedBannerLeavesTheScreenAndItsPendingHandlersAreDropped()
    {
        using var rig = InitializedRig();
        var host = new Host();
        var view = host.Attach(rig.Partner.CreateBannerView("partner-banner", PartnerBannerSize.Banner50));
        view.LoadAd();
        view.Show(PartnerBannerPosition.Top);
        // The load completes here, but no frame follows before Dispose, so the callbacks are still
        // queued and have to be dropped with the view.
        rig.Partner.CompletePendingLoads();
        view.Dispose();
        // Calls on a disposed view do nothing and do not throw. A second Dispose is harmless as
        // well, though it is counted, hence the two at the end.
        view.Show(1);
        view.LoadAd();
        view.Dispose();
        rig.Run(2);

        Assert.Empty(host.Calls);
        Assert.Empty(rig.Overlay.Banners);
        Assert.Empty(rig.Partner.BannerViews);
        Assert.Equal(2, rig.Partner.Calls["Banner.Dispose"]);
    }

    [Fact]
    public void InterstitialShowsOnceLoadedAndClosingIsFollowedByActivityDestroyed()
    {
        using var rig = InitializedRig();
        var host = new Host();
        var ad = host.Attach(rig.Partner.CreateInterstitial("partner-interstitial"));
        // Show reports by its return value whether the ad went up; before the load it returns
        // false, and that refusal is one of the three calls counted below.
        Assert.False(ad.Show());
        ad.LoadAd();
        rig.Run(1.1);
        rig.Frame();

        Assert.True(ad.Show());
        Assert.Equal((AdNetworkKind.Partner, "interstitial"), (rig.Overlay.FullScreen!.Network, rig.Overlay.FullScreen.Kind));
        // A tap on the ad itself, away from its Close button, counts as a click and leaves the ad
        // open.
        rig.Tap(new PixelRect(10, 300, 10, 10));
        rig.Partner.CloseCurrentInterstitial();
        Assert.Null(rig.Overlay.FullScreen);
        rig.Frame();

        Assert.Equal(["loaded", "impression", "clicked", "closed", "activity destroyed"], host.Calls);
        // An ad can be shown once per load, so a second Show is refused.
        Assert.False(ad.Show());
        Assert.Equal(3, rig.Partner.Calls["Interstitial.Show"]);
    }

    [Fact]
    public void ActivityDestroyedCanComeWithoutClosed()
    {
        using var rig = InitializedRig();
        var host = new Host();
        var ad = host.Attach(rig.Partner.CreateInterstitial("partner-interstitial"));
        ad.LoadAd();
        rig.Partner.CompletePendingLoads();
        ad.Show();
        // Ends the ad without a close, so code that waits only for OnClosed would miss this
        // ending.
        rig.Partner.DestroyCurrentActivity();
        rig.Frame();
        Assert.Equal(["loaded", "impression", "activity destroyed"], host.Calls);
        Assert.False(rig.Overlay.CapturesInput);
    }

    [Fact]
    public void DisposingInTheClosedHandlerDropsWhatFollows()
    {
        using var rig = InitializedRig();
        var host = new Host();
        var ad = host.Attach(rig.Partner.CreateInterstitial("partner-interstitial"));
        var closed = ad.OnClosed!;
        // The recorder's callback is kept and called first, so "closed" is still recorded before
        // the ad disposes itself. OnActivityDestroyed would come next, and disposing inside the
        // handler has to stop it.
        ad.OnClosed = () => { closed(); ad.Dispose(); };
        ad.LoadAd();
        rig.Partner.CompletePendingLoads();
        ad.Show();
        rig.Tap(rig.ButtonRect(OverlayButtonKind.Close));
        rig.Frame();

        Assert.Equal(["loaded", "impression", "closed"], host.Calls);
        Assert.Empty(rig.Partner.Interstitials);
        Assert.False(ad.Show());
    }
}
