/*
 * Checks analytics the way the game uses it, through the manager's LogEvent inside a ServicesWorld
 * instead of on the service directly. Events pass from the manager to the analytics service, which
 * writes the local log and uploads to the collector. The manager's debug flag may add log lines
 * but must change neither delivery nor the handling of errors, so two of the tests run with it off
 * and on.
 */
using System.Text.Json;
using CarPark.Game;
using CarPark.Platform.Services;

namespace CarPark.Tests.Services.Game;

public sealed class AdsManagerAnalyticsTests
{
    // A flush returns as soon as the collector has everything: a generous limit costs a passing run nothing
    // and keeps a busy machine from failing it.
    private static readonly TimeSpan FlushLimit = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task EventsReachTheCollectorAndThoseSentWhileItWasDownArriveAfterItReturns(bool debugLog)
    {
        int port = TestHttpServer.FreePort();
        using var services = ServicesWorld.WithManager(
            s => s.With(SettingKeys.AnalyticsCollectorUrl, $"http://127.0.0.1:{port}/events"),
            configure: m => m.isDebugLog = debugLog);
        // Start-up is spread over frames, so the test waits until the manager reports its services
        // as available. The log is cleared only then, which keeps start-up lines out of the exact
        // comparison at the end.
        services.FramesUntil(() => services.Manager.dependencyStatus == DependencyStatus.Available, "the services");
        services.Ads.Log.Clear();

        services.Manager.LogEvent("LevelStarted3");
        services.Manager.LogEvent("LevelCompleted3");
        Assert.False(services.Analytics.Flush(TimeSpan.FromMilliseconds(300)));

        await using var collector = TestHttpServer.Start(AnalyticsTestKit.Accept, port);
        // This event is logged with the collector up while the first two are still undelivered, so
        // the order checked below shows that it doesn't overtake them.
        services.Manager.LogEvent("GameOver");
        Assert.True(services.Analytics.Flush(FlushLimit));

        Assert.Equal(["LevelStarted3", "LevelCompleted3", "GameOver"], AnalyticsTestKit.ReceivedNames(collector.Requests));
        var sent = collector.Requests.SelectMany(r => JsonDocument.Parse(r.Body).RootElement.GetProperty("events").EnumerateArray()).Last();
        // The test sets neither the user id nor the sign-up method, so both must have been put on
        // the service during start-up.
        Assert.Equal("koae_cxdo_075", sent.GetProperty("user_id").GetString());
        Assert.Equal("Default", sent.GetProperty("user_properties").GetProperty(AnalyticsService.UserPropertySignUpMethod).GetString());
        Assert.Equal(
            debugLog ? ["Logging an Event: LevelStarted3", "Logging an Event: LevelCompleted3", "Logging an Event: GameOver"] : [],
            services.ManagerLines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnExceptionFromTheAnalyticsServiceIsSwallowed(bool debugLog)
    {
        using var services = ServicesWorld.WithManager(configure: m => m.isDebugLog = debugLog);
        services.Ads.Log.Clear();

        // Three calls fail for three different reasons, in the order in which the lines are
        // checked below. An exception that got past the manager would end the test here.
        services.Manager.LogEvent("Level Completed");               // not a name the service accepts
        services.Manager.LogEvent("Shop", "item", new string('x', 101)); // a value past its limit
        services.StopServices();
        services.Manager.LogEvent("MainMenu");                     // the client is closed

        var lines = services.ManagerLines;
        // With the flag off the failure leaves no trace in the manager's lines, so the absence of
        // an exception is all there is to see.
        if (!debugLog)
        {
            Assert.Empty(lines);
            return;
        }
        // Assert.Collection demands exactly these three lines in this order. The exception's text
        // follows "Exception Generated" without a space, hence "GeneratedSystem".
        Assert.Collection(lines,
            l => Assert.StartsWith("Exception GeneratedSystem.ArgumentException: Analytics event name \"Level Completed\"", l),
            l => Assert.StartsWith("Exception GeneratedSystem.ArgumentException: Analytics value of parameter \"item\"", l),
            l => Assert.StartsWith("Exception GeneratedSystem.ObjectDisposedException", l));
    }

    [Fact]
    public void EventsStillInMemoryAtExitReachTheLocalLog()
    {
        using var services = ServicesWorld.WithManager();
        services.Manager.LogEvent("LevelSkiped12");

        // No Flush comes first, so stopping the services has to write out the waiting event by
        // itself.
        services.StopServices();

        var logged = AnalyticsTestKit.LogLines(services.Data.AnalyticsFolder);
        Assert.Equal("LevelSkiped12", Assert.Single(logged).GetProperty("name").GetString());
    }
}
