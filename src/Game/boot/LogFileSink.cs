using CarPark.Platform.Engine;

namespace CarPark.Game.Boot;

/// <summary>Copies debug log entries to a file in the data folder (kept short: the last run only).</summary>
internal sealed class LogFileSink : IDisposable
{
    private readonly StreamWriter writer;

    public LogFileSink(string path)
    {
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    /// <summary>Writes one entry as a line, errors marked, with its context.</summary>
    public void Write(LogEntry entry) => writer.WriteLine(Format(entry));

    public static string Format(LogEntry entry) => entry.Kind switch
    {
        LogKind.Error => $"error: {entry.Text}{(entry.Context is null ? "" : $" [{entry.Context}]")}",
        LogKind.Warning => $"warning: {entry.Text}",
        _ => entry.Text,
    };

    /// <summary>
    /// Whether an entry belongs on the console: warnings and errors always, the game's plain lines only
    /// when <paramref name="verbose"/> (they are all in the log file either way).
    /// </summary>
    public static bool ForConsole(LogEntry entry, bool verbose) => verbose || entry.Kind != LogKind.Plain;

    public void Dispose() => writer.Dispose();
}
