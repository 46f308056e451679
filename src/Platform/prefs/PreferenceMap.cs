namespace CarPark.Platform.Prefs;

/// <summary>
/// The values of a store held in memory, and the writes that have not reached disk yet.
/// Safe from any thread. Reads take a short lock and allocate nothing, since the game polls some keys every frame.
/// </summary>
internal sealed class PreferenceMap
{
    private readonly object gate = new();
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly bool tracksPending;
    private Dictionary<string, PreferenceValue> pending = new(StringComparer.Ordinal);
    private bool closed;

    public PreferenceMap(IEnumerable<KeyValuePair<string, PreferenceValue>> initial, bool tracksPending)
    {
        foreach (var (key, value) in initial) values[key] = value;
        this.tracksPending = tracksPending;
    }

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Int ? value.Number : 0;
    }

    public string GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.String ? value.Text! : "";
    }

    /// <summary>Stores <paramref name="value"/>; true when this write is the first one waiting for disk.</summary>
    public bool Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // A write accepted after the last flush would be lost without a word, so refuse it instead.
            if (closed) throw new ObjectDisposedException("preference store", $"The preference store is closed; the write to \"{key}\" was refused.");
            // Writing a key its own value again (a first-run marker, a settings screen saving all it shows) is no
            // change: it is not written back, so it can never overwrite what the file got from elsewhere meanwhile.
            if (values.TryGetValue(key, out var current) && current == value) return false;
            values[key] = value;
            if (!tracksPending) return false;
            bool wasEmpty = pending.Count == 0;
            pending[key] = value;
            return wasEmpty;
        }
    }

    /// <summary>Number of keys written since the last batch was taken.</summary>
    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>Takes every write waiting for disk, latest value per key; null when there is none.</summary>
    public Dictionary<string, PreferenceValue>? TakePending()
    {
        lock (gate)
        {
            if (pending.Count == 0) return null;
            var batch = pending;
            pending = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            return batch;
        }
    }

    /// <summary>Puts back a batch that failed to reach disk; keys written again since then keep their newer value.</summary>
    public void Restore(Dictionary<string, PreferenceValue> batch)
    {
        lock (gate)
            foreach (var (key, value) in batch)
                pending.TryAdd(key, value);
    }

    /// <summary>Refuses every later write.</summary>
    public void Close()
    {
        lock (gate) closed = true;
    }
}
