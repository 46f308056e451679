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
}
