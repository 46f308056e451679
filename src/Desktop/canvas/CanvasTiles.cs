using CarPark.Platform.UI;

namespace CarPark.Desktop.Canvas;

/// <summary>
/// Which parts of the window the interface covers, as a coarse grid of tiles: laying the cached
/// interface over the frame then costs the tiles it covers (a few corners and bars), not the whole window.
/// </summary>
public sealed class CanvasTiles
{
    public const int Columns = 16, Rows = 9;

    /// <summary>How far outlines and smoothed edges may reach past an item's rectangle, pixels.</summary>
    public const float MarginPixels = 4f;

    private readonly bool[] covered = new bool[Columns * Rows];
    private int width = 1, height = 1;

    public bool this[int column, int row] => covered[row * Columns + column];

    /// <summary>Marks the tiles that <paramref name="items"/> touch in a window of this size (each cut to its clip), but those in <paramref name="leaveOut"/>.</summary>
    public void Mark(IReadOnlyList<UiDrawItem> items, int screenWidth, int screenHeight, bool[]? leaveOut = null,
        (float X0, float Y0, float X1, float Y1)?[]? reaches = null)
    {
        width = Math.Max(screenWidth, 1);
        height = Math.Max(screenHeight, 1);
        Array.Clear(covered);
        for (int i = 0; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            if (leaveOut != null && leaveOut[i]) continue;
            if (!(item.Color.A > 0f) && !(item.OutlineColor is { A: > 0f })) continue;
            if ((reaches != null ? reaches[i] : Reach(item)) is not { } reach) continue;
            var (x0, y0, x1, y1) = reach;
            int c0 = Math.Clamp((int)(x0 * Columns / width), 0, Columns - 1), c1 = Math.Clamp((int)((x1 - 1f) * Columns / width), 0, Columns - 1);
            int r0 = Math.Clamp((int)(y0 * Rows / height), 0, Rows - 1), r1 = Math.Clamp((int)((y1 - 1f) * Rows / height), 0, Rows - 1);
            for (int r = r0; r <= r1; r++)
                for (int col = c0; col <= c1; col++) covered[r * Columns + col] = true;
        }
    }

    /// <summary>
    /// The window pixels an item can touch: its rectangle (or <paramref name="drawn"/>, where its text
    /// really lands), widened for its outline and edges (and, for a text without its drawn box, for words
    /// a little too long), cut to its clip; null when nothing of it shows.
    /// </summary>
    public static (float X0, float Y0, float X1, float Y1)? Reach(in UiDrawItem item, UiRect? drawn = null, float margin = MarginPixels)
    {
        UiRect r = drawn ?? item.Rect;
        float ox = MathF.Abs(item.OutlineOffset.X) + margin, oy = MathF.Abs(item.OutlineOffset.Y) + margin;
        float x0 = r.X - ox, y0 = r.Y - oy, x1 = r.X + r.Width + ox, y1 = r.Y + r.Height + oy;
        if (drawn == null && item.Graphic is CarPark.Platform.UI.Text)
        {
            float spill = MathF.Max(item.Rect.Height, item.FontPixels) * 2f;
            x0 -= spill;
            x1 += spill;
        }
        if (item.Clip is UiRect c)
        {
            x0 = MathF.Max(x0, c.X);
            y0 = MathF.Max(y0, c.Y);
            x1 = MathF.Min(x1, c.X + c.Width);
            y1 = MathF.Min(y1, c.Y + c.Height);
        }
        return x1 <= x0 || y1 <= y0 ? null : (x0, y0, x1, y1);
    }

    /// <summary>The window pixels of tiles <paramref name="firstColumn"/>..<paramref name="lastColumn"/> in <paramref name="row"/>: left, top, right, bottom.</summary>
    public (int X0, int Y0, int X1, int Y1) Pixels(int firstColumn, int row, int lastColumn) =>
        (firstColumn * width / Columns, row * height / Rows, (lastColumn + 1) * width / Columns, (row + 1) * height / Rows);
}
