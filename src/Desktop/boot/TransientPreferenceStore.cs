using CarPark.Platform.Prefs;

namespace CarPark.Desktop.Boot;

/// <summary>
/// Preferences held in memory for the demonstration scene, which saves nothing. The game's own boot
/// opens the database store in the data folder instead.
/// </summary>
public sealed class TransientPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public int GetInt(string key) => ints.TryGetValue(key, out int v) ? v : 0;
    public void SetInt(string key, int value) => ints[key] = value;
    public string GetString(string key) => strings.TryGetValue(key, out string? v) ? v : "";
    public void SetString(string key, string value) => strings[key] = value;
    public void Save() { }
}
