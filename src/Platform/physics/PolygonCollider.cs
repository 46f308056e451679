using System.Numerics;

namespace CarPark.Platform.Physics;

/// <summary>A convex outline on the ground, given as corners in local x-z (metres), around <see cref="Collider.Center"/>.</summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] points = [];

    /// <summary>
    /// The corners as (local x, local z) in metres, in either winding; 3 to 8 corners of a convex outline.
    /// A copy is kept; setting it rebuilds the shape. With no corners it takes no part; an unusable outline is reported in the log and takes no part.
    /// </summary>
    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            points = [.. value];
            ShapeChanged();
        }
    }

    internal override string? DescribeOutline(ShapeOutline into)
    {
        if (points.Length == 0) return "";
        if (points.Length > ShapeOutline.MaxPoints) return $"a polygon takes at most {ShapeOutline.MaxPoints} corners, it has {points.Length}";
        var c = Center;
        foreach (var p in points) into.AddPoint(PlanePoint(c + new Vector3(p.X, 0f, p.Y)));
        return null;
    }
}
