using CarPark.Platform.Engine;

namespace CarPark.Platform.AdNetworks;

/// <summary>
/// The three simulated networks with the overlay they share, as a host holds them: one
/// <see cref="Tick"/> a frame advances all three, and <see cref="Overlay"/> takes the layout call
/// and the input while it captures it.
/// </summary>
public sealed class AdNetworkSet : IDisposable
{
    public AdNetworkSet(
        MainThreadQueue mainThread,
        DebugLog log,
        AdOverlay? overlay = null,
        DisplayNetworkOptions? display = null,
        VideoNetworkOptions? video = null,
        PartnerNetworkOptions? partner = null)
    {
        Overlay = overlay ?? new AdOverlay();
        Display = new DisplayNetwork(Overlay, log, display);
        Video = new VideoNetwork(Overlay, mainThread, log, video);
        Partner = new PartnerNetwork(Overlay, mainThread, partner);
    }

    public AdOverlay Overlay { get; }

    public DisplayNetwork Display { get; }

    public VideoNetwork Video { get; }

    public PartnerNetwork Partner { get; }

    /// <summary>
    /// Advances all three networks by <paramref name="unscaledSeconds"/> of real time since the last
    /// tick, in the order display, video, partner. Call once a frame, also while the game is held.
    /// </summary>
    public void Tick(double unscaledSeconds)
    {
        Display.Tick(unscaledSeconds);
        Video.Tick(unscaledSeconds);
        Partner.Tick(unscaledSeconds);
    }

    /// <summary>Stops the display network's event thread.</summary>
    public void Dispose() => Display.Dispose();
}
