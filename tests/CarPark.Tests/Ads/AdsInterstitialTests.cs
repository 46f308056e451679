/*
 * Drives the interstitial and video operations of AdsManager and checks which ad ends up showing.
 * Situations pairs a switch key with delegates for one situation's field and operations, and
 * Chains maps a chain's name to its call. The case generators turn Situations into rows of plain
 * values, and the theories look the delegates up again by name. Each test sets loading and
 * readiness through the simulated networks, makes the call, then reads ad states, the showing
 * video placement, the preferences and the log.
 */
using CarPark.Game.Ads;
using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;

namespace CarPark.Tests.Ads;

public class AdsInterstitialTests
{
    /// <summary>
    /// Fallback is null for a situation that has no operation going on to the video, as with
    /// splash; FallbackCases leaves such a situation out, which is why the theory may call it with
    /// a null-forgiving operator.
    /// </summary>
    private sealed record Situation(
        string Switch, Func<AdsManager, DisplayInterstitial?> Field, Action<AdsManager> Clear, Action<AdsManager> Show, Action<AdsManager>? Fallback);

    private static readonly Dictionary<string, Situation> Situations = new()
    {
        ["splash"] = new(PreferenceKeys.SplashInterital, m => m.sp_interstitial, m => m.sp_interstitial = null,
            m => m.splash_ShowInterstitial(), null),
        ["loading"] = new(PreferenceKeys.LoadingInterital, m => m.ld_interstitial, m => m.ld_interstitial = null,
            m => m.loading_ShowInterstitial(), m => m.LoadingAds()),
        ["complete"] = new(PreferenceKeys.CompleteInterital, m => m.comp_interstitial, m => m.comp_interstitial = null,
            m => m.complete_ShowInterstitial(), m => m.LevelCompleteAds()),
        ["pause"] = new(PreferenceKeys.PauseInterital, m => m.pus_interstitial, m => m.pus_interstitial = null,
            m => m.pause_ShowInterstitial(), m => m.LevelFailed_PausedAds()),
    };

    private static readonly Dictionary<string, Action<AdsManager>> Chains = new()
    {
        ["Showdisplay_video_partner"] = m => m.Showdisplay_video_partner(),
        ["Showavideo_display_partner"] = m => m.Showavideo_display_partner(),
        ["Showavideo_partner"] = m => m.Showavideo_partner(),
    };

    /// <summary>
    /// Gives four rows per situation, so 16 in all: one that shows, and three that each break a
    /// single condition, namely not loaded, wrong letter case, and switched off.
    /// </summary>
    public static TheoryData<string, string, bool, bool> ShowCases()
    {
        var rows = new TheoryData<string, string, bool, bool>();
        foreach (var situation in Situations.Keys)
        {
            rows.Add(situation, "true", true, true);
            rows.Add(situation, "true", false, false);
            rows.Add(situation, "TRUE", true, false);
            rows.Add(situation, "false", true, false);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(ShowCases))]
    public void ASituationShowsOnlyWhenItsSwitchIsExactlyTrueAndItIsLoaded(string name, string switchValue, bool loaded, bool shown)
    {
        var situation = Situations[name];
        using var ads = AdsWorld.WithManager();
        if (loaded) ads.LoadEverything();
        // The switch is written after start-up, so the ad object exists in every row and the
        // stored value is judged at the moment of the show call.
        ads.Prefs.SetString(situation.Switch, switchValue);

        situation.Show(ads.Manager);

        // An ad that was not shown must keep the state it had: a loaded one stays Loaded, as with
        // "TRUE", and one still pending stays Loading.
        Assert.Equal(shown ? AdState.Showing : loaded ? AdState.Loaded : AdState.Loading, situation.Field(ads.Manager)!.State);
        Assert.Empty(ads.Errors);
    }

    /// <summary>
    /// Rows hold the situation, its switch value, the interstitial's condition, whether the video
    /// is ready, and what should show. The video is expected in one of the five: switch on,
    /// interstitial present but still loading, video ready.
    /// </summary>
    public static TheoryData<string, string, string, bool, string> FallbackCases()
    {
        var rows = new TheoryData<string, string, string, bool, string>();
        foreach (var (name, situation) in Situations)
        {
            if (situation.Fallback is null) continue;
            rows.Add(name, "true", "loaded", true, "display");
            rows.Add(name, "false", "loaded", true, "nothing");
            rows.Add(name, "true", "loading", true, "video");
            rows.Add(name, "true", "loading", false, "nothing");
            rows.Add(name, "true", "absent", true, "nothing");
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(FallbackCases))]
    public void AFallbackTriesTheSituationsInterstitialThenTheVideo(string name, string switchValue, string interstitial, bool videoReady, string expected)
    {
        var situation = Situations[name];
        using var ads = AdsWorld.WithManager();
        var m = ads.Manager;
        if (interstitial == "loaded") ads.Display.CompletePendingLoads();
        if (videoReady) ads.Video.MakeReadyNow();
        if (interstitial == "absent")
        {
            // As after a start-up that found the switch off.
            situation.Field(m)!.Destroy();
            situation.Clear(m);
        }
        ads.Prefs.SetString(situation.Switch, switchValue);
        // Taken before the call so that the check below measures the fallback alone and not
        // readiness questions asked earlier.
        int readinessAsked = ads.Video.Calls["IsReady"];

        situation.Fallback!(m);

        Assert.Equal(expected == "display", situation.Field(m)?.State == AdState.Showing);
        Assert.Equal(expected == "video" ? VideoPlacement.DefaultId : null, ads.Video.ShowingPlacementId);
        // Outside the loading case the fallback must end before it even asks about the video: a
        // loaded ad is shown, a switch that is off stops the run, and an absent ad fails at the
        // first step.
        if (interstitial != "loading") Assert.Equal(readinessAsked, ads.Video.Calls["IsReady"]);
        // The quiet guard leaves no trace with the shipped settings.
        Assert.Empty(ads.Errors);
        Assert.DoesNotContain(ads.PlainLines, l => l.StartsWith("Exception"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BothVideoOperationsShowTheDefaultPlacementWhenItIsReady(bool ready)
    {
        foreach (var show in new Action<AdsManager>[] { m => m.ShowVideoAd(), m => m.ShowVideoAdAndExtraIntertial() })
        {
            // Each operation gets a world of its own, so the Show count of the second one starts
            // afresh and can be compared with 1 or 0.
            using var ads = AdsWorld.WithManager();
            if (ready) ads.Video.MakeReadyNow();

            show(ads.Manager);

            Assert.Equal(ready ? VideoPlacement.DefaultId : null, ads.Video.ShowingPlacementId);
            Assert.Equal(ready ? 1 : 0, ads.Video.Calls["Show"]);
            Assert.Empty(ads.Errors);
        }
    }

    /// <summary>
    /// In the "none" rows the outcome depends on the order: a chain that starts with display fails
    /// on the null field although the video is ready, while one that starts with video shows it and
    /// never reaches the field.
    /// </summary>
    [Theory]
    [InlineData("Showdisplay_video_partner", "loaded", true, "display")]
    [InlineData("Showdisplay_video_partner", "loading", true, "video")]
    [InlineData("Showdisplay_video_partner", "loading", false, "partner")]
    [InlineData("Showdisplay_video_partner", "none", true, "failure")]
    [InlineData("Showavideo_display_partner", "none", true, "video")]
    [InlineData("Showavideo_display_partner", "loaded", false, "display")]
    [InlineData("Showavideo_display_partner", "loading", false, "partner")]
    [InlineData("Showavideo_display_partner", "none", false, "failure")]
    [InlineData("Showavideo_partner", "loaded", true, "video")]
    [InlineData("Showavideo_partner", "loaded", false, "partner")]
    public void EachChainTriesItsNetworksInItsOrder(string chain, string general, bool videoReady, string expected)
    {
        using var ads = AdsWorld.WithManager();
        var m = ads.Manager;
        // Kept before the field may be set to null, so that the ad's state can still be read after
        // the chain has run.
        var held = m.interstitial!;
        if (general == "loaded") ads.Display.CompletePendingLoads();
        if (general == "none") m.interstitial = null;
        if (videoReady) ads.Video.MakeReadyNow();
        ads.Log.Clear();
        // Start-up may already have saved, so the test compares against this count: the partner
        // step adds exactly one save and the other outcomes add none.
        int saves = ads.Prefs.SaveCount;

        Chains[chain](m);

        Assert.Equal(expected == "display", held.State == AdState.Showing);
        Assert.Equal(expected == "video" ? VideoPlacement.DefaultId : null, ads.Video.ShowingPlacementId);
        Assert.Equal(expected == "partner" ? 1 : 0, ads.Prefs.GetInt(PreferenceKeys.PartnerInter));
        Assert.Equal(expected == "partner", ads.PlainLines.Contains("partner intersitial"));
        Assert.Equal(expected == "partner" ? saves + 1 : saves, ads.Prefs.SaveCount);
        // A failing chain leaves one error and, by the checks above, shows no display ad or video
        // and does not go on to the partner.
        if (expected == "failure") Assert.Contains("interstitial holds no ad object", Assert.Single(ads.Errors).Text);
        else Assert.Empty(ads.Errors);
    }

    [Fact]
    public void HidingTheGeneralInterstitialDestroysItAndTheChainsGoOnWithoutIt()
    {
        using var ads = AdsWorld.WithManager();
        var m = ads.Manager;
        ads.Display.CompletePendingLoads();
        var general = m.interstitial!;

        m.HideDisplayInterstitial();
        // The field still holds the destroyed ad, so the chain treats it as not ready instead of
        // failing on null; no video is ready either, so it ends at the partner and sets
        // PartnerInter to 1.
        m.Showdisplay_video_partner();

        Assert.Equal(AdState.Destroyed, general.State);
        Assert.Equal(1, ads.Prefs.GetInt(PreferenceKeys.PartnerInter));
        Assert.Empty(ads.Errors);

        // With the field really null, the same hide call has nothing to destroy and logs one error
        // naming the operation.
        m.interstitial = null;
        m.HideDisplayInterstitial();
        Assert.Contains("AdsManager.HideDisplayInterstitial", Assert.Single(ads.Errors).Text);
    }
}
