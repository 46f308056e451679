namespace CarPark.Tests.Support;

/// <summary>
/// The 64-bit FNV-1a hash over exact bit patterns, for golden runs: any difference in any value, in any
/// step, changes the hash.
/// </summary>
internal static class Fnv
{
    public const ulong Start = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>Mixes the four bytes of <paramref name="value"/>, low byte first.</summary>
    public static ulong Mix(ulong hash, uint value)
    {
        for (int b = 0; b < 4; b++)
        {
            hash ^= (value >> (8 * b)) & 0xFF;
            hash *= Prime;
        }
        return hash;
    }

    /// <summary>Mixes the exact bits of <paramref name="value"/>.</summary>
    public static ulong Mix(ulong hash, float value) => Mix(hash, BitConverter.SingleToUInt32Bits(value));
}
