using System.Diagnostics;

namespace CarPark.Bench;

/// <summary>Timing samples and their order statistics, shared by every bench.</summary>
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

    /// <summary>The median of <paramref name="count"/> values of <paramref name="sample"/>, taken in turn.</summary>
    public static double Median(int count, Func<double> sample)
    {
        var values = new double[count];
        for (int i = 0; i < count; i++) values[i] = sample();
        return Median(values);
    }

    /// <summary>Nanoseconds that <paramref name="action"/> took.</summary>
    public static double Nanoseconds(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Nanoseconds(Stopwatch.GetTimestamp() - start);
    }

    /// <summary>A stopwatch tick count in nanoseconds.</summary>
    public static double Nanoseconds(long ticks) => ticks * 1e9 / Stopwatch.Frequency;
}
