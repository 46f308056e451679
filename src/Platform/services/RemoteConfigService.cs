using CarPark.Platform.Engine;

namespace CarPark.Platform.Services;

/// <summary>
/// The remote configuration client: named text values with defaults, fetched as one JSON object of
/// strings from the address in the options, and used once activated. Values are texts exactly as
/// the source sent them; nothing interprets them. Any thread may call.
/// </summary>
public sealed class RemoteConfigService : IDisposable
{
    private readonly object gate = new();
    private readonly RemoteConfigOptions options;
    private readonly DebugLog log;
    private readonly TimeProvider time;
    private readonly RemoteConfigSource source;
    private IReadOnlyDictionary<string, string> defaults = new Dictionary<string, string>();
    private IReadOnlyDictionary<string, string> active = new Dictionary<string, string>();
    private IReadOnlyDictionary<string, string>? fetched;
    private RemoteConfigFetchInfo info = new(LastFetchStatus.Failure, FetchFailureReason.Error,
        DateTime.MinValue, DateTime.MinValue, "no fetch has been made yet");
    private DateTime? lastSourceFetch;
    private DateTime throttledUntil = DateTime.MinValue;
    private Task? running;

    /// <param name="options">The source and the limits of a fetch.</param>
    /// <param name="log">Receives one line per fetch saying how it ended.</param>
    /// <param name="time">The clock for cache ages and throttling; the system clock when null.</param>
    public RemoteConfigService(RemoteConfigOptions options, DebugLog log, TimeProvider? time = null)
    {
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.time = time ?? TimeProvider.System;
        source = new RemoteConfigSource(options, this.time);
    }

    /// <summary>What the latest fetch came to; <see cref="LastFetchStatus.Pending"/> while one runs.</summary>
    public RemoteConfigFetchInfo Info
    {
        get { lock (gate) return info; }
    }

    /// <summary>Replaces the defaults: the values reported for names the activated values lack.</summary>
    public void SetDefaults(IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var copy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, value) in values)
            copy[name] = value ?? throw new ArgumentException($"The default of \"{name}\" is null; defaults are texts.", nameof(values));
        lock (gate) defaults = copy;
    }

    /// <summary>
    /// Fetches the values unless those of the last successful fetch are younger than
    /// <paramref name="cacheExpiration"/> (zero: always fetch anew). The task completes normally
    /// whatever the outcome, which <see cref="Info"/> then tells; it is cancelled only through
    /// <paramref name="cancellationToken"/> and faulted only by an unexpected failure. A call while a
    /// fetch runs joins that fetch. Fetches are refused as throttled until the end time of an HTTP
    /// 429 answer and, with a minimum fetch interval, until that interval has passed since the last
    /// fetch from the source. Fetched values take effect on <see cref="ActivateFetched"/>.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cacheExpiration, TimeSpan.Zero);
        lock (gate)
        {
            if (running != null) return running;
            var now = time.GetUtcNow().UtcDateTime;

            if (!options.TryResolveAddress(out var uri, out var problem) || uri == null)
                return Ended(FetchOutcome.Failure(FetchFailureReason.Error, problem ?? "no remote configuration address is set"));
            if (cacheExpiration > TimeSpan.Zero && fetched != null && now - info.FetchTime < cacheExpiration)
                return Ended(FetchOutcome.Success(fetched, $"the values fetched at {info.FetchTime:u} are still fresh"));
            if (now < throttledUntil)
                return Ended(FetchOutcome.Throttled(throttledUntil, $"fetching is throttled until {throttledUntil:u}"));
            if (options.MinimumFetchInterval > TimeSpan.Zero && lastSourceFetch is { } last && now - last < options.MinimumFetchInterval)
                return Ended(FetchOutcome.Throttled(last + options.MinimumFetchInterval,
                    $"the last fetch was less than {options.MinimumFetchInterval.TotalSeconds:0.###} s ago"));

            lastSourceFetch = now;
            info = info with { LastFetchStatus = LastFetchStatus.Pending, Detail = "a fetch is running" };
            running = Task.Run(() => RunAsync(uri, cancellationToken));
            return running;
        }
    }

    /// <summary>Makes the values of the last successful fetch the ones <see cref="GetValue"/> reports. False when there was nothing new to activate.</summary>
    public bool ActivateFetched()
    {
        lock (gate)
        {
            if (fetched == null || ReferenceEquals(fetched, active)) return false;
            active = fetched;
            return true;
        }
    }

    /// <summary>The activated value of <paramref name="name"/> as received; else its default; else "".</summary>
    public string GetValue(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
            return active.TryGetValue(name, out var value) ? value
                : defaults.TryGetValue(name, out var fallback) ? fallback : "";
    }

    public void Dispose() => source.Dispose();

    private async Task RunAsync(Uri uri, CancellationToken cancellationToken)
    {
        FetchOutcome outcome;
        try
        {
            outcome = await source.FetchAsync(uri, cancellationToken).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            Finish(FetchOutcome.Failure(FetchFailureReason.Error, "the fetch was cancelled"));
            throw;
        }
        catch (Exception e)
        {
            Finish(FetchOutcome.Failure(FetchFailureReason.Error, $"the fetch failed unexpectedly: {e.Message}"));
            throw;
        }
        Finish(outcome);
    }

    private void Finish(FetchOutcome outcome)
    {
        lock (gate)
        {
            running = null;
            Record(outcome);
        }
    }

    // Called under the lock, for fetches that end without reaching the source.
    private Task Ended(FetchOutcome outcome)
    {
        Record(outcome);
        return Task.CompletedTask;
    }

    // Called under the lock.
    private void Record(FetchOutcome outcome)
    {
        var fetchTime = info.FetchTime;
        if (outcome.Reason == FetchFailureReason.Throttled) throttledUntil = outcome.ThrottledUntil;
        if (outcome.Status == LastFetchStatus.Success && !ReferenceEquals(outcome.Values, fetched))
        {
            fetched = outcome.Values;
            fetchTime = time.GetUtcNow().UtcDateTime;
        }
        info = new RemoteConfigFetchInfo(outcome.Status, outcome.Reason, outcome.ThrottledUntil, fetchTime, outcome.Detail);
        log.Log(outcome.Status == LastFetchStatus.Success
            ? $"Remote configuration fetched: {outcome.Detail}."
            : $"Remote configuration fetch failed ({outcome.Reason}): {outcome.Detail}.");
    }
}
