using System.Numerics;
using CarPark.Desktop.Platform;
using CarPark.Platform.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Hosting;

/// <summary>
/// The game's window: resizable, vsync on, optionally 4x multisampled. F11 or Alt+Enter switches between
/// the window and a borderless window covering the monitor (and out of fullscreen, when the options chose it). Escape is the game's back key, so only the
/// window's close button ends the game. When the window loses focus every held key and button is released.
/// </summary>
public sealed class RaylibWindow : IWindowDevice
{
    /// <summary>The window's title.</summary>
    public const string Title = "CarPark";

    private const int MinWidth = 320, MinHeight = 180;

    private readonly RaylibInput input = new();
    private bool wasFocused = true;

    /// <param name="width">Window width, pixels.</param>
    /// <param name="height">Window height, pixels.</param>
    /// <param name="fullscreen">Start covering the monitor.</param>
    /// <param name="msaa">Ask for 4x multisampling.</param>
    /// <param name="vsync">Wait for the display between frames (off for benchmarks).</param>
    public RaylibWindow(int width, int height, bool fullscreen, bool msaa, bool vsync = true)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(width, height, Title);
        if (!IsWindowReady())
            throw new InvalidOperationException("Could not open a window: no display, or no OpenGL 3.3 driver (is DISPLAY set?).");
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(MinWidth, MinHeight);
        GameIcon.ApplyToWindow();
        if (fullscreen) ToggleBorderlessWindowed();
    }

    /// <summary>True while the window covers the monitor.</summary>
    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen();

    public bool CloseRequested => WindowShouldClose();

    public float FrameSeconds => GetFrameTime();

    public void PollInput(InputState state)
    {
        state.BeginFrame();
        state.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        bool focused = IsWindowFocused();
        state.HasFocus = focused;
        if (!focused)
        {
            // Keys held when focus went elsewhere would otherwise stay down for ever.
            if (wasFocused) state.ReleaseAll();
            wasFocused = false;
            return;
        }
        wasFocused = true;
        if (IsKeyPressed(KeyboardKey.F11) || (IsKeyPressed(KeyboardKey.Enter) && (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt))))
        {
            // Out of fullscreen (chosen in the options) back to the window; else between the window and the borderless one.
            if (IsWindowFullscreen()) ToggleFullscreen();
            else ToggleBorderlessWindowed();
        }
        input.Read(state);
    }

    public void Dispose() => CloseWindow();
}
