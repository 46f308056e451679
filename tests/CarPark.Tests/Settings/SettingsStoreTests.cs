/*
 * Pins down how SettingsStore combines a defaults file with an optional override file, and how it
 * behaves when built from values in memory. The constructor writes a good defaults file into a
 * temporary folder, and LoadWithOverride adds a settings.json beside it before loading. The two
 * files are treated differently: faults in the defaults throw a SettingsException, while faults in
 * the override are logged and the defaults stay in force. Typed getters, origins and copies made
 * by With are checked on the loaded store.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.Settings;

namespace CarPark.Tests.Settings;

public class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Each default carries a value and a doc, and the value fixes the type of the setting. The
    /// 10.0 matters: it makes "timeout" a number with a fraction, which GetInt later refuses.
    /// </summary>
    private const string Defaults = """
        {
          "VideoID":  { "value": "video-1", "doc": "Game id." },
          "Test_Ads": { "value": true,      "doc": "Test mode." },
          "retries":  { "value": 3,         "doc": "Attempts." },
          "timeout":  { "value": 10.0,      "doc": "Seconds." }
        }
        """;

    /// <summary>
    /// xUnit creates a new instance for each test case, so folder and log are never shared between
    /// cases.
    /// </summary>
    private readonly TempFolder temp = new();
    private readonly DebugLog log = new();
    private readonly string defaultsPath;

    public SettingsStoreTests()
    {
        defaultsPath = temp.Write("settings.defaults.json", Defaults);
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The override always lands in settings.json inside the temporary folder; tests build the same
    /// path again to compare it with origins and log texts.
    /// </summary>
    private SettingsStore LoadWithOverride(string overrideJson) =>
        SettingsStore.Load(defaultsPath, temp.Write("settings.json", overrideJson), log);

    [Fact]
    public void DefaultsAreReadWithTheirTypesAndDocs()
    {
        // An override file that does not exist is normal: the defaults apply and nothing is
        // logged.
        var settings = SettingsStore.Load(defaultsPath, Path.Combine(temp.Path, "absent.json"), log);

        Assert.Equal("video-1", settings.GetString("VideoID"));
        Assert.True(settings.GetBool("Test_Ads"));
        Assert.Equal(3, settings.GetInt("retries"));
        Assert.Equal(10.0, settings.GetDouble("timeout"));
        // A whole number may be read as a double, 3 giving 3.0; the opposite direction is refused.
        Assert.Equal(3.0, settings.GetDouble("retries"));
        Assert.Equal("Seconds.", settings.DocOf("timeout"));
        // Keys come back in the order of the file, not sorted.
        Assert.Equal(new[] { "VideoID", "Test_Ads", "retries", "timeout" }, settings.Keys);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void OverrideReplacesOnlyTheKeysItNames()
    {
        string overridePath = Path.Combine(temp.Path, "settings.json");
        // An override entry may be a bare value or an object with "value". The whole number 2 is
        // accepted for "timeout", whose default is a double.
        var settings = LoadWithOverride("""{ "Test_Ads": false, "timeout": 2, "retries": { "value": 5 } }""");

        Assert.False(settings.GetBool("Test_Ads"));
        Assert.Equal(2.0, settings.GetDouble("timeout"));
        Assert.Equal(5, settings.GetInt("retries"));
        Assert.Equal("video-1", settings.GetString("VideoID"));
        // The origin is kept for each key, so an overridden setting names the override file and an
        // untouched one the defaults file.
        Assert.Equal(overridePath, settings.OriginOf("Test_Ads"));
        Assert.Equal(defaultsPath, settings.OriginOf("VideoID"));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("""{ "Test_Ads": "no" }""", "Test_Ads", "must be true or false")]
    [InlineData("""{ "retries": 2.5 }""", "retries", "must be a whole number")]
    [InlineData("""{ "VideoID": 7 }""", "VideoID", "must be a text")]
    [InlineData("""{ "VideoID": null }""", "VideoID", "null")]
    [InlineData("""{ "retries": 3000000000 }""", "retries", "out of range")]
    [InlineData("""{ "TestAds": false }""", "TestAds", "not a known setting")]
    [InlineData("""{ "retries": 4, "retries": 5 }""", "retries", "twice")]
    [InlineData("""{ "VideoID": "v\ud800" }""", "VideoID", "the text \"v\\ud800\" has a lone surrogate escape \\ud800 (half of a character)")]
    [InlineData("""{ "Video\udc00ID": "v" }""", "Video\\udc00ID", "the field name \"Video\\udc00ID\" has a lone surrogate escape \\udc00")]
    [InlineData("""{ "VideoID": { "value": "\ud800" } }""", "VideoID", "value: the text")]
    public void BadEntryIsLoggedWithFileKeyAndReasonAndTheRestStillApplies(string json, string key, string reason)
    {
        // Adds a good "timeout" entry after the bad one: { "retries": 2.5 } becomes { "retries":
        // 2.5 , "timeout": 1.5 }. In the row with a nested object both closing braces are
        // replaced, so the inner object gets the extra field too, and still only one error is
        // expected.
        var settings = LoadWithOverride(json.Replace("}", """, "timeout": 1.5 }"""));

        // One bad entry gives exactly one log line, even when a key appears twice.
        LogEntry error = Assert.Single(log.Entries);
        Assert.Equal(LogKind.Error, error.Kind);
        Assert.Contains(Path.Combine(temp.Path, "settings.json"), error.Text);
        Assert.Contains($"\"{key}\"", error.Text);
        Assert.Contains(reason, error.Text);
        // The good entry after the bad one still applies.
        Assert.Equal(1.5, settings.GetDouble("timeout"));
        Assert.True(settings.GetBool("Test_Ads"));
        // A bad entry leaves the default in place. For the doubled key neither 4 nor 5 is used,
        // and "retries" stays 3.
        Assert.Equal(3, settings.GetInt("retries"));
        Assert.Equal("video-1", settings.GetString("VideoID"));
    }

    [Theory]
    [InlineData("""{ "Test_Ads": false, """, "not valid JSON (line 1")]
    [InlineData("""{ "Test_Ads": false } // mine""", "not valid JSON")]
    [InlineData("""[ "Test_Ads" ]""", "one JSON object")]
    [InlineData("", "not valid JSON")]
    public void BrokenOverrideFileIsLoggedAndIgnoredAsAWhole(string json, string reason)
    {
        // An empty file and a trailing comment count as broken JSON too.
        var settings = LoadWithOverride(json);

        LogEntry error = Assert.Single(log.Entries);
        Assert.Equal(LogKind.Error, error.Kind);
        Assert.Contains(Path.Combine(temp.Path, "settings.json"), error.Text);
        Assert.Contains(reason, error.Text);
        // The first two rows set "Test_Ads" to false before the break, yet the default true must
        // remain: nothing from a broken file is applied.
        Assert.True(settings.GetBool("Test_Ads"));
    }

    [Fact]
    public void OverrideSavedWithAByteOrderMarkIsRead()
    {
        string path = Path.Combine(temp.Path, "settings.json");
        // Written as raw bytes so that the UTF-8 byte order mark, EF BB BF, is certain to stand in
        // front of the JSON.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{ \"retries\": 9 }"u8.ToArray()]);

        var settings = SettingsStore.Load(defaultsPath, path, log);

        Assert.Equal(9, settings.GetInt("retries"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void MissingDefaultsFileThrowsNamingIt()
    {
        string missing = Path.Combine(temp.Path, "nowhere.json");

        // Null means that there is no override file. Unlike a missing override, missing defaults
        // leave nothing to fall back on, so loading throws.
        var e = Assert.Throws<SettingsException>(() => SettingsStore.Load(missing, null, log));

        Assert.Equal(missing, e.Origin);
        Assert.Contains(missing, e.Message);
        Assert.Contains("does not exist", e.Message);
    }

    /// <summary>
    /// The expected key is null where none can be named: when the JSON itself does not parse, or
    /// when the field name is the text with the lone surrogate.
    /// </summary>
    [Theory]
    [InlineData("""{ "a": { "value": 1, "doc": "x" }, }""", null, "line 1")]
    [InlineData("""{ "a": 1 }""", "a", "must be an object")]
    [InlineData("""{ "a": { "value": 1 } }""", "a", "no \"doc\"")]
    [InlineData("""{ "a": { "doc": "x" } }""", "a", "no \"value\"")]
    [InlineData("""{ "a": { "vaule": 1, "doc": "x" } }""", "a", "unexpected field \"vaule\"")]
    [InlineData("""{ "a": { "value": [1], "doc": "x" } }""", "a", "array")]
    [InlineData("""{ "a": { "value": 1, "doc": "x" }, "a": { "value": 2, "doc": "y" } }""", "a", "twice")]
    [InlineData("""{ "a": { "value": "\udc00", "doc": "x" } }""", "a", "the text \"\\udc00\" has a lone surrogate escape \\udc00")]
    [InlineData("""{ "a": { "value": 1, "doc": "x\ud800" } }""", "a", "has a lone surrogate escape \\ud800")]
    [InlineData("""{ "\ud800": { "value": 1, "doc": "x" } }""", null, "the field name \"\\ud800\" has a lone surrogate escape")]
    public void BrokenDefaultsThrowNamingFileKeyAndReason(string json, string? key, string reason)
    {
        string path = temp.Write("broken.defaults.json", json);

        // In the defaults a fault stops the load with an exception that carries the file and the
        // key; the same kind of fault in an override is only logged.
        var e = Assert.Throws<SettingsException>(() => SettingsStore.Load(path, null, log));

        Assert.Equal(path, e.Origin);
        Assert.Equal(key, e.Key);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void ReadingAnUnknownKeyOrTheWrongTypeNamesTheKey()
    {
        var settings = SettingsStore.Load(defaultsPath, null, log);

        // Keys are case-sensitive, so "VideoId" does not find "VideoID".
        var unknown = Assert.Throws<SettingsException>(() => settings.GetString("VideoId"));
        Assert.Equal("VideoId", unknown.Key);
        Assert.Contains(defaultsPath, unknown.Message);
        Assert.Contains("not a known setting", unknown.Message);

        // The stored 10.0 has no fractional part, but it was written as a double and GetInt does
        // not convert it.
        var wrong = Assert.Throws<SettingsException>(() => settings.GetInt("timeout"));
        Assert.Equal("timeout", wrong.Key);
        Assert.Contains("is a number, but was read as a whole number", wrong.Message);
        Assert.Throws<SettingsException>(() => settings.GetBool("VideoID"));
    }

    [Fact]
    public void InMemoryStoreAndCopiesFollowTheSameRules()
    {
        // The values cover a long and a float beside the usual types; the store reads them as
        // whole number and number.
        var settings = SettingsStore.FromValues(new Dictionary<string, object>
        {
            ["name"] = "x", ["on"] = true, ["count"] = 2, ["big"] = 4L, ["ratio"] = 0.5f,
        });

        Assert.Equal(4, settings.GetInt("big"));
        // 0.5 is exact in both float and double, so strict equality holds after widening.
        Assert.Equal(0.5, settings.GetDouble("ratio"));
        Assert.Equal(SettingsStore.InMemoryOrigin, settings.OriginOf("name"));

        // With returns a changed copy, which is why the calls can be chained; the original is
        // checked again below. An int is accepted for "ratio", since a whole number fits a double.
        var changed = settings.With("on", false).With("ratio", 2);
        Assert.False(changed.GetBool("on"));
        Assert.Equal(2.0, changed.GetDouble("ratio"));
        Assert.True(settings.GetBool("on"));

        // The text "2" is not converted: a new value has to match the type the key already has.
        Assert.Contains("must be a whole number", Assert.Throws<SettingsException>(() => settings.With("count", "2")).Message);
        // With can replace a known key but cannot add one.
        Assert.Throws<SettingsException>(() => settings.With("missing", 1));
        // A DateTime is none of the types a setting can hold, so building the store fails at once.
        Assert.Throws<SettingsException>(() => SettingsStore.FromValues(new Dictionary<string, object> { ["when"] = DateTime.Now }));
    }
}
