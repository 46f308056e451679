using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Scenes;

/// <summary>The game's look for interface pieces built in code: colours, sizes and a few shapes.</summary>
public static class UiKit
{
    public static readonly Color Accent = Color.FromBytes(255, 175, 16);
    public static readonly Color Card = new(0.09f, 0.1f, 0.13f, 0.94f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.45f);
    public static readonly Color IconButton = new(0.1f, 0.11f, 0.14f, 0.8f);
    public static readonly Color IconFace = new(0.97f, 0.97f, 0.98f, 1f), IconRim = new(0.04f, 0.05f, 0.07f, 0.85f);
    public static readonly Color Good = Color.FromBytes(60, 190, 110);
    public static readonly Color Bad = Color.FromBytes(220, 70, 60);

    // Anchors (y up: 0,0 is the bottom left).
    public static readonly Vector2 TopLeft = new(0f, 1f), TopCentre = new(0.5f, 1f), TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f), BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    /// <summary>A round icon button at an anchor, bound to <paramref name="operation"/> of <paramref name="target"/>.</summary>
    public static Button Icon(string name, Transform parent, string sprite, Vector2 anchor, Vector2 offset, Behaviour? target = null, string? operation = null, float size = 72f)
    {
        // A light picture with a dark rim reads on a bright sky and a night sky alike.
        var button = UiFactory.CreateButton(name, parent, IconFace, icon: Sprite.Named(sprite));
        button.GetComponent<RectTransform>()!.Place(anchor, new Vector2(size, size), offset);
        button.GetComponent<Image>()!.Rounded = size / 2f;
        var rim = button.GameObject.AddComponent<Outline>();
        rim.EffectColor = IconRim;
        rim.EffectDistance = new Vector2(2.5f, -2.5f);
        if (target != null && operation != null) button.Bind(target, operation);
        return button;
    }

    /// <summary>A wide labelled button centred at <paramref name="offset"/> from its parent's centre.</summary>
    public static Button Wide(string name, Transform parent, string label, Vector2 offset, Color colour, Behaviour? target = null, string? operation = null, float width = 300f)
    {
        var button = UiFactory.CreateButton(name, parent, colour, label, fontSize: 30f);
        button.GetComponent<RectTransform>()!.Place(Centre, new Vector2(width, 72f), offset);
        button.GetComponent<Image>()!.Rounded = 16f;
        if (target != null && operation != null) button.Bind(target, operation);
        return button;
    }

    /// <summary>A full-screen panel: a dimmed backdrop that lets drags through and a card in the middle.</summary>
    public static (GameObject Panel, Transform Card) Panel(string name, Transform parent, Vector2 cardSize, string title)
    {
        var panel = UiFactory.CreateImage(name, parent, Dim);
        panel.RaycastTarget = false;
        var card = UiFactory.CreateImage("Card", panel.Transform, Card);
        card.GetComponent<RectTransform>()!.Place(Centre, cardSize);
        card.Rounded = 24f;
        var heading = UiFactory.CreateText("Title", card.Transform, title, 52f, TextAlignment.MiddleCenter, Accent);
        heading.Bold = true;
        heading.GetComponent<RectTransform>()!.Place(TopCentre, new Vector2(cardSize.X - 40f, 80f), new Vector2(0f, -20f));
        panel.GameObject.SetActive(false);
        return (panel.GameObject, card.Transform);
    }

    /// <summary>A line of text at an anchor.</summary>
    public static Text Label(string name, Transform parent, string content, float size, Vector2 anchor, Vector2 offset, Vector2 box, TextAlignment alignment = TextAlignment.MiddleCenter, Color? colour = null)
    {
        var text = UiFactory.CreateText(name, parent, content, size, alignment, colour ?? Color.White);
        text.GetComponent<RectTransform>()!.Place(anchor, box, offset);
        return text;
    }
}
