using CarPark.Platform.Engine;

using System.Numerics;

namespace CarPark.Platform.UI;

public sealed partial class EventSystem
{
    private bool pressing, dragging, clickAllowed;
    private Vector2 pressPosition, lastEventPosition, lastHitPosition = new(float.NaN, float.NaN);
    private GameObject? pressTarget, releaseTarget, clickTarget, dragTarget, pointerPressed;
    private Selectable? pressedSelectable, hovered;
    private GameObject? frameHit;

    /// <summary>True from the press of the primary button until its release.</summary>
    public bool IsPointerPressed => pressing;

    /// <summary>True while the current press is a drag.</summary>
    public bool IsDragging => dragging;

    private void ProcessPointer(InputState input)
    {
        var pos = input.MousePosition;
        // One hit test per frame, before any handler runs: every event of this frame sees the same screen.
        // A pointer that rests with no button or wheel keeps last frame's hit while it is still on screen:
        // the hover look may lag a frame behind a panel that opens under it, and a press always tests afresh.
        bool resting = !pressing && !input.GetMouseButton(0) && !input.GetMouseButtonUp(0) && input.Wheel == 0f
            && pos == lastHitPosition && frameHit is { IsInLiveHierarchy: true };
        if (!resting)
        {
            frameHit = UiRaycaster.Raycast(World, pos)?.GameObject;
            lastHitPosition = pos;
        }
        if (input.GetMouseButtonDown(0))
        {
            if (pressing) CancelGesture();
            PointerDown(pos);
        }
        else if (pressing && input.GetMouseButton(0)) PointerHeld(pos);
        // Also ends a press whose release was never seen (input released while the window lost focus).
        else if (pressing) PointerUp(pos);
    }

    private void PointerDown(Vector2 pos)
    {
        var hit = frameHit;
        pressTarget = FindHandler<IPointerPressHandler>(hit);
        releaseTarget = FindHandler<IPointerReleaseHandler>(hit);
        clickTarget = FindHandler<IPointerClickHandler>(hit);
        dragTarget = FindHandler<IDragHandler>(hit);
        pointerPressed = pressTarget ?? clickTarget;
        pressing = true;
        dragging = false;
        clickAllowed = clickTarget != null;
        pressPosition = lastEventPosition = pos;

        var selectable = FindSelectable(hit);
        bool usable = selectable is { Interactable: true };
        SetSelected(usable ? selectable!.GameObject : null);
        if (usable)
        {
            pressedSelectable = selectable;
            selectable!.IsPointerDown = true;
            selectable.UpdateLook();
        }
        Send<IPointerPressHandler>(pressTarget, Data(pos, Vector2.Zero, hit), static (h, d) => h.OnPointerPress(d), "pointer press handler");
    }

    private void PointerHeld(Vector2 pos)
    {
        if (!dragging)
        {
            if (dragTarget == null || Vector2.Distance(pos, pressPosition) <= DragThresholdPixels) return;
            dragging = true;
            // Dragging a list that holds the pressed button scrolls it instead of clicking the button.
            if (dragTarget != clickTarget)
            {
                clickAllowed = false;
                ReleasePressedLook();
            }
            var first = Data(pos, pos - lastEventPosition, frameHit);
            lastEventPosition = pos;
            Send<IBeginDragHandler>(dragTarget, first, static (h, d) => h.OnBeginDrag(d), "begin-drag handler");
            Send<IDragHandler>(dragTarget, first, static (h, d) => h.OnDrag(d), "drag handler");
            return;
        }
        if (pos == lastEventPosition) return;
        var data = Data(pos, pos - lastEventPosition, frameHit);
        lastEventPosition = pos;
        Send<IDragHandler>(dragTarget, data, static (h, d) => h.OnDrag(d), "drag handler");
    }

    private void PointerUp(Vector2 pos)
    {
        var hit = frameHit;
        var data = Data(pos, pos - lastEventPosition, hit);
        var click = clickAllowed ? clickTarget : null;
        var drag = dragging ? dragTarget : null;
        ReleasePressedLook();
        Send<IPointerReleaseHandler>(releaseTarget, data, static (h, d) => h.OnPointerRelease(d), "pointer release handler");
        if (click != null && FindHandler<IPointerClickHandler>(hit) == click)
            Send<IPointerClickHandler>(click, data, static (h, d) => h.OnPointerClick(d), "click handler");
        if (drag != null) Send<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d), "end-drag handler");
        ClearGesture();
    }

    private void ProcessWheel(InputState input)
    {
        if (input.Wheel == 0f) return;
        var target = FindHandler<IScrollHandler>(frameHit);
        if (target == null) return;
        var data = new PointerEventData
        {
            Position = input.MousePosition,
            PressPosition = pressPosition,
            Hit = frameHit,
            ScrollDelta = input.Wheel,
        };
        Send<IScrollHandler>(target, data, static (h, d) => h.OnScroll(d), "scroll handler");
    }

    private void ProcessHover(InputState input) => SetHovered(FindSelectable(frameHit));

    private void SetHovered(Selectable? next)
    {
        if (hovered == next) return;
        var old = hovered;
        hovered = next;
        if (old != null)
        {
            old.IsHovered = false;
            old.UpdateLook();
        }
        if (next != null)
        {
            next.IsHovered = true;
            next.UpdateLook();
        }
    }

    private void ReleasePressedLook()
    {
        if (pressedSelectable == null) return;
        pressedSelectable.IsPointerDown = false;
        pressedSelectable.UpdateLook();
        pressedSelectable = null;
    }

    /// <summary>Forgets the current press without sending anything (the event system went away).</summary>
    private void CancelGesture()
    {
        ReleasePressedLook();
        ClearGesture();
    }

    private void ClearGesture()
    {
        pressing = dragging = clickAllowed = false;
        pressTarget = releaseTarget = clickTarget = dragTarget = pointerPressed = null;
    }

    private PointerEventData Data(Vector2 pos, Vector2 delta, GameObject? hit) => new()
    {
        Position = pos,
        Delta = delta,
        PressPosition = pressPosition,
        Button = PointerButton.Left,
        PointerPressed = pointerPressed,
        PointerDrag = dragTarget,
        Hit = hit,
        IsDragging = dragging,
    };
}
