namespace CarPark.Platform.Engine;

/// <summary>Keyboard keys the game and the platform read.</summary>
public enum Key
{
    None, Up, Down, Left, Right, W, A, S, D, Space, Escape, Enter, Tab, P, F11, LeftAlt, RightAlt,
    LeftShift, RightShift, Backspace, H, R, N, M, V, C,
    // The rest of a full keyboard, so that every action can be bound to any key; new keys go last.
    B, E, F, G, I, J, K, L, O, Q, T, U, X, Y, Z,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F12,
    LeftControl, RightControl, Insert, Delete, Home, End, PageUp, PageDown,
    Comma, Period, Slash, Semicolon, Minus, Equal, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
}

/// <summary>Gamepad buttons, by position on a common layout.</summary>
public enum PadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Start, Select, DPadUp, DPadDown, DPadLeft, DPadRight,
}
