using System.Runtime.InteropServices;

namespace CarPark.Desktop.Boot;

/// <summary>
/// Finds out, before the window library starts, whether there is a display to open a window on. Without one
/// the window library gives up half-initialised and the process dies on its next call, so a windowed start
/// on a machine with no display is told what to do instead.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>What to do instead of a window, for the message.</summary>
    public const string Advice = "run with --headless, or under a virtual X display (for example: xvfb-run -a carpark)";

    /// <summary>Why no window can open on this machine, in one line; null when a display is there.</summary>
    public static string? Problem() =>
        Problem(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable, CanOpen);

    /// <param name="usesX">Whether windows on this system go through an X display (Windows and macOS always have a screen).</param>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="canOpen">Tries to reach the named X display; null when that cannot be tried here.</param>
    public static string? Problem(bool usesX, Func<string, string?> environment, Func<string, bool?> canOpen)
    {
        if (!usesX) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return $"no display found (DISPLAY is not set): {Advice}";
        if (canOpen(display) == false)
            return $"no display found (cannot open the X display \"{display}\"): {Advice}";
        return null;
    }

    private static bool? CanOpen(string display)
    {
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X client library to ask: the window library will say for itself.
            return null;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
