using CarPark.Platform.Engine;

using System.Numerics;

namespace CarPark.Platform.UI;

/// <summary>
/// The root of a UI tree. Its rectangle is the whole window, whatever its parents; everything below it is
/// laid out in reference pixels and scaled to the window by <see cref="ScaleFactor"/>. Several canvases can
/// be live at once; they are drawn and hit-tested by <see cref="SortOrder"/> (higher on top), then in the
/// order they went live. A canvas below another canvas is a root of its own.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The size the interface is designed for, in reference pixels (default 1280 x 720).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>
    /// How the scale follows the window: 0 matches the width, 1 the height, and the default 0.5 takes the
    /// geometric mean of the two ratios, so a wider or taller window shares the difference between both axes.
    /// </summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// When true the scale is the smaller of the two axis ratios, so the whole reference rectangle always fits
    /// in the window: a layout that holds at the reference size holds at every window shape, the extra room
    /// going between the edges (and <see cref="MatchWidthOrHeight"/> is not used).
    /// </summary>
    public bool FitReference { get; set; }

    /// <summary>Drawing and hit-testing order among canvases: higher is on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Window pixels per reference pixel for the current window size (<see cref="InputState.ScreenSize"/>) and the player's <see cref="UiScale"/>.</summary>
    public float ScaleFactor => ScaleFor(World.Input.ScreenSize) * UiScale.Of(World).Factor;

    /// <summary>The scale for a window of <paramref name="screenSize"/> pixels (see <see cref="MatchWidthOrHeight"/>).</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        float w = MathF.Max(1f, screenSize.X), h = MathF.Max(1f, screenSize.Y);
        float rw = MathF.Max(1f, ReferenceResolution.X), rh = MathF.Max(1f, ReferenceResolution.Y);
        if (FitReference) return MathF.Min(w / rw, h / rh);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        // Blending in log space keeps the result symmetric: twice as wide and half as tall gives scale 1.
        float log = (1f - match) * MathF.Log(w / rw) + match * MathF.Log(h / rh);
        return MathF.Exp(log);
    }

    /// <summary>The canvas's size in reference pixels for the current window (window size / scale).</summary>
    public Vector2 Size
    {
        get
        {
            var screen = World.Input.ScreenSize;
            float s = ScaleFactor;
            return new Vector2(MathF.Max(1f, screen.X) / s, MathF.Max(1f, screen.Y) / s);
        }
    }

    internal UiSpace RootSpace
    {
        get
        {
            var screen = World.Input.ScreenSize;
            return UiSpace.Window(MathF.Max(1f, screen.X), MathF.Max(1f, screen.Y), ScaleFactor);
        }
    }

    protected internal override void OnBecameLive() => UiRegistry.Of(World).AddCanvas(this);

    protected internal override void OnBecameDead() => UiRegistry.Of(World).RemoveCanvas(this);
}
