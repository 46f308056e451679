namespace CarPark.Platform.UI;

/// <summary>Implemented by a component of a UI object (or of a parent: events bubble up to the first that handles them).</summary>
public interface IDragHandler
{
    /// <summary>Called on the main thread when the pointer moved while dragging; once per frame with movement.</summary>
    void OnDrag(PointerEventData eventData);
}
