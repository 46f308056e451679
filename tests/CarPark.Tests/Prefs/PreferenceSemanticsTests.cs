/*
 * Runs each rule once per name in Stores, with Open turning the name into a database store on a
 * temporary file or a store in memory, and the test body seeing just IPreferenceStore. Database
 * stores are remembered in opened and closed by Dispose. The sample values are also used by
 * SqlitePreferenceStoreTests, which checks that they survive reopening.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;

namespace CarPark.Tests.Prefs;

/// <summary>The rules every preference store keeps, run against the database store and the in-memory one.</summary>
public sealed class PreferenceSemanticsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<IDisposable> opened = new();

    public static TheoryData<string> Stores => new() { "sqlite", "memory" };

    /// <summary>
    /// Both ends of the int range, where a narrowing or a sign mistake would show, plus values
    /// around zero.
    /// </summary>
    internal static readonly int[] SampleNumbers = [int.MinValue, -1, 0, 51, int.MaxValue];

    /// <summary>
    /// Texts that careless storage would alter: trimmed spaces, changed case, lost accents, a cut
    /// at the nul character, or quotes read as SQL.
    /// </summary>
    internal static readonly string[] SampleTexts =
        ["", "true", "True", " spaced ", "ünïcødé ✓ 汽车", "line\nbreak", "nul\0inside", "it's \"quoted\"; DROP TABLE prefs"];

    private IPreferenceStore Open(string kind)
    {
        if (kind == "memory") return new MemoryPreferenceStore();
        var store = new SqlitePreferenceStore(folder.File("prefs.db"), new DebugLog());
        opened.Add(store);
        return store;
    }

    public void Dispose()
    {
        // Stores are closed before the folder is disposed, so that none still holds its file by
        // then.
        foreach (var store in opened) store.Dispose();
        folder.Dispose();
    }

    [Theory, MemberData(nameof(Stores))]
    public void AbsentKeysReadAsZeroAndEmpty(string kind)
    {
        var store = Open(kind);
        Assert.Equal(0, store.GetInt("LevelsUnlocked"));
        Assert.Equal("", store.GetString("CarColor"));
        Assert.Equal("", store.GetString(""));
    }

    [Theory, MemberData(nameof(Stores))]
    public void KeysAreCaseSensitive(string kind)
    {
        var store = Open(kind);
        store.SetInt("Sound", 1);
        store.SetString("CarColor", "blue");
        Assert.Equal(0, store.GetInt("sound"));
        Assert.Equal("", store.GetString("carcolor"));
        Assert.Equal(1, store.GetInt("Sound"));
        Assert.Equal("blue", store.GetString("CarColor"));
    }

    /// <summary>
    /// A key has one value of one kind, and the last write decides both. The text "7" is not
    /// converted, so it reads as the number 0.
    /// </summary>
    [Theory, MemberData(nameof(Stores))]
    public void AKeyReadAsTheOtherKindYieldsThatKindsDefault(string kind)
    {
        var store = Open(kind);
        store.SetString("mixed", "7");
        Assert.Equal(0, store.GetInt("mixed"));
        Assert.Equal("7", store.GetString("mixed"));

        store.SetInt("mixed", 7);
        Assert.Equal("", store.GetString("mixed"));
        Assert.Equal(7, store.GetInt("mixed"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void ValuesKeepEveryBitAndCharacter(string kind)
    {
        var store = Open(kind);
        var numbers = SampleNumbers;
        var texts = SampleTexts;
        for (int i = 0; i < numbers.Length; i++) store.SetInt("n" + i, numbers[i]);
        for (int i = 0; i < texts.Length; i++) store.SetString("s" + i, texts[i]);

        for (int i = 0; i < numbers.Length; i++) Assert.Equal(numbers[i], store.GetInt("n" + i));
        for (int i = 0; i < texts.Length; i++) Assert.Equal(texts[i], store.GetString("s" + i));
    }

    [Theory, MemberData(nameof(Stores))]
    public void NullKeysAndStringsAreRefused(string kind)
    {
        var store = Open(kind);
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetString("CarColor", null!));
        // The refused write must not have left anything under the key.
        Assert.Equal("", store.GetString("CarColor"));
    }
}
