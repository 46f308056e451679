using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Audio;

/// <summary>
/// Opens the sound device without the console noise a machine with no sound card makes: the sound
/// system's own probing of every card and plug-in (dozens of lines on Linux) and the window library's
/// warning are kept off the console, so the game can say it once in its own words.
/// </summary>
internal static unsafe class QuietAudioProbe
{
    private const string SoundSystemLibrary = "libasound.so.2";
    private static bool handlerInstalled;

    /// <summary>Opens the device; true when it is ready.</summary>
    public static bool Open()
    {
        SilenceSoundSystemErrors();
        // The library's own "failed to initialize" warning is replaced by the caller's single line.
        SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            InitAudioDevice();
            return IsAudioDeviceReady();
        }
        finally
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    // The Linux sound system prints each failed probe through an error hook; a hook that says nothing
    // keeps them quiet. Loading the library here gives the device layer the same instance when it opens it.
    private static void SilenceSoundSystemErrors()
    {
        if (handlerInstalled || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad(SoundSystemLibrary, out nint library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<nint, int>)setHandler;
        set((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        handlerInstalled = true;
    }

    // The hook is variadic in C; the fixed arguments are all it reads, and it reads none.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
