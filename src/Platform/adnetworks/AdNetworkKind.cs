namespace CarPark.Platform.AdNetworks;

/// <summary>Which of the three ad networks an ad on screen comes from.</summary>
public enum AdNetworkKind
{
    /// <summary>Interstitials, banners and rewarded ads.</summary>
    Display,

    /// <summary>Full-screen video ads by placement.</summary>
    Video,

    /// <summary>Banners and an interstitial hosted by scene objects.</summary>
    Partner,
}
