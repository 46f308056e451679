namespace CarPark.Platform.UI;

/// <summary>Implemented by a component of a UI object (or of a parent: events bubble up to the first that handles them).</summary>
public interface IPointerClickHandler
{
    /// <summary>Called on the main thread when the button came up over the same object it went down on, and no drag of another object took over.</summary>
    void OnPointerClick(PointerEventData eventData);
}
