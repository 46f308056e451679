using CarPark.Platform.Engine;

using System.Numerics;

namespace CarPark.Platform.UI;

/// <summary>
/// The rectangle of a UI object, relative to the rectangle of its nearest parent that has one (or its canvas).
/// Conventions, as in a designer's anchor presets: y up, (0, 0) the bottom-left and (1, 1) the top-right
/// corner of the parent; <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> are reference pixels,
/// positive y moves up. The object's <see cref="Transform.LocalScale"/> (x and y) scales the rectangle and
/// everything below it about the pivot; rotation is ignored.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor, fractions of the parent rectangle (0..1, y up).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, fractions of the parent rectangle (0..1, y up).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the rectangle is placed and scaled by, fractions of its own size (0..1, y up).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor point, reference pixels (y up).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the distance between the anchors, reference pixels (the size when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Anchors both corners to the parent's edges, inset by <paramref name="inset"/> reference pixels.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>
    /// Anchors the rectangle to one point of the parent (<paramref name="anchor"/>, also the pivot) with a fixed
    /// <paramref name="size"/> and <paramref name="offset"/>, both reference pixels (y up).
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
        return this;
    }

    /// <summary>The rectangle in window pixels (x right, y down) for the current window size.</summary>
    public UiRect GetScreenRect() => UiLayoutMath.SpaceOf(GameObject).ToScreen();

    /// <summary>The rectangle's size in reference pixels, before any scale.</summary>
    public Vector2 Size
    {
        get
        {
            var s = UiLayoutMath.SpaceOf(GameObject);
            return new Vector2(s.W, s.H);
        }
    }

    /// <summary>This rectangle inside <paramref name="parent"/>, with this object's scale applied about the pivot.</summary>
    internal UiSpace Place(in UiSpace parent)
    {
        float ax0 = parent.X + AnchorMin.X * parent.W, ay0 = parent.Y + AnchorMin.Y * parent.H;
        float ax1 = parent.X + AnchorMax.X * parent.W, ay1 = parent.Y + AnchorMax.Y * parent.H;
        float w = ax1 - ax0 + SizeDelta.X, h = ay1 - ay0 + SizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
        var placed = parent.WithRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
        var scale = Transform.LocalScale;
        return scale.X == 1f && scale.Y == 1f ? placed : placed.ScaledAbout(px, py, scale.X, scale.Y);
    }
}
