namespace CarPark.Platform.AdNetworks;

/// <summary>One load in flight: it ends when its seconds have run out, with <see cref="Failure"/> or without.</summary>
internal sealed class PendingLoad
{
    public PendingLoad(double seconds, string? failure)
    {
        RemainingSeconds = seconds;
        Failure = failure;
    }

    public double RemainingSeconds { get; private set; }

    /// <summary>The error text the load will end with, or none for a load that succeeds.</summary>
    public string? Failure { get; }

    /// <summary>Counts <paramref name="seconds"/> off; true once the load has ended.</summary>
    public bool Advance(double seconds)
    {
        RemainingSeconds -= seconds;
        return RemainingSeconds <= 0;
    }
}
