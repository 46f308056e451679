namespace CarPark.Platform.AdNetworks;

/// <summary>
/// A banner on screen, as the renderer draws it over the game.
/// </summary>
/// <param name="Network">The network it comes from.</param>
/// <param name="Kind">"banner", "medium rectangle" or "rectangle".</param>
/// <param name="SizeText">Its size in the network's units, e.g. "320x50" or "250 high".</param>
/// <param name="Label">The text to print on it, naming it a test ad with network, kind and size.</param>
/// <param name="Bounds">Where it stands, in window pixels.</param>
public sealed record OverlayBanner(AdNetworkKind Network, string Kind, string SizeText, string Label, PixelRect Bounds);
