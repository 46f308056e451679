namespace CarPark.Platform.Input;

/// <summary>What the player can do with a key or a gamepad control; each is bound in <see cref="InputBindings"/>.</summary>
public enum InputAction
{
    Drive,
    BrakeReverse,
    SteerLeft,
    SteerRight,
    Handbrake,
    Pause,
    CameraView,
    Screenshot,
}
