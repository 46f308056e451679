/*
 * Checks which graphic UiRaycaster finds at a window point when graphics overlap, are hidden,
 * belong to different canvases or are cut by a mask. Each test stacks images in a fresh UiRig and
 * asks through Hit for the topmost one. RaycastAll is used where the whole stack matters, listed
 * from the top down.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

using System.Numerics;

namespace CarPark.Tests.UI;

public sealed class HitTestingTests
{
    [Fact]
    public void LaterSiblingsAndChildrenAreOnTop()
    {
        using var rig = new UiRig();
        var back = rig.ImageAt("Back", 0, 0, 200, 200);
        var front = rig.ImageAt("Front", 100, 100, 200, 200);
        // Covers (10, 10) to (30, 30), so it catches (15, 15) but is absent from the stack at
        // (150, 150).
        var child = rig.ImageAt("Child", 10, 10, 20, 20, back.Transform);

        Assert.Same(front, Hit(rig, 150, 150));      // overlap: the later sibling
        Assert.Same(back, Hit(rig, 50, 50));         // only the first
        Assert.Same(child, Hit(rig, 15, 15));        // a child over its parent
        Assert.Null(Hit(rig, 500, 500));
        Assert.Equal(new[] { "Front", "Back" }, UiRaycaster.RaycastAll(rig.World, new Vector2(150, 150)).Select(g => g.GameObject.Name));
    }

    [Theory]
    [InlineData("inactive object")]
    [InlineData("inactive parent")]
    [InlineData("disabled image")]
    [InlineData("raycast target off")]
    public void HiddenOrNonTargetGraphicsLetThePointerThrough(string how)
    {
        using var rig = new UiRig();
        var back = rig.ImageAt("Back", 0, 0, 200, 200);
        var holder = UiFactory.CreateRect("Holder", rig.Root);
        var front = rig.ImageAt("Front", 0, 0, 200, 200, holder.Transform);
        // Shows that the front image does catch the pointer first; without this, the last
        // assertion could pass for a front image that was never hit.
        Assert.Same(front, Hit(rig, 50, 50));

        // There is no default case: a misspelt name changes nothing, the front image stays on top
        // and the last assertion fails.
        switch (how)
        {
            case "inactive object": front.GameObject.SetActive(false); break;
            case "inactive parent": holder.GameObject.SetActive(false); break;
            case "disabled image": front.Enabled = false; break;
            case "raycast target off": front.RaycastTarget = false; break;
        }

        Assert.Same(back, Hit(rig, 50, 50));
    }

    [Fact]
    public void ATransparentImageStillCatchesThePointer()
    {
        using var rig = new UiRig();
        rig.ImageAt("Back", 0, 0, 200, 200);
        var pad = rig.ImageAt("Pad", 0, 0, 200, 200);
        // Alpha 0 does not take a graphic out of hit testing; only the states in the theory above
        // do that here.
        pad.Color = new Color(0, 0, 0, 0);
        Assert.Same(pad, Hit(rig, 50, 50));
    }

    [Fact]
    public void AHigherSortOrderCanvasIsOnTopWhateverItsCreationOrder()
    {
        using var rig = new UiRig();
        var overlay = UiFactory.CreateCanvas(rig.World, "Overlay", sortOrder: 5);
        var top = rig.ImageAt("Top", 0, 0, 200, 200, overlay.Transform);
        var low = UiFactory.CreateCanvas(rig.World, "Low", sortOrder: -1);
        rig.ImageAt("Bottom", 0, 0, 200, 200, low.Transform);
        var mid = rig.ImageAt("Mid", 0, 0, 200, 200);

        Assert.Same(top, Hit(rig, 50, 50));
        // The order is read again at the next raycast: at -5 the overlay falls below both "Low" at
        // -1 and the rig's own canvas.
        overlay.SortOrder = -5;
        Assert.Same(mid, Hit(rig, 50, 50));
        // The top hit is "Mid" with or without the overlay, so only the RaycastAll check below
        // shows that a disabled canvas drops out.
        overlay.Enabled = false;
        Assert.Same(mid, Hit(rig, 50, 50));
        Assert.DoesNotContain(UiRaycaster.RaycastAll(rig.World, new Vector2(50, 50)), g => g == top);
    }

    [Fact]
    public void AMaskCutsHitsToItsRectangle()
    {
        using var rig = new UiRig();
        var viewport = UiFactory.CreateRect("Viewport", rig.Root).Place(new Vector2(0, 1), new Vector2(100, 100));
        viewport.GameObject.AddComponent<RectMask>();
        // The image is 400 high in a viewport of 100, so (50, 150) lies inside the image but
        // outside the mask.
        var tall = rig.ImageAt("Tall", 0, 0, 100, 400, viewport.Transform);

        Assert.Same(tall, Hit(rig, 50, 50));
        Assert.Null(Hit(rig, 50, 150));
    }

    /// <summary>
    /// Takes window pixels with y down and gives null when nothing is hit.
    /// </summary>
    private static Graphic? Hit(UiRig rig, float x, float y) => UiRaycaster.Raycast(rig.World, new Vector2(x, y));
}
