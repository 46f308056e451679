using CarPark.Desktop.Platform;
using CarPark.Platform.Engine;

namespace CarPark.Desktop.Hosting;

/// <summary>
/// The frame loop around a booted world. Each frame, in this order: poll the input devices into
/// <see cref="World.Input"/>, run the frame by the window's frame time (the game's own frame, which also
/// gives its ads the first look at the input), move the vibration shake on, render, update audio. The
/// loop ends when the window is closed, when the game quits (after that frame) or after a given number of frames.
/// </summary>
public sealed class DesktopHost
{
    private readonly World world;
    private readonly DesktopPlatform platform;
    private readonly IWindowDevice window;
    private readonly IRenderDevice renderer;
    private readonly IAudioDevice audio;
    private readonly Action<float> frame;

    /// <summary>The player's screenshot key, when the host has a window to take pictures of.</summary>
    public ScreenshotShortcut? Screenshots { get; init; }

    /// <param name="frame">Runs one frame of the given seconds; the world's own step when null.</param>
    public DesktopHost(World world, DesktopPlatform platform, IWindowDevice window, IRenderDevice renderer, IAudioDevice audio,
        Action<float>? frame = null)
    {
        this.world = world;
        this.platform = platform;
        this.window = window;
        this.renderer = renderer;
        this.audio = audio;
        this.frame = frame ?? world.Step;
    }

    /// <summary>Frames run so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>
    /// Runs frames until the window closes or the game quits, or until <paramref name="frameLimit"/> frames
    /// have run; then writes the last frame to <paramref name="screenshotPath"/> when one is given.
    /// </summary>
    /// <exception cref="IOException">The screenshot could not be written.</exception>
    public void Run(int? frameLimit = null, string? screenshotPath = null)
    {
        world.MakeCurrent();
        while (!window.CloseRequested)
        {
            RunFrame();
            if (frameLimit is int limit && FramesRun >= limit)
            {
                if (screenshotPath != null) renderer.SaveScreenshot(screenshotPath);
                break;
            }
            if (platform.QuitRequested) break;
        }
        world.Log.Log($"Stopped after {FramesRun} frames");
    }

    /// <summary>One frame: input, frame, shake, render, audio.</summary>
    public void RunFrame()
    {
        window.PollInput(world.Input);
        world.Input.TouchSupported = platform.SupportsTouch;
        float seconds = window.FrameSeconds;
        frame(seconds);
        platform.Shake.Update(world, seconds);
        renderer.Render(world);
        Screenshots?.AfterRender(world, renderer, DateTime.Now);
        audio.Update(world);
        FramesRun++;
    }
}
