/*
 * Turns an icon into a few raylib shape calls, scaled to the box it is given. Draw stores the
 * square's corner, its side and the colour in fields, then picks a case; the small helpers read
 * those fields and convert shares to pixels through P. The helpers therefore mean something only
 * during a Draw call, and one painter cannot serve two Draw calls at the same time.
 */
using System.Numerics;
using CarPark.Desktop.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Canvas;

/// <summary>
/// Draws each <see cref="Icon"/> with raylib's shapes in the largest square that fits a rectangle,
/// in one colour, so icons stay sharp at every window size. Coordinates below are shares of that square.
/// </summary>
public sealed class IconPainter
{
    /// <summary>
    /// Needed for the Help icon alone, whose question mark is real text.
    /// </summary>
    private readonly Fonts fonts;
    /// <summary>
    /// Top left corner of the current square in window pixels, replaced by each Draw that gets past
    /// its size check.
    /// </summary>
    private Vector2 origin;
    private float side;
    private Color color;

    public IconPainter(Fonts fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>Draws <paramref name="icon"/> centred in <paramref name="box"/> (window pixels) in <paramref name="tint"/>.</summary>
    public void Draw(Icon icon, Rectangle box, Color tint)
    {
        side = MathF.Min(box.Width, box.Height);
        if (side <= 1f || icon == Icon.None) return;
        // Splits the spare length evenly: a 100x60 box at (10, 20) has side 60 and origin (30,
        // 20).
        origin = new Vector2(box.X + (box.Width - side) / 2f, box.Y + (box.Height - side) / 2f);
        color = tint;
        float line = 0.09f;
        switch (icon)
        {
            case Icon.Play: Tri(0.3f, 0.18f, 0.3f, 0.82f, 0.82f, 0.5f); break;
            case Icon.Pause: Box(0.27f, 0.2f, 0.16f, 0.6f); Box(0.57f, 0.2f, 0.16f, 0.6f); break;
            case Icon.SoundOn: Speaker(); Arc(0.5f, 0.5f, 0.2f, 0.26f, -50f, 50f); Arc(0.5f, 0.5f, 0.32f, 0.38f, -50f, 50f); break;
            case Icon.SoundOff: Speaker(); Line(0.66f, 0.36f, 0.9f, 0.64f, line); Line(0.66f, 0.64f, 0.9f, 0.36f, line); break;
            case Icon.VibrateOn: Phone(); Line(0.18f, 0.35f, 0.18f, 0.65f, 0.06f); Line(0.82f, 0.35f, 0.82f, 0.65f, 0.06f); break;
            case Icon.VibrateOff: Phone(); Line(0.15f, 0.85f, 0.85f, 0.15f, line); break;
            // With y downwards, 180 to 360 degrees is the upper half of the ring; its ends stop at
            // 0.42, exactly where the body begins.
            case Icon.Lock: Arc(0.5f, 0.42f, 0.12f, 0.19f, 180f, 360f); Rounded(0.24f, 0.42f, 0.52f, 0.42f, 0.25f); break;
            // The shackle is shifted right and raised. The small box carries its right leg from
            // 0.34 down to the body at 0.42, while the left end hangs free.
            case Icon.Unlock: Arc(0.62f, 0.34f, 0.12f, 0.19f, 180f, 360f); Box(0.69f, 0.34f, 0.12f, 0.08f); Rounded(0.18f, 0.42f, 0.52f, 0.42f, 0.25f); break;
            case Icon.Steer: Steer(); break;
            case Icon.Home: Tri(0.12f, 0.5f, 0.5f, 0.14f, 0.88f, 0.5f); Box(0.24f, 0.48f, 0.52f, 0.38f); break;
            case Icon.Restart:
                // The sweep of 280 degrees leaves a gap at the upper right, and the arrowhead sits
                // on the end at -30 degrees.
                Arc(0.5f, 0.52f, 0.24f, 0.33f, -30f, 250f);
                Tri(0.66f, 0.1f, 0.9f, 0.36f, 0.6f, 0.42f);
                break;
            case Icon.ArrowRight: Arrow(new Vector2(1f, 0f)); break;
            case Icon.ArrowLeft: Arrow(new Vector2(-1f, 0f)); break;
            case Icon.ArrowUp: Arrow(new Vector2(0f, -1f)); break;
            case Icon.ArrowDown: Arrow(new Vector2(0f, 1f)); break;
            case Icon.Close: Line(0.22f, 0.22f, 0.78f, 0.78f, 0.12f); Line(0.22f, 0.78f, 0.78f, 0.22f, 0.12f); break;
            case Icon.Settings: Gear(); break;
            case Icon.Star: Star(); break;
            case Icon.StarOutline: StarOutlinePainter.Draw(origin, side, color); break;
            // The second stroke starts at 0.4, a little before the first ends at 0.42, so the
            // strokes overlap at the corner.
            case Icon.Check: Line(0.18f, 0.52f, 0.42f, 0.76f, 0.12f); Line(0.4f, 0.76f, 0.84f, 0.26f, 0.12f); break;
            case Icon.Video: Ring(0.5f, 0.5f, 0.36f, 0.44f); Tri(0.4f, 0.3f, 0.4f, 0.7f, 0.72f, 0.5f); break;
            case Icon.Gas: Pedal(0.3f, 0.08f, 0.4f, 0.84f, 5); break;
            case Icon.Brake: Pedal(0.2f, 0.3f, 0.6f, 0.5f, 3); break;
            case Icon.Tilt:
                // The rectangle's position is where its pivot lands, and the pivot is half its
                // size, so it tilts about the middle of the square.
                DrawRectanglePro(new Rectangle(P(0.5f, 0.5f), side * 0.36f, side * 0.7f), new Vector2(side * 0.18f, side * 0.35f), 25f, color);
                break;
            case Icon.Skip: Tri(0.14f, 0.2f, 0.14f, 0.8f, 0.5f, 0.5f); Tri(0.5f, 0.2f, 0.5f, 0.8f, 0.86f, 0.5f); break;
            case Icon.Stick: Ring(0.5f, 0.5f, 0.36f, 0.44f); DrawCircleV(P(0.5f, 0.5f), 0.2f * side, color); break;
            case Icon.Touch:
                DrawCircleV(P(0.5f, 0.5f), 0.13f * side, color);
                Ring(0.5f, 0.5f, 0.22f, 0.28f);
                Arc(0.5f, 0.5f, 0.36f, 0.42f, 200f, 340f);
                Arc(0.5f, 0.5f, 0.36f, 0.42f, 20f, 160f);
                break;
            case Icon.Help:
                Ring(0.5f, 0.5f, 0.36f, 0.44f);
                // Measured with the same size and weight as the draw below; if they differ, the
                // mark is no longer centred.
                var size = fonts.Measure("?", side * 0.56f, isBold: true);
                fonts.Draw("?", P(0.5f, 0.5f) - size / 2f, side * 0.56f, color, isBold: true);
                break;
        }
    }

    // The icon's own colour at half brightness, for details drawn on top of it.
    private Color Darker() => new((byte)(color.R / 2), (byte)(color.G / 2), (byte)(color.B / 2), color.A);

    /// <summary>
    /// Share to window pixels: with origin (30, 20) and side 60, (0.5, 0.5) becomes (60, 50).
    /// </summary>
    private Vector2 P(float x, float y) => origin + new Vector2(x * side, y * side);

    private void Box(float x, float y, float w, float h) => DrawRectangleRec(new Rectangle(P(x, y), w * side, h * side), color);

    private void Rounded(float x, float y, float w, float h, float roundness) =>
        DrawRectangleRounded(new Rectangle(P(x, y), w * side, h * side), roundness, 6, color);

    private void Line(float x0, float y0, float x1, float y1, float thick) => DrawLineEx(P(x0, y0), P(x1, y1), thick * side, color);

    /// <summary>
    /// Angles are in degrees from the right, growing clockwise on screen; radii are shares of the
    /// side.
    /// </summary>
    private void Arc(float cx, float cy, float inner, float outer, float from, float to) =>
        DrawRing(P(cx, cy), inner * side, outer * side, from, to, 32, color);

    private void Ring(float cx, float cy, float inner, float outer) => Arc(cx, cy, inner, outer, 0f, 360f);

    // Raylib fills only triangles wound one way round on screen, so the corners are put in that order.
    private void Tri(float x0, float y0, float x1, float y1, float x2, float y2)
    {
        Vector2 a = P(x0, y0), b = P(x1, y1), c = P(x2, y2);
        // Positive means clockwise on screen, so two corners are swapped. Play's corners give
        // about -0.33 (times side squared) and stay; Home's roof gives about +0.27 and is swapped.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) DrawTriangle(a, c, b, color);
        else DrawTriangle(a, b, c, color);
    }

    private void Speaker()
    {
        Box(0.12f, 0.38f, 0.16f, 0.24f);
        // The horn is a four-sided shape, 0.24 high at the magnet and 0.68 at the mouth, cut along
        // a diagonal into two triangles.
        Tri(0.26f, 0.38f, 0.5f, 0.16f, 0.5f, 0.84f);
        Tri(0.26f, 0.38f, 0.5f, 0.84f, 0.26f, 0.62f);
    }

    private void Phone()
    {
        Rounded(0.32f, 0.14f, 0.36f, 0.72f, 0.3f);
        var screen = new Rectangle(P(0.37f, 0.22f), 0.26f * side, 0.52f * side);
        // Must follow the body, which would otherwise cover the screen.
        DrawRectangleRec(screen, Darker());
    }

    private void Steer()
    {
        Ring(0.5f, 0.5f, 0.32f, 0.42f);
        DrawCircleV(P(0.5f, 0.5f), 0.1f * side, color);
        // One line across makes two spokes and the next makes the lower one; they end 0.38 from
        // the centre, inside the rim's 0.32 to 0.42.
        Line(0.12f, 0.5f, 0.88f, 0.5f, 0.09f);
        Line(0.5f, 0.5f, 0.5f, 0.88f, 0.09f);
    }

    private void Arrow(Vector2 dir)
    {
        // A quarter turn of the direction, so one recipe serves all four arrows. For (1, 0) the
        // tip is (0.86, 0.5) and the head's base runs from y 0.76 to 0.24.
        Vector2 across = new(-dir.Y, dir.X);
        Vector2 c = new(0.5f, 0.5f), tail = c - dir * 0.32f, neck = c + dir * 0.08f, tip = c + dir * 0.36f;
        Line(tail.X, tail.Y, neck.X, neck.Y, 0.14f);
        Vector2 l = neck + across * 0.26f, r = neck - across * 0.26f;
        Tri(tip.X, tip.Y, l.X, l.Y, r.X, r.Y);
    }

    private void Gear()
    {
        Vector2 centre = P(0.5f, 0.5f);
        // Eight teeth from the rim outwards, then the rim itself with its hole left open.
        for (int i = 0; i < 8; i++)
            DrawRectanglePro(new Rectangle(centre, side * 0.15f, side * 0.2f), new Vector2(side * 0.075f, side * 0.46f), i * 45f, color);
        // Teeth span 0.26 to 0.46 from the centre, so this rim, reaching 0.32, overlaps their feet
        // and joins them.
        Ring(0.5f, 0.5f, 0.13f, 0.32f);
    }

    private void Star()
    {
        // Slightly below the middle because the star reaches 0.46 above its centre but only about
        // 0.37 below. StarOutlinePainter holds the same centre and radii, so change both together.
        Vector2 centre = P(0.5f, 0.53f);
        for (int i = 0; i < 5; i++)
        {
            // The tip's angle and the notches 36 degrees either side; for i = 0 these are -90, -54
            // and -126.
            float a0 = (-90f + i * 72f) * MathF.PI / 180f, a1 = a0 + 36f * MathF.PI / 180f, a2 = a0 - 36f * MathF.PI / 180f;
            Vector2 tip = centre + side * 0.46f * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            Vector2 left = centre + side * 0.19f * new Vector2(MathF.Cos(a2), MathF.Sin(a2));
            Vector2 right = centre + side * 0.19f * new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            TriAbs(centre, tip, right);
            TriAbs(centre, left, tip);
        }
    }

    /// <summary>
    /// Same winding rule as Tri, but for corners already in window pixels.
    /// </summary>
    private void TriAbs(Vector2 a, Vector2 b, Vector2 c)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) DrawTriangle(a, c, b, color);
        else DrawTriangle(a, b, c, color);
    }

    private void Pedal(float x, float y, float w, float h, int stripes)
    {
        Rounded(x, y, w, h, 0.3f);
        var groove = Darker();
        for (int i = 1; i <= stripes; i++)
        {
            // Dividing by stripes + 1 leaves equal spaces at both ends: Brake's three grooves fall
            // at 0.425, 0.55 and 0.675.
            float gy = y + h * i / (stripes + 1f);
            DrawLineEx(P(x + w * 0.2f, gy), P(x + w * 0.8f, gy), side * 0.03f, groove);
        }
    }
}
