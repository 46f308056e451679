using CarPark.Platform.Engine;
using CarPark.Platform.UI;

using System.Numerics;

namespace CarPark.Platform.Tween;

/// <summary>
/// The show animation of a panel: <see cref="Play"/> grows the object from <see cref="FromScale"/> of its full
/// size to full size and fades it in from transparent, over <see cref="DurationSeconds"/> of unscaled time with
/// an ease-out, so it runs while the game is paused (time scale 0). The scale is written to the object's
/// <see cref="Transform.LocalScale"/> (x and y; the interface scales the panel about its pivot) and the fade to
/// a <see cref="CanvasGroup"/> on the object, added on the first play. Deactivating the panel mid-way
/// finishes the animation at once, so it never reappears half-grown.
/// </summary>
public sealed class PanelTween : Behaviour
{
    /// <summary>Length of the animation in seconds of unscaled time.</summary>
    public const float DefaultDurationSeconds = 0.3f;

    /// <summary>Starting size as a fraction of full size.</summary>
    public const float DefaultFromScale = 0.6f;

    private Vector3? fullScale;
    private double startedAt;

    /// <summary>Seconds of unscaled time from start to full size.</summary>
    public float DurationSeconds { get; set; } = DefaultDurationSeconds;

    /// <summary>Starting size as a fraction of full size.</summary>
    public float FromScale { get; set; } = DefaultFromScale;

    /// <summary>True from <see cref="Play"/> until the panel reaches full size.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The current size multiplier (1 when not playing).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The current opacity multiplier (1 when not playing).</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Starts (or restarts) the show animation from its first frame.</summary>
    public void Play()
    {
        fullScale ??= Transform.LocalScale;
        startedAt = World.Time.UnscaledTime;
        IsPlaying = true;
        Apply(0f);
    }

    /// <summary>Jumps to the end: full size, fully opaque.</summary>
    public void Complete()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Apply(1f);
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying) return;
        float t = DurationSeconds <= 0f ? 1f : (float)((World.Time.UnscaledTime - startedAt) / DurationSeconds);
        if (t >= 1f) Complete();
        else Apply(t);
    }

    protected override void OnDisabled() => Complete();

    private void Apply(float t)
    {
        float u = 1f - Math.Clamp(t, 0f, 1f);
        // Cubic ease-out: fast at first, settling gently into full size.
        float eased = 1f - u * u * u;
        Scale = FromScale + (1f - FromScale) * eased;
        Alpha = eased;
        var full = fullScale ?? Vector3.One;
        Transform.LocalScale = new Vector3(full.X * Scale, full.Y * Scale, full.Z);
        var group = GetComponent<CanvasGroup>();
        if (group == null && !GameObject.IsDestroyed) group = GameObject.AddComponent<CanvasGroup>();
        if (group != null) group.Alpha = Alpha;
    }
}
