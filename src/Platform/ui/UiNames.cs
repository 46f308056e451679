using CarPark.Platform.Engine;

namespace CarPark.Platform.UI;

/// <summary>Names objects in messages the way a designer finds them: the path from the root.</summary>
internal static class UiNames
{
    public static string PathOf(GameObject obj)
    {
        var parts = new Stack<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) parts.Push(t.GameObject.Name);
        return string.Join("/", parts);
    }
}
