using System.Globalization;
using CarPark.Platform.Engine;
using CarPark.Platform.Services;
using CarPark.Platform.Settings;

namespace CarPark.Game.Ads;

/// <summary>
/// Creates the game's outside services from its settings and hangs them on the world, where the ads
/// manager's start-up and the push start-up find them: the shared dependency check, the remote
/// configuration, the analytics client (also as the manager's <see cref="IAnalyticsSink"/>) and the
/// push client.
/// </summary>
public static class ServicesSetup
{
    /// <summary>Sub-folder of the data folder for the push client's device id, registration and inbox.</summary>
    public const string PushFolderName = "push";

    // A timeout past a day is a typing slip; the clients' own defaults stand in for it.
    private const double MaxTimeoutSeconds = 24 * 60 * 60;

    /// <summary>
    /// Registers the services in <paramref name="world"/>'s services. Call once, from the boot, before the
    /// first scene loads. Addresses and timeouts come from <paramref name="settings"/>; the analytics event
    /// log and upload queue live in the data folder's "analytics/", the push files in "push/". A timeout
    /// setting outside 0-86400 seconds is reported as an error entry naming the key and where its value
    /// came from, and the client's default is used. Dispose the result at exit: it writes out the
    /// analytics events still in memory (those not yet uploaded stay queued for the next run) and stops
    /// the clients' workers.
    /// </summary>
    /// <exception cref="SettingsException">A services setting is missing or has another type.</exception>
    public static IDisposable Register(World world, SettingsStore settings, DataFolder data)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(data);
        var log = world.Log;

        var remoteOptions = new RemoteConfigOptions
        {
            Address = settings.GetString(SettingKeys.RemoteConfigUrl),
            Timeout = Seconds(settings, SettingKeys.RemoteConfigTimeoutSeconds, new RemoteConfigOptions().Timeout, log),
        };
        var analyticsOptions = new AnalyticsOptions
        {
            Folder = data.AnalyticsFolder,
            CollectorAddress = settings.GetString(SettingKeys.AnalyticsCollectorUrl),
            UploadTimeout = Seconds(settings, SettingKeys.AnalyticsTimeoutSeconds,
                new AnalyticsOptions { Folder = data.AnalyticsFolder }.UploadTimeout, log),
        };
        var check = new ServiceDependencyCheck(new ServiceDependencyOptions
        {
            StorageFolder = data.AnalyticsFolder,
            Analytics = analyticsOptions,
            RemoteConfig = remoteOptions,
        }, log);

        var remote = new RemoteConfigService(remoteOptions, log);
        var analytics = new AnalyticsService(analyticsOptions, log);
        PushService push;
        try
        {
            push = new PushService(new PushOptions { Folder = Path.Combine(data.Root, PushFolderName) }, log, world.MainThread);
        }
        catch
        {
            remote.Dispose();
            analytics.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw;
        }

        world.Services.Add(check);
        world.Services.Add(remote);
        world.Services.Add(analytics);
        world.Services.Add<IAnalyticsSink>(new AnalyticsServiceSink(analytics));
        world.Services.Add(push);
        return new Registered(check, remote, analytics, push);
    }

    private static TimeSpan Seconds(SettingsStore settings, string key, TimeSpan fallback, DebugLog log)
    {
        double seconds = settings.GetDouble(key);
        if (seconds > 0 && seconds <= MaxTimeoutSeconds) return TimeSpan.FromSeconds(seconds);
        log.LogError(
            $"The setting {key} is {seconds.ToString(CultureInfo.InvariantCulture)}, not a number of seconds above 0 and at most {MaxTimeoutSeconds}; " +
            $"{fallback.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s is used instead.",
            settings.OriginOf(key));
        return fallback;
    }

    /// <summary>The clients made by one registration, stopped together.</summary>
    private sealed class Registered(ServiceDependencyCheck check, RemoteConfigService remote, AnalyticsService analytics, PushService push) : IDisposable
    {
        private int disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref disposed, 1) == 1) return;
            // First, so that a check still on its worker cannot make the data folder's storage again after it.
            check.Dispose();
            push.Dispose();
            remote.Dispose();
            // Events still in memory reach the local log and the upload queue before the process ends.
            analytics.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
