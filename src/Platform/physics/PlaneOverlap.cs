using nkast.Aether.Physics2D.Common;

namespace CarPark.Platform.Physics;

/// <summary>
/// Whether two outlines overlap on the plane, at one pose each or along a move between two poses each.
/// Touching edges do not count; allocation-free.
/// </summary>
internal static class PlaneOverlap
{
    /// <summary>More sub-positions than this per step are not tested (a body at over 60 extents per step).</summary>
    public const int MaxSamples = 64;

    /// <summary>
    /// True when the shapes overlap at their end poses or at any sub-position between their start and end
    /// poses; the move is cut into pieces no longer than half the smaller shape's smallest width, so a
    /// fast shape cannot skip a thin one.
    /// </summary>
    public static bool Swept(ShapeOutline a, in PlanePose a0, in PlanePose a1, ShapeOutline b, in PlanePose b0, in PlanePose b1)
    {
        if (At(a, a1, b, b1)) return true;
        float step = MathF.Min(a.HalfExtent, b.HalfExtent);
        float moved = MathF.Max(Travel(a, a0, a1), Travel(b, b0, b1));
        if (!(step > 0f) || moved <= step) return false;
        int samples = (int)MathF.Min(MathF.Ceiling(moved / step), MaxSamples);
        for (int k = 1; k < samples; k++)
        {
            float t = (float)k / samples;
            var pa = PlanePose.Lerp(a0, a1, t);
            var pb = PlanePose.Lerp(b0, b1, t);
            if (At(a, pa, b, pb)) return true;
        }
        return false;
    }

    /// <summary>True when the shapes overlap at the given poses.</summary>
    public static bool At(ShapeOutline a, in PlanePose pa, ShapeOutline b, in PlanePose pb)
    {
        if (a.IsCircle && b.IsCircle)
        {
            var d = pa.Apply(a.CircleCentre) - pb.Apply(b.CircleCentre);
            float r = a.Radius + b.Radius;
            return d.LengthSquared() < r * r;
        }
        Span<Vector2> wa = stackalloc Vector2[ShapeOutline.MaxPoints];
        Span<Vector2> wb = stackalloc Vector2[ShapeOutline.MaxPoints];
        if (a.IsCircle) return CirclePolygon(pa.Apply(a.CircleCentre), a.Radius, Place(b, pb, wb));
        if (b.IsCircle) return CirclePolygon(pb.Apply(b.CircleCentre), b.Radius, Place(a, pa, wa));
        var sa = Place(a, pa, wa);
        var sb = Place(b, pb, wb);
        return !HasSeparatingEdge(sa, sb) && !HasSeparatingEdge(sb, sa);
    }

    private static float Travel(ShapeOutline s, in PlanePose p0, in PlanePose p1) =>
        (p1.Position - p0.Position).Length() + MathF.Abs(p1.Angle - p0.Angle) * s.Reach;

    private static Span<Vector2> Place(ShapeOutline s, in PlanePose pose, Span<Vector2> into)
    {
        for (int i = 0; i < s.Count; i++) into[i] = pose.Apply(s.Points[i]);
        return into[..s.Count];
    }

    /// <summary>True when an edge of counter-clockwise <paramref name="p"/> has all of <paramref name="q"/> on its outside.</summary>
    private static bool HasSeparatingEdge(ReadOnlySpan<Vector2> p, ReadOnlySpan<Vector2> q)
    {
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var e = p[(i + 1) % p.Length] - a;
            bool allOutside = true;
            foreach (var v in q)
            {
                // Outside of a counter-clockwise edge is to its right: cross(e, v - a) <= 0.
                if (e.X * (v.Y - a.Y) - e.Y * (v.X - a.X) > 0f) { allOutside = false; break; }
            }
            if (allOutside) return true;
        }
        return false;
    }

    private static bool CirclePolygon(Vector2 c, float r, ReadOnlySpan<Vector2> p)
    {
        bool inside = true;
        float best = float.MaxValue;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var e = p[(i + 1) % p.Length] - a;
            if (e.X * (c.Y - a.Y) - e.Y * (c.X - a.X) < 0f) inside = false;
            float len2 = e.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(((c.X - a.X) * e.X + (c.Y - a.Y) * e.Y) / len2, 0f, 1f) : 0f;
            var closest = new Vector2(a.X + e.X * t, a.Y + e.Y * t);
            best = MathF.Min(best, (c - closest).LengthSquared());
        }
        return inside || best < r * r;
    }
}
