/*
 * Checks InterstitialAdScene, the component that owns one partner interstitial and obeys two
 * preference flags, PartnerInter to show it and PartnerInterDestroye to dispose it. Boot creates
 * the host inside the environment scene, which also starts the load; Loaded ends that load and
 * RequestShow raises the show flag for one frame. The tests follow the interstitial's state and
 * compare the plain log lines, whose order records what the host did. Each test disposes the
 * AdsWorld it got from Boot.
 */
using CarPark.Game;
using CarPark.Game.Ads;
using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Tests.Ads;

public class PartnerInterstitialHostTests
{
    /// <summary>
    /// Written when the destroy flag is answered and when the scene is left with the interstitial
    /// still held.
    /// </summary>
    private const string Destroyed = "InterstitialAdTest was destroyed!";

    /// <summary>
    /// The callback assigns the host while LoadSceneNow runs, so it is set by the return. The load
    /// has started by then too, so `before` is the last chance to store flags or arrange a failing
    /// load.
    /// </summary>
    private static (AdsWorld Ads, InterstitialAdScene Host) Boot(Action<AdsWorld>? before = null)
    {
        var ads = new AdsWorld();
        before?.Invoke(ads);
        InterstitialAdScene? host = null;
        ads.World.Scenes.Register(SceneNames.Environment, w =>
        {
            host = new GameObject("PartnerInterstitial", w).AddComponent<InterstitialAdScene>();
            PartnerHostSettings.Apply(host, ads.Settings);
        });
        ads.World.Scenes.Register(SceneNames.MainMenu, _ => { });
        ads.World.Scenes.LoadSceneNow(SceneNames.Environment);
        return (ads, host!);
    }

    private static void Loaded(AdsWorld ads)
    {
        ads.Partner.CompletePendingLoads();
        ads.Frame();
    }

    /// <summary>
    /// One frame is enough: the host answers the flag and sets it back to 0 within it, whether or
    /// not an interstitial can be shown.
    /// </summary>
    private static void RequestShow(AdsWorld ads)
    {
        ads.Prefs.SetInt(PreferenceKeys.PartnerInter, 1);
        ads.Frame();
    }

    [Fact]
    public void TheHostShowsItsInterstitialOnceOnRequestAfterItHasLoaded()
    {
        var (ads, host) = Boot();
        using var _ = ads;
        var ad = host.interstitialAd!;
        Assert.Equal(("test-partner-interstitial-0001", AdState.Loading), (ad.PlacementId, ad.State));
        Assert.Same(host.GameObject, ad.Owner);
        Assert.True(ads.Partner.IsInitialized);

        // Asked while still loading: the request is used up and the interstitial stays unshown once loaded.
        RequestShow(ads);
        Assert.Equal(0, ads.Prefs.GetInt(PreferenceKeys.PartnerInter));
        Loaded(ads);
        // Extra frames show that the early request was not kept for later: the interstitial stays
        // loaded and unshown.
        ads.Frames(2);
        Assert.Equal(AdState.Loaded, ad.State);
        Assert.True(host.isLoaded);

        RequestShow(ads);
        Assert.Equal(AdState.Showing, ad.State);
        // Showing uses up the loaded state, so a later request finds nothing to show until another
        // load.
        Assert.False(host.isLoaded);

        ads.Partner.CloseCurrentInterstitial();
        ads.Frame();
        Assert.True(host.didClose);
        Assert.Equal(AdState.Destroyed, ad.State);

        // The interstitial is already destroyed; the request is still cleared and still writes its
        // line, but shows nothing.
        RequestShow(ads);
        Assert.Equal(0, ads.Prefs.GetInt(PreferenceKeys.PartnerInter));
        // Three requests give three "showwwwwwwww" lines but a single impression, so that line
        // records a request and not a display. Lines starting with "Scene " are left out because
        // they do not come from the interstitial.
        Assert.Equal(
            [
                "showwwwwwwww",
                "Interstitial ad loaded.",
                "showwwwwwwww",
                "Interstitial ad logged impression.",
                "Interstitial ad did close.",
                "showwwwwwwww",
            ],
            ads.PlainLines.Where(l => !l.StartsWith("Scene ")));
    }

    [Fact]
    public void AShowRequestFromBeforeTheHostWokeIsDroppedAndALeftOverDestroyRequestIsNot()
    {
        var (ads, host) = Boot(a =>
        {
            // Both flags are set before the host exists. Waking resets the show flag to 0 but
            // leaves the destroy flag at 1, so the first frame disposes an interstitial that is
            // still loading.
            a.Prefs.SetInt(PreferenceKeys.PartnerInter, 1);
            a.Prefs.SetInt(PreferenceKeys.PartnerInterDestroye, 1);
        });
        using var _ = ads;
        Assert.Equal(0, ads.Prefs.GetInt(PreferenceKeys.PartnerInter));
        Assert.Equal(1, ads.Prefs.GetInt(PreferenceKeys.PartnerInterDestroye));

        ads.Frame();

        Assert.Equal(AdState.Destroyed, host.interstitialAd!.State);
        Assert.Equal(0, ads.Prefs.GetInt(PreferenceKeys.PartnerInterDestroye));
        Assert.Equal([Destroyed], ads.PlainLines.Where(l => !l.StartsWith("Scene ")));
    }

    [Fact]
    public void AShowAndADestroyInOneFrameShowThenDispose()
    {
        var (ads, host) = Boot();
        using var _ = ads;
        Loaded(ads);
        ads.Prefs.SetInt(PreferenceKeys.PartnerInterDestroye, 1);

        // RequestShow's single frame answers both flags, show first and destroy second. The banner
        // hosts differ: with both flags raised, their destroy waits for the next frame.
        RequestShow(ads);

        Assert.Equal(AdState.Destroyed, host.interstitialAd!.State);
        Assert.Equal(["showwwwwwwww", Destroyed], ads.PlainLines.Where(l => l is "showwwwwwwww" or Destroyed));
        Assert.Equal((0, 0), (ads.Prefs.GetInt(PreferenceKeys.PartnerInter), ads.Prefs.GetInt(PreferenceKeys.PartnerInterDestroye)));
    }

    [Fact]
    public void AnActivityEndedWithoutACloseSaysTheGameShouldResume()
    {
        var (ads, host) = Boot();
        using var _ = ads;
        Loaded(ads);
        RequestShow(ads);

        // Ends the activity without a close event, so didClose stays false; that is the case in
        // which the host logs that the game should resume.
        ads.Partner.DestroyCurrentActivity();
        ads.Frame();

        Assert.False(host.didClose);
        Assert.Equal(
            ["Interstitial activity destroyed without being closed first.", "Game should resume."],
            ads.PlainLines.Where(l => l.Contains("activity") || l.Contains("resume")));
    }

    [Fact]
    public void AFailedLoadIsLoggedWithItsErrorAndNotRetried()
    {
        // The failure must be arranged before the boot, because the host starts its load while the
        // scene is being loaded.
        var (ads, host) = Boot(a => a.Partner.FailNextLoad("No fill"));
        using var _ = ads;
        Loaded(ads);
        ads.Frames(3);

        Assert.Contains("Interstitial ad failed to load with error: No fill", ads.PlainLines);
        Assert.Equal(AdState.LoadFailed, host.interstitialAd!.State);
        // One load call after three further frames proves that the host did not try again by
        // itself.
        Assert.Equal(1, ads.Partner.Calls["Interstitial.Load"]);
    }

    [Fact]
    public void LeavingTheSceneDisposesTheInterstitialAndTheNextSceneButtonNamesTheMissingScene()
    {
        var (ads, host) = Boot();
        using var _ = ads;
        // Kept in a local because the checks come after the host's scene is gone.
        var ad = host.interstitialAd!;

        host.NextScene();
        ads.Frame();
        Assert.Contains("\"AdViewScene\" cannot be loaded", Assert.Single(ads.Errors).Text);

        ads.World.Scenes.LoadScene(SceneNames.MainMenu);
        ads.Frame();
        Assert.Equal(AdState.Destroyed, ad.State);
        Assert.Contains(Destroyed, ads.PlainLines);
    }
}
