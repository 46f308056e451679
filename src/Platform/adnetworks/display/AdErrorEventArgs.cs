namespace CarPark.Platform.AdNetworks;

/// <summary>Why a display-network ad failed to load or to show.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
