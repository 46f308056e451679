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

    /// <summary>
    /// How far the segment <paramref name="a"/>-<paramref name="b"/> slides along unit <paramref name="direction"/>
    /// before it meets <paramref name="shape"/> at <paramref name="pose"/>: 0 when it crosses the shape already,
    /// <see cref="float.PositiveInfinity"/> when it does not meet it within <paramref name="max"/>. The first
    /// contact is an end of the segment running into the shape, or a corner of the shape running into the
    /// segment (for a circle, the point of the circle that faces the segment).
    /// </summary>
    public static float SegmentDistance(ShapeOutline shape, in PlanePose pose, Vector2 a, Vector2 b, Vector2 direction, float max)
    {
        float best = MathF.Min(Distance(shape, pose, a, direction, max), Distance(shape, pose, b, direction, max));
        if (best == 0f) return 0f;
        if (shape.IsCircle)
        {
            var c = pose.Apply(shape.CircleCentre);
            var edge = b - a;
            float len2 = edge.LengthSquared();
            float s = len2 > 0f ? Math.Clamp(((c.X - a.X) * edge.X + (c.Y - a.Y) * edge.Y) / len2, 0f, 1f) : 0f;
            if ((a + edge * s - c).LengthSquared() < shape.Radius * shape.Radius) return 0f;
            if (len2 > 0f)
            {
                // The segment's normal on the side it moves towards; the circle meets it first at centre - normal * radius.
                var n = new Vector2(-edge.Y, edge.X) / MathF.Sqrt(len2);
                if (n.X * direction.X + n.Y * direction.Y < 0f) n = -n;
                best = MathF.Min(best, BackTo(c - n * shape.Radius, direction, a, b, max));
            }
            return best;
        }
        var first = pose.Apply(shape.Points[0]);
        var p = first;
        for (int i = 0; i < shape.Count; i++)
        {
            var q = i + 1 < shape.Count ? pose.Apply(shape.Points[i + 1]) : first;
            if (Crosses(p, q, a, b)) return 0f;
            best = MathF.Min(best, BackTo(p, direction, a, b, best));
            p = q;
        }
        return best;
    }

    // Distance from point v backwards along the direction to the segment a-b (the segment's travel to reach v), or infinity.
    private static float BackTo(Vector2 v, Vector2 direction, Vector2 a, Vector2 b, float max)
    {
        var e = b - a;
        // v - t d = a + s e: solved for t and s by Cramer's rule.
        float det = Cross(e, direction);
        if (det == 0f) return float.PositiveInfinity;
        var w = v - a;
        float t = Cross(e, w) / det;
        float s = Cross(w, direction) / det;
        return t >= 0f && t <= max && s >= 0f && s <= 1f ? t : float.PositiveInfinity;
    }

    // Whether segments p-q and a-b cross (touching counts).
    private static bool Crosses(Vector2 p, Vector2 q, Vector2 a, Vector2 b)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(b - a, q - a);
        float d3 = Cross(q - p, a - p), d4 = Cross(q - p, b - p);
        return d1 * d2 <= 0f && d3 * d4 <= 0f && !(d1 == 0f && d2 == 0f);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
