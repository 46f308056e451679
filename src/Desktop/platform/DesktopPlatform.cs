using System.ComponentModel;
using CarPark.Platform.Engine;

namespace CarPark.Desktop.Platform;

/// <summary>
/// The device the game runs on when it runs on a desktop: it opens only safe addresses (see
/// <see cref="AddressGuard"/>) through the system's opener, vibrates by shaking the camera and rumbling a
/// gamepad, and quits by ending the frame loop after the current frame.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    /// <summary>The identifier reported until the game's settings give one.</summary>
    public const string DefaultApplicationIdentifier = "com.carpark.game";

    private readonly AddressGuard guard;
    private readonly IProcessLauncher launcher;

    /// <param name="installFolder">The game's folder; only files in its docs/ subfolder may be opened.</param>
    /// <param name="supportsTouch">False to report no touch support.</param>
    /// <param name="launcher">Starts the opener (the system's by default).</param>
    public DesktopPlatform(string installFolder, bool supportsTouch, IProcessLauncher? launcher = null)
    {
        guard = new AddressGuard(installFolder);
        this.launcher = launcher ?? new SystemOpener();
        SupportsTouch = supportsTouch;
    }

    /// <summary>Where refused and failed openings are reported; the standard error stream until the game's log exists.</summary>
    public DebugLog? Log { get; set; }

    /// <summary>The store identifier the game reports: set from the settings once they are read.</summary>
    public string ApplicationIdentifier { get; set; } = DefaultApplicationIdentifier;

    public bool SupportsTouch { get; }

    /// <summary>Always landscape: a desktop window is wider than tall.</summary>
    public int ScreenOrientation => 3;

    /// <summary>True once the game asked to quit; the host ends the loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The shake that stands in for vibration; the host moves it on each frame.</summary>
    public CameraShake Shake { get; } = new();

    /// <summary>Rumbles a gamepad for the given seconds (set by a host that has one).</summary>
    public Action<float>? Rumble { get; set; }

    public void OpenUrl(string address)
    {
        if (!guard.TryResolve(address, out string target, out string refusal))
        {
            Error($"Refused to open \"{address}\": {refusal}.");
            return;
        }
        string program = SystemOpener.OpenerProgram;
        try
        {
            launcher.Launch(program, [target]);
            if (Log != null) Log.Log($"Opened \"{target}\"");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Error($"Could not open \"{target}\": {program} failed to start ({e.Message}).");
        }
    }

    public void Vibrate()
    {
        Shake.Start();
        Rumble?.Invoke(CameraShake.DurationSeconds);
    }

    public void Quit() => QuitRequested = true;

    private void Error(string text)
    {
        if (Log != null) Log.LogError(text, nameof(DesktopPlatform));
        else Console.Error.WriteLine($"error: {text}");
    }
}
