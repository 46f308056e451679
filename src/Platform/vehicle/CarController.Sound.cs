using CarPark.Platform.Audio;
using CarPark.Platform.Engine;

namespace CarPark.Platform.Vehicle;

public sealed partial class CarController
{
    /// <summary>Scaled seconds after a crash sound in which further contacts stay silent (a scrape is one crash).</summary>
    public const float CrashQuietSeconds = 0.3f;

    // Metres per second of impact at which the crash plays at full volume.
    private const float CrashFullVolumeSpeed = 6f;

    private const float EngineIdleVolume = 0.35f;
    private const float EngineThrottleVolume = 0.3f;

    // Made once per process: the samples never change and take a few milliseconds to make.
    private static readonly Lazy<SoundClip> EngineClip = new(() => new SoundClip("engine", SoundSynth.EngineLoop(), SoundSynth.SampleRate));
    private static readonly Lazy<SoundClip> CrashClip = new(() => new SoundClip("crash", SoundSynth.Crash(), SoundSynth.SampleRate));

    private double lastCrashTime = double.NegativeInfinity;

    /// <summary>The looping engine note on the car (from the car's start).</summary>
    public AudioSource? EngineSound { get; private set; }

    /// <summary>The crash played when a collision of the car begins (from the car's start).</summary>
    public AudioSource? CrashSound { get; private set; }

    private void StartSounds()
    {
        if (EngineSound != null) return;
        EngineSound = GameObject.AddComponent<AudioSource>();
        EngineSound.Clip = EngineClip.Value;
        EngineSound.Loop = true;
        EngineSound.Volume = EngineIdleVolume;
        // Playing again whenever the car is switched back on.
        EngineSound.PlayOnEnable = true;
        EngineSound.Play();

        CrashSound = GameObject.AddComponent<AudioSource>();
        CrashSound.Clip = CrashClip.Value;
    }

    private void UpdateEngineSound()
    {
        if (EngineSound == null) return;
        EngineSound.Pitch = SoundSynth.EnginePitch(SpeedMetresPerSecond);
        // Backing up with the brake pedal is the engine working too.
        float load = Gear == CarPhysics.Reverse && Spec.AutoReverse ? LastInput.Brake : LastInput.Throttle;
        EngineSound.Volume = EngineIdleVolume + EngineThrottleVolume * load;
    }

    private void PlayCrash(float relativeSpeed)
    {
        if (CrashSound == null || World.Time.Time - lastCrashTime < CrashQuietSeconds) return;
        lastCrashTime = World.Time.Time;
        // A nudge at walking pace is quieter than a hit at speed.
        CrashSound.Volume = Math.Clamp(0.35f + relativeSpeed / CrashFullVolumeSpeed, 0.35f, 1f);
        CrashSound.Play();
    }
}
