using System.Threading.Channels;
using CarPark.Platform.Engine;

namespace CarPark.Platform.Services;

/// <summary>
/// The background side of analytics: takes events from the callers' channel, places them in
/// sessions, appends them to the local log and, where a collector is set, to the upload queue.
/// All file work happens here, never on a caller's thread.
/// </summary>
internal sealed class AnalyticsWriter
{
    private readonly Channel<AnalyticsEvent> channel =
        Channel.CreateUnbounded<AnalyticsEvent>(new UnboundedChannelOptions { SingleReader = true });
    private readonly DebugLog log;
    private readonly string folder;
    private readonly EventLogFile logFile;
    private readonly SessionTracker sessions;
    private readonly UploadQueue? queue;
    private readonly EventUploader? uploader;
    private readonly Action progress;
    private long handedIn;
    private long written;
    private volatile bool loaded;
    private long failures;
    private Task loop = Task.CompletedTask;

    public AnalyticsWriter(AnalyticsOptions options, DebugLog log, UploadQueue? queue, EventUploader? uploader, Action progress)
    {
        this.log = log;
        this.queue = queue;
        this.uploader = uploader;
        this.progress = progress;
        folder = options.Folder;
        logFile = new EventLogFile(options.Folder, options.LogFileLimitBytes);
        sessions = new SessionTracker(options.Folder, log);
    }

    public long HandedIn => Interlocked.Read(ref handedIn);
    public long Written => Interlocked.Read(ref written);
    public int CountedSessions => sessions.CountedSessions;

    /// <summary>How many file writes have failed so far.</summary>
    public long Failures => Interlocked.Read(ref failures);

    /// <summary>True once what an earlier run left (session count, upload queue) has been read.</summary>
    public bool Loaded => loaded;

    public void Start() => loop = Task.Run(RunAsync);

    /// <summary>Hands an event over; no I/O. False once the writer has been completed.</summary>
    public bool Post(AnalyticsEvent e)
    {
        if (!channel.Writer.TryWrite(e)) return false;
        Interlocked.Increment(ref handedIn);
        return true;
    }

    /// <summary>Writes everything handed in so far, then ends.</summary>
    public Task CompleteAsync()
    {
        channel.Writer.TryComplete();
        return loop;
    }

    private async Task RunAsync()
    {
        Guard($"create its folder {folder}", () => Directory.CreateDirectory(folder));
        Guard("read the saved session count", sessions.Load);
        if (queue != null) Guard("read the upload queue", queue.Load);
        uploader?.Start();
        if (queue is { Count: > 0 }) uploader?.Notify();
        loaded = true;
        progress();

        var reader = channel.Reader;
        var batch = new List<AnalyticsEvent>();
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            while (reader.TryRead(out var e)) batch.Add(e);
            var lines = new List<string>(batch.Count);
            foreach (var e in batch)
            {
                var (id, number, counted) = sessions.Place(e);
                lines.Add(AnalyticsEventJson.ToLine(e, id, number, counted));
            }
            Guard("write the local event log", () => logFile.Append(lines));
            if (queue != null) Guard("write the upload queue", () => queue.Add(lines));
            Guard("save the session count", sessions.SaveIfChanged);
            Interlocked.Add(ref written, batch.Count);
            uploader?.Notify();
            progress();
        }
    }

    // A full disk or a vanished folder costs the events of that batch their file copy, never the writer.
    private void Guard(string what, Action action)
    {
        try { action(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Interlocked.Increment(ref failures);
            log.Log($"Analytics could not {what}: {e.Message}");
        }
    }
}
