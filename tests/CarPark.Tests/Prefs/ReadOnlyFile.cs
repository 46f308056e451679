using System.Diagnostics;

namespace CarPark.Tests.Prefs;

/// <summary>
/// Makes a file that this process can read but not write, and undoes it afterwards: its permission bits for an
/// ordinary user (the read-only attribute on Windows); for the superuser, whom the permission bits do not stop, the file system's immutable flag.
/// </summary>
internal sealed class ReadOnlyFile : IDisposable
{
    private readonly string path;
    private readonly bool immutable;

    private ReadOnlyFile(string path, bool immutable)
    {
        this.path = path;
        this.immutable = immutable;
    }

    public static ReadOnlyFile Make(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            File.SetAttributes(path, FileAttributes.ReadOnly);
            return new ReadOnlyFile(path, immutable: false);
        }
        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            return new ReadOnlyFile(path, immutable: false);
        }
        if (Chattr("+i", path) != 0)
            throw new InvalidOperationException($"cannot make \"{path}\" read-only for the superuser: chattr +i failed on this file system");
        return new ReadOnlyFile(path, immutable: true);
    }

    public void Dispose()
    {
        if (immutable) Chattr("-i", path);
        else if (OperatingSystem.IsWindows()) File.SetAttributes(path, FileAttributes.Normal);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    private static int Chattr(string change, string file)
    {
        using var process = Process.Start(new ProcessStartInfo("chattr", [change, file]) { RedirectStandardError = true, UseShellExecute = false })!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
