/*
 * Checks what AdsManager sets up in its first frame: the stored switches, the interstitials, the
 * banners and the two networks it initialises. A store without the Firsttime mark gets the initial
 * switches, while a marked one is left as it is. Each situation's interstitial is then created if
 * its switch reads exactly "true". The last two tests make a network's initialisation fail and
 * check how far the start-up gets. AdsWorld.WithManager runs that frame before it returns, so
 * preferences, settings and failures must be prepared beforehand.
 */
using CarPark.Game;
using CarPark.Game.Ads;
using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Prefs;

namespace CarPark.Tests.Ads;

public class AdsStartupTests
{
    /// <summary>
    /// The order matters: tests compare the values read through this array with expected lists by
    /// position, so a key that moves must move in those lists too.
    /// </summary>
    private static readonly string[] SwitchKeys =
    [
        PreferenceKeys.SplashInterital, PreferenceKeys.LoadingInterital, PreferenceKeys.CompleteInterital,
        PreferenceKeys.PauseInterital, PreferenceKeys.FaceboolBanner, PreferenceKeys.SettingInterital,
    ];

    /// <summary>
    /// Returns splash, loading, pause and complete in that order, which the comparison of authored
    /// unit ids relies on. An entry is null when its situation was off at start-up.
    /// </summary>
    private static DisplayInterstitial?[] Situations(AdsManager m) =>
        [m.sp_interstitial, m.ld_interstitial, m.pus_interstitial, m.comp_interstitial];

    [Fact]
    public void AFreshInstallWritesTheSwitchesAndLoadsEverySituationWithTestIds()
    {
        using var ads = AdsWorld.WithManager();
        var m = ads.Manager;

        // By position in SwitchKeys, the four situations and the setting switch start as "true",
        // and the fifth entry, the banner switch, starts as "false".
        Assert.Equal(["true", "true", "true", "true", "false", "true"], SwitchKeys.Select(ads.Prefs.GetString));
        Assert.Equal(1, ads.Prefs.GetInt(PreferenceKeys.Firsttime));

        Assert.Equal(DisplayTestIds.ApplicationId, m.Display_app_Id);
        Assert.Equal(DisplayTestIds.ApplicationId, ads.Display.ApplicationId);
        Assert.All(Situations(m), ad =>
        {
            Assert.Equal(AdState.Loading, ad!.State);
            Assert.Equal(DisplayTestIds.Interstitial, ad.UnitId);
            // Interstitials are requested without targeting steps, unlike the display rewarded ad.
            Assert.True(ad.LastRequest!.IsPlain);
        });
        Assert.Equal(AdState.Loading, m.interstitial!.State);
        Assert.Equal(DisplayTestIds.Interstitial, m.interstitial.UnitId);

        // The authored unit ids stay as they are; the banner ids are overwritten with the test banner id.
        Assert.Equal(ads.Settings.GetString(SettingKeys.splashDisplayInterital), m.splashDisplayInterital);
        Assert.Equal(ads.Settings.GetString(SettingKeys.pauseDisplayInterital), m.pauseDisplayInterital);
        // Since start-up writes the test id over these two fields, their authored values can no
        // longer be read from the manager in test mode.
        Assert.Equal(DisplayTestIds.Banner, m.DisplayBanner);
        Assert.Equal(DisplayTestIds.Banner, m.DisplayMedium);
        Assert.Equal(ads.Settings.GetString(SettingKeys.VideoID), ads.Video.GameId);
        Assert.True(ads.Video.TestMode);
    }

    [Fact]
    public void BannersAreCreatedWhereTheyBelongAndStayHiddenOnceLoaded()
    {
        using var ads = AdsWorld.WithManager();
        var m = ads.Manager;
        // The loads must complete first: a banner without a creative would be off screen in any
        // case and prove nothing about being hidden.
        ads.LoadEverything();

        // The two standard banners differ in position alone, so pairing each field with its place
        // catches a swap between them.
        var expected = new (DisplayBannerView? View, AdSize Size, AdPosition Position)[]
        {
            (m.bannerView, AdSize.Banner, AdPosition.Top),
            (m.bannerView1, AdSize.Banner, AdPosition.TopRight),
            (m.bannerViewMedium, AdSize.MediumRectangle, AdPosition.BottomRight),
        };
        Assert.All(expected, e =>
        {
            Assert.Equal(e.Size, e.View!.Size);
            Assert.Equal(e.Position, e.View.Position);
            Assert.Equal(DisplayTestIds.Banner, e.View.UnitId);
            Assert.True(e.View.HasCreative);
            Assert.False(e.View.IsOnScreen);
        });
    }

    [Fact]
    public void OutsideTestModeTheAuthoredIdsAreUsed()
    {
        // Replaces the one setting that selects test ids; the other settings stay as shipped, so
        // expected ids can be read back from ads.Settings.
        using var ads = AdsWorld.WithManager(s => s.With(SettingKeys.Test_Ads, false));
        var m = ads.Manager;

        Assert.Equal(ads.Settings.GetString(SettingKeys.Display_app_Id), ads.Display.ApplicationId);
        Assert.Equal(
            [m.splashDisplayInterital, m.LoadingDisplayInterital, m.pauseDisplayInterital, m.CompleteDisplayInterital],
            Situations(m).Select(ad => ad!.UnitId));
        // The general interstitial has a unit of its own, live like the others.
        Assert.Equal(ads.Settings.GetString(SettingKeys.GeneralDisplayInterstitial), m.interstitial!.UnitId);
        Assert.NotEqual(DisplayTestIds.Interstitial, m.interstitial.UnitId);
        Assert.Equal(ads.Settings.GetString(SettingKeys.DisplayBanner), m.bannerView!.UnitId);
        // Both standard banners share the DisplayBanner unit, while the medium one has its own.
        Assert.Equal(m.bannerView.UnitId, m.bannerView1!.UnitId);
        Assert.Equal(ads.Settings.GetString(SettingKeys.DisplayMedium), m.bannerViewMedium!.UnitId);
        Assert.False(ads.Video.TestMode);
    }

    [Fact]
    public void ALaterStartKeepsTheStoredSwitches()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PreferenceKeys.Firsttime, 1);
        prefs.SetString(PreferenceKeys.SplashInterital, "false");
        using var ads = AdsWorld.WithManager(prefs: prefs);

        // The five keys that were not stored still read as empty, so this start wrote no initial
        // values beside the stored "false".
        Assert.Equal(["false", "", "", "", "", ""], SwitchKeys.Select(prefs.GetString));
        // Both "false" and a key that was never stored count as off, which leaves all four
        // situations without an ad object.
        Assert.All(Situations(ads.Manager), Assert.Null);
        // The general interstitial follows no switch.
        Assert.NotNull(ads.Manager.interstitial);
    }

    [Theory]
    [InlineData("True")]
    [InlineData("1")]
    [InlineData("TRUE")]
    [InlineData("")]
    [InlineData("false")]
    public void OnlyExactlyTrueSwitchesASituationOn(string stored)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PreferenceKeys.Firsttime, 1);
        // Splash and pause are stored as "true" for comparison: they must be created in every row,
        // while loading and complete, which take the varying value, must not.
        prefs.SetString(PreferenceKeys.SplashInterital, "true");
        prefs.SetString(PreferenceKeys.LoadingInterital, stored);
        prefs.SetString(PreferenceKeys.PauseInterital, "true");
        prefs.SetString(PreferenceKeys.CompleteInterital, stored);
        using var ads = AdsWorld.WithManager(prefs: prefs);
        var m = ads.Manager;

        Assert.NotNull(m.sp_interstitial);
        Assert.NotNull(m.pus_interstitial);
        Assert.Null(m.ld_interstitial);
        Assert.Null(m.comp_interstitial);
    }

    [Fact]
    public void AFailedDisplayInitialisationIsLoggedAndTheStartUpGoesOn()
    {
        using var ads = new AdsWorld();
        // WithManager would run the start-up before a failure could be arranged, so this test
        // registers and loads the scene itself once the failure is set.
        ads.Display.FailNextInitialize();
        ads.World.Scenes.Register(AdsWorld.SceneName, w => ads.AddManager(w));
        ads.World.Scenes.LoadSceneNow(AdsWorld.SceneName);
        ads.Frame();

        var error = Assert.Single(ads.Errors);
        Assert.Contains("initialisation failed", error.Text);
        Assert.Equal(ads.Manager.ToString(), error.Context);
        Assert.Equal(1, ads.Prefs.GetInt(PreferenceKeys.Firsttime));
        // The ad objects are created although the display network reported a failure, and the
        // start-up runs on to the video network.
        Assert.All(Situations(ads.Manager), Assert.NotNull);
        Assert.NotNull(ads.Manager.bannerViewMedium);
        Assert.True(ads.Video.IsInitialized);
    }

    [Fact]
    public void AFailedVideoInitialisationEndsTheStartUpAfterTheTopBanner()
    {
        // The video network is left out of the world's services, so start-up fails when it looks
        // for it.
        using var ads = AdsWorld.WithManager(withVideoNetwork: false);
        var m = ads.Manager;

        // Banner, video, medium, right: the run stops at the video network, which has no guard.
        Assert.NotNull(m.bannerView);
        Assert.Null(m.bannerViewMedium);
        Assert.Null(m.bannerView1);
        // One error for the whole start-up, naming the missing network; the top banner made before
        // that point is kept.
        var error = Assert.Single(ads.Errors);
        Assert.Contains("VideoNetwork", error.Text);
        Assert.Contains("start-up", error.Text);
    }
}
