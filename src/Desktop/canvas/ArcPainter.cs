using System.Numerics;
using CarPark.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Canvas;

/// <summary>Draws an <see cref="ArcSegment"/> as a filled ring piece in window pixels.</summary>
internal static class ArcPainter
{
    // Degrees of arc per straight piece of the ring: round enough at HUD sizes, few triangles.
    private const float DegreesPerPiece = 4f;

    public static void Draw(ArcSegment arc, Rectangle r, float pixelScale, Color color)
    {
        float inner = arc.InnerRadius * pixelScale, outer = arc.OuterRadius * pixelScale;
        if (!(outer > inner) || !(arc.EndDegrees > arc.StartDegrees)) return;
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        // The toolkit counts clockwise from up; the drawing library from the right, also clockwise on screen.
        float start = arc.StartDegrees - 90f, end = arc.EndDegrees - 90f;
        int pieces = Math.Max(2, (int)MathF.Ceiling((end - start) / DegreesPerPiece));
        DrawRing(centre, MathF.Max(0f, inner), outer, start, end, pieces, color);
    }
}
