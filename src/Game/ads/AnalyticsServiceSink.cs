using CarPark.Platform.Services;

namespace CarPark.Game.Ads;

/// <summary>Hands the ads manager's events to the analytics client; its failures (bad names, a closed client) go to the caller.</summary>
public sealed class AnalyticsServiceSink : IAnalyticsSink
{
    private readonly AnalyticsService analytics;

    public AnalyticsServiceSink(AnalyticsService analytics) =>
        this.analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));

    public void LogEvent(string name) => analytics.LogEvent(name);

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        analytics.LogEvent(name, parameterName, parameterValue);
}
