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
    private readonly DebugLog log;
    private readonly AddressGuard guard;
    private readonly IProcessLauncher launcher;

    /// <param name="log">Where refused and failed openings are reported.</param>
    /// <param name="installFolder">The game's folder; only files in its docs/ subfolder may be opened.</param>
    /// <param name="applicationIdentifier">The store identifier the game reports.</param>
    /// <param name="supportsTouch">False to report no touch support.</param>
    /// <param name="launcher">Starts the opener (the system's by default).</param>
    public DesktopPlatform(DebugLog log, string installFolder, string applicationIdentifier, bool supportsTouch, IProcessLauncher? launcher = null)
    {
        this.log = log;
        guard = new AddressGuard(installFolder);
        this.launcher = launcher ?? new SystemOpener();
        ApplicationIdentifier = applicationIdentifier;
        SupportsTouch = supportsTouch;
    }

    public string ApplicationIdentifier { get; }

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
            log.LogError($"Refused to open \"{address}\": {refusal}.", "DesktopPlatform");
            return;
        }
        string program = SystemOpener.OpenerProgram;
        try
        {
            launcher.Launch(program, [target]);
            log.Log($"Opened \"{target}\"");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log.LogError($"Could not open \"{target}\": {program} failed to start ({e.Message}).", "DesktopPlatform");
        }
    }

    public void Vibrate()
    {
        Shake.Start();
        Rumble?.Invoke(CameraShake.DurationSeconds);
    }

    public void Quit() => QuitRequested = true;
}
