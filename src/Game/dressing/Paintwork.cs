using System.Numerics;
using CarPark.Game.Levels;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering.Meshes;

namespace CarPark.Game.Dressing;

/// <summary>Road paint as flat strips a few millimetres above the ground, added to one mesh: lines, bay outlines, arrows, hatching.</summary>
internal static class Paintwork
{
    public const float LineWidth = 0.12f;
    private const float PaintHeight = 0.006f;

    /// <summary>A strip from <paramref name="from"/> to <paramref name="to"/> (x, z), <paramref name="width"/> metres wide.</summary>
    public static void Line(MeshBuilder m, Vector2 from, Vector2 to, float width = LineWidth)
    {
        var along = to - from;
        if (along.LengthSquared() < 1e-8f) return;
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width / 2f);
        Strip(m, from + side, to + side, to - side, from - side);
    }

    /// <summary>The two sides and the far end of a bay: the car enters at its local −z end.</summary>
    public static void Bay(MeshBuilder m, GroundArea bay)
    {
        var c = Corners(bay);
        Line(m, c[0], c[3]);
        Line(m, c[1], c[2]);
        Line(m, c[3], c[2]);
    }

    /// <summary>An arrow on the ground at <paramref name="at"/> pointing along <paramref name="yaw"/> degrees, 2.6 m long.</summary>
    public static void Arrow(MeshBuilder m, Vector2 at, float yaw)
    {
        var f = Facing(yaw);
        var s = new Vector2(f.Y, -f.X);
        Strip(m, at - f * 1.3f + s * 0.14f, at + f * 0.2f + s * 0.14f, at + f * 0.2f - s * 0.14f, at - f * 1.3f - s * 0.14f);
        Triangle(m, at + f * 1.3f, at + f * 0.2f + s * 0.55f, at + f * 0.2f - s * 0.55f);
    }

    /// <summary>An outlined area crossed by diagonal stripes: no parking.</summary>
    public static void Hatch(MeshBuilder m, GroundArea area)
    {
        var c = Corners(area);
        for (int i = 0; i < 4; i++) Line(m, c[i], c[(i + 1) % 4]);
        var f = Facing(area.Yaw);
        var s = new Vector2(f.Y, -f.X);
        var centre = new Vector2(area.X, area.Z);
        float hw = area.Width / 2f, hl = area.Length / 2f;
        // Stripes at 45°, 0.9 m apart, each cut to the outline.
        for (float k = -(hw + hl); k <= hw + hl; k += 0.9f)
        {
            // Points with u + v = k, for |u| <= hw and |v| <= hl (u across, v along).
            float u0 = MathF.Max(-hw, k - hl), u1 = MathF.Min(hw, k + hl);
            if (u1 - u0 < 0.2f) continue;
            Line(m, centre + s * u0 + f * (k - u0), centre + s * u1 + f * (k - u1), 0.16f);
        }
    }

    /// <summary>The corners (x, z) of an area: entrance left, entrance right, far right, far left (left is local +x).</summary>
    public static Vector2[] Corners(GroundArea a)
    {
        var f = Facing(a.Yaw);
        var s = new Vector2(f.Y, -f.X);
        var c = new Vector2(a.X, a.Z);
        float hw = a.Width / 2f, hl = a.Length / 2f;
        return [c + s * hw - f * hl, c - s * hw - f * hl, c - s * hw + f * hl, c + s * hw + f * hl];
    }

    /// <summary>The ground direction (x, z) of a yaw in degrees (0 faces +z, 90 faces +x).</summary>
    public static Vector2 Facing(float yaw)
    {
        float r = yaw * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    private static void Strip(MeshBuilder m, Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        m.Quad(Up(a), Up(b), Up(c), Up(d), WorldAxes.Up);

    private static void Triangle(MeshBuilder m, Vector2 a, Vector2 b, Vector2 c) => m.Triangle(Up(a), Up(b), Up(c), WorldAxes.Up);

    private static Vertex Up(Vector2 p) => new(new Vector3(p.X, PaintHeight, p.Y), WorldAxes.Up, p / 4f);
}
