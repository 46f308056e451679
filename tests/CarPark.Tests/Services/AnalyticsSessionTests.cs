/*
 * Checks how AnalyticsService splits events into sessions, when a session counts, and how the
 * count passes to the next run through analytics-state.json. The first test moves a ManualClock by
 * hand to hit the limits exactly, then opens a second service on the same folder after the first
 * is disposed. The other test starts from a state file that can't be parsed.
 */
using System.Text.Json;
using CarPark.Platform.Engine;
using CarPark.Platform.Services;
using static CarPark.Tests.Services.AnalyticsTestKit;

namespace CarPark.Tests.Services;

public sealed class AnalyticsSessionTests
{
    [Fact]
    public async Task SessionsStartAfterTheTimeoutAndCountOnceTheyLastTheMinimumDuration()
    {
        using var tmp = new TempFolder();
        var clock = new ManualClock(new DateTimeOffset(2030, 1, 1, 12, 0, 0, TimeSpan.Zero));
        await using (var analytics = new AnalyticsService(Options(tmp.Path), new DebugLog(), clock))
        {
            analytics.SetMinimumSessionDuration(TimeSpan.FromSeconds(10));
            analytics.SetSessionTimeout(TimeSpan.FromMinutes(30));
            // The seconds are added to the time of the previous event, not to the start of the
            // test: 9 and then 1 put the third event 10 s into the session.
            void At(double seconds, string name)
            {
                clock.Advance(TimeSpan.FromSeconds(seconds));
                analytics.LogEvent(name);
            }

            At(0, "s1_start");            // session 1 begins
            At(9, "s1_short");            // 9 s in: not counted yet
            At(1, "s1_counted");          // 10 s in: counts
            // The timeout runs from the last event, not from the start of the session. This event
            // comes 30 minutes after the previous one but 30 minutes 10 seconds into session 1,
            // and still belongs to it.
            At(30 * 60, "s1_at_timeout"); // exactly the timeout: still session 1
            At(30 * 60 + 1, "s2_start");  // past it: session 2
            At(30 * 60 + 1, "s3_start");  // session 2 never counted; session 3 takes its number
            At(20, "s3_counted");
            Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));
            Assert.Equal(2, analytics.CountedSessions);
        }

        var lines = LogLines(tmp.Path);
        string Id(int i) => lines[i].GetProperty("session_id").GetString()!;
        // A session's number is the sessions counted before it plus one. Session 2 never counts,
        // so session 3 is also number 2, and the flag turns true on the event that reaches the
        // minimum.
        Assert.Equal(
            [(1, false), (1, false), (1, true), (1, true), (2, false), (2, false), (2, true)],
            lines.Select(l => (l.GetProperty("session_number").GetInt32(), l.GetProperty("session_counted").GetBoolean())));
        Assert.Single(lines.Take(4).Select((_, i) => Id(i)).Distinct());
        // Three ids for two numbers: only the id tells sessions 2 and 3 apart.
        Assert.Equal(3, Enumerable.Range(0, lines.Count).Select(Id).Distinct().Count());

        // The count carries over into the next run, which starts a new session.
        await using (var again = new AnalyticsService(Options(tmp.Path), new DebugLog(), clock))
        {
            // With a minimum of zero the session counts at its first event, taking the total from
            // 2 to 3. The clock hasn't moved since the last run, so the new session comes from the
            // restart and not from the timeout.
            again.SetMinimumSessionDuration(TimeSpan.Zero);
            again.LogEvent("next_run");
            Assert.True(again.Flush(TimeSpan.FromSeconds(5)));
            Assert.Equal(3, again.CountedSessions);
        }
        var last = LogLines(tmp.Path)[^1];
        Assert.Equal(3, last.GetProperty("session_number").GetInt32());
        Assert.NotEqual(Id(6), last.GetProperty("session_id").GetString());
    }

    [Fact]
    public async Task AnUnreadableSessionCountIsReportedAndCountingGoesOn()
    {
        using var tmp = new TempFolder();
        await File.WriteAllTextAsync(tmp.File("analytics-state.json"), "{ not json");
        var log = new DebugLog();
        await using var analytics = new AnalyticsService(Options(tmp.Path), log);

        analytics.SetMinimumSessionDuration(TimeSpan.Zero);
        analytics.LogEvent("MainMenu");
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));

        Assert.Contains(log.Lines, l => l.Contains("analytics-state.json") && l.Contains("unreadable"));
        Assert.Equal(1, analytics.CountedSessions);
        // Counting starts again from zero, and the damaged file is replaced: parsing it here would
        // throw if the old text were still there.
        using var saved = JsonDocument.Parse(await File.ReadAllTextAsync(tmp.File("analytics-state.json")));
        Assert.Equal(1, saved.RootElement.GetProperty("sessions_counted").GetInt32());
    }
}
