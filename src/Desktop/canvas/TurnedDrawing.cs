using Raylib_cs;

namespace CarPark.Desktop.Canvas;

/// <summary>
/// Draws something turned about the centre of its rectangle: every shape and glyph drawn inside
/// <see cref="Begin"/> and <see cref="End"/> goes through one rotation of the drawing transform, so a picture made of many
/// shapes (a steering wheel's rim and spokes) turns as a whole.
/// </summary>
internal static class TurnedDrawing
{
    /// <summary>Turns what is drawn until <see cref="End"/> by <paramref name="degrees"/> clockwise about <paramref name="box"/>'s centre.</summary>
    public static void Begin(Rectangle box, float degrees)
    {
        float cx = box.X + box.Width / 2f, cy = box.Y + box.Height / 2f;
        // Shapes queued so far belong to the untransformed drawing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.Translatef(cx, cy, 0f);
        // Screen y grows downwards, so a positive turn about z is clockwise as seen.
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-cx, -cy, 0f);
    }

    /// <summary>Ends the turned drawing begun by <see cref="Begin"/>.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }
}
