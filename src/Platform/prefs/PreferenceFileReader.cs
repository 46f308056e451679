using Microsoft.Data.Sqlite;

namespace CarPark.Platform.Prefs;

/// <summary>
/// Checks an existing preference file and reads all its values. The file is opened read-only, so a file that
/// turns out to be someone else's (and its write-ahead log) is left exactly as it was before it is moved aside.
/// </summary>
internal static class PreferenceFileReader
{
    /// <summary>
    /// Reads the file at <paramref name="path"/>; throws <see cref="IOException"/> when it cannot be reached at all.
    /// A file another program holds locked throws its <see cref="SqliteException"/> as it is, so the caller can wait and try again.
    /// </summary>
    public static PreferenceFileContents Read(string path)
    {
        if (!File.Exists(path)) return PreferenceFileContents.Missing;
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            // Seconds the connection itself retries a locked file; the caller's wait does the rest.
            DefaultTimeout = 1,
        }.ToString();
        try
        {
            return OpeningRace.Retry(() =>
            {
                using var connection = new SqliteConnection(connectionString);
                connection.Open();
                return Inspect(connection);
            });
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == PreferenceSchema.ErrorNotADatabase)
        {
            return PreferenceFileContents.Unusable("is not a database");
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == PreferenceSchema.ErrorCorrupt)
        {
            return PreferenceFileContents.Unusable($"is damaged ({e.Message})");
        }
        catch (SqliteException e) when (PreferenceSchema.IsLocked(e))
        {
            throw;
        }
        catch (SqliteException e)
        {
            // Unreadable: the content may be fine, so nothing is moved and the caller is told.
            throw new IOException($"Preference database \"{path}\" cannot be read: {e.Message}", e);
        }
    }

    private static PreferenceFileContents Inspect(SqliteConnection connection)
    {
        long applicationId = Scalar(connection, "PRAGMA application_id");
        long version = Scalar(connection, "PRAGMA user_version");
        var tables = new Dictionary<string, string>(StringComparer.Ordinal);
        int objects = 0;
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT type, name, sql FROM sqlite_schema";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                objects++;
                if (reader.GetString(0) == "table") tables[reader.GetString(1)] = reader.IsDBNull(2) ? "" : reader.GetString(2);
            }
        }

        if (applicationId != PreferenceSchema.ApplicationId && !(applicationId == 0 && version == 0 && objects == 0))
        {
            string what = tables.Count == 0
                ? $"application id {applicationId}"
                : "tables " + string.Join(", ", tables.Keys.Order(StringComparer.Ordinal));
            return PreferenceFileContents.Unusable($"is another program's database ({what})");
        }
        // A newer build's file holds the player's progress in a layout this build cannot read: it is not ours to move.
        if (applicationId == PreferenceSchema.ApplicationId && version > PreferenceSchema.Version)
            return new PreferenceFileContents(PreferenceFileState.Newer, [],
                $"was written by a newer build of the game (preference layout version {version}, this build reads {PreferenceSchema.Version})");
        if (applicationId == PreferenceSchema.ApplicationId && version != PreferenceSchema.Version)
            return PreferenceFileContents.Unusable($"has preference layout version {version}, this build reads {PreferenceSchema.Version}");

        string check = QuickCheck(connection);
        if (check != "ok") return PreferenceFileContents.Unusable($"is damaged ({check})");
        if (objects == 0) return PreferenceFileContents.Blank;

        if (!tables.TryGetValue(PreferenceSchema.TableName, out var sql) || sql != PreferenceSchema.CreateTable)
            return PreferenceFileContents.Unusable("has no preference table of the expected layout");
        return ReadValues(connection);
    }

    private static PreferenceFileContents ReadValues(SqliteConnection connection)
    {
        var values = new List<KeyValuePair<string, PreferenceValue>>();
        var skipped = new List<string>();
        using var command = connection.CreateCommand();
        command.CommandText = PreferenceSchema.SelectAll;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            string kind = reader.GetString(1);
            // The table's checks guarantee these shapes; anything else means the row was tampered with. One such row
            // costs only its own key: everything else in the file is still the player's.
            PreferenceValue? value = kind switch
            {
                PreferenceSchema.IntKind when reader.GetFieldType(2) == typeof(long) && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue
                    => PreferenceValue.Of((int)reader.GetInt64(2)),
                PreferenceSchema.StringKind when reader.GetFieldType(2) == typeof(string) => PreferenceValue.Of(reader.GetString(2)),
                _ => null,
            };
            if (value is null) skipped.Add($"key \"{key}\" holds {Describe(reader, kind)}");
            else values.Add(new(key, value.Value));
        }
        return new PreferenceFileContents(PreferenceFileState.Ours, values, "") { Skipped = skipped };
    }

    private static string Describe(SqliteDataReader reader, string kind)
    {
        string stored = reader.IsDBNull(2) ? "null" : reader.GetFieldType(2) == typeof(string) ? "a text" : $"a {reader.GetFieldType(2).Name.ToLowerInvariant()} value";
        return kind is PreferenceSchema.IntKind or PreferenceSchema.StringKind
            ? $"{stored} that is not a valid {kind} value"
            : $"the unknown kind \"{kind}\"";
    }

    private static string QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(1)";
        string result = Convert.ToString(command.ExecuteScalar()) ?? "no result";
        // Keeps the log entry on one line: the report opens with a header line of its own.
        var lines = result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(line => !line.StartsWith("***", StringComparison.Ordinal));
        return string.Join("; ", lines);
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar());
    }
}
