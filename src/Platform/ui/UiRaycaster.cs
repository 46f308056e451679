using CarPark.Platform.Engine;

using System.Numerics;

namespace CarPark.Platform.UI;

/// <summary>
/// Finds what the pointer is over: the topmost live graphic with <see cref="Graphic.RaycastTarget"/> whose
/// rectangle (cut to its masks) contains the point. Topmost means the highest canvas sort order, then the
/// latest in hierarchy order (a later sibling is above an earlier one, a child above its parent).
/// </summary>
public static class UiRaycaster
{
    [ThreadStatic] private static HitCollector? collector;

    /// <summary>The topmost raycast target at <paramref name="screenPoint"/> (window pixels, y down), or null.</summary>
    public static Graphic? Raycast(World world, Vector2 screenPoint)
    {
        var c = collector ??= new HitCollector();
        c.Begin(screenPoint, false);
        UiTraversal.Walk(world, c);
        var top = c.Top;
        c.Top = null;
        return top;
    }

    /// <summary>Every raycast target at <paramref name="screenPoint"/>, topmost first.</summary>
    public static List<Graphic> RaycastAll(World world, Vector2 screenPoint)
    {
        var c = new HitCollector();
        c.Begin(screenPoint, true);
        UiTraversal.Walk(world, c);
        c.All.Reverse();
        return c.All;
    }

    private sealed class HitCollector : IUiVisitor
    {
        private Vector2 point;
        private bool collectAll;

        public Graphic? Top;
        public List<Graphic> All = new();

        public void Begin(Vector2 p, bool all)
        {
            point = p;
            collectAll = all;
            Top = null;
            if (all) All = new List<Graphic>();
        }

        public void Visit(Graphic graphic, in UiSpace space, UiRect rect, UiRect? clip, float alpha, Canvas canvas)
        {
            if (!graphic.RaycastTarget || !rect.Contains(point)) return;
            if (clip.HasValue && !clip.Value.Contains(point)) return;
            // Drawing order is bottom first, so the last hit is the topmost.
            Top = graphic;
            if (collectAll) All.Add(graphic);
        }
    }
}
