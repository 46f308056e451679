using System.Numerics;

namespace CarPark.Platform.Rendering.Meshes;

/// <summary>Plane-polygon helpers for the builder: area, winding, an inward offset and a triangulation.</summary>
public static class Outline
{
    /// <summary>Signed area, positive when the points run counter-clockwise (x right, y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        float sum = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2f;
    }

    /// <summary>The points counter-clockwise, with repeated neighbours dropped.</summary>
    public static Vector2[] CounterClockwise(IReadOnlyList<Vector2> points)
    {
        var list = new List<Vector2>(points.Count);
        foreach (var p in points)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-12f) list.Add(p);
        if (list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) <= 1e-12f) list.RemoveAt(list.Count - 1);
        if (list.Count < 3) throw new ArgumentException("an outline needs at least three distinct points");
        if (SignedArea(list) < 0f) list.Reverse();
        return list.ToArray();
    }

    /// <summary>The outward unit normal of edge i (from point i to point i+1) of a counter-clockwise outline.</summary>
    public static Vector2 EdgeNormal(IReadOnlyList<Vector2> ccw, int i)
    {
        var d = ccw[(i + 1) % ccw.Count] - ccw[i];
        return Vector2.Normalize(new Vector2(d.Y, -d.X));
    }

    /// <summary>
    /// The outline moved inwards by <paramref name="distance"/>: each corner along the bisector of its
    /// two edges' normals, far enough that both edges move the full distance (capped at sharp corners).
    /// </summary>
    public static Vector2[] Inset(IReadOnlyList<Vector2> ccw, float distance)
    {
        var result = new Vector2[ccw.Count];
        for (int i = 0; i < ccw.Count; i++)
        {
            var before = EdgeNormal(ccw, (i + ccw.Count - 1) % ccw.Count);
            var after = EdgeNormal(ccw, i);
            float cos = Vector2.Dot(before, after);
            var miter = (before + after) / MathF.Max(1f + cos, 0.25f);
            result[i] = ccw[i] - miter * distance;
        }
        return result;
    }

    /// <summary>Triangles of a simple counter-clockwise outline by ear clipping, as index triples.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> ccw)
    {
        var remaining = Enumerable.Range(0, ccw.Count).ToList();
        var triangles = new List<int>((ccw.Count - 2) * 3);
        int guard = ccw.Count * ccw.Count + 8;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int k = 0; k < remaining.Count; k++)
            {
                int ia = remaining[(k + remaining.Count - 1) % remaining.Count], ib = remaining[k], ic = remaining[(k + 1) % remaining.Count];
                if (!IsEar(ccw, remaining, ia, ib, ic)) continue;
                triangles.AddRange([ia, ib, ic]);
                remaining.RemoveAt(k);
                clipped = true;
                break;
            }
            // A nearly degenerate outline: fall back to a fan rather than loop for ever.
            if (!clipped) break;
        }
        for (int k = 1; k + 1 < remaining.Count; k++) triangles.AddRange([remaining[0], remaining[k], remaining[k + 1]]);
        return triangles;
    }

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> remaining, int ia, int ib, int ic)
    {
        Vector2 a = p[ia], b = p[ib], c = p[ic];
        if (Cross(b - a, c - b) <= 1e-9f) return false;
        foreach (int j in remaining)
        {
            if (j == ia || j == ib || j == ic) continue;
            if (Inside(p[j], a, b, c)) return false;
        }
        return true;
    }

    private static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0f && Cross(c - b, q - b) >= 0f && Cross(a - c, q - c) >= 0f;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
