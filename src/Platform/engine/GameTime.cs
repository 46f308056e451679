namespace CarPark.Platform.Engine;

/// <summary>
/// The world's clock. Scaled time stops at time scale 0 (physics, delayed calls and timed routines stand
/// still with it); unscaled time always runs (interface animations, the ad overlays).
/// </summary>
public sealed class GameTime
{
    /// <summary>Seconds of simulated time per fixed step (60 Hz, one step per frame at vsync).</summary>
    public const float FixedStepSeconds = 1f / 60f;

    /// <summary>
    /// At most this much real time counts per frame; a longer stall is dropped. It is the only limit: a
    /// frame's fixed steps always cover its scaled time (15 steps at time scale 1), so physics and scaled
    /// time never drift apart.
    /// </summary>
    public const float MaxFrameSeconds = 0.25f;

    /// <summary>The fastest the game can run, which bounds a frame's fixed steps to 1,500 after a stall.</summary>
    public const float MaxTimeScale = 100f;

    private float timeScale = 1f;

    /// <summary>Multiplier of scaled time, 0 to <see cref="MaxTimeScale"/>; 0 pauses the game. Global, survives scene loads.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : MathF.Min(value, MaxTimeScale);
    }

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of this frame (after clamping).</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; internal set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Frames completed since the world started.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Fixed steps run since the world started.</summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>True while fixed-step behaviours and physics callbacks run.</summary>
    public bool InFixedStep { get; internal set; }
}
