using CarPark.Platform.Engine;

using System.Numerics;

namespace CarPark.Platform.UI;

/// <summary>
/// What the interface looks like this frame, bottom first: the renderer collects it after the world's step
/// and draws the items in order. One instance can be reused frame after frame.
/// </summary>
public sealed class UiDrawList : IUiVisitor
{
    private readonly List<UiDrawItem> items = new(128);

    /// <summary>The items of the last <see cref="Collect"/>, bottom first.</summary>
    public IReadOnlyList<UiDrawItem> Items => items;

    /// <summary>
    /// Where the keyboard's and gamepad's focus ring goes this frame, window pixels: round the selected
    /// element when it is drawn and can be used; null when nothing is.
    /// </summary>
    public FocusRing? Focus { get; private set; }

    /// <summary>Replaces <see cref="Items"/> with the live graphics of <paramref name="world"/>'s live canvases.</summary>
    public IReadOnlyList<UiDrawItem> Collect(World world)
    {
        items.Clear();
        UiTraversal.Walk(world, this);
        Focus = FocusRing.For(world, items);
        return items;
    }

    void IUiVisitor.Visit(Graphic graphic, in UiSpace space, UiRect rect, UiRect? clip, float alpha, Canvas canvas)
    {
        var c = graphic.Color;
        var tint = graphic.Tint;
        float r = c.R * tint.R, g = c.G * tint.G, b = c.B * tint.B, a = c.A * tint.A * alpha;
        if (graphic is Image { Sprite.Tint: { } spriteTint })
        {
            r *= spriteTint.R; g *= spriteTint.G; b *= spriteTint.B; a *= spriteTint.A;
        }
        Color? outlineColor = null;
        var outlineOffset = Vector2.Zero;
        var outline = graphic.GameObject.GetComponent<Outline>();
        if (outline is { IsLive: true })
        {
            var oc = outline.ClampedColor;
            outlineColor = new Color(oc.R, oc.G, oc.B, oc.A * alpha);
            // Reference pixels, y up, to window pixels, y down.
            outlineOffset = new Vector2(outline.EffectDistance.X * MathF.Abs(space.Sx), -outline.EffectDistance.Y * space.PixelScale);
        }
        items.Add(new UiDrawItem(graphic, rect, new Color(r, g, b, a), clip, space.PixelScale, outlineColor, outlineOffset, canvas.SortOrder));
    }
}
