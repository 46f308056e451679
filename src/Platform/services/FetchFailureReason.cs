namespace CarPark.Platform.Services;

/// <summary>Why a remote configuration fetch failed.</summary>
public enum FetchFailureReason
{
    /// <summary>The document is not a JSON object of string values, or is larger than the size limit.</summary>
    Invalid = 0,

    /// <summary>The source asked to wait (HTTP 429), or the minimum interval between fetches has not passed.</summary>
    Throttled = 1,

    /// <summary>No source, an unreachable source, no answer in time, a missing file or a non-success HTTP status.</summary>
    Error = 2,
}
