using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Desktop.Platform;

/// <summary>A short, fading shake of the main camera: the desktop's stand-in for a phone's vibration.</summary>
public sealed class CameraShake
{
    /// <summary>How long one shake lasts, seconds of real time.</summary>
    public const float DurationSeconds = 0.2f;

    /// <summary>Largest offset at the start of a shake, metres.</summary>
    public const float AmplitudeMetres = 0.06f;

    private float remaining;
    private float elapsed;
    private Camera? shaken;

    /// <summary>True while a shake runs.</summary>
    public bool Active => remaining > 0f;

    /// <summary>Starts a shake (again from full strength if one runs).</summary>
    public void Start()
    {
        remaining = DurationSeconds;
        elapsed = 0f;
    }

    /// <summary>Moves the main camera's <see cref="Camera.Shake"/> on by <paramref name="seconds"/>; zero once the shake is over.</summary>
    public void Update(World world, float seconds)
    {
        Camera? camera = world.Render.MainCamera;
        if (shaken != null && shaken != camera) shaken.Shake = Vector3.Zero;
        shaken = null;
        if (remaining <= 0f || camera == null) return;

        remaining -= seconds;
        elapsed += seconds;
        if (remaining <= 0f)
        {
            remaining = 0f;
            camera.Shake = Vector3.Zero;
            return;
        }
        // Incommensurate frequencies give an irregular wobble without a random source.
        float fade = remaining / DurationSeconds;
        float t = elapsed * 60f;
        camera.Shake = AmplitudeMetres * fade * new Vector3(MathF.Sin(t * 2.1f), MathF.Sin(t * 2.9f + 1f) * 0.7f, MathF.Sin(t * 1.7f + 2f));
        shaken = camera;
    }
}
