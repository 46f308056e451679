using Microsoft.Data.Sqlite;

namespace CarPark.Platform.Prefs;

/// <summary>
/// The write connection to the preference database: write-ahead log, every commit synced to disk.
/// Not thread-safe; the store serialises all calls.
/// </summary>
internal sealed class PreferenceDatabase : IDisposable
{
    private const int BusyTimeoutMilliseconds = 5000;

    // Short while opening, so that a file held by another program is reported at once and then waited for.
    private const int OpeningBusyMilliseconds = 200;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter keyParameter;
    private readonly SqliteParameter kindParameter;
    private readonly SqliteParameter valueParameter;

    private PreferenceDatabase(SqliteConnection connection)
    {
        this.connection = connection;
        upsert = connection.CreateCommand();
        upsert.CommandText = PreferenceSchema.Upsert;
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        kindParameter = upsert.Parameters.Add("$kind", SqliteType.Text);
        valueParameter = upsert.Parameters.Add("$value", SqliteType.Text);
        upsert.Prepare();
    }

    /// <summary>
    /// Opens (creating if needed) the database at <paramref name="path"/> and proves it takes a write. Lays out the
    /// table when <paramref name="createLayout"/> is set and no other process has done so meanwhile; says through
    /// <paramref name="laidOut"/> whether it did. Returns the journal mode in effect through <paramref name="journalMode"/>.
    /// </summary>
    /// <exception cref="SqliteException">The file is locked by another connection, or cannot be written
    /// (<see cref="PreferenceSchema.IsLocked"/>, <see cref="PreferenceSchema.IsUnwritable"/>).</exception>
    /// <exception cref="IOException">Any other failure, naming the file.</exception>
    public static PreferenceDatabase Open(string path, bool createLayout, out string journalMode, out bool laidOut)
    {
        try
        {
            (var database, journalMode, laidOut) = OpeningRace.Retry(() => OpenOnce(path, createLayout));
            return database;
        }
        catch (SqliteException e) when (OpeningRace.IsLost(e))
        {
            throw new IOException($"Preference database \"{path}\" cannot be opened for writing: {e.Message}", e);
        }
    }

    private static (PreferenceDatabase, string JournalMode, bool LaidOut) OpenOnce(string path, bool createLayout)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // Seconds the connection retries a locked file while opening; the store's own wait does the rest.
            DefaultTimeout = 1,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {OpeningBusyMilliseconds}");
            string journalMode = SwitchToWriteAheadLog(connection);
            // FULL syncs the log at every commit: commits run on the writer thread or in Save, never per read,
            // and it makes a returned Save durable even against power loss, not only against a killed process.
            Execute(connection, "PRAGMA synchronous = FULL");
            bool laidOut = createLayout && CreateLayout(connection);
            // A file the system opens read-only says so only at the first write: find out now, not at the first win.
            if (!laidOut) ProveWritable(connection);
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");
            connection.DefaultTimeout = BusyTimeoutMilliseconds / 1000;
            return (new PreferenceDatabase(connection), journalMode, laidOut);
        }
        catch (SqliteException e) when (PreferenceSchema.IsLocked(e) || PreferenceSchema.IsUnwritable(e) || OpeningRace.IsLost(e))
        {
            connection.Dispose();
            throw;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new IOException($"Preference database \"{path}\" cannot be opened for writing: {e.Message}", e);
        }
    }

    /// <summary>Puts the file in write-ahead mode, which it keeps from then on, so a file already in it is left alone.</summary>
    private static string SwitchToWriteAheadLog(SqliteConnection connection)
    {
        string mode = Convert.ToString(Execute(connection, "PRAGMA journal_mode")) ?? "";
        if (mode.Equals("wal", StringComparison.OrdinalIgnoreCase)) return mode;
        return Convert.ToString(Execute(connection, "PRAGMA journal_mode = WAL")) ?? "";
    }

    /// <summary>Writes <paramref name="batch"/> in one transaction: after a crash either all of it is there or none.</summary>
    public void Commit(IReadOnlyDictionary<string, PreferenceValue> batch)
    {
        using var transaction = connection.BeginTransaction();
        upsert.Transaction = transaction;
        foreach (var (key, value) in batch)
        {
            keyParameter.Value = key;
            if (value.Kind == PreferenceKind.Int)
            {
                kindParameter.Value = PreferenceSchema.IntKind;
                valueParameter.SqliteType = SqliteType.Integer;
                valueParameter.Value = (long)value.Number;
            }
            else
            {
                kindParameter.Value = PreferenceSchema.StringKind;
                valueParameter.SqliteType = SqliteType.Text;
                valueParameter.Value = value.Text;
            }
            upsert.ExecuteNonQuery();
        }
        transaction.Commit();
        upsert.Transaction = null;
    }

    public void Dispose()
    {
        upsert.Dispose();
        // Closing the last connection folds the log back into the main file.
        connection.Dispose();
    }

    /// <summary>Lays out an empty file; false when another process laid it out first (its rows are then to be read).</summary>
    private static bool CreateLayout(SqliteConnection connection)
    {
        // An immediate transaction holds the write lock from its start, so of several games starting at once on a
        // fresh folder exactly one lays the file out and the others find it done. A crash half-way leaves a blank
        // file, which the next start lays out again.
        using var transaction = connection.BeginTransaction(deferred: false);
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT count(*) FROM sqlite_schema";
        if (Convert.ToInt64(command.ExecuteScalar()) != 0) return false;
        command.CommandText =
            PreferenceSchema.CreateTable + ";" +
            $"PRAGMA application_id = {PreferenceSchema.ApplicationId};" +
            $"PRAGMA user_version = {PreferenceSchema.Version};";
        command.ExecuteNonQuery();
        transaction.Commit();
        return true;
    }

    /// <summary>Writes back the layout version the file already holds: a real commit that changes nothing.</summary>
    private static void ProveWritable(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "PRAGMA user_version";
        long version = Convert.ToInt64(command.ExecuteScalar());
        command.CommandText = $"PRAGMA user_version = {version}";
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    private static object? Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
