using CarPark.Platform.Engine;

using System.Numerics;

namespace CarPark.Platform.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (which clips it) by pointer drags,
/// the mouse wheel and the normalised positions, always clamped so that the content covers the viewport
/// (no elastic overshoot). Normalised positions run 0..1: horizontally 0 shows the content's left edge and 1
/// its right edge; vertically 1 shows the top and 0 the bottom, as designers expect. An axis on which the
/// content fits inside the viewport does not move, and reads 0 (horizontal) or 1 (vertical).
/// Put a graphic (it may be transparent) on the scroll view's object so that drags and the wheel between
/// the entries reach it.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    // Below this many pixels of hidden content an axis counts as fitting.
    private const float FitTolerancePixels = 0.01f;

    private RectTransform? viewport;

    /// <summary>The moving rectangle that holds the entries; a descendant of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content (the scroll view's own rectangle when null); it gets a <see cref="RectMask"/>.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set
        {
            viewport = value;
            if (value != null && value.GameObject.GetComponent<RectMask>() == null) value.GameObject.AddComponent<RectMask>();
        }
    }

    /// <summary>Whether drags and the wheel move the content sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Whether drags and the wheel move the content up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Reference pixels moved per unit of wheel movement.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>True between the begin-drag and end-drag of a pointer drag on this view.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>0 shows the content's left edge, 1 its right edge; setting moves the content (clamped to 0..1).</summary>
    public float HorizontalNormalizedPosition
    {
        get => Read(horizontal: true);
        set => Write(horizontal: true, value);
    }

    /// <summary>1 shows the content's top, 0 its bottom; setting moves the content (clamped to 0..1).</summary>
    public float VerticalNormalizedPosition
    {
        get => Read(horizontal: false);
        set => Write(horizontal: false, value);
    }

    /// <summary>Both normalised positions (x horizontal, y vertical).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>Moves the content the least that shows <paramref name="target"/> (a rectangle inside the content) whole, on the enabled axes.</summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (!TryMeasure(out var view, out var content, out _, out _)) return;
        var s = target.GetScreenRect();
        float dx = 0f, dy = 0f;
        if (s.Width >= view.Width || s.X < view.X) dx = view.X - s.X;
        else if (s.Right > view.Right) dx = view.Right - s.Right;
        if (s.Height >= view.Height || s.Y < view.Y) dy = view.Y - s.Y;
        else if (s.Bottom > view.Bottom) dy = view.Bottom - s.Bottom;
        MoveClamped(view, content, Horizontal ? dx : 0f, Vertical ? dy : 0f);
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => IsDragging = true;

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!TryMeasure(out var view, out var content, out _, out _)) return;
        // The content follows the finger: pixels on the screen, y down.
        MoveClamped(view, content, Horizontal ? eventData.Delta.X : 0f, Vertical ? eventData.Delta.Y : 0f);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => IsDragging = false;

    void IScrollHandler.OnScroll(PointerEventData eventData)
    {
        if (!TryMeasure(out var view, out var content, out _, out float sy)) return;
        // Turning the wheel away from the player shows what is above (or, sideways only, what is to the left).
        float pixels = eventData.ScrollDelta * ScrollSensitivity * MathF.Abs(sy);
        if (Vertical) MoveClamped(view, content, 0f, pixels);
        else if (Horizontal) MoveClamped(view, content, pixels, 0f);
    }

    protected internal override void OnBecameDead() => IsDragging = false;

    private float Read(bool horizontal)
    {
        if (!TryMeasure(out var view, out var content, out _, out _)) return horizontal ? 0f : 1f;
        if (horizontal)
        {
            float hidden = content.Width - view.Width;
            return hidden <= FitTolerancePixels ? 0f : Math.Clamp((view.X - content.X) / hidden, 0f, 1f);
        }
        float hiddenY = content.Height - view.Height;
        return hiddenY <= FitTolerancePixels ? 1f : Math.Clamp(1f - (view.Y - content.Y) / hiddenY, 0f, 1f);
    }

    private void Write(bool horizontal, float value)
    {
        if (float.IsNaN(value) || !TryMeasure(out var view, out var content, out _, out _)) return;
        value = Math.Clamp(value, 0f, 1f);
        if (horizontal)
        {
            float hidden = content.Width - view.Width;
            if (hidden <= FitTolerancePixels) return;
            MoveContent(view.X - value * hidden - content.X, 0f);
        }
        else
        {
            float hidden = content.Height - view.Height;
            if (hidden <= FitTolerancePixels) return;
            MoveContent(0f, view.Y - (1f - value) * hidden - content.Y);
        }
    }

    /// <summary>Moves the content by (dx, dy) window pixels, y down, keeping it over the viewport.</summary>
    private void MoveClamped(UiRect view, UiRect content, float dx, float dy)
    {
        float mx = 0f, my = 0f;
        if (dx != 0f && content.Width - view.Width > FitTolerancePixels)
            mx = Math.Clamp(content.X + dx, view.Right - content.Width, view.X) - content.X;
        if (dy != 0f && content.Height - view.Height > FitTolerancePixels)
            my = Math.Clamp(content.Y + dy, view.Bottom - content.Height, view.Y) - content.Y;
        if (mx != 0f || my != 0f) MoveContent(mx, my);
    }

    /// <summary>Shifts the content's anchored position by (dx, dy) window pixels, y down.</summary>
    private void MoveContent(float dx, float dy)
    {
        var parent = Content!.Transform.Parent!.GameObject;
        var space = UiLayoutMath.SpaceOf(parent);
        if (space.Sx == 0f || space.Sy == 0f) return;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(p.X + dx / space.Sx, p.Y - dy / space.Sy);
    }

    private bool TryMeasure(out UiRect view, out UiRect content, out float sx, out float sy)
    {
        view = content = default;
        sx = sy = 0f;
        var viewRect = viewport ?? GetComponent<RectTransform>();
        if (Content == null || viewRect == null || Content.IsDestroyed || Content.Transform.Parent == null) return false;
        view = viewRect.GetScreenRect();
        content = Content.GetScreenRect();
        var space = UiLayoutMath.SpaceOf(Content.Transform.Parent.GameObject);
        sx = space.Sx;
        sy = space.Sy;
        return true;
    }
}
