using CarPark.Platform.Engine;

namespace CarPark.Platform.Settings;

/// <summary>
/// The game's configuration, read once at start and never changed afterwards (safe to read from any
/// thread). The shipped defaults file fixes every key and its type; the user's override file may
/// replace the values of the keys it names. Getters throw <see cref="SettingsException"/> for an
/// unknown key or a type that does not match, naming the key and where its value came from.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The origin reported for values given in memory.</summary>
    public const string InMemoryOrigin = "in-memory settings";

    private readonly IReadOnlyDictionary<string, SettingValue> values;
    private readonly IReadOnlyDictionary<string, string> docs;
    private readonly string keysOrigin;
    private readonly string[] order;

    private SettingsStore(IReadOnlyDictionary<string, SettingValue> values, IReadOnlyDictionary<string, string> docs, string keysOrigin,
        string[]? order = null)
    {
        this.values = values;
        this.order = order ?? values.Keys.ToArray();
        this.docs = docs;
        this.keysOrigin = keysOrigin;
    }

    /// <summary>
    /// Reads the defaults at <paramref name="defaultsPath"/>, then applies <paramref name="overridePath"/>
    /// when that file exists. A problem with the defaults throws; a problem with the override file is
    /// written to <paramref name="log"/> as an error entry and costs only what it concerns: an
    /// unreadable or malformed file is ignored as a whole, an unknown key or a value of the wrong type
    /// is ignored alone, and the defaults stand for everything not overridden.
    /// </summary>
    /// <exception cref="SettingsException">The defaults file is missing, unreadable, malformed or undocumented.</exception>
    public static SettingsStore Load(string defaultsPath, string? overridePath, DebugLog log)
    {
        var (merged, docs) = SettingsFile.ReadDefaults(defaultsPath);
        string[] order = merged.Keys.ToArray();
        if (overridePath is not null && File.Exists(overridePath))
        {
            var problems = new List<SettingsException>();
            try
            {
                foreach (var (key, value) in SettingsFile.ReadOverrides(overridePath, merged, problems))
                    merged[key] = value;
            }
            catch (SettingsException e)
            {
                log.LogError($"{e.Message}; the whole file is ignored and the shipped settings are used", overridePath);
            }
            foreach (SettingsException problem in problems)
                log.LogError($"{problem.Message}; this entry is ignored", overridePath);
        }
        return new SettingsStore(merged, docs, defaultsPath, order);
    }

    /// <summary>
    /// A store holding exactly <paramref name="settings"/> (values of type string, bool, int or double;
    /// long and float are taken when they convert exactly), for tests and tools.
    /// </summary>
    /// <exception cref="SettingsException">A value has another type.</exception>
    public static SettingsStore FromValues(IReadOnlyDictionary<string, object> settings)
    {
        var map = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        foreach (var (key, value) in settings)
            map[key] = FromObject(key, value, InMemoryOrigin);
        return new SettingsStore(map, new Dictionary<string, string>(), InMemoryOrigin);
    }

    /// <summary>
    /// A copy of this store with <paramref name="key"/> set to <paramref name="value"/>, under the same
    /// rules as the override file: the key must exist and the type must match.
    /// </summary>
    /// <exception cref="SettingsException">The key is unknown or the value's type does not match.</exception>
    public SettingsStore With(string key, object value)
    {
        SettingValue existing = Find(key);
        SettingValue given = FromObject(key, value, InMemoryOrigin);
        if (!SettingsFile.TryConvert(given, existing.Kind, out SettingValue converted))
            throw new SettingsException(InMemoryOrigin, key,
                $"must be {SettingsFile.Describe(existing.Kind)}, but is {SettingsFile.Describe(given.Kind)}");
        var copy = new Dictionary<string, SettingValue>(values, StringComparer.Ordinal) { [key] = converted };
        return new SettingsStore(copy, docs, keysOrigin, order);
    }

    /// <summary>Every key, in the order of the defaults file (or of the in-memory dictionary).</summary>
    public IReadOnlyList<string> Keys => Array.AsReadOnly(order);

    /// <summary>True when <paramref name="key"/> is a setting.</summary>
    public bool Contains(string key) => values.ContainsKey(key);

    /// <summary>The type of <paramref name="key"/>.</summary>
    public SettingKind KindOf(string key) => Find(key).Kind;

    /// <summary>The file (or <see cref="InMemoryOrigin"/>) that the current value of <paramref name="key"/> came from.</summary>
    public string OriginOf(string key) => Find(key).Origin;

    /// <summary>The description of <paramref name="key"/> from the defaults file ("" when given in memory).</summary>
    public string DocOf(string key)
    {
        Find(key);
        return docs.TryGetValue(key, out string? doc) ? doc : "";
    }

    /// <summary>The text setting <paramref name="key"/>.</summary>
    public string GetString(string key) => (string)Expect(key, SettingKind.String).Value;

    /// <summary>The true/false setting <paramref name="key"/>.</summary>
    public bool GetBool(string key) => (bool)Expect(key, SettingKind.Bool).Value;

    /// <summary>The whole-number setting <paramref name="key"/>.</summary>
    public int GetInt(string key) => (int)Expect(key, SettingKind.Int).Value;

    /// <summary>The number setting <paramref name="key"/>; whole-number settings are read as well.</summary>
    public double GetDouble(string key)
    {
        SettingValue v = Find(key);
        if (v.Kind == SettingKind.Int) return (int)v.Value;
        return (double)Expect(key, SettingKind.Double).Value;
    }

    private SettingValue Expect(string key, SettingKind kind)
    {
        SettingValue v = Find(key);
        if (v.Kind != kind)
            throw new SettingsException(v.Origin, key,
                $"is {SettingsFile.Describe(v.Kind)}, but was read as {SettingsFile.Describe(kind)}");
        return v;
    }

    private SettingValue Find(string key) =>
        values.TryGetValue(key, out SettingValue v) ? v : throw new SettingsException(keysOrigin, key, "is not a known setting");

    private static SettingValue FromObject(string key, object? value, string origin) => value switch
    {
        string s => new SettingValue(SettingKind.String, s, origin),
        bool b => new SettingValue(SettingKind.Bool, b, origin),
        int i => new SettingValue(SettingKind.Int, i, origin),
        long l when l is >= int.MinValue and <= int.MaxValue => new SettingValue(SettingKind.Int, (int)l, origin),
        double d when double.IsFinite(d) => new SettingValue(SettingKind.Double, d, origin),
        float f when float.IsFinite(f) => new SettingValue(SettingKind.Double, (double)f, origin),
        _ => throw new SettingsException(origin, key,
            $"has a value of type {value?.GetType().Name ?? "null"}, but settings hold only texts, true/false and numbers"),
    };
}
