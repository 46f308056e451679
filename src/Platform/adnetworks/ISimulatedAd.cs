namespace CarPark.Platform.AdNetworks;

/// <summary>An ad object whose load runs on its network's clock.</summary>
internal interface ISimulatedAd
{
    /// <summary>Counts <paramref name="seconds"/> off a load in flight and ends it when due.</summary>
    void AdvanceLoad(double seconds);
}
