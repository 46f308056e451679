namespace CarPark.Platform.Engine;

/// <summary>What the game asks of the device it runs on.</summary>
public interface IPlatform
{
    /// <summary>Opens an address in the system's browser; the platform checks it is safe to open.</summary>
    void OpenUrl(string address);

    /// <summary>One short vibration (a desktop shakes the camera and rumbles a gamepad).</summary>
    void Vibrate();

    /// <summary>Ends the application after the current frame.</summary>
    void Quit();

    /// <summary>The application's store identifier.</summary>
    string ApplicationIdentifier { get; }

    /// <summary>True while the device reports touch input.</summary>
    bool SupportsTouch { get; }

    /// <summary>The screen orientation: 0 unknown, 1 portrait, 3 landscape left, ...</summary>
    int ScreenOrientation { get; }
}
