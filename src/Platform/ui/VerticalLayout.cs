using System.Numerics;

namespace CarPark.Platform.UI;

/// <summary>Stacks the children of a rectangle from the top down, each as wide as the container, for menus built in code.</summary>
public static class VerticalLayout
{
    /// <summary>
    /// Stacks the active children of <paramref name="container"/> in child order: each keeps its own height
    /// (<see cref="RectTransform.SizeDelta"/> y) and spans the width less <paramref name="padding"/>; <paramref name="spacing"/>
    /// between them, reference pixels. With <paramref name="fitHeight"/> the container's height is set to hold them
    /// (meant for a container whose vertical anchors meet). Returns the height they need, reference pixels.
    /// </summary>
    public static float Arrange(RectTransform container, float spacing, float padding = 0f, bool fitHeight = false)
    {
        var t = container.Transform;
        float y = padding;
        int placed = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            var rect = child.GetComponent<RectTransform>();
            if (rect == null || !child.ActiveSelf) continue;
            if (placed > 0) y += spacing;
            float h = rect.SizeDelta.Y;
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(-2f * padding, h);
            rect.AnchoredPosition = new Vector2(0f, -y);
            y += h;
            placed++;
        }
        float height = y + padding;
        if (fitHeight) container.SizeDelta = new Vector2(container.SizeDelta.X, height);
        return height;
    }
}
