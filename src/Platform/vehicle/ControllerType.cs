namespace CarPark.Platform.Vehicle;

/// <summary>How the player drives: keys and a gamepad only, or with the on-screen controls as well.</summary>
public enum ControllerType
{
    /// <summary>Keyboard and gamepad; the on-screen controls stay hidden.</summary>
    Keyboard,

    /// <summary>A touch device: the on-screen controls of the chosen mode are shown and drive the car too.</summary>
    Mobile,
}
