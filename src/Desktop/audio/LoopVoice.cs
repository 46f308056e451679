using System.Runtime.InteropServices;
using CarPark.Platform.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineClip = CarPark.Platform.Engine.SoundClip;

namespace CarPark.Desktop.Audio;

/// <summary>
/// A looping source's own stream: the clip as a WAV file in native memory, streamed so that it wraps
/// round without a gap. The stream reads the file while it plays, so the memory lives as long as it.
/// </summary>
internal sealed unsafe class LoopVoice : IDisposable
{
    private readonly byte* file;
    private Music music;

    public LoopVoice(CarPark.Platform.Engine.AudioSource source, EngineClip clip)
    {
        Source = source;
        Clip = clip;
        byte[] wav = Wav.Encode(clip.Samples, clip.SampleRate);
        file = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(file, wav.Length));
        fixed (byte* type = ".wav\0"u8)
            music = LoadMusicStreamFromMemory((sbyte*)type, file, wav.Length);
        music.Looping = true;
    }

    public CarPark.Platform.Engine.AudioSource Source { get; }
    public EngineClip Clip { get; }

    /// <summary>True when the device took the stream.</summary>
    public bool IsValid => IsMusicValid(music);

    /// <summary>Keeps the stream playing at <paramref name="volume"/> and <paramref name="pitch"/> and refills its buffers.</summary>
    public void Keep(float volume, float pitch)
    {
        SetMusicVolume(music, volume);
        SetMusicPitch(music, pitch);
        if (!IsMusicStreamPlaying(music)) PlayMusicStream(music);
        UpdateMusicStream(music);
    }

    public void Stop()
    {
        if (IsMusicStreamPlaying(music)) StopMusicStream(music);
    }

    public void Dispose()
    {
        UnloadMusicStream(music);
        NativeMemory.Free(file);
    }
}
