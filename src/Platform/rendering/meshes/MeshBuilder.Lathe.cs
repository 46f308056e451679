using System.Numerics;

namespace CarPark.Platform.Rendering.Meshes;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A solid turned about the y axis: <paramref name="outline"/> is its half cross-section as (radius, y)
    /// points in metres, a closed outline (either winding; edges on the axis itself add nothing), turned in
    /// <paramref name="segments"/> steps. A cone is (0, 0), (r, 0), (0, h); a tyre is a ring of points off
    /// the axis. Corners gentler than <paramref name="smoothDegrees"/> shade smoothly along the outline;
    /// round the axis the shading is always smooth.
    /// </summary>
    public void Lathe(IReadOnlyList<Vector2> outline, int segments, float smoothDegrees = 30f)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a turned solid needs at least three segments");
        foreach (var p in outline)
            if (p.X < 0f) throw new ArgumentException("a turned outline lies at radius 0 or more", nameof(outline));
        var ring = Outline.CounterClockwise(outline);
        var (startNormals, endNormals) = EdgeShading(ring, smoothDegrees);
        float[] along = Along(ring);
        float total = along[^1] + Vector2.Distance(ring[^1], ring[0]);

        for (int i = 0; i < ring.Length; i++)
        {
            int j = (i + 1) % ring.Length;
            var p0 = ring[i];
            var p1 = ring[j];
            if (p0.X <= 1e-6f && p1.X <= 1e-6f) continue;
            float v0 = along[i] / total, v1 = (along[i] + Vector2.Distance(p0, p1)) / total;
            var face = Outline.EdgeNormal(ring, i);
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments, mid = (a0 + a1) / 2f;
                Quad(Turned(p0, startNormals[i], a0, s / (float)segments, v0),
                     Turned(p0, startNormals[i], a1, (s + 1) / (float)segments, v0),
                     Turned(p1, endNormals[i], a1, (s + 1) / (float)segments, v1),
                     Turned(p1, endNormals[i], a0, s / (float)segments, v1),
                     Around(face, mid));
            }
        }
    }

    private static Vertex Turned(Vector2 ry, Vector2 normal, float angle, float u, float v) =>
        new(Around(new Vector2(ry.X, ry.Y), angle), Around(normal, angle), new Vector2(u, v));

    private static Vector3 Around(Vector2 ry, float angle) => new(ry.X * MathF.Cos(angle), ry.Y, ry.X * MathF.Sin(angle));
}
