using CarPark.Platform.Engine;
using CarPark.Platform.UI;

using CarPark.Platform.Vehicle;

namespace CarPark.Platform.Vehicle.Controls;

/// <summary>
/// An on-screen button held while a pointer presses it (a pedal, a steering button): held from the
/// press until the release, wherever the release happens. Hiding it lets go.
/// </summary>
public sealed class HoldButton : Behaviour, IPointerPressHandler, IPointerReleaseHandler
{
    /// <summary>True from a press until the release.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>1 while held, else 0.</summary>
    public float Value => IsHeld ? 1f : 0f;

    public void OnPointerPress(PointerEventData data) => IsHeld = true;

    public void OnPointerRelease(PointerEventData data) => IsHeld = false;

    protected override void OnDisabled() => IsHeld = false;
}
