using CarPark.Game.LevelObjects;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Scenes;

/// <summary>
/// Hands the drag pad's pointer presses, drags and releases to the win orbit while it runs: the orbit sits
/// on the camera, which is not part of the interface, so it hears the pointer through the pad.
/// </summary>
public sealed class PointerRelay : Behaviour, IPointerPressHandler, IDragHandler, IPointerReleaseHandler
{
    public RotateAroundCamera Orbit = null!;

    public void OnPointerPress(PointerEventData data)
    {
        if (Orbit.IsLive) Orbit.OnPointerPress(data);
    }

    public void OnDrag(PointerEventData data)
    {
        if (Orbit.IsLive) Orbit.OnDrag(data);
    }

    public void OnPointerRelease(PointerEventData data)
    {
        if (Orbit.IsLive) Orbit.OnPointerRelease(data);
    }
}
