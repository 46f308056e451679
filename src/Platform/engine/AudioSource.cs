namespace CarPark.Platform.Engine;

/// <summary>
/// Plays a clip at its object. With <see cref="PlayOnEnable"/> it plays each time it goes live; a looping
/// source plays until stopped or dead, at its volume and pitch times the global volume.
/// </summary>
public sealed class AudioSource : Component
{
    private double startedAt;

    public SoundClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }

    /// <summary>Times <see cref="Play"/> ran (tests read it).</summary>
    public int PlayCount { get; private set; }

    /// <summary>True from <see cref="Play"/> until the clip ends (never for a loop) or it is stopped.</summary>
    public bool IsPlaying =>
        playing && IsLive && Clip != null && (Loop || World.Time.UnscaledTime - startedAt < Clip.LengthSeconds);

    private bool playing;

    public void Play()
    {
        if (Clip == null) return;
        playing = true;
        startedAt = World.Time.UnscaledTime;
        PlayCount++;
        if (!Loop) World.Audio.PlayRequests.Enqueue((this, Clip));
    }

    public void PlayOneShot(SoundClip clip)
    {
        PlayCount++;
        World.Audio.PlayRequests.Enqueue((this, clip));
    }

    public void Stop() => playing = false;

    protected internal override void OnBecameLive()
    {
        World.Audio.Sources.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnBecameDead()
    {
        World.Audio.Sources.Remove(this);
        playing = false;
    }
}
