using System.Collections.Immutable;
using CarPark.Platform.Engine;

namespace CarPark.Platform.Services;

/// <summary>
/// The analytics client. Every event becomes one JSON line in "events.jsonl" in the options' folder:
/// "time" (ISO 8601 UTC), "session_id", "session_number", "session_counted", "user_id" (null when
/// unset), "user_properties" (an object), "name" and, for an event with a parameter, "parameter"
/// {"name", "value"}. Where a collector address is set the same objects are POSTed to it in batches
/// of {"events": [...]}, kept in a bounded queue file while it cannot be reached.
/// <para>
/// Sessions: a session starts at the first event after the client starts, or at the first event
/// after more than the session timeout without one; it counts as a session once an event arrives
/// at least the minimum session duration after its first event. "session_number" is the number the
/// session has, or will have once it counts; a session that never counts gives its number to the
/// next. Counted sessions are kept across runs (<see cref="CountedSessions"/>).
/// </para>
/// <para>
/// Names: event names, parameter names and user property names are 1-40 characters (24 for user
/// property names) of an ASCII letter followed by ASCII letters, digits or underscores; values are
/// at most 100 characters, a user id at most 256. A call that breaks these throws
/// <see cref="ArgumentException"/> and records nothing.
/// </para>
/// Any thread may call; the calls do no file or network work themselves.
/// </summary>
public sealed class AnalyticsService : IAsyncDisposable
{
    /// <summary>The predefined user property that says how the player signed up.</summary>
    public const string UserPropertySignUpMethod = "sign_up_method";

    private readonly object stateGate = new();
    private readonly object progressGate = new();
    private readonly AnalyticsWriter? writer;
    private readonly UploadQueue? queue;
    private readonly EventUploader? uploader;
    private readonly TimeProvider time;
    private bool collectionEnabled = true;
    private string? userId;
    private ImmutableSortedDictionary<string, string> userProperties = ImmutableSortedDictionary.Create<string, string>(StringComparer.Ordinal);
    private TimeSpan minimumSessionDuration = TimeSpan.FromSeconds(10);
    private TimeSpan sessionTimeout = TimeSpan.FromMinutes(30);
    private int disposed;
    private long failuresSeen;

    /// <param name="options">Folder, collector and limits; unusable options are logged and then nothing is recorded.</param>
    /// <param name="log">Receives the client's own lines (upload failures, dropped events, unreadable files).</param>
    /// <param name="time">The clock that stamps events; the system clock when null.</param>
    public AnalyticsService(AnalyticsOptions options, DebugLog log, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        this.time = time ?? TimeProvider.System;

        var problem = options.Problem();
        if (problem != null)
        {
            log.Log($"Analytics is off: {problem}.");
            return;
        }
        var collector = options.Collector;
        if (collector != null)
        {
            queue = new UploadQueue(options.Folder, options.QueueLimit, log);
            uploader = new EventUploader(collector, queue, options, log, () => CollectionEnabled, Progress);
        }
        writer = new AnalyticsWriter(options, log, queue, uploader, Progress);
        writer.Start();
    }

    /// <summary>Whether events are recorded and sent; on by default.</summary>
    public bool CollectionEnabled
    {
        get { lock (stateGate) return collectionEnabled; }
    }

    /// <summary>Sessions counted so far in this run and earlier ones, as far as the background writer has got (see <see cref="Flush"/>).</summary>
    public int CountedSessions => writer?.CountedSessions ?? 0;

    /// <summary>Events waiting for the collector.</summary>
    public int PendingUploads => queue?.Count ?? 0;

    /// <summary>Turns recording on or off. While off, events are dropped and queued ones wait.</summary>
    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        lock (stateGate) collectionEnabled = enabled;
        if (enabled) uploader?.Notify();
    }

    /// <summary>Sets a user property that later events carry; a null value removes it.</summary>
    public void SetUserProperty(string name, string? value)
    {
        AnalyticsNames.CheckUserPropertyName(name);
        AnalyticsNames.CheckValue(value, AnalyticsNames.MaxValueLength, $"user property \"{name}\"");
        lock (stateGate)
            userProperties = value == null ? userProperties.Remove(name) : userProperties.SetItem(name, value);
    }

    /// <summary>Sets the user id that later events carry; null clears it.</summary>
    public void SetUserId(string? id)
    {
        AnalyticsNames.CheckValue(id, AnalyticsNames.MaxUserIdLength, "user id");
        lock (stateGate) userId = id;
    }

    /// <summary>How long a session must last before it counts; 10 seconds by default.</summary>
    public void SetMinimumSessionDuration(TimeSpan duration)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(duration, TimeSpan.Zero);
        lock (stateGate) minimumSessionDuration = duration;
    }

    /// <summary>Time without events after which the next event starts a new session; 30 minutes by default.</summary>
    public void SetSessionTimeout(TimeSpan timeout)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(timeout, TimeSpan.Zero);
        lock (stateGate) sessionTimeout = timeout;
    }

    /// <summary>Records an event without parameters. Throws <see cref="ArgumentException"/> for a bad name, <see cref="ObjectDisposedException"/> after disposal.</summary>
    public void LogEvent(string name)
    {
        AnalyticsNames.CheckEventName(name);
        Record(name, null, null);
    }

    /// <summary>Records an event with one text parameter. Throws <see cref="ArgumentException"/> for a bad name or value.</summary>
    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        AnalyticsNames.CheckEventName(name);
        AnalyticsNames.CheckParameterName(parameterName);
        ArgumentNullException.ThrowIfNull(parameterValue);
        AnalyticsNames.CheckValue(parameterValue, AnalyticsNames.MaxValueLength, $"value of parameter \"{parameterName}\"");
        Record(name, parameterName, parameterValue);
    }

    /// <summary>
    /// Waits until every event recorded before the call is in the local log (and the upload queue),
    /// and, where a collector is set and collection is on, until the queue has been sent; a pending
    /// retry is tried at once. True when all of that happened within <paramref name="timeout"/> and
    /// no file write failed since the previous flush (the debug log says what failed).
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        if (writer == null) return true;
        bool done = WaitForDelivery(timeout);
        long failures = writer.Failures;
        bool clean = Interlocked.Exchange(ref failuresSeen, failures) == failures;
        return done && clean;
    }

    private bool WaitForDelivery(TimeSpan timeout)
    {
        var writer = this.writer!;
        long target = writer.HandedIn;
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        bool askedToSend = false;
        lock (progressGate)
        {
            while (true)
            {
                bool written = writer.Loaded && writer.Written >= target;
                if (written && !askedToSend && uploader != null)
                {
                    uploader.SendNow();
                    askedToSend = true;
                }
                if (written && (queue == null || queue.Count == 0 || !CollectionEnabled)) return true;
                long remaining = deadline - Environment.TickCount64;
                if (remaining <= 0) return false;
                Monitor.Wait(progressGate, (int)Math.Min(remaining, int.MaxValue));
            }
        }
    }

    /// <summary>
    /// Writes every recorded event to the local log and the queue file, then stops the uploader
    /// (events not yet sent stay queued for the next run). Call <see cref="Flush"/> first to send them now.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1) return;
        if (writer != null) await writer.CompleteAsync().ConfigureAwait(false);
        if (uploader != null) await uploader.StopAsync().ConfigureAwait(false);
    }

    private void Record(string name, string? parameterName, string? parameterValue)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref disposed) == 1, this);
        AnalyticsEvent e;
        lock (stateGate)
        {
            if (!collectionEnabled || writer == null) return;
            e = new AnalyticsEvent(time.GetUtcNow(), name, parameterName, parameterValue, userId, userProperties,
                minimumSessionDuration, sessionTimeout);
        }
        writer.Post(e);
    }

    private void Progress()
    {
        lock (progressGate) Monitor.PulseAll(progressGate);
    }
}
