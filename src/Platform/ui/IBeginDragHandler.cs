namespace CarPark.Platform.UI;

/// <summary>Implemented by a component of a UI object (or of a parent: events bubble up to the first that handles them).</summary>
public interface IBeginDragHandler
{
    /// <summary>Called on the main thread when the pressed pointer moved beyond the drag threshold; sent once, just before the first drag.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
