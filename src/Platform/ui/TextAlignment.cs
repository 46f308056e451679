namespace CarPark.Platform.UI;

/// <summary>Where a text sits in its rectangle: vertical position first, then horizontal.</summary>
public enum TextAlignment
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}
