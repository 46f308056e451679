using Microsoft.Data.Sqlite;

namespace CarPark.Platform.Prefs;

/// <summary>
/// The write connection to the preference database: write-ahead log, every commit synced to disk.
/// Not thread-safe; the store serialises all calls.
/// </summary>
internal sealed class PreferenceDatabase : IDisposable
{
    private const int BusyTimeoutMilliseconds = 5000;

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
    /// Opens (creating if needed) the database at <paramref name="path"/>; lays out the table when
    /// <paramref name="createLayout"/> is set. Returns the journal mode in effect through <paramref name="journalMode"/>.
    /// </summary>
    public static PreferenceDatabase Open(string path, bool createLayout, out string journalMode)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            journalMode = Convert.ToString(Execute(connection, "PRAGMA journal_mode = WAL")) ?? "";
            // FULL syncs the log at every commit: commits run on the writer thread or in Save, never per read,
            // and it makes a returned Save durable even against power loss, not only against a killed process.
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");
            if (createLayout) CreateLayout(connection);
            return new PreferenceDatabase(connection);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new IOException($"Preference database \"{path}\" cannot be opened for writing: {e.Message}", e);
        }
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

    private static void CreateLayout(SqliteConnection connection)
    {
        // One transaction: a crash half-way leaves a blank file, which the next start lays out again.
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText =
            PreferenceSchema.CreateTable + ";" +
            $"PRAGMA application_id = {PreferenceSchema.ApplicationId};" +
            $"PRAGMA user_version = {PreferenceSchema.Version};";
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
