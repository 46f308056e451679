using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace CarPark.Platform.Physics;

/// <summary>
/// A collider's shape on the plane in its host body's frame: a convex polygon (counter-clockwise) or a
/// circle. Colliders add points in plane coordinates; <see cref="Finish"/> moves them into the body's frame.
/// </summary>
internal sealed class ShapeOutline
{
    /// <summary>The plane engine takes polygons of at most this many corners.</summary>
    public const int MaxPoints = 8;

    private const float MinArea = 1e-6f;   // square metres; below this a shape has no inside

    public readonly Vector2[] Points = new Vector2[MaxPoints];
    public int Count;
    public bool IsCircle;
    public Vector2 CircleCentre;
    public float Radius;

    /// <summary>Half the shape's smallest width, metres: a move longer than this may skip past a thin shape.</summary>
    public float HalfExtent;

    /// <summary>Distance from the body origin to the farthest point of the shape, metres.</summary>
    public float Reach;

    public void Clear()
    {
        Count = 0;
        IsCircle = false;
    }

    /// <summary>Adds a corner in plane coordinates; false past <see cref="MaxPoints"/>.</summary>
    public bool AddPoint(Vector2 plane)
    {
        if (Count == MaxPoints) return false;
        Points[Count++] = plane;
        return true;
    }

    public void SetCircle(Vector2 planeCentre, float radius)
    {
        IsCircle = true;
        CircleCentre = planeCentre;
        Radius = radius;
    }

    /// <summary>Moves the shape into <paramref name="frame"/> and checks it; returns the problem, or null.</summary>
    public string? Finish(in PlanePose frame)
    {
        if (IsCircle)
        {
            if (!(Radius > 0f) || !float.IsFinite(Radius)) return $"radius {Radius} m is not a positive size";
            CircleCentre = frame.ToLocal(CircleCentre);
            if (!float.IsFinite(CircleCentre.X) || !float.IsFinite(CircleCentre.Y)) return "its centre is not a finite point";
            HalfExtent = Radius;
            Reach = CircleCentre.Length() + Radius;
            return null;
        }
        if (Count < 3) return $"a polygon needs 3 to {MaxPoints} corners, it has {Count}";
        for (int i = 0; i < Count; i++)
        {
            Points[i] = frame.ToLocal(Points[i]);
            if (!float.IsFinite(Points[i].X) || !float.IsFinite(Points[i].Y)) return "a corner is not a finite point";
        }
        float area = SignedArea();
        if (MathF.Abs(area) < MinArea) return "its outline has no area";
        // A mirrored scale or a clockwise listing comes out clockwise; the plane engine wants counter-clockwise.
        if (area < 0f) Array.Reverse(Points, 0, Count);
        if (!IsConvex()) return "its outline is not convex";
        ComputeMetrics();
        return null;
    }

    /// <summary>The plane engine's shape for this outline.</summary>
    public Shape CreateShape(float density)
    {
        if (IsCircle) return new CircleShape(Radius, density) { Position = CircleCentre };
        var vertices = new Vertices(Count);
        for (int i = 0; i < Count; i++) vertices.Add(Points[i]);
        return new PolygonShape(vertices, density);
    }

    /// <summary>Area in square metres.</summary>
    public float Area => IsCircle ? MathF.PI * Radius * Radius : MathF.Abs(SignedArea());

    public PlaneBounds BoundsAt(in PlanePose pose)
    {
        var b = PlaneBounds.Empty;
        if (IsCircle)
        {
            var c = pose.Apply(CircleCentre);
            b.Add(new Vector2(c.X - Radius, c.Y - Radius));
            b.Add(new Vector2(c.X + Radius, c.Y + Radius));
            return b;
        }
        for (int i = 0; i < Count; i++) b.Add(pose.Apply(Points[i]));
        return b;
    }

    private float SignedArea()
    {
        float twice = 0f;
        for (int i = 0; i < Count; i++)
        {
            var a = Points[i];
            var b = Points[(i + 1) % Count];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return twice * 0.5f;
    }

    private bool IsConvex()
    {
        for (int i = 0; i < Count; i++)
        {
            var a = Points[i];
            var b = Points[(i + 1) % Count];
            var c = Points[(i + 2) % Count];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (cross < -1e-6f) return false;
        }
        return true;
    }

    private void ComputeMetrics()
    {
        var centroid = Vector2.Zero;
        for (int i = 0; i < Count; i++) centroid += Points[i];
        centroid /= Count;
        float inner = float.MaxValue, reach = 0f;
        for (int i = 0; i < Count; i++)
        {
            var a = Points[i];
            var edge = Points[(i + 1) % Count] - a;
            float len = edge.Length();
            if (len > 0f)
            {
                // Distance from the centroid to this edge's line (the outline is counter-clockwise).
                float d = ((centroid.X - a.X) * edge.Y - (centroid.Y - a.Y) * edge.X) / len;
                inner = MathF.Min(inner, MathF.Abs(d));
            }
            reach = MathF.Max(reach, a.Length());
        }
        HalfExtent = inner;
        Reach = reach;
    }
}
