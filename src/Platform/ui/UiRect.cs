using System.Numerics;

namespace CarPark.Platform.UI;

/// <summary>A rectangle in window pixels: left, top, width and height, with y growing downwards.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>The x of the right edge, in pixels.</summary>
    public float Right => X + Width;

    /// <summary>The y of the bottom edge, in pixels.</summary>
    public float Bottom => Y + Height;

    /// <summary>The centre point, in pixels.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True when the point (window pixels) lies inside; the right and bottom edges are outside.</summary>
    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Bottom;

    /// <summary>True when the point (window pixels) lies inside; the right and bottom edges are outside.</summary>
    public bool Contains(Vector2 point) => Contains(point.X, point.Y);

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not overlap.</summary>
    public UiRect Intersect(UiRect other)
    {
        float left = MathF.Max(X, other.X), top = MathF.Max(Y, other.Y);
        float right = MathF.Min(Right, other.Right), bottom = MathF.Min(Bottom, other.Bottom);
        return new UiRect(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
