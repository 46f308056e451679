/*
 * Checks how rect transforms become window rectangles: canvas scaling, anchors and pivots, nested
 * parents, and the grid and vertical arrangers. Layout input is in design units with y up, while
 * GetScreenRect answers in window pixels with y down. The tests therefore compare against
 * rectangles worked out by hand for a 1280 x 720 design. AssertRect does the comparing and is
 * shared with other test classes.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

using System.Numerics;

namespace CarPark.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The expected scale is (width / 1280)^(1 - match) x (height / 720)^match. At 1920 x 720 the
    /// ratios are 1.5 and 1, so match 0 gives 1.5, match 1 gives 1 and match 0.5 gives the root of
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 0.5f, 1f)]
    [InlineData(2560f, 1440f, 0.5f, 2f)]
    [InlineData(640f, 360f, 0.5f, 0.5f)]
    [InlineData(1920f, 720f, 0.5f, 1.2247449f)]  // sqrt(1.5 x 1): wider windows share the difference
    [InlineData(1024f, 768f, 0.5f, 0.9237604f)]  // sqrt(0.8 x 1.0667)
    [InlineData(1920f, 720f, 0f, 1.5f)]          // match width
    [InlineData(1920f, 720f, 1f, 1f)]            // match height
    public void CanvasScaleFollowsTheWindow(float width, float height, float match, float expected)
    {
        using var rig = new UiRig(width, height);
        rig.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, rig.Canvas.ScaleFactor, 4);
        // The canvas size is the window in design units, so size times scale must give the window
        // back.
        Assert.Equal(width / expected, rig.Canvas.Size.X, 2);
        Assert.Equal(height / expected, rig.Canvas.Size.Y, 2);
        // A stretched child covers the whole window whatever the scale.
        var full = UiFactory.CreateRect("Full", rig.Root);
        Assert.Equal(new UiRect(0f, 0f, width, height), full.GetScreenRect());
    }

    /// <summary>
    /// In the second row the anchor and pivot are bottom left: the bottom edge is 20 above 720, at
    /// 700, and a height of 50 puts the top at 650. Where the anchors are apart, sizeDelta is added
    /// to the span between them: in the last row that is 640 x 360 plus nothing, moved 5 right and
    /// 5 up from (320, 180).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition (y up), sizeDelta -> window rect (y down) at 1280 x 720
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new UiRect(540, 310, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new UiRect(10, 650, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), new UiRect(1170, 10, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new UiRect(10, 10, 1260, 700) },
        { new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 80), new UiRect(0, 0, 1280, 80) },
        { new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 30), new(300, 60), new UiRect(490, 630, 300, 60) },
        { new(0.25f, 0.25f), new(0.75f, 0.75f), Vector2.Zero, new(5, 5), Vector2.Zero, new UiRect(325, 175, 640, 360) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsAndPivotsPlaceTheRectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, UiRect expected)
    {
        // At twice the window size the same design values must give every expected number doubled.
        foreach (var scale in new[] { 1f, 2f })
        {
            using var rig = new UiRig(1280f * scale, 720f * scale);
            var rect = UiFactory.CreateRect("R", rig.Root);
            rect.AnchorMin = anchorMin;
            rect.AnchorMax = anchorMax;
            rect.Pivot = pivot;
            rect.AnchoredPosition = position;
            rect.SizeDelta = size;
            AssertRect(new UiRect(expected.X * scale, expected.Y * scale, expected.Width * scale, expected.Height * scale), rect.GetScreenRect());
        }
    }

    [Fact]
    public void ChildrenFollowTheirParentsRectangleScaleAndPlainObjectsInBetween()
    {
        using var rig = new UiRig();
        // The centred panel covers (440, 260) to (840, 460).
        var panel = UiFactory.CreateRect("Panel", rig.Root).Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        // An object without a rect transform passes its parent's rectangle through.
        var plain = new GameObject("Plain", rig.World);
        plain.Transform.SetParent(panel.Transform);
        // Anchored to the bottom right of the panel, reached through the plain object: 840 - 40 =
        // 800 and 460 - 20 = 440.
        var corner = UiFactory.CreateRect("Corner", plain.Transform).Place(new Vector2(1, 0), new Vector2(40, 20));
        AssertRect(new UiRect(800, 440, 40, 20), corner.GetScreenRect());

        // Half size about the panel's centre pivot: the panel and everything in it shrink towards (640, 360).
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new UiRect(540, 310, 200, 100), panel.GetScreenRect());
        // The panel's bottom right corner is now (740, 410), and the corner is 20 x 10, so it
        // starts at (720, 400).
        AssertRect(new UiRect(720, 400, 20, 10), corner.GetScreenRect());
    }

    [Fact]
    public void GridPlacesCellsRowByRowAndFitsTheHeight()
    {
        using var rig = new UiRig();
        var content = UiFactory.CreateRect("Content", rig.Root);
        // Stretched across the top with the pivot on the top edge: the height starts at 0 and
        // grows downwards when the grid sets it, so the cells keep their distance from the top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        // Seven cells in three columns need three rows, the last holding one cell.
        for (int i = 1; i <= 7; i++) UiFactory.CreateRect(i.ToString(), content.Transform);

        float height = GridLayout.Arrange(content, new Vector2(100, 50), new Vector2(10, 20), columns: 3, padding: 5);

        Assert.Equal(5 + 3 * 50 + 2 * 20 + 5, height);
        // Arrange returns the height and also writes it to the content, in design units.
        Assert.Equal(height, content.Size.Y, 3);
        AssertRect(new UiRect(5, 5, 100, 50), content.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.GetScreenRect());
        // Index 5 is row 1, column 2: x = 5 + 2 x (100 + 10) = 225 and y = 5 + 50 + 20 = 75.
        AssertRect(new UiRect(225, 75, 100, 50), content.Transform.GetChild(5).GameObject.GetComponent<RectTransform>()!.GetScreenRect());
        AssertRect(new UiRect(5, 145, 100, 50), content.Transform.GetChild(6).GameObject.GetComponent<RectTransform>()!.GetScreenRect());
    }

    [Fact]
    public void VerticalLayoutStacksActiveChildrenAtFullWidth()
    {
        using var rig = new UiRig();
        var column = UiFactory.CreateRect("Column", rig.Root).Place(new Vector2(0, 1), new Vector2(300, 0));
        var a = UiFactory.CreateRect("A", column.Transform);
        a.SizeDelta = new Vector2(0, 40);
        var hidden = UiFactory.CreateRect("Hidden", column.Transform);
        // An inactive child takes neither height nor spacing, so only one gap of 10 counts in the
        // total of 118.
        hidden.GameObject.SetActive(false);
        var b = UiFactory.CreateRect("B", column.Transform);
        b.SizeDelta = new Vector2(0, 60);

        float height = VerticalLayout.Arrange(column, spacing: 10, padding: 4, fitHeight: true);

        Assert.Equal(4 + 40 + 10 + 60 + 4, height);
        AssertRect(new UiRect(4, 4, 292, 40), a.GetScreenRect());
        // B starts after the padding, A and one gap: 4 + 40 + 10 = 54. Its width of 292 is the
        // column's 300 less the padding on both sides, although its own width was left at 0.
        AssertRect(new UiRect(4, 54, 292, 60), b.GetScreenRect());
    }

    /// <summary>
    /// Allows each component to be off by less than 0.01, since scaling and anchoring leave float
    /// rounding that an exact comparison would reject.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        const float tolerance = 0.01f;
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
