namespace CarPark.Platform.Options;

/// <summary>
/// The screen the game shows on, as the options see it: the sizes it offers and the window's state, and a
/// way to change them. The desktop host provides one in the world's services; without a window there is
/// none, and the display options are only kept.
/// </summary>
public interface IDisplay
{
    /// <summary>The resolutions the player can pick, largest first (the monitor's own first).</summary>
    IReadOnlyList<Resolution> Resolutions { get; }

    /// <summary>How the window sits now (the player may also switch with F11 or Alt+Enter).</summary>
    WindowMode Mode { get; }

    /// <summary>The size the game draws at now, pixels (the window's, or the screen's when it covers the monitor).</summary>
    Resolution Size { get; }

    /// <summary>Whether frames wait for the monitor's refresh.</summary>
    bool VSync { get; }

    /// <summary>
    /// Puts the window in <paramref name="mode"/> at <paramref name="size"/> (the window's size when windowed,
    /// the screen's in fullscreen; a borderless window takes the monitor's) with vsync on or off, at once.
    /// </summary>
    void Apply(WindowMode mode, Resolution size, bool vsync);
}
