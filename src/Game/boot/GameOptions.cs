namespace CarPark.Game.Boot;

/// <summary>How a run of the game is set up: where its data lives and where it starts.</summary>
public sealed record GameOptions
{
    /// <summary>The user data folder; null for the platform's usual place.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Start the level scene on this level (1-50) instead of the first scene.</summary>
    public int? StartLevel { get; init; }

    /// <summary>With <see cref="StartLevel"/>: the car starts parked in the bay, so the level is won at once (pictures of a win).</summary>
    public bool StartParked { get; init; }

    /// <summary>Where the game is installed: its levels, settings defaults and docs are found here.</summary>
    public string InstallRoot { get; init; } = AppContext.BaseDirectory;

    /// <summary>Write the log's warnings and errors to standard error too.</summary>
    public bool LogToStandardError { get; init; } = true;

    /// <summary>With <see cref="LogToStandardError"/>: every line of the log, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>The folder of the game's own pages (privacy policy, level guides).</summary>
    public string DocsFolder => Path.Combine(InstallRoot, "docs");
}
