namespace CarPark.Game.Ads;

public sealed partial class AdsManager
{
    private void ServicesInitilization()
    {
        // The dependency check and the remote configuration are started here once the services client is wired in.
    }

    /// <summary>Starts a remote configuration fetch and does not wait for it.</summary>
    public void FetchRemote() => _ = FetchDataAsync();

    /// <summary>Starts a fetch with no caching; the task ends after <see cref="FetchComplete"/> has run.</summary>
    public Task FetchDataAsync()
    {
        // No remote configuration client is wired in yet: there is nothing to fetch, so the switches keep their stored values.
        return Task.CompletedTask;
    }

    private void FetchComplete(Task fetchTask)
    {
        // Logs the fetch's outcome and stores the six switches once the remote configuration client is wired in.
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
