/*
 * Checks what AnalyticsService writes to events.jsonl: the shape of a line, which names it takes,
 * how a failed write shows, and what switching collection off does. Each test gives the service a
 * temporary folder, logs through it, calls Flush so that waiting events are on disk, and then
 * reads the file back with LogLines. LogLines returns an empty list for a missing file, so a check
 * for no lines also passes when the file was never made.
 */
using System.Globalization;
using CarPark.Platform.Engine;
using CarPark.Platform.Services;
using static CarPark.Tests.Services.AnalyticsTestKit;

namespace CarPark.Tests.Services;

public sealed class AnalyticsEventLogTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so lines from one case can't
    /// satisfy a check in another.
    /// </summary>
    private readonly DebugLog log = new();

    [Fact]
    public async Task EachEventIsOneJsonLineWithTimeSessionUserAndParameterInAFolderMadeForIt()
    {
        using var tmp = new TempFolder();
        // The clock runs two hours ahead of UTC, so 03:04:05.678 here has to be written as
        // 01:04:05.678Z. Writing the local time would fail the check below.
        var clock = new ManualClock(new DateTimeOffset(2030, 1, 2, 3, 4, 5, 678, TimeSpan.FromHours(2)));
        var folder = Path.Combine(tmp.Path, "not", "there", "yet");
        await using (var analytics = new AnalyticsService(Options(folder), log, clock))
        {
            analytics.LogEvent("MainMenu");
            // The property and the user id are set between the two events. The first line must
            // therefore show neither and the second both, which proves that each event keeps the
            // values in force when it was logged.
            analytics.SetUserProperty(AnalyticsService.UserPropertySignUpMethod, "Default");
            analytics.SetUserId("koae_cxdo_075");
            analytics.LogEvent("LevelCompleted7", "stars", "3 of 3");
            Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));
        }

        var lines = LogLines(folder);
        Assert.Equal(2, lines.Count);
        var (first, second) = (lines[0], lines[1]);
        Assert.Equal("2030-01-02T01:04:05.678Z", first.GetProperty("time").GetString());
        Assert.Equal("MainMenu", first.GetProperty("name").GetString());
        Assert.Equal(System.Text.Json.JsonValueKind.Null, first.GetProperty("user_id").ValueKind);
        Assert.Empty(first.GetProperty("user_properties").EnumerateObject());
        // An event without a parameter leaves the field out altogether, whereas a missing user id
        // is written as an explicit null.
        Assert.False(first.TryGetProperty("parameter", out _));

        Assert.Equal("LevelCompleted7", second.GetProperty("name").GetString());
        Assert.Equal("koae_cxdo_075", second.GetProperty("user_id").GetString());
        Assert.Equal("Default", second.GetProperty("user_properties").GetProperty("sign_up_method").GetString());
        Assert.Equal("stars", second.GetProperty("parameter").GetProperty("name").GetString());
        Assert.Equal("3 of 3", second.GetProperty("parameter").GetProperty("value").GetString());
        Assert.Equal(first.GetProperty("session_id").GetString(), second.GetProperty("session_id").GetString());
        Assert.True(DateTime.TryParse(second.GetProperty("time").GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _));
    }

    /// <summary>
    /// The rows pin the edges of the rule: 40 characters pass and 41 fail, and the first character
    /// must be a letter. The accented é is a letter to char.IsLetter, so that row catches a check
    /// that lets in more than ASCII.
    /// </summary>
    [Theory]
    [InlineData("a", true)]
    [InlineData("LevelCompleted50", true)]
    [InlineData("level_started_1", true)]
    [InlineData("A234567890123456789012345678901234567890", true)]   // 40 characters
    [InlineData("A2345678901234567890123456789012345678901", false)]  // 41
    [InlineData("", false)]
    [InlineData("7Level", false)]
    [InlineData("_level", false)]
    [InlineData("Level Started", false)]
    [InlineData("Level-1", false)]
    [InlineData("Nivéau", false)]
    public async Task EventNamesAreCheckedAndABadOneThrowsAndIsNotRecorded(string name, bool accepted)
    {
        using var tmp = new TempFolder();
        await using var analytics = new AnalyticsService(Options(tmp.Path), log);

        var thrown = Record.Exception(() => analytics.LogEvent(name));
        // The same text is tried as a parameter name under a valid event name, so a refusal here
        // can only come from the parameter. An accepted name thus gives two lines and a refused
        // one none.
        var thrownWithParameter = Record.Exception(() => analytics.LogEvent("Setting", name, "value"));
        analytics.Flush(TimeSpan.FromSeconds(5));

        if (accepted)
        {
            Assert.Null(thrown);
            Assert.Null(thrownWithParameter);
            Assert.Equal(2, LogLines(tmp.Path).Count);
        }
        else
        {
            Assert.Contains("is not 1-40 characters", Assert.IsType<ArgumentException>(thrown).Message);
            Assert.IsType<ArgumentException>(thrownWithParameter);
            Assert.Empty(LogLines(tmp.Path));
        }
    }

    [Fact]
    public async Task AFailedLogWriteIsReportedByFlushAndTheEventStillReachesTheCollector()
    {
        using var tmp = new TempFolder();
        // Opening a file fails where a directory already has its name, which forces the write
        // error without touching permissions.
        Directory.CreateDirectory(tmp.File("events.jsonl"));   // a folder where the log file should be
        await using var collector = TestHttpServer.Start(Accept);
        await using var analytics = new AnalyticsService(Options(tmp.Path, collector.Url("/collect")), log);

        analytics.LogEvent("GameOver");

        // The result covers the local log as well as the upload: it is false here although the
        // collector received the event.
        Assert.False(analytics.Flush(TimeSpan.FromSeconds(5)));
        Assert.Contains(log.Lines, l => l.StartsWith("Analytics could not write the local event log"));
        Assert.Equal(["GameOver"], ReceivedNames(collector.Requests));
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));   // nothing new failed since
    }

    [Fact]
    public async Task NothingIsRecordedWhileCollectionIsOff()
    {
        using var tmp = new TempFolder();
        await using var analytics = new AnalyticsService(Options(tmp.Path), log);

        analytics.SetAnalyticsCollectionEnabled(false);
        analytics.LogEvent("GameOver");
        analytics.SetAnalyticsCollectionEnabled(true);
        // This event shows that logging works again, so the missing GameOver was dropped while
        // collection was off, not held back for later.
        analytics.LogEvent("MainMenu");
        analytics.Flush(TimeSpan.FromSeconds(5));

        Assert.Equal(["MainMenu"], LogLines(tmp.Path).Select(l => l.GetProperty("name").GetString()));
    }
}
