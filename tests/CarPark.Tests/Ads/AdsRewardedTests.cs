using CarPark.Game.Ads;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Tests.Ads;

public class AdsRewardedTests
{
    /// <summary>Stands in for the level controller: counts the rewards it is given.</summary>
    private sealed class LevelController : Behaviour, IRewardReceiver
    {
        public bool Skip;
        public int Revives;
        public int Skips;

        /// <summary>
        /// Read through IRewardReceiver to choose the reward: true leads to rewardingskiplvl, false
        /// to rewarding.
        /// </summary>
        public bool skiplvl => Skip;

        public void rewarding() => Revives++;

        public void rewardingskiplvl() => Skips++;
    }

    /// <summary>
    /// Returns a booted world with its controller, with the rewarded placement ready unless told
    /// otherwise. The caller owns the world and must dispose it.
    /// </summary>
    private static (AdsWorld Ads, LevelController Level) Level(bool skip, bool rewardedReady = true)
    {
        var ads = AdsWorld.WithManager();
        var level = new GameObject("GameManager", ads.World).AddComponent<LevelController>();
        level.Skip = skip;
        if (rewardedReady) ads.Video.MakeReadyNow(VideoPlacement.RewardedId);
        // Drops the start-up lines so that tests can compare the whole list of plain lines with
        // the ones they expect.
        ads.Log.Clear();
        return (ads, level);
    }

    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 0, 1)]
    public void AFinishedVideoGivesTheRewardTheSkipFlagChooses(bool skip, int revives, int skips)
    {
        var (ads, level) = Level(skip);
        // A using declaration cannot deconstruct a tuple, so this extra local takes on the
        // disposal of the world.
        using var _ = ads;

        ads.Manager.ShowVideoAd_Rewarded();
        Assert.Equal(VideoPlacement.RewardedId, ads.Video.ShowingPlacementId);
        ads.Video.FinishCurrent();
        // Finishing the video grants nothing by itself; the reward comes with the next frame.
        Assert.Equal(0, level.Revives + level.Skips);
        ads.Frame();

        Assert.Equal((revives, skips), (level.Revives, level.Skips));
        Assert.Equal(["Ad Finished. Rewarding player..."], ads.PlainLines);
    }

    [Theory]
    [InlineData("skipped", "Ad skipped. Son, I am dissapointed in you")]
    [InlineData("failed", "I swear this has never happened to me before")]
    [InlineData("not ready", null)]
    public void OnlyAFinishedVideoRewards(string outcome, string? line)
    {
        var (ads, level) = Level(skip: true, rewardedReady: outcome != "not ready");
        using var _ = ads;
        // Has to be set before the show call, since it applies to the next show.
        if (outcome == "failed") ads.Video.FailNextShow();

        ads.Manager.ShowVideoAd_Rewarded();
        if (outcome == "skipped") ads.Video.SkipCurrent();
        ads.Frames(2);

        // Adding both counters catches a reward of either kind, whatever the skip flag chooses.
        Assert.Equal(0, level.Revives + level.Skips);
        Assert.Equal(line is null ? [] : [line], ads.PlainLines);
        Assert.Empty(ads.Errors);
    }

    [Fact]
    public void AFinishedVideoWithNoLevelControllerIsReportedAndGrantsNothing()
    {
        // Built without Level because that helper would add the controller whose absence is tested
        // here.
        using var ads = AdsWorld.WithManager();
        ads.Video.MakeReadyNow(VideoPlacement.RewardedId);

        ads.Manager.ShowVideoAd_Rewarded();
        ads.Video.FinishCurrent();
        ads.Frame();

        Assert.Contains("Ad Finished. Rewarding player...", ads.PlainLines);
        var error = Assert.Single(ads.Errors);
        Assert.Contains("no level controller", error.Text);
        Assert.Equal(ads.Manager.ToString(), error.Context);
    }

    [Fact]
    public void TheDisplayRewardedAdUsesTheTestUnitWithTheTargetedRequestAndLogsItsEvents()
    {
        // Test mode is switched off, so the test unit id asserted below shows that this ad does
        // not follow the Test_Ads setting.
        using var ads = AdsWorld.WithManager(s => s.With(Game.SettingKeys.Test_Ads, false),
            display: new DisplayNetworkOptions { RewardType = "coins", RewardAmount = 10 });
        var m = ads.Manager;
        // Called before an ad exists and again while one is loading; both calls log "not ready
        // yet", which accounts for the first two expected lines.
        m.ShowRewardedAd();

        m.CreateAndLoadRewardedAd();
        m.ShowRewardedAd();
        var ad = m.rewardedAd!;
        Assert.Equal(DisplayTestIds.Rewarded, ad.UnitId);
        // Steps are compared in order, so adding, dropping or moving a targeting step in the
        // request breaks this test.
        Assert.Equal(
            [
                new AdRequestStep(AdRequestStepKind.AddTestDevice, "SIMULATOR"),
                new AdRequestStep(AdRequestStepKind.AddTestDevice, "0123456789ABCDEF0123456789ABCDEF"),
                new AdRequestStep(AdRequestStepKind.AddKeyword, "game"),
                new AdRequestStep(AdRequestStepKind.SetGender, "Male"),
                new AdRequestStep(AdRequestStepKind.SetBirthday, "1985-01-01"),
                new AdRequestStep(AdRequestStepKind.TagForChildDirectedTreatment, "false"),
                new AdRequestStep(AdRequestStepKind.AddExtra, "9B30FF", "color_bg"),
            ],
            ad.LastRequest!.Steps);

        ads.Display.CompletePendingLoads();
        // The loaded event must be delivered before the show, or its line could come later than
        // the opening line in the list below.
        ads.WaitForDisplayEvents();
        m.ShowRewardedAd();
        ads.Display.FinishCurrent();
        ads.WaitForDisplayEvents();

        Assert.Equal(
            [
                "Rewarded ad is not ready yet",
                "Rewarded ad is not ready yet",
                "HandleRewardedAdLoaded event received",
                "HandleRewardedAdOpening event received",
                "HandleRewardedAdRewarded event received for 10 coins",
                "HandleRewardedAdClosed event received",
            ],
            ads.PlainLines.Where(l => l.Contains("ewarded")));
    }

    [Fact]
    public void TheDisplayRewardedAdsFailuresAreLoggedWithTheirMessages()
    {
        using var ads = AdsWorld.WithManager();
        ads.Display.FailNextLoad("No fill.");
        ads.Manager.CreateAndLoadRewardedAd();
        // Calls the ad itself, because the manager's ShowRewardedAd would stop at its readiness
        // check and the failed-to-show event would not be raised.
        ads.Manager.rewardedAd!.Show();
        ads.Display.CompletePendingLoads();
        ads.WaitForDisplayEvents();

        // The show failure comes first because Show ran while the load was still pending; the load
        // failure follows once the pending load completes.
        Assert.Equal(
            [
                "HandleRewardedAdFailedToShow event received with message: The rewarded ad is not loaded.",
                "HandleRewardedAdFailedToLoad event received with message: No fill.",
            ],
            ads.PlainLines.Where(l => l.StartsWith("HandleRewarded")));
    }

    [Fact]
    public void RateUsOpensTheRunningApplicationsStorePage()
    {
        using var ads = AdsWorld.WithManager();
        ads.Manager.RateUS();
        // The address is the configured prefix followed by the application id that AdsWorld gives
        // its headless platform.
        Assert.Equal([ads.Settings.GetString(Game.SettingKeys.StoreAppDetailsPrefix) + "example.carpark.game"], ads.Platform.OpenedUrls);

        ads.Manager.StoreAppDetailsPrefix = "";
        ads.Manager.RateUS();
        // Still one address, the one from the first call: with no prefix the second call logs an
        // error and opens nothing.
        Assert.Single(ads.Platform.OpenedUrls);
        Assert.Contains("StoreAppDetailsPrefix is empty", Assert.Single(ads.Errors).Text);
    }
}
