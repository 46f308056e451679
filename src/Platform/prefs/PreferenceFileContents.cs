namespace CarPark.Platform.Prefs;

/// <summary>What an existing preference file turned out to hold when it was opened.</summary>
internal enum PreferenceFileState
{
    /// <summary>No file yet.</summary>
    Missing,

    /// <summary>An empty database (a zero-byte file, or one whose creation never committed): a fresh install.</summary>
    Blank,

    /// <summary>Our database, read whole (less any rows that could not be read, see <see cref="PreferenceFileContents.Skipped"/>).</summary>
    Ours,

    /// <summary>Our database in a layout a newer build of the game wrote: left exactly as it is.</summary>
    Newer,

    /// <summary>Damaged, not a database, or another program's: to be moved aside.</summary>
    Unusable,
}

/// <summary>
/// The state of a preference file, its values when it is ours, the rows that could not be read, and why it
/// cannot be used when it cannot.
/// </summary>
internal sealed record PreferenceFileContents(
    PreferenceFileState State,
    IReadOnlyList<KeyValuePair<string, PreferenceValue>> Values,
    string Reason)
{
    public static readonly PreferenceFileContents Missing = new(PreferenceFileState.Missing, [], "");
    public static readonly PreferenceFileContents Blank = new(PreferenceFileState.Blank, [], "");

    /// <summary>Rows of our database that were skipped, each as "key \"K\" holds ..." for the log.</summary>
    public IReadOnlyList<string> Skipped { get; init; } = [];

    public static PreferenceFileContents Unusable(string reason) => new(PreferenceFileState.Unusable, [], reason);
}
