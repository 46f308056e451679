using CarPark.Platform.Settings;

namespace CarPark.Game.Ads;

/// <summary>Applies the partner placement ids to the partner hosts, as the scenes that hold them are built.</summary>
public static class PartnerHostSettings
{
    /// <summary>Sets the banner and rectangle placement ids. Call before the host wakes.</summary>
    /// <exception cref="SettingsException">A setting is missing or not a text.</exception>
    public static void Apply(AdViewScene host, SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        host.BannerPlacementId = settings.GetString(SettingKeys.PartnerBannerPlacementId);
        host.RectanglePlacementId = settings.GetString(SettingKeys.PartnerRectanglePlacementId);
    }

    /// <summary>Sets the rectangle placement id. Call before the host wakes.</summary>
    /// <exception cref="SettingsException">The setting is missing or not a text.</exception>
    public static void Apply(Rectanglescen host, SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        host.RectanglePlacementId = settings.GetString(SettingKeys.PartnerRectanglePlacementId);
    }

    /// <summary>Sets the interstitial placement id. Call before the host wakes: the host loads when it wakes.</summary>
    /// <exception cref="SettingsException">The setting is missing or not a text.</exception>
    public static void Apply(InterstitialAdScene host, SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        host.InterstitialPlacementId = settings.GetString(SettingKeys.PartnerInterstitialPlacementId);
    }
}
