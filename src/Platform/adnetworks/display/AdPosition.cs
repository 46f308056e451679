namespace CarPark.Platform.AdNetworks;

/// <summary>Where a display-network banner is anchored on the screen.</summary>
public enum AdPosition
{
    /// <summary>Top edge, centred horizontally.</summary>
    Top,

    /// <summary>Bottom edge, centred horizontally.</summary>
    Bottom,

    TopLeft,

    TopRight,

    BottomLeft,

    BottomRight,

    /// <summary>The middle of the screen.</summary>
    Center,
}
