using CarPark.Platform.Audio;
using CarPark.Platform.Engine;

namespace CarPark.Game.Scenes;

/// <summary>The game's sounds, made in code once per run.</summary>
public static class GameSounds
{
    private static readonly Lazy<SoundClip> win = new(() => new SoundClip("win", SoundSynth.WinJingle(), SoundSynth.SampleRate));
    private static readonly Lazy<SoundClip> click = new(() => new SoundClip("click", SoundSynth.Click(), SoundSynth.SampleRate));

    private static readonly Lazy<SoundClip> scrape = new(() => new SoundClip("scrape", ScrapeSynth.Scrape(), SoundSynth.SampleRate));

    public static SoundClip Win => win.Value;

    /// <summary>Paint scraping on something: the forgiven first touch.</summary>
    public static SoundClip Scrape => scrape.Value;
    public static SoundClip Click => click.Value;
}
