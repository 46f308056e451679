using System.Globalization;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;
using CarPark.Platform.Settings;

namespace CarPark.Game.Ads;

/// <summary>How the simulated networks' test creatives behave, from the game's settings.</summary>
public static class TestAdSettings
{
    /// <summary>The longest test video accepted, in seconds; anything past it is a typing slip.</summary>
    public const double MaxVideoSeconds = 120;

    /// <summary>The length used when the setting is out of range: the video network's own default.</summary>
    public static readonly double DefaultVideoSeconds = new VideoNetworkOptions().VideoSeconds;

    /// <summary>
    /// Seconds every test video plays (the video network's placements and the display network's rewarded
    /// creative), from <see cref="SettingKeys.TestVideoSeconds"/>. A length outside 0-120 seconds (zero
    /// excluded) is reported as an error entry naming the key and where its value came from, and
    /// <see cref="DefaultVideoSeconds"/> is used.
    /// </summary>
    /// <exception cref="SettingsException">The setting is missing or not a number.</exception>
    public static double VideoSeconds(SettingsStore settings, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        double seconds = settings.GetDouble(SettingKeys.TestVideoSeconds);
        if (seconds > 0 && seconds <= MaxVideoSeconds) return seconds;
        log.LogError(
            $"The setting {SettingKeys.TestVideoSeconds} is {seconds.ToString(CultureInfo.InvariantCulture)}, not a number of seconds above 0 and at most {MaxVideoSeconds}; " +
            $"test videos last {DefaultVideoSeconds.ToString(CultureInfo.InvariantCulture)} s instead.",
            settings.OriginOf(SettingKeys.TestVideoSeconds));
        return DefaultVideoSeconds;
    }
}
