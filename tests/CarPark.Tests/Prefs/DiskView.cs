using Microsoft.Data.Sqlite;

namespace CarPark.Tests.Prefs;

/// <summary>Reads a preference file through a connection of its own, to see what has really reached the disk.</summary>
internal static class DiskView
{
    /// <summary>The stored value under <paramref name="key"/> (long or string), or null when the row is absent.</summary>
    public static object? Value(string path, string key)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }

    /// <summary>The result of a full integrity check: "ok" for a sound file.</summary>
    public static string IntegrityCheck(string path)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return Convert.ToString(command.ExecuteScalar()) ?? "";
    }

    /// <summary>Runs <paramref name="sql"/> on a read-write connection (to build fixtures).</summary>
    public static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        return connection;
    }
}
