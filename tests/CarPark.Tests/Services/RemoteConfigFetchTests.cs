/*
 * Tests the remote configuration client by itself, against a loopback server and a clock that the
 * test moves. FetchAsync only brings values in; GetValue goes on returning the earlier ones until
 * ActivateFetched is called. A failed fetch does not throw but leaves its status and reason in
 * Info, whereas cancelling does cancel the task. Cache age and throttling follow the manual clock,
 * while the request timeout runs in real time, since it expires without the clock being moved.
 */
using System.Text;
using CarPark.Platform.Engine;
using CarPark.Platform.Services;

namespace CarPark.Tests.Services;

public sealed class RemoteConfigFetchTests
{
    /// <summary>
    /// A fixed instant with whole seconds lets throttle ends be compared exactly, also with an HTTP
    /// date, which has no fractions.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2030, 5, 6, 7, 8, 9, TimeSpan.Zero);

    /// <summary>
    /// The defaults for the tests that use Client. The fetched values differ from them, so it is
    /// clear which of the two GetValue returned.
    /// </summary>
    private static readonly Dictionary<string, string> Switches = new()
    {
        ["splash_Interital"] = "true",
        ["Setting_Interital"] = "true",
        ["loading_Interital"] = "true",
        ["complete_Interital"] = "true",
        ["pause_Interital"] = "true",
        ["facebool_banner"] = "false",
    };

    private readonly ManualClock clock = new(Start);
    private readonly DebugLog log = new();

    // Long enough that a busy machine never turns an answer into a timeout; the silent server alone waits it out.
    private static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan SilenceTimeout = TimeSpan.FromMilliseconds(400);

    /// <summary>
    /// The zero default interval lets tests fetch repeatedly without being throttled, and the limit
    /// of 1024 bytes is small enough to exceed with a short answer.
    /// </summary>
    private RemoteConfigService Client(string address, TimeSpan? minimumInterval = null, TimeSpan? timeout = null)
    {
        var client = new RemoteConfigService(new RemoteConfigOptions
        {
            Address = address,
            Timeout = timeout ?? AnswerTimeout,
            MaxResponseBytes = 1024,
            MinimumFetchInterval = minimumInterval ?? TimeSpan.Zero,
        }, log, clock);
        client.SetDefaults(Switches);
        return client;
    }

    [Fact]
    public async Task FetchedValuesAreReportedExactlyAsSentOnceActivated()
    {
        // Odd values on purpose: spaces, case and emptiness must survive, while the JSON escape \"
        // is decoded to a plain quote.
        await using var server = TestHttpServer.Start(_ => TestHttpServer.Json(
            """{"splash_Interital":"false","loading_Interital":"only on weekends","complete_Interital":" TRUE ","facebool_banner":"","extra":"ünïcode \" quoted"}"""));
        using var client = Client(server.Url());

        await client.FetchAsync(TimeSpan.Zero);

        Assert.Equal(LastFetchStatus.Success, client.Info.LastFetchStatus);
        Assert.Equal(Start.UtcDateTime, client.Info.FetchTime);
        Assert.Equal("true", client.GetValue("splash_Interital"));  // fetched, but not yet active

        // Activation returns true because a successful fetch is waiting to be applied.
        Assert.True(client.ActivateFetched());
        Assert.Equal("false", client.GetValue("splash_Interital"));
        Assert.Equal("only on weekends", client.GetValue("loading_Interital"));
        Assert.Equal(" TRUE ", client.GetValue("complete_Interital"));
        Assert.Equal("", client.GetValue("facebool_banner"));
        Assert.Equal("ünïcode \" quoted", client.GetValue("extra"));
        Assert.Equal("true", client.GetValue("pause_Interital"));    // missing remotely: the default
        // With neither a fetched value nor a default, the result is an empty string and not null
        // or an exception.
        Assert.Equal("", client.GetValue("no_such_parameter"));
        Assert.Equal("GET", Assert.Single(server.Requests).Method);
    }

    [Fact]
    public async Task ZeroCacheExpirationAlwaysFetchesAnewWhileALongOneServesTheCache()
    {
        int served = 0;
        // The counter makes each answer distinct: v1, then v2. It is raised with Interlocked
        // because the handler need not run on the test's thread.
        await using var server = TestHttpServer.Start(_ => TestHttpServer.Json($$"""{"pause_Interital":"v{{Interlocked.Increment(ref served)}}"}"""));
        using var client = Client(server.Url());

        await client.FetchAsync(TimeSpan.Zero);
        await client.FetchAsync(TimeSpan.Zero);
        clock.Advance(TimeSpan.FromMinutes(10));
        // The cached values are 10 minutes old and may be up to an hour old, so this call succeeds
        // without a third request.
        await client.FetchAsync(TimeSpan.FromHours(1));

        Assert.Equal(2, server.Requests.Count);
        Assert.Equal(LastFetchStatus.Success, client.Info.LastFetchStatus);
        client.ActivateFetched();
        Assert.Equal("v2", client.GetValue("pause_Interital"));
    }

    /// <summary>
    /// Error stands for fetches that got no usable response, by status or by silence; Invalid is
    /// for a body that arrived but was refused for its form or size.
    /// </summary>
    public static TheoryData<string, FetchFailureReason> Failures => new()
    {
        { "http 500", FetchFailureReason.Error },
        { "http 404", FetchFailureReason.Error },
        { "no answer in time", FetchFailureReason.Error },
        { "malformed json", FetchFailureReason.Invalid },
        { "an array", FetchFailureReason.Invalid },
        { "a boolean value", FetchFailureReason.Invalid },
        { "a number value", FetchFailureReason.Invalid },
        { "a nested object", FetchFailureReason.Invalid },
        { "declared too large", FetchFailureReason.Invalid },
        { "too large without a length", FetchFailureReason.Invalid },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task AFailedFetchEndsNormallyWithItsReasonAndKeepsTheValues(string answer, FetchFailureReason reason)
    {
        // About 2000 characters against the client's limit of 1024 bytes.
        var big = $$"""{"splash_Interital":"{{new string('x', 2000)}}"}""";
        // The number case also holds a valid splash value of false, yet the default true must
        // remain: one bad value rejects the whole answer. The last case is written byte by byte to
        // leave out Content-Length, so the limit has to be applied while the body is read.
        byte[] response = answer switch
        {
            "http 500" => TestHttpServer.Response(500, "oops"),
            "http 404" => TestHttpServer.Response(404),
            "no answer in time" => TestHttpServer.Hang,
            "malformed json" => TestHttpServer.Json("""{"splash_Interital": "false" """),
            "an array" => TestHttpServer.Json("""["false"]"""),
            "a boolean value" => TestHttpServer.Json("""{"splash_Interital": false}"""),
            "a number value" => TestHttpServer.Json("""{"splash_Interital": "false", "count": 3}"""),
            "a nested object" => TestHttpServer.Json("""{"splash_Interital": {"value": "false"}}"""),
            "declared too large" => TestHttpServer.Json(big),
            "too large without a length" => [.. Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), .. Encoding.UTF8.GetBytes(big)],
            _ => throw new ArgumentException(answer),
        };
        await using var server = TestHttpServer.Start(_ => response);
        // Only the silent server gets the short limit; null falls back to the five seconds of
        // AnswerTimeout.
        using var client = Client(server.Url(), timeout: answer == "no answer in time" ? SilenceTimeout : null);

        // The task is kept in a variable so that its own state can be checked: the failure must
        // not surface as a faulted or cancelled task.
        var fetch = client.FetchAsync(TimeSpan.Zero);
        await fetch;

        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
        Assert.Equal(reason, client.Info.LastFetchFailureReason);
        Assert.False(client.ActivateFetched());
        Assert.Equal("true", client.GetValue("splash_Interital"));
        Assert.Contains(log.Lines, l => l.StartsWith($"Remote configuration fetch failed ({reason})"));
    }

    [Fact]
    public async Task AnUnreachableOrMissingSourceIsAnError()
    {
        using var tmp = new TempFolder();
        // A port where nothing listens, a file that does not exist and an address that is not set
        // all end with the same reason.
        foreach (var address in new[] { $"http://127.0.0.1:{TestHttpServer.FreePort()}/config", tmp.File("missing.json"), "" })
        {
            using var client = Client(address);
            await client.FetchAsync(TimeSpan.Zero);
            Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
            Assert.Equal(FetchFailureReason.Error, client.Info.LastFetchFailureReason);
        }
        Assert.Contains(log.Lines, l => l.Contains("no remote configuration address is set"));
    }

    [Fact]
    public async Task TooManyRequestsThrottlesUntilRetryAfterWithoutAskingAgain()
    {
        var date = new DateTimeOffset(2030, 5, 6, 9, 0, 0, TimeSpan.Zero);
        // Retry-After comes in both of its forms, first as seconds and then as an HTTP date,
        // before a normal answer.
        var answers = new Queue<byte[]>([
            TestHttpServer.Response(429, "", ("Retry-After", "120")),
            TestHttpServer.Response(429, "", ("Retry-After", date.ToString("r"))),
            TestHttpServer.Json("""{"splash_Interital":"false"}"""),
        ]);
        // The queue is locked because requests may be handled on different threads. A fourth
        // request would find it empty and throw.
        await using var server = TestHttpServer.Start(_ => { lock (answers) return answers.Dequeue(); });
        using var client = Client(server.Url());

        await client.FetchAsync(TimeSpan.Zero);
        Assert.Equal(FetchFailureReason.Throttled, client.Info.LastFetchFailureReason);
        // 07:08:09 plus 120 seconds gives 07:10:09.
        Assert.Equal(Start.UtcDateTime.AddSeconds(120), client.Info.ThrottledEndTime);
        Assert.Equal(DateTimeKind.Utc, client.Info.ThrottledEndTime.Kind);

        // At 07:10:08, one second early, the client refuses by itself, and the request count stays
        // at one.
        clock.Advance(TimeSpan.FromSeconds(119));
        await client.FetchAsync(TimeSpan.Zero);
        Assert.Equal(FetchFailureReason.Throttled, client.Info.LastFetchFailureReason);
        Assert.Single(server.Requests);

        // The end is exclusive: at exactly 07:10:09 the client asks again, and the second 429
        // moves the end to 09:00:00.
        clock.Advance(TimeSpan.FromSeconds(1));
        await client.FetchAsync(TimeSpan.Zero);
        Assert.Equal(FetchFailureReason.Throttled, client.Info.LastFetchFailureReason);
        Assert.Equal(date.UtcDateTime, client.Info.ThrottledEndTime);

        // This moves the clock by 1 h 49 min 51 s, exactly to the announced date. Four fetch calls
        // have then led to three requests.
        clock.Advance(date - clock.Now);
        await client.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Success, client.Info.LastFetchStatus);
        Assert.Equal(3, server.Requests.Count);
    }

    [Fact]
    public async Task AMinimumIntervalThrottlesFetchesThatComeTooSoon()
    {
        await using var server = TestHttpServer.Start(_ => TestHttpServer.Json("""{"pause_Interital":"false"}"""));
        using var client = Client(server.Url(), minimumInterval: TimeSpan.FromMinutes(1));

        await client.FetchAsync(TimeSpan.Zero);
        // Ten seconds into a one-minute interval the fetch is throttled locally, with the end
        // counted from the first fetch: 07:09:09.
        clock.Advance(TimeSpan.FromSeconds(10));
        await client.FetchAsync(TimeSpan.Zero);

        Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Throttled, client.Info.LastFetchFailureReason);
        Assert.Equal(Start.UtcDateTime.AddMinutes(1), client.Info.ThrottledEndTime);
        Assert.True(client.ActivateFetched());   // the earlier success stays usable
        Assert.Equal("false", client.GetValue("pause_Interital"));

        // 10 and 50 seconds make up the full minute, and a fetch at exactly that point is allowed.
        clock.Advance(TimeSpan.FromSeconds(50));
        await client.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Success, client.Info.LastFetchStatus);
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public async Task AFetchIsPendingWhileItRunsAndASecondCallJoinsIt()
    {
        // The server holds its answer until the test has looked at the pending state; the
        // five-second limit keeps a failing test from blocking the handler for good.
        var release = new ManualResetEventSlim();
        await using var server = TestHttpServer.Start(_ =>
        {
            release.Wait(TimeSpan.FromSeconds(5));
            return TestHttpServer.Json("""{"splash_Interital":"false"}""");
        });
        using var client = new RemoteConfigService(new RemoteConfigOptions { Address = server.Url() }, log, clock);

        var first = client.FetchAsync(TimeSpan.Zero);
        var second = client.FetchAsync(TimeSpan.Zero);
        // The second call returns the first one's task and starts no request, so both callers see
        // the same result.
        Assert.Same(first, second);
        Assert.Equal(LastFetchStatus.Pending, client.Info.LastFetchStatus);

        release.Set();
        await first;
        Assert.Equal(LastFetchStatus.Success, client.Info.LastFetchStatus);
        Assert.Single(server.Requests);
    }

    [Fact]
    public async Task CancellingAFetchCancelsItsTask()
    {
        await using var server = TestHttpServer.Start(_ => TestHttpServer.Hang);
        using var client = new RemoteConfigService(new RemoteConfigOptions { Address = server.Url() }, log, clock);
        using var cancel = new CancellationTokenSource();

        var fetch = client.FetchAsync(TimeSpan.Zero, cancel.Token);
        cancel.CancelAfter(50);

        // ThrowsAny also accepts derived types such as TaskCanceledException, which an exact type
        // check would reject.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => fetch);
        Assert.True(fetch.IsCanceled);
        // Although the task is cancelled, Info does not stay at Pending but records a failure with
        // reason Error, as a timeout does.
        Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, client.Info.LastFetchFailureReason);
    }
}
