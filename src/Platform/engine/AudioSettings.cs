namespace CarPark.Platform.Engine;

/// <summary>The global volume and the sounds the game asked for; the host's audio device plays them.</summary>
public sealed class AudioSettings
{
    private float volume = 1f;

    /// <summary>Global volume 0-1, applied to every sound.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    private float master = 1f;

    /// <summary>The player's master volume 0-1 under <see cref="Volume"/> (which the sound switch and the pause set).</summary>
    public float MasterVolume
    {
        get => master;
        set => master = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>What the device plays at: the global volume times the master volume.</summary>
    public float OutputVolume => volume * master;

    /// <summary>Live audio sources (the device reads their state each frame).</summary>
    public List<AudioSource> Sources { get; } = new();

    /// <summary>One-shot plays requested since the device last drained them.</summary>
    public Queue<(AudioSource Source, SoundClip Clip)> PlayRequests { get; } = new();
}

/// <summary>A sound the audio device can play: its name and samples (16-bit mono).</summary>
public sealed class SoundClip(string name, short[] samples, int sampleRate)
{
    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float LengthSeconds => Samples.Length / (float)SampleRate;
}
