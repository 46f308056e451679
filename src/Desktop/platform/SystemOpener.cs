using System.Diagnostics;

namespace CarPark.Desktop.Platform;

/// <summary>Hands an address or file to the desktop's own opener: xdg-open, open on macOS, explorer on Windows.</summary>
public sealed class SystemOpener : IProcessLauncher
{
    /// <summary>The program that opens addresses and files on this system.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public void Launch(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (string a in arguments) start.ArgumentList.Add(a);
        // Not waited for: the browser outlives the request, and the runtime reaps the child when it exits.
        using var process = Process.Start(start);
    }
}
