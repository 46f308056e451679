/*
 * Drives a ScreenshotShortcut frame by frame in a headless world, with a fake render device that
 * keeps the requested paths in memory, so no picture reaches the disk. Every frame sets the key
 * state, steps the world and then passes the shortcut a time picked by the test. One test follows
 * a press through to the file name, the notice and the log; the other covers a rebound key
 * together with a save that throws.
 */
using CarPark.Desktop.Hosting;
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.Input;
using CarPark.Platform.Prefs;

namespace CarPark.Tests.Desktop;

public sealed class ScreenshotShortcutTests
{
    /// <summary>
    /// Given an exception, the camera throws it on each save before recording the path, so Saved
    /// holds only pictures that succeeded.
    /// </summary>
    private sealed class Camera(Exception? fails = null) : IRenderDevice
    {
        public List<string> Saved { get; } = new();
        public void Render(World world) { }
        public void SaveScreenshot(string path)
        {
            if (fails != null) throw fails;
            Saved.Add(path);
        }
        public void Dispose() { }
    }

    private static World NewWorld() => new(new MemoryPreferenceStore(), new HeadlessPlatform(), new DebugLog());

    private static void Frame(World world, ScreenshotShortcut shortcut, IRenderDevice renderer, bool held, DateTime now)
    {
        world.Input.BeginFrame();
        world.Input.SetKey(Key.F12, held);
        world.Step(1f / 60f);
        shortcut.AfterRender(world, renderer, now);
    }

    [Fact]
    public void ThePressedKeyWritesOneTimeStampedPictureIntoScreenshotsAndSaysWhere()
    {
        var world = NewWorld();
        var camera = new Camera();
        var shortcut = new ScreenshotShortcut("/data", new InputBindings());
        var at = new DateTime(2026, 12, 25, 9, 30, 5, 120);

        Frame(world, shortcut, camera, held: true, at);
        Frame(world, shortcut, camera, held: true, at.AddSeconds(1)); // held, not pressed again
        Frame(world, shortcut, camera, held: false, at.AddSeconds(2));

        // The name carries the first frame's time, 09:30:05.120, down to the millisecond; a second
        // picture from the held frame would end in 093006-120.
        string expected = Path.Combine("/data", "screenshots", "carpark-20261225-093005-120.png");
        Assert.Equal([expected], camera.Saved);
        Assert.Equal($"Screenshot saved: {expected}", shortcut.Notice.Text);
        Assert.Contains($"Screenshot saved: {expected}", world.Log.Lines);
        // The time passed in stays fixed while the world steps 1/60 s per turn, so the notice has
        // to run out by frames, not by that clock.
        for (int i = 0; i < 60 * ScreenshotShortcut.NoticeSeconds; i++) Frame(world, shortcut, camera, held: false, at);
        Assert.Null(shortcut.Notice.Text);
    }

    [Fact]
    public void AReboundKeyTakesOverAndAPictureThatCannotBeWrittenSaysWhy()
    {
        var world = NewWorld();
        var camera = new Camera(new IOException("disk full"));
        var bindings = new InputBindings();
        Assert.Null(bindings.BindKey(InputAction.Screenshot, 0, Key.F5));
        var shortcut = new ScreenshotShortcut("/data", bindings);

        Frame(world, shortcut, camera, held: true, DateTime.Now); // F12 is no longer the key
        Assert.Null(shortcut.Notice.Text);

        // Frame only drives F12, so the F5 press is spelled out here in the same order. F12 is
        // still down from the frame before.
        world.Input.BeginFrame();
        world.Input.SetKey(Key.F5, true);
        world.Step(1f / 60f);
        shortcut.AfterRender(world, camera, DateTime.Now);
        Assert.Equal("Screenshot not saved: disk full", shortcut.Notice.Text);
        Assert.Null(shortcut.LastPath);
    }
}
