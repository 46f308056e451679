using CarPark.Platform.Engine;

namespace CarPark.Platform.UI;

/// <summary>Receives the live graphics of the live canvases in drawing order (bottom first).</summary>
internal interface IUiVisitor
{
    void Visit(Graphic graphic, in UiSpace space, UiRect rect, UiRect? clip, float alpha, Canvas canvas);
}

/// <summary>
/// Walks the UI trees in drawing order: canvases by sort order, then depth first with parents before
/// children and earlier siblings before later ones, so later siblings are on top.
/// </summary>
internal static class UiTraversal
{
    public static void Walk(World world, IUiVisitor visitor)
    {
        var canvases = UiRegistry.Of(world).CanvasesBottomFirst();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            Visit(canvas.GameObject, canvas.RootSpace, null, 1f, canvas, visitor, isRoot: true);
        }
    }

    private static void Visit(GameObject obj, UiSpace space, UiRect? clip, float alpha, Canvas canvas, IUiVisitor visitor, bool isRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        if (!isRoot)
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RectTransform rt && !rt.IsDestroyed) { space = rt.Place(space); break; }
        }
        bool masks = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            if (c is CanvasGroup group) alpha *= group.Alpha;
            else if (c is RectMask) masks = true;
        }
        var rect = space.ToScreen();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.IsLive) visitor.Visit(g, space, rect, clip, alpha, canvas);
        if (masks) clip = clip.HasValue ? clip.Value.Intersect(rect) : rect;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            // A canvas below a canvas is a root of its own and is walked in its own turn.
            if (child.GetComponent<Canvas>() != null) continue;
            Visit(child, space, clip, alpha, canvas, visitor, isRoot: false);
        }
    }
}
