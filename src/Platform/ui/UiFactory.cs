using CarPark.Platform.Engine;

using System.Numerics;

namespace CarPark.Platform.UI;

/// <summary>
/// Builds common interface objects in code. Every object gets a <see cref="RectTransform"/>; children are
/// created stretched over their parent unless said otherwise, ready to be placed with
/// <see cref="RectTransform.Place"/> or <see cref="RectTransform.Stretch"/>.
/// </summary>
public static class UiFactory
{
    /// <summary>A root object named <paramref name="name"/> with a canvas of the given sort order.</summary>
    public static Canvas CreateCanvas(World world, string name, int sortOrder = 0)
    {
        var obj = new GameObject(name, world);
        obj.AddComponent<RectTransform>().Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A root object named <paramref name="name"/> with the scene's event system.</summary>
    public static EventSystem CreateEventSystem(World world, string name = "EventSystem") =>
        new GameObject(name, world).AddComponent<EventSystem>();

    /// <summary>An empty rectangle below <paramref name="parent"/>, stretched over it.</summary>
    public static RectTransform CreateRect(string name, Transform parent)
    {
        var obj = new GameObject(name, parent.World);
        obj.Transform.SetParent(parent);
        return obj.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>An image below <paramref name="parent"/>, stretched over it.</summary>
    public static Image CreateImage(string name, Transform parent, Color color, Sprite? sprite = null)
    {
        var image = CreateRect(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A text below <paramref name="parent"/>, stretched over it; it does not catch the pointer.</summary>
    public static Text CreateText(string name, Transform parent, string content, float fontSize, TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null)
    {
        var text = CreateRect(name, parent).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? Color.White;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A button below <paramref name="parent"/>: an image of <paramref name="color"/> (with <paramref name="icon"/>)
    /// and, when <paramref name="label"/> is given, a child text named "Text".
    /// </summary>
    public static Button CreateButton(string name, Transform parent, Color color, string? label = null, Sprite? icon = null, float fontSize = 28f)
    {
        var image = CreateImage(name, parent, color, icon);
        var button = image.GameObject.AddComponent<Button>();
        if (label != null) CreateText("Text", image.Transform, label, fontSize, TextAlignment.MiddleCenter, Color.Black);
        return button;
    }

    /// <summary>
    /// A scroll view below <paramref name="parent"/>: the view object (a transparent image that catches drags and
    /// the wheel, and the <see cref="ScrollRect"/>), its child "Viewport" (stretched, clipping) and the viewport's
    /// child "Content", anchored to the viewport's top edge and as wide as it, with pivot at its top; give the
    /// content its height (or let <see cref="GridLayout.Arrange"/> fit it).
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, bool horizontal = false, bool vertical = true)
    {
        var view = CreateImage(name, parent, Color.Clear);
        var viewport = CreateRect("Viewport", view.Transform);
        var content = CreateRect("Content", viewport.Transform);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = new Vector2(0f, 0f);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        return scroll;
    }
}
