using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;

namespace CarPark.Tests.Prefs;

/// <summary>Several stores on one file: creating it at once, and never writing back a value that did not change.</summary>
public sealed class SharedFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly DebugLog log = new();

    private string DbPath => folder.File("prefs.db");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EightProcessesCreatingOneNewFileAtOnceAllSucceedAndKeepTheirWrites()
    {
        const int count = 8;
        var writers = Enumerable.Range(0, count).Select(i => WriterProcess.StartSetting(DbPath, "key" + i, 100 + i)).ToArray();
        try
        {
            for (int i = 0; i < count; i++)
                Assert.True(writers[i].WaitForExit() == 0, $"writer {i} failed: {writers[i].Errors}");
        }
        finally
        {
            foreach (var writer in writers) writer.Dispose();
        }

        using var store = new SqlitePreferenceStore(DbPath, log);
        Assert.Equal(Enumerable.Range(100, count), Enumerable.Range(0, count).Select(i => store.GetInt("key" + i)));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AWriteThatChangesNoValueIsNotWrittenBack()
    {
        using (var first = new SqlitePreferenceStore(DbPath, log))
        {
            first.SetInt("LevelsUnlocked", 4);
            first.SetString("CarColor", "red");
        }

        using (var store = new SqlitePreferenceStore(DbPath, log))
        {
            // Someone else moves the file on while this store holds its own copy...
            DiskView.Execute(DbPath, "UPDATE prefs SET value = 9 WHERE key = 'LevelsUnlocked'; UPDATE prefs SET value = 'blue' WHERE key = 'CarColor'");
            // ...and this one writes the values it already has, and changes one other key.
            store.SetInt("LevelsUnlocked", 4);
            store.SetString("CarColor", "red");
            store.SetInt("Sound", 1);
            store.Save();
        }

        Assert.Equal(9L, DiskView.Value(DbPath, "LevelsUnlocked"));
        Assert.Equal("blue", DiskView.Value(DbPath, "CarColor"));
        Assert.Equal(1L, DiskView.Value(DbPath, "Sound"));
    }
}
