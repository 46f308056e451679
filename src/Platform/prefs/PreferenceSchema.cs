namespace CarPark.Platform.Prefs;

/// <summary>The layout of the preference database and the statements that read and write it.</summary>
internal static class PreferenceSchema
{
    /// <summary>Marks a database file as ours ("CPPF"), so another program's database is never mistaken for one.</summary>
    public const long ApplicationId = 0x43505046;

    /// <summary>Layout version in the file header; raise it with a migration when the table changes.</summary>
    public const long Version = 1;

    public const string TableName = "prefs";

    public const string IntKind = "int";
    public const string StringKind = "string";

    // Compared word for word with the text the file keeps, so any edit here needs a version step.
    public const string CreateTable =
        "CREATE TABLE prefs (" +
        "key TEXT NOT NULL PRIMARY KEY, " +
        "kind TEXT NOT NULL CHECK (kind IN ('int', 'string')), " +
        "value ANY NOT NULL, " +
        "CHECK ((kind = 'int' AND typeof(value) = 'integer' AND value BETWEEN -2147483648 AND 2147483647) " +
        "OR (kind = 'string' AND typeof(value) = 'text'))" +
        ") STRICT, WITHOUT ROWID";

    public const string SelectAll = "SELECT key, kind, value FROM prefs";

    public const string Upsert =
        "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    // SQLite's primary result codes for a file whose content is unusable, as opposed to one that cannot be reached.
    public const int ErrorCorrupt = 11;
    public const int ErrorNotADatabase = 26;

    // Result codes for a file another connection holds: worth waiting for.
    private const int ErrorBusy = 5;
    private const int ErrorLocked = 6;

    // Result codes for a file that can be read but not written: read-only, no permission, no room for its log.
    private const int ErrorPermission = 3;
    private const int ErrorReadOnly = 8;
    private const int ErrorCannotOpen = 14;

    /// <summary>True when another connection holds the file.</summary>
    public static bool IsLocked(Microsoft.Data.Sqlite.SqliteException e) => (e.SqliteErrorCode & 0xFF) is ErrorBusy or ErrorLocked;

    /// <summary>True when the file refuses writing for good (as opposed to a passing lock or a damaged file).</summary>
    public static bool IsUnwritable(Microsoft.Data.Sqlite.SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is ErrorPermission or ErrorReadOnly or ErrorCannotOpen;
}
