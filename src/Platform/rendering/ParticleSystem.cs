using CarPark.Platform.Engine;

namespace CarPark.Platform.Rendering;

/// <summary>
/// A pool of particles that effects fill and the renderer draws after the opaque world. The effect
/// that owns it moves and ages the particles; the pool only holds the live ones, so a burst costs
/// no allocation once the pool has grown to its size.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] particles = new Particle[32];

    /// <summary>The live particles, first to last.</summary>
    public Span<Particle> Live => particles.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>Adds a particle, growing the pool when it is full.</summary>
    public void Add(in Particle particle)
    {
        if (Count == particles.Length) Array.Resize(ref particles, particles.Length * 2);
        particles[Count++] = particle;
    }

    /// <summary>Drops the particle at <paramref name="index"/> (the last one takes its place).</summary>
    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
        particles[index] = particles[--Count];
    }

    public void Clear() => Count = 0;

    protected internal override void OnBecameLive() => World.Render.Particles.Add(this);
    protected internal override void OnBecameDead() => World.Render.Particles.Remove(this);
}
