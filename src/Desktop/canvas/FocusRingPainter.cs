/*
 * Paints a keyboard focus ring in two passes, each sizing a rounded outline through Band; the
 * ring's lengths are scaled by its PixelScale.
 */
using CarPark.Desktop.Rendering;
using CarPark.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Canvas;

/// <summary>Draws the keyboard focus ring: a dark edge, then the amber band over it, both rounded like the element.</summary>
internal static class FocusRingPainter
{
    public static void Draw(FocusRing ring)
    {
        var outer = ring.Outer;
        float thickness = FocusRing.Thickness * ring.PixelScale;
        float gap = FocusRing.Gap * ring.PixelScale;
        float radius = ring.CornerRadius + gap + thickness;
        // Raylib lays the thickness outwards from the rectangle, so this wider pass, started one
        // scaled unit further in, shows beside both edges of the amber band.
        Band(outer, radius, thickness + 2f * ring.PixelScale, ColorConvert.ToRaylib(FocusRing.Edge), -ring.PixelScale);
        Band(outer, radius, thickness, ColorConvert.ToRaylib(FocusRing.Band), 0f);
    }

    private static void Band(UiRect r, float radius, float thickness, Color color, float grow)
    {
        var rect = new Rectangle(r.X - grow, r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow);
        float shorter = MathF.Min(rect.Width, rect.Height);
        // Raylib wants roundness as a share of half the shorter side: radius 10 on 80 gives 0.25.
        // An empty rectangle would divide by zero.
        float roundness = shorter > 0f ? Math.Clamp(2f * (radius - grow) / shorter, 0f, 1f) : 0f;
        DrawRectangleRoundedLinesEx(rect, roundness, 12, thickness, color);
    }
}
