namespace CarPark.Platform.AdNetworks;

/// <summary>How the simulated partner network behaves.</summary>
public sealed record PartnerNetworkOptions
{
    /// <summary>Seconds of real time a load takes before it succeeds or fails.</summary>
    public double LoadSeconds { get; init; } = 1.0;

    internal void Validate() => TickTime.CheckOption(LoadSeconds, nameof(LoadSeconds), allowZero: true);
}
