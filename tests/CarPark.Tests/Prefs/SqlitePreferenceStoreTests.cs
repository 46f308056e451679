/*
 * Checks when and how the database store's values reach its file: on closing, in the background,
 * on Save, and with two threads writing. DiskView reads the file through a separate connection
 * while the store is open, which tells values on disk from values the store merely remembers.
 * Other tests close the store and open a second one on the same path. The shared log must stay
 * empty wherever it is checked, since none of these runs should give the store anything to report.
 */
using System.Diagnostics;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;

namespace CarPark.Tests.Prefs;

/// <summary>Persistence, timing of writes, threads and closing of the database store.</summary>
public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly DebugLog log = new();

    private string DbPath => folder.File("prefs.db");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ValuesAndTheirKindsSurviveClosingWithoutSave()
    {
        using (var store = new SqlitePreferenceStore(DbPath, log))
        {
            var numbers = PreferenceSemanticsTests.SampleNumbers;
            var texts = PreferenceSemanticsTests.SampleTexts;
            for (int i = 0; i < numbers.Length; i++) store.SetInt("n" + i, numbers[i]);
            for (int i = 0; i < texts.Length; i++) store.SetString("s" + i, texts[i]);
            // Writes one key as both kinds, in each direction, so that reopening shows the later
            // kind won and no trace of the earlier one came back.
            store.SetInt("switched", 5);
            store.SetString("switched", "five");
            store.SetString("switchedBack", "six");
            store.SetInt("switchedBack", 6);
        }

        using (var reopened = new SqlitePreferenceStore(DbPath, log))
        {
            var numbers = PreferenceSemanticsTests.SampleNumbers;
            var texts = PreferenceSemanticsTests.SampleTexts;
            for (int i = 0; i < numbers.Length; i++) Assert.Equal(numbers[i], reopened.GetInt("n" + i));
            for (int i = 0; i < texts.Length; i++) Assert.Equal(texts[i], reopened.GetString("s" + i));
            Assert.Equal((0, "five"), (reopened.GetInt("switched"), reopened.GetString("switched")));
            Assert.Equal((6, ""), (reopened.GetInt("switchedBack"), reopened.GetString("switchedBack")));
        }
        Assert.Empty(log.Entries);
        // A clean close leaves the database alone in the folder, with no log or index file beside
        // it.
        Assert.Equal(["prefs.db"], folder.FileNames());
    }

    [Fact]
    public void AWriteReachesTheFileWithoutSave()
    {
        using var store = new SqlitePreferenceStore(DbPath, log);
        // The loop below waits for the second key, so once that is on disk the first, written
        // earlier, has to be there too. If nothing arrives in time the loop simply ends and the
        // assertions fail.
        store.SetInt("LevelsUnlocked", 12);
        store.SetString("CarColor", "red");

        // Generous bound for a loaded machine; the writer's own delay is a small fraction of it.
        var clock = Stopwatch.StartNew();
        while (DiskView.Value(DbPath, "CarColor") is null && clock.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(5);

        Assert.Equal(12L, DiskView.Value(DbPath, "LevelsUnlocked"));
        Assert.Equal("red", DiskView.Value(DbPath, "CarColor"));
    }

    [Fact]
    public void SaveReturnsWithEveryEarlierWriteOnDisk()
    {
        using var store = new SqlitePreferenceStore(DbPath, log);
        // Both kinds change in every round, so a Save that returned too early would leave the
        // previous round's values to be read. Many rounds give such a race the chance to show.
        for (int i = 0; i < 200; i++)
        {
            store.SetInt("Partner_Inter", i);
            store.SetString("bannertype", "b" + i);
            store.Save();
            // Checked at once, through another connection, with no time for the background writer.
            Assert.Equal((long)i, DiskView.Value(DbPath, "Partner_Inter"));
            Assert.Equal("b" + i, DiskView.Value(DbPath, "bannertype"));
        }
    }

    [Fact]
    public void WritesAndSavesFromAWorkerThreadMixWithMainThreadWrites()
    {
        string[] switches = ["splash_Interital", "loading_Interital", "complete_Interital", "pause_Interital", "facebool_banner", "Setting_Interital"];
        const int Rounds = 300;
        using (var store = new SqlitePreferenceStore(DbPath, log))
        {
            // Writes just the switches, never the counter, and saves after every round, so its 300
            // saves overlap the main thread's 20.
            var worker = new Thread(() =>
            {
                for (int round = 0; round < Rounds; round++)
                {
                    foreach (var key in switches) store.SetString(key, $"{key} {round}");
                    store.Save();
                }
            });
            worker.Start();
            for (int i = 1; i <= 20_000; i++)
            {
                // Reading and then writing is not one atomic step. The count still comes out exact
                // because no other thread writes this key; a second writer here would lose
                // increments.
                store.SetInt("Adcounter", store.GetInt("Adcounter") + 1);
                if (i % 1000 == 0) store.Save();
            }
            // The worker must finish before its last values, those of round 299, can be expected,
            // and before the store is closed under it.
            worker.Join();
            foreach (var key in switches) Assert.Equal($"{key} {Rounds - 1}", store.GetString(key));
        }

        using var reopened = new SqlitePreferenceStore(DbPath, log);
        Assert.Equal(20_000, reopened.GetInt("Adcounter"));
        foreach (var key in switches) Assert.Equal($"{key} {Rounds - 1}", reopened.GetString(key));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ReadsAllocateNothing()
    {
        using var store = new SqlitePreferenceStore(DbPath, log);
        store.SetInt("LoadpartnerBanner", 1);
        store.SetString("complete_Interital", "true");
        string[] keys = ["LoadpartnerBanner", "complete_Interital", "absent"];
        // One untimed pass over every key and both getters, so that first-call costs fall outside
        // the measurement.
        foreach (var key in keys) { store.GetInt(key); store.GetString(key); }

        // The runtime recompiling the loop while it runs (when depends on how busy the machine is) can
        // allocate once on this thread; an allocation by the reads themselves shows in every round.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            // Counts this thread's allocations alone, so work done on other threads does not
            // disturb the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            int sum = 0;
            for (int i = 0; i < 10_000; i++)
                foreach (var key in keys) sum += store.GetInt(key) + store.GetString(key).Length;
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            // One pass over the keys adds 5: 1 for the integer, 4 for the length of "true", and
            // nothing for the absent key or for reads as the other kind. The check also proves the
            // reads returned real values.
            Assert.Equal(10_000 * 5, sum);
        }

        Assert.Equal(0, fewest);
    }

    [Fact]
    public void AfterDisposeWritesAndSavesAreRefusedAndReadsStillAnswer()
    {
        var store = new SqlitePreferenceStore(DbPath, log);
        store.SetInt("Sound", 1);
        store.Dispose();
        // A second Dispose must do nothing and must not throw.
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("Sound", 0));
        Assert.Throws<ObjectDisposedException>(() => store.SetString("CarColor", "red"));
        Assert.Throws<ObjectDisposedException>(() => store.Save());
        // Still 1, so the refused write of 0 did not reach the values in memory either.
        Assert.Equal(1, store.GetInt("Sound"));
        Assert.Equal(1L, DiskView.Value(DbPath, "Sound"));
    }

    [Fact]
    public void DatabasePathInCreatesMissingFolders()
    {
        // Three nested levels, none of which exists yet, so creating just the last one would not
        // be enough.
        string dataFolder = folder.File(Path.Combine("user", "data", "carpark"));
        string path = SqlitePreferenceStore.DatabasePathIn(dataFolder);

        Assert.Equal(Path.Combine(dataFolder, "prefs.db"), path);
        Assert.True(Directory.Exists(dataFolder));
        Assert.Throws<ArgumentException>(() => SqlitePreferenceStore.DatabasePathIn(""));
    }

    [Fact]
    public void AnUnreachableFileThrowsNamingItAndMovesNothing()
    {
        // A folder in the file's place cannot be opened as a database, yet it is no damaged file,
        // so it must not be set aside as one.
        Directory.CreateDirectory(DbPath);
        var error = Assert.Throws<IOException>(() => new SqlitePreferenceStore(DbPath, log));

        Assert.Contains(DbPath, error.Message);
        Assert.True(Directory.Exists(DbPath));
        // Lists files, not folders, so an empty result means that neither a moved copy nor a new
        // database was made.
        Assert.Empty(folder.FileNames());
    }
}
