using Microsoft.Data.Sqlite;

namespace CarPark.Platform.Prefs;

public sealed partial class SqlitePreferenceStore
{
    // Writes arriving together (six remote switches, a level's settings) share one commit.
    private const int CoalesceMilliseconds = 20;

    // After a failed write the file is not hammered; the values wait and are tried again.
    private const int RetryMilliseconds = 1000;

    private readonly object commitGate = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly ManualResetEvent stop = new(false);
    private readonly Thread? writer;
    private bool databaseClosed;
    private bool writeFailing;
    // The last commit's failure, while no commit has succeeded since.
    private string? lastFailure;

    private Thread StartWriter()
    {
        var thread = new Thread(WriterLoop) { IsBackground = true, Name = "preference writer" };
        thread.Start();
        return thread;
    }

    private void StopWriter()
    {
        stop.Set();
        // The two events are left to the collector: a writer racing with Dispose may still signal them.
        writer?.Join();
    }

    private void WriterLoop()
    {
        WaitHandle[] handles = [wake, stop];
        while (WaitHandle.WaitAny(handles) == 0)
        {
            if (stop.WaitOne(CoalesceMilliseconds)) return;
            try
            {
                Flush();
            }
            catch (IOException e)
            {
                // Logged once per run of failures, not on every retry.
                lock (commitGate)
                {
                    if (!writeFailing) log.LogError(e.Message, DatabasePath);
                    writeFailing = true;
                }
                if (stop.WaitOne(RetryMilliseconds)) return;
                wake.Set();
            }
        }
    }

    /// <summary>Commits every queued write. Commits are serialised, so the file only ever holds a prefix of the writes.</summary>
    private void Flush()
    {
        lock (commitGate)
        {
            ObjectDisposedException.ThrowIf(databaseClosed, this);
            var batch = map.TakePending();
            if (batch is null) return;
            try
            {
                database!.Commit(batch);
            }
            catch (SqliteException e)
            {
                map.Restore(batch);
                var failure = new IOException(
                    $"Preference database \"{DatabasePath}\": {batch.Count} values could not be written ({e.Message}); they stay queued",
                    e);
                lastFailure = failure.Message;
                throw failure;
            }
            if (writeFailing) log.Log($"Preference database \"{DatabasePath}\" is writable again");
            writeFailing = false;
            lastFailure = null;
        }
    }
}
