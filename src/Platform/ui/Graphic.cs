using CarPark.Platform.Engine;

namespace CarPark.Platform.UI;

/// <summary>
/// Base of everything the interface draws. Shown, and hit by the pointer, only while live (the component
/// enabled and its object active in a loaded scene); the rectangle is the object's <see cref="RectTransform"/>
/// (or its parent's when it has none).
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The colour as set by the game; it is never changed by button looks or fades.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (true by default); a transparent graphic still catches it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The multiplier a <see cref="Selectable"/> applies for its current look (white when none).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The object's rect transform, or null.</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The rectangle in window pixels (y down) for the current window size.</summary>
    public UiRect GetScreenRect() => UiLayoutMath.SpaceOf(GameObject).ToScreen();
}
