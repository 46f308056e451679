using CarPark.Platform.Engine;
using CarPark.Platform.Input;

namespace CarPark.Platform.Vehicle;

/// <summary>
/// Turns one frame's input into the driver's controls. The keyboard and a gamepad drive in every mode,
/// through the player's <see cref="InputBindings"/> (by default arrows or WASD, Space for the handbrake;
/// left stick steers, right trigger drives, left trigger brakes, the south button pulls the handbrake); with the controller type
/// <see cref="ControllerType.Mobile"/> the live on-screen controls add their share.
/// </summary>
public static class VehicleInput
{
    /// <summary>Share of the stick's travel that counts as centred, 0 to 1.</summary>
    public const float StickDeadZone = InputBindings.StickDeadZone;

    /// <summary>Trigger travel below which a trigger counts as released, 0 to 1.</summary>
    public const float TriggerDeadZone = InputBindings.TriggerDeadZone;

    /// <summary>The controls for this frame: devices, plus the on-screen controls on a touch device.</summary>
    public static CarInput Read(InputState input, VehicleSettings settings, InputBindings? bindings = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(settings);
        CarInput devices = FromDevices(input, bindings);
        var onScreen = settings.ActiveControls;
        if (settings.ControllerType != ControllerType.Mobile || onScreen == null) return devices;
        return Combine(devices, onScreen.Current);
    }

    /// <summary>The keyboard's and the gamepad's controls for this frame through the player's bindings (the defaults when none are given).</summary>
    public static CarInput FromDevices(InputState input, InputBindings? bindings = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        var b = bindings ?? DefaultBindings;
        // Steering is positive to the left.
        return new CarInput(
            b.Amount(input, InputAction.Drive),
            b.Amount(input, InputAction.BrakeReverse),
            Math.Clamp(b.Amount(input, InputAction.SteerLeft) - b.Amount(input, InputAction.SteerRight), -1f, 1f),
            b.Held(input, InputAction.Handbrake));
    }

    /// <summary>Two sources at once: the stronger pedal wins, steering adds up to full lock, either handbrake holds.</summary>
    public static CarInput Combine(in CarInput a, in CarInput b) => new(
        MathF.Max(a.Throttle, b.Throttle),
        MathF.Max(a.Brake, b.Brake),
        Math.Clamp(a.Steer + b.Steer, -1f, 1f),
        a.Handbrake || b.Handbrake);

    private static readonly InputBindings DefaultBindings = new();
}
