using System.Net;
using System.Net.Http.Headers;

namespace CarPark.Platform.Services;

/// <summary>
/// Reads the configuration document from an http(s) address or a regular file, within the time and
/// size limits of the options, and says how the read ended. The time limit holds whatever the source
/// does, even a read that blocks the thread. Oversize documents are refused as invalid: the source
/// answered, but not with a document this game accepts.
/// </summary>
internal sealed class RemoteConfigSource : IDisposable
{
    /// <summary>How long a 429 answer without a usable Retry-After throttles fetches.</summary>
    public static readonly TimeSpan DefaultThrottle = TimeSpan.FromSeconds(60);

    private readonly RemoteConfigOptions options;
    private readonly TimeProvider time;
    private readonly HttpClient http = new(new SocketsHttpHandler
    {
        MaxAutomaticRedirections = 5,
        // What is left of an answer that was not wanted is dropped with the connection, not read.
        MaxResponseDrainSize = 4096,
        MaxResponseHeadersLength = 16,   // KiB
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public RemoteConfigSource(RemoteConfigOptions options, TimeProvider time)
    {
        this.options = options;
        this.time = time;
    }

    /// <summary>Never throws for the source's faults; throws <see cref="OperationCanceledException"/> only when <paramref name="cancel"/> fires.</summary>
    public async Task<FetchOutcome> FetchAsync(Uri source, CancellationToken cancel)
    {
        var where = AddressText.Describe(source);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(options.Timeout);
        try
        {
            // The file read runs on a worker of its own and is waited for only until the limit, so a
            // file system that hangs in an open or a read cannot hold the fetch past it.
            var reading = source.IsFile
                ? Task.Run(() => ReadFileAsync(source.LocalPath, limit.Token), limit.Token)
                : ReadHttpAsync(source, where, limit.Token);
            return await reading.WaitAsync(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return FetchOutcome.Failure(FetchFailureReason.Error,
                $"{where} gave no complete answer within {options.Timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return FetchOutcome.Failure(FetchFailureReason.Error, $"{where} cannot be reached ({e.Message})");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FetchOutcome.Failure(FetchFailureReason.Error, $"the file {where} does not exist");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FetchOutcome.Failure(FetchFailureReason.Error, $"{where} cannot be read ({e.Message})");
        }
    }

    private async Task<FetchOutcome> ReadHttpAsync(Uri source, string where, CancellationToken token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, source);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);

        if (response.StatusCode == HttpStatusCode.TooManyRequests)
        {
            var until = ThrottleEnd(response.Headers.RetryAfter);
            return FetchOutcome.Throttled(until, $"{where} asked to wait until {until:u} (HTTP 429)");
        }
        if (!response.IsSuccessStatusCode)
            return FetchOutcome.Failure(FetchFailureReason.Error, $"{where} answered HTTP {(int)response.StatusCode}");
        if (response.Content.Headers.ContentLength > options.MaxResponseBytes)
            return TooLarge(where);

        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var bytes = await ReadCappedAsync(body, token).ConfigureAwait(false);
        return bytes == null ? TooLarge(where) : Parsed(bytes, where);
    }

    private async Task<FetchOutcome> ReadFileAsync(string path, CancellationToken token)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) throw new FileNotFoundException(null, path);
        // A FIFO would wait for a writer and a device could be read forever.
        if (!RegularFile.Is(path)) return FetchOutcome.Failure(FetchFailureReason.Error, $"{path} is not a regular file");
        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, useAsync: true);
        if (file.Length > options.MaxResponseBytes) return TooLarge(path);
        var bytes = await ReadCappedAsync(file, token).ConfigureAwait(false);
        return bytes == null ? TooLarge(path) : Parsed(bytes, path);
    }

    private DateTime ThrottleEnd(RetryConditionHeaderValue? retryAfter)
    {
        var now = time.GetUtcNow();
        if (retryAfter?.Delta is { } delta) return (now + delta).UtcDateTime;
        if (retryAfter?.Date is { } date) return date.UtcDateTime;
        return (now + DefaultThrottle).UtcDateTime;
    }

    /// <summary>The whole stream, or null as soon as it passes the size limit.</summary>
    private async Task<byte[]?> ReadCappedAsync(Stream stream, CancellationToken token)
    {
        var collected = new MemoryStream();
        var buffer = new byte[8192];
        int read;
        while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (collected.Length + read > options.MaxResponseBytes) return null;
            collected.Write(buffer, 0, read);
        }
        return collected.ToArray();
    }

    private FetchOutcome TooLarge(string where) =>
        FetchOutcome.Failure(FetchFailureReason.Invalid, $"{where} sent more than the limit of {options.MaxResponseBytes} bytes");

    private static FetchOutcome Parsed(byte[] bytes, string where)
    {
        var (values, problem) = RemoteConfigDocument.Parse(bytes);
        return values == null
            ? FetchOutcome.Failure(FetchFailureReason.Invalid, $"{where}: {problem}")
            : FetchOutcome.Success(values, $"{values.Count} values from {where}");
    }

    public void Dispose() => http.Dispose();
}
