/*
 * Checks how ScrollRect moves its content when it is set directly, dragged, wheeled or followed by
 * keyboard selection. The tests share MakeList, whose view shows 200 of 1000 pixels, so one step
 * of the normalized position stands for 800 pixels of travel. A vertical position of 1 is the top
 * and 0 the bottom. Most checks compare the content's window rectangle with the position read
 * back, so the two must agree.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

using System.Numerics;

namespace CarPark.Tests.UI;

public sealed class ScrollRectTests
{
    // A 200 x 200 view at (100, 100) on a 1280 x 720 design, over a 200 x 1000 list: 800 pixels hidden.
    private static ScrollRect MakeList(UiRig rig, float contentHeight = 1000f)
    {
        var scroll = UiFactory.CreateScrollView("Levels", rig.Root);
        scroll.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(200, 200), new Vector2(100, -100));
        // The content is stretched to the view's width, so 0 here means exactly as wide as the
        // view. A height of 200 or less leaves nothing to scroll.
        scroll.Content!.SizeDelta = new Vector2(0, contentHeight);
        return scroll;
    }

    /// <summary>
    /// The content's top is 100 - (1 - position) x 800: a position of 0.25 gives 100 - 600 = -500.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(0f, -700f)]
    [InlineData(0.5f, -300f)]
    [InlineData(0.25f, -500f)]
    [InlineData(7f, 100f)]     // clamped to the top
    [InlineData(-3f, -700f)]   // clamped to the bottom
    public void TheVerticalPositionPlacesTheContentWithOneAtTheTop(float set, float contentTop)
    {
        foreach (float windowScale in new[] { 1f, 2f })
        {
            using var rig = new UiRig(1280f * windowScale, 720f * windowScale);
            var scroll = MakeList(rig);
            Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

            scroll.VerticalNormalizedPosition = set;

            Assert.Equal(contentTop * windowScale, scroll.Content!.GetScreenRect().Y, 2);
            Assert.Equal(Math.Clamp(set, 0f, 1f), scroll.VerticalNormalizedPosition, 4);
        }
    }

    [Fact]
    public void TheHorizontalPositionRunsFromTheLeftEdgeAndAFittingAxisStays()
    {
        using var rig = new UiRig();
        var scroll = MakeList(rig);
        // As wide as the view: it fits, reads 0 and does not move.
        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
        Assert.Equal(100f, scroll.Content!.GetScreenRect().X, 3);

        // SizeDelta adds to the stretched width: 200 + 600 = 800, which leaves 600 to scroll.
        scroll.Content.SizeDelta = new Vector2(600, 1000);  // 600 wider than the view
        scroll.HorizontalNormalizedPosition = 0f;
        Assert.Equal(100f, scroll.Content.GetScreenRect().X, 2);
        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(100f - 600f, scroll.Content.GetScreenRect().X, 2);
        scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 4);

        var shortList = MakeList(rig, contentHeight: 150f);
        shortList.VerticalNormalizedPosition = 0f;
        // An axis that fits ignores what is set, but the resting value differs: 1 for the vertical
        // position, 0 for the horizontal.
        Assert.Equal(1f, shortList.VerticalNormalizedPosition);
        Assert.Equal(100f, shortList.Content!.GetScreenRect().Y, 3);
    }

    [Fact]
    public void DraggingMovesTheContentWithTheFingerAndStopsAtTheEnds()
    {
        using var rig = new UiRig();
        var scroll = MakeList(rig);
        // The button fills the top of the list, so the press lands on it and the drag has to reach
        // the scroll view above; the click count shows that no click slips through.
        var entry = rig.ButtonAt("1", 0, 0, 200, 100, scroll.Content!.Transform);
        int clicks = 0;
        entry.Clicked += _ => clicks++;

        rig.PointerDown(200, 150);
        rig.PointerMove(200, 50);   // finger up 100: the list follows
        Assert.True(scroll.IsDragging);
        Assert.Equal(0f, scroll.Content.GetScreenRect().Y, 2);
        // 100 of the 800 hidden pixels have passed the top, which gives 0.875.
        Assert.Equal(1f - 100f / 800f, scroll.VerticalNormalizedPosition, 4);
        rig.PointerMove(200, 400);  // down 350: stops with the top at the view's top
        Assert.Equal(100f, scroll.Content.GetScreenRect().Y, 2);
        rig.PointerMove(200, 150);
        rig.PointerMove(230, -2000);  // far up, and sideways on a vertical-only list
        // The content stops with its bottom at the view's bottom: 300 - 1000 = -700.
        Assert.Equal(-700f, scroll.Content.GetScreenRect().Y, 2);
        Assert.Equal(100f, scroll.Content.GetScreenRect().X, 2);
        rig.PointerUp();

        Assert.False(scroll.IsDragging);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void TheWheelScrollsTheViewUnderThePointer()
    {
        using var rig = new UiRig();
        var scroll = MakeList(rig);
        var elsewhere = MakeList(rig);
        // Both lists start in the same place; this one moves to x 500 so that the pointer at (200,
        // 200) is over the first list only.
        elsewhere.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(200, 200), new Vector2(500, -100));
        scroll.VerticalNormalizedPosition = 0f;
        elsewhere.VerticalNormalizedPosition = 0f;

        rig.Frame(i =>
        {
            i.SetMousePosition(new Vector2(200, 200));
            i.Wheel = 1f;  // away from the player: towards the top
        });
        // One wheel step moves 40 pixels, or 0.05 of the travel.
        Assert.Equal(40f / 800f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(0f, elsewhere.VerticalNormalizedPosition, 4);

        // Five steps ask for 200 pixels down with only 40 left. The pointer stays where the
        // previous frame put it.
        rig.Frame(i => i.Wheel = -5f);  // past the bottom: clamped
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void KeyboardNavigationScrollsTheSelectedEntryIntoView()
    {
        using var rig = new UiRig();
        var scroll = MakeList(rig);
        var entries = Enumerable.Range(1, 10).Select(n => rig.ButtonAt(n.ToString(), 0, 0, parent: scroll.Content!.Transform)).ToArray();
        // Stacks the ten buttons, all created at one spot, into rows of 100 and makes the content
        // 1000 high, so 800 pixels are again hidden.
        GridLayout.Arrange(scroll.Content!, new Vector2(200, 100), Vector2.Zero, columns: 1);
        // Arrow keys move from the current selection, so one is needed before the first key press.
        entries[0].Select();

        for (int i = 0; i < 4; i++) rig.KeyPress(Key.Down);

        Assert.Same(entries[4].GameObject, rig.Events.SelectedGameObject);
        var view = scroll.Viewport!.GetScreenRect();
        var shown = entries[4].GetComponent<RectTransform>()!.GetScreenRect();
        // The list moves only as far as needed. The fifth entry spans 400 to 500 in the content,
        // so its bottom meets the view's bottom after 500 - 200 = 300 pixels, and the position is
        // 0.625.
        Assert.Equal(view.Bottom, shown.Bottom, 2);
        Assert.Equal(1f - 300f / 800f, scroll.VerticalNormalizedPosition, 4);
    }
}
