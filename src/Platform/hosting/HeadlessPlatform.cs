using CarPark.Platform.Engine;

namespace CarPark.Platform.Hosting;

/// <summary>The device of a run without a window: it records what the game asked of it.</summary>
public sealed class HeadlessPlatform(string applicationIdentifier = "com.carpark.game", bool supportsTouch = true) : IPlatform
{
    private readonly List<string> openedUrls = new();

    /// <summary>Addresses the game asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Vibrations asked for.</summary>
    public int Vibrations { get; private set; }

    /// <summary>True once the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    public string ApplicationIdentifier { get; } = applicationIdentifier;
    public bool SupportsTouch { get; set; } = supportsTouch;
    public int ScreenOrientation { get; set; } = 3;

    public void OpenUrl(string address) => openedUrls.Add(address);
    public void Vibrate() => Vibrations++;
    public void Quit() => QuitRequested = true;
}
