/*
 * Accepts connections in a background loop and gives each its own task, which reads one request,
 * records it in Requests and lets the serve delegate answer. Start wraps a function that returns
 * finished bytes into such a delegate, while StartWriting passes the stream on to the caller's own
 * writer. Accepting, reading and hanging all watch one stop token, which DisposeAsync cancels. A
 * connection carries a single request and is closed once the delegate returns.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CarPark.Tests.Services;

/// <summary>One request as the test server read it.</summary>
internal sealed record TestRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 that answers with hand-written bytes, so tests can send
/// what a friendly server would not: a 429 with Retry-After, an endless body, no answer at all.
/// </summary>
internal sealed class TestHttpServer : IAsyncDisposable
{
    /// <summary>Answer that never comes: the connection stays open until the server stops.</summary>
    public static readonly byte[] Hang = [];

    private readonly TcpListener listener;
    private readonly Func<TestRequest, NetworkStream, CancellationToken, Task> serve;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Kept so that DisposeAsync can wait for the accept loop to end.
    /// </summary>
    private readonly Task accepting;

    private TestHttpServer(Func<TestRequest, NetworkStream, CancellationToken, Task> serve, int port)
    {
        this.serve = serve;
        listener = new TcpListener(IPAddress.Loopback, port);
        // Listening starts before the constructor returns, so Port is already known and a client
        // may connect at once, even if the loop has not yet begun.
        listener.Start();
        accepting = Task.Run(AcceptAsync);
    }

    /// <summary>
    /// Port 0 lets the system pick a free port; a test that needs a known one can pass it, for
    /// example from FreePort.
    /// </summary>
    public static TestHttpServer Start(Func<TestRequest, byte[]> respond, int port = 0) =>
        new((request, stream, stop) => WriteAnswerAsync(respond(request), stream, stop), port);

    /// <summary>A server that writes each answer itself, for answers that go on and on.</summary>
    public static TestHttpServer StartWriting(Func<TestRequest, NetworkStream, CancellationToken, Task> serve) => new(serve, 0);

    /// <summary>
    /// Several connection tasks may add to this at once, hence the concurrent queue. A request is
    /// added before it is answered, so a client that holds its answer will find its request here.
    /// </summary>
    public ConcurrentQueue<TestRequest> Requests { get; } = new();

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path = "/config") => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A port that nothing listens on now (it was free a moment ago).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static byte[] Response(int status, string body = "", params (string Name, string Value)[] headers)
    {
        var text = new StringBuilder($"HTTP/1.1 {status} Status\r\n");
        // The length is counted in UTF-8 bytes, not characters: a body of "é" gives
        // Content-Length: 2.
        var bytes = Encoding.UTF8.GetBytes(body);
        bool hasLength = false;
        foreach (var (name, value) in headers)
        {
            text.Append(name).Append(": ").Append(value).Append("\r\n");
            // A Content-Length passed by the caller replaces the computed one, so a test can
            // announce a length that differs from the body.
            hasLength |= name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase);
        }
        if (!hasLength) text.Append("Content-Length: ").Append(bytes.Length).Append("\r\n");
        text.Append("Connection: close\r\n\r\n");
        return [.. Encoding.ASCII.GetBytes(text.ToString()), .. bytes];
    }

    public static byte[] Json(string body) => Response(200, body, ("Content-Type", "application/json"));

    public async ValueTask DisposeAsync()
    {
        // Cancelling first ends the pending accept and any hanging answer; the token source is
        // disposed only after the loop has finished with it. Connection tasks are not awaited.
        stop.Cancel();
        listener.Stop();
        try { await accepting; } catch (Exception) { }
        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Any failure to accept ends the loop, including the cancellation that DisposeAsync
            // causes.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a connection that hangs does not hold up the next one.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            // An error here, such as a client that hangs up early, ends this connection alone and
            // leaves the server running.
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream);
                Requests.Enqueue(request);
                await serve(request, stream, stop.Token);
            }
            catch (Exception) { }
        }
    }

    private static async Task WriteAnswerAsync(byte[] answer, NetworkStream stream, CancellationToken stop)
    {
        // Hang is recognised by reference, not by its length. The endless delay can end only by
        // cancellation, which throws, so the write below is then skipped.
        if (ReferenceEquals(answer, Hang)) await Task.Delay(Timeout.Infinite, stop);
        await stream.WriteAsync(answer, stop);
    }

    private async Task<TestRequest> ReadRequestAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reading one byte at a time stops exactly after the blank line, so no byte of the body is
        // swallowed with the headers.
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one, stop.Token) == 0) throw new IOException("closed before the headers ended");
            buffer.Add(one[0]);
        }
        // The closing blank line would give empty entries; with those removed, the first entry is
        // the request line and the rest are headers.
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        // Without a Content-Length the body is taken as empty and the read below returns at once.
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        await stream.ReadExactlyAsync(body, stop.Token);
        return new TestRequest(start[0], start[1], headers, Encoding.UTF8.GetString(body));
    }

    /// <summary>
    /// The count is tested first because indexing four from the end of a shorter list would throw.
    /// </summary>
    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
