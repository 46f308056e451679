using System.Globalization;
using CarPark.Platform.Engine;
using CarPark.Platform.Input;

namespace CarPark.Desktop.Hosting;

/// <summary>
/// The player's screenshot key (F12 unless rebound): after the frame is drawn, writes it as a PNG with a time-stamped name
/// into the data folder's screenshots/ folder and puts a short notice with the path on screen.
/// </summary>
public sealed class ScreenshotShortcut
{
    /// <summary>How long the notice stays on screen, seconds.</summary>
    public const float NoticeSeconds = 3f;

    private readonly string folder;
    private readonly InputBindings bindings;

    /// <param name="dataFolder">The data folder; pictures go into its screenshots/ folder.</param>
    /// <param name="bindings">The player's bindings, read every frame, so a rebinding holds at once.</param>
    public ScreenshotShortcut(string dataFolder, InputBindings bindings)
    {
        folder = Path.Combine(dataFolder, "screenshots");
        this.bindings = bindings;
    }

    /// <summary>What the screen says now, if anything.</summary>
    public HostNotice Notice { get; } = new();

    /// <summary>The picture written last, or null.</summary>
    public string? LastPath { get; private set; }

    /// <summary>Called once the frame has been presented: takes the picture when the key went down this frame.</summary>
    public void AfterRender(World world, IRenderDevice renderer, DateTime now)
    {
        Notice.Tick(world.Time.UnscaledDeltaTime);
        if (!bindings.Pressed(world.Input, InputAction.Screenshot)) return;
        string stamp = now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"carpark-{stamp}.png");
        try
        {
            renderer.SaveScreenshot(path);
            LastPath = path;
            world.Log.Log($"Screenshot saved: {path}");
            Notice.Show($"Screenshot saved: {path}", NoticeSeconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.LogError($"Screenshot not saved: {e.Message}", nameof(ScreenshotShortcut));
            Notice.Show($"Screenshot not saved: {e.Message}", NoticeSeconds);
        }
    }
}
