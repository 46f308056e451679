namespace CarPark.Platform.Prefs;

/// <summary>
/// The game's persisted key/value store: 32-bit integers and strings by case-sensitive key.
/// An absent integer reads 0 and an absent string reads "". Writes are visible at once.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key);
    void SetInt(string key, int value);
    string GetString(string key);
    void SetString(string key, string value);

    /// <summary>Makes every earlier write durable before returning (see <see cref="SaveProblem"/> for a store that cannot).</summary>
    void Save();

    /// <summary>Why writes are not reaching persistent storage, in one line; null while they are.</summary>
    string? SaveProblem => null;
}
