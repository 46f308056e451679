namespace CarPark.Platform.UI;

/// <summary>Implemented by a component of a UI object (or of a parent: events bubble up to the first that handles them).</summary>
public interface IScrollHandler
{
    /// <summary>Called on the main thread when the mouse wheel turned over the object.</summary>
    void OnScroll(PointerEventData eventData);
}
