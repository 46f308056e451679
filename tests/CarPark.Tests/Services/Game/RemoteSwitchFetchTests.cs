/*
 * Runs the ads manager against a loopback HTTP server and checks what a remote configuration fetch
 * leaves in the preference store, the log and the interstitial's state. A test starts its server
 * first, because the address goes into the settings the services are built from. It then boots a
 * ServicesWorld, steps frames until the fetch's completion has been handled, and compares the
 * outcome.
 */
using CarPark.Game;
using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Services;

namespace CarPark.Tests.Services.Game;

public sealed class RemoteSwitchFetchTests
{
    private static ServicesWorld Boot(TestHttpServer server, bool debugLog = true, string? seed = null, double timeoutSeconds = 3) =>
        ServicesWorld.WithManager(
            s => s.With(SettingKeys.RemoteConfigUrl, server.Url()),
            configure: m => m.isDebugLog = debugLog,
            prefs: seed == null ? null : ServicesWorld.SeededPrefs(seed),
            timeoutSeconds: timeoutSeconds);

    /// <summary>
    /// The value is compared by exact case: TRUE is stored as sent, yet it keeps the interstitial
    /// from showing just as false does.
    /// </summary>
    [Theory]
    [InlineData("false", false)]
    [InlineData("TRUE", false)]
    [InlineData("true", true)]
    public async Task TheFetchedSwitchDecidesTheLevelCompleteInterstitialFromTheMomentItIsStored(string fetched, bool shown)
    {
        await using var server = TestHttpServer.Start(_ => TestHttpServer.Json($$"""{"complete_Interital":"{{fetched}}"}"""));
        using var services = Boot(server);
        var ads = services.Ads;
        // The ad is loaded before the fetch is handled, so the switch alone decides between Loaded
        // and Showing.
        ads.LoadEverything();
        var complete = services.Manager.comp_interstitial!;
        Assert.True(complete.IsLoaded());

        services.WaitForFetch();
        Assert.Equal(fetched, services.Prefs.GetString(PreferenceKeys.CompleteInterital));
        services.Manager.LevelCompleteAds();

        Assert.Equal(shown ? AdState.Showing : AdState.Loaded, complete.State);
        Assert.Null(ads.Video.ShowingPlacementId);
    }

    [Fact]
    public async Task ASuccessfulFetchStoresEveryValueExactlyAndAMissingOneGetsItsDefault()
    {
        // The complete and setting switches are left out and must come back as true, while the
        // empty pause value is stored as it is. The seed differs from these, so a key that was not
        // rewritten would show.
        await using var server = TestHttpServer.Start(_ => TestHttpServer.Json(
            """{"splash_Interital":"false","loading_Interital":"only on weekends","pause_Interital":"","facebool_banner":"true","extra":"x"}"""));
        using var services = Boot(server, seed: "stored earlier");
        int saves = services.Ads.Prefs.SaveCount;

        services.WaitForFetch();

        // Store order: splash, loading, complete, pause, partner banner, setting.
        Assert.Equal(["false", "only on weekends", "true", "", "true", "true"], services.Switches());
        Assert.Equal(saves + 1, services.Ads.Prefs.SaveCount);
        Assert.Equal(
            ["Remote config ready!", "Fetching data...", "Enabling data collection.", "Set user properties.",
             "Fetch completed successfully!", "Fetch data store:false"],
            services.ManagerLines);
        var request = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/config"), (request.Method, request.Path));
        Assert.Equal(DependencyStatus.Available, services.Manager.dependencyStatus);
    }

    /// <summary>
    /// The completion line is expected for these too, since a failed fetch still ends its task
    /// normally; the lines listed here follow it. An invalid answer adds none.
    /// </summary>
    public static TheoryData<string, string[]> Failures() => new()
    {
        { "timeout", ["Fetch failed for unknown reason "] },
        { "http 500", ["Fetch failed for unknown reason "] },
        { "unreachable", ["Fetch failed for unknown reason "] },
        { "throttled", ["Fetch throttled until 10/21/2037 07:28:00"] },
        { "invalid", [] },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task AFailedFetchWritesItsLineAfterTheOutcomeAndKeepsTheSwitches(string failure, string[] branchLines)
    {
        await using var server = TestHttpServer.Start(_ => failure switch
        {
            "timeout" => TestHttpServer.Hang,
            "http 500" => TestHttpServer.Response(500, "down for maintenance"),
            "throttled" => TestHttpServer.Response(429, "", ("Retry-After", "Wed, 21 Oct 2037 07:28:00 GMT")),
            _ => TestHttpServer.Json("""{"complete_Interital": false}"""),
        });
        // Nothing listens on the free port, so the connection itself fails and the server's answer
        // plays no part.
        int port = failure == "unreachable" ? TestHttpServer.FreePort() : server.Port;
        using var services = ServicesWorld.WithManager(
            s => s.With(SettingKeys.RemoteConfigUrl, $"http://127.0.0.1:{port}/config"),
            configure: m => m.isDebugLog = true,
            prefs: ServicesWorld.SeededPrefs("false"),
            // Only the silent server should run into the time limit; an answer on a busy machine must not.
            timeoutSeconds: failure == "timeout" ? 0.3 : 5);

        services.WaitForFetch();
        services.Ads.Frames(3);

        var lines = services.ManagerLines;
        // The slice runs to the end of the manager's lines, so an extra line after the expected
        // ones fails as well.
        Assert.Equal(["Fetch completed successfully!", .. branchLines], lines[lines.IndexOf("Fetch completed successfully!")..]);
        // The seed false is the opposite of the default true, so a fallback to the defaults would
        // be noticed.
        Assert.Equal(Enumerable.Repeat("false", 6), services.Switches());
    }
}
