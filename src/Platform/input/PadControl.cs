namespace CarPark.Platform.Input;

/// <summary>A gamepad control an action can be bound to: a button, a trigger, or one side of the left stick.</summary>
public enum PadControl
{
    None,
    South, East, West, North, LeftShoulder, RightShoulder, Start, Select, DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftTrigger, RightTrigger,
    /// <summary>The left stick pushed left (its travel to the left, 0 to 1).</summary>
    StickLeft,
    /// <summary>The left stick pushed right.</summary>
    StickRight,
}
