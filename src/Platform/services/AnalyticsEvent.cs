namespace CarPark.Platform.Services;

/// <summary>
/// One event as the caller handed it in: everything the background writer needs, captured on the
/// caller's thread so that later settings changes do not rewrite it.
/// </summary>
internal sealed record AnalyticsEvent(
    DateTimeOffset Time,
    string Name,
    string? ParameterName,
    string? ParameterValue,
    string? UserId,
    IReadOnlyDictionary<string, string> UserProperties,
    TimeSpan MinimumSessionDuration,
    TimeSpan SessionTimeout);
