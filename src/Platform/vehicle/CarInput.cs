namespace CarPark.Platform.Vehicle;

/// <summary>
/// The driver's controls for one fixed step, as plain numbers. Out-of-range values are clamped and
/// a NaN counts as zero, so a faulty input device can never push the car harder than full pedal.
/// </summary>
public readonly struct CarInput
{
    /// <param name="throttle">Accelerator pedal, 0 (released) to 1 (floored).</param>
    /// <param name="brake">Brake pedal, 0 (released) to 1 (full).</param>
    /// <param name="steer">Steering, −1 (full right) to +1 (full left).</param>
    /// <param name="handbrake">True while the handbrake is pulled.</param>
    public CarInput(float throttle, float brake, float steer, bool handbrake = false)
    {
        Throttle = Sanitise(throttle, 0f);
        Brake = Sanitise(brake, 0f);
        Steer = Sanitise(steer, -1f);
        Handbrake = handbrake;
    }

    /// <summary>Accelerator pedal, 0 to 1.</summary>
    public float Throttle { get; }

    /// <summary>Brake pedal, 0 to 1.</summary>
    public float Brake { get; }

    /// <summary>Steering, −1 (right) to +1 (left, counter-clockwise seen from above).</summary>
    public float Steer { get; }

    /// <summary>True while the handbrake is pulled.</summary>
    public bool Handbrake { get; }

    /// <summary>No pedal, no steering, no handbrake.</summary>
    public static CarInput None => default;

    private static float Sanitise(float value, float min) =>
        float.IsNaN(value) ? 0f : Math.Clamp(value, min, 1f);
}
