namespace CarPark.Platform.UI;

/// <summary>Implemented by a component of a UI object (or of a parent: events bubble up to the first that handles them).</summary>
public interface IPointerReleaseHandler
{
    /// <summary>Called on the main thread when the button that pressed the object came up, wherever the pointer is now.</summary>
    void OnPointerRelease(PointerEventData eventData);
}
