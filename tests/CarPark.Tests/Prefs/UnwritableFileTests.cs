/*
 * Exercises how SqlitePreferenceStore opens a database it cannot freely use: a read-only file, a
 * file locked through a second connection, and a named pipe at the path. Every test has its own
 * temporary folder with one prefs.db path, and those needing a real database let a first store
 * create it with LevelsUnlocked at 4, so later reads have a known value to find. The store under
 * test writes to the log field, while set-up and reopened stores get throwaway logs, so the
 * single-entry assertions count only the opening being tested.
 */
using System.Diagnostics;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using Microsoft.Data.Sqlite;

namespace CarPark.Tests.Prefs;

/// <summary>A file the store can read but not write, one another program holds locked, and a pipe in the file's place.</summary>
public sealed class UnwritableFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly DebugLog log = new();

    private string DbPath => folder.File("prefs.db");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AReadOnlyFileOpensWithItsValuesSaysOnceThatNothingIsSavedAndIsNotChanged()
    {
        using (var first = new SqlitePreferenceStore(DbPath, new DebugLog())) first.SetInt("LevelsUnlocked", 4);
        // Read after the first store is disposed, so these are the bytes of a closed file and the
        // later comparison covers its whole content.
        byte[] before = File.ReadAllBytes(DbPath);

        using (ReadOnlyFile.Make(DbPath))
        {
            using (var store = new SqlitePreferenceStore(DbPath, log))
            {
                Assert.Equal(4, store.GetInt("LevelsUnlocked"));
                store.SetInt("LevelsUnlocked", 5);
                store.Save();
                // The second Save checks that the problem is not reported again: the log must
                // still hold one entry after both saves and the dispose.
                store.Save();
                Assert.Equal(5, store.GetInt("LevelsUnlocked"));
                Assert.StartsWith($"Preference database \"{DbPath}\" cannot be written (", store.SaveProblem);
                Assert.EndsWith("the game plays, but nothing from this run will be saved", store.SaveProblem);
            }
            var entry = Assert.Single(log.Entries);
            Assert.Equal((LogKind.Error, (string?)DbPath), (entry.Kind, entry.Context));
            Assert.Equal(before, File.ReadAllBytes(DbPath));
        }
        using var reopened = new SqlitePreferenceStore(DbPath, new DebugLog());
        Assert.Equal(4, reopened.GetInt("LevelsUnlocked"));
        Assert.Null(reopened.SaveProblem);
    }

    [Fact]
    public void AFileLockedByAnotherProgramIsWaitedForABoundedTimeWithAMessageAndNothingMoved()
    {
        using (var first = new SqlitePreferenceStore(DbPath, new DebugLog())) first.SetInt("LevelsUnlocked", 4);
        // The first store must have run before this, because the holder's UPDATE needs the prefs
        // table to exist.
        using var holder = HoldExclusively(DbPath);

        var clock = Stopwatch.StartNew();
        var error = Assert.Throws<IOException>(() => new SqlitePreferenceStore(DbPath, log, TimeSpan.FromSeconds(2)));

        Assert.Equal($"Preference database \"{DbPath}\" is locked by another program (waited 2 s); close the program that has it open and start again", error.Message);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"the wait took {clock.Elapsed}, far past its 2 s");
        var told = Assert.Single(log.Entries);
        Assert.Equal($"Preference database \"{DbPath}\" is locked by another program; waiting up to 2 s for it", told.Text);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.bad"));
    }

    [Fact]
    public async Task AFileReleasedDuringTheWaitOpensWithItsValues()
    {
        using (var first = new SqlitePreferenceStore(DbPath, new DebugLog())) first.SetInt("LevelsUnlocked", 4);
        var holder = HoldExclusively(DbPath);
        var release = Task.Run(async () =>
        {
            // The delay lets the constructor below meet the lock first. Were the file free at
            // once, no waiting message would be logged and Assert.Single would fail.
            await Task.Delay(1500);
            holder.Dispose();
        });

        using var store = new SqlitePreferenceStore(DbPath, log, TimeSpan.FromSeconds(30));
        await release;

        Assert.Equal(4, store.GetInt("LevelsUnlocked"));
        Assert.Contains("is locked by another program; waiting up to 30 s", Assert.Single(log.Entries).Text);
    }

    [Fact]
    public async Task ANamedPipeInTheFilesPlaceIsRefusedAtOnce()
    {
        if (OperatingSystem.IsWindows()) return;
        using (var mkfifo = Process.Start("mkfifo", [DbPath])) mkfifo.WaitForExit();

        // Opening a pipe that has no writer can block for good, so the constructor runs on another
        // thread and WaitAsync turns a hang into a failure after 30 s.
        var open = Task.Run(() => Assert.Throws<IOException>(() => new SqlitePreferenceStore(DbPath, log)));
        var error = await open.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal($"Preference database \"{DbPath}\" is a named pipe, not a regular file; move it away and start again", error.Message);
        Assert.Equal(["prefs.db"], folder.FileNames());
    }

    /// <summary>Another program's connection that keeps the whole file to itself until disposed.</summary>
    private static SqliteConnection HoldExclusively(string path)
    {
        // Without pooling, Dispose really closes the connection, which is what releases the lock.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // The UPDATE sets each value to itself and the transaction is never committed, so the lock
        // is taken without changing what a later store reads.
        command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = value;";
        command.ExecuteNonQuery();
        return connection;
    }
}
