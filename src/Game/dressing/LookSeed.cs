namespace CarPark.Game.Dressing;

/// <summary>
/// The level's own dice for its look: the same level always gets the same parked-car styles, paints and
/// dressing, and two levels differ. Drawn from the file's name, so a level keeps its look wherever it is listed.
/// </summary>
public readonly struct LookSeed
{
    private readonly uint seed;

    public LookSeed(string levelName)
    {
        // FNV-1a: stable across runs and machines, unlike string.GetHashCode.
        uint h = 2166136261;
        foreach (char c in levelName)
        {
            h ^= c;
            h *= 16777619;
        }
        seed = h;
    }

    /// <summary>A number in [0, 1) for the <paramref name="index"/>th thing of kind <paramref name="salt"/>.</summary>
    public float Unit(int salt, int index) => (Mix((uint)salt * 0x9E3779B9u ^ (uint)index * 0x85EBCA6Bu ^ seed) >> 8) / 16777216f;

    /// <summary>A whole number in [0, <paramref name="count"/>).</summary>
    public int Pick(int salt, int index, int count) => Math.Min((int)(Unit(salt, index) * count), count - 1);

    /// <summary>A number between <paramref name="low"/> and <paramref name="high"/>.</summary>
    public float Range(int salt, int index, float low, float high) => low + (high - low) * Unit(salt, index);

    private static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }
}
