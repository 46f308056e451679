/*
 * Checks how AnalyticsService delivers events to a collector over HTTP and what it keeps when it
 * can't. Logged events wait in a queue, which a later run finds again in upload-queue.jsonl, and
 * go out as POSTed JSON batches; they leave the queue once the collector answers with success.
 * TestHttpServer plays the collector, and one that is down is a port from FreePort on which
 * nothing listens until a server is started there. Flush returns true when everything is delivered
 * and false when its time runs out, so the tests use it both to wait and to judge.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.Services;
using static CarPark.Tests.Services.AnalyticsTestKit;

namespace CarPark.Tests.Services;

public sealed class AnalyticsUploadTests
{
    // Only a bound on waiting: a healthy upload takes milliseconds, a machine busy with a whole test run longer.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly DebugLog log = new();

    [Fact]
    public async Task EventsReachTheCollectorAsJsonBatches()
    {
        using var tmp = new TempFolder();
        await using var collector = TestHttpServer.Start(Accept);
        await using var analytics = new AnalyticsService(Options(tmp.Path, collector.Url("/collect?key=abc")), log);

        analytics.LogEvent("MainMenu");
        analytics.LogEvent("LevelStarted1");
        analytics.LogEvent("LevelCompleted1", "time", "42.5");

        Assert.True(analytics.Flush(Patience));
        // The three events may arrive in one request or in several. ReceivedNames joins the
        // batches, so the check depends on the order alone.
        Assert.Equal(["MainMenu", "LevelStarted1", "LevelCompleted1"], ReceivedNames(collector.Requests));
        var request = collector.Requests.First();
        Assert.Equal("POST", request.Method);
        // The path recorded by the server includes the query, so this also proves that the query
        // in the configured address reaches the collector.
        Assert.Equal("/collect?key=abc", request.Path);
        Assert.StartsWith("application/json", request.Headers["Content-Type"]);
        Assert.Equal(0, analytics.PendingUploads);
        // An emptied queue leaves no file behind, not even an empty one.
        Assert.False(File.Exists(tmp.File("upload-queue.jsonl")));
    }

    [Fact]
    public async Task EventsLoggedWhileTheCollectorIsDownArriveWhenItReturns()
    {
        using var tmp = new TempFolder();
        int port = TestHttpServer.FreePort();
        await using var analytics = new AnalyticsService(Options(tmp.Path, $"http://127.0.0.1:{port}/collect"), log);

        analytics.LogEvent("MainMenu");
        analytics.LogEvent("Setting");
        // Nothing listens on the port yet, so the flush runs out of time. The failure may be
        // logged a little later than that, which is why the next check polls for it.
        Assert.False(analytics.Flush(TimeSpan.FromMilliseconds(100)));
        Assert.True(Eventually(() => log.Lines.Any(l => l.StartsWith("Analytics upload to http://127.0.0.1:") && l.Contains("failed"))));
        Assert.Equal(2, analytics.PendingUploads);

        // The server has to take the same port, because the service keeps the address it was
        // given. Its retries are at most 100 ms apart under these options, so it soon finds the
        // collector.
        await using var collector = TestHttpServer.Start(Accept, port);
        Assert.True(analytics.Flush(Patience));
        Assert.Equal(["MainMenu", "Setting"], ReceivedNames(collector.Requests));
        Assert.Contains(log.Lines, l => l.EndsWith("works again."));
    }

    [Fact]
    public async Task AFlushSendsAtOnceEvenWhileTheBatchWaitsForMoreEvents()
    {
        using var tmp = new TempFolder();
        await using var collector = TestHttpServer.Start(Accept);
        // Ten minutes is far beyond Patience, so the flush below can only succeed by cutting the
        // delay short.
        var options = Options(tmp.Path, collector.Url("/collect")) with { BatchDelay = TimeSpan.FromMinutes(10) };
        await using var analytics = new AnalyticsService(options, log);

        analytics.LogEvent("MainMenu");
        // The event is written and its batch is waiting out the delay when the flush comes.
        Assert.True(Eventually(() => analytics.PendingUploads == 1));
        // A pending count of 1 shows that the event is queued, not that the sender has begun its
        // wait. The pause gives it time to do so; without it the flush could come too early to
        // test the interrupted delay.
        Thread.Sleep(100);

        Assert.True(analytics.Flush(Patience));
        Assert.Equal(["MainMenu"], ReceivedNames(collector.Requests));
    }

    [Fact]
    public async Task ARejectingCollectorKeepsTheEventsQueued()
    {
        using var tmp = new TempFolder();
        await using var collector = TestHttpServer.Start(_ => TestHttpServer.Response(503));
        await using var analytics = new AnalyticsService(Options(tmp.Path, collector.Url("/collect")), log);

        analytics.LogEvent("GameOver");

        Assert.False(analytics.Flush(TimeSpan.FromMilliseconds(100)));
        // Only one event was logged, so a second request must be a retry of the refused batch. The
        // pending count below stays at 1, so retrying doesn't queue the event twice.
        Assert.True(Eventually(() => collector.Requests.Count >= 2));   // retried
        Assert.Equal(1, analytics.PendingUploads);
        Assert.Contains(log.Lines, l => l.Contains("failed (HTTP 503)"));
    }

    [Fact]
    public async Task TheQueueSurvivesARestartAndSkipsALineCutShortByACrash()
    {
        using var tmp = new TempFolder();
        int port = TestHttpServer.FreePort();
        var options = Options(tmp.Path, $"http://127.0.0.1:{port}/collect");
        // With no collector to take them, both events are still undelivered when the service is
        // disposed, and they have to be in the queue file afterwards.
        await using (var first = new AnalyticsService(options, log))
        {
            first.LogEvent("LevelStarted3");
            first.LogEvent("GameOver");
        }
        Assert.Equal(2, ReadLines(tmp.File("upload-queue.jsonl")).Count);
        await File.AppendAllTextAsync(tmp.File("upload-queue.jsonl"), "{\"name\":\"Lev");

        await using var collector = TestHttpServer.Start(Accept, port);
        // No event is logged through this second service, so whatever the collector receives was
        // read from the file.
        await using var second = new AnalyticsService(options, log);
        Assert.True(second.Flush(Patience));

        Assert.Equal(["LevelStarted3", "GameOver"], ReceivedNames(collector.Requests));
        Assert.Contains(log.Lines, l => l.Contains("upload-queue.jsonl: line 3 is not a JSON object"));
    }

    [Fact]
    public async Task AFullQueueDropsTheOldestAndSaysSo()
    {
        using var tmp = new TempFolder();
        int port = TestHttpServer.FreePort();
        var options = Options(tmp.Path, $"http://127.0.0.1:{port}/collect", queueLimit: 3);
        // Disposed by hand rather than with await using, because the pending count is read after
        // the service has closed.
        var analytics = new AnalyticsService(options, log);
        for (int level = 1; level <= 5; level++) analytics.LogEvent($"LevelStarted{level}");
        await analytics.DisposeAsync();
        Assert.Equal(3, analytics.PendingUploads);
        // The drops may be reported in one line or spread over several, so the numbers are added
        // up. One line with "dropped the 2 " gives 2, and so do two lines with 1 each: five events
        // less the limit of three.
        var dropped = log.Lines.Where(l => l.StartsWith("Analytics upload queue is full (3 events)"))
            .Sum(l => int.Parse(l.Split("dropped the ")[1].Split(' ')[0]));
        Assert.Equal(2, dropped);
        Assert.Equal(5, LogLines(tmp.Path).Count);   // the local log keeps them all

        await using var collector = TestHttpServer.Start(Accept, port);
        await using var again = new AnalyticsService(options, log);
        Assert.True(again.Flush(Patience));
        Assert.Equal(["LevelStarted3", "LevelStarted4", "LevelStarted5"], ReceivedNames(collector.Requests));
    }

    [Theory]
    [InlineData(302)]   // followed as a GET by a client that follows redirects
    [InlineData(307)]   // followed as a second POST to another address
    public async Task ARedirectIsNotADeliveryAndIsNotFollowed(int status)
    {
        using var tmp = new TempFolder();
        // The redirect's target would answer 200. A client that followed it would take the batch
        // as delivered and empty the queue, which the pending count below would reveal.
        await using var collector = TestHttpServer.Start(r => r.Path == "/collect"
            ? TestHttpServer.Response(status, "", ("Location", "/moved"))
            : TestHttpServer.Response(200));
        await using var analytics = new AnalyticsService(Options(tmp.Path, collector.Url("/collect")), log);

        analytics.LogEvent("LevelCompleted4");
        analytics.LogEvent("GameOver");

        // Waiting for the second request makes sure that the first redirect has been handled as a
        // failure before the state is checked.
        Assert.True(Eventually(() => collector.Requests.Count >= 2));   // tried, then retried
        Assert.False(analytics.Flush(TimeSpan.FromMilliseconds(50)));
        // A followed 302 would show up as a GET of /moved and a followed 307 as a POST to it, so
        // method and path are compared together.
        Assert.All(collector.Requests, r => Assert.Equal(("POST", "/collect"), (r.Method, r.Path)));
        Assert.Equal(2, analytics.PendingUploads);
        Assert.Contains(log.Lines, l => l.Contains($"failed (HTTP {status}"));
    }

    [Fact]
    public async Task AnEndlessAnswerIsLeftUnreadAndTheBatchStillCounts()
    {
        const long Offered = 256L << 20;
        // The server's callback adds to this while the test reads it, hence the Interlocked calls.
        long written = 0;
        using var tmp = new TempFolder();
        await using var collector = TestHttpServer.StartWriting(async (_, stream, stop) =>
        {
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nTransfer-Encoding: chunked\r\n\r\n"u8.ToArray(), stop);
            // One HTTP chunk is built once and sent repeatedly: the size in hexadecimal with a
            // line end ("10000\r\n", 7 bytes), 65,536 bytes of data and a closing line end of 2.
            // That makes 65,545 bytes, so 3 of the 12 extra bytes stay unused, and length keeps
            // them off the wire.
            var chunk = new byte[64 * 1024 + 12];
            var head = System.Text.Encoding.ASCII.GetBytes($"{64 * 1024:x}\r\n");
            head.CopyTo(chunk, 0);
            chunk.AsSpan(head.Length, 64 * 1024).Fill((byte)'x');
            "\r\n"u8.CopyTo(chunk.AsSpan(head.Length + 64 * 1024));
            int length = head.Length + 64 * 1024 + 2;
            // The loop reaches its end only if the client reads all 256 MiB. When the client hangs
            // up, the write throws and the callback ends there.
            while (written < Offered)
            {
                await stream.WriteAsync(chunk.AsMemory(0, length), stop);
                Interlocked.Add(ref written, length);
            }
            await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), stop);
        });
        await using var analytics = new AnalyticsService(Options(tmp.Path, collector.Url("/collect")), log);

        analytics.LogEvent("MainMenu");

        // The status line alone settles the delivery: the flush succeeds although the body was
        // never read to its end.
        Assert.True(analytics.Flush(Patience));
        Assert.Equal(0, analytics.PendingUploads);
        // What got written before the client hung up is what the socket buffers hold, far from all of it.
        Assert.InRange(Interlocked.Read(ref written), 0, 32L << 20);
    }
}
