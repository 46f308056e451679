namespace CarPark.Platform.AdNetworks;

/// <summary>The screen edges a partner-network banner can be shown at.</summary>
public enum PartnerBannerPosition
{
    Top = 1,
    Bottom = 2,
}
