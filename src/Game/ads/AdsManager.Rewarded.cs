using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Game.Ads;

public sealed partial class AdsManager
{
    private const string RewardedPlacement = "rewardedVideo";

    public void ShowVideoAd_Rewarded() => Logged(() =>
    {
        string placement = RewardedPlacement;
        string? name = placement.Length == 0 ? null : placement;
        var options = new ShowOptions { ResultCallback = AdCallbackhandler };
        var video = Video;
        if (video.IsReady(name)) video.Show(name, options);
    });

    // The video network answers on the main thread; should one ever answer elsewhere, the reward still runs there.
    private void AdCallbackhandler(ShowResult result) => OnMainThread(() =>
    {
        switch (result)
        {
            case ShowResult.Failed:
                World.Log.Log("I swear this has never happened to me before");
                break;
            case ShowResult.Skipped:
                World.Log.Log("Ad skipped. Son, I am dissapointed in you");
                break;
            case ShowResult.Finished:
                World.Log.Log("Ad Finished. Rewarding player...");
                GiveReward();
                break;
        }
    });

    private void GiveReward()
    {
        var receiver = World.FindObjectsOfType<Behaviour>().OfType<IRewardReceiver>().FirstOrDefault();
        if (receiver is null)
        {
            // Only the level's buttons ask for rewarded videos; a result that outlives the level scene grants nothing.
            World.Log.LogError("AdsManager: a rewarded video finished, but no level controller is in the running scene to reward.", this);
            return;
        }
        if (receiver.skiplvl) receiver.rewardingskiplvl();
        else receiver.rewarding();
    }

    public void CreateAndLoadRewardedAd()
    {
        // Always the test unit, whatever Test_Ads says: the ad grants nothing in this game.
        var ad = Display.CreateRewardedAd(DisplayTestIds.Rewarded);
        rewardedAd = ad;
        ad.Loaded += HandleRewardedAdLoaded;
        ad.FailedToLoad += HandleRewardedAdFailedToLoad;
        ad.Opening += HandleRewardedAdOpening;
        ad.FailedToShow += HandleRewardedAdFailedToShow;
        ad.UserEarnedReward += HandleUserEarnedReward;
        ad.Closed += HandleRewardedAdClosed;
        ad.LoadAd(CreateAdRequest());
    }

    private AdRequest CreateAdRequest() => new AdRequestBuilder()
        .AddTestDevice("SIMULATOR")
        .AddTestDevice("0123456789ABCDEF0123456789ABCDEF")
        .AddKeyword("game")
        .SetGender(Gender.Male)
        .SetBirthday(new DateTime(1985, 1, 1))
        .TagForChildDirectedTreatment(false)
        .AddExtra("color_bg", "9B30FF")
        .Build();

    public void ShowRewardedAd()
    {
        // Before the first create there is nothing to show: the same answer as an ad still loading.
        if (rewardedAd is { } ad && ad.IsLoaded()) ad.Show();
        else World.Log.Log("Rewarded ad is not ready yet");
    }

    // The six handlers only write lines, so they may run on the display network's own thread.

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) =>
        World.Log.Log("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        World.Log.Log("HandleRewardedAdFailedToLoad event received with message: " + args.Message);

    public void HandleRewardedAdOpening(object? sender, EventArgs args) =>
        World.Log.Log("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) =>
        World.Log.Log("HandleRewardedAdFailedToShow event received with message: " + args.Message);

    public void HandleRewardedAdClosed(object? sender, EventArgs args) =>
        World.Log.Log("HandleRewardedAdClosed event received");

    public void HandleUserEarnedReward(object? sender, Reward args) =>
        World.Log.Log("HandleRewardedAdRewarded event received for " + args.Amount.ToString() + " " + args.Type);

    /// <summary>Opens the running application's page in the store.</summary>
    public void RateUS() => Logged(() =>
    {
        if (string.IsNullOrEmpty(StoreAppDetailsPrefix))
            throw new InvalidOperationException("AdsManager.StoreAppDetailsPrefix is empty: the store's app-details address is not set.");
        World.Platform.OpenUrl(StoreAppDetailsPrefix + World.Platform.ApplicationIdentifier);
    });

    public void ShareURL() { }
}
