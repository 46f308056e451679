namespace CarPark.Platform.Audio;

/// <summary>
/// White noise from a fixed seed (xorshift), so that every run of the game makes the same sounds
/// whatever the runtime's own random generator does.
/// </summary>
internal struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed)
    {
        // Xorshift never leaves zero, so a zero seed would give silence.
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>The next sample, uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }
}
