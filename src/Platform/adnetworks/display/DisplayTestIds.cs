namespace CarPark.Platform.AdNetworks;

/// <summary>
/// The display network's published test ids: one per ad kind, always served with test creatives.
/// Real ids come from the game's settings.
/// </summary>
public static class DisplayTestIds
{
    public const string ApplicationId = "display-test-app~0000000000";

    public const string Banner = "display-test-unit/banner";

    public const string Interstitial = "display-test-unit/interstitial";

    public const string Rewarded = "display-test-unit/rewarded";
}
