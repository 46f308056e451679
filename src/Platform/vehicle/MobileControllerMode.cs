namespace CarPark.Platform.Vehicle;

/// <summary>Which set of on-screen controls a touch player drives with.</summary>
public enum MobileControllerMode
{
    /// <summary>Gas, brake, left and right buttons.</summary>
    TouchButtons,

    /// <summary>A wheel turned with a finger, with gas and brake pedals.</summary>
    SteeringWheel,

    /// <summary>Steering by tilting the device (on a desktop: the stick, or the pointer's offset), with pedals.</summary>
    Tilt,

    /// <summary>One stick: sideways steers, up drives, down brakes.</summary>
    Joystick,
}
