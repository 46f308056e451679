using CarPark.Platform.Engine;

namespace CarPark.Platform.Vehicle;

/// <summary>
/// Turns one frame's input into the driver's controls. The keyboard (arrows or WASD, Space for the
/// handbrake) and a gamepad (left stick steers, right trigger drives, left trigger brakes, the south
/// button pulls the handbrake) drive in every mode; with the controller type
/// <see cref="ControllerType.Mobile"/> the live on-screen controls add their share.
/// </summary>
public static class VehicleInput
{
    /// <summary>Share of the stick's travel that counts as centred, 0 to 1.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>Trigger travel below which a trigger counts as released, 0 to 1.</summary>
    public const float TriggerDeadZone = 0.05f;

    /// <summary>The controls for this frame: devices, plus the on-screen controls on a touch device.</summary>
    public static CarInput Read(InputState input, VehicleSettings settings)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(settings);
        CarInput devices = FromDevices(input);
        var onScreen = settings.ActiveControls;
        if (settings.ControllerType != ControllerType.Mobile || onScreen == null) return devices;
        return Combine(devices, onScreen.Current);
    }

    /// <summary>The keyboard's and the gamepad's controls for this frame, combined.</summary>
    public static CarInput FromDevices(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        float keyThrottle = input.GetKey(Key.Up) || input.GetKey(Key.W) ? 1f : 0f;
        float keyBrake = input.GetKey(Key.Down) || input.GetKey(Key.S) ? 1f : 0f;
        // Steering is positive to the left.
        float keySteer = (input.GetKey(Key.Left) || input.GetKey(Key.A) ? 1f : 0f)
                       - (input.GetKey(Key.Right) || input.GetKey(Key.D) ? 1f : 0f);
        var keys = new CarInput(keyThrottle, keyBrake, keySteer, input.GetKey(Key.Space));
        if (!input.HasGamepad) return keys;

        var pad = new CarInput(
            Trigger(input.RightTrigger),
            Trigger(input.LeftTrigger),
            -Stick(input.LeftStick.X),
            input.GetPadButton(PadButton.South));
        return Combine(keys, pad);
    }

    /// <summary>Two sources at once: the stronger pedal wins, steering adds up to full lock, either handbrake holds.</summary>
    public static CarInput Combine(in CarInput a, in CarInput b) => new(
        MathF.Max(a.Throttle, b.Throttle),
        MathF.Max(a.Brake, b.Brake),
        Math.Clamp(a.Steer + b.Steer, -1f, 1f),
        a.Handbrake || b.Handbrake);

    // Past the dead zone the stick still reaches full lock at full travel.
    private static float Stick(float axis)
    {
        if (float.IsNaN(axis)) return 0f;
        float size = MathF.Abs(axis);
        if (size <= StickDeadZone) return 0f;
        return MathF.Sign(axis) * MathF.Min(1f, (size - StickDeadZone) / (1f - StickDeadZone));
    }

    private static float Trigger(float value) => float.IsNaN(value) || value < TriggerDeadZone ? 0f : value;
}
