namespace CarPark.Platform.AdNetworks;

/// <summary>
/// The full-screen ad on top of everything, as the renderer draws it.
/// </summary>
/// <param name="Network">The network it comes from.</param>
/// <param name="Kind">"interstitial", "rewarded" or "video".</param>
/// <param name="Title">The creative's title text.</param>
/// <param name="Label">The text naming it a test ad with network and kind.</param>
/// <param name="SecondsLeft">Seconds until the creative has played to its end; 0 for a still one.</param>
/// <param name="Progress">How much has played, 0 to 1; 1 for a still one.</param>
/// <param name="Bounds">The whole window, in pixels.</param>
/// <param name="Buttons">The buttons offered now, each with its rectangle in window pixels.</param>
public sealed record OverlayFullScreen(
    AdNetworkKind Network,
    string Kind,
    string Title,
    string Label,
    double SecondsLeft,
    double Progress,
    PixelRect Bounds,
    IReadOnlyList<OverlayButton> Buttons);
