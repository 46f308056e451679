/*
 * Checks the path from the dependency check to the stored switches: what stops it, and on which
 * thread its steps run. The check and the fetch work on worker threads, but their results reach
 * the manager through the world's main thread queue, which a frame empties. The tests therefore
 * either step frames until the status changes, or wait without stepping to look at the moment
 * between completion and handling.
 */
using CarPark.Game;
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.Services;
using CarPark.Platform.Settings;

namespace CarPark.Tests.Services.Game;

public sealed class ServicesAvailabilityTests
{
    [Theory]
    [InlineData("invalid options", true)]
    [InlineData("invalid options", false)]
    [InlineData("storage", true)]
    [InlineData("storage", false)]
    public async Task UnavailableServicesKeepTheStatusAndTouchNeitherTheStoreNorTheRemoteSide(string cause, bool debugLog)
    {
        // The server offers true while the store is seeded with false, so a fetch that went ahead
        // would change a switch.
        await using var server = TestHttpServer.Start(_ => TestHttpServer.Json("""{"complete_Interital":"true"}"""));
        var expected = cause == "storage" ? DependencyStatus.UnavailableStorage : DependencyStatus.UnavailableInvalidOptions;
        using var services = ServicesWorld.WithManager(
            s => s.With(SettingKeys.RemoteConfigUrl, cause == "storage" ? server.Url() : "ftp://127.0.0.1/config"),
            configure: m => m.isDebugLog = debugLog,
            // A file where the analytics folder should be: the check cannot create or write it.
            beforeRegister: data =>
            {
                // This runs after the data folder is opened and before the services are
                // registered. The folder has to go first, since a file cannot be written under the
                // name of an existing directory.
                if (cause != "storage") return;
                Directory.Delete(data.AnalyticsFolder, recursive: true);
                File.WriteAllText(data.AnalyticsFolder, "not a folder");
            },
            prefs: ServicesWorld.SeededPrefs("false"));
        int saves = services.Ads.Prefs.SaveCount;

        // UnavailableOther is what the manager holds until the check's result is handled, so any
        // other value means the check is over. The five frames after it give a wrongly started
        // fetch time to show itself.
        services.FramesUntil(() => services.Manager.dependencyStatus != DependencyStatus.UnavailableOther, "the dependency check");
        services.Ads.Frames(5);

        Assert.Equal(expected, services.Manager.dependencyStatus);
        var line = "Could not resolve all analytics and remote configuration dependencies: " + expected;
        Assert.Equal(debugLog ? [line] : [], services.ManagerLines);
        if (debugLog) Assert.Equal(LogKind.Error, services.Ads.Log.Entries.Single(e => e.Text == line).Kind);
        Assert.Equal(Enumerable.Repeat("false", 6), services.Switches());
        Assert.Equal(saves, services.Ads.Prefs.SaveCount);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void AnUnusableTimeoutSettingIsReportedByNameAndTheClientsDefaultStandsIn()
    {
        // The value reaches the settings through With, not from a file, which is why the error's
        // context is the in-memory origin.
        using var services = ServicesWorld.WithManager(timeoutSeconds: -1);

        services.FramesUntil(() => services.Manager.dependencyStatus != DependencyStatus.UnavailableOther, "the dependency check");

        Assert.Equal(DependencyStatus.Available, services.Manager.dependencyStatus);
        var error = Assert.Single(services.Ads.Errors);
        Assert.Equal(
            "The setting remoteConfigTimeoutSeconds is -1, not a number of seconds above 0 and at most 86400; 10 s is used instead.",
            error.Text);
        Assert.Equal(SettingsStore.InMemoryOrigin, error.Context);
    }

    [Fact]
    public async Task ContinuationsRunOnTheMainThreadInTheFrameAfterTheServicesComplete()
    {
        await using var server = TestHttpServer.Start(_ => TestHttpServer.Json("""{"complete_Interital":"false"}"""));
        // Log entries arrive from several threads, hence the concurrent dictionary; TryAdd keeps
        // the thread that wrote a text first.
        var threadOf = new System.Collections.Concurrent.ConcurrentDictionary<string, int>();
        using var services = new ServicesWorld(s => s.With(SettingKeys.RemoteConfigUrl, server.Url()));
        // The world is put together by hand because the sink must be attached before the manager's
        // scene loads, or its early lines would be missed.
        services.Ads.Log.AddSink(e => threadOf.TryAdd(e.Text, Environment.CurrentManagedThreadId));
        // The body blocks in its waits and awaits nothing before disposal, so the frames it steps
        // all run on this thread.
        int main = Environment.CurrentManagedThreadId;
        services.World.Scenes.Register(ServicesWorld.SceneName, w => services.Ads.AddManager(w));
        services.World.Scenes.LoadSceneNow(ServicesWorld.SceneName);
        services.Ads.Frame();
        var manager = services.Manager;

        // The check has completed on a worker; until the next frame nothing it leads to has happened.
        services.WaitForMainThreadWork("the dependency check");
        Assert.Equal(DependencyStatus.UnavailableOther, manager.dependencyStatus);
        Assert.DoesNotContain("Remote config ready!", services.Ads.Log.Lines);
        services.Ads.Frame();
        Assert.Equal(DependencyStatus.Available, manager.dependencyStatus);

        // The same for the fetch, whose client logs its end on the worker that ran it.
        services.WaitForMainThreadWork("the fetch");
        // The server has already sent false, but the store keeps true until the next frame handles
        // the result.
        Assert.Equal("true", services.Prefs.GetString(PreferenceKeys.CompleteInterital));
        services.Ads.Frame();
        Assert.Equal("false", services.Prefs.GetString(PreferenceKeys.CompleteInterital));

        Assert.NotEqual(main, threadOf.Single(p => p.Key.StartsWith("Remote configuration fetched")).Value);
        Assert.All(["Remote config ready!", "Fetching data...", "Fetch completed successfully!", "Fetch data store:true"],
            line => Assert.Equal(main, threadOf[line]));

        // A later fetch's task ends only once its completion has been handled on the main thread.
        var again = manager.FetchDataAsync();
        services.WaitForMainThreadWork("the second fetch");
        Assert.False(again.IsCompleted);
        services.Ads.Frame();
        Assert.True(again.IsCompletedSuccessfully);
        Assert.Equal(2, services.ManagerLines.Count(l => l == "Fetch completed successfully!"));
    }
}
