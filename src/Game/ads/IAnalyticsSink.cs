namespace CarPark.Game.Ads;

/// <summary>
/// Where the ads manager sends analytics events, found in the world's services. The analytics client
/// registers itself under this type; without one, events are not sent. May throw: the caller catches it.
/// </summary>
public interface IAnalyticsSink
{
    /// <summary>Sends the event <paramref name="name"/> without parameters.</summary>
    void LogEvent(string name);

    /// <summary>Sends the event <paramref name="name"/> with one text parameter.</summary>
    void LogEvent(string name, string parameterName, string parameterValue);
}
