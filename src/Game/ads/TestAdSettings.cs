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

    /// <summary>
    /// The video network's options with the test video's length from <see cref="SettingKeys.TestVideoSeconds"/>.
    /// A length outside 0-120 seconds (zero excluded) is reported as an error entry naming the key and where
    /// its value came from, and the network's own default length is used.
    /// </summary>
    /// <exception cref="SettingsException">The setting is missing or not a number.</exception>
    public static VideoNetworkOptions Video(SettingsStore settings, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        var options = new VideoNetworkOptions();
        double seconds = settings.GetDouble(SettingKeys.TestVideoSeconds);
        if (seconds > 0 && seconds <= MaxVideoSeconds) return options with { VideoSeconds = seconds };
        log.LogError(
            $"The setting {SettingKeys.TestVideoSeconds} is {seconds.ToString(CultureInfo.InvariantCulture)}, not a number of seconds above 0 and at most {MaxVideoSeconds}; " +
            $"the test video lasts {options.VideoSeconds.ToString(CultureInfo.InvariantCulture)} s instead.",
            settings.OriginOf(SettingKeys.TestVideoSeconds));
        return options;
    }
}
