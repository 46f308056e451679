namespace CarPark.Platform.AdNetworks;

/// <summary>What a simulated network gives each of its ads: its clock's loads, its overlay, its way of delivering events.</summary>
internal interface ISimulatedAdHost
{
    CallCounts Calls { get; }

    AdOverlay Overlay { get; }

    /// <summary>A load for the ad with unit or placement id <paramref name="id"/>, with the failure it will end with, if any.</summary>
    PendingLoad StartLoad(string id);

    /// <summary>Why a load that ends now fails, or none.</summary>
    string? FailureAtEnd(PendingLoad load);

    /// <summary>Delivers an ad's event <paramref name="what"/> where this network delivers its events.</summary>
    void Deliver(string what, Action handler);

    /// <summary>The ad is gone: it no longer loads or counts among the network's ads.</summary>
    void Forget(ISimulatedAd ad);
}
