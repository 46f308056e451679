using System.Globalization;
using CarPark.Platform.Audio;
using CarPark.Platform.Engine;

namespace CarPark.Game.Aids;

/// <summary>
/// The sensors' voice: beeps that come quicker as the nearest gap closes, a steady tone under
/// <see cref="ParkingSensors.RedMetres"/>, silence with nothing in range. The beeps play through the
/// game's audio, so the sound switch and the volume hold for them too; with the sound off nothing is
/// asked of the audio device. Each change of beat is written to the log, so it can be followed without
/// a sound device. Beats run in game time and stop while the game is paused.
/// </summary>
public sealed class SensorBeeper
{
    /// <summary>Seconds between beeps at the edge of the range.</summary>
    public const float SlowestBeatSeconds = 0.7f;

    /// <summary>Seconds between beeps just outside the steady tone.</summary>
    public const float QuickestBeatSeconds = 0.12f;

    /// <summary>Beats between the slowest and the quickest: each is a step the ear can tell.</summary>
    public const int Beats = 8;

    private static readonly Lazy<SoundClip> BeepClip = new(() => new SoundClip("sensor beep", SensorTones.Beep(), SoundSynth.SampleRate));
    private static readonly Lazy<SoundClip> ToneClip = new(() => new SoundClip("sensor tone", SensorTones.ToneLoop(), SoundSynth.SampleRate));

    private readonly World world;
    private readonly AudioSource beep;
    private readonly AudioSource tone;
    private double lastBeep = double.NegativeInfinity;

    /// <summary>Puts the beeper's two sounds on <paramref name="host"/>.</summary>
    public SensorBeeper(GameObject host)
    {
        ArgumentNullException.ThrowIfNull(host);
        world = host.World;
        beep = host.AddComponent<AudioSource>();
        beep.Clip = BeepClip.Value;
        tone = host.AddComponent<AudioSource>();
        tone.Clip = ToneClip.Value;
        tone.Loop = true;
    }

    /// <summary>Seconds between beeps now: 0 for the steady tone, <see cref="float.PositiveInfinity"/> for silence.</summary>
    public float Interval { get; private set; } = float.PositiveInfinity;

    /// <summary>Beeps played so far.</summary>
    public int BeepCount { get; private set; }

    /// <summary>The steady tone is sounding.</summary>
    public bool ToneOn => tone.IsPlaying;

    /// <summary>
    /// Seconds between beeps for the nearest gap: 0 (a steady tone) under <see cref="ParkingSensors.RedMetres"/>,
    /// <see cref="float.PositiveInfinity"/> (silence) past <see cref="ParkingSensors.RangeMetres"/>, and in
    /// between one of <see cref="Beats"/> beats from quickest to slowest. Never longer for a smaller gap.
    /// </summary>
    public static float IntervalFor(float gap)
    {
        if (float.IsNaN(gap) || gap > ParkingSensors.RangeMetres) return float.PositiveInfinity;
        if (gap < ParkingSensors.RedMetres) return 0f;
        float share = (gap - ParkingSensors.RedMetres) / (ParkingSensors.RangeMetres - ParkingSensors.RedMetres);
        int beat = Math.Clamp((int)MathF.Ceiling(share * Beats), 1, Beats);
        return QuickestBeatSeconds + (SlowestBeatSeconds - QuickestBeatSeconds) * (beat - 1) / (Beats - 1);
    }

    /// <summary>Sounds for the nearest gap this frame; <paramref name="where"/> names the bumper for the log.</summary>
    public void Update(float gap, string where)
    {
        float interval = IntervalFor(gap);
        if (interval != Interval)
        {
            Interval = interval;
            world.Log.Log(Describe(interval, gap, where));
        }
        bool audible = world.Audio.Volume > 0f && world.Time.TimeScale > 0f;
        if (interval == 0f && audible)
        {
            if (!tone.IsPlaying) tone.Play();
            return;
        }
        if (tone.IsPlaying) tone.Stop();
        if (!float.IsFinite(interval)) return;
        double now = world.Time.Time;
        if (now - lastBeep < interval) return;
        lastBeep = now;
        if (!audible) return;
        beep.Play();
        BeepCount++;
    }

    /// <summary>Falls quiet at once (the sensors were switched off or stopped listening).</summary>
    public void Silence()
    {
        if (tone.IsPlaying) tone.Stop();
        if (float.IsPositiveInfinity(Interval)) return;
        Interval = float.PositiveInfinity;
        world.Log.Log("Parking sensors: quiet");
    }

    private static string Describe(float interval, float gap, string where)
    {
        if (float.IsPositiveInfinity(interval)) return "Parking sensors: quiet";
        string at = gap.ToString("0.00", CultureInfo.InvariantCulture);
        if (interval == 0f) return $"Parking sensors: steady tone, {where} obstacle at {at} m";
        return $"Parking sensors: beep every {interval.ToString("0.00", CultureInfo.InvariantCulture)} s, {where} obstacle at {at} m";
    }
}
