using CarPark.Platform.Settings;

namespace CarPark.Game.Ads;

/// <summary>Applies the authored settings to a manager, as the scene that carries it is built.</summary>
public static class AdsManagerSettings
{
    /// <summary>
    /// Copies the ids, the test-ads and debug-log switches and the store address prefix from
    /// <paramref name="settings"/> into <paramref name="manager"/>'s fields. Call before the manager wakes.
    /// </summary>
    /// <exception cref="SettingsException">A setting is missing or has another type.</exception>
    public static void Apply(AdsManager manager, SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(settings);
        manager.isDebugLog = settings.GetBool(SettingKeys.isDebugLog);
        manager.Display_app_Id = settings.GetString(SettingKeys.Display_app_Id);
        manager.DisplayBanner = settings.GetString(SettingKeys.DisplayBanner);
        manager.splashDisplayInterital = settings.GetString(SettingKeys.splashDisplayInterital);
        manager.LoadingDisplayInterital = settings.GetString(SettingKeys.LoadingDisplayInterital);
        manager.CompleteDisplayInterital = settings.GetString(SettingKeys.CompleteDisplayInterital);
        manager.pauseDisplayInterital = settings.GetString(SettingKeys.pauseDisplayInterital);
        manager.GeneralDisplayInterstitialUnit = settings.GetString(SettingKeys.GeneralDisplayInterstitial);
        manager.DisplayMedium = settings.GetString(SettingKeys.DisplayMedium);
        manager.DisplayRewardedVideo = settings.GetString(SettingKeys.DisplayRewardedVideo);
        manager.VideoID = settings.GetString(SettingKeys.VideoID);
        manager.Test_Ads = settings.GetBool(SettingKeys.Test_Ads);
        manager.StoreAppDetailsPrefix = settings.GetString(SettingKeys.StoreAppDetailsPrefix);
    }
}
