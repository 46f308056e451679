using CarPark.Desktop.Canvas;
using CarPark.Desktop.Hosting;
using CarPark.Desktop.Text;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Rendering;

/// <summary>Draws each frame into the open window: the 3D scene, then the canvases, then the ads on top; and takes screenshots.</summary>
public sealed class RaylibRenderDevice : IRenderDevice
{
    private readonly AdOverlayRenderer adRenderer;
    private readonly System.Diagnostics.Stopwatch watch = new();
    private bool firstFrameShown;

    /// <param name="ads">The ad networks' overlay to draw over everything, if the game has one.</param>
    /// <param name="multisampled">The window multisamples, so the edge smoothing pass is left out.</param>
    /// <param name="quality">Which quality to draw at; always high when null.</param>
    public RaylibRenderDevice(AdOverlay? ads = null, bool multisampled = false, QualityChoice? quality = null)
    {
        Quality = quality ?? QualityChoice.Fixed(CarPark.Platform.Rendering.RenderQuality.High);
        Scene = new SceneRenderer(multisampled);
        Fonts = new Fonts();
        Canvas = new CanvasRenderer(Fonts);
        adRenderer = new AdOverlayRenderer(Fonts);
        Ads = ads;
    }

    /// <summary>The overlay drawn last, or null.</summary>
    public AdOverlay? Ads { get; }

    /// <summary>The quality level the world is drawn at (set on the world each frame).</summary>
    public QualityChoice Quality { get; }

    public SceneRenderer Scene { get; }
    public Fonts Fonts { get; }
    public CanvasRenderer Canvas { get; }

    /// <summary>A line the host shows over everything (a saved screenshot's path), or null.</summary>
    public HostNotice? Notice { get; set; }

    public void Render(World world)
    {
        world.Render.Quality = Quality.Current;
        watch.Restart();
        BeginDrawing();
        Scene.Draw(world);
        bool overlay = Canvas.Prepare(world);
        if (!Scene.Present(overlay ? Canvas.Texture : null) && overlay) Canvas.Composite();
        if (overlay) Canvas.DrawLive();
        if (Ads != null) adRenderer.Draw(Ads);
        if (Notice?.Text is string notice) DrawNotice(notice);
        EndDrawing();
        if (Quality.Measuring) Quality.Observe(watch.Elapsed.TotalMilliseconds, Scene.DrawnLastFrame > 0, world.Log);
        if (!firstFrameShown)
        {
            firstFrameShown = true;
            world.Log.Log($"First game frame shown {SinceProcessStart().TotalMilliseconds:0} ms after the start");
        }
    }

    /// <summary>Time since the operating system started this process (its start time as the system recorded it).</summary>
    public static TimeSpan SinceProcessStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    // Bottom left, small, on a dark strip so that it reads over any scene.
    private void DrawNotice(string text)
    {
        float size = MathF.Max(16f, GetScreenHeight() / 40f);
        var box = Fonts.Measure(text, size);
        var at = new System.Numerics.Vector2(size * 0.8f, GetScreenHeight() - size * 2.2f);
        DrawRectangleRounded(new Raylib_cs.Rectangle(at.X - size * 0.5f, at.Y - size * 0.35f, box.X + size, box.Y + size * 0.7f), 0.3f, 6,
            new Raylib_cs.Color(0, 0, 0, 190));
        Fonts.Draw(text, at, size, Raylib_cs.Color.White);
    }

    public void SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder != null) Directory.CreateDirectory(folder);
        // Read back after EndDrawing: before it the 2D batch is not in the image yet.
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, full)) throw new IOException($"Could not write the screenshot \"{full}\".");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose()
    {
        Canvas.Dispose();
        Fonts.Dispose();
        Scene.Dispose();
    }
}
