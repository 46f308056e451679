using System.Diagnostics;
using CarPark.Platform.Engine;

namespace CarPark.Platform.Services;

/// <summary>
/// Shows a notification through the desktop's notification program (notify-send by default),
/// started directly with an argument list, never through a shell. It is asked to offer a "default"
/// action and to wait: the program prints "default" when the player clicks the notification, which
/// counts as opening it. Without the program or a desktop session (no session bus, no display), a line in
/// the debug log says the notification was not shown.
/// </summary>
internal sealed class DesktopNotifier
{
    public const string OpenAction = "default";

    private readonly PushOptions options;
    private readonly DebugLog log;

    public DesktopNotifier(PushOptions options, DebugLog log)
    {
        this.options = options;
        this.log = log;
    }

    /// <summary>Shows <paramref name="n"/> and waits for it to be opened or closed: true when opened.</summary>
    public async Task<bool> ShowAsync(PushNotification n, CancellationToken stop)
    {
        if (!HasDesktopSession())
        {
            log.Log($"Push notification \"{n.Title}\" not shown: there is no desktop session to show it in.");
            return false;
        }
        var program = Find();
        if (program == null)
        {
            log.Log($"Push notification \"{n.Title}\" not shown: no {options.NotifierCommand} on the search path.");
            return false;
        }

        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
        };
        start.ArgumentList.Add($"--app-name={options.AppName}");
        start.ArgumentList.Add($"--action={OpenAction}=Open");
        start.ArgumentList.Add("--wait");
        // Ends the options, so a title that starts with a hyphen stays a title.
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(n.Title);
        if (n.Body.Length > 0) start.ArgumentList.Add(n.Body);

        using var process = new Process { StartInfo = start };
        try
        {
            process.Start();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Log($"Push notification \"{n.Title}\" not shown: {program} could not be started ({e.Message}).");
            return false;
        }

        var output = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
        var errors = process.StandardError.ReadToEndAsync(CancellationToken.None);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        limit.CancelAfter(options.OpenWaitLimit);
        try
        {
            await process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Shutting down, or the notification was never opened: close it.
            try { process.Kill(); } catch (InvalidOperationException) { }
            return false;
        }

        var printed = await output.ConfigureAwait(false);
        if (process.ExitCode != 0)
        {
            var reason = (await errors.ConfigureAwait(false)).Split('\n', 2)[0].Trim();
            log.Log($"Push notification \"{n.Title}\" not shown: {Path.GetFileName(program)} exited with {process.ExitCode}" +
                    (reason.Length > 0 ? $" ({reason})." : "."));
            return false;
        }
        return printed.Split('\n').Any(line => line.Trim() == OpenAction);
    }

    // Without a session bus or display the notifier cannot reach a notification server, and told to wait it would hang.
    private bool HasDesktopSession() =>
        !OperatingSystem.IsLinux() ||
        new[] { "DBUS_SESSION_BUS_ADDRESS", "DISPLAY", "WAYLAND_DISPLAY" }.Any(name => !string.IsNullOrEmpty(options.ReadEnvironment(name)));

    /// <summary>The notifier's full path, or null when it is not there.</summary>
    internal string? Find()
    {
        var command = options.NotifierCommand;
        if (command.Length == 0) return null;
        if (command.Contains(Path.DirectorySeparatorChar) || command.Contains(Path.AltDirectorySeparatorChar))
            return IsExecutable(command) ? Path.GetFullPath(command) : null;

        var folders = (options.SearchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var folder in folders)
        {
            var candidate = Path.Combine(folder, command);
            if (IsExecutable(candidate)) return candidate;
            if (OperatingSystem.IsWindows() && IsExecutable(candidate + ".exe")) return candidate + ".exe";
        }
        return null;
    }

    private static bool IsExecutable(string path)
    {
        if (!File.Exists(path)) return false;
        if (OperatingSystem.IsWindows()) return true;
        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return (File.GetUnixFileMode(path) & anyExecute) != 0;
    }
}
