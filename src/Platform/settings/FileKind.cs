using System.Runtime.InteropServices;

namespace CarPark.Platform.Settings;

/// <summary>
/// What sits at a path: a plain file, a folder, or something else (a named pipe, a device, a socket). Opening
/// a named pipe for reading waits for a writer, possibly forever, so a file the game reads or keeps must be
/// checked to be a plain file before it is opened.
/// </summary>
public static partial class FileKind
{
    /// <summary>"a regular file", "a folder", "a named pipe" ... or null when nothing is at <paramref name="path"/>.</summary>
    public static string? Describe(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Directory.Exists(path)) return "a folder";
        if (!File.Exists(path)) return null;
        if (OperatingSystem.IsWindows()) return RegularFile;
        return TypeBits(path) switch
        {
            null or 0x8000 => RegularFile,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>True when <paramref name="path"/> is a regular file (following links).</summary>
    public static bool IsRegularFile(string path) => Describe(path) == RegularFile;

    /// <summary>What <see cref="Describe"/> says of a regular file.</summary>
    public const string RegularFile = "a regular file";

    // The file type bits of the path's status, read through the runtime's own native layer, whose status record
    // starts with two 32-bit fields, flags then mode, on every Unix-like system it runs on. Null when that layer is
    // not there to ask (a trimmed single-file build may fold it in): the check then lets the file through.
    private static int? TypeBits(string path)
    {
        Span<byte> status = stackalloc byte[512];
        try
        {
            if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return BitConverter.ToInt32(status[4..8]) & 0xF000;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref byte status);
}
