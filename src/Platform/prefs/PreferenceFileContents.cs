namespace CarPark.Platform.Prefs;

/// <summary>What an existing preference file turned out to hold when it was opened.</summary>
internal enum PreferenceFileState
{
    /// <summary>No file yet.</summary>
    Missing,

    /// <summary>An empty database (a zero-byte file, or one whose creation never committed): a fresh install.</summary>
    Blank,

    /// <summary>Our database, read whole.</summary>
    Ours,

    /// <summary>Damaged, not a database, or another program's: to be moved aside.</summary>
    Unusable,
}

/// <summary>The state of a preference file, its values when it is ours, and why it is unusable when it is not.</summary>
internal sealed record PreferenceFileContents(
    PreferenceFileState State,
    IReadOnlyList<KeyValuePair<string, PreferenceValue>> Values,
    string Reason)
{
    public static readonly PreferenceFileContents Missing = new(PreferenceFileState.Missing, [], "");
    public static readonly PreferenceFileContents Blank = new(PreferenceFileState.Blank, [], "");

    public static PreferenceFileContents Unusable(string reason) => new(PreferenceFileState.Unusable, [], reason);
}
