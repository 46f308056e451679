using System.Runtime.InteropServices;

namespace CarPark.Platform.Services;

/// <summary>
/// Tells a regular file from the other things a path can name (a FIFO, a device, a socket, a
/// folder) without opening it: opening a FIFO waits for a writer, and a device can be read forever.
/// Symbolic links are followed.
/// </summary>
internal static partial class RegularFile
{
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>Whether <paramref name="path"/> names an existing regular file.</summary>
    public static bool Is(string path)
    {
        try
        {
            if (OperatingSystem.IsLinux()) return FileType(LinuxMode(path)) == RegularType;
            if (OperatingSystem.IsMacOS()) return FileType(MacMode(path)) == RegularType;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without the status call: the attributes below are the best left.
        }
        var info = new FileInfo(path);
        return info.Exists && (info.Attributes & (FileAttributes.Directory | FileAttributes.Device)) == 0;
    }

    private static int FileType(int? mode) => mode is { } m ? m & FileTypeMask : 0;

    // The extended status record has one layout on every Linux architecture; its mode field is at byte 28.
    private static unsafe int? LinuxMode(string path)
    {
        const int CurrentFolder = -100, WantType = 1, RecordSize = 256, ModeOffset = 28;
        byte* record = stackalloc byte[RecordSize];
        return StatusLinux(CurrentFolder, path, 0, WantType, record) == 0 ? *(ushort*)(record + ModeOffset) : null;
    }

    // The 64-bit-inode status record of macOS starts with a 4-byte device number, then the 2-byte mode.
    private static unsafe int? MacMode(string path)
    {
        const int RecordSize = 256, ModeOffset = 4;
        byte* record = stackalloc byte[RecordSize];
        int result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? StatusMacX64(path, record) : StatusMac(path, record);
        return result == 0 ? *(ushort*)(record + ModeOffset) : null;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatusLinux(int folder, string path, int flags, uint mask, byte* record);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatusMac(string path, byte* record);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatusMacX64(string path, byte* record);
}
