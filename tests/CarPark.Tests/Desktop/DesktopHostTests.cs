/*
 * Boots a world, a desktop platform and a frame host with no real window, sound or input, then
 * runs frames and checks what is left behind. Boot wires the three parts together for each test,
 * and one null device object fills all three device places. The tests then either call Run with a
 * frame limit or step a single RunFrame.
 */
using CarPark.Desktop.Hosting;
using CarPark.Desktop.Platform;
using CarPark.Platform.Engine;

namespace CarPark.Tests.Desktop;

/// <summary>The frame loop on null devices: how it ends, and what it hands the game each frame.</summary>
public sealed class DesktopHostTests
{
    /// <summary>
    /// Given to both the platform and the world, so a test can read here what the run reported.
    /// </summary>
    private readonly DebugLog log = new();

    private (World World, DesktopPlatform Platform, DesktopHost Host) Boot(bool touch = true)
    {
        var platform = new DesktopPlatform(AppContext.BaseDirectory, touch, new NoLauncher()) { Log = log };
        var world = new World(new CarPark.Platform.Prefs.MemoryPreferenceStore(), platform, log);
        var devices = new NullDevices();
        return (world, platform, new DesktopHost(world, platform, devices, devices, devices));
    }

    [Fact]
    public void QuitEndsTheLoopAfterTheFrameThatAskedForIt()
    {
        var (world, _, host) = Boot();
        var quitter = new GameObject("Quitter", world).AddComponent<QuitOnFrame>();
        quitter.Frame = 3;
        host.Run(frameLimit: 100);
        Assert.Equal(3, host.FramesRun);
        Assert.Equal(3, quitter.FramesSeen);
        Assert.Contains("Stopped after 3 frames", log.Lines);
    }

    [Fact]
    public void AFrameLimitStopsTheLoopWithTheClockAdvancedAFixedStepPerFrame()
    {
        var (world, _, host) = Boot();
        host.Run(frameLimit: 30);
        Assert.Equal(30, host.FramesRun);
        Assert.Equal(30, world.Time.FrameCount);
        // Thirty steps of 1/60 s make 0.5 s, however long the frames really took.
        Assert.Equal(0.5, world.Time.UnscaledTime, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGameSeesWhetherTheMouseCountsAsAFinger(bool touch)
    {
        var (world, _, host) = Boot(touch);
        host.RunFrame();
        Assert.Equal(touch, world.Input.TouchSupported);
        Assert.Equal(touch, world.Platform.SupportsTouch);
    }

    [Fact]
    public void SoundRequestsAreTakenEachFrameEvenWithoutASoundDevice()
    {
        var (world, _, host) = Boot();
        var source = new GameObject("Speaker", world).AddComponent<AudioSource>();
        var clip = new SoundClip("Click", new short[100], 22050);
        // Five requests are queued before the single frame, so an empty list afterwards means the
        // whole queue was drained.
        for (int i = 0; i < 5; i++) source.PlayOneShot(clip);
        host.RunFrame();
        Assert.Empty(world.Audio.PlayRequests);
    }

    private sealed class QuitOnFrame : Behaviour
    {
        public int Frame { get; set; }
        public int FramesSeen { get; private set; }

        protected internal override void OnFrame()
        {
            // Counts before comparing, so Frame = 3 quits during the third call, and a Frame left
            // at 0 never matches.
            if (++FramesSeen == Frame) World.Platform.Quit();
        }
    }

    private sealed class NoLauncher : IProcessLauncher
    {
        /// <summary>
        /// Throwing turns an unexpected launch into an error instead of opening something on the
        /// tester's machine.
        /// </summary>
        public void Launch(string program, IReadOnlyList<string> arguments) => throw new InvalidOperationException("nothing may be opened here");
    }
}
