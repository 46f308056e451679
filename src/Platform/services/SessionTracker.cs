using System.Text.Json;
using CarPark.Platform.Engine;

namespace CarPark.Platform.Services;

/// <summary>
/// Counts analytics sessions from the times of the events. A session starts with the first event
/// after the client starts, or with the first event after more than the session timeout without
/// one. It counts once an event arrives at least the minimum session duration after the session's
/// first event; a session that never gets that far is not counted, and the next one takes its
/// number. The number of counted sessions is kept in the folder across runs.
/// </summary>
internal sealed class SessionTracker
{
    public const string StateFileName = "analytics-state.json";
    private const string CountProperty = "sessions_counted";

    private readonly string statePath;
    private readonly DebugLog log;
    private string? sessionId;
    private DateTimeOffset sessionStart;
    private DateTimeOffset lastEvent;
    private bool sessionCounted;
    private bool countChanged;

    public SessionTracker(string folder, DebugLog log)
    {
        statePath = Path.Combine(folder, StateFileName);
        this.log = log;
    }

    /// <summary>Sessions counted so far, in this run and earlier ones.</summary>
    public int CountedSessions { get; private set; }

    public void Load()
    {
        if (!File.Exists(statePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(statePath));
            CountedSessions = doc.RootElement.GetProperty(CountProperty).GetInt32();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            log.Log($"Analytics session count in {statePath} is unreadable ({e.Message}); counting starts again from 0.");
        }
    }

    /// <summary>The session an event belongs to: its id, its number, and whether it has counted yet.</summary>
    public (string Id, int Number, bool Counted) Place(AnalyticsEvent e)
    {
        if (sessionId == null || e.Time - lastEvent > e.SessionTimeout)
        {
            sessionId = Guid.NewGuid().ToString("N");
            sessionStart = e.Time;
            lastEvent = e.Time;
            sessionCounted = false;
        }
        if (e.Time > lastEvent) lastEvent = e.Time;
        if (!sessionCounted && e.Time - sessionStart >= e.MinimumSessionDuration)
        {
            sessionCounted = true;
            CountedSessions++;
            countChanged = true;
        }
        return (sessionId, sessionCounted ? CountedSessions : CountedSessions + 1, sessionCounted);
    }

    public void SaveIfChanged()
    {
        if (!countChanged) return;
        var temp = statePath + ".tmp";
        File.WriteAllText(temp, $"{{\"{CountProperty}\":{CountedSessions}}}\n");
        File.Move(temp, statePath, overwrite: true);
        countChanged = false;
    }
}
