using System.Globalization;
using CarPark.Platform.Engine;

namespace CarPark.Desktop.Boot;

/// <summary>
/// Writes the debug log to a file in the data folder, one timestamped line per entry, and warnings and
/// errors (every line when <see cref="Verbose"/>) to the standard error stream as well. A file grown past <see cref="MaxBytes"/> is kept as
/// "NAME.1" and a new one started when the game starts.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>Size past which the previous run's log is set aside, bytes.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private readonly StreamWriter writer;
    private readonly object gate = new();
    private bool closed;

    /// <exception cref="IOException">The file cannot be opened for writing.</exception>
    public LogFile(string path)
    {
        Path = path;
        var info = new FileInfo(path);
        if (info.Exists && info.Length > MaxBytes) File.Move(path, path + ".1", overwrite: true);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>Every line goes to standard error too, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Sends every later entry of <paramref name="log"/> here.</summary>
    public void Attach(DebugLog log) => log.AddSink(Write);

    private void Write(LogEntry entry)
    {
        string stamp = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        string line = entry.Kind switch
        {
            LogKind.Error => $"{stamp} error: {entry.Text}{(entry.Context is null ? "" : $" ({entry.Context})")}",
            LogKind.Warning => $"{stamp} warning: {entry.Text}",
            _ => $"{stamp} {entry.Text}",
        };
        lock (gate)
        {
            if (closed) return;
            try
            {
                writer.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the entry is still in memory and on stderr below.
            }
        }
        if (Verbose || entry.Kind != LogKind.Plain) Console.Error.WriteLine(line);
    }

    public void Dispose()
    {
        lock (gate)
        {
            closed = true;
            writer.Dispose();
        }
    }
}
