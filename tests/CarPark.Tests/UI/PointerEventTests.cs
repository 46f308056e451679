/*
 * Checks which objects receive pointer events, in what order and with what data, from a press
 * through dragging to the release. The rig plays one pointer action at a time, and recorders or
 * small handlers on the objects note what arrives. Several tests depend on the press and the drag
 * finding their handlers separately, each going up from the hit graphic. The rest cover paused
 * time, handlers that throw and handlers that switch their own object off.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

using System.Numerics;

namespace CarPark.Tests.UI;

public sealed class PointerEventTests
{
    [Fact]
    public void ADragSendsPressBeginDragDragsReleaseAndEndDragWithDeltasSinceTheLastEvent()
    {
        using var rig = new UiRig();
        var pad = rig.ImageAt("Pad", 0, 0, 600, 600);
        var recorder = pad.GameObject.AddComponent<EventRecorder>();

        rig.PointerDown(100, 100);
        rig.PointerMove(103, 101);   // within the threshold: no drag yet
        rig.PointerMove(110, 100);   // beyond it: the first drag carries the movement since the press
        rig.PointerMove(110, 100);   // no movement, no event
        rig.PointerMove(130, 90);
        rig.PointerUp();

        // Released over the object it dragged, so the click comes too (a drag only cancels another object's click).
        Assert.Equal(new[] { "press", "begin-drag", "drag", "drag", "release", "click", "end-drag" }, recorder.Events);
        // The first delta is (110, 100) - (100, 100), so it includes the 3 pixels moved before the
        // threshold was passed. The second is (130, 90) - (110, 100), in window pixels with y
        // down.
        Assert.Equal(new[] { new Vector2(10, 0), new Vector2(20, -10) }, recorder.DragDeltas);
        var last = recorder.Data[^1];
        Assert.Equal(new Vector2(100, 100), last.PressPosition);
        Assert.Equal(new Vector2(130, 90), last.Position);
        Assert.Same(pad.GameObject, last.PointerPressed);
        Assert.Same(pad.GameObject, last.PointerDrag);
        Assert.Equal(PointerButton.Left, last.Button);
    }

    [Fact]
    public void EventsBubbleToTheFirstParentThatHandlesThem()
    {
        using var rig = new UiRig();
        var panel = rig.ImageAt("Panel", 0, 0, 400, 400);
        var panelRecorder = panel.GameObject.AddComponent<EventRecorder>();
        // The icon has no handler of its own, so its events go up to the panel, while Hit still
        // names the icon.
        var icon = rig.ImageAt("Icon", 10, 10, 50, 50, panel.Transform);
        var inner = rig.ImageAt("Inner", 100, 100, 50, 50, panel.Transform);
        var innerRecorder = inner.GameObject.AddComponent<EventRecorder>();

        rig.Tap(20, 20);
        Assert.Equal(new[] { "press", "release", "click" }, panelRecorder.Events);
        Assert.Same(icon.GameObject, panelRecorder.Data[0].Hit);

        // Only Events is cleared, so from here its indexes no longer match those of Data.
        panelRecorder.Events.Clear();
        rig.Tap(120, 120);
        Assert.Equal(new[] { "press", "release", "click" }, innerRecorder.Events);
        Assert.Empty(panelRecorder.Events);
    }

    [Fact]
    public void AClickNeedsTheReleaseOverTheObjectThatWasPressed()
    {
        using var rig = new UiRig();
        var a = rig.ImageAt("A", 0, 0, 100, 100).GameObject.AddComponent<EventRecorder>();
        var b = rig.ImageAt("B", 200, 0, 100, 100).GameObject.AddComponent<EventRecorder>();

        rig.PointerDown(50, 50);
        rig.PointerMove(250, 50);
        // Released at the last position, over B.
        rig.PointerUp();

        // The release goes to what was pressed; no click anywhere.
        Assert.Equal(new[] { "press", "begin-drag", "drag", "release", "end-drag" }, a.Events);
        Assert.Empty(b.Events);
    }

    [Fact]
    public void DraggingAScrollListOverAButtonScrollsInsteadOfClicking()
    {
        using var rig = new UiRig();
        // The button handles the press and the list handles the drag; as these are different
        // objects, the drag cancels the click.
        var list = rig.ImageAt("List", 0, 0, 400, 400).GameObject.AddComponent<DragOnly>();
        var button = rig.ButtonAt("Level", 10, 10, 200, 200, list.Transform);
        int clicks = 0;
        button.Clicked += _ => clicks++;

        rig.PointerDown(50, 50);
        rig.PointerMove(50, 70);
        rig.PointerMove(50, 60);
        rig.PointerUp();
        Assert.Equal(0, clicks);
        // Both moves count as drags, the second even though it goes back towards the press.
        Assert.Equal(2, list.Drags);

        // A plain tap afterwards clicks again, so the cancelled click leaves nothing behind.
        rig.Tap(50, 50);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void EventsArriveWhileTheGameIsPausedAndAThrowingHandlerIsLogged()
    {
        using var rig = new UiRig();
        rig.World.Time.TimeScale = 0f;
        var image = rig.ImageAt("Pad", 0, 0, 100, 100);
        // Added before the recorder, so the recorder's "press" shows that the exception did not
        // stop the handlers after it.
        image.GameObject.AddComponent<Thrower>();
        var recorder = image.GameObject.AddComponent<EventRecorder>();

        rig.Tap(50, 50);

        Assert.Equal(new[] { "press", "release", "click" }, recorder.Events);
        // A tap presses once and Thrower handles nothing else, which leaves exactly one logged
        // error.
        var error = Assert.Single(rig.Errors);
        Assert.Contains("pointer press handler", error.Text);
        Assert.Contains("Pad", error.Context);
    }

    [Fact]
    public void AHandlerObjectDeactivatedByItsPressGetsNoRelease()
    {
        using var rig = new UiRig();
        var panel = rig.ImageAt("Panel", 0, 0, 100, 100);
        var recorder = panel.GameObject.AddComponent<EventRecorder>();
        panel.GameObject.AddComponent<CloseOnPress>();

        rig.Tap(50, 50);

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(new[] { "press" }, recorder.Events);
        // The event system must let go of the pointer even though the release could not be
        // delivered.
        Assert.False(rig.Events.IsPointerPressed);
    }

    /// <summary>
    /// Handles drags and nothing else, so presses and clicks are not taken by the list itself.
    /// </summary>
    private sealed class DragOnly : Behaviour, IDragHandler
    {
        public int Drags;
        public void OnDrag(PointerEventData eventData) => Drags++;
    }

    private sealed class Thrower : Behaviour, IPointerPressHandler
    {
        public void OnPointerPress(PointerEventData eventData) => throw new InvalidOperationException("broken handler");
    }

    private sealed class CloseOnPress : Behaviour, IPointerPressHandler
    {
        public void OnPointerPress(PointerEventData eventData) => GameObject.SetActive(false);
    }
}
