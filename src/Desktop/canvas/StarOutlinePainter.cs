using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Canvas;

/// <summary>
/// Draws the empty star: a band of even width along the edge of the same five-pointed star the filled
/// star icon paints, so an earned star and a missing one have one shape. The band is cut into one quad per
/// edge with mitred corners, so no piece is drawn twice and a see-through colour stays even.
/// </summary>
internal static class StarOutlinePainter
{
    // Shares of the icon's square, the same as the filled star's.
    private const float CentreX = 0.5f, CentreY = 0.53f, OuterRadius = 0.46f, InnerRadius = 0.19f;

    // Width of the band, a share of the square: reads at a level button's small stars and the panel's big ones.
    private const float Band = 0.075f;

    private const int Corners = 10;

    [ThreadStatic] private static Vector2[]? outer, inner;

    /// <summary>Draws the outline in the square of <paramref name="side"/> pixels at <paramref name="origin"/>.</summary>
    public static void Draw(Vector2 origin, float side, Color color)
    {
        outer ??= new Vector2[Corners];
        inner ??= new Vector2[Corners];
        var centre = origin + new Vector2(CentreX, CentreY) * side;
        for (int i = 0; i < Corners; i++)
        {
            // Tips at even corners, the first straight up; the notches between them.
            float angle = (-90f + i * 36f) * MathF.PI / 180f;
            float radius = (i % 2 == 0 ? OuterRadius : InnerRadius) * side;
            outer[i] = centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        float band = Band * side;
        for (int i = 0; i < Corners; i++)
        {
            Vector2 before = InwardNormal(outer[(i + Corners - 1) % Corners], outer[i], centre);
            Vector2 after = InwardNormal(outer[i], outer[(i + 1) % Corners], centre);
            // The mitre: the point a band's width inside both edges that meet here.
            inner[i] = outer[i] + band * (before + after) / (1f + Vector2.Dot(before, after));
        }
        for (int i = 0; i < Corners; i++)
        {
            int j = (i + 1) % Corners;
            Triangle(outer[i], outer[j], inner[j], color);
            Triangle(outer[i], inner[j], inner[i], color);
        }
    }

    // The star is star-shaped about its centre, so the centre lies inside every edge.
    private static Vector2 InwardNormal(Vector2 a, Vector2 b, Vector2 centre)
    {
        Vector2 along = Vector2.Normalize(b - a);
        var normal = new Vector2(-along.Y, along.X);
        return Vector2.Dot(normal, centre - a) >= 0f ? normal : -normal;
    }

    // The drawing library fills only triangles wound one way round on screen.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) DrawTriangle(a, c, b, color);
        else DrawTriangle(a, b, c, color);
    }
}
