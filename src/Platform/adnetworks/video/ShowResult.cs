namespace CarPark.Platform.AdNetworks;

/// <summary>How a video-network show ended.</summary>
public enum ShowResult
{
    /// <summary>Nothing was shown: not initialised, not ready, unknown placement, or the creative broke.</summary>
    Failed,

    /// <summary>The player skipped the video before its end.</summary>
    Skipped,

    /// <summary>The player watched the video to its end and closed it.</summary>
    Finished,
}
