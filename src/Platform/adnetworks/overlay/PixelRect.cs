namespace CarPark.Platform.AdNetworks;

/// <summary>A rectangle in window pixels: left, top, width and height, with y growing downwards.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    /// <summary>The x of the right edge, in pixels.</summary>
    public float Right => X + Width;

    /// <summary>The y of the bottom edge, in pixels.</summary>
    public float Bottom => Y + Height;

    /// <summary>True when the point (pixels) lies inside; the right and bottom edges are outside.</summary>
    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Bottom;
}
