namespace CarPark.Platform.Services;

/// <summary>What the latest remote configuration fetch came to.</summary>
/// <param name="LastFetchStatus">Success, failure, or pending while a fetch runs.</param>
/// <param name="LastFetchFailureReason">For a failure, why; <see cref="FetchFailureReason.Error"/> otherwise unused.</param>
/// <param name="ThrottledEndTime">For a throttled failure, the UTC time before which fetches are refused; <see cref="DateTime.MinValue"/> otherwise.</param>
/// <param name="FetchTime">UTC time of the last successful fetch from the source; <see cref="DateTime.MinValue"/> before one.</param>
/// <param name="Detail">What happened, in words, for logs (never holds the address's query).</param>
public sealed record RemoteConfigFetchInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime,
    string Detail);
