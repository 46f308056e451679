namespace CarPark.Platform.AdNetworks;

/// <summary>Options of one video-network show.</summary>
public sealed class ShowOptions
{
    /// <summary>Told how the show ended, on the main thread, in a frame after the one the show was asked in.</summary>
    public Action<ShowResult>? ResultCallback { get; init; }
}
