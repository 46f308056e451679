using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Scenes;

/// <summary>What the menu scenes add to <see cref="UiKit"/>: light buttons with labels, tints keys can follow, cards.</summary>
internal static class MenuLook
{
    public static readonly Color ButtonFace = new(0.93f, 0.94f, 0.96f, 1f);
    public static readonly Color LinkFace = new(0.16f, 0.19f, 0.26f, 0.9f);
    public static readonly Color TextDark = new(0.08f, 0.09f, 0.11f, 1f);
    public static readonly Color TextLight = new(0.95f, 0.96f, 0.98f, 1f);

    /// <summary>The middle of the left edge (y up).</summary>
    public static readonly Vector2 Left = new(0f, 0.5f);

    // Button corners, reference pixels.
    private const float Corner = 12f;

    /// <summary>Looks that keys and the gamepad can follow: the selected button is clearly tinted.</summary>
    public static ColorTints Tints() => new()
    {
        Highlighted = new Color(0.9f, 0.9f, 0.9f, 1f),
        Pressed = new Color(0.66f, 0.66f, 0.66f, 1f),
        Selected = new Color(0.74f, 0.8f, 0.92f, 1f),
    };

    /// <summary>A button of <paramref name="face"/> colour at a point of its parent (offsets y up, reference pixels), with a bold label when given.</summary>
    public static Button Button(string name, Transform parent, string? label, Vector2 anchor, Vector2 size, Vector2 offset,
        Color face, float fontSize = 30f, Color? textColor = null)
    {
        var button = UiFactory.CreateButton(name, parent, face);
        button.GetComponent<RectTransform>()!.Place(anchor, size, offset);
        button.GetComponent<Image>()!.Rounded = Corner;
        button.Colors = Tints();
        if (label != null)
        {
            var text = UiFactory.CreateText("Text", button.Transform, label, fontSize, TextAlignment.MiddleCenter, textColor ?? TextDark);
            text.Bold = true;
        }
        return button;
    }

    /// <summary>A rounded card of <paramref name="size"/> centred in its parent; it catches the pointer over what lies below.</summary>
    public static Image Box(string name, Transform parent, Vector2 size)
    {
        var box = UiFactory.CreateImage(name, parent, UiKit.Card);
        box.GetComponent<RectTransform>()!.Place(UiKit.Centre, size);
        box.Rounded = 18f;
        return box;
    }

    /// <summary>An empty rectangle stretched over its parent, for grouping.</summary>
    public static GameObject Group(string name, Transform parent) => UiFactory.CreateRect(name, parent).GameObject;
}
