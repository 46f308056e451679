namespace CarPark.Platform.Engine;

/// <summary>Keyboard keys the game and the platform read.</summary>
public enum Key
{
    None, Up, Down, Left, Right, W, A, S, D, Space, Escape, Enter, Tab, P, F11, LeftAlt, RightAlt,
    LeftShift, RightShift, Backspace, H, R, N, M, V, C,
}

/// <summary>Gamepad buttons, by position on a common layout.</summary>
public enum PadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Start, Select, DPadUp, DPadDown, DPadLeft, DPadRight,
}
