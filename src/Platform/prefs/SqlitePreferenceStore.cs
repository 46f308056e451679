using CarPark.Platform.Engine;

namespace CarPark.Platform.Prefs;

/// <summary>
/// The game's preference store on an embedded database file.
/// Reads come from memory (loaded at open) and allocate nothing. Every write reaches the file within a
/// fraction of a second on a background writer, without waiting for <see cref="Save"/>; a returned
/// <see cref="Save"/> is on disk. Writes and saves are safe from any thread. A damaged, foreign or
/// non-database file found at open is moved aside (logged once) and the store starts fresh.
/// </summary>
public sealed partial class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>Name of the database file inside the data folder.</summary>
    public const string FileName = "prefs.db";

    private readonly PreferenceMap map;
    private readonly PreferenceDatabase database;
    private readonly DebugLog log;
    private int disposed;

    /// <summary>
    /// Opens the store at <paramref name="databasePath"/>, creating the file if it is missing.
    /// Problems with the file's content go to <paramref name="log"/>; a file that cannot be reached at all
    /// (no access, a folder in its place) throws <see cref="IOException"/> naming it, and nothing is moved.
    /// </summary>
    public SqlitePreferenceStore(string databasePath, DebugLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(databasePath);
        ArgumentNullException.ThrowIfNull(log);
        DatabasePath = Path.GetFullPath(databasePath);
        this.log = log;

        var contents = PreferenceFileReader.Read(DatabasePath);
        if (contents.State == PreferenceFileState.Unusable)
        {
            string aside = PreferenceFileSetAside.Move(DatabasePath, DateTime.UtcNow);
            log.LogError(
                $"Preference database \"{DatabasePath}\" {contents.Reason}; moved it to \"{aside}\" and started with fresh preferences",
                DatabasePath);
        }

        database = PreferenceDatabase.Open(DatabasePath, contents.State != PreferenceFileState.Ours, out string journalMode);
        if (!journalMode.Equals("wal", StringComparison.OrdinalIgnoreCase))
            log.Log($"Preference database \"{DatabasePath}\" runs in {journalMode} journal mode: this file system refused a write-ahead log");
        map = new PreferenceMap(contents.Values, tracksPending: true);
        writer = StartWriter();
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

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
        Flush();
    }

    /// <summary>Writes what is still queued, then closes the file. Later writes and saves throw.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        map.Close();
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

    // A normal exit that skipped Dispose still gets the last writes to disk.
    private void OnProcessExit(object? sender, EventArgs e) => Dispose();
}
