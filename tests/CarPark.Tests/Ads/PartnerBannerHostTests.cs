/*
 * Checks the two scene components that host a partner banner, AdViewScene and Rectanglescen,
 * inside an AdsWorld that a test creates through Boot and disposes at its end. Boot loads a
 * main-menu scene whose callback builds the hosts and wraps them in Host, so one test body can
 * drive either kind. A test then raises an integer preference flag or calls a button method, steps
 * frames so the host can react, and reads back the view, the recorded position and the flags.
 * Views stay loading until Loaded completes them and runs a frame.
 */
using System.Numerics;
using CarPark.Game;
using CarPark.Game.Ads;
using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Tests.Ads;

public class PartnerBannerHostTests
{
    /// <summary>
    /// Log line written when a host answers a destroy flag or its scene is left. Destroying by
    /// button does not write it, so its presence tells these paths apart.
    /// </summary>
    private const string Destroyed = "AdViewTest was destroyed!";

    /// <summary>One banner host of either kind, seen through what both have in common.</summary>
    private sealed class Host(Behaviour behaviour)
    {
        public Behaviour Behaviour { get; } = behaviour;

        /// <summary>
        /// The two kinds poll different preference keys. A value of 1 asks for a load, and the host
        /// that answers sets it back to 0.
        /// </summary>
        public string LoadKey => Behaviour is AdViewScene ? PreferenceKeys.LoadpartnerBanner : PreferenceKeys.LoadpartnerBannerMedium;

        public string DestroyKey => Behaviour is AdViewScene ? PreferenceKeys.DestroyepartnerBanner : PreferenceKeys.DestroyepartnerBannerMedium;

        /// <summary>
        /// Anything that is not an AdViewScene is cast to Rectanglescen, so wrapping a third type
        /// would throw here rather than return null.
        /// </summary>
        public PartnerBannerView? View => Behaviour is AdViewScene a ? a.adView : ((Rectanglescen)Behaviour).adView;

        public PartnerAdPosition Position => Behaviour is AdViewScene a ? a.currentAdViewPosition : ((Rectanglescen)Behaviour).currentAdViewPosition;

        public int Orientation => Behaviour is AdViewScene a ? a.currentScreenOrientation : ((Rectanglescen)Behaviour).currentScreenOrientation;

        public void LoadBanner() => Call(a => a.LoadBanner(), r => r.LoadBanner());

        public void LoadRectangle() => Call(a => a.LoadRectangle_banner(), r => r.LoadRectangle_banner());

        public void ChangePosition() => Call(a => a.ChangePosition(), r => r.ChangePosition());

        public void ShowBanner() => Call(a => a.showbanner(), r => r.showbanner());

        public void DestroyBanner() => Call(a => a.destroybanner(), r => r.destroybanner());

        /// <summary>
        /// Takes one action per host type because each is called through its own class; just the
        /// one matching the wrapped behaviour runs.
        /// </summary>
        private void Call(Action<AdViewScene> banner, Action<Rectanglescen> rectangle)
        {
            if (Behaviour is AdViewScene a) banner(a);
            else rectangle((Rectanglescen)Behaviour);
        }
    }

    /// <summary>
    /// Runs `before` ahead of the scene load, so whatever it stores is already there when the hosts
    /// are created. The scene callback fills the list during LoadSceneNow, and Boot steps no frame
    /// itself, so a test decides when the first one runs. Any kind other than "banner" gives a
    /// rectangle host. The caller disposes the returned world.
    /// </summary>
    private static (AdsWorld Ads, List<Host> Hosts) Boot(string kind, int count = 1, Action<AdsWorld>? before = null)
    {
        var ads = new AdsWorld();
        before?.Invoke(ads);
        var hosts = new List<Host>();
        ads.World.Scenes.Register(SceneNames.MainMenu, w =>
        {
            for (int i = 0; i < count; i++)
            {
                var obj = new GameObject("PartnerBanner" + i, w);
                hosts.Add(new Host(kind == "banner" ? AddBannerHost(obj, ads) : AddRectangleHost(obj, ads)));
            }
        });
        // An empty scene to move to, so that a test can leave the main menu and see what happens
        // to its hosts.
        ads.World.Scenes.Register("Other", _ => { });
        ads.World.Scenes.LoadSceneNow(SceneNames.MainMenu);
        return (ads, hosts);
    }

    /// <summary>
    /// Apply needs the finished component, so code that runs inside AddComponent cannot count on
    /// these settings yet.
    /// </summary>
    private static AdViewScene AddBannerHost(GameObject obj, AdsWorld ads)
    {
        var host = obj.AddComponent<AdViewScene>();
        PartnerHostSettings.Apply(host, ads.Settings);
        return host;
    }

    private static Rectanglescen AddRectangleHost(GameObject obj, AdsWorld ads)
    {
        var host = obj.AddComponent<Rectanglescen>();
        PartnerHostSettings.Apply(host, ads.Settings);
        return host;
    }

    /// <summary>Lets the views' loads end and their loaded handlers run.</summary>
    private static void Loaded(AdsWorld ads)
    {
        // Completion has to come before the frame: the loaded handlers run on the frame that
        // follows it.
        ads.Partner.CompletePendingLoads();
        ads.Frame();
    }

    /// <summary>
    /// Sets the platform's orientation, swaps the screen's width and height (1000 by 700 becomes
    /// 700 by 1000) and steps one frame for the hosts to notice. Passing the orientation already in
    /// force changes the size alone.
    /// </summary>
    private static void Rotate(AdsWorld ads, int orientation)
    {
        ads.Platform.ScreenOrientation = orientation;
        var size = ads.World.Input.ScreenSize;
        ads.World.Input.ScreenSize = new Vector2(size.Y, size.X);
        ads.Frame();
    }

    [Theory]
    [InlineData("banner")]
    [InlineData("rectangle")]
    public void ARequestRaisedBeforeAnyHostIsAnsweredOnTheFirstHostsFirstFrame(string kind)
    {
        var (ads, hosts) = Boot(kind, before: a =>
        {
            // Both values are stored before a host exists. The load flag must survive the boot,
            // while the left-over banner type must be emptied by it.
            a.Prefs.SetInt(kind == "banner" ? PreferenceKeys.LoadpartnerBanner : PreferenceKeys.LoadpartnerBannerMedium, 1);
            a.Prefs.SetString(PreferenceKeys.Bannertype, "left over");
        });
        using var _ = ads;
        var host = hosts[0];
        Assert.Equal("", ads.Prefs.GetString(PreferenceKeys.Bannertype));
        Assert.True(ads.Partner.IsInitialized);
        // Counted after the boot so that the comparison below covers the first frame alone:
        // answering the request costs exactly one save.
        int saves = ads.Prefs.SaveCount;

        ads.Frame();

        Assert.NotNull(host.View);
        Assert.Same(host.Behaviour.GameObject, host.View!.Owner);
        Assert.Equal(0, ads.Prefs.GetInt(host.LoadKey));
        Assert.Equal(saves + 1, ads.Prefs.SaveCount);
    }

    [Theory]
    [InlineData("banner", "test-partner-banner-0001", PartnerBannerSize.Banner50, PartnerAdPosition.Top, 1.0)]
    [InlineData("rectangle", "YOUR_PLACEMENT_ID", PartnerBannerSize.Rectangle250, PartnerAdPosition.Custom, 100.0)]
    public void EachHostLoadsItsOwnViewAndShowsItOnceLoaded(string kind, string placement, PartnerBannerSize size, PartnerAdPosition recorded, double offset)
    {
        var (ads, hosts) = Boot(kind);
        using var _ = ads;
        var host = hosts[0];
        ads.Frame();

        host.LoadBanner();
        Assert.Equal(recorded, host.Position);
        // The view exists as soon as the load starts but stays unshown until the load has ended.
        Assert.Equal((placement, size, false), (host.View!.PlacementId, host.View.Size, host.View.IsShown));
        Loaded(ads);

        Assert.Equal(offset, host.View.ShownOffset);
        Assert.True(host.View.IsOnScreen);
        // The host takes over the platform's orientation once its view has loaded; before that its
        // own value is still 0.
        Assert.Equal(ads.Platform.ScreenOrientation, host.Orientation);
    }

    [Fact]
    public void ChangingPositionCyclesFromWhereTheBannerWasRecorded()
    {
        var (ads, hosts) = Boot("banner");
        using var _ = ads;
        var host = hosts[0];
        host.LoadBanner();
        Loaded(ads);

        // Three moves walk the whole cycle and end at the top again. A view is shown either at a
        // named position or at an offset, so the null in each tuple proves that a move cleared the
        // other one.
        var seen = new List<(PartnerAdPosition, PartnerBannerPosition?, double?)>();
        for (int i = 0; i < 3; i++)
        {
            host.ChangePosition();
            seen.Add((host.Position, host.View!.ShownPosition, host.View.ShownOffset));
        }

        // Shown at offset 1 but recorded at the top, so the first move goes to the bottom.
        Assert.Equal(
            [(PartnerAdPosition.Bottom, PartnerBannerPosition.Bottom, null), (PartnerAdPosition.Custom, null, 100.0), (PartnerAdPosition.Top, PartnerBannerPosition.Top, null)],
            seen);
    }

    [Theory]
    [InlineData("banner")]
    [InlineData("rectangle")]
    public void ARectangleLoadedUnshownAppearsWhenTheScreenRotates(string kind)
    {
        var (ads, hosts) = Boot(kind);
        using var _ = ads;
        var host = hosts[0];
        ads.Frame();
        // Either kind of host loads the same size and placement through this method, and the end
        // of the load does not show the view as LoadBanner's does.
        host.LoadRectangle();
        Loaded(ads);
        Assert.Equal((PartnerBannerSize.Rectangle250, "YOUR_PLACEMENT_ID", false), (host.View!.Size, host.View.PlacementId, host.View.IsShown));

        // A size change with the same orientation is no rotation.
        ads.World.Input.ScreenSize = new Vector2(1000, 700);
        ads.Frame();
        Assert.False(host.View.IsShown);

        // Orientation 1 differs from the one the host recorded, so the host places the view, at
        // the same offset of 100 that the custom position gives.
        Rotate(ads, orientation: 1);
        Assert.Equal(100.0, host.View.ShownOffset);
        Assert.Equal(1, host.Orientation);
    }

    [Fact]
    public void ARotationBeforeTheFirstLoadEndsRepositionsTheViewAtOnce()
    {
        var (ads, hosts) = Boot("banner");
        using var _ = ads;
        var host = hosts[0];
        ads.Frame();
        host.LoadBanner();
        Assert.Equal(0, host.Orientation);

        // The platform's orientation is left as it is. The host still holds 0 because no load has
        // ended, so this value already counts as a change and the view is placed at the recorded
        // top position.
        Rotate(ads, orientation: ads.Platform.ScreenOrientation);

        Assert.Equal(PartnerBannerPosition.Top, host.View!.ShownPosition);
        Assert.Equal(ads.Platform.ScreenOrientation, host.Orientation);
    }

    [Theory]
    [InlineData("banner")]
    [InlineData("rectangle")]
    public void ALoadAndADestroyRaisedTogetherLoadThisFrameAndDisposeTheNext(string kind)
    {
        var (ads, hosts) = Boot(kind);
        using var _ = ads;
        var host = hosts[0];
        ads.Prefs.SetInt(host.LoadKey, 1);
        ads.Prefs.SetInt(host.DestroyKey, 1);

        // The load flag is answered first and the destroy flag stays at 1 for the next frame,
        // which gives the view one frame of life.
        ads.Frame();
        var view = host.View!;
        Assert.Equal(AdState.Loading, view.State);
        Assert.Equal(1, ads.Prefs.GetInt(host.DestroyKey));
        Assert.DoesNotContain(Destroyed, ads.PlainLines);

        ads.Frame();
        Assert.Equal(AdState.Destroyed, view.State);
        // The host keeps its reference after disposal, so a non-null view does not mean a live
        // one; its state has to be read.
        Assert.Same(view, host.View);
        Assert.Equal(0, ads.Prefs.GetInt(host.DestroyKey));
        Assert.Equal([Destroyed], ads.PlainLines.Where(l => l == Destroyed));
    }

    [Fact]
    public void ADestroyRequestWithoutAViewStillWritesItsLine()
    {
        var (ads, _) = Boot("banner");
        using var __ = ads;
        // No load came first, so the host must clear the flag and write the line with a null view.
        ads.Prefs.SetInt(PreferenceKeys.DestroyepartnerBanner, 1);

        ads.Frame();

        Assert.Equal(0, ads.Prefs.GetInt(PreferenceKeys.DestroyepartnerBanner));
        Assert.Contains(Destroyed, ads.PlainLines);
    }

    [Fact]
    public void FlagsHoldingAnythingButOneAreIgnoredAndNeverCleared()
    {
        var (ads, hosts) = Boot("rectangle");
        using var _ = ads;
        // The hosts compare with exactly 1 and do not test for non-zero. Neither 2 nor -1 is a
        // request, and since clearing belongs to answering, both values stay stored.
        ads.Prefs.SetInt(PreferenceKeys.LoadpartnerBannerMedium, 2);
        ads.Prefs.SetInt(PreferenceKeys.DestroyepartnerBannerMedium, -1);

        ads.Frames(3);

        Assert.Null(hosts[0].View);
        Assert.Equal((2, -1), (ads.Prefs.GetInt(PreferenceKeys.LoadpartnerBannerMedium), ads.Prefs.GetInt(PreferenceKeys.DestroyepartnerBannerMedium)));
        Assert.DoesNotContain(Destroyed, ads.PlainLines);
    }

    [Fact]
    public void OfTwoHostsOfOneKindOnlyTheFirstToRunAnswersARequest()
    {
        // Both hosts poll the same key. The first to run sets it back to 0, so the second reads 0
        // within the same frame and creates nothing.
        var (ads, hosts) = Boot("banner", count: 2);
        using var _ = ads;
        ads.Frame();
        ads.Prefs.SetInt(PreferenceKeys.LoadpartnerBanner, 1);

        ads.Frame();

        Assert.NotNull(hosts[0].View);
        Assert.Null(hosts[1].View);
        Assert.Single(ads.Partner.BannerViews);
    }

    [Fact]
    public void WithoutAViewShowingAndMovingDoNothing()
    {
        var (ads, hosts) = Boot("banner");
        using var _ = ads;
        var host = (AdViewScene)hosts[0].Behaviour;
        // Set away from the top so that an unwanted move would show up as a changed position.
        host.currentAdViewPosition = PartnerAdPosition.Bottom;

        host.showbanner();
        host.ChangePosition();
        // Without a view the host does not even record the new orientation, which is why it is
        // still 0 below.
        Rotate(ads, orientation: 1);

        Assert.Null(host.adView);
        Assert.Equal(PartnerAdPosition.Bottom, host.currentAdViewPosition);
        Assert.Equal(0, host.currentScreenOrientation);
        Assert.Empty(ads.Errors);
    }

    [Fact]
    public void ShowingAndDestroyingByButtonKeepTheRecordedPositionAndWriteNoLine()
    {
        var (ads, hosts) = Boot("banner");
        using var _ = ads;
        var host = hosts[0];
        host.LoadBanner();
        Loaded(ads);

        host.ShowBanner();
        // Showing by button uses offset 100 but leaves the recorded position at the top, so the
        // position alone does not tell where the view stands.
        Assert.Equal((100.0, PartnerAdPosition.Top), (host.View!.ShownOffset, host.Position));

        host.DestroyBanner();
        Assert.Equal(AdState.Destroyed, host.View.State);
        Assert.DoesNotContain(Destroyed, ads.PlainLines);
    }

    [Fact]
    public void LeavingTheSceneDisposesTheViewAndTheNextSceneButtonNamesTheMissingScene()
    {
        var (ads, hosts) = Boot("rectangle");
        using var _ = ads;
        hosts[0].LoadBanner();
        var view = hosts[0].View!;

        ((Rectanglescen)hosts[0].Behaviour).NextScene();
        ads.Frame();
        // The target scene is not registered, so the attempt ends in a single logged error that
        // names it.
        Assert.Contains("\"RewardedVideoAdScene\" cannot be loaded", Assert.Single(ads.Errors).Text);

        // LoadScene is followed by a frame before its effect is checked, unlike LoadSceneNow in
        // Boot, whose hosts are read straight away.
        ads.World.Scenes.LoadScene("Other");
        ads.Frame();
        Assert.Equal(AdState.Destroyed, view.State);
        Assert.Contains(Destroyed, ads.PlainLines);
    }
}
