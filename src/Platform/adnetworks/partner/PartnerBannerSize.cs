namespace CarPark.Platform.AdNetworks;

/// <summary>The partner network's banner sizes; both span the screen's width.</summary>
public enum PartnerBannerSize
{
    /// <summary>A banner 50 reference pixels high.</summary>
    Banner50,

    /// <summary>A rectangle 250 reference pixels high.</summary>
    Rectangle250,
}
