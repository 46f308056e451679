using System.Net.Http.Headers;
using System.Text;
using CarPark.Platform.Engine;

namespace CarPark.Platform.Services;

/// <summary>
/// Sends the upload queue to the collector on a worker task: batches of JSON by POST, removed from
/// the queue once the collector answers the POST itself with 2xx. Any other outcome, a redirect
/// included (redirects are not followed), keeps the batch and retries after an exponentially growing
/// wait, which a flush request cuts short. The answer's body is never needed and never read past
/// <see cref="AnswerReadLimit"/>, so a collector that talks on and on cannot fill the memory.
/// </summary>
internal sealed class EventUploader
{
    /// <summary>The most of an answer's body taken off the connection before it is dropped.</summary>
    public const int AnswerReadLimit = 4096;

    private readonly Uri collector;
    private readonly UploadQueue queue;
    private readonly AnalyticsOptions options;
    private readonly DebugLog log;
    private readonly Func<bool> collectionEnabled;
    private readonly Action progress;
    private readonly HttpClient http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        MaxResponseDrainSize = AnswerReadLimit,
        MaxResponseHeadersLength = 16,   // KiB
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = AnswerReadLimit,
    };
    private readonly SemaphoreSlim signal = new(0);
    private readonly CancellationTokenSource stop = new();
    private volatile bool urgent;
    private Task loop = Task.CompletedTask;

    public EventUploader(Uri collector, UploadQueue queue, AnalyticsOptions options, DebugLog log,
        Func<bool> collectionEnabled, Action progress)
    {
        this.collector = collector;
        this.queue = queue;
        this.options = options;
        this.log = log;
        this.collectionEnabled = collectionEnabled;
        this.progress = progress;
    }

    /// <summary>True while the last attempt failed and the queue waits for a retry.</summary>
    public bool Failing { get; private set; }

    public void Start() => loop = Task.Run(RunAsync);

    /// <summary>New events are queued: send them after the batch delay.</summary>
    public void Notify()
    {
        if (signal.CurrentCount == 0) signal.Release();
    }

    /// <summary>Send now, skipping the batch delay and any retry wait.</summary>
    public void SendNow()
    {
        urgent = true;
        Notify();
    }

    public async Task StopAsync()
    {
        stop.Cancel();
        try { await loop.ConfigureAwait(false); }
        catch (OperationCanceledException) { }
        http.Dispose();
        stop.Dispose();
    }

    private async Task RunAsync()
    {
        var token = stop.Token;
        var retryDelay = options.RetryInitialDelay;
        while (!token.IsCancellationRequested)
        {
            await signal.WaitAsync(token).ConfigureAwait(false);
            // A flush asked for while the batch waits sends it at once, as it cuts a retry wait short.
            if (!urgent && options.BatchDelay > TimeSpan.Zero) await WaitUnlessUrgentAsync(options.BatchDelay, token).ConfigureAwait(false);
            urgent = false;

            while (!token.IsCancellationRequested && collectionEnabled())
            {
                var (lastSeq, lines) = queue.Peek(options.BatchSize);
                if (lines.Count == 0) break;
                var error = await SendAsync(lines, token).ConfigureAwait(false);
                if (error == null)
                {
                    try { queue.RemoveThrough(lastSeq); }
                    catch (IOException e) { log.Log($"Analytics upload queue could not be rewritten after an upload: {e.Message}"); }
                    if (Failing) log.Log($"Analytics upload to {AddressText.Describe(collector)} works again.");
                    Failing = false;
                    retryDelay = options.RetryInitialDelay;
                    progress();
                    continue;
                }
                Failing = true;
                log.Log($"Analytics upload to {AddressText.Describe(collector)} failed ({error}); " +
                        $"{queue.Count} events kept, next try in {retryDelay.TotalSeconds:0.###} s.");
                progress();
                await WaitUnlessUrgentAsync(retryDelay, token).ConfigureAwait(false);
                retryDelay = TimeSpan.FromTicks(Math.Min(retryDelay.Ticks * 2, options.RetryMaxDelay.Ticks));
            }
        }
    }

    /// <summary>Waits <paramref name="delay"/>, or less when a flush request comes (which it takes).</summary>
    private async Task WaitUnlessUrgentAsync(TimeSpan delay, CancellationToken token)
    {
        long until = Environment.TickCount64 + (long)delay.TotalMilliseconds;
        while (!urgent)
        {
            long remaining = until - Environment.TickCount64;
            if (remaining <= 0) return;
            // New events wake the signal too; only a flush request ends the wait early.
            await signal.WaitAsync(TimeSpan.FromMilliseconds(remaining), token).ConfigureAwait(false);
        }
        urgent = false;
    }

    private string Target(Uri? location) =>
        location == null ? "" : $" to {AddressText.Describe(location.IsAbsoluteUri ? location : new Uri(collector, location))}";

    /// <summary>Null when the collector took the batch, else what went wrong.</summary>
    private async Task<string?> SendAsync(IReadOnlyList<string> lines, CancellationToken token)
    {
        var body = new StringBuilder("{\"events\":[");
        for (int i = 0; i < lines.Count; i++)
        {
            if (i > 0) body.Append(',');
            body.Append(lines[i]);
        }
        body.Append("]}");

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
        timeout.CancelAfter(options.UploadTimeout);
        try
        {
            using var content = new StringContent(body.ToString(), Encoding.UTF8);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
            using var request = new HttpRequestMessage(HttpMethod.Post, collector) { Content = content };
            // Only the status line and headers are read; disposing the answer drops the rest.
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (response.IsSuccessStatusCode) return null;
            return status is >= 300 and < 400 ? $"HTTP {status}, a redirect{Target(response.Headers.Location)}, which is not followed" : $"HTTP {status}";
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            return $"no answer within {options.UploadTimeout.TotalSeconds:0.###} s";
        }
        catch (HttpRequestException e)
        {
            return e.Message;
        }
    }
}
