namespace CarPark.Platform.Services;

/// <summary>Where the analytics client keeps its files and how it uploads them.</summary>
public sealed record AnalyticsOptions
{
    /// <summary>Folder of the local event log ("events.jsonl"), the upload queue and the session count.</summary>
    public required string Folder { get; init; }

    /// <summary>An http or https address that receives batches of events by POST; empty keeps events local only.</summary>
    public string CollectorAddress { get; init; } = "";

    /// <summary>Most events sent in one POST.</summary>
    public int BatchSize { get; init; } = 50;

    /// <summary>Most events kept for upload while the collector is unreachable; past it the oldest are dropped.</summary>
    public int QueueLimit { get; init; } = 1000;

    /// <summary>How long the uploader waits after an event arrives before sending, so that events travel together.</summary>
    public TimeSpan BatchDelay { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Time limit of one POST, connection included.</summary>
    public TimeSpan UploadTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Wait before the first retry of a failed upload; it doubles with every further failure.</summary>
    public TimeSpan RetryInitialDelay { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Longest wait between retries.</summary>
    public TimeSpan RetryMaxDelay { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>Size in bytes past which the local event log is moved to "events.1.jsonl" (replacing the older one) and started anew.</summary>
    public long LogFileLimitBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>The collector address as a URI, or null when none is set.</summary>
    internal Uri? Collector =>
        CollectorAddress.Length == 0 ? null : new Uri(CollectorAddress, UriKind.Absolute);

    /// <summary>Why these options cannot be used, naming the option; null when they can.</summary>
    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(Folder)) return "the analytics folder is not set";
        if (CollectorAddress.Length > 0 &&
            !(Uri.TryCreate(CollectorAddress, UriKind.Absolute, out var uri) &&
              (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)))
            return "the analytics collector address is not an http or https address";
        if (BatchSize < 1) return $"the analytics batch size must be at least 1, not {BatchSize}";
        if (QueueLimit < 1) return $"the analytics queue limit must be at least 1, not {QueueLimit}";
        if (BatchDelay < TimeSpan.Zero) return "the analytics batch delay is negative";
        if (UploadTimeout <= TimeSpan.Zero) return "the analytics upload timeout must be positive";
        if (RetryInitialDelay <= TimeSpan.Zero) return "the analytics first retry delay must be positive";
        if (RetryMaxDelay < RetryInitialDelay) return "the analytics longest retry delay is shorter than the first";
        if (LogFileLimitBytes < 1024) return "the analytics log file limit must be at least 1024 bytes";
        return null;
    }
}
