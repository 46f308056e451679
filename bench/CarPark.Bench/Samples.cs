namespace CarPark.Bench;

/// <summary>Order statistics of timing samples.</summary>
internal static class Samples
{
    /// <summary>The middle value (the upper one of an even count); NaN for no samples.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.ToArray();
        if (sorted.Length == 0) return double.NaN;
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
