namespace CarPark.Platform.AdNetworks;

/// <summary>
/// How often each operation of a simulated network was called, by operation name
/// ("Initialize", "Interstitial.Show", ...). Every network documents its names.
/// </summary>
public sealed class CallCounts
{
    private readonly object gate = new();
    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);

    /// <summary>Calls of <paramref name="operation"/> so far; 0 for one never called.</summary>
    public int this[string operation]
    {
        get { lock (gate) return counts.TryGetValue(operation, out var n) ? n : 0; }
    }

    /// <summary>A copy of every count so far.</summary>
    public IReadOnlyDictionary<string, int> Snapshot()
    {
        lock (gate) return new Dictionary<string, int>(counts, StringComparer.Ordinal);
    }

    /// <summary>Sets every count back to 0.</summary>
    public void Reset()
    {
        lock (gate) counts.Clear();
    }

    internal void Add(string operation)
    {
        lock (gate) counts[operation] = counts.TryGetValue(operation, out var n) ? n + 1 : 1;
    }
}
