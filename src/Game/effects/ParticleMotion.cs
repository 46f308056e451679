using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Game.Effects;

/// <summary>
/// Moves and ages the particles of one pool: each has a velocity, a lifetime, a start colour and a growth,
/// kept beside the pool's own particles and in the same order. Gravity pulls, air slows, and a particle
/// fades out over its life and is dropped at its end. Arrays grow to the largest burst once and are reused.
/// </summary>
public sealed class ParticleMotion
{
    private readonly ParticleSystem pool;
    private Vector3[] velocities;
    private float[] ages;
    private float[] lives;
    private float[] growths;
    private Color[] colours;

    /// <summary>Room for <paramref name="capacity"/> live particles is made now, so that bursts up to that size allocate nothing while playing.</summary>
    public ParticleMotion(ParticleSystem pool, int capacity)
    {
        this.pool = pool;
        capacity = Math.Max(capacity, 1);
        velocities = new Vector3[capacity];
        ages = new float[capacity];
        lives = new float[capacity];
        growths = new float[capacity];
        colours = new Color[capacity];
        for (int i = 0; i < capacity; i++) pool.Add(default);
        pool.Clear();
    }

    /// <summary>Metres per second² downwards (negative lifts: smoke rises).</summary>
    public float Gravity { get; set; } = 9.8f;

    /// <summary>Share of its speed a particle loses per second to the air, 0-1.</summary>
    public float Drag { get; set; } = 0.5f;

    public ParticleSystem Pool => pool;

    public void Emit(Vector3 position, Vector3 velocity, float size, Color colour, float lifeSeconds, bool glows, float growthPerSecond = 0f)
    {
        int i = pool.Count;
        if (i == velocities.Length)
        {
            int grown = velocities.Length * 2;
            Array.Resize(ref velocities, grown);
            Array.Resize(ref ages, grown);
            Array.Resize(ref lives, grown);
            Array.Resize(ref growths, grown);
            Array.Resize(ref colours, grown);
        }
        pool.Add(new Particle { Position = position, Size = size, Color = colour, Glows = glows });
        velocities[i] = velocity;
        ages[i] = 0f;
        lives[i] = MathF.Max(lifeSeconds, 1e-3f);
        growths[i] = growthPerSecond;
        colours[i] = colour;
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and drops those whose life is over.</summary>
    public void Step(float dt)
    {
        float keep = MathF.Max(0f, 1f - Drag * dt);
        var live = pool.Live;
        for (int i = live.Length - 1; i >= 0; i--)
        {
            ages[i] += dt;
            if (ages[i] >= lives[i])
            {
                Drop(i);
                continue;
            }
            velocities[i] = velocities[i] * keep - new Vector3(0f, Gravity * dt, 0f);
            ref var p = ref pool.Live[i];
            p.Position += velocities[i] * dt;
            if (p.Position.Y < 0.02f && velocities[i].Y < 0f)
            {
                // Sparks skip along the ground rather than sink into it.
                p.Position.Y = 0.02f;
                velocities[i].Y *= -0.3f;
            }
            p.Size = MathF.Max(0.01f, p.Size + growths[i] * dt);
            float fade = 1f - ages[i] / lives[i];
            var c = colours[i];
            p.Color = new Color(c.R, c.G, c.B, c.A * fade);
        }
    }

    public void Clear() => pool.Clear();

    // The pool moves its last particle into the gap; the motion does the same so both stay in step.
    private void Drop(int i)
    {
        int last = pool.Count - 1;
        velocities[i] = velocities[last];
        ages[i] = ages[last];
        lives[i] = lives[last];
        growths[i] = growths[last];
        colours[i] = colours[last];
        pool.RemoveAt(i);
    }
}
