using System.Globalization;
using CarPark.Game.Level;
using CarPark.Platform.Services;

namespace CarPark.Game.Ads;

public sealed partial class AdsManager
{
    // The remote defaults, in the order they are handed to the remote configuration.
    private static readonly (string Key, string Value)[] RemoteDefaults =
    [
        (PreferenceKeys.SplashInterital, "true"),
        (PreferenceKeys.SettingInterital, "true"),
        (PreferenceKeys.LoadingInterital, "true"),
        (PreferenceKeys.CompleteInterital, "true"),
        (PreferenceKeys.PauseInterital, "true"),
        (PreferenceKeys.FaceboolBanner, "false"),
    ];

    // The order in which a successful fetch copies the remote values into the preference store.
    private static readonly string[] FetchedStoreOrder =
    [
        PreferenceKeys.SplashInterital,
        PreferenceKeys.LoadingInterital,
        PreferenceKeys.CompleteInterital,
        PreferenceKeys.PauseInterital,
        PreferenceKeys.FaceboolBanner,
        PreferenceKeys.SettingInterital,
    ];

    private const string SignUpMethod = "Default";
    private const string AnalyticsUserId = "koae_cxdo_075";
    private static readonly TimeSpan MinimumSessionDuration = new(0, 0, 10);
    private static readonly TimeSpan SessionTimeout = new(0, 30, 0);

    private const string UnavailableLine = "Could not resolve all analytics and remote configuration dependencies: ";

    private RemoteConfigService Remote => World.Services.Get<RemoteConfigService>();

    private AnalyticsService Analytics => World.Services.Get<AnalyticsService>();

    private void ServicesInitilization()
    {
        var world = World;
        var check = world.Services.Get<ServiceDependencyCheck>().CheckAndFixDependenciesAsync();
        // The check completes on a worker; everything it leads to touches the main thread's state, so it runs there next frame.
        check.ContinueWith(done => world.MainThread.Post(() => DependenciesChecked(done.Result)), TaskScheduler.Default);
    }

    private void DependenciesChecked(DependencyStatus status)
    {
        dependencyStatus = status;
        if (status != DependencyStatus.Available)
        {
            if (isDebugLog) World.Log.LogError(UnavailableLine + status, this);
            return;
        }

        var defaults = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in RemoteDefaults) defaults.Add(key, value);
        Remote.SetDefaults(defaults);
        World.Log.Log("Remote config ready!");
        _ = FetchDataAsync();

        var analytics = Analytics;
        if (isDebugLog) World.Log.Log("Enabling data collection.");
        analytics.SetAnalyticsCollectionEnabled(true);
        if (isDebugLog) World.Log.Log("Set user properties.");
        analytics.SetUserProperty(AnalyticsService.UserPropertySignUpMethod, SignUpMethod);
        analytics.SetUserId(AnalyticsUserId);
        analytics.SetMinimumSessionDuration(MinimumSessionDuration);
        analytics.SetSessionTimeout(SessionTimeout);
    }

    /// <summary>Starts a remote configuration fetch and does not wait for it.</summary>
    public void FetchRemote() => _ = FetchDataAsync();

    /// <summary>
    /// Starts a fetch with no caching. The task ends after <see cref="FetchComplete"/> has run on the
    /// main thread, in the frame after the fetch ended; it faults with whatever <see cref="FetchComplete"/> threw.
    /// </summary>
    public Task FetchDataAsync()
    {
        World.Log.Log("Fetching data...");
        var world = World;
        var completed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Remote.FetchAsync(TimeSpan.Zero).ContinueWith(fetch => world.MainThread.Post(() =>
        {
            try
            {
                FetchComplete(fetch);
                completed.SetResult();
            }
            catch (Exception e)
            {
                completed.SetException(e);
                // Nothing waits on the task, so the frame's own report is what tells anyone.
                throw;
            }
        }), TaskScheduler.Default);
        return completed.Task;
    }

    private void FetchComplete(Task fetchTask)
    {
        var log = World.Log;
        if (fetchTask.IsCanceled) log.Log("Fetch canceled.");
        else if (fetchTask.IsFaulted) log.Log("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) log.Log("Fetch completed successfully!");

        var remote = Remote;
        var info = remote.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                remote.ActivateFetched();
                log.Log("Fetch data store:" + remote.GetValue(PreferenceKeys.SplashInterital));
                var prefs = World.Prefs;
                foreach (var key in FetchedStoreOrder) prefs.SetString(key, remote.GetValue(key));
                prefs.Save();
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                log.Log("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                log.Log("Fetch failed for unknown reason ");
                break;
            case LastFetchStatus.Pending:
                log.Log("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>Sends the analytics event <paramref name="name"/>; never fails its caller.</summary>
    public void LogEvent(string name) => Quiet(() =>
    {
        World.Services.TryGet<IAnalyticsSink>()?.LogEvent(name);
        if (isDebugLog) World.Log.Log("Logging an Event: " + name);
    });

    /// <summary>Sends the analytics event <paramref name="name"/> with one text parameter; never fails its caller.</summary>
    public void LogEvent(string name, string parameterName, string parameterValue) => Quiet(() =>
    {
        World.Services.TryGet<IAnalyticsSink>()?.LogEvent(name, parameterName, parameterValue);
        if (isDebugLog) World.Log.Log("Logging an Event: " + name + " | " + parameterName + " | " + parameterValue);
    });
}
