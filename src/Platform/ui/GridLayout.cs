using System.Numerics;

namespace CarPark.Platform.UI;

/// <summary>Places the children of a rectangle in a grid, row by row from the top-left, for menus built in code.</summary>
public static class GridLayout
{
    /// <summary>
    /// Gives every child of <paramref name="container"/>, in child order (inactive ones too, so that child i
    /// keeps cell i), a <paramref name="cellSize"/> cell; <paramref name="columns"/> cells per row,
    /// <paramref name="spacing"/> between cells and <paramref name="padding"/> inside the edges, all reference pixels.
    /// With <paramref name="fitHeight"/> the container's height (its <see cref="RectTransform.SizeDelta"/> y, meant
    /// for a container whose vertical anchors meet, like a scroll view's content) is set to hold every row.
    /// Returns the height the rows need, reference pixels.
    /// </summary>
    public static float Arrange(RectTransform container, Vector2 cellSize, Vector2 spacing, int columns, float padding = 0f, bool fitHeight = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        var t = container.Transform;
        int placed = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var rect = t.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (rect == null) continue;
            int row = placed / columns, col = placed % columns;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = cellSize;
            rect.AnchoredPosition = new Vector2(padding + col * (cellSize.X + spacing.X), -(padding + row * (cellSize.Y + spacing.Y)));
            placed++;
        }
        int rows = (placed + columns - 1) / columns;
        float height = 2f * padding + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        if (fitHeight) container.SizeDelta = new Vector2(container.SizeDelta.X, height);
        return height;
    }
}
