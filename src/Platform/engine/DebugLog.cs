namespace CarPark.Platform.Engine;

/// <summary>One line of the debug log: a plain line, a warning, or an error entry with the object it concerns.</summary>
public readonly record struct LogEntry(LogKind Kind, string Text, string? Context);

/// <summary>
/// What a log line is: a plain line of the game's own diagnostics, a warning (something is off but the
/// game goes on, such as playing without a sound device) or an error entry.
/// </summary>
public enum LogKind { Plain, Error, Warning }

/// <summary>
/// The game's debug log. Lines are kept in memory for tests and handed to sinks (log file, stderr).
/// Safe to write from any thread: the display network and service continuations may log off the main thread.
/// </summary>
public sealed class DebugLog
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = new();
    private readonly List<Action<LogEntry>> sinks = new();

    /// <summary>Writes a plain line.</summary>
    public void Log(string text) => Write(new LogEntry(LogKind.Plain, text, null));

    /// <summary>Writes a warning: the game goes on, but the player or a developer should know.</summary>
    public void LogWarning(string text) => Write(new LogEntry(LogKind.Warning, text, null));

    /// <summary>Writes an error entry; <paramref name="context"/> names what the error concerns.</summary>
    public void LogError(string text, object? context = null) =>
        Write(new LogEntry(LogKind.Error, text, context?.ToString()));

    /// <summary>Adds a sink that receives every later entry (called under the log's lock, keep it short).</summary>
    public void AddSink(Action<LogEntry> sink)
    {
        lock (gate) sinks.Add(sink);
    }

    /// <summary>A copy of all entries written so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    /// <summary>The texts of all entries written so far, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return entries.Select(e => e.Text).ToArray(); }
    }

    /// <summary>Forgets the kept entries (sinks stay).</summary>
    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    private void Write(LogEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
            foreach (var sink in sinks) sink(entry);
        }
    }
}
