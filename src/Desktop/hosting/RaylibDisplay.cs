using CarPark.Platform.Options;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Hosting;

/// <summary>
/// The open window as the options see it: the resolutions offered are the monitor's own size and the common
/// sizes that fit on it; a change of mode leaves the old one first (fullscreen, then the borderless window),
/// then sizes the window (a windowed one centred on its monitor) and sets vsync. Fullscreen at a size the
/// monitor has no video mode for is fullscreen at the monitor's own size.
/// </summary>
public sealed class RaylibDisplay : IDisplay
{
    public IReadOnlyList<Resolution> Resolutions => Resolution.OfferedFor(Monitor);

    public WindowMode Mode => IsWindowFullscreen() ? WindowMode.Fullscreen
        : IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless
        : WindowMode.Windowed;

    public Resolution Size => new(GetScreenWidth(), GetScreenHeight());

    public bool VSync => IsWindowState(ConfigFlags.VSyncHint);

    /// <summary>The size of the monitor the window is on, pixels.</summary>
    public static Resolution Monitor
    {
        get
        {
            int m = GetCurrentMonitor();
            return new Resolution(Math.Max(1, GetMonitorWidth(m)), Math.Max(1, GetMonitorHeight(m)));
        }
    }

    public void Apply(WindowMode mode, Resolution size, bool vsync)
    {
        if (IsWindowFullscreen()) ToggleFullscreen();
        if (IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
        if (vsync) SetWindowState(ConfigFlags.VSyncHint);
        else ClearWindowState(ConfigFlags.VSyncHint);
        Resolution monitor = Monitor;
        int width = Math.Clamp(size.Width, Resolution.MinSide, monitor.Width);
        int height = Math.Clamp(size.Height, Resolution.MinSide / 2, monitor.Height);
        switch (mode)
        {
            case WindowMode.Windowed:
                SetWindowSize(width, height);
                var origin = GetMonitorPosition(GetCurrentMonitor());
                SetWindowPosition((int)origin.X + (monitor.Width - width) / 2, (int)origin.Y + (monitor.Height - height) / 2);
                break;
            case WindowMode.Fullscreen:
                // The monitor takes the video mode nearest the window's size; one that has no such mode keeps
                // its own, and the game then draws at that instead (else it would fill only part of the screen).
                SetWindowSize(width, height);
                ToggleFullscreen();
                Resolution taken = Monitor;
                if (taken.Width != width || taken.Height != height)
                {
                    ToggleFullscreen();
                    SetWindowSize(taken.Width, taken.Height);
                    ToggleFullscreen();
                }
                break;
            case WindowMode.Borderless:
                ToggleBorderlessWindowed();
                break;
        }
    }
}
