using CarPark.Platform.Audio;
using CarPark.Platform.Engine;

namespace CarPark.Game.Scenes;

/// <summary>The game's sounds, made in code once per run.</summary>
public static class GameSounds
{
    private static readonly Lazy<SoundClip> win = new(() => new SoundClip("win", SoundSynth.WinJingle(), SoundSynth.SampleRate));
    private static readonly Lazy<SoundClip> click = new(() => new SoundClip("click", SoundSynth.Click(), SoundSynth.SampleRate));

    public static SoundClip Win => win.Value;
    public static SoundClip Click => click.Value;
}
