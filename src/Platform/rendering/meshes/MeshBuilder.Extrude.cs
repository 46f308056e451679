using System.Numerics;

namespace CarPark.Platform.Rendering.Meshes;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A side profile pulled across a width: <paramref name="profile"/> is the outline seen from the side,
    /// as (z, y) points in metres (z forward, y up, either winding); the solid runs across x from
    /// −<paramref name="width"/>/2 to +<paramref name="width"/>/2, and its side edges are cut back by
    /// <paramref name="bevel"/> metres at 45°. Where two edges of the profile meet at less than
    /// <paramref name="smoothDegrees"/>, their shading runs on smoothly, so a curve of short edges looks round.
    /// </summary>
    public void Extrude(IReadOnlyList<Vector2> profile, float width, float bevel = 0f, float smoothDegrees = 30f)
    {
        if (!(width > 0f)) throw new ArgumentOutOfRangeException(nameof(width), "an extrusion needs a positive width");
        var outer = Outline.CounterClockwise(profile);
        bevel = Math.Clamp(bevel, 0f, width / 2f - 1e-4f);
        var inner = bevel > 0f ? Outline.Inset(outer, bevel) : outer;
        float half = width / 2f, band = half - bevel;
        int count = outer.Length;
        var (startNormals, endNormals) = EdgeShading(outer, smoothDegrees);
        float[] along = Along(outer);

        for (int i = 0; i < count; i++)
        {
            int j = (i + 1) % count;
            var face = Side(Outline.EdgeNormal(outer, i));
            var n0 = Side(startNormals[i]);
            var n1 = Side(endNormals[i]);
            float v0 = along[i], v1 = along[i] + Vector2.Distance(outer[i], outer[j]);
            Quad(new Vertex(Point(-band, outer[i]), n0, new Vector2(0f, v0)),
                 new Vertex(Point(band, outer[i]), n0, new Vector2(1f, v0)),
                 new Vertex(Point(band, outer[j]), n1, new Vector2(1f, v1)),
                 new Vertex(Point(-band, outer[j]), n1, new Vector2(0f, v1)), face);
            if (bevel <= 0f) continue;
            foreach (float s in (ReadOnlySpan<float>)[1f, -1f])
            {
                var across = new Vector3(s, 0f, 0f);
                Quad(new Vertex(Point(s * band, outer[i]), Vector3.Normalize(n0 + across), new Vector2(0f, v0)),
                     new Vertex(Point(s * half, inner[i]), Vector3.Normalize(n0 + across), new Vector2(1f, v0)),
                     new Vertex(Point(s * half, inner[j]), Vector3.Normalize(n1 + across), new Vector2(1f, v1)),
                     new Vertex(Point(s * band, outer[j]), Vector3.Normalize(n1 + across), new Vector2(0f, v1)), face + across);
            }
        }

        var triangles = Outline.Triangulate(inner);
        foreach (float s in (ReadOnlySpan<float>)[1f, -1f])
        {
            var n = new Vector3(s, 0f, 0f);
            for (int t = 0; t < triangles.Count; t += 3)
                Triangle(Cap(s * half, inner[triangles[t]], n), Cap(s * half, inner[triangles[t + 1]], n), Cap(s * half, inner[triangles[t + 2]], n), n);
        }
    }

    /// <summary>A box of <paramref name="size"/> metres centred on <paramref name="centre"/>, every edge cut back by <paramref name="bevel"/>.</summary>
    public void Box(Vector3 centre, Vector3 size, float bevel = 0f)
    {
        float b = Math.Clamp(bevel, 0f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / 2f - 1e-4f);
        float hz = size.Z / 2f, hy = size.Y / 2f;
        Vector2[] profile = b > 0f
            ?
            [
                new(-hz + b, -hy), new(hz - b, -hy), new(hz, -hy + b), new(hz, hy - b),
                new(hz - b, hy), new(-hz + b, hy), new(-hz, hy - b), new(-hz, -hy + b),
            ]
            : [new(-hz, -hy), new(hz, -hy), new(hz, hy), new(-hz, hy)];
        var keep = placement;
        Placement = Matrix4x4.CreateTranslation(centre) * keep;
        Extrude(profile, size.X, b, smoothDegrees: 0f);
        Placement = keep;
    }

    private static Vector3 Point(float x, Vector2 zy) => new(x, zy.Y, zy.X);

    private static Vector3 Side(Vector2 normal) => new(0f, normal.Y, normal.X);

    private static Vertex Cap(float x, Vector2 zy, Vector3 normal) => new(Point(x, zy), normal, new Vector2(zy.X, zy.Y));

    private static float[] Along(IReadOnlyList<Vector2> outline)
    {
        var along = new float[outline.Count];
        for (int i = 1; i < outline.Count; i++) along[i] = along[i - 1] + Vector2.Distance(outline[i - 1], outline[i]);
        return along;
    }

    /// <summary>The shading normal at the start and end of each edge: shared with the neighbour where the corner is gentle.</summary>
    internal static (Vector2[] Start, Vector2[] End) EdgeShading(IReadOnlyList<Vector2> ccw, float smoothDegrees)
    {
        int count = ccw.Count;
        var start = new Vector2[count];
        var end = new Vector2[count];
        float limit = MathF.Cos(smoothDegrees * MathF.PI / 180f);
        for (int i = 0; i < count; i++)
        {
            start[i] = end[i] = Outline.EdgeNormal(ccw, i);
        }
        if (smoothDegrees <= 0f) return (start, end);
        for (int i = 0; i < count; i++)
        {
            int before = (i + count - 1) % count;
            var a = Outline.EdgeNormal(ccw, before);
            var b = Outline.EdgeNormal(ccw, i);
            if (Vector2.Dot(a, b) < limit) continue;
            var shared = Vector2.Normalize(a + b);
            end[before] = shared;
            start[i] = shared;
        }
        return (start, end);
    }
}
