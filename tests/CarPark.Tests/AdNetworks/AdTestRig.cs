using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Tests.AdNetworks;

/// <summary>The three networks as a host holds them, with a frame that drains the main-thread queue and then ticks.</summary>
internal sealed class AdTestRig : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    public AdTestRig(
        DisplayNetworkOptions? display = null,
        VideoNetworkOptions? video = null,
        PartnerNetworkOptions? partner = null)
    {
        Networks = new AdNetworkSet(MainThread, Log, null, display, video, partner);
    }

    public MainThreadQueue MainThread { get; } = new();

    public DebugLog Log { get; } = new();

    public AdNetworkSet Networks { get; }

    public AdOverlay Overlay => Networks.Overlay;

    public DisplayNetwork Display => Networks.Display;

    public VideoNetwork Video => Networks.Video;

    public PartnerNetwork Partner => Networks.Partner;

    /// <summary>One host frame: queued main-thread work first, then the networks' clock.</summary>
    public void Frame(double seconds = FrameSeconds)
    {
        MainThread.Drain();
        Networks.Tick(seconds);
    }

    /// <summary>Frames of <paramref name="seconds"/> real time in steps of one frame.</summary>
    public void Run(double seconds)
    {
        for (double t = 0; t < seconds - 1e-9; t += FrameSeconds) Frame();
    }

    /// <summary>A tap (press and release) at the centre of <paramref name="rect"/>.</summary>
    public void Tap(PixelRect rect)
    {
        float x = rect.X + rect.Width / 2, y = rect.Y + rect.Height / 2;
        Overlay.PointerPressed(x, y);
        Overlay.PointerReleased(x, y);
    }

    public PixelRect ButtonRect(OverlayButtonKind kind) =>
        Overlay.FullScreen!.Buttons.Single(b => b.Kind == kind).Bounds;

    public void WaitForDisplayEvents() => Assert.True(Display.WaitForEvents(TimeSpan.FromSeconds(5)), "display events not delivered");

    public void Dispose() => Networks.Dispose();
}
