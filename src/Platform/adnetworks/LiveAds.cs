namespace CarPark.Platform.AdNetworks;

/// <summary>A network's ads that are created and not yet destroyed, oldest first, and their loads on its clock.</summary>
internal sealed class LiveAds
{
    private readonly List<ISimulatedAd> ads = new();

    public T Add<T>(T ad) where T : ISimulatedAd
    {
        ads.Add(ad);
        return ad;
    }

    public void Remove(ISimulatedAd ad) => ads.Remove(ad);

    public T[] Of<T>() => ads.OfType<T>().ToArray();

    /// <summary>Counts <paramref name="seconds"/> off every load in flight.</summary>
    public void Advance(double seconds)
    {
        // Ending a load only raises events, so the list cannot change under this loop.
        for (int i = 0; i < ads.Count; i++) ads[i].AdvanceLoad(seconds);
    }
}
