using CarPark.Platform.Engine;

using System.Numerics;

namespace CarPark.Platform.UI;

/// <summary>
/// One graphic as the renderer should draw it this frame, in window pixels.
/// <see cref="Color"/> is the graphic's colour multiplied by its button look, its sprite's tint and the fades
/// above it. <see cref="Clip"/> is the scroll viewport (or other mask) it is cut to, if any.
/// <see cref="PixelScale"/> turns reference pixels (font size, corner radius) into window pixels.
/// <see cref="OutlineColor"/> is set when the object has a live <see cref="UI.Outline"/>: clamped to 0-1, faded,
/// drawn at <see cref="OutlineOffset"/> (window pixels, y down) behind the graphic.
/// </summary>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    UiRect Rect,
    Color Color,
    UiRect? Clip,
    float PixelScale,
    Color? OutlineColor,
    Vector2 OutlineOffset,
    int SortOrder)
{
    /// <summary>The image, when the graphic is one.</summary>
    public Image? Image => Graphic as Image;

    /// <summary>The text, when the graphic is one.</summary>
    public Text? Text => Graphic as Text;

    /// <summary>The sprite name to draw, or null for a filled rectangle (or a text).</summary>
    public string? SpriteName => (Graphic as Image)?.Sprite?.Name;

    /// <summary>The text's glyph height in window pixels (0 for images).</summary>
    public float FontPixels => Graphic is Text t ? t.FontSize * PixelScale : 0f;

    /// <summary>The image's corner radius in window pixels (0 for texts).</summary>
    public float CornerRadiusPixels => Graphic is Image i ? i.Rounded * PixelScale : 0f;
}
