namespace CarPark.Platform.UI;

/// <summary>Implemented by a component of a UI object (or of a parent: events bubble up to the first that handles them).</summary>
public interface IEndDragHandler
{
    /// <summary>Called on the main thread when the button came up after a drag, after the release and the click.</summary>
    void OnEndDrag(PointerEventData eventData);
}
