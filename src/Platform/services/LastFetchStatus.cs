namespace CarPark.Platform.Services;

/// <summary>How the latest remote configuration fetch ended.</summary>
public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,

    /// <summary>A fetch is running.</summary>
    Pending = 2,
}
