using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

using CarPark.Platform.Vehicle;

namespace CarPark.Platform.Vehicle.Controls;

/// <summary>
/// Steering by tilt. With a motion <see cref="Sensor"/> (set by a host that has one) the tilt steers
/// directly. Without one (a desktop) the pointer stands in for the tilt: while it is pressed on this
/// tilt pad, or on the free screen area outside any on-screen control, its horizontal offset from the
/// screen's centre steers, full lock at <see cref="FullLockShare"/> of the screen width. A gamepad's
/// left stick steers in every mode already (see <see cref="VehicleInput"/>), so it is not read twice here.
/// </summary>
public sealed class TiltControl : Behaviour, IPointerPressHandler, IPointerReleaseHandler
{
    private bool padHeld;
    private bool pressedOnFreeArea;

    /// <summary>The device's tilt as steering, −1 (tilted right) to +1 (left), or null where there is no sensor.</summary>
    public Func<float>? Sensor { get; set; }

    /// <summary>Offset from the screen centre, as a share of the screen width, that gives full lock.</summary>
    public float FullLockShare { get; set; } = 0.3f;

    /// <summary>Steering asked for: −1 (right) to +1 (left).</summary>
    public float Steer
    {
        get
        {
            if (Sensor != null)
            {
                float tilt = Sensor();
                return float.IsNaN(tilt) ? 0f : Math.Clamp(tilt, -1f, 1f);
            }
            var input = World.Input;
            if (!input.GetMouseButton(0) || !(padHeld || pressedOnFreeArea)) return 0f;
            float width = MathF.Max(1f, input.ScreenSize.X);
            float offset = (input.MousePosition.X - width / 2f) / (width * FullLockShare);
            // Right of the centre steers right.
            return Math.Clamp(-offset, -1f, 1f);
        }
    }

    public void OnPointerPress(PointerEventData data) => padHeld = true;

    public void OnPointerRelease(PointerEventData data) => padHeld = false;

    protected override void OnDisabled() => padHeld = pressedOnFreeArea = false;

    protected internal override void OnFrame()
    {
        var input = World.Input;
        if (input.GetMouseButtonDown(0)) pressedOnFreeArea = IsFreeArea(UiRaycaster.Raycast(World, input.MousePosition)?.GameObject);
        else if (!input.GetMouseButton(0)) pressedOnFreeArea = false;
    }

    // Free: nothing under the pointer takes a press or a click (a drag pad behind the controls still counts as free).
    private static bool IsFreeArea(GameObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c.IsLive && c is IPointerPressHandler or IPointerClickHandler) return false;
        return true;
    }
}
