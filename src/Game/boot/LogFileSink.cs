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

    public static string Format(LogEntry entry) =>
        entry.Kind == LogKind.Error ? $"error: {entry.Text}{(entry.Context is null ? "" : $" [{entry.Context}]")}" : entry.Text;

    public void Dispose() => writer.Dispose();
}
