namespace CarPark.Game;

/// <summary>
/// The keys of the game's settings, as written in settings.defaults.json beside this file (where each
/// one is described). The two are kept in step by a test; add a key to both.
/// </summary>
public static class SettingKeys
{
    // Display and video networks, read by the ads manager.
    public const string Display_app_Id = "Display_app_Id";
    public const string DisplayBanner = "DisplayBanner";
    public const string splashDisplayInterital = "splashDisplayInterital";
    public const string LoadingDisplayInterital = "LoadingDisplayInterital";
    public const string CompleteDisplayInterital = "CompleteDisplayInterital";
    public const string pauseDisplayInterital = "pauseDisplayInterital";
    public const string GeneralDisplayInterstitial = "generalDisplayInterstitial";
    public const string DisplayMedium = "DisplayMedium";
    public const string DisplayRewardedVideo = "DisplayRewardedVideo";
    public const string VideoID = "VideoID";
    public const string isDebugLog = "isDebugLog";
    public const string Test_Ads = "Test_Ads";
    public const string TestVideoSeconds = "testVideoSeconds";

    // Partner network placements, read by the scene-resident ad hosts.
    public const string PartnerBannerPlacementId = "partnerBannerPlacementId";
    public const string PartnerRectanglePlacementId = "partnerRectanglePlacementId";
    public const string PartnerInterstitialPlacementId = "partnerInterstitialPlacementId";

    // Push service.
    public const string PushAppId = "pushAppId";

    // Pages opened in the browser.
    public const string PrivacyPolicyUrl = "privacyPolicyUrl";
    public const string MoreGamesUrl = "moreGamesUrl";
    public const string RateUsUrl = "rateUsUrl";
    public const string StoreAppDetailsPrefix = "storeAppDetailsPrefix";
    public const string ApplicationIdentifier = "applicationIdentifier";

    // Analytics and remote configuration; an empty address means none.
    public const string AnalyticsCollectorUrl = "analyticsCollectorUrl";
    public const string RemoteConfigUrl = "remoteConfigUrl";
    public const string RemoteConfigTimeoutSeconds = "remoteConfigTimeoutSeconds";
    public const string AnalyticsTimeoutSeconds = "analyticsTimeoutSeconds";

    /// <summary>The levels that have a guide-video page: 12 and 15 to 50.</summary>
    public static IReadOnlyList<int> GuideVideoLevels { get; } = [12, .. Enumerable.Range(15, 36)];

    /// <summary>The key of level <paramref name="level"/>'s guide-video page, or null for a level without one.</summary>
    public static string? GuideVideo(int level) =>
        level == 12 || level is >= 15 and <= 50 ? $"guideVideoLevel{level}" : null;

    /// <summary>The file the defaults ship in, beside the game's assemblies.</summary>
    public const string DefaultsFileName = "settings.defaults.json";
}
