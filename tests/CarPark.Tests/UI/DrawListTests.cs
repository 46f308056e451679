/*
 * Checks what UiDrawList.Collect reports for a world's graphics: their order, window rectangles,
 * colours, text, outline and clip. Each test builds its own UiRig, sets up graphics under a
 * canvas, collects them and compares the items with worked values. Expected rectangles and sizes
 * are in window pixels with y down, so they include the canvas scale. The tests also check that
 * collecting leaves the components' own values as they were set.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

using System.Numerics;

namespace CarPark.Tests.UI;

public sealed class DrawListTests
{
    [Fact]
    public void TheOutlineKeepsRawValuesAndIsDrawnClamped()
    {
        using var rig = new UiRig();
        var swatch = rig.ImageAt("red", 0, 0);
        var outline = swatch.GameObject.AddComponent<Outline>();

        // The channels lie far above 1 on purpose: the component must hand them back unchanged,
        // while the collected item holds each one cut to 1.
        outline.EffectColor = new Color(244f, 144f, 0f, 255f);

        Assert.Equal(244f, outline.EffectColor.R);
        Assert.Equal(144f, outline.EffectColor.G);
        Assert.Equal(255f, outline.EffectColor.A);
        var item = new UiDrawList().Collect(rig.World).Single(i => i.Graphic == swatch);
        Assert.Equal(new Color(1f, 1f, 0f, 1f), item.OutlineColor);
        Assert.Equal(new Vector2(1f, 1f), item.OutlineOffset);  // (1, -1) y up is right and down on the screen
    }

    [Fact]
    public void ItemsComeBottomFirstWithTheirScreenStateAndLiveOnly()
    {
        using var rig = new UiRig(2560f, 1440f);
        // The overlay and its banner are created before the panel, yet sort order 2 puts the
        // banner last, which means drawn on top.
        var overlay = UiFactory.CreateCanvas(rig.World, "Overlay", sortOrder: 2);
        var banner = rig.ImageAt("Banner", 0, 0, parent: overlay.Transform);
        var panel = rig.ImageAt("Panel", 10, 10, 400, 300);
        panel.Rounded = 12f;
        var icon = rig.ImageAt("Sound", 20, 20, 64, 64, panel.Transform);
        icon.Sprite = Sprite.Named("soundon");
        var label = UiFactory.CreateText("Levelnumbertext", panel.Transform, "12", 30f, TextAlignment.TopLeft);
        var hidden = rig.ImageAt("Hidden", 0, 0);
        // A disabled graphic yields no item, so "Hidden" is missing from the names below.
        hidden.Enabled = false;

        var items = new UiDrawList().Collect(rig.World);

        Assert.Equal(new[] { "Panel", "Sound", "Levelnumbertext", "Banner" }, items.Select(i => i.Graphic.GameObject.Name));
        var sound = items[1];
        Assert.Equal("soundon", sound.SpriteName);
        // The window is twice the 1280 x 720 design: (10 + 20) x 2 = 60 for the position and 64 x
        // 2 = 128 for the size.
        LayoutTests.AssertRect(new UiRect(60, 60, 128, 128), sound.Rect);
        Assert.Equal(24f, items[0].CornerRadiusPixels);
        Assert.Equal(60f, items[2].FontPixels);
        Assert.Equal("12", items[2].Text!.Content);
        Assert.Equal(2, items[3].SortOrder);
        Assert.Same(banner, items[3].Graphic);
        Assert.Null(items[0].Clip);
        Assert.Same(Sprite.Named("soundon"), icon.Sprite);
        Assert.Equal(label.Content, items[2].Text!.Content);
    }

    [Fact]
    public void DrawnColoursCarryTheButtonLookTheFadeAndTheViewportClip()
    {
        using var rig = new UiRig();
        var scroll = UiFactory.CreateScrollView("Levels", rig.Root);
        // Anchored at the top left with y up, so -100 moves the view 100 down the screen; this is
        // the clip rectangle expected at the end.
        scroll.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(200, 200), new Vector2(100, -100));
        var level = rig.ButtonAt("1", 0, 0, parent: scroll.Content!.Transform);
        var image = level.GetComponent<Image>()!;
        image.Color = Color.FromBytes(255, 175, 16);
        // The group sits on the scroll view, an ancestor of the button, so its 0.5 has to reach
        // the button's image through the hierarchy.
        scroll.GetComponent<Image>()!.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        level.Interactable = false;

        var item = new UiDrawList().Collect(rig.World).Single(i => i.Graphic == image);

        var disabled = level.Colors.Disabled;
        // Image colour times the disabled tint, channel by channel, with the group's 0.5 applied
        // to alpha only.
        Assert.Equal(new Color(1f * disabled.R, 175f / 255f * disabled.G, 16f / 255f * disabled.B, disabled.A * 0.5f), item.Color);
        Assert.Equal(Color.FromBytes(255, 175, 16), image.Color);
        Assert.Equal(new UiRect(100, 100, 200, 200), item.Clip);
    }
}
