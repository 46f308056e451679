using CarPark.Platform.Engine;
using CarPark.Platform.Settings;
using Microsoft.Data.Sqlite;

namespace CarPark.Platform.Prefs;

/// <summary>
/// The game's preference store on an embedded database file.
/// Reads come from memory (loaded at open) and allocate nothing. Every write reaches the file within a
/// fraction of a second on a background writer, without waiting for <see cref="Save"/>; a returned
/// <see cref="Save"/> is on disk. Writes and saves are safe from any thread, and a write that does not
/// change a key's value is not written back at all. A damaged, foreign or non-database file found at open
/// is moved aside (logged once) and the store starts fresh; a row that cannot be read is skipped and logged,
/// the others kept. A file that can be read but not written opens all the same: the game plays, its writes
/// stay in memory, and <see cref="SaveProblem"/> says why nothing is saved.
/// </summary>
public sealed partial class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>Name of the database file inside the data folder.</summary>
    public const string FileName = "prefs.db";

    /// <summary>How long the store waits at open for a file another program holds locked.</summary>
    public static readonly TimeSpan DefaultLockWait = TimeSpan.FromSeconds(10);

    private readonly PreferenceMap map;
    private readonly PreferenceDatabase? database;
    private readonly DebugLog log;
    private readonly string? unwritable;
    private int disposed;

    /// <summary>
    /// Opens the store at <paramref name="databasePath"/>, creating the file if it is missing.
    /// Problems with the file's content go to <paramref name="log"/>. A file that cannot be reached at all
    /// (no access, a folder or a named pipe in its place), a file still locked by another program after
    /// <see cref="DefaultLockWait"/>, and a file from a newer build of the game throw <see cref="IOException"/>
    /// naming it, and nothing is moved.
    /// </summary>
    public SqlitePreferenceStore(string databasePath, DebugLog log) : this(databasePath, log, DefaultLockWait)
    {
    }

    /// <param name="lockWait">How long to wait for a file another program holds locked.</param>
    public SqlitePreferenceStore(string databasePath, DebugLog log, TimeSpan lockWait)
    {
        ArgumentException.ThrowIfNullOrEmpty(databasePath);
        ArgumentNullException.ThrowIfNull(log);
        DatabasePath = Path.GetFullPath(databasePath);
        this.log = log;

        // Opening a named pipe or a device as a database would wait for a writer that never comes.
        if (FileKind.Describe(DatabasePath) is { } kind && kind != FileKind.RegularFile)
            throw new IOException($"Preference database \"{DatabasePath}\" is {kind}, not a regular file; move it away and start again");

        var wait = new LockWait(DatabasePath, lockWait, log);
        string[] companionsBefore = Companions.Where(File.Exists).ToArray();
        var contents = wait.Run(() => PreferenceFileReader.Read(DatabasePath));
        if (contents.State == PreferenceFileState.Newer)
        {
            // Reading a file in write-ahead mode leaves an empty log and index beside it; a file that is not ours
            // to change gets back exactly what it had.
            foreach (string companion in Companions.Except(companionsBefore)) File.Delete(companion);
            throw new IOException($"Preference database \"{DatabasePath}\" {contents.Reason}; it is left as it is, for that build to open");
        }
        if (contents.State == PreferenceFileState.Unusable)
        {
            string aside = PreferenceFileSetAside.Move(DatabasePath, DateTime.UtcNow);
            log.LogError(
                $"Preference database \"{DatabasePath}\" {contents.Reason}; moved it to \"{aside}\" and started with fresh preferences",
                DatabasePath);
        }

        string journalMode = "";
        try
        {
            (database, contents) = wait.Run(() => OpenForWriting(contents, out journalMode));
        }
        catch (SqliteException e) when (PreferenceSchema.IsUnwritable(e))
        {
            unwritable = $"Preference database \"{DatabasePath}\" cannot be written ({e.Message.TrimEnd('.')}); " +
                "the game plays, but nothing from this run will be saved";
            log.LogError(unwritable, DatabasePath);
        }
        foreach (string row in contents.Skipped)
            log.LogError($"Preference database \"{DatabasePath}\": {row}; skipped that key, the other values are kept", DatabasePath);

        if (database is not null && !journalMode.Equals("wal", StringComparison.OrdinalIgnoreCase))
            log.Log($"Preference database \"{DatabasePath}\" runs in {journalMode} journal mode: this file system refused a write-ahead log");
        map = new PreferenceMap(contents.Values, tracksPending: database is not null);
        writer = database is null ? null : StartWriter();
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <summary>
    /// Why writes do not reach the file, in one line naming it: null while they do. Set at open for a file that
    /// cannot be written, and while the background writer's last attempt failed.
    /// </summary>
    /// <remarks>Read every frame by the game's notice, so never behind the commit lock.</remarks>
    public string? SaveProblem => unwritable ?? Volatile.Read(ref lastFailure);

    private IEnumerable<string> Companions => new[] { "-wal", "-shm" }.Select(suffix => DatabasePath + suffix);

    /// <summary>Full path of the database file.</summary>
    public string DatabasePath { get; }

    /// <summary>
    /// The database path inside <paramref name="dataFolder"/> ("prefs.db"); creates the folder, and any missing parents, first.
    /// </summary>
    public static string DatabasePathIn(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        Directory.CreateDirectory(dataFolder);
        return Path.Combine(Path.GetFullPath(dataFolder), FileName);
    }

    /// <summary>The integer under <paramref name="key"/>; 0 when absent or holding a string.</summary>
    public int GetInt(string key) => map.GetInt(key);

    /// <summary>The string under <paramref name="key"/>; "" when absent or holding an integer.</summary>
    public string GetString(string key) => map.GetString(key);

    /// <summary>Stores an integer under <paramref name="key"/>, visible to reads at once and on disk shortly after.</summary>
    public void SetInt(string key, int value) => Write(key, PreferenceValue.Of(value));

    /// <summary>Stores a string under <paramref name="key"/>, visible to reads at once and on disk shortly after.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PreferenceValue.Of(value));
    }

    /// <summary>
    /// Writes everything set before this call and returns once it is durable. Throws <see cref="IOException"/>
    /// when the file refuses the write; the values stay queued and are tried again.
    /// </summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref disposed) != 0, this);
        // A file that cannot be written was reported at open; the game goes on with its values in memory.
        if (database is null) return;
        Flush();
    }

    /// <summary>Writes what is still queued, then closes the file. Later writes and saves throw.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        map.Close();
        if (database is null) return;
        StopWriter();
        lock (commitGate)
        {
            try
            {
                Flush();
            }
            catch (IOException e)
            {
                log.LogError($"Preference database \"{DatabasePath}\": {map.PendingCount} values could not be written at close: {e.Message}", DatabasePath);
            }
            databaseClosed = true;
            database.Dispose();
        }
    }

    private void Write(string key, PreferenceValue value)
    {
        if (map.Set(key, value)) wake.Set();
    }

    /// <summary>
    /// Opens the write connection. When another game laid the file out between the read and now, its rows are
    /// read again, so that this store starts from what is really in the file.
    /// </summary>
    private (PreferenceDatabase, PreferenceFileContents) OpenForWriting(PreferenceFileContents contents, out string journalMode)
    {
        bool fresh = contents.State != PreferenceFileState.Ours;
        var opened = PreferenceDatabase.Open(DatabasePath, fresh, out journalMode, out bool laidOut);
        if (!fresh || laidOut) return (opened, contents);
        try
        {
            var current = PreferenceFileReader.Read(DatabasePath);
            if (current.State == PreferenceFileState.Ours) return (opened, current);
            throw new IOException($"Preference database \"{DatabasePath}\" {(current.Reason.Length > 0 ? current.Reason : "changed while it was opened")}");
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    // A normal exit that skipped Dispose still gets the last writes to disk.
    private void OnProcessExit(object? sender, EventArgs e) => Dispose();
}
