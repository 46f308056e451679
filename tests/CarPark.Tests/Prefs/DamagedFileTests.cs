/*
 * Puts a broken, foreign, newer, tampered or empty file where the store expects its database,
 * opens a SqlitePreferenceStore on it and checks what was read, logged, renamed and left on disk.
 * WriteFixture builds the starting files by name, with WriteOurs and WriteForeignDatabaseWithLog
 * doing the larger ones, and DiskView changes a file behind the store's back. The tests share one
 * folder and one log per instance, so a test that opens the store again clears the log first to
 * prove the second opening is silent. Stores are closed before file bytes or names are compared,
 * because closing is what brings the file to its final state.
 */
using System.Text.RegularExpressions;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using Microsoft.Data.Sqlite;

namespace CarPark.Tests.Prefs;

/// <summary>What the store does with a file at its path that it cannot use: move it aside whole, say so once, start fresh.</summary>
public sealed partial class DamagedFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly DebugLog log = new();

    private string DbPath => folder.File("prefs.db");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Pairs a fixture name for WriteFixture with the words that must follow the quoted path in the
    /// log entry. A new row needs a matching case there, or the test stops with
    /// ArgumentOutOfRangeException. The foreign tables are expected in name order, although users
    /// is created before scores.
    /// </summary>
    public static TheoryData<string, string> UnusableFiles => new()
    {
        { "text", "is not a database" },
        { "foreign with log", "is another program's database (tables scores, users)" },
        { "damaged page", "is damaged" },
        { "cut short", "is damaged" },
        { "altered table", "has no preference table of the expected layout" },
    };

    [Theory, MemberData(nameof(UnusableFiles))]
    public void AnUnusableFileIsMovedAsideWholeAndTheStoreStartsFresh(string kind, string reason)
    {
        WriteFixture(kind);
        // Read before the store opens, since opening renames the files. The key is the suffix,
        // empty for the database itself, and a log is included just where the fixture left one.
        var originals = new[] { "", "-wal" }
            .Where(suffix => File.Exists(DbPath + suffix))
            .ToDictionary(suffix => suffix, suffix => File.ReadAllBytes(DbPath + suffix));

        using (var store = new SqlitePreferenceStore(DbPath, log))
        {
            Assert.Equal(0, store.GetInt("LevelsUnlocked"));
            // Shows that the replacement file takes writes; the value is looked for again after
            // reopening.
            store.SetInt("LevelsUnlocked", 1);
        }

        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogKind.Error, entry.Kind);
        Assert.Contains($"\"{DbPath}\" {reason}", entry.Text);
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "*.bad"));
        Assert.Matches(SetAsideName(), Path.GetFileName(aside));
        Assert.Contains($"moved it to \"{aside}\"", entry.Text);
        // SQLite finds a log by adding "-wal" to the database's full name, so the moved log has to
        // be called aside + "-wal", with the suffix after ".bad".
        foreach (var (suffix, bytes) in originals) Assert.Equal(bytes, File.ReadAllBytes(aside + suffix));

        // The fresh file is ours from now on: it reopens silently and keeps what was written.
        log.Clear();
        using (var reopened = new SqlitePreferenceStore(DbPath, log)) Assert.Equal(1, reopened.GetInt("LevelsUnlocked"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ANewerBuildsFileIsRefusedAndLeftExactlyAsItIs()
    {
        WriteOurs();
        // Stamps a valid file with a layout version above the 1 this build reads, so that the
        // version alone is the ground for refusal.
        DiskView.Execute(DbPath, "PRAGMA user_version = 9");
        // Taken after the stamping connection has closed. Names are kept along with bytes, so a
        // leftover log or a renamed copy fails the test as surely as a changed byte.
        var before = folder.FileNames().ToDictionary(name => name, name => File.ReadAllBytes(folder.File(name)));

        var error = Assert.Throws<IOException>(() => new SqlitePreferenceStore(DbPath, log));

        Assert.Equal($"Preference database \"{DbPath}\" was written by a newer build of the game (preference layout version 9, " +
            "this build reads 1); it is left as it is, for that build to open", error.Message);
        Assert.Equal(before.Keys, folder.FileNames());
        foreach (var (name, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(folder.File(name)));
    }

    /// <summary>
    /// Each row gives the tampering SQL and the middle part of the expected log entry. 4294967296
    /// is 2 to the power 32: its low 32 bits are zero, so a plain cast to int would give 0, the
    /// same as a skipped key, and the log entry is what tells the two apart.
    /// </summary>
    [Theory]
    [InlineData("UPDATE prefs SET value = 'loud' WHERE key = 'Sound'", "key \"Sound\" holds a text that is not a valid int value")]
    [InlineData("UPDATE prefs SET value = 4294967296 WHERE key = 'Sound'", "key \"Sound\" holds a int64 value that is not a valid int value")]
    [InlineData("UPDATE prefs SET value = 7 WHERE key = 'CarColor'", "key \"CarColor\" holds a int64 value that is not a valid string value")]
    [InlineData("UPDATE prefs SET kind = 'float' WHERE key = 'Sound'", "key \"Sound\" holds the unknown kind \"float\"")]
    public void ARowThatCannotBeReadIsSkippedAndLoggedAndTheRestKept(string tampering, string logged)
    {
        using (var store = new SqlitePreferenceStore(DbPath, log))
        {
            store.SetInt("LevelsUnlocked", 33);
            store.SetInt("Sound", 1);
            store.SetString("CarColor", "red");
        }
        DiskView.Execute(DbPath, "PRAGMA ignore_check_constraints = 1; " + tampering);

        using (var store = new SqlitePreferenceStore(DbPath, log))
        {
            Assert.Equal(33, store.GetInt("LevelsUnlocked"));
            // The damaged key reads as its kind's default while the other keeps its value:
            // tampering with Sound gives (0, "red"), tampering with CarColor gives (1, "").
            Assert.Equal(tampering.Contains("Sound") ? (0, "red") : (1, ""), (store.GetInt("Sound"), store.GetString("CarColor")));
            // Writing the key again mends the row.
            store.SetInt("Sound", 1);
            store.SetString("CarColor", "red");
        }

        // The log has been shared by both stores so far, so a single entry also shows that the
        // first opening and the mending writes logged nothing.
        var entry = Assert.Single(log.Entries);
        Assert.Equal($"Preference database \"{DbPath}\": {logged}; skipped that key, the other values are kept", entry.Text);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.bad"));
        log.Clear();
        using (var reopened = new SqlitePreferenceStore(DbPath, log)) Assert.Equal((1, "red"), (reopened.GetInt("Sound"), reopened.GetString("CarColor")));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AMovedAsideDatabaseStillOpensWithItsLog()
    {
        WriteFixture("foreign with log");
        // Opening is enough to cause the move, so the body stays empty; closing releases the files
        // before they are inspected.
        using (new SqlitePreferenceStore(DbPath, log)) { }

        string aside = Assert.Single(Directory.GetFiles(folder.Path, "*.bad"));
        using var connection = new SqliteConnection($"Data Source={aside};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT group_concat(name, ',') FROM users";
        // "late" exists only in the log, so it shows the log travelled under the matching name.
        Assert.Equal("early,late", command.ExecuteScalar());
    }

    [Theory]
    [InlineData("zero bytes")]
    [InlineData("blank database")]
    public void AnEmptyFileIsAFreshInstall(string kind)
    {
        WriteFixture(kind);
        using (var store = new SqlitePreferenceStore(DbPath, log))
        {
            Assert.Equal(0, store.GetInt("LevelsUnlocked"));
            store.SetInt("LevelsUnlocked", 1);
        }
        using (var reopened = new SqlitePreferenceStore(DbPath, log)) Assert.Equal(1, reopened.GetInt("LevelsUnlocked"));

        Assert.Empty(log.Entries);
        // No ".bad" file, and no log or index file left behind after closing.
        Assert.Equal(["prefs.db"], folder.FileNames());
    }

    [Fact]
    public void FilesMovedAsideInTheSameSecondGetDistinctNames()
    {
        for (int i = 0; i < 3; i++)
        {
            // Overwrites the fresh database the previous round created. That works because the
            // store is disposed at the end of each pass through the loop.
            File.WriteAllText(DbPath, $"not a database, take {i}");
            using var store = new SqlitePreferenceStore(DbPath, log);
        }

        // Compared by content, as the names depend on the clock. Sorting removes the directory's
        // listing order, and a name used twice would show up as a missing text.
        var asides = Directory.GetFiles(folder.Path, "*.bad").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["not a database, take 0", "not a database, take 1", "not a database, take 2"], asides);
    }

    private void WriteFixture(string kind)
    {
        switch (kind)
        {
            case "zero bytes":
                File.WriteAllBytes(DbPath, []);
                break;
            case "blank database":
                // What a crash during the very first start leaves: a database file with nothing in it.
                DiskView.Execute(DbPath, "PRAGMA journal_mode = WAL");
                break;
            case "text":
                File.WriteAllText(DbPath, "LevelsUnlocked=33\nCarColor=red\n");
                break;
            case "foreign with log":
                WriteForeignDatabaseWithLog();
                break;
            case "damaged page":
                WriteOurs();
                // Overwrites bytes 4096 to 8191 and leaves the header at the start alone, so the
                // file still looks like a database and the fault has to be found further in.
                using (var file = File.OpenWrite(DbPath))
                {
                    file.Position = 4096;
                    file.Write(Enumerable.Repeat((byte)0xA5, 4096).ToArray());
                }
                break;
            case "cut short":
                WriteOurs();
                // Removes 5096 bytes, more than one 4096-byte block and not a multiple of it. A
                // file of 40960 bytes would become 35864: eight whole blocks and 3096 bytes of a
                // ninth.
                using (var file = File.OpenWrite(DbPath)) file.SetLength(file.Length - 4096 - 1000);
                break;
            case "altered table":
                // The id and version are filled in so that the table itself is what gets reported:
                // it has no kind column, which the rows of a real preference file carry.
                DiskView.Execute(DbPath,
                    $"PRAGMA application_id = {0x43505046}; PRAGMA user_version = 1; CREATE TABLE prefs (key TEXT PRIMARY KEY, value)");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such fixture");
        }
    }

    /// <summary>A real preference file with enough values to span several pages.</summary>
    private void WriteOurs()
    {
        // Uses a log of its own, so that building the fixture cannot add entries to the one the
        // tests count.
        using var store = new SqlitePreferenceStore(DbPath, new DebugLog());
        store.SetInt("LevelsUnlocked", 33);
        // 300 values of 100 characters make at least 30000 bytes, more than seven blocks of 4096,
        // so the fixtures that damage or cut the file have something to hit.
        for (int i = 0; i < 300; i++) store.SetString("padding" + i, new string('x', 100));
    }

    /// <summary>Another program's database in write-ahead mode, with its last row still only in the log.</summary>
    private void WriteForeignDatabaseWithLog()
    {
        string scratch = folder.File("scratch.db");
        using var connection = new SqliteConnection($"Data Source={scratch};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // The order matters: the checkpoint moves "early" into the main file and empties the log,
        // then automatic checkpoints are turned off so that "late" stays in the log.
        command.CommandText =
            "PRAGMA journal_mode = WAL; CREATE TABLE users (name TEXT); CREATE TABLE scores (points INTEGER);" +
            "INSERT INTO users VALUES ('early'); PRAGMA wal_checkpoint(TRUNCATE); PRAGMA wal_autocheckpoint = 0;" +
            "INSERT INTO users VALUES ('late');";
        command.ExecuteNonQuery();
        // Copied while still open, as a crash would leave it; closing would fold the log into the file.
        File.Copy(scratch, DbPath);
        File.Copy(scratch + "-wal", DbPath + "-wal");
    }

    /// <summary>
    /// The optional "-1" style number is what keeps names apart within one second. A moved log ends
    /// in ".bad-wal", so a search for "*.bad" finds the database alone.
    /// </summary>
    [GeneratedRegex(@"^prefs\.db\.\d{8}T\d{6}Z(-\d+)?\.bad$")]
    private static partial Regex SetAsideName();
}
