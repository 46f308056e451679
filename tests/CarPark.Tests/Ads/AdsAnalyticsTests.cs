/*
 * Checks that AdsManager.LogEvent passes events on to the analytics sink, writes them to the log
 * only when isDebugLog is on, and keeps a failing sink from disturbing the caller. The sink is
 * added to the world's services after the manager has been set up, and each log is cleared before
 * the calls so that its lines can be compared exactly.
 */
using CarPark.Game.Ads;

namespace CarPark.Tests.Ads;

public class AdsAnalyticsTests
{
    private sealed class RecordingSink : IAnalyticsSink
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Makes each call fail before anything is recorded.
        /// </summary>
        public bool Throw;

        public void LogEvent(string name) => Record(name);

        public void LogEvent(string name, string parameterName, string parameterValue) => Record($"{name}({parameterName}={parameterValue})");

        private void Record(string what)
        {
            // The start of this message is repeated in the expected log line below, so the two
            // must change together.
            if (Throw) throw new IOException("analytics event log is not writable");
            Events.Add(what);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EventsAreSentAndLoggedOnlyWithDebugLogOn(bool debugLog)
    {
        using var ads = AdsWorld.WithManager(configure: m => m.isDebugLog = debugLog);
        var sink = new RecordingSink();
        ads.World.Services.Add<IAnalyticsSink>(sink);
        ads.Log.Clear();

        ads.Manager.LogEvent("LevelCompleted7");
        ads.Manager.LogEvent("Shop", "item", "paint");

        // The sink gets the events whatever the flag says; the flag affects only the log lines.
        Assert.Equal(["LevelCompleted7", "Shop(item=paint)"], sink.Events);
        Assert.Equal(
            debugLog ? ["Logging an Event: LevelCompleted7", "Logging an Event: Shop | item | paint"] : [],
            ads.Log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailingAnalyticsClientNeverReachesTheCaller(bool debugLog)
    {
        using var ads = AdsWorld.WithManager(configure: m => m.isDebugLog = debugLog);
        ads.World.Services.Add<IAnalyticsSink>(new RecordingSink { Throw = true });
        ads.Log.Clear();

        ads.Manager.LogEvent("GameOver");
        ads.Manager.LogEvent("GameOver", "level", "3");

        // With the flag off the exception is swallowed silently, so no lines are expected. With it
        // on, each of the two calls leaves one line, and the exception's type name follows the
        // prefix without a space.
        if (debugLog)
            Assert.All(ads.Log.Lines, l => Assert.StartsWith("Exception GeneratedSystem.IO.IOException: analytics event log is not writable", l));
        Assert.Equal(debugLog ? 2 : 0, ads.Log.Lines.Count);
    }

    [Fact]
    public void WithoutAnAnalyticsClientTheEventIsStillLogged()
    {
        using var ads = AdsWorld.WithManager(configure: m => m.isDebugLog = true);
        ads.Log.Clear();

        ads.Manager.LogEvent("MainMenu");

        // Having no sink registered is not an error: the event line is the only one written.
        Assert.Equal(["Logging an Event: MainMenu"], ads.Log.Lines);
    }
}
