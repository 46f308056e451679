/*
 * Turns pointer callbacks into lists that a test can compare as a whole sequence. Each handler
 * goes through Note, which adds to Events and Data together, so one index describes the same event
 * in both until a test clears one of them.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

using System.Numerics;

namespace CarPark.Tests.UI;

/// <summary>Writes down every pointer event its object receives, as "kind" lines and the drag deltas.</summary>
internal sealed class EventRecorder : Behaviour,
    IPointerPressHandler, IPointerReleaseHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public List<string> Events { get; } = new();
    public List<Vector2> DragDeltas { get; } = new();
    public List<PointerEventData> Data { get; } = new();

    public void OnPointerPress(PointerEventData e) => Note("press", e);
    public void OnPointerRelease(PointerEventData e) => Note("release", e);
    public void OnBeginDrag(PointerEventData e) => Note("begin-drag", e);
    public void OnEndDrag(PointerEventData e) => Note("end-drag", e);
    public void OnPointerClick(PointerEventData e) => Note("click", e);

    public void OnDrag(PointerEventData e)
    {
        Note("drag", e);
        // Only drags add a delta, so this list is indexed by drag and not by event.
        DragDeltas.Add(e.Delta);
    }

    private void Note(string kind, PointerEventData e)
    {
        Events.Add(kind);
        Data.Add(e);
    }
}
