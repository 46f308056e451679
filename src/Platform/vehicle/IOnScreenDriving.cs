namespace CarPark.Platform.Vehicle;

/// <summary>
/// On-screen driving controls as the driving model sees them: what they ask for this frame. The
/// controls themselves (buttons, wheel, tilt, stick) live with the interface code and register
/// through <see cref="VehicleSettings.ActiveControls"/>, so the model never depends on them.
/// </summary>
public interface IOnScreenDriving
{
    /// <summary>What the shown controls ask for this frame; nothing while none are shown.</summary>
    CarInput Current { get; }
}
