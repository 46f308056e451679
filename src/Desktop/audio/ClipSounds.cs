using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineClip = CarPark.Platform.Engine.SoundClip;

namespace CarPark.Desktop.Audio;

/// <summary>
/// One clip loaded for one-shot playing: the sound and a few aliases that share its samples, so that
/// the same clip can sound several times at once (crash on crash). Plays go round the voices in turn.
/// </summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    private const int Voices = 4;

    private readonly Sound[] voices = new Sound[Voices];
    private int next;

    public ClipSounds(EngineClip clip)
    {
        // The samples are copied into the sound, so the clip's array is not held.
        fixed (short* pcm = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, // frames, and the clip is mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };
            voices[0] = LoadSoundFromWave(wave);
        }
        for (int i = 1; i < Voices; i++) voices[i] = LoadSoundAlias(voices[0]);
    }

    /// <summary>True when the device took the sound (false with no sound card).</summary>
    public bool IsValid => IsSoundValid(voices[0]);

    /// <summary>Plays the clip once on the next voice at <paramref name="volume"/> (0-1) and <paramref name="pitch"/> (1 = as made).</summary>
    public void Play(float volume, float pitch)
    {
        Sound s = voices[next];
        next = (next + 1) % Voices;
        SetSoundVolume(s, volume);
        SetSoundPitch(s, pitch);
        PlaySound(s);
    }

    public void Dispose()
    {
        for (int i = 1; i < Voices; i++) UnloadSoundAlias(voices[i]);
        UnloadSound(voices[0]);
    }
}
