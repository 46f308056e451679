namespace CarPark.Platform.AdNetworks;

/// <summary>The buttons a full-screen test ad can offer.</summary>
public enum OverlayButtonKind
{
    /// <summary>Ends the ad; a video offers it once it has played to the end.</summary>
    Close,

    /// <summary>Ends a video before its end, where its placement allows it.</summary>
    Skip,
}
