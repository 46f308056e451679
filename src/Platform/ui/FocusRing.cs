using CarPark.Platform.Engine;

namespace CarPark.Platform.UI;

/// <summary>
/// The ring drawn round the element that keys and the gamepad act on: a thick amber band with a dark edge,
/// a little outside the element, so it shows on light and dark buttons and on any background.
/// </summary>
/// <param name="Rect">The selected element's rectangle, window pixels.</param>
/// <param name="PixelScale">Window pixels per reference pixel there.</param>
/// <param name="CornerRadius">The element's corner radius, window pixels.</param>
public readonly record struct FocusRing(UiRect Rect, float PixelScale, float CornerRadius)
{
    /// <summary>The band's colour and its edge's.</summary>
    public static readonly Color Band = new(1f, 0.72f, 0.05f, 1f), Edge = new(0.05f, 0.05f, 0.07f, 0.9f);

    /// <summary>Thickness of the band and its gap from the element, reference pixels.</summary>
    public const float Thickness = 5f, Gap = 4f;

    /// <summary>The ring round the selected element among <paramref name="drawn"/>, or null.</summary>
    public static FocusRing? For(World world, IReadOnlyList<UiDrawItem> drawn)
    {
        var selected = EventSystem.For(world)?.SelectedGameObject;
        if (selected == null || !selected.ActiveInHierarchy) return null;
        if (selected.GetComponent<Selectable>() is not { Interactable: true }) return null;
        for (int i = drawn.Count - 1; i >= 0; i--)
        {
            var item = drawn[i];
            if (item.Graphic.GameObject != selected || item.Color.A <= 0f) continue;
            var rect = item.Clip is UiRect clip ? item.Rect.Intersect(clip) : item.Rect;
            if (rect.Width < 1f || rect.Height < 1f) return null;
            return new FocusRing(rect, item.PixelScale, item.CornerRadiusPixels);
        }
        return null;
    }

    /// <summary>The ring's outer rectangle, window pixels.</summary>
    public UiRect Outer
    {
        get
        {
            float d = (Gap + Thickness) * PixelScale;
            return new UiRect(Rect.X - d, Rect.Y - d, Rect.Width + 2f * d, Rect.Height + 2f * d);
        }
    }
}
