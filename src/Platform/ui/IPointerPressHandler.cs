namespace CarPark.Platform.UI;

/// <summary>Implemented by a component of a UI object (or of a parent: events bubble up to the first that handles them).</summary>
public interface IPointerPressHandler
{
    /// <summary>Called on the main thread when the primary button went down over the object (or a child without a handler of its own).</summary>
    void OnPointerPress(PointerEventData eventData);
}
