using CarPark.Platform.Audio;
using CarPark.Platform.Engine;

namespace CarPark.Platform.UI;

public sealed partial class EventSystem
{
    private static readonly Lazy<SoundClip> DefaultClick = new(() => new SoundClip("click", SoundSynth.Click(), SoundSynth.SampleRate));

    private AudioSource? clickSource;

    /// <summary>Played when any button is pressed (null: silent). A short click made in code by default.</summary>
    public SoundClip? ClickSound { get; set; } = DefaultClick.Value;

    /// <summary>Plays the click sound once, at the global volume.</summary>
    internal void PlayClick()
    {
        if (ClickSound == null) return;
        clickSource ??= GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        clickSource.PlayOneShot(ClickSound);
    }
}
