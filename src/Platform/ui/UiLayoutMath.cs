using CarPark.Platform.Engine;

namespace CarPark.Platform.UI;

/// <summary>Where an object's rectangle lies: walks up to its canvas, then places each rectangle going down.</summary>
internal static class UiLayoutMath
{
    [ThreadStatic] private static List<GameObject>? chain;

    /// <summary>The space of <paramref name="obj"/>; outside any canvas the window is the parent at scale 1.</summary>
    public static UiSpace SpaceOf(GameObject obj)
    {
        var path = chain ??= new List<GameObject>(16);
        path.Clear();
        Canvas? canvas = null;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null) break;
            path.Add(t.GameObject);
        }
        UiSpace space;
        if (canvas != null) space = canvas.RootSpace;
        else
        {
            var screen = obj.World.Input.ScreenSize;
            space = UiSpace.Window(MathF.Max(1f, screen.X), MathF.Max(1f, screen.Y), 1f);
        }
        for (int i = path.Count - 1; i >= 0; i--)
        {
            var rt = path[i].GetComponent<RectTransform>();
            if (rt != null) space = rt.Place(space);
        }
        path.Clear();
        return space;
    }

    /// <summary>The canvas at the root of <paramref name="obj"/>'s UI tree, or null.</summary>
    public static Canvas? CanvasOf(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null) return canvas;
        }
        return null;
    }
}
