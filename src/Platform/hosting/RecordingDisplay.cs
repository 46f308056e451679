using CarPark.Platform.Options;

namespace CarPark.Platform.Hosting;

/// <summary>The screen of a run without a window: it offers a monitor's resolutions and records what the game applied.</summary>
public sealed class RecordingDisplay(Resolution monitor) : IDisplay
{
    private readonly List<(WindowMode Mode, Resolution Size, bool VSync)> applied = new();

    public RecordingDisplay() : this(new Resolution(1920, 1080)) { }

    /// <summary>Every <see cref="Apply"/>, in order.</summary>
    public IReadOnlyList<(WindowMode Mode, Resolution Size, bool VSync)> Applied => applied;

    public IReadOnlyList<Resolution> Resolutions { get; } = Resolution.OfferedFor(monitor);

    public WindowMode Mode { get; set; } = WindowMode.Windowed;

    public bool VSync { get; private set; } = true;

    /// <summary>The window's size now: the one applied when windowed or fullscreen, the monitor's when borderless.</summary>
    public Resolution Size { get; private set; } = new(1280, 720);

    public void Apply(WindowMode mode, Resolution size, bool vsync)
    {
        applied.Add((mode, size, vsync));
        Mode = mode;
        VSync = vsync;
        Size = mode == WindowMode.Borderless ? monitor : size;
    }
}
