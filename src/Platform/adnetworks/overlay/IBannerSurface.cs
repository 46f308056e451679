namespace CarPark.Platform.AdNetworks;

/// <summary>A banner of any network as the overlay sees it: whether it is up, where, and what a tap does.</summary>
internal interface IBannerSurface
{
    AdNetworkKind Network { get; }

    string Kind { get; }

    string SizeText { get; }

    bool IsOnScreen { get; }

    PixelRect Place(AdOverlay overlay);

    /// <summary>The player tapped it (pressed and released on it).</summary>
    void Click();
}
