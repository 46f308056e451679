using CarPark.Desktop.Hosting;
using CarPark.Platform.Engine;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Audio;

/// <summary>
/// The sound card through raylib. Each frame it plays the world's one-shot requests at the source's
/// volume and pitch, keeps every playing looping source sounding on a stream of its own, and applies the
/// global volume to everything. Clips are loaded once and kept while they are used. Without a sound
/// device it stays silent (one log line) and still takes the requests.
/// </summary>
public sealed class RaylibAudio : IAudioDevice
{
    // A clip not played for this long is unloaded (scenes make fresh clips each time they load).
    private const double UnusedClipSeconds = 30;
    private const int SweepEveryFrames = 600;
    private const float MinPitch = 0.05f, MaxPitch = 4f;

    private readonly Dictionary<SoundClip, (ClipSounds Sounds, double LastUsed)> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<LoopVoice> loops = new();
    private readonly List<SoundClip> sweep = new();
    private readonly List<LoopVoice> kept = new();
    private readonly DebugLog log;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private float masterVolume = -1f;
    private long frame;

    public RaylibAudio(DebugLog log)
    {
        this.log = log;
        IsReady = QuietAudioProbe.Open();
        if (IsReady) log.Log("Audio device ready");
        else log.LogWarning("no audio device: playing silently");
    }

    /// <summary>True when a sound device was opened.</summary>
    public bool IsReady { get; }

    /// <summary>Clips loaded now (for checks that the cache stays bounded).</summary>
    public int LoadedClips => clips.Count;

    /// <summary>Looping sources sounding now.</summary>
    public int LoopsPlaying => loops.Count;

    public void Update(World world)
    {
        AudioSettings audio = world.Audio;
        if (!IsReady)
        {
            audio.PlayRequests.Clear();
            return;
        }
        frame++;
        double now = world.Time.UnscaledTime;
        if (audio.OutputVolume != masterVolume)
        {
            masterVolume = audio.OutputVolume;
            SetMasterVolume(masterVolume);
        }
        while (audio.PlayRequests.TryDequeue(out var request))
            ClipFor(request.Clip, now).Play(Math.Clamp(request.Source.Volume, 0f, 1f), Pitch(request.Source.Pitch));
        KeepLoops(audio.Sources);
        if (frame % SweepEveryFrames == 0) DropUnused(now);
    }

    private void KeepLoops(List<AudioSource> sources)
    {
        kept.Clear();
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource s = sources[i];
            if (!s.Loop || s.Clip == null || !s.IsPlaying) continue;
            LoopVoice? voice = null;
            for (int v = 0; v < loops.Count; v++)
                if (loops[v].Source == s && loops[v].Clip == s.Clip) { voice = loops[v]; break; }
            if (voice == null)
            {
                voice = new LoopVoice(s, s.Clip);
                if (!voice.IsValid) Report(s.Clip);
            }
            voice.Keep(Math.Clamp(s.Volume, 0f, 1f), Pitch(s.Pitch));
            kept.Add(voice);
        }
        // Voices whose source stopped, changed clip or died are ended and let go.
        foreach (var voice in loops)
        {
            if (kept.Contains(voice)) continue;
            voice.Stop();
            voice.Dispose();
        }
        loops.Clear();
        loops.AddRange(kept);
    }

    private ClipSounds ClipFor(SoundClip clip, double now)
    {
        if (clips.TryGetValue(clip, out var entry))
        {
            clips[clip] = (entry.Sounds, now);
            return entry.Sounds;
        }
        var sounds = new ClipSounds(clip);
        if (!sounds.IsValid) Report(clip);
        clips[clip] = (sounds, now);
        return sounds;
    }

    private void DropUnused(double now)
    {
        sweep.Clear();
        foreach (var (clip, entry) in clips)
            if (now - entry.LastUsed > UnusedClipSeconds) sweep.Add(clip);
        foreach (var clip in sweep)
        {
            clips[clip].Sounds.Dispose();
            clips.Remove(clip);
        }
    }

    // Once per clip name: a broken sound would otherwise be reported every time it plays.
    private void Report(SoundClip clip)
    {
        if (reported.Add(clip.Name))
            log.LogError($"The audio device could not load the sound \"{clip.Name}\" ({clip.Samples.Length} samples at {clip.SampleRate} Hz); it stays silent", "RaylibAudio");
    }

    private static float Pitch(float p) => float.IsNaN(p) ? 1f : Math.Clamp(p, MinPitch, MaxPitch);

    public void Dispose()
    {
        foreach (var voice in loops) voice.Dispose();
        loops.Clear();
        foreach (var entry in clips.Values) entry.Sounds.Dispose();
        clips.Clear();
        if (IsReady) CloseAudioDevice();
    }
}
