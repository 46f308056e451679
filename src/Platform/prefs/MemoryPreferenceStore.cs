namespace CarPark.Platform.Prefs;

/// <summary>
/// A preference store that lives in memory only, for tests of code that does not care about persistence.
/// Same rules as the database store: case-sensitive keys, absent integer 0, absent string "",
/// a key read as the other kind yields that kind's default, and any thread may write.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceMap map = new([], tracksPending: false);
    private int saveCount;

    /// <summary>Number of <see cref="Save"/> calls so far, for tests that check a caller saved.</summary>
    public int SaveCount => Volatile.Read(ref saveCount);

    public int GetInt(string key) => map.GetInt(key);

    public void SetInt(string key, int value) => map.Set(key, PreferenceValue.Of(value));

    public string GetString(string key) => map.GetString(key);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        map.Set(key, PreferenceValue.Of(value));
    }

    /// <summary>Nothing to make durable; counts the call.</summary>
    public void Save() => Interlocked.Increment(ref saveCount);
}
