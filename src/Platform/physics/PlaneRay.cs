using nkast.Aether.Physics2D.Common;

namespace CarPark.Platform.Physics;

/// <summary>Where a ray on the plane first meets an outline; allocation-free.</summary>
internal static class PlaneRay
{
    /// <summary>
    /// Distance from <paramref name="origin"/> along unit <paramref name="direction"/> to <paramref name="shape"/>
    /// at <paramref name="pose"/>: 0 from inside, <see cref="float.PositiveInfinity"/> when it is not met within <paramref name="max"/>.
    /// </summary>
    public static float Distance(ShapeOutline shape, in PlanePose pose, Vector2 origin, Vector2 direction, float max)
    {
        if (shape.IsCircle) return ToCircle(pose.Apply(shape.CircleCentre), shape.Radius, origin, direction, max);
        // Clips the ray by each edge of the counter-clockwise outline: what is left is the part inside it.
        float enter = 0f, leave = max;
        var first = pose.Apply(shape.Points[0]);
        var a = first;
        for (int i = 0; i < shape.Count; i++)
        {
            var b = i + 1 < shape.Count ? pose.Apply(shape.Points[i + 1]) : first;
            var e = b - a;
            // Outward normal of a counter-clockwise edge: to its right.
            float nx = e.Y, ny = -e.X;
            float toEdge = nx * (a.X - origin.X) + ny * (a.Y - origin.Y);
            float along = nx * direction.X + ny * direction.Y;
            a = b;
            if (along == 0f)
            {
                if (toEdge < 0f) return float.PositiveInfinity;
                continue;
            }
            float t = toEdge / along;
            if (along < 0f) enter = MathF.Max(enter, t);
            else leave = MathF.Min(leave, t);
            if (enter > leave) return float.PositiveInfinity;
        }
        return enter;
    }

    private static float ToCircle(Vector2 centre, float radius, Vector2 origin, Vector2 direction, float max)
    {
        float mx = origin.X - centre.X, my = origin.Y - centre.Y;
        float c = mx * mx + my * my - radius * radius;
        if (c <= 0f) return 0f;
        float b = mx * direction.X + my * direction.Y;
        if (b >= 0f) return float.PositiveInfinity;
        float disc = b * b - c;
        if (disc < 0f) return float.PositiveInfinity;
        float t = -b - MathF.Sqrt(disc);
        return t <= max ? t : float.PositiveInfinity;
    }
}
