namespace CarPark.Platform.Options;

/// <summary>How the game's window sits on the monitor.</summary>
public enum WindowMode
{
    /// <summary>A framed window of the chosen size.</summary>
    Windowed,

    /// <summary>The monitor is given to the game at the chosen resolution.</summary>
    Fullscreen,

    /// <summary>A window without a frame that covers the monitor at the desktop's own resolution.</summary>
    Borderless,
}
